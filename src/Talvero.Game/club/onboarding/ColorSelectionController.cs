/*
 * Feeds the colours picked on two wheels into the club's shared logo and jersey colours, from
 * which the previews repaint. A colour goes from the wheel into its value property and swatch,
 * then through SetClub to the app, and RefreshPreviews redraws logo and uniform; the frame loop, a
 * change of wheel and a random draw all take this path. One flag tells which wheel Update polls,
 * and the two Show methods set it together with the visible nodes. The wheels must be initialised
 * before Start, because the random draw places their thumbs and reads the colours back.
 */
using System.Numerics;
using Analytics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Utility;

namespace Scenes.Onboarding;

/// <summary>
/// Slide 3, the wheel variant: two colour wheels, one shown at a time. A random pair is chosen when
/// the slide starts (unless the step was already passed); from then on the shown wheel's colour is
/// copied into the club colours every frame until next is pressed. Order: Awake initialises the
/// wheels and names the swatches, Start randomises or stops.
/// </summary>
public sealed class ColorSelectionController : Behaviour
{
    /// <summary>
    /// Scales the unit-disc point in Randomize, so a thumb is placed at most 298 from the origin
    /// that PlaceThumb uses.
    /// </summary>
    public const float RandomRadius = 298;

    public ColorWheelPicker ColorPicker1 { get; set; } = null!;
    public ColorWheelPicker ColorPicker2 { get; set; } = null!;
    public Image Color1 { get; set; } = null!;
    public Image Color2 { get; set; } = null!;
    public TextLabel Color1Text { get; set; } = null!;
    public TextLabel Color2Text { get; set; } = null!;
    public LogoController LogoBuilder { get; set; } = null!;
    public UniformBuilder UniformBuilder { get; set; } = null!;
    public Node DisabledImageCover1 { get; set; } = null!;
    public Node DisabledImageCover2 { get; set; } = null!;
    public Button NextButton { get; set; } = null!;
    public IntroNewspaperController IntroNewspaperController { get; set; } = null!;
    public Random Random { get; set; } = new();

    /// <summary>
    /// Set by Start for a step already passed or by OnNext, and not cleared again in this class;
    /// Update returns at once while it is true.
    /// </summary>
    public bool ShouldStopUpdating { get; private set; }
    public Color Color1Value { get; private set; } = Color.White;
    public Color Color2Value { get; private set; } = Color.White;
    public Vector2 Color1PointerPosition { get; private set; }
    public Vector2 Color2PointerPosition { get; private set; }
    public bool IsColorPicker1Active => _isColorPicker1Active;

    bool _isColorPicker1Active;

    protected override void Awake()
    {
        ColorPicker1.Initialize();
        ColorPicker2.Initialize();
        Color1Text.SetPlainText(LocalizationHelper.GetTerm("Color") + " 1");
        Color2Text.SetPlainText(LocalizationHelper.GetTerm("Color") + " 2");
    }

    protected override void Start()
    {
        // Without an App the index counts as 0, so a pair is drawn. From 4 on the polling is
        // stopped instead, or Update would write the wheel's colour over the club's.
        if ((App.Instance?.Store.GetInt(PrefsKeys.OnboardingSlideIndex) ?? 0) < 4) Randomize();
        else ShouldStopUpdating = true;
    }

    protected override void Update()
    {
        if (ShouldStopUpdating) return;
        if (_isColorPicker1Active)
        {
            Color1PointerPosition = ColorPicker1.ThumbLocalPosition;
            Color1Value = ColorPicker1.CurrentColor;
            Color1.Color = Color1Value;
            SetClub(1, Color1Value, away: true);
        }
        else
        {
            Color2PointerPosition = ColorPicker2.ThumbLocalPosition;
            Color2Value = ColorPicker2.CurrentColor;
            Color2.Color = Color2Value;
            SetClub(2, Color2Value, away: true);
        }
        RefreshPreviews();
    }

    /// <summary>
    /// Writes one colour of the pair to logo and jersey together, and to the away jersey only when
    /// away is true: Update passes true, the other callers false. Without an App nothing is
    /// written.
    /// </summary>
    static void SetClub(int which, Color color, bool away)
    {
        if (App.Instance is not { } app) return;
        if (which == 1)
        {
            app.LogoColor.color1 = app.JerseyColor.color1 = color;
            if (away) app.JerseyAwayColor.color1 = color;
        }
        else
        {
            app.LogoColor.color2 = app.JerseyColor.color2 = color;
            if (away) app.JerseyAwayColor.color2 = color;
        }
    }

    void RefreshPreviews()
    {
        LogoBuilder.UpdateColors();
        UniformBuilder.UpdateColors();
    }

    public void ShowColorPicker1()
    {
        if (_isColorPicker1Active) return;
        ColorPicker1.Node.SetActive(true);
        ColorPicker2.Node.SetActive(false);
        DisabledImageCover2.SetActive(true);
        DisabledImageCover1.SetActive(false);
        // The properties are refreshed before CopyBoth, which writes from them and not from the
        // wheels.
        Color1PointerPosition = ColorPicker1.ThumbLocalPosition;
        Color1Value = ColorPicker1.CurrentColor;
        Color1.Color = Color1Value;
        _isColorPicker1Active = true;
        CopyBoth();
    }

    public void ShowColorPicker2()
    {
        // The flag is also false before any wheel was shown, so the node must be active too before
        // the call can be skipped.
        if (!_isColorPicker1Active && ColorPicker2.Node.ActiveSelf) return;
        ColorPicker2.Node.SetActive(true);
        ColorPicker1.Node.SetActive(false);
        DisabledImageCover1.SetActive(true);
        DisabledImageCover2.SetActive(false);
        Color2Value = ColorPicker2.CurrentColor;
        Color2.Color = Color2Value;
        Color2PointerPosition = ColorPicker2.ThumbLocalPosition;
        _isColorPicker1Active = false;
        CopyBoth();
    }

    void CopyBoth()
    {
        SetClub(1, Color1Value, away: false);
        SetClub(2, Color2Value, away: false);
        RefreshPreviews();
    }

    public void Randomize()
    {
        AnalyticsController.Instance?.SendButtonPressedAnalytics("OnboardingColorRandom");
        // Clearing the flag gets past the early return in ShowColorPicker1, so the slide ends on
        // wheel 1 whichever was shown.
        _isColorPicker1Active = false;
        ShowColorPicker1();
        foreach (var (wheel, which) in new[] { (ColorPicker1, 1), (ColorPicker2, 2) })
        {
            // The thumb is placed first and the colour read back from the wheel, so thumb, swatch
            // and club agree. Wheel 2 is filled while hidden.
            wheel.PlaceThumb(InUnitDisc() * RandomRadius);
            var color = wheel.CurrentColor;
            if (which == 1) { Color1PointerPosition = wheel.ThumbLocalPosition; Color1Value = color; Color1.Color = color; }
            else { Color2PointerPosition = wheel.ThumbLocalPosition; Color2Value = color; Color2.Color = color; }
            SetClub(which, color, away: false);
        }
        RefreshPreviews();
    }

    Vector2 InUnitDisc()
    {
        // Uniform over the disc's area: the square root spreads the distance.
        var angle = Random.NextDouble() * Math.PI * 2;
        // A draw of 0.25 gives 0.5, so a quarter of the points fall within half the radius, which
        // is a quarter of the area. Times RandomRadius that is 149.
        var r = Math.Sqrt(Random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
    }

    public void OnNext(Button pressed)
    {
        if (!pressed.IsInteractable()) return;
        pressed.Interactable = false;
        ColorGridController.ShowNewspaper3(IntroNewspaperController);
        ShouldStopUpdating = true;
        QuillonAnalytics.SendTypeAnalytic("TUTORIAL_SET_COLORS");
    }
}
