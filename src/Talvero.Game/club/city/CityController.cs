using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Club.City;
using Talvero.Game.Model;
using Talvero.Game.Core;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Club.City;

/// <summary>
/// The city page's world: the day or night look the timer hub last gave it, handed on to the
/// buildings and the ground. Until the hub has spoken the look follows the device's local time
/// against the configured day and match hours, so a city opened at night is drawn at night. Its
/// camera follows the City page while the pager slides, so the world moves with the page.
/// Order: Awake (instance), OnEnable (look), LateUpdate (camera), OnDestroy (forgets it).
/// </summary>
public sealed class CityController : Behaviour, ICityLook
{
    public static CityController? Instance => Instances.Get<CityController>();

    /// <summary>Raised with the new look each time the hub hands one over.</summary>
    public static event Action<bool>? CityLookChanged;

    /// <summary>Every look handed over, in order.</summary>
    public List<bool> NightLooks { get; } = new();

    bool? _night;

    public Camera? Camera { get; set; }
    public SpriteRenderer? Ground { get; set; }
    public List<Building> Buildings { get; } = new();
    public Button? GymButton { get; set; }
    public List<CityCar> Cars { get; set; } = new();
    public Node? BalloonNode { get; set; }
    public CityUIController? Balloon { get; set; }

    /// <summary>The building of a kind; null before the world is built.</summary>
    public Building? BuildingOf(BuildingTypes type) => Buildings.FirstOrDefault(b => b.Type == type);

    protected override void OnEnable()
    {
        // The hub's city tick hands over the look every few minutes; a city enabled between two
        // ticks takes the hub's current one.
        Talvero.Game.Core.TimerController.OnChangeCityUi += OnChangeCityUi;
        if (_night == null && Talvero.Game.Core.TimerController.Instance is { } hub) _night = hub.IsNight;
        ApplyGround(IsNight);
    }

    protected override void OnDisable() => Talvero.Game.Core.TimerController.OnChangeCityUi -= OnChangeCityUi;

    void ApplyGround(bool night)
    {
        if (Ground == null || UiRoot.For(World!) is not { } ui) return;
        Ground.Sprite = ui.Sprite(night ? "city/ground.night" : "city/ground");
        // The gym and the cars have no night pictures of their own: they take the night's blue.
        var tint = night ? new Color(0.55f, 0.6f, 0.78f) : Color.White;
        if (GymButton?.Node.Parent?.GetComponent<SpriteRenderer>() is { } gym) gym.Color = tint;
        foreach (var car in Cars)
            if (car.Node.GetComponent<SpriteRenderer>() is { } r) r.Color = tint;
    }

    /// <summary>
    /// How far, in canvas units, the City page stands from where it settles in the page strip; null
    /// while there is no strip. The frame that holds the strip sets it.
    /// </summary>
    public Func<float?>? PageOffset { get; set; }

    protected override void LateUpdate()
    {
        if (Camera == null || PageOffset?.Invoke() is not { } units) return;
        var offset = units / 100f;
        Camera.Node.LocalPosition = new Vector3(CityWorldLayout.WorldX - offset, 0, Camera.Node.LocalPosition.Z);
    }

    public bool IsNight => _night ?? ComputedIsNight();

    protected override void Awake() => Instances.Claim(this, ClaimRule.LastWins, Instances.MainSceneGroup);

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>The hub's day or night change; the buildings redraw.</summary>
    public void OnChangeCityUi(bool night)
    {
        _night = night;
        NightLooks.Add(night);
        ApplyGround(night);
        CityLookChanged?.Invoke(night);
    }

    /// <summary>The current look: the city's when there is one, else computed from the clock.</summary>
    public static bool CurrentIsNight() => Instance?.IsNight ?? ComputedIsNight();

    static bool ComputedIsNight()
        => App.Instance is { } app && app.InitializationSerializable is { } init && AppLogoSetter.IsNight(app.LocalNow, init);

    static CityController() => Instances.OnReset(ResetListeners);

    /// <summary>Forgets the listeners.</summary>
    static void ResetListeners() => CityLookChanged = null;
}
