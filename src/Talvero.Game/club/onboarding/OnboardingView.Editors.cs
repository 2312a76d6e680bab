/*
 * Builds the colour, logo and jersey slides of the wizard. Each Build method makes a slide on the
 * strip, fills its card with a preview and buttons, attaches the slide's controller to the card
 * with its references set, and only then connects the buttons. The controllers land in the
 * properties Colors, Logo and Jersey. Newspapers and _newspaperLogo must be filled beforehand,
 * because the controllers take their values at construction.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.Onboarding;

public sealed partial class OnboardingView
{
    /// <summary>The colours of each grid: 23 in rows of six, light to dark through the hues.</summary>
    public static readonly Color[] GridColors =
    [
        .. new[]
        {
            "#FFFFFF", "#111111", "#8E9AAE", "#C8102E", "#E4572E", "#F37D1E",
            "#FDB913", "#FFE066", "#8BEA5B", "#07A522", "#00843D", "#0F5132",
            "#6FCBFF", "#1FA2FF", "#1D428A", "#0B1F4F", "#6A1B9A", "#B5179E",
            "#F48FB1", "#7A1F2B", "#5B3A22", "#C9A66B", "#00A6A6",
        }.Select(h => Color.FromHtml(h, Color.White)),
    ];

    /// <summary>
    /// The previews come before the controller, which gets them as LogoBuilder and UniformBuilder.
    /// The jersey preview gets null where BuildJersey passes a stepper's label, since this slide
    /// has no row to name the jersey.
    /// </summary>
    Node BuildColors(Node strip)
    {
        var slide = Slide(strip, "Colors", out var card);
        OnboardingParts.Ribbon(_kit, card, "ColorsTitle");
        var previews = UiKit.Box(card, "Previews", new Vector2(900, 330), new Vector2(0, -200), OnboardingParts.Top);
        var logo = OnboardingParts.LogoPreview(_kit, UiKit.Box(previews.Node, "Logo", new Vector2(300), new Vector2(-200, 0)).Node);
        var jersey = OnboardingParts.JerseyPreview(_kit, UiKit.Box(previews.Node, "Jersey", new Vector2(300), new Vector2(200, 0)).Node, null);
        // Makes one of the two colour buttons and returns its inner circle, which the controller
        // gets as Color1 or Color2. The rounded back is the button's target and takes the
        // raycasts, so the whole 400 by 150 box can be tapped, not just the circle.
        Image Swatch(string name, float x, out TextLabel label, out Node cover, out Button tap)
        {
            var rt = UiKit.Box(card, name, new Vector2(400, 150), new Vector2(x, -560), OnboardingParts.Top);
            var back = _kit.Picture(rt.Node, "ui/rounded", raycast: true);
            back.Color = ArtPalette.Mist;
            tap = rt.Node.AddComponent<Button>();
            tap.TargetGraphic = back;
            var swatch = _kit.Picture(UiKit.Box(rt.Node, "Swatch", new Vector2(110), new Vector2(30, 0), new Vector2(0, 0.5f)).Node, "ui/circle", ImageType.Simple);
            // The circle starts 30 units from the left and is 110 wide, so it ends at 140; the
            // left inset of 160 keeps the text 20 units clear of it.
            label = OnboardingParts.Label(UiKit.Fill(rt.Node, "Label", 160, 10, 20, 10).Node, OnboardingParts.Style(FontLibrary.BoldFont, 44, TextAlign.Left), ArtPalette.Navy);
            // Added last, so it lies over the circle and the label and dims both while it is
            // active.
            cover = UiKit.Fill(rt.Node, "Cover").Node;
            _kit.Picture(cover, "ui/rounded").Color = ArtPalette.Navy.WithAlpha(0.45f);
            return swatch;
        }
        var color1 = Swatch("Color1", -210, out var label1, out var cover1, out var tap1);
        var color2 = Swatch("Color2", 210, out var label2, out var cover2, out var tap2);
        // Both grids take the same place on the card and would cover each other if shown together.
        // The taps below tell the controller which one is meant: 0 for the first, 1 for the
        // second.
        var grid1 = BuildGrid(card, "Grid1");
        var grid2 = BuildGrid(card, "Grid2");
        var random = OnboardingParts.IconButton(_kit, card, "Random", "onboarding/dice", 150, new Vector2(-330, 75), OnboardingParts.Bottom);
        var next = OnboardingParts.Button(_kit, card, "Next", "button.primary", "OnboardingNext", new Vector2(520, 160), new Vector2(60, 70), OnboardingParts.Bottom);
        Colors = card.AddComponent(new ColorGridController
        {
            Color1 = color1, Color2 = color2, Color1Text = label1, Color2Text = label2, LogoBuilder = logo, UniformBuilder = jersey,
            DisabledImageCover1 = cover1, DisabledImageCover2 = cover2, ColorButtonsSetter1 = grid1, ColorButtonsSetter2 = grid2,
            NextButton = next, RandomizeButton = random, IntroNewspaperController = Newspapers[2],
        });
        tap1.OnClick.AddListener(() => Colors.TogglePickers(0));
        tap2.OnClick.AddListener(() => Colors.TogglePickers(1));
        // Colors.Randomize is bound to the object that Colors holds at this moment, so the
        // assignment above has to come first. The lambdas read the property at each click instead.
        random.OnClick.AddListener(Colors.Randomize);
        next.OnClick.AddListener(() => Colors.OnNext(next));
        return slide.Node;
    }

    /// <summary>
    /// Lays GridColors out as buttons, six to a row, and returns the component that holds them. The
    /// box has room for 4 rows, or 24 cells, and the 23 colours leave the last one empty; more than
    /// 24 would run out below the box. Button i shows GridColors[i], so reordering the array
    /// reorders the grid.
    /// </summary>
    ColorButtonsSetter BuildGrid(Node card, string name)
    {
        const int columns = 6;
        const float cell = 132;
        var grid = UiKit.Box(card, name, new Vector2(columns * cell, 4 * cell), new Vector2(0, -680), OnboardingParts.Top);
        var buttons = new List<Button>();
        for (var i = 0; i < GridColors.Length; i++)
        {
            // Index 22, the last colour, gives row 3 and column 4, so its box sits at x = 4 * 132
            // + 9 = 537 and y = -(3 * 132 + 9) = -405.
            var (row, col) = (i / columns, i % columns);
            // The box's pivot is its top-left corner (its anchor): 9 units of gap on each side.
            var rt = UiKit.Box(grid.Node, "Color" + i, new Vector2(cell - 18), new Vector2(col * cell + 9, -(row * cell + 9)), new Vector2(0, 1));
            // The ring is 114 units wide and the dot is inset by 7 on each side, which leaves a
            // dark rim around a dot of 100. The rim keeps very light colours visible on the card.
            var ring = _kit.Picture(rt.Node, "ui/circle", ImageType.Simple, raycast: true);
            ring.Color = ArtPalette.NavyDark;
            var dot = _kit.Picture(UiKit.Fill(rt.Node, "Dot", 7, 7, 7, 7).Node, "ui/circle", ImageType.Simple);
            dot.Color = GridColors[i];
            var button = rt.Node.AddComponent<Button>();
            button.TargetGraphic = ring;
            // Without a transition the button state does not tint the ring, so the rim stays the
            // same dark colour.
            button.Transition = Transition.None;
            rt.Node.AddComponent(new ColorGridButton { Color = GridColors[i] });
            buttons.Add(button);
        }
        // TickButton is a factory, not a node: nothing is built here, and each call makes a new
        // tick under the parent it is given.
        return grid.Node.AddComponent(new ColorButtonsSetter
        {
            Buttons = buttons,
            TickButton = parent =>
            {
                var tick = UiKit.Box(parent, "Tick", new Vector2(70), Vector2.Zero).Node;
                _kit.Picture(tick, "icon/tick", ImageType.Simple).PreserveAspect = true;
                return tick;
            },
        });
    }

    /// <summary>
    /// The crest on this slide and the one printed on the newspaper are separate objects. The
    /// controller gets the first as Logo and the second as LogoSetter, together with the newspaper
    /// at index 3, the one Build creates with a logo.
    /// </summary>
    Node BuildLogo(Node strip)
    {
        var slide = Slide(strip, "Logo", out var card);
        OnboardingParts.Ribbon(_kit, card, "LogoTitle");
        var holder = UiKit.Box(card, "Crest", new Vector2(460), new Vector2(0, -200), OnboardingParts.Top).Node;
        // Negative insets make the glow larger than its holder: 460 + 2 * 60 = 580 units across.
        // It is added before the logo, so it lies behind it.
        var glow = _kit.Picture(UiKit.Fill(holder, "Glow", -60, -60, -60, -60).Node, "ui/glow.soft", ImageType.Simple);
        glow.Color = ArtPalette.GoldLight.WithAlpha(0.6f);
        var setter = ClubArt.BuildLogo(_kit, UiKit.Fill(holder, "Logo").Node);
        // Supplies the four lists of shields, ribbons, patterns and icons that the controller
        // receives for its stepper rows.
        var tables = ClubArt.LogoSetterFor(_kit.Sprite, setter.Logo);
        var shield = OnboardingParts.Stepper(_kit, card, "ShieldRow", new Vector2(0, -720));
        var ribbon = OnboardingParts.Stepper(_kit, card, "RibbonRow", new Vector2(0, -860));
        var pattern = OnboardingParts.Stepper(_kit, card, "PatternRow", new Vector2(0, -1000));
        var icon = OnboardingParts.Stepper(_kit, card, "IconRow", new Vector2(0, -1140));
        var random = OnboardingParts.IconButton(_kit, card, "Random", "onboarding/dice", 150, new Vector2(-360, 75), OnboardingParts.Bottom);
        var swap = OnboardingParts.IconButton(_kit, card, "Swap", "onboarding/swap", 150, new Vector2(-190, 75), OnboardingParts.Bottom);
        var next = OnboardingParts.Button(_kit, card, "Next", "button.primary", "OnboardingNext", new Vector2(460, 160), new Vector2(150, 70), OnboardingParts.Bottom);
        Logo = card.AddComponent(new LogoController
        {
            Logo = setter.Logo, LogoSetter = _newspaperLogo, IntroNewspaperController = Newspapers[3],
            ShieldText = shield.label, RibbonText = ribbon.label, PatternText = pattern.label, IconText = icon.label,
            ShieldSetList = tables.ShieldList, RibbonSetList = tables.RibbonList, PatternSetList = tables.PatternList, IconList = tables.IconList,
            RandomizeButton = random,
        });
        // The direction travels as the text "previous" or "next", so these words must match what
        // the controller's methods expect.
        shield.previous.OnClick.AddListener(() => Logo.OnChangeShieldSet("previous"));
        shield.next.OnClick.AddListener(() => Logo.OnChangeShieldSet("next"));
        ribbon.previous.OnClick.AddListener(() => Logo.OnChangeRibbonSet("previous"));
        ribbon.next.OnClick.AddListener(() => Logo.OnChangeRibbonSet("next"));
        pattern.previous.OnClick.AddListener(() => Logo.OnChangePatternSet("previous"));
        pattern.next.OnClick.AddListener(() => Logo.OnChangePatternSet("next"));
        icon.previous.OnClick.AddListener(() => Logo.OnChangeIcon("previous"));
        icon.next.OnClick.AddListener(() => Logo.OnChangeIcon("next"));
        random.OnClick.AddListener(Logo.Randomize);
        swap.OnClick.AddListener(Logo.SwapColors);
        next.OnClick.AddListener(() => Logo.OnNext(next));
        return slide.Node;
    }

    /// <summary>
    /// Builds the last slide. The arrows act on the jersey builder directly, while the dice, swap
    /// and next buttons go through the controller, which holds the same builder.
    /// </summary>
    Node BuildJersey(Node strip)
    {
        var slide = Slide(strip, "Jersey", out var card);
        OnboardingParts.Ribbon(_kit, card, "JerseyTitle");
        var holder = UiKit.Box(card, "Preview", new Vector2(560), new Vector2(0, -200), OnboardingParts.Top).Node;
        var row = OnboardingParts.Stepper(_kit, card, "JerseyRow", new Vector2(0, -860));
        var builder = OnboardingParts.JerseyPreview(_kit, holder, row.label);
        builder.JerseyString = "Jersey";
        OnboardingParts.Label(UiKit.Box(card, "Hint", new Vector2(860, 140), new Vector2(0, -1020), OnboardingParts.Top).Node,
            OnboardingParts.Style(FontLibrary.DefaultFont, 40, wrap: true), ArtPalette.Navy, LocalizationHelper.GetTerm("JerseyHint"));
        var random = OnboardingParts.IconButton(_kit, card, "Random", "onboarding/dice", 150, new Vector2(-360, 75), OnboardingParts.Bottom);
        var swap = OnboardingParts.IconButton(_kit, card, "Swap", "onboarding/swap", 150, new Vector2(-190, 75), OnboardingParts.Bottom);
        var next = OnboardingParts.Button(_kit, card, "Next", "button.primary", "OnboardingNext", new Vector2(460, 160), new Vector2(150, 70), OnboardingParts.Bottom);
        // Build reads Jersey.RandomizeButton when it creates the ModalController, so the button
        // has to be set here and this slide has to be built before that.
        Jersey = card.AddComponent(new UniformSelectionController { UniformBuilder = builder, IntroNewspaperController = Newspapers[4], RandomizeButton = random });
        row.previous.OnClick.AddListener(() => builder.OnChangeJersey("previous"));
        row.next.OnClick.AddListener(() => builder.OnChangeJersey("next"));
        random.OnClick.AddListener(Jersey.OnRandomize);
        swap.OnClick.AddListener(Jersey.SwapColors);
        next.OnClick.AddListener(() => Jersey.OnNext(next));
        return slide.Node;
    }
}
