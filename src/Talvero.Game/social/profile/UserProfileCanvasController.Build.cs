/*
 * Builds the node tree of the profile screen in code and connects it to the two components that
 * run it. Create lays out the window, the header, one content area with the list and the three
 * side windows stacked in it, the buttons and the empty state. The finished pieces go to a
 * UserProfileController on the window, which is in turn given to the canvas controller on the
 * root. The side windows, the side header and the back button start hidden, so the screen opens on
 * the list. BuildHeader, BuildList and PlainSquadWindow each make one part for Create.
 */
using System.Numerics;
using Scenes.Friends.Fax;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Social;

// The screen's scene: the header (club colours, logo, name, division badge), the list of rows, the
// three side windows in the same area, the back and close buttons and the overlay.
public sealed partial class UserProfileCanvasController
{
    static readonly Vector2 Top = ScreenParts.Top;

    /// <summary>The template; <paramref name="squadList"/> builds the squad-list window (the frame hands in the squad list's own builder).</summary>
    public static UserProfileCanvasController Create(UiKit? kit, Node root, Func<UiKit, Node, ProfileSquadWindow>? squadList)
    {
        // The kit may be null by its type, yet every node below is made with it, so this fails
        // before the root is renamed or given children.
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        root.Name = nameof(UserProfileCanvasController);
        kit.Screen(root, 420);
        // The overlay takes pointer hits, so taps beside the window do not pass through to what
        // lies behind.
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(1060, 1800), new Vector2(0, -30));
        kit.Picture(window.Node, "ui/panel.dark", raycast: true);

        var header = BuildHeader(kit, window.Node, out var parts);
        // Has the same height and top offset as the club flag, because it stands in the flag's
        // place while a side window is open; hence it starts hidden.
        var side = UiKit.Box(window.Node, "SideHeader", new Vector2(800, 290), new Vector2(0, -20), Top);
        kit.Picture(UiKit.Box(side.Node, "Ribbon", new Vector2(760, 150), new Vector2(0, 30)).Node, "ui/ribbon");
        var sideTitle = ScreenParts.Label(UiKit.Box(side.Node, "Title", new Vector2(540, 100), new Vector2(0, 44)).Node, ScreenParts.Heading with { FontSize = 56, MaxFontSize = 56 }, ArtPalette.White);
        var sideCaption = ScreenParts.Label(UiKit.Box(side.Node, "Caption", new Vector2(760, 60), new Vector2(0, -86)).Node, ScreenParts.Caption with { FontSize = 38, MaxFontSize = 38 }, ArtPalette.GoldLight);
        side.Node.SetActive(false);
        // The header ends 20 + 290 = 310 below the window's top and this area starts at 330,
        // leaving a gap of 20. A taller header needs a larger inset here.
        var area = UiKit.Fill(window.Node, "Area", 14, 20, 14, 330).Node;
        var listWindow = UiKit.Fill(area, "WindowUserProfile").Node;
        var list = BuildList(kit, listWindow);
        var stats = StatsController.CreateUnder(kit, area);
        stats.Node.SetActive(false);
        // The plain window is the fallback both when no builder was given and when the builder
        // returns null, so the content always receives a squad window.
        var squad = squadList?.Invoke(kit, area) ?? PlainSquadWindow(kit, area);
        squad.Node.SetActive(false);
        var fax = FaxWindowController.CreateUnder(kit, area, withTitle: false);
        fax.Node.SetActive(false);

        var back = UiKit.Box(window.Node, "BackButton", new Vector2(120, 120), new Vector2(30, -30), new Vector2(0, 1));
        // Moving the pivot to the middle makes the offset place the button's centre: 30 in from
        // the corner with a half width of 60, it overhangs the window's edge by 30. The close
        // button mirrors this.
        back.Pivot = new Vector2(0.5f);
        var backButton = kit.Button(back.Node, "button.secondary", out var backLabel);
        backLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(back.Node, "Arrow", new Vector2(64, 64), new Vector2(0, 6)).Node, "icon/arrow.left", ImageType.Simple);
        // The back button gets no listener here; it is handed to the content as BackButton.
        back.Node.SetActive(false);
        var close = UiKit.Box(window.Node, "Close", new Vector2(120, 120), new Vector2(-30, -30), new Vector2(1, 1));
        close.Pivot = new Vector2(0.5f);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);

        // Covers the whole content area and is added after the windows, so it lies over them and
        // takes the taps meant for them.
        var empty = UiKit.Fill(area, "EmptyState").Node;
        kit.Picture(empty, "ui/rounded", raycast: true).Color = ArtPalette.NavyDark.WithAlpha(0.92f);
        var emptyText = ScreenParts.Label(UiKit.Box(empty, "Text", new Vector2(900, 300)).Node, ScreenParts.Heading with { FontSize = 56 }, ArtPalette.White);

        // The content is made first because the screen takes it at creation; the link back to the
        // screen can only be set afterwards.
        var content = window.Node.AddComponent(new UserProfileController
        {
            Scroller = list, TeamName = parts.name, DivisionBackground = parts.divisionBack, DivisionImage = parts.divisionImage,
            DivisionText = parts.divisionText, FlagColorA = parts.flagA, FlagColorB = parts.flagB, DivisionColorA = parts.divisionA,
            DivisionColorB = parts.divisionB, Logo = parts.logo, Flag = header, BackButton = backButton, WindowUserProfile = listWindow,
            WindowStats = stats, SquadList = squad, FaxWindow = fax, SideHeader = side.Node, SideTitle = sideTitle, SideCaption = sideCaption,
        });
        var screen = root.AddComponent(new UserProfileCanvasController { Window = window, Content = content, EmptyState = empty, EmptyStateText = emptyText });
        content.Canvas = screen;
        // Wired last, since Hide belongs to the screen component that has only just been created.
        closeButton.OnClick.AddListener(screen.Hide);
        return screen;
    }

    public static UserProfileCanvasController Create(UiKit? kit, Node root) => Create(kit, root, null);

    /// <summary>
    /// Carries the header's pieces from BuildHeader to Create, which copies them into the content's
    /// properties.
    /// </summary>
    record struct HeaderParts(TextLabel name, Image divisionBack, Image divisionImage, TextLabel divisionText, Image flagA, Image flagB, Image divisionA, Image divisionB, LogoSetter logo);

    // The club's colours as a banner (colour 0 the field, colour 1 the bottom stripe, under a shade that
    // keeps white text readable on any colour), the crest on the left, the name and division in the
    // middle column and the division badge on the right, none of them overlapping.
    static Node BuildHeader(UiKit kit, Node window, out HeaderParts parts)
    {
        var flag = UiKit.Box(window, "Flag", new Vector2(1000, 290), new Vector2(0, -20), Top);
        kit.Picture(flag.Node, "ui/rounded").Color = ArtPalette.NavyDark;
        var field = UiKit.Fill(flag.Node, "Field", 6, 6, 6, 6).Node;
        var flagA = kit.Picture(field, "ui/rounded");
        // The field is 290 - 12 = 278 high, and an inset of 246 from the top leaves a stripe 32
        // high along the bottom.
        var flagB = kit.Picture(UiKit.Fill(field, "FlagColorB", 0, 0, 0, 246).Node, "ui/white", ImageType.Simple);
        kit.Picture(UiKit.Fill(field, "Shade").Node, "ui/rounded").Color = ArtPalette.NavyDark.WithAlpha(0.5f);
        var logoBox = UiKit.Box(flag.Node, "Logo", new Vector2(230, 230), new Vector2(135, 0), new Vector2(0, 0.5f));
        // With a centred pivot the 230 wide crest spans 20 to 250 from the left, clear of the name
        // column, which runs from 300 to 740. The badge, centred 130 from the right of the 1000
        // wide flag, starts at 770, or 762 with its rim. Widening one of them means checking these
        // numbers again.
        logoBox.Pivot = new Vector2(0.5f);
        var logo = ClubArt.BuildLogo(kit, logoBox.Node);
        var name = ScreenParts.Label(UiKit.Box(flag.Node, "TeamName", new Vector2(440, 110), new Vector2(300, 38), new Vector2(0, 0.5f)).Node,
            ScreenParts.Heading with { FontSize = 60, MaxFontSize = 60, MinFontSize = 32, Align = TextAlign.Left }, ArtPalette.White);
        var divisionText = ScreenParts.Label(UiKit.Box(flag.Node, "DivisionText", new Vector2(440, 64), new Vector2(300, -48), new Vector2(0, 0.5f)).Node,
            ScreenParts.Caption with { FontSize = 36, MaxFontSize = 36, Align = TextAlign.Left }, ArtPalette.GoldLight);
        var badge = UiKit.Box(flag.Node, "Division", new Vector2(200, 200), new Vector2(-130, 8), new Vector2(1, 0.5f));
        badge.Pivot = new Vector2(0.5f);
        kit.Picture(UiKit.Fill(badge.Node, "Rim", -8, -8, -8, -8).Node, "ui/circle", ImageType.Simple).Color = ArtPalette.NavyDark;
        var divisionBack = kit.Picture(badge.Node, "ui/circle", ImageType.Simple);
        var divisionImage = kit.Picture(UiKit.Fill(badge.Node, "DivisionImage", 22, 22, 22, 22).Node, "ui/white", ImageType.Simple);
        divisionImage.PreserveAspect = true;
        // The two colour chips are 84 wide with centres 86 apart, so a gap of 2 stays between
        // them.
        var divisionA = kit.Picture(UiKit.Box(badge.Node, "DivisionColorA", new Vector2(84, 26), new Vector2(-43, -92)).Node, "ui/rounded");
        var divisionB = kit.Picture(UiKit.Box(badge.Node, "DivisionColorB", new Vector2(84, 26), new Vector2(43, -92)).Node, "ui/rounded");
        parts = new HeaderParts(name, divisionBack, divisionImage, divisionText, flagA, flagB, divisionA, divisionB, logo);
        return flag.Node;
    }

    static ListView BuildList(UiKit kit, Node parent)
    {
        var view = UiKit.Fill(parent, "Scroller");
        // Clips rows that scroll beyond the list's edges, so they do not draw over the header.
        view.Node.AddComponent<RectMask>();
        // An invisible image gives the scroll area a surface to hit, so a drag can also start in
        // the gaps between rows.
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = view.Node.AddUiChild("Content").GetRectTransform();
        var list = view.Node.AddComponent<ListView>();
        list.Spacing = 10;
        list.PaddingEnd = 30;
        // Each row kind is registered with its own builder, and the lambda captures the kind of
        // its own pass. A new kind of row has to be added to this array before the list can build
        // it.
        foreach (var kind in new[] { UserProfileRow.Info, UserProfileRow.Squad, UserProfileRow.Jersey, UserProfileRow.City, UserProfileRow.Trophy, UserProfileRow.Footer })
            list.RegisterTemplate(kind, p => UserProfileRow.CreateUnder(kit, p, kind));
        return list;
    }

    /// <summary>A squad window listing the players by name, for a profile built without the squad list's own builder.</summary>
    static ProfileSquadWindow PlainSquadWindow(UiKit kit, Node area)
    {
        var node = UiKit.Fill(area, "SquadList").Node;
        kit.Picture(node, "ui/rounded").Color = ArtPalette.White.WithAlpha(0.94f);
        var text = ScreenParts.Label(UiKit.Fill(node, "Players", 40, 40, 40, 40).Node,
            ScreenParts.Body with { FontSize = 40, Align = TextAlign.Left, VAlign = TextVAlign.Top, Wrap = true, AutoSize = false }, ArtPalette.Ink);
        // Both actions write to the one text label: filling puts each player's name and surname on
        // a line and ignores the statistics, and an empty squad gives an empty text.
        return new ProfileSquadWindow(node,
            (team, _) => text.SetPlainText(string.Join("\n", team.squad.Select(p => p.name + " " + p.surname))),
            () => text.SetPlainText(""));
    }
}
