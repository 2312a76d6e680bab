/*
 * Keeps four list positions, one for each part of the club logo, and mirrors each change into the
 * club's logo record, the drawn logo and the labels. The step handlers change one part, Randomize
 * changes all four through Draw. Colours take a separate path: they live in the app's shared
 * LogoColor, and UpdateColors paints them and remembers the pair, so LateUpdate can tell when
 * someone else changed it. OnNext adds the colours to the record as text and sends it; the buttons
 * stay locked until the success or error callback releases them.
 */
using System.Globalization;
using Analytics;
using Networking;
using Scenes._preloader;
using ScriptableObjects.Logo;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Scenes.Onboarding;

/// <summary>
/// Slide 4, the logo editor: a shield, ribbon, pattern and icon, each stepped through with
/// wrap-around, a random pick, a colour swap, and the save (PUT "/team/logo"), whose answer shows
/// newspaper 4 with the saved logo. The colour slide uses one as its preview (no labels, no list
/// handlers), through <see cref="UpdateColors"/>. Order: OnEnable redraws the club's logo record,
/// Start paints the colours and writes the labels;
/// a later change of the club colours is painted at the end of the frame.
/// </summary>
public sealed class LogoController : Behaviour
{
    public ULogo Logo { get; set; } = null!;
    public LogoSetter? LogoSetter { get; set; }
    public IntroNewspaperController? IntroNewspaperController { get; set; }
    public TextLabel? ShieldText { get; set; }
    public TextLabel? RibbonText { get; set; }
    public TextLabel? PatternText { get; set; }
    public TextLabel? IconText { get; set; }
    /// <summary>
    /// The four lists start empty, and a part whose list is empty is left undrawn, so an instance
    /// without lists still works as a colour preview.
    /// </summary>
    public ShieldListScriptableObject ShieldSetList { get; set; } = new();
    public RibbonListScriptableObject RibbonSetList { get; set; } = new();
    public PatternListScriptableObject PatternSetList { get; set; } = new();
    public IconScriptableObject IconList { get; set; } = new();
    public string Shield { get; set; } = "LogoShield";
    public string Ribbon { get; set; } = "LogoRibbon";
    public string Pattern { get; set; } = "LogoPattern";
    public string Icon { get; set; } = "LogoIcon";
    public Button? RandomizeButton { get; set; }
    public Random Random { get; set; } = new();

    /// <summary>
    /// Cleared each time OnEnable runs, unlike the three counters below, which keep adding up for
    /// as long as the controller lives.
    /// </summary>
    public bool UserRandomButtonUsed { get; private set; }

    public int ShieldIndex => _shieldIndex;
    public int RibbonIndex => _ribbonIndex;
    public int PatternIndex => _patternIndex;
    public int IconIndex => _iconIndex;

    int _shieldIndex, _ribbonIndex, _patternIndex, _iconIndex;
    int _randomizeCounter, _changeCounter, _swapCounter;

    /// <summary>
    /// Creates the record on first use and stores it in the team, so callers edit the club's own
    /// object. It is null only when there is no App.
    /// </summary>
    static LogoSerializable? ClubLogo => App.Instance is { } app ? app.TeamSerializable.logo ??= new LogoSerializable() : null;

    protected override void OnEnable()
    {
        UserRandomButtonUsed = false;
        if (ClubLogo is { } logo) Draw(logo.shield, logo.ribbon, logo.pattern, logo.icon);
    }

    protected override void Start()
    {
        UpdateColors();
        WriteLabels();
        if (RandomizeButton != null) RandomizeButton.Interactable = true;
    }

    /// <summary>
    /// The indices can come from the stored record and need not fit the lists, so each is wrapped
    /// to its list's length: 7 in a list of 5 draws entry 2. An empty list is skipped, as there is
    /// nothing to divide by or to pick.
    /// </summary>
    void Draw(int shield, int ribbon, int pattern, int icon)
    {
        if (ShieldSetList.List.Count > 0) Logo.UpdateShield(ShieldSetList.List[ModHelper.Mod(shield, ShieldSetList.List.Count)]);
        if (RibbonSetList.List.Count > 0) Logo.UpdateRibbon(RibbonSetList.List[ModHelper.Mod(ribbon, RibbonSetList.List.Count)]);
        if (PatternSetList.List.Count > 0) Logo.UpdatePattern(PatternSetList.List[ModHelper.Mod(pattern, PatternSetList.List.Count)]);
        if (IconList.List.Count > 0) Logo.UpdateIcon(IconList.List[ModHelper.Mod(icon, IconList.List.Count)]);
    }

    void WriteLabels()
    {
        Label(ShieldText, Shield, _shieldIndex, ShieldSetList.List.Count);
        Label(RibbonText, Ribbon, _ribbonIndex, RibbonSetList.List.Count);
        Label(PatternText, Pattern, _patternIndex, PatternSetList.List.Count);
        Label(IconText, Icon, _iconIndex, IconList.List.Count);
    }

    /// <summary>
    /// The index counts from 0 and the label from 1, so index 0 of 12 ends in "1/12". Without a
    /// label nothing happens.
    /// </summary>
    static void Label(TextLabel? label, string term, int index, int count)
        => label?.SetPlainText(string.Format(CultureInfo.CurrentCulture, "{0} {1}/{2}", LocalizationHelper.GetTerm(term), index + 1, count));

    /// <summary>"next" steps on, "previous" back, with wrap-around; another text keeps the index but still counts and redraws.</summary>
    public static int Step(int index, string action, int count)
    {
        // An empty list leaves the index as it is, and the callers check the count again before
        // they use it to pick an entry. With 5 entries, "next" from 4 gives 0 and "previous" from
        // 0 gives 4.
        if (count == 0) return index;
        return action switch
        {
            "next" => index + 1 >= count ? 0 : index + 1,
            "previous" => index - 1 < 0 ? count - 1 : index - 1,
            _ => index,
        };
    }

    /// <summary>
    /// Like the three handlers after it, this counts the press, moves the index, stores it in the
    /// club record and redraws only its own part. The index is used without wrapping here, since
    /// Step keeps a valid index within the list.
    /// </summary>
    public void OnChangeShieldSet(string action)
    {
        _changeCounter++;
        _shieldIndex = Step(_shieldIndex, action, ShieldSetList.List.Count);
        if (ClubLogo is { } logo) logo.shield = _shieldIndex;
        Label(ShieldText, Shield, _shieldIndex, ShieldSetList.List.Count);
        if (ShieldSetList.List.Count > 0) Logo.UpdateShield(ShieldSetList.List[_shieldIndex]);
    }

    public void OnChangeRibbonSet(string action)
    {
        _changeCounter++;
        _ribbonIndex = Step(_ribbonIndex, action, RibbonSetList.List.Count);
        if (ClubLogo is { } logo) logo.ribbon = _ribbonIndex;
        Label(RibbonText, Ribbon, _ribbonIndex, RibbonSetList.List.Count);
        if (RibbonSetList.List.Count > 0) Logo.UpdateRibbon(RibbonSetList.List[_ribbonIndex]);
    }

    public void OnChangePatternSet(string action)
    {
        _changeCounter++;
        _patternIndex = Step(_patternIndex, action, PatternSetList.List.Count);
        if (ClubLogo is { } logo) logo.pattern = _patternIndex;
        Label(PatternText, Pattern, _patternIndex, PatternSetList.List.Count);
        if (PatternSetList.List.Count > 0) Logo.UpdatePattern(PatternSetList.List[_patternIndex]);
    }

    public void OnChangeIcon(string action)
    {
        _changeCounter++;
        _iconIndex = Step(_iconIndex, action, IconList.List.Count);
        if (ClubLogo is { } logo) logo.icon = _iconIndex;
        Label(IconText, Icon, _iconIndex, IconList.List.Count);
        if (IconList.List.Count > 0) Logo.UpdateIcon(IconList.List[_iconIndex]);
    }

    public void Randomize()
    {
        AnalyticsController.Instance?.SendButtonPressedAnalytics("OnboardingLogoRandom");
        UserRandomButtonUsed = true;
        _randomizeCounter++;
        // Drawn in the order shield, icon, ribbon, pattern.
        _shieldIndex = Random.Next(Math.Max(1, ShieldSetList.List.Count));
        // The upper bound is exclusive, so 12 entries give 0 to 11; an empty list gives 0, which
        // Draw then ignores. With a seeded Random the order of these calls decides which part gets
        // which number, so reordering them changes the result.
        _iconIndex = Random.Next(Math.Max(1, IconList.List.Count));
        _ribbonIndex = Random.Next(Math.Max(1, RibbonSetList.List.Count));
        _patternIndex = Random.Next(Math.Max(1, PatternSetList.List.Count));
        Draw(_shieldIndex, _ribbonIndex, _patternIndex, _iconIndex);
        if (ClubLogo is { } logo) (logo.shield, logo.ribbon, logo.pattern, logo.icon) = (_shieldIndex, _ribbonIndex, _patternIndex, _iconIndex);
        WriteLabels();
    }

    public void SwapColors()
    {
        _swapCounter++;
        if (App.Instance is not { } app) return;
        // The right side of the swap is read in full before either colour is written, so no
        // temporary is needed. Both colours come out opaque. Only the logo pair changes here, not
        // the jerseys.
        var colors = app.LogoColor;
        (colors.color1, colors.color2) = (colors.color2.WithAlpha(1), colors.color1.WithAlpha(1));
        UpdateColors();
    }

    public void UpdateColors()
    {
        if (App.Instance is not { } app) return;
        // Remembering the pair before painting keeps LateUpdate from painting the same colours
        // again in this frame.
        _painted = (app.LogoColor.color1, app.LogoColor.color2);
        Logo.UpdateColors(_painted.Value.Item1, _painted.Value.Item2);
    }

    /// <summary>
    /// Every slide of the wizard is built and started at once, so the logo slide painted the colours
    /// of the moment the wizard opened; the colour step changes them later through its own preview.
    /// A changed pair is painted here, whoever changed it.
    /// </summary>
    protected override void LateUpdate()
    {
        // Before the first paint the remembered pair is null, which differs from any pair, so the
        // colours are painted then too.
        if (App.Instance is { } app && _painted != (app.LogoColor.color1, app.LogoColor.color2)) UpdateColors();
    }

    (Color, Color)? _painted;

    /// <summary>The body of the last save sent; null before one.</summary>
    public LogoSerializable? LastBody { get; private set; }

    /// <summary>
    /// A press counts only with an App and a usable button. Both buttons are then locked, so
    /// neither a second save nor a random pick can start while the request runs.
    /// </summary>
    public void OnNext(Button pressed)
    {
        var app = App.Instance;
        var logo = ClubLogo;
        if (app == null || logo == null || !pressed.IsInteractable()) return;
        pressed.Interactable = false;
        if (RandomizeButton != null) RandomizeButton.Interactable = false;
        // Sent before the request, so a retry after a failed save reports again, with the counters
        // still running on from the earlier try.
        AnalyticHandler.SendTutorial(new TutorialData(TutorialData.Step.Logo, new Dictionary<string, object>
        {
            ["ShieldIndex"] = _shieldIndex, ["PatternIndex"] = _patternIndex, ["IconIndex"] = _iconIndex, ["RibbonIndex"] = _ribbonIndex,
            ["LogoChangeCounter"] = _changeCounter, ["LogoSwapCounter"] = _swapCounter, ["LogoRandomizeCounter"] = _randomizeCounter,
        }));
        // Swaps and the colour step change only the app's colours, so the record takes them here,
        // just before it is sent, with color1 first.
        logo.colors = [ClubColorText.ToText(app.LogoColor.color1), ClubColorText.ToText(app.LogoColor.color2)];
        // This is the club's own record and not a copy, so later steps through the parts show up
        // in it as well.
        LastBody = logo;
        var request = new LogoRequest(_ => OnSaved(pressed), error =>
        {
            // The buttons are released before the dialog opens, so the player can try again with
            // the same choices. A missing code is shown as an empty text.
            Enable(pressed);
            App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), error.code ?? "", null, "", false);
        });
        // Put hands over the body before the routine that runs the request is started; one of the
        // two callbacks then continues the flow.
        request.Put(logo);
        StartRoutine(request.RequestEnumerator());
    }

    void Enable(Button pressed)
    {
        pressed.Interactable = true;
        if (RandomizeButton != null) RandomizeButton.Interactable = true;
    }

    /// <summary>
    /// Runs only after a successful save. The newspaper and the logo setter are both optional; the
    /// setter is given the team record, which already holds the logo just sent. The buttons are
    /// released here too, so the slide can be saved again if the player returns to it.
    /// </summary>
    void OnSaved(Button pressed)
    {
        if (IntroNewspaperController != null)
        {
            IntroNewspaperController.Node.SetActive(true);
            IntroNewspaperController.SetData(
                LocalizationHelper.Localize(LocalizationHelper.GetTerm("Newspaper4Title")),
                LocalizationHelper.Localize(LocalizationHelper.GetTerm("Newspaper4Description")),
                LocalizationHelper.Localize(LocalizationHelper.GetTerm("Newspaper4Summary")), 4);
        }
        if (App.Instance is { } app) LogoSetter?.Initialize(app.TeamSerializable, false, false);
        Enable(pressed);
        QuillonAnalytics.SendTypeAnalytic("TUTORIAL_SET_LOGO");
    }
}
