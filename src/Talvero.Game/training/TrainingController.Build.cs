/*
 * Builds the Training page's node tree in code and stores the widgets in the controller's fields,
 * for its other methods to fill with data. Build is the entry point: it adds the controller to an
 * inset root, lets one builder per block create its part, then makes the time-limit panel,
 * connects the timer button to it and hides what has no data yet. The blocks are placed by fixed
 * offsets from the root's top or bottom edge, so a changed height or inset has to be carried
 * through to its neighbours by hand.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Training;

// The page's layout in canvas units of the 1080-wide page; rows placed from the page's top edge
// (below the top bar) down to the buttons above the tab dock.
public sealed partial class TrainingController
{
    /// <summary>
    /// The counts are tied to the layout. Five rows end 358 units down the board and the All button
    /// begins at 380; a sixth would end at 418 and run under it.
    /// </summary>
    public const int TierWidgets = 4, RowWidgets = 5;

    /// <summary>The time-limit panel built with the page.</summary>
    public TrainingTimeLimitController? TimeLimitPanel { get; private set; }

    /// <summary>The training countdown the timer hub writes; a tap opens the time-limit panel.</summary>
    public TextLabel TrainingTimerText { get; private set; } = null!;

    public Button TrainingTimerButton { get; private set; } = null!;

    public PressedButtonAnimator PlayPress { get; private set; } = null!;
    public ChallengeButtonAnimator ChallengePress { get; private set; } = null!;

    /// <summary>
    /// AutoSize works between the minimum and maximum, so the uses that want another size change
    /// FontSize and MaxFontSize together; raising FontSize alone would leave the limit at 30.
    /// </summary>
    static readonly TextStyle Small = ScreenParts.Caption with { FontSize = 30, MinFontSize = 18, MaxFontSize = 30, AutoSize = true, Wrap = false, Overflow = TextOverflow.Ellipsis };

    public static TrainingController Build(UiKit kit, Node page)
    {
        ScreenParts.NightBackdrop(kit, page);
        var root = UiKit.Fill(page, "Training", 30, 270, 30, 330);
        // The controller joins the node before its widget fields are filled, so code that runs on
        // being added cannot count on them.
        var c = root.Node.AddComponent<TrainingController>();
        // Order matters to code that picks by index: 0 coin, 1 cash, 2 brick, 3 energy.
        c.ResourceSprites = [kit.Sprite("icon/coin"), kit.Sprite("icon/cash"), kit.Sprite("icon/brick"), kit.Sprite("icon/energy")];
        c.YellowBg = kit.Sprite("training/tier.yellow");
        c.BlueBg = kit.Sprite("training/tier.blue");
        c.PlayButtonSprite = kit.Sprite("training/play");
        c.PlayButtonStrokeSprite = kit.Sprite("training/play.stroke");
        c.MiniGamePlaceholder = kit.Sprite("training/picture");
        c.BuildGameCard(kit, root.Node);
        c.BuildTiers(kit, root.Node);
        c.BuildBoard(kit, root.Node);
        c.BuildClub(kit, root.Node);
        c.BuildButtons(kit, root.Node);
        // Comes after BuildButtons, which makes the timer button, and before the listener, which
        // binds to this panel's Show. The panel hangs under the page, not the inset root, so it
        // can cover the full page.
        c.TimeLimitPanel = BuildTimeLimitPanel(kit, page);
        c.TrainingTimerButton.OnClick.AddListener(c.TimeLimitPanel.Show);
        // The empty-board notice, the rows and the lights start inactive, so the page shows
        // neither a result nor an empty board before there is data to decide by.
        c.EmptyLeaderboard.Node.SetActive(false);
        foreach (var row in c.LeaderboardRows) row.Node.SetActive(false);
        c.RedLight.Node.SetActive(false);
        c.BlueLight.Node.SetActive(false);
        c.YellowLight.Node.SetActive(false);
        return c;
    }

    /// <summary>
    /// Places a full-width strip top units below the parent's upper edge, with margins left and
    /// right. The pivot is in the middle, so unequal margins shift the centre by half their
    /// difference: the board's 0 and 370 in a 1020-wide root give a shift of −185 and a width of
    /// 650, from 0 to 650.
    /// </summary>
    static RectTransform Top(Node parent, string name, float top, float height, float left = 0, float right = 0)
    {
        var rt = parent.AddUiChild(name).GetRectTransform();
        rt.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2((left - right) / 2, -top), new Vector2(-(left + right), height));
        return rt;
    }

    void BuildGameCard(UiKit kit, Node root)
    {
        var card = Top(root, "GameCard", 0, 280);
        kit.Picture(card.Node, "ui/panel");
        var picture = UiKit.Box(card.Node, "MiniGameImage", new Vector2(240, 240), new Vector2(22, 0), new Vector2(0, 0.5f));
        MiniGameImage = kit.Picture(picture.Node, "training/picture", ImageType.Simple);
        // Keeps game pictures of other proportions from being stretched to the square box.
        MiniGameImage.PreserveAspect = true;
        var title = UiKit.Box(card.Node, "MiniGameTitle", new Vector2(700, 80), new Vector2(290, 76), new Vector2(0, 0.5f));
        MiniGameTitle = kit.Label(title.Node, "text.title");
        MiniGameTitle.Color = ArtPalette.Navy;
        MiniGameTitle.Align = TextAlign.Left;
        var description = UiKit.Box(card.Node, "MiniGameDescription", new Vector2(700, 150), new Vector2(290, -40), new Vector2(0, 0.5f));
        MiniGameDescription = kit.Label(description.Node, "text.body");
        MiniGameDescription.Color = ArtPalette.SteelBlue;
        MiniGameDescription.Align = TextAlign.Left;
        MiniGameDescription.MaxFontSize = 38;
        MiniGameDescription.FontSize = 38;
    }

    void BuildTiers(UiKit kit, Node root)
    {
        var strip = Top(root, "Tiers", 292, 220);
        // 1020 is the 1080-wide page less the root's two side insets of 30, so it must follow
        // them. Four tiers with three gaps of 16 get (1020 − 48) / 4 = 243 each; the last starts
        // at 3 × 259 = 777 and ends exactly at 1020.
        var width = (1020f - (TierWidgets - 1) * 16) / TierWidgets;
        for (var i = 0; i < TierWidgets; i++)
        {
            var tier = strip.Node.AddUiChild("Tier" + i).GetRectTransform();
            tier.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(i * (width + 16), 0), new Vector2(width, 0));
            var bg = kit.Picture(tier.Node, "training/tier.blue");
            // Each pass adds one entry to every tier list, so the same index means the same tier
            // in all of them. Adding to one list only, or in another order, would mix up the
            // tiers.
            TiersBackgrounds.Add(bg);
            var head = UiKit.Box(tier.Node, "Title", new Vector2(width - 20, 50), new Vector2(0, -34), new Vector2(0.5f, 1));
            TiersAwardTierTexts.Add(ScreenParts.Label(head.Node, Small with { FontSize = 34, MaxFontSize = 34 }, ArtPalette.White));
            var icon = UiKit.Box(tier.Node, "Award", new Vector2(86, 86), new Vector2(-40, 0));
            var award = kit.Picture(icon.Node, "icon/coin", ImageType.Simple);
            award.PreserveAspect = true;
            TiersAwardImages.Add(award);
            var amount = UiKit.Box(tier.Node, "Amount", new Vector2(120, 60), new Vector2(50, 0));
            var amountLabel = kit.Label(amount.Node, "text.button");
            amountLabel.MaxFontSize = 40;
            amountLabel.FontSize = 40;
            TiersAwardAmountTexts.Add(amountLabel);
            var tag = UiKit.Box(tier.Node, "Tag", new Vector2(width - 24, 48), new Vector2(0, 36), new Vector2(0.5f, 0));
            kit.Picture(tag.Node, "ui/pill").Color = ArtPalette.White.WithAlpha(0.92f);
            var tagLabel = ScreenParts.Label(UiKit.Fill(tag.Node, "Text", 8, 2, 8, 2).Node, Small with { FontSize = 26, MaxFontSize = 26 }, ArtPalette.Red);
            // The tag reads as not eligible from the start, until other code writes the text.
            tagLabel.SetPlainText(LocalizationHelper.GetTerm("Not Eligible"));
            TagTexts.Add(tagLabel);
        }
    }

    void BuildBoard(UiKit kit, Node root)
    {
        // The right margin of 370 leaves room for the club panel, which starts at 670 after a gap
        // of 20 and has the same top and height.
        var board = Top(root, "Leaderboard", 526, 470, 0, 370);
        kit.Picture(board.Node, "ui/panel");
        Titles = Top(board.Node, "Titles", 14, 44, 24, 24).Node;
        Title(Titles, LocalizationHelper.GetTerm("TrainingBoardRank"), 0, 90, TextAlign.Center);
        Title(Titles, LocalizationHelper.GetTerm("TrainingBoardManager"), 100, 300, TextAlign.Left);
        Title(Titles, LocalizationHelper.GetTerm("TrainingBoardScore"), 420, 182, TextAlign.Right);
        for (var i = 0; i < RowWidgets; i++)
        {
            // Rows are 56 high at steps of 60, so 4 units stay free between them: row 0 covers 62
            // to 118, row 4 covers 302 to 358.
            var row = Top(board.Node, "Row" + i, 62 + i * 60, 56, 20, 20);
            // The face takes raycasts so that the whole row, not just its text, can be tapped for
            // SelfButton.
            var face = kit.Picture(row.Node, "ui/card", raycast: true);
            face.Color = i % 2 == 0 ? Color.White : ArtPalette.SkyLight.WithAlpha(0.55f);
            var script = row.Node.AddComponent<LeaderboardRowScript>();
            script.SelfButton = row.Node.AddComponent<Button>();
            // The cells' x values are 4 more than those of the headings because the rows are inset
            // by 20 and the titles by 24: rank starts at 20 + 4 = 24 and the name at 20 + 104 =
            // 124, under their headings. Move both together.
            script.Rank = Cell(row.Node, "Rank", 4, 90, TextAlign.Center, ArtPalette.Gold);
            script.TeamName = Cell(row.Node, "TeamName", 104, 300, TextAlign.Left, ArtPalette.Navy);
            script.Score = Cell(row.Node, "Score", 420, 162, TextAlign.Right, ArtPalette.HomeBlue);
            LeaderboardRows.Add(script);
        }
        // Lies over the same area as the rows, 120 to 320, so the notice and the rows are meant to
        // be shown in turn, not together.
        var empty = Top(board.Node, "EmptyLeaderboard", 120, 200, 40, 40);
        EmptyLeaderboard = kit.Label(empty.Node, "text.body", LocalizationHelper.GetTerm("TrainingBoardEmpty"));
        EmptyLeaderboard.Color = ArtPalette.SteelBlue;
        var all = UiKit.Box(board.Node, "AllButton", new Vector2(240, 76), new Vector2(0, 14), new Vector2(0.5f, 0));
        // With the pivot at the bottom, the offset of 14 is the free space below the button.
        all.Pivot = new Vector2(0.5f, 0);
        AllButton = kit.Button(all.Node, "button.secondary", out var allLabel);
        allLabel.SetPlainText(LocalizationHelper.GetTerm("TrainingBoardAll"));
    }

    static void Title(Node titles, string text, float x, float width, TextAlign align)
    {
        var rt = titles.AddUiChild("Title").GetRectTransform();
        // Anchored to the left edge at full height, so x and width are plain units from the left
        // of the strip and do not scale with it.
        rt.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(width, 0));
        ScreenParts.Label(rt.Node, Small with { Align = align }, ArtPalette.SteelBlue, text);
    }

    static TextLabel Cell(Node row, string name, float x, float width, TextAlign align, Color color)
    {
        var rt = row.AddUiChild(name).GetRectTransform();
        // The −8 makes the cell 8 units lower in height than its row: 48 in a row of 56.
        rt.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(width, -8));
        return ScreenParts.Label(rt.Node, Small with { FontSize = 36, MaxFontSize = 36, Align = align, Font = FontLibrary.BoldFont }, color);
    }

    void BuildClub(UiKit kit, Node root)
    {
        var club = Top(root, "Club", 526, 470, 670, 0);
        kit.Picture(club.Node, "ui/panel.dark");
        var logo = UiKit.Box(club.Node, "Logo", new Vector2(170, 170), new Vector2(0, -20), new Vector2(0.5f, 1));
        logo.Pivot = new Vector2(0.5f, 1);
        LogoSetter = ClubArt.BuildLogo(kit, logo.Node);
        Score = kit.Label(UiKit.Box(club.Node, "Score", new Vector2(320, 130), new Vector2(0, -200), new Vector2(0.5f, 1)).Node, "text.notice");
        Energy = kit.Label(UiKit.Box(club.Node, "Energy", new Vector2(320, 130), new Vector2(0, -330), new Vector2(0.5f, 1)).Node, "text.notice");
        // Top pivots make the offsets mean upper edges: Score covers 200 to 330 and Energy 330 to
        // 460, just inside the panel's 470.
        Score.RectTransform.Pivot = Energy.RectTransform.Pivot = new Vector2(0.5f, 1);
        Score.MaxFontSize = Energy.MaxFontSize = 40;
    }

    void BuildButtons(UiKit kit, Node root)
    {
        var strip = root.AddUiChild("Buttons").GetRectTransform();
        strip.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(0, 290));

        var timer = UiKit.Box(strip.Node, "TrainingEndTimer", new Vector2(420, 70), new Vector2(-230, -10), new Vector2(0.5f, 1));
        timer.Pivot = new Vector2(0.5f, 1);
        kit.Picture(timer.Node, "ui/pill", raycast: true).Color = ArtPalette.White.WithAlpha(0.92f);
        TrainingTimerButton = timer.Node.AddComponent<Button>();
        // The dashes stand until the first countdown is written.
        TrainingTimerText = ScreenParts.Label(UiKit.Fill(timer.Node, "Text", 16, 4, 16, 4).Node, Small with { FontSize = 36, MaxFontSize = 36, Font = FontLibrary.BoldFont }, Color.Black, "--:--:--");

        // Play: the holder sinks on a press; the mask keeps the face's outline and takes the tutorial stroke.
        var holder = UiKit.Box(strip.Node, "PlayHolder", new Vector2(TrainingArt.PlayWidth, TrainingArt.PlayHeight), new Vector2(-230, 0), new Vector2(0.5f, 0));
        // The press animation moves the holder's anchored Y to −50 and back to 0, so 0 has to be
        // its resting height; any other value set here would be lost after the first press. The
        // challenge holder below follows the same rule.
        holder.Pivot = new Vector2(0.5f, 0);
        var play = UiKit.Box(holder.Node, "PlayButton", new Vector2(TrainingArt.PlayWidth, TrainingArt.PlayHeight));
        PlayButton = kit.Picture(play.Node, "training/play", ImageType.Simple, raycast: true);
        // Both fields point to one image, so a sprite or colour set through either shows in the
        // other.
        PlayButtonImage = PlayButton;
        PlayButtonMask = kit.Picture(UiKit.Box(play.Node, "PlayButtonMask", new Vector2(TrainingArt.PlayWidth, TrainingArt.PlayHeight)).Node, "training/play", ImageType.Simple);
        // Fully transparent at first, so the mask adds nothing to the face until its colour is
        // changed.
        PlayButtonMask.Color = Color.White.WithAlpha(0.0f);
        var label = kit.Label(UiKit.Fill(play.Node, "Label", 40, 40, 40, 20).Node, "text.button", LocalizationHelper.GetTerm("TrainingPlay"));
        label.MaxFontSize = label.FontSize = 64;
        RedLight = Light(kit, play.Node, "RedLight", -220, ArtPalette.RedLight);
        YellowLight = Light(kit, play.Node, "YellowLight", 0, ArtPalette.Gold);
        BlueLight = Light(kit, play.Node, "BlueLight", 220, ArtPalette.SkyLight);
        // The holder takes the face's pointer events and is what sinks.
        PlayPress = holder.Node.AddComponent<PressedButtonAnimator>();

        var challengeHolder = UiKit.Box(strip.Node, "ChallengeHolder", new Vector2(400, 170), new Vector2(300, 0), new Vector2(0.5f, 0));
        challengeHolder.Pivot = new Vector2(0.5f, 0);
        var challenge = UiKit.Fill(challengeHolder.Node, "ChallengeButton");
        ChallengeButton = kit.Button(challenge.Node, "button.gold", out var challengeLabel);
        challengeLabel.SetPlainText(LocalizationHelper.GetTerm("TrainingChallenge"));
        // Sits on the holder because the animator moves the transform of its own node; the button
        // inside sinks along with it.
        ChallengePress = challengeHolder.Node.AddComponent<ChallengeButtonAnimator>();
    }

    static Image Light(UiKit kit, Node parent, string name, float x, Color color)
    {
        var light = kit.Picture(UiKit.Box(parent, name, new Vector2(34, 34), new Vector2(x, -22), new Vector2(0.5f, 1)).Node, "ui/circle", ImageType.Simple);
        light.Color = color;
        return light;
    }

    static TrainingTimeLimitController BuildTimeLimitPanel(UiKit kit, Node page)
    {
        var root = page.AddUiChild("TrainingTimeLimit");
        root.GetRectTransform().Stretch(0, 0, 0, 0);
        // Zero alpha and a disabled canvas keep the panel hidden until it is opened. Both
        // components are on the node before the controller joins it.
        root.AddComponent<CanvasGroup>().Alpha = 0;
        var canvas = root.AddComponent<Canvas>();
        canvas.Enabled = false;
        var panel = UiKit.Box(root, "Panel", new Vector2(900, 420), new Vector2(0, 80));
        kit.Picture(panel.Node, kit.Theme.Panel("panel.dialog.notice"));
        var text = kit.Label(UiKit.Fill(panel.Node, "Text", 60, 50, 60, 60).Node, "text.body");
        text.Color = ArtPalette.Navy;
        // The controller is created with its Text already set and only then added, so the label is
        // there from its first moment on the node.
        return root.AddComponent(new TrainingTimeLimitController { Text = text });
    }
}
