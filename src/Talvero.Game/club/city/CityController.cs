using System.Numerics;
using ScriptableObjects.Buildings;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Core;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Club.City;

/// <summary>
/// The city page's world: the day or night look the timer hub last gave it, handed on to the
/// buildings, the ground, the isles, shadows and lamps (the building bundle's city pictures), and
/// the fans' queue with the two team buses before a home match. Until the hub has spoken the look
/// follows the device's local time against the configured day and match hours, so a city opened
/// at night is drawn at night. Its camera follows the City page while the pager slides, so the
/// world moves with the page. At night the gym's light blinks three times short and once long.
/// Order: Awake (instance, art), OnEnable (subscribes, look), Start (the hub's look, the club's
/// colours on its bus and queue), LateUpdate (camera), OnDisable (unsubscribes; the blinking
/// stops with the node), OnDestroy (forgets it).
/// </summary>
public sealed partial class CityController : Behaviour, ICityLook
{
    public static CityController? Instance => Instances.Get<CityController>();

    /// <summary>Raised with the new look each time the hub hands one over.</summary>
    public static event Action<bool>? CityLookChanged;

    /// <summary>Every look handed over, in order.</summary>
    public List<bool> NightLooks { get; } = new();

    bool? _night;

    public Camera? Camera { get; set; }
    public List<Building> Buildings { get; } = new();
    public Button? GymButton { get; set; }
    public List<CarAnimationController> Cars { get; set; } = new();
    public CalendarAnimator? Calendar { get; set; }
    public Node? BalloonNode { get; set; }
    public CityUIController? Balloon { get; set; }

    /// <summary>The city's own pictures; null until the building bundle is there.</summary>
    public CityMiscScriptableObject? Sprites { get; set; }

    /// <summary>The art table source; the App's building bundle unless a test or gallery sets one.</summary>
    public Func<CityMiscScriptableObject?>? LoadSprites { get; set; }

    /// <summary>The club whose logo colours its bus and queue wear; the App's unless a gallery sets one.</summary>
    public Func<TeamSerializable?>? TeamSource { get; set; }

    // The first colours until the club's and the opponent's are parsed.
    Color _color1 = Color.Black, _color2 = Color.White, _awayColor1 = Color.Black, _awayColor2 = Color.White;

    /// <summary>The home club's two colours on its bus and queue, the opponent's on theirs.</summary>
    public (Color First, Color Second) HomeColors => (_color1, _color2);
    public (Color First, Color Second) AwayColors => (_awayColor1, _awayColor2);

    /// <summary>The building of a kind; null before the world is built.</summary>
    public Building? BuildingOf(BuildingTypes type) => Buildings.FirstOrDefault(b => b.Type == type);

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.LastWins, Instances.MainSceneGroup);
        Sprites ??= LoadArt();
    }

    CityMiscScriptableObject? LoadArt() => (LoadSprites ?? (() => App.Instance?.GetCitySprites()))();

    protected override void OnEnable()
    {
        // The bundle may have come in after the city was built: the table is taken when first there.
        Sprites ??= LoadArt();
        // The hub's city tick hands over the look every few minutes; a city enabled between two
        // ticks takes the hub's current one.
        TimerController.OnChangeCityUi += OnChangeCityUi;
        TimerController.OnChangeFansUi += OnChangeFansUi;
        if (_night == null && TimerController.Instance is { } hub) _night = hub.IsNight;
        ApplyLook(IsNight);
    }

    protected override void OnDisable()
    {
        TimerController.OnChangeCityUi -= OnChangeCityUi;
        TimerController.OnChangeFansUi -= OnChangeFansUi;
        _gymLight = null;
    }

    protected override void Start()
    {
        if (TimerController.Instance is { } hub)
        {
            _night = hub.IsNight;
            ApplyLook(hub.IsNight);
        }
        ApplyClubColors();
    }

    /// <summary>The club's two logo colours on its bus and the queue (first on A, second on B).</summary>
    public void ApplyClubColors()
    {
        var colors = Team?.logo?.colors;
        _color1 = ParseColor(colors, 0, Color.Black);
        _color2 = ParseColor(colors, 1, Color.White);
        Tint(BusRightA, _color1);
        Tint(QueueA, _color1);
        Tint(BusRightB, _color2);
        Tint(QueueB, _color2);
    }

    TeamSerializable? Team => TeamSource != null ? TeamSource() : App.Instance?.TeamSerializable;

    static Color ParseColor(IReadOnlyList<string>? colors, int i, Color fallback)
    {
        if (colors == null || colors.Count <= i) return fallback;
        if (Color.TryParseHtml(colors[i], out var c)) return c;
        Log.Warning($"the city cannot read the colour \"{colors[i]}\"; it keeps {fallback}");
        return fallback;
    }

    static void Tint(SpriteRenderer? renderer, Color color)
    {
        if (renderer != null) renderer.Color = color;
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

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>The hub's day or night change; the buildings redraw.</summary>
    public void OnChangeCityUi(bool night)
    {
        _night = night;
        NightLooks.Add(night);
        ApplyLook(night);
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
