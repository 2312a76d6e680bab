/*
 * Opens, closes and builds the building upgrade window, while a BuildingUpgradeController on the
 * same root node keeps its texts, pictures, buttons and countdown. Create builds the node tree,
 * hands each piece to that controller and wires the close button to Hide. Show and Enable bring
 * the window up and report it; Hide and Disable stop the countdown, report the closing and return
 * touch to the city's pager. OnCloseModal is the shorter way out and shares the guard, the music
 * step, StopTimer and ResetClosed with the normal one.
 */
using System.Numerics;
using Analytics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Main;

namespace Talvero.Game.Club.City;

/// <summary>
/// The building upgrade window over the city: opens with the pop, closes with the fade; closing
/// stops its countdown and gives the city its taps back.
/// Order: Show (pop, then Enable), Hide (fade, then Disable); the close-all notice takes its own path.
/// </summary>
public sealed class UpgradeCanvasController : CanvasController
{
    /// <summary>
    /// Set by Create after the component is attached. Hide, Disable and OnCloseModal use it without
    /// a null check, so a window that gets shown has to come from Create.
    /// </summary>
    public BuildingUpgradeController BuildingUpgradeController { get; private set; } = null!;

    public override void Show()
    {
        // Show on an open window does nothing, so the sound isn't repeated and no second screen
        // visit is counted.
        if (IsActive) return;
        base.Show();
        AudioManager.Instance?.RunAudioObject("2.1");
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.BuildingUpgrade, ScreenVisitData.MainScreen.City));
    }

    public override void Enable()
    {
        base.Enable();
        // The reported name comes from the class name, and Disable reports the same one. Renaming
        // the class changes what listeners of both events receive.
        App.Instance?.TriggerOnOpenScreen(nameof(UpgradeCanvasController));
    }

    public override void Hide()
    {
        // IsOpening counts as well, so the window can be closed while it is still popping in. A
        // call on a closed window changes nothing.
        if (!IsActive && !IsOpening) return;
        RouteMusicBack();
        // Stopped before the fade begins, so the countdown doesn't run on in a window that is on
        // its way out.
        BuildingUpgradeController.StopTimer();
        base.Hide();
    }

    public override void Disable()
    {
        App.Instance?.TriggerOnCloseScreen(nameof(UpgradeCanvasController));
        // The pictures are let go here and not in Hide, because they are still on screen during
        // the fade.
        BuildingUpgradeController.DereferenceSprites();
        if (PageSwiper.Instance is { } pager)
        {
            // The pager has two switches, the EnableTouch call and the TouchEnabled flag, and this
            // path sets both; OnCloseModal makes only the call. Without a pager both are skipped.
            pager.EnableTouch();
            pager.TouchEnabled = true;
        }
        ResetClosed();
    }

    /// <summary>Closed by the close-all notice: no close report, the pictures kept, the city's tap switch left alone.</summary>
    protected override void OnCloseModal()
    {
        if (!IsActive && !IsOpening) return;
        RouteMusicBack();
        BuildingUpgradeController.StopTimer();
        // The touch call and the reset wait in the fade's callback, so they run when FadeOut
        // invokes it and not at once. Disable's steps aren't repeated here.
        FadeOut(() =>
        {
            PageSwiper.Instance?.EnableTouch();
            ResetClosed();
        });
    }

    static void RouteMusicBack()
    {
        // Puts the background music on the mixer's music group. Without an AudioManager there is
        // nothing to route, and closing goes on.
        if (AudioManager.Instance is { } audio) audio.SetAudioMixerGroup(App.BackgroundMusic, audio.AudioMixerGroupMusic);
    }

    /// <summary>
    /// One-line text: it starts at 40 and shrinks down to 24 to fit its box, as it may not wrap.
    /// The progress label turns wrapping back on for itself.
    /// </summary>
    static readonly TextStyle Line = ScreenParts.Body with { FontSize = 40, MinFontSize = 24, MaxFontSize = 40, AutoSize = true, Wrap = false };
    static readonly TextStyle Amount = ScreenParts.Body with { FontSize = 56, MinFontSize = 24, MaxFontSize = 56, AutoSize = true, LineSpacing = 1f };

    /// <summary>The window's template.</summary>
    public static UpgradeCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, 420);
        // The overlay takes taps, so those beside the window don't reach what lies beneath.
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(960, 1400), new Vector2(0, -20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        // The component is attached first and its Window and controller are filled in afterwards,
        // so code that runs during AddComponent can't count on either.
        var screen = root.AddComponent(new UpgradeCanvasController());
        screen.Window = window;
        var c = root.AddComponent<BuildingUpgradeController>();
        screen.BuildingUpgradeController = c;

        c.TitleText = kit.Label(UiKit.Fill(window.Node, "Title", 90, 0, 90, 0).Node, "text.title");
        DialogController.Band(c.TitleText.RectTransform, top: 70, height: 100);
        c.LevelText = ScreenParts.Label(UiKit.Box(window.Node, "Level", new Vector2(800, 64), new Vector2(0, 470)).Node, Line, ArtPalette.Navy);

        // The picture area spans y 430 down to -130 (150 ± 280). The cards below start at -100
        // (-290 + 190), so they overlap its lowest 30 units.
        var frame = UiKit.Box(window.Node, "Picture", new Vector2(840, 560), new Vector2(0, 150));
        // Clips the background and both building pictures to the frame.
        frame.Node.AddComponent<RectMask>();
        c.Background = kit.Picture(UiKit.Fill(frame.Node, "Background").Node, "ui/gradient.navy", ImageType.Simple);
        c.BuildingSprite = kit.Picture(UiKit.Fill(frame.Node, "BuildingSprite", 20, 0, 20, 10).Node, "ui/circle", ImageType.Simple);
        c.BuildingSprite.PreserveAspect = true;
        // Shares the exact rectangle of BuildingSprite, so the finished building and the
        // construction picture appear in the same spot.
        c.ConstructionImage = kit.Picture(UiKit.Fill(frame.Node, "ConstructionImage", 20, 0, 20, 10).Node, "ui/circle", ImageType.Simple);
        c.ConstructionImage.PreserveAspect = true;
        var progress = UiKit.Box(frame.Node, "UpgradeInProgress", new Vector2(600, 130), new Vector2(0, 70), new Vector2(0.5f, 0));
        kit.Picture(progress.Node, "city/label");
        c.UpgradeInProgress = progress.Node;
        var progressText = ScreenParts.Label(UiKit.Fill(progress.Node, "Text", 20, 8, 20, 8).Node, Line with { Wrap = true }, ArtPalette.White);
        // The controller gets only the progress node, not this label. Index 0 keeps the label in a
        // known place, as that node's first child.
        progressText.Node.SetSiblingIndex(0);

        BuildBenefit(kit, window.Node, c);
        BuildStorePanel(kit, window.Node, c);
        BuildButtons(kit, window.Node, c, screen);
        return screen;
    }

    static void BuildBenefit(UiKit kit, Node window, BuildingUpgradeController c)
    {
        var bottom = UiKit.Box(window, "Bottom", new Vector2(840, 380), new Vector2(0, -290));
        kit.Picture(bottom.Node, "ui/card");
        c.Bottom = bottom.Node;
        c.BenefitTitle = ScreenParts.Label(UiKit.Box(bottom.Node, "BenefitTitle", new Vector2(760, 60), new Vector2(0, 150)).Node, ScreenParts.Heading with { FontSize = 46 }, ArtPalette.Navy);
        c.BenefitDescription = ScreenParts.Label(UiKit.Box(bottom.Node, "BenefitDescription", new Vector2(760, 50), new Vector2(0, 96)).Node, Line, ArtPalette.SteelBlue);
        // The two amounts leave a gap for the arrow: this one ends at x -40 (-205 + 165), the next
        // starts at 40, and the arrow fills -35 to 35.
        c.CurrentAmount = ScreenParts.Label(UiKit.Box(bottom.Node, "CurrentAmount", new Vector2(330, 150), new Vector2(-205, 0)).Node, Amount, ArtPalette.Navy);
        c.NextAmount = ScreenParts.Label(UiKit.Box(bottom.Node, "NextAmount", new Vector2(330, 150), new Vector2(205, 0)).Node, Amount, ArtPalette.Navy);
        var arrow = kit.Picture(UiKit.Box(bottom.Node, "Arrow", new Vector2(70, 70), new Vector2(0, 10)).Node, "ui/tooltip.arrow", ImageType.Simple);
        arrow.Node.LocalRotationZ = -90;
        arrow.Color = ArtPalette.TalveroGreen;
        var bars = UiKit.Box(bottom.Node, "Bars", new Vector2(700, 40), new Vector2(0, -110));
        kit.Picture(bars.Node, "ui/bar.bg");
        // Built before the current bar, in the same rectangle and at 45 % opacity, so the solid
        // bar lies over it. With fills of 0.5 and 0.7, the stretch from 0.5 to 0.7 shows as a
        // paler gain.
        c.NextAmountBar = kit.Picture(UiKit.Fill(bars.Node, "NextAmountBar", 4, 4, 4, 4).Node, "ui/bar.fill", ImageType.Filled);
        c.NextAmountBar.FillMethod = FillMethod.Horizontal;
        c.NextAmountBar.Color = new Color(1, 1, 1, 0.45f);
        c.CurrentAmountBar = kit.Picture(UiKit.Fill(bars.Node, "CurrentAmountBar", 4, 4, 4, 4).Node, "ui/bar.fill", ImageType.Filled);
        c.CurrentAmountBar.FillMethod = FillMethod.Horizontal;
        // Fits exactly between the bars' lower edge at -130 and the card's at -190, so a taller
        // label would overlap the bars or leave the card.
        c.NextAmountSole = ScreenParts.Label(UiKit.Box(bottom.Node, "NextAmountSole", new Vector2(400, 60), new Vector2(0, -160)).Node, Line, ArtPalette.Navy);
    }

    static void BuildStorePanel(UiKit kit, Node window, BuildingUpgradeController c)
    {
        // Same size and place as the benefit card, so only one of the two should be active at a
        // time. This one starts hidden.
        var custom = UiKit.Box(window, "CustomBottom", new Vector2(840, 380), new Vector2(0, -290));
        kit.Picture(custom.Node, "ui/card");
        c.CustomBottom = custom.Node;
        kit.Picture(UiKit.Box(custom.Node, "Icon", new Vector2(140, 140), new Vector2(0, 90)).Node, "icon/crown", ImageType.Simple);
        // The 180 inset keeps the text under the icon: the card's half height is 190, so the text
        // ends at y 10, while the icon's lower edge is at 20.
        c.StoreDescription = kit.Label(UiKit.Fill(custom.Node, "StoreDescription", 50, 30, 50, 180).Node, "text.body");
        custom.Node.SetActive(false);
    }

    static void BuildButtons(UiKit kit, Node window, BuildingUpgradeController c, UpgradeCanvasController screen)
    {
        var upgrade = UiKit.Box(window, "UpgradeButton", new Vector2(560, 190), new Vector2(0, -590));
        c.UpgradeButton = kit.Button(upgrade.Node, "button.primary", out c.UpgradeButtonText);
        // The button's own Image, kept beside the green and gray sprites so that the look can be
        // swapped without rebuilding the button.
        c.UpgradeButtonImage = upgrade.Node.GetComponent<Image>()!;
        c.GreenButtonSprite = kit.Sprite("ui/button.primary");
        c.GrayButtonSprite = kit.Sprite("ui/button.disabled");
        // Lies exactly over the upgrade button and starts hidden. With both active, this later one
        // would cover the other.
        var speedUp = UiKit.Box(window, "SpeedUpButton", new Vector2(560, 190), new Vector2(0, -590));
        c.SpeedUpButton = kit.Button(speedUp.Node, "button.gold", out c.SpeedUpButtonText);
        speedUp.Node.SetActive(false);

        var close = UiKit.Box(window, "Close", new Vector2(120, 120), new Vector2(-30, -30), new Vector2(1, 1));
        // With the pivot in the middle, the position means the button's centre, 30 in from the
        // window's top right corner. At 120 wide it reaches 30 past both edges.
        close.Pivot = new Vector2(0.5f);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        // The button style brings a label that isn't wanted here; it is hidden and the cross
        // picture takes its place.
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        // Closing by tap goes through Hide, so it gets the same guard, timer stop and fade as a
        // call from code.
        closeButton.OnClick.AddListener(screen.Hide);
    }
}
