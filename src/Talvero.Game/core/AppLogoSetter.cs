using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Scenes._preloader;

/// <summary>
/// Picks the start-up logo: in Turkey and Germany the alternative animation instead of the logo;
/// elsewhere the crest and its glow in their night or day pictures, by the device's local time
/// and the configuration's hours. The pictures and objects are set by the screen that builds the
/// logo. Order: Start.
/// </summary>
public sealed class AppLogoSetter : Behaviour
{
    /// <summary>What the start-up screen shows.</summary>
    public enum Look { Alternative, Day, Night }

    public Sprite? LightCore { get; set; }
    public Sprite? DarkCore { get; set; }

    /// <summary>Shows the crest.</summary>
    public Image? Core { get; set; }

    /// <summary>The glow behind the crest.</summary>
    public Image? Effect { get; set; }

    public Node? Logo { get; set; }
    public Node? KestraneAnimation { get; set; }

    // The glow's two pictures, which the localised picture set would hold.
    public Sprite? LogoEffectDay { get; set; }
    public Sprite? LogoEffectNight { get; set; }

    /// <summary>What was shown at the last start.</summary>
    public Look Shown { get; private set; } = Look.Day;

    protected override void Start()
    {
        // Without the App (a gallery, a bare splash) the logo keeps its day pictures.
        var app = App.Instance;
        Apply(app == null ? Look.Day : Choose(app.CountryCode, app.LocalNow, app.InitializationSerializable));
    }

    /// <summary>The look for a country code at a local time under the configuration's hours.</summary>
    public static Look Choose(string? countryCode, DateTime localNow, InitializationSerializable init)
    {
        if (countryCode is "TR" or "DE") return Look.Alternative;
        return IsNight(localNow, init) ? Look.Night : Look.Day;
    }

    /// <summary>
    /// Night runs from the configured offset before the match start until the day start of the
    /// same date. With all hours 0 (the record before the server's first answer) both bounds are
    /// midnight, so any time after midnight counts as night.
    /// </summary>
    public static bool IsNight(DateTime localNow, InitializationSerializable init)
    {
        var today = localNow.Date;
        var matchStart = today.AddHours(init.matchStartHour);
        var dayStart = today.AddHours(init.dayStartHour);
        var nightStart = matchStart.AddSeconds(-init.nightTimeOffsetInSeconds);
        return localNow > nightStart || localNow < dayStart;
    }

    /// <summary>Shows one look on the objects that are set.</summary>
    public void Apply(Look look)
    {
        Shown = look;
        if (look == Look.Alternative)
        {
            Logo?.SetActive(false);
            Effect?.Node.SetActive(false);
            KestraneAnimation?.SetActive(true);
            return;
        }
        var night = look == Look.Night;
        if (Core != null) Core.Sprite = night ? DarkCore : LightCore;
        if (Effect != null)
        {
            Effect.Sprite = night ? LogoEffectNight : LogoEffectDay;
            Effect.Node.SetActive(true);
        }
        Logo?.SetActive(true);
        KestraneAnimation?.SetActive(false);
    }
}
