/*
 * Builds the statistics window's nodes and returns the controller that runs them. CreateUnder
 * makes the tabs, switches, title bar and scrolling list, hands them to a new StatsController,
 * registers the row templates, and then attaches the controller and connects the buttons. The
 * window has no data at this point and its toggles have no text: Initialize must follow, which
 * fills the lists and lets DrawPair set the labels and sprites.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Social;

// The window's scene inside the profile's area: the Team and Players tabs, the two switch pairs
// (this season or all time, league or friendly), the players' column titles and the list below.
public sealed partial class StatsController
{
    public static StatsController CreateUnder(UiKit kit, Node parent)
    {
        var root = UiKit.Fill(parent, "WindowStats").Node;
        var (teamTab, teamText, teamButton) = Toggle(kit, root, "TeamStats", new Vector2(-250, -20), new Vector2(480, 120), "feed/tab.inactive");
        var (playerTab, playerText, playerButton) = Toggle(kit, root, "PlayerStats", new Vector2(250, -20), new Vector2(480, 120), "feed/tab.inactive");
        var strip = kit.Picture(UiKit.Box(root, "SwitchStrip", new Vector2(1000, 150), new Vector2(0, -165), ScreenParts.Top).Node, "ui/rounded");
        strip.Color = ArtPalette.White.WithAlpha(0.12f);
        // The centres are 242 apart inside a pair and 256 between the pairs, so switches 235 wide
        // leave gaps of 7 and 21, which shows what belongs together.
        var (thisSeason, thisSeasonText, thisSeasonButton) = Toggle(kit, root, "ThisSeason", new Vector2(-370, -190), new Vector2(235, 100), "stats/switch.off");
        var (allTime, allTimeText, allTimeButton) = Toggle(kit, root, "AllTime", new Vector2(-128, -190), new Vector2(235, 100), "stats/switch.off");
        var (league, leagueText, leagueButton) = Toggle(kit, root, "League", new Vector2(128, -190), new Vector2(235, 100), "stats/switch.off");
        var (friendly, friendlyText, friendlyButton) = Toggle(kit, root, "Friendly", new Vector2(370, -190), new Vector2(235, 100), "stats/switch.off");

        var titleBar = UiKit.Box(root, "TitleBar", new Vector2(0, 80), new Vector2(0, -440), ScreenParts.Top);
        titleBar.AnchorMin = new Vector2(0, 1);
        titleBar.AnchorMax = new Vector2(1, 1);
        // Set again after the anchors: once they span the parent's whole width, a width of 0 means
        // as wide as the parent.
        titleBar.SizeDelta = new Vector2(0, 80);
        kit.Picture(titleBar.Node, "ui/rounded").Color = ArtPalette.NavyDark;
        // Text and place both come from the Columns entry of the same index, so a column added
        // there gets its title without a change here.
        for (var i = 0; i < StatsRowTemplates.Columns.Length; i++)
        {
            var style = ScreenParts.Caption with { FontSize = 28, MaxFontSize = 28, MinFontSize = 18, Align = i == 0 ? TextAlign.Left : TextAlign.Center };
            ScreenParts.Label(StatsRowTemplates.Column(titleBar.Node, i, 70).Node, style, ArtPalette.GoldLight, LocalizationHelper.GetTerm(StatsRowTemplates.Columns[i].Key));
        }

        // TeamListTop is -435 and the inset is positive, hence the minus sign. SelectTab later
        // moves this top edge to -530 for players, which frees 95 for the title bar.
        var frame = UiKit.Fill(root, "Scroller", 0, 0, 0, -TeamListTop);
        frame.Node.AddComponent<RectMask>();
        frame.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = frame.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = frame.Node.AddUiChild("Content").GetRectTransform();
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        scroll.Content = content;
        var list = frame.Node.AddComponent<ListView>();
        list.PaddingEnd = 20;
        // Created before the templates are registered, because the player template passes this
        // controller to its rows.
        var controller = new StatsController
        {
            Scroller = list, ScrollerFrame = frame, TitleBar = titleBar.Node,
            TeamStats = teamTab, PlayerStats = playerTab, TeamStatsText = teamText, PlayerStatsText = playerText,
            ThisSeason = thisSeason, AllTime = allTime, League = league, Friendly = friendly,
            ThisSeasonButtonText = thisSeasonText, AllTimeButtonText = allTimeText, LeagueButtonText = leagueText, FriendlyButtonText = friendlyText,
            ActiveTabSprite = kit.Sprite("feed/tab.active"), DeactiveTabSprite = kit.Sprite("feed/tab.inactive"),
            ActiveButtonSprite = kit.Sprite("stats/switch.on"), DeactiveButtonSprite = kit.Sprite("stats/switch.off"),
        };
        // GetCellView asks for rows by these three names and casts them to StatsCellView, so a new
        // kind of row needs a template here as well as a case there.
        list.RegisterTemplate(TeamTemplate, p => StatsRowTemplates.Team(kit, p));
        list.RegisterTemplate(HeaderTemplate, p => StatsRowTemplates.Header(kit, p));
        list.RegisterTemplate(PlayerTemplate, p => StatsRowTemplates.Player(kit, p, controller));
        // Scroller must be set by now, since Awake makes the controller the list's data source
        // through it.
        root.AddComponent(controller);
        teamButton.OnClick.AddListener(controller.OnSelectTeamStats);
        playerButton.OnClick.AddListener(controller.OnSelectPlayerStats);
        thisSeasonButton.OnClick.AddListener(controller.OnSelectThisSeason);
        allTimeButton.OnClick.AddListener(controller.OnSelectAllTime);
        leagueButton.OnClick.AddListener(controller.OnSelectLeague);
        friendlyButton.OnClick.AddListener(controller.OnSelectFriendly);
        // The window opens on the team tab, which has no columns; SelectTab shows the bar for
        // players only.
        titleBar.Node.SetActive(false);
        return controller;
    }

    static (Image, TextLabel, Button) Toggle(UiKit kit, Node root, string name, Vector2 at, Vector2 size, string art)
    {
        var box = UiKit.Box(root, name, size, at, ScreenParts.Top);
        // With the pivot at the top, y is the upper edge: a tab at -20 and 120 high ends at -140,
        // and a switch at -190 and 100 high ends at -290.
        box.Pivot = new Vector2(0.5f, 1);
        var image = kit.Picture(box.Node, art, raycast: true);
        var button = box.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = ScreenParts.Label(UiKit.Fill(box.Node, "Text", 14, 8, 14, 8).Node, ScreenParts.Heading with { FontSize = 40, MaxFontSize = 40, MinFontSize = 22 }, ArtPalette.White);
        return (image, label, button);
    }
}
