using System.Collections;
using System.Numerics;
using System.Text;
using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Diagnostics;

/// <summary>
/// Records where the player touches (the frame a first touch begins, in window pixels) and, when
/// saved, uploads the positions with a screenshot of the frame as a heat map. It stays off until
/// its upload address is set (https, or http to this machine); the upload carries no bearer.
/// Order: Awake claims the instance (a second one warns and removes itself); Start sets the scene
/// key "defaultScene"; Update records.
/// </summary>
public sealed class TouchMap : Behaviour
{
    readonly List<Vector2> _positions = new();
    string _sceneKey = "";

    public static TouchMap? Instance => Instances.Get<TouchMap>();

    string _serverUrl = "";
    bool _isOn;

    /// <summary>Where heat maps go; empty (or not https nor this machine) keeps the component off.</summary>
    public string ServerUrl
    {
        get => _serverUrl;
        set
        {
            _serverUrl = value ?? "";
            _isOn = RestAddressPolicy.TryAccept(_serverUrl, out _, out _);
        }
    }

    public IReadOnlyList<Vector2> Positions => _positions;
    public string SceneKey => _sceneKey;

    /// <summary>The uploads finished: true when the server took it.</summary>
    public event Action<bool>? Uploaded;

    bool IsOn => _isOn;

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins))
        {
            Log.Warning("There should be only 1 touchmap listener in your project!");
            Node.RemoveComponent(this);
            return;
        }
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    protected override void Start() => _sceneKey = "defaultScene";

    protected override void Update()
    {
        if (!IsOn || World == null || UiRoot.For(World) is not { } ui) return;
        var input = ui.Input;
        if (input.TouchCount < 1) return;
        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began) StorePosition(touch.Position.X, touch.Position.Y);
    }

    public void StorePosition(float x, float y)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "x: {0} y: {1}", x, y));
        _positions.Add(new Vector2(x, y));
    }

    public void SetSceneKey(string key) => _sceneKey = key ?? "";

    public TouchSetSerializable CreateTouchSet() => new(_sceneKey, _positions);

    /// <summary>Reads this frame's pixels at its end, then uploads them with the positions recorded until now.</summary>
    public void Save()
    {
        if (!IsOn)
        {
            Log.Info("the heat map has no upload address; nothing is saved");
            return;
        }
        var set = CreateTouchSet();
        StartRoutine(Capture(image =>
        {
            set.image = Convert.ToBase64String(image.ToPng());
            StartRoutine(UploadToServer(set));
            _positions.Clear();
        }));
    }

    public IEnumerator Capture(Action<PixelImage> done)
    {
        yield return Wait.EndOfFrame;
        var backend = World?.Services.Get<IRenderBackend>();
        if (backend == null)
        {
            Log.Warning("no renderer to read the frame from");
            yield break;
        }
        backend.RequestFrameReadback(done);
    }

    public IEnumerator UploadToServer(TouchSetSerializable set)
    {
        var body = GameJson.ToJson(set);
        var message = new HttpRequestMessage(HttpMethod.Post, ServerUrl) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        var transfer = HttpTransport.SendAsync(message, TimeSpan.FromSeconds(60), CancellationToken.None);
        yield return Wait.For(transfer);
        message.Dispose();
        var ok = transfer.IsCompletedSuccessfully && transfer.Result.IsSuccess;
        if (ok) Log.Info("Request sent!");
        else Log.Warning("Network request failed");
        Uploaded?.Invoke(ok);
    }
}
