using Scenes._preloader;
using Talvero.Engine;

// The timer hub reaches the city through this namespace.
namespace Talvero.Game.Ui.Main;

/// <summary>
/// The city page's world: the day or night look the timer hub last gave it, handed on to the
/// buildings. Until the hub has spoken the look follows the device's local time against the
/// configured day and match hours, so a city opened at night is drawn at night.
/// Order: Awake (instance), OnDestroy (forgets it).
/// </summary>
public sealed class CityController : Behaviour
{
    public static CityController? Instance { get; private set; }

    public static void ResetInstance() => Instance = null;

    /// <summary>Raised with the new look each time the hub hands one over.</summary>
    public static event Action<bool>? CityLookChanged;

    /// <summary>Every look handed over, in order.</summary>
    public List<bool> NightLooks { get; } = new();

    bool? _night;

    public bool IsNight => _night ?? ComputedIsNight();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The hub's day or night change; the buildings redraw.</summary>
    public void OnChangeCityUi(bool night)
    {
        _night = night;
        NightLooks.Add(night);
        CityLookChanged?.Invoke(night);
    }

    /// <summary>The current look: the city's when there is one, else computed from the clock.</summary>
    public static bool CurrentIsNight() => Instance?.IsNight ?? ComputedIsNight();

    static bool ComputedIsNight()
        => App.Instance is { } app && app.InitializationSerializable is { } init && AppLogoSetter.IsNight(app.LocalNow, init);

    /// <summary>Forgets the listeners (tests start clean).</summary>
    public static void ResetListeners() => CityLookChanged = null;
}
