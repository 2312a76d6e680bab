/*
 * Builds the top of the main canvas: a gradient cover, then the bar with the player block, the
 * four resource counters and the hamburger button. BuildTopBar leads: it creates the
 * HamburgerButtonCanvasController, the helpers create nodes and store them in that controller's
 * fields, and Place then moves them into the Closed layout. Positions and sizes given to those
 * nodes while building are therefore provisional. The scene's Build passes both returned
 * CanvasGroups to the dock, and Counters and HamburgerBadge stay on the scene for its later
 * wiring.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Main;

public sealed partial class MainScene
{
    /// <summary>
    /// Shared by the team name and the manager's name, which fill equal areas; a long name shrinks
    /// from 44 towards 26 before the ellipsis cuts it.
    /// </summary>
    static readonly TextStyle TeamStyle = new()
    {
        Font = FontLibrary.BoldShadowFont, FontSize = 44, Align = TextAlign.Left, VAlign = TextVAlign.Middle, Wrap = false,
        AutoSize = true, MinFontSize = 26, MaxFontSize = 44, Overflow = TextOverflow.Ellipsis,
    };

    static readonly TextStyle LineStyle = new()
    {
        Font = FontLibrary.BoldFont, FontSize = 32, Align = TextAlign.Left, VAlign = TextVAlign.Middle, Wrap = false,
        AutoSize = true, MinFontSize = 20, MaxFontSize = 32, Overflow = TextOverflow.Ellipsis,
    };

    CanvasGroup BuildSafeAreaCover(Node canvas)
    {
        // Hung by its top edge 100 units above the canvas top, so of its 420 units 320 reach down
        // into view; 1280 is wider than the 1080 reference, leaving 100 spare on each side.
        var cover = UiKit.Box(canvas, "SafeAreaCover", new Vector2(1280, 420), new Vector2(0, 100), new Vector2(0.5f, 1));
        cover.Pivot = new Vector2(0.5f, 1);
        var image = _kit.Picture(cover.Node, "ui/gradient.vertical", ImageType.Simple);
        image.Color = ArtPalette.DeepNavy;
        return cover.Node.AddComponent<CanvasGroup>();
    }

    CanvasGroup BuildTopBar(Node canvas)
    {
        var top = UiKit.Box(canvas, "TopBar", new Vector2(1080, 420), Vector2.Zero, new Vector2(0.5f, 1));
        top.Pivot = new Vector2(0.5f, 1);
        var group = top.Node.AddComponent<CanvasGroup>();
        // The bar's elements hang from its top centre, as the layouts place them.
        var barsRoot = UiKit.Box(top.Node, "Bars", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        // The hamburger gets its own root and CanvasGroup beside "Bars", so its alpha can change
        // without touching the counters or the player block.
        var hamburger = UiKit.Box(top.Node, "HamburgerBar", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        var bar = hamburger.Node.AddComponent<HamburgerButtonCanvasController>();
        bar.Kit = _kit;
        bar._CanvasGroup = hamburger.Node.AddComponent<CanvasGroup>();
        BuildPlayerBlock(barsRoot.Node, bar);
        // The next statement reads Bars by index, so their order must stay coin, cash, brick,
        // energy.
        Counters = TopBarController.Build(_kit, barsRoot.Node);
        (bar.CoinBar, bar.CashBar, bar.BrickBar, bar.EnergyBar) = (Counters.Bars[0], Counters.Bars[1], Counters.Bars[2], Counters.Bars[3]);
        BuildHamburgerButton(hamburger.Node, bar);
        // Must come after the three build steps: Place writes to the button, its lines, the four
        // bars and the player block, which are unset until then.
        Place(bar, HamburgerBarConfigurationScriptableObject.Closed);
        Bar = bar;
        return group;
    }

    /// <summary>Puts every element where a layout has it, at once (the scene's starting look).</summary>
    static void Place(HamburgerButtonCanvasController bar, HamburgerBarConfigurationScriptableObject c)
    {
        // Copies only X and Y of the position and the Z angle; the layout's other components have
        // no effect here.
        void At(RectTransform rt, HamburgerBarElementScriptableObject e)
        {
            rt.AnchoredPosition = new Vector2(e.position.X, e.position.Y);
            rt.SizeDelta = e.sizeDelta;
            rt.Node.LocalRotationZ = e.eulerAngles.Z;
        }
        At(bar.HamburgerButton, c.HamburgerButton);
        At(bar.CoinBar, c.Coin);
        At(bar.CashBar, c.Cash);
        At(bar.BrickBar, c.Brick);
        At(bar.EnergyBar, c.Energy);
        At(bar.PlayerLogoBackground, c.PlayerLogoBackground);
        At(bar.HamburgerButtonLines[0], c.LineTop);
        At(bar.HamburgerButtonLines[1], c.LineMiddle);
        At(bar.HamburgerButtonLines[2], c.LineBottom);
    }

    void BuildHamburgerButton(Node parent, HamburgerButtonCanvasController bar)
    {
        var button = UiKit.Box(parent, "HamburgerButtonHolder", new Vector2(128, 128), Vector2.Zero, new Vector2(0.5f, 1));
        bar.HamburgerButton = button;
        bar.HamburgerButtonRectTransform = button;
        var face = UiKit.Fill(button.Node, UTooltip.HamburgerButtonName);
        _kit.Picture(face.Node, "ui/rounded", raycast: true).Color = ArtPalette.HomeBlue;
        var press = face.Node.AddComponent<Button>();
        face.Node.AddComponent<ButtonAnimator>();
        press.OnClick.AddListener(bar.OnClick);
        bar.HamburgerButtonButton = press;
        // All three lines start on the same centre spot and only Place spreads them. Index 0
        // becomes the top line, 1 the middle and 2 the bottom, so the order matters there.
        for (var i = 0; i < 3; i++)
        {
            var line = UiKit.Box(button.Node, "HamburgerLine" + i, new Vector2(64, 12), Vector2.Zero);
            _kit.Picture(line.Node, "ui/pill").Color = ArtPalette.White;
            bar.HamburgerButtonLines[i] = line;
        }
        HamburgerBadge = BuildBadge(button.Node, new Vector2(50, 50));
    }

    /// <summary>
    /// Stacks two looks in one block: logo with team texts, and profile picture with manager texts.
    /// Each part has its own CanvasGroup, and the second look starts at alpha 0.
    /// </summary>
    void BuildPlayerBlock(Node parent, HamburgerButtonCanvasController bar)
    {
        var block = UiKit.Box(parent, "PlayerLogoBackground", new Vector2(420, 180), Vector2.Zero, new Vector2(0.5f, 1));
        bar.PlayerLogoBackground = block;
        bar.PlayerLogoBackgroundCanvas = block.Node.AddComponent<CanvasGroup>();
        _kit.Picture(block.Node, "ui/panel.dark");

        var logo = UiKit.Box(block.Node, "LogoHolder", new Vector2(150, 150), new Vector2(-132, 0));
        bar.LogoHolderCanvas = logo.Node.AddComponent<CanvasGroup>();
        _kit.Picture(logo.Node, "ui/circle", ImageType.Simple, raycast: true).Color = ArtPalette.White.WithAlpha(0.14f);
        bar.Crest = CrestPicture(logo.Node);
        // A founded club shows its own crest in place of the generic one.
        bar.ClubLogo = ClubArt.BuildLogo(_kit, UiKit.Box(logo.Node, "ClubCrest", new Vector2(128, 128)).Node);
        _logoButton = logo.Node.AddComponent<Button>();

        var picture = UiKit.Box(block.Node, "ProfilePictureHolder", new Vector2(150, 150), new Vector2(-132, 0));
        bar.ProfilePictureHolderCanvas = picture.Node.AddComponent<CanvasGroup>();
        bar.ProfilePictureHolderCanvas.Alpha = 0;
        _kit.Picture(picture.Node, "ui/circle", ImageType.Simple, raycast: true).Color = ArtPalette.GoldLight;
        bar.ProfilePicture = _kit.Picture(UiKit.Box(picture.Node, "Picture", new Vector2(134, 134)).Node, "icon/person", ImageType.Simple);
        _pictureButton = picture.Node.AddComponent<Button>();

        // The logo, 150 wide and centred at -132, ends 153 units from the left edge of the
        // 420-wide block, so the inset of 170 keeps the texts clear of it.
        var team = UiKit.Fill(block.Node, "TeamTexts", 170, 0, 18, 0);
        bar.TeamTexts = team.Node.AddComponent<CanvasGroup>();
        bar.TeamName = ScreenParts.Label(UiKit.Fill(team.Node, "TeamName", 0, 92, 0, 22).Node, TeamStyle, ArtPalette.White);
        bar.DivisionName = ScreenParts.Label(UiKit.Fill(team.Node, "DivisionName", 0, 26, 0, 96).Node, LineStyle, ArtPalette.GoldPale);
        var manager = UiKit.Fill(block.Node, "ManagerTexts", 170, 0, 18, 0);
        bar.ManagerTexts = manager.Node.AddComponent<CanvasGroup>();
        bar.ManagerTexts.Alpha = 0;
        bar.UserNameOffice = ScreenParts.Label(UiKit.Fill(manager.Node, "UserNameOffice", 0, 92, 0, 22).Node, TeamStyle, ArtPalette.White);
        bar.Rank = ScreenParts.Label(UiKit.Fill(manager.Node, "Rank", 0, 26, 0, 96).Node, LineStyle, ArtPalette.GoldPale);
        bar.ManagerNameLine = _kit.Picture(UiKit.Box(manager.Node, "ManagerNameLine", new Vector2(220, 4), new Vector2(0, 0)).Node, "ui/white", ImageType.Simple);
        // The line is hidden by its own colour as well as by the ManagerTexts group, so both
        // alphas must rise before it shows.
        bar.ManagerNameLine.Color = ArtPalette.GoldPale.WithAlpha(0);
        bar.UserName = ScreenParts.Label(UiKit.Box(manager.Node, "UserName", new Vector2(10, 10)).Node, LineStyle, ArtPalette.White);
    }

    /// <summary>
    /// Set by BuildPlayerBlock and null before it; no click listener is attached there.
    /// </summary>
    Button _logoButton = null!, _pictureButton = null!;

    /// <summary>The crest in the player block, drawn from the crest art.</summary>
    Image CrestPicture(Node holder) => _kit.Picture(UiKit.Box(holder, "Crest", new Vector2(112, 130)).Node, "boot/crest", ImageType.Simple);
}
