/*
 * Lets the player pick two club colours from two grids that share one handler. A press goes
 * through ColorButtonsSetter, which marks the button and calls OnSelectColor with its place;
 * ActivePickerIndex then decides which colour it sets. Update and LateUpdate keep the next button
 * and the previews in step each frame until ShouldStopUpdating is set, by OnNext or by a stored
 * slide index beyond 3. The chosen colours live in the App's logo and jersey colour objects.
 */
using Analytics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Utility;

namespace Scenes.Onboarding;

/// <summary>
/// Slide 3, the grid variant: a grid of colours for colour 1 and one for colour 2. The first
/// colour 1 switches to the colour 2 grid once; next is usable when both are chosen. Every chosen
/// colour goes at once (alpha 1) into the logo, home and away jersey colours, and the previews
/// follow. Next shows newspaper 3. Order: Awake names the swatches, Start wires the grids.
/// </summary>
public sealed class ColorGridController : Behaviour
{
    public Image Color1 { get; set; } = null!;
    public Image Color2 { get; set; } = null!;
    public TextLabel Color1Text { get; set; } = null!;
    public TextLabel Color2Text { get; set; } = null!;
    public LogoController LogoBuilder { get; set; } = null!;
    public UniformBuilder UniformBuilder { get; set; } = null!;
    public Node DisabledImageCover1 { get; set; } = null!;
    public Node DisabledImageCover2 { get; set; } = null!;
    public ColorButtonsSetter ColorButtonsSetter1 { get; set; } = null!;
    public ColorButtonsSetter ColorButtonsSetter2 { get; set; } = null!;
    public Button NextButton { get; set; } = null!;
    public Button RandomizeButton { get; set; } = null!;
    public IntroNewspaperController IntroNewspaperController { get; set; } = null!;

    public Random Random { get; set; } = new();

    public int ActivePickerIndex { get; private set; }
    /// <summary>
    /// The place picked last in either grid. It is 0 before a pick as well, so test Color1Selected
    /// or Color2Selected to know whether a choice was made.
    /// </summary>
    public int SelectedColorIndex { get; private set; }
    public bool ShouldStopUpdating { get; private set; }
    public bool Color1Selected => _color1Selected;
    public bool Color2Selected => _color2Selected;

    bool _color1Selected, _color2Selected, _hasToggled;
    /// <summary>
    /// Reported by OnNext. The toggle counter includes the call in Start and the automatic switch,
    /// so picking colour 1 and then colour 2 with no other toggle reports 2.
    /// </summary>
    int _color1Index, _color2Index, _togglePickerCounter, _randomizeCounter;

    protected override void Awake()
    {
        Color1Text.SetPlainText(LocalizationHelper.GetTerm("Color") + " 1");
        Color2Text.SetPlainText(LocalizationHelper.GetTerm("Color") + " 2");
    }

    protected override void Start()
    {
        TogglePickers(0);
        RandomizeButton.Interactable = true;
        ColorButtonsSetter1.SetButtonEvent(OnSelectColor);
        ColorButtonsSetter2.SetButtonEvent(OnSelectColor);
        // A stored index of 3, this slide, keeps the screen live; 4 or more freezes it. Without an
        // App the index counts as 0.
        if ((App.Instance?.Store.GetInt(PrefsKeys.OnboardingSlideIndex) ?? 0) > 3) ShouldStopUpdating = true;
        // Update sets this again each frame while the screen is live; on a frozen screen it stays
        // off.
        NextButton.Interactable = false;
    }

    protected override void Update()
    {
        if (!ShouldStopUpdating) NextButton.Interactable = _color1Selected && _color2Selected;
    }

    public void TogglePickers(int i)
    {
        ActivePickerIndex = i;
        _togglePickerCounter++;
        // The cover lies over the picker not in use, and its grid is hidden, so presses come from
        // the grid that ActivePickerIndex names.
        DisabledImageCover1.SetActive(i == 1);
        DisabledImageCover2.SetActive(i != 1);
        ColorButtonsSetter1.Node.SetActive(i != 1);
        ColorButtonsSetter2.Node.SetActive(i == 1);
    }

    ColorButtonsSetter ActiveGrid => ActivePickerIndex == 0 ? ColorButtonsSetter1 : ColorButtonsSetter2;

    public void OnSelectColor(int index)
    {
        SelectedColorIndex = index;
        // The index is the button's sibling position, yet ColorAt looks it up in the Buttons list,
        // so that list must be in the same order as the nodes. Alpha is forced to 1 whatever the
        // swatch has.
        var color = ActiveGrid.ColorAt(index).WithAlpha(1);
        if (ActivePickerIndex == 0)
        {
            Color1.Color = color;
            _color1Index = index;
            _color1Selected = true;
            SetClubColor(1, color);
            // Happens once: a player who returns to grid 1 to change the colour stays there. The
            // switch comes last, after colour 1 has been stored.
            if (!_hasToggled)
            {
                _hasToggled = true;
                TogglePickers(1);
            }
        }
        else
        {
            Color2.Color = color;
            _color2Index = index;
            _color2Selected = true;
            SetClubColor(2, color);
        }
    }

    static void SetClubColor(int which, Color color)
    {
        // Without an App the choice still shows on the picker image and counts as selected; just
        // the club colours are skipped.
        if (App.Instance is not { } app) return;
        if (which == 1) app.LogoColor.color1 = app.JerseyColor.color1 = app.JerseyAwayColor.color1 = color;
        else app.LogoColor.color2 = app.JerseyColor.color2 = app.JerseyAwayColor.color2 = color;
    }

    void RefreshPreviews()
    {
        LogoBuilder.UpdateColors();
        UniformBuilder.UpdateColors();
    }

    /// <summary>Presses a button of the active grid at random; the grid's own count bounds the draw.</summary>
    public void Randomize()
    {
        _randomizeCounter++;
        // Held in a local because the press below can switch the active grid. From a fresh start
        // the first call picks colour 1 and the next picks colour 2.
        var grid = ActiveGrid;
        if (grid.Buttons.Count == 0) return;
        // Next(n) gives 0 to n - 1, so 12 buttons draw 0 to 11. The draw may hit the button
        // already chosen.
        var button = grid.Buttons[Random.Next(grid.Buttons.Count)];
        // Invoking the click runs the same path as a real press: tick, scale, then OnSelectColor.
        button.OnClick.Invoke();
        RefreshPreviews();
    }

    /// <summary>The colour chosen or the previews changed: repaints both previews.</summary>
    protected override void LateUpdate()
    {
        // Runs after Update and repaints without checking for a change, so a colour written
        // elsewhere in the frame shows too.
        if (!ShouldStopUpdating) RefreshPreviews();
    }

    public void OnNext(Button pressed)
    {
        if (!pressed.IsInteractable()) return;
        if (App.Instance is { } app)
        {
            // Taken from the picker images, so the club colours match what is on show at the
            // moment of the press.
            app.LogoColor.color1 = app.JerseyColor.color1 = app.JerseyAwayColor.color1 = Color1.Color.WithAlpha(1);
            app.LogoColor.color2 = app.JerseyColor.color2 = app.JerseyAwayColor.color2 = Color2.Color.WithAlpha(1);
        }
        AnalyticHandler.SendTutorial(new TutorialData(TutorialData.Step.Logo, new Dictionary<string, object>
        {
            ["Color1"] = _color1Index, ["Color2"] = _color2Index, ["ColorToggleCounter"] = _togglePickerCounter, ["ColorRandomizeCounter"] = _randomizeCounter,
        }));
        // Called directly as the last repaint, since LateUpdate stops once the flag below is set.
        RefreshPreviews();
        NextButton.Interactable = false;
        RandomizeButton.Interactable = false;
        ShowNewspaper3(IntroNewspaperController);
        // Without this flag the next Update would turn the next button on again, because both
        // colours are still selected.
        ShouldStopUpdating = true;
    }

    /// <summary>Newspaper 3 of both colour variants: the guest manager's name in capitals with "!".</summary>
    public static void ShowNewspaper3(IntroNewspaperController newspaper)
    {
        newspaper.Node.SetActive(true);
        newspaper.SetData(LocalizationHelper.GetGuestManagerName(true) + "!",
            LocalizationHelper.Localize(LocalizationHelper.GetTerm("Newspaper3Description")),
            LocalizationHelper.Localize(LocalizationHelper.GetTerm("Newspaper3Summary")), 3);
    }
}
