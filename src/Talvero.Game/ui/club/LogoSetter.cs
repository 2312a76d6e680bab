/*
 * Draws a club crest in two steps: part art looked up by index in four tables, then two colours
 * parsed from the logo record. The two team overloads of Initialize go on to the bars and the
 * strength text, while the one taking only a logo record stops at the crest. A missing logo logs a
 * warning and returns early, so whatever was on show stays. Logo must be assigned before the first
 * draw; the bars and the strength label may stay null.
 */
using Scenes._preloader;
using ScriptableObjects.Logo;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// Paints a <see cref="ULogo"/> from a club's logo record and, when both bars are present, fills the
/// training and energy bars and writes the strength. A part index outside its table draws entry 0
/// and warns once per setter, so a bad server record never breaks a screen.
/// </summary>
public sealed class LogoSetter : Behaviour
{
    public const string TrainingBarSound = "2.28a", EnergyBarSound = "2.28b";

    public ULogo Logo { get; set; } = null!;
    public ShieldListScriptableObject ShieldList { get; set; } = new();
    public RibbonListScriptableObject RibbonList { get; set; } = new();
    public PatternListScriptableObject PatternList { get; set; } = new();
    public IconScriptableObject IconList { get; set; } = new();
    public Image? TrainingBar { get; set; }
    public Image? EnergyBar { get; set; }
    public TextLabel? StrengthText { get; set; }

    bool _warnedIndex;

    public void Initialize(TeamSerializable teamData, bool animate, bool animateOnTop)
    {
        if (teamData.logo == null)
        {
            Log.Warning("Logo shouldn't be null.");
            return;
        }
        DrawLogo(teamData.logo);
        if (TrainingBar != null && EnergyBar != null)
            FillBars(teamData.GetTrainingFillAmount(), teamData.GetEnergyFillAmount(), animate, animateOnTop, fixedSeconds: null);
        SetStrength(teamData.GetTeamStrength());
    }

    /// <summary>
    /// The crest comes from newTeamData, but the bar fills and the strength come from the match
    /// record. Both bars take a fixed second when animated, so they finish together, and the cast
    /// drops any fraction of the strength.
    /// </summary>
    public void Initialize(MatchTeamSerializable teamData, TeamSerializable newTeamData, bool animate, bool animateOnTop)
    {
        if (newTeamData.logo == null)
        {
            Log.Warning("Logo shouldn't be null.");
            return;
        }
        DrawLogo(newTeamData.logo);
        if (TrainingBar != null && EnergyBar != null)
            FillBars(teamData.GetTrainingFillAmount(), teamData.GetEnergyFillAmount(), animate, animateOnTop, fixedSeconds: 1f);
        SetStrength((int)teamData.teamStrength);
    }

    public void Initialize(LogoSerializable? logo)
    {
        if (logo == null)
        {
            Log.Warning("Logo shouldn't be null");
            return;
        }
        DrawLogo(logo);
    }

    void DrawLogo(LogoSerializable logo)
    {
        SetLogoComponents(logo.shield, logo.ribbon, logo.pattern, logo.icon);
        SetLogoColor(logo);
    }

    public void SetLogoComponents(int shieldIndex, int ribbonIndex, int patternIndex, int iconIndex)
    {
        // With an empty table, pattern, shield and ribbon fall back to a blank record, while the
        // icon passes on the default from Entry.
        Logo.UpdatePattern(Entry(PatternList.List, patternIndex, "pattern") ?? new PatternScriptableObject());
        Logo.UpdateIcon(Entry(IconList.List, iconIndex, "icon"));
        Logo.UpdateShield(Entry(ShieldList.List, shieldIndex, "shield") ?? new ShieldScriptableObject());
        Logo.UpdateRibbon(Entry(RibbonList.List, ribbonIndex, "ribbon") ?? new RibbonScriptableObject());
    }

    /// <summary>
    /// An empty table gives the default without a warning. Index 7 or -1 in a table of 5 gives
    /// entry 0. The warning flag is shared by the four parts, so after a bad pattern a bad icon is
    /// replaced silently.
    /// </summary>
    T? Entry<T>(List<T> table, int index, string part)
    {
        if (table.Count == 0) return default;
        if (index >= 0 && index < table.Count) return table[index];
        if (!_warnedIndex) Log.Warning($"logo {part} index {index} is outside its table of {table.Count}; drawing entry 0");
        _warnedIndex = true;
        return table[0];
    }

    /// <summary>Colours that do not parse, or are missing, draw transparent black.</summary>
    public void SetLogoColor(LogoSerializable logo)
    {
        Logo.UpdateColors(ParseOrClear(logo.colors, 0), ParseOrClear(logo.colors, 1));
    }

    static Color ParseOrClear(List<string>? colors, int i)
        => colors != null && i < colors.Count && Color.TryParseHtml(colors[i], out var c) ? c : new Color(0, 0, 0, 0);

    void FillBars(float training, float energy, bool animate, bool animateOnTop, float? fixedSeconds)
    {
        if (!animate)
        {
            TrainingBar!.FillAmount = training;
            EnergyBar!.FillAmount = energy;
            return;
        }
        // Clearing first makes the bars grow from empty; with animateOnTop they continue from the
        // fill they already show.
        if (!animateOnTop)
        {
            TrainingBar!.FillAmount = 0;
            EnergyBar!.FillAmount = 0;
        }
        // Without a fixed time the target fill doubles as the duration: 0.4 takes 0.4 seconds and
        // a full bar takes 1, so a fuller bar runs longer.
        var t = TrainingBar!.TweenFillAmount(training, fixedSeconds ?? training);
        var e = EnergyBar!.TweenFillAmount(energy, fixedSeconds ?? energy);
        if (fixedSeconds != null) return;
        // Each bar stops its own sound, since the two can finish at different times. App is looked
        // up on completion, and nothing happens if it is gone by then.
        t.OnComplete(() => App.Instance?.Audio?.StopSound(TrainingBarSound, 0));
        e.OnComplete(() => App.Instance?.Audio?.StopSound(EnergyBarSound, 0));
    }

    public void SetStrength(int teamStrength)
    {
        if (StrengthText != null) StrengthText.SetPlainText(teamStrength.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void ResetBars()
    {
        if (TrainingBar != null) TrainingBar.FillAmount = 0;
        if (EnergyBar != null) EnergyBar.FillAmount = 0;
    }
}
