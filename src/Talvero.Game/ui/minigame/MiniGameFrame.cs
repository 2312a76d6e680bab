/*
 * Assembles in code the panels that surround a mini-game and connects them to the game that drives
 * them. Build lays them out on three canvases (shared panels, energy warning, share sheet) and
 * returns a frame whose fields hold the controllers and buttons. Wire must follow Build, because
 * it reads those fields: it assigns the controllers to a MiniGameImplementation and binds buttons
 * to its methods, which then show and hide the panels as the run goes on. ScoreBoard stands apart:
 * it is static, touches no frame field and returns its controller to the caller.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Kit = Talvero.Game.Ui.UiKit;

namespace Talvero.Game.Ui;

/// <summary>
/// The panels every mini-game scene carries around its game: tutorial with its start button, the
/// 3-2-1 countdown, the result panel, the energy warning and the congratulation. Built on canvases
/// above the game's; <see cref="Wire"/> hands them to the game's controller.
/// </summary>
public sealed class MiniGameFrame
{
    /// <summary>
    /// Base of the frame's stacking order: the energy warning sits at +10 and the share sheet at
    /// +20, so a change here moves all three canvases together and keeps their order.
    /// </summary>
    public const int PanelOrder = 400;

    /// <summary>
    /// These fields are null until Build has filled them, so a frame made with a bare constructor
    /// can't be passed through Wire.
    /// </summary>
    public TutorialPanelController Tutorial = null!;
    public MiniGameTimer Timer = null!;
    public ResumeOrGameOverPanel Result = null!;
    public EnergyWarningPanelController EnergyWarning = null!;
    public CongratzPanelController Congratz = null!;
    public Button ShareButton = null!;
    public Button StartButton = null!, ContinueButton = null!, PlayAgainButton = null!, ResultsButton = null!, WarningPlayButton = null!;

    /// <summary>
    /// The font shrinks from fontSize towards 22 when a translation is too long for the box, so
    /// fontSize should stay at 22 or above. Raycasts are off so that a label doesn't take the taps
    /// meant for what lies under it.
    /// </summary>
    static TextLabel Text(Node parent, string name, Vector2 size, Vector2 at, float fontSize, Color color)
    {
        var label = Kit.Box(parent, name, size, at).Node.AddComponent<TextLabel>();
        label.Style = new TextStyle { Font = FontLibrary.BoldFont, FontSize = fontSize, Align = TextAlign.Center, VAlign = TextVAlign.Middle, AutoSize = true, MinFontSize = 22, MaxFontSize = fontSize };
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Takes a localization key, not the finished text; the lookup happens once, while the panel is
    /// being built.
    /// </summary>
    static Button Candy(Kit kit, Node parent, string name, string key, Vector2 size, Vector2 at)
    {
        var button = kit.Button(Kit.Box(parent, name, size, at).Node, "button.primary", out var label);
        label.SetPlainText(LocalizationHelper.GetTerm(key));
        return button;
    }

    /// <summary>A root canvas of the 1080 x 1920 reference in <paramref name="scene"/> (the active scene when none).</summary>
    public static Node Canvas(UiRoot ui, Scene? scene, string name, int sortingOrder)
    {
        // Without a scene the UI root makes the canvas. With one, the root node is put together by
        // hand, because it has to belong to that scene to be unloaded with it.
        if (scene == null) return ui.CreateCanvas(name, sortingOrder);
        var node = scene.CreateRoot(name);
        node.AddComponent<RectTransform>();
        node.AddComponent<CanvasScaler>();
        node.AddComponent<CanvasGroup>();
        node.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return node;
    }

    /// <summary>The panels on canvases of <paramref name="scene"/>, the mini-game's own (so they go when it is unloaded).</summary>
    public static MiniGameFrame Build(Kit kit, UiRoot ui, Scene? scene, string tutorialText)
    {
        var f = new MiniGameFrame();
        var canvas = Canvas(ui, scene, "MiniGamePanels", PanelOrder);

        // The tutorial is not deactivated anywhere in Build, so it is the panel that greets the
        // player.
        var tutorial = Kit.Fill(canvas, "TutorialPanel").Node;
        kit.Overlay(tutorial);
        var card = Kit.Box(tutorial, "Window", new Vector2(900, 900));
        kit.Picture(card.Node, "ui/panel");
        Text(card.Node, "Title", new Vector2(800, 100), new Vector2(0, 320), 64, ArtPalette.Navy).SetPlainText(LocalizationHelper.GetTerm("MiniGameHowToPlay"));
        kit.Picture(Kit.Box(card.Node, "Icon", new Vector2(200, 200), new Vector2(0, 140)).Node, "icon/whistle", ImageType.Simple);
        Text(card.Node, "Text", new Vector2(780, 260), new Vector2(0, -110), 44, ArtPalette.Navy).SetPlainText(tutorialText);
        f.StartButton = Candy(kit, card.Node, "StartButton", "MiniGameStart", new Vector2(440, 140), new Vector2(0, -330));

        var countdown = Kit.Fill(canvas, "CountDownPanel").Node;
        kit.Overlay(countdown).Color = new Color(0, 0, 0, 0.45f);
        kit.Picture(Kit.Box(countdown, "Rays", new Vector2(1100, 1100)).Node, "ui/glow.rays", ImageType.Simple).Color = ArtPalette.GoldLight.WithAlpha(0.7f);
        kit.Picture(Kit.Box(countdown, "Glow", new Vector2(620, 620)).Node, "ui/glow.soft", ImageType.Simple).Color = ArtPalette.Gold;
        kit.Picture(Kit.Box(countdown, "Ring", new Vector2(400, 400)).Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Gold;
        var disc = Kit.Box(countdown, "Disc", new Vector2(360, 360));
        kit.Picture(disc.Node, "ui/gradient.radial", ImageType.Simple).Color = ArtPalette.NavyLight;
        kit.Picture(Kit.Box(disc.Node, "Inner", new Vector2(330, 330)).Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Navy;
        Text(countdown, "GetReady", new Vector2(900, 120), new Vector2(0, -360), 72, Color.White).SetPlainText(LocalizationHelper.GetTerm("MiniGameGetReady"));
        // The timer and its panel controller share the countdown node. A continue shows the panel
        // first and then runs the timer's routine on this same node, so the two belong together.
        f.Timer = countdown.AddComponent<MiniGameTimer>();
        f.Timer.CountDownText = Text(disc.Node, "Count", new Vector2(300, 300), Vector2.Zero, 200, ArtPalette.Gold);
        f.Timer.Panel = countdown.AddComponent<CountDownPanelController>();

        // BuildResult and BuildWarning also store their buttons in f, for Wire to bind later.
        f.Result = BuildResult(kit, canvas, f);
        f.EnergyWarning = BuildWarning(kit, ui, scene, f);
        // At 420 the share sheet lies above both the result panel it is opened from (400) and the
        // energy warning (410).
        f.Result.ShareSheet = ScoreShareSheet.Create(kit, Canvas(ui, scene, "ShareSheet", PanelOrder + 20));

        // Above the result window, over the dimmed score board.
        var congratz = Kit.Fill(canvas, "CongratzPanel", 0, 1500, 0, 40).Node;
        kit.Picture(Kit.Box(congratz, "Glow", new Vector2(900, 440)).Node, "ui/glow.rays", ImageType.Simple).Color = ArtPalette.GoldLight;
        Text(congratz, "Text", new Vector2(900, 160), Vector2.Zero, 90, ArtPalette.Gold).SetPlainText(LocalizationHelper.GetTerm("MiniGameCongratulations"));
        f.Congratz = congratz.AddComponent<CongratzPanelController>();
        f.Congratz.Panel = congratz;
        // Stays hidden until a run reaches its maximum count, when the game calls Show; the next
        // run's start hides it again.
        congratz.SetActive(false);

        f.Tutorial = tutorial.AddComponent<TutorialPanelController>();
        f.Tutorial.TutorialPanel = tutorial;
        // The game gets no timer of its own from Wire. It reaches the countdown through this
        // reference when a run is continued, so the timer has to exist before this point.
        f.Tutorial.MiniGameTimer = f.Timer;
        // Bound here and not in Wire because both ends belong to the frame. Play again calls the
        // same StartCountDown directly, without passing through this button.
        f.StartButton.OnClick.AddListener(f.Tutorial.StartCountDown);
        countdown.SetActive(false);
        return f;
    }

    static ResumeOrGameOverPanel BuildResult(Kit kit, Node canvas, MiniGameFrame f)
    {
        var panel = Kit.Fill(canvas, "ResultPanel").Node;
        kit.Overlay(panel);
        var window = Kit.Box(panel, "Window", new Vector2(940, 1180), new Vector2(0, -110));
        kit.Picture(window.Node, "ui/panel");
        // The controller lives on the panel node itself, and that node is switched off at the end
        // of this method until a run ends.
        var result = panel.AddComponent<ResumeOrGameOverPanel>();
        result.Panel = panel;
        result.Score = Text(window.Node, "Score", new Vector2(840, 100), new Vector2(0, 470), 66, ArtPalette.Navy);
        var stars = new List<Image>();
        for (var i = 0; i < 5; i++)
        {
            // Lays the five stars in a shallow arch: x runs -300, -150, 0, 150, 300, while y is
            // 320 for the outer pair, 340 for the next pair and 360 for the middle one.
            var star = kit.Picture(Kit.Box(window.Node, "Star" + i, new Vector2(130, 130), new Vector2(-300 + i * 150, 320 + (i is 1 or 3 ? 20 : i == 2 ? 40 : 0))).Node, "icon/star", ImageType.Simple);
            stars.Add(star);
        }
        result.Stars = stars.ToArray();
        result.Description = Text(window.Node, "Description", new Vector2(820, 90), new Vector2(0, 170), 42, ArtPalette.SteelBlue);
        result.Time = Text(window.Node, "Time", new Vector2(820, 70), new Vector2(0, 80), 40, ArtPalette.Navy);
        f.ContinueButton = Candy(kit, window.Node, "ContinueButton", "MiniGameContinue", new Vector2(640, 140), new Vector2(0, -60));
        // The icon is a child of the button, so it is hidden and shown along with it.
        kit.Picture(Kit.Box(f.ContinueButton.Node, "Video", new Vector2(70, 70), new Vector2(-250, 8)).Node, "icon/shot", ImageType.Simple);
        result.ContinueButton = f.ContinueButton;
        result.ContinueButtonObject = f.ContinueButton.Node;
        f.PlayAgainButton = Candy(kit, window.Node, "PlayAgainButton", "MiniGamePlayAgain", new Vector2(640, 140), new Vector2(0, -230));
        result.PlayAgainButton = f.PlayAgainButton;
        // Results and share split one row: 460 wide at -100 covers -330 to 130, and 160 wide at
        // 240 covers 160 to 320, which about matches the 640-wide buttons above.
        f.ResultsButton = Candy(kit, window.Node, "ResultsButton", "MiniGameResults", new Vector2(460, 140), new Vector2(-100, -400));
        result.ResultsButton = f.ResultsButton;
        f.ShareButton = Candy(kit, window.Node, "ShareButton", "MiniGameShare", new Vector2(160, 140), new Vector2(240, -400));
        // Sharing needs only the result panel, so this button is bound here and Wire leaves it
        // alone.
        f.ShareButton.OnClick.AddListener(result.CreateScoreShareLink);
        panel.SetActive(false);
        return result;
    }

    static EnergyWarningPanelController BuildWarning(Kit kit, UiRoot ui, Scene? scene, MiniGameFrame f)
    {
        // Needs to be above the result panel, because play again shows the warning while that
        // panel is still up.
        var node = Canvas(ui, scene, "EnergyWarning", PanelOrder + 10);
        var warning = node.AddComponent<EnergyWarningPanelController>();
        warning.Canvas = node.GetComponent<Canvas>();
        // The canvas built for a scene already carries a CanvasGroup, which is reused; one is
        // added only if the node has none.
        warning.Group = node.GetOrAddComponent<CanvasGroup>();
        kit.Overlay(node);
        var window = Kit.Box(node, "Window", new Vector2(880, 720));
        kit.Picture(window.Node, "ui/panel");
        warning.Window = window;
        kit.Picture(Kit.Box(window.Node, "Icon", new Vector2(170, 170), new Vector2(0, 220)).Node, "icon/energy", ImageType.Simple);
        Text(window.Node, "Title", new Vector2(800, 90), new Vector2(0, 80), 56, ArtPalette.Navy).SetPlainText(LocalizationHelper.GetTerm("MiniGameTiredTitle"));
        Text(window.Node, "Text", new Vector2(780, 140), new Vector2(0, -40), 40, ArtPalette.SteelBlue).SetPlainText(LocalizationHelper.GetTerm("MiniGameTiredText"));
        f.WarningPlayButton = Candy(kit, window.Node, "PlayAgainButton", "MiniGamePlayAnyway", new Vector2(560, 140), new Vector2(0, -220));
        warning.PlayAgainButton = f.WarningPlayButton;
        // The warning is hidden through its canvas and group while its node stays active. Raycasts
        // must be off too, so that the unseen overlay doesn't block the result panel's buttons
        // below.
        if (warning.Canvas != null) warning.Canvas.Enabled = false;
        warning.Group.Alpha = 0;
        warning.Group.BlocksRaycasts = false;
        return warning;
    }

    /// <summary>The score board every game shows at the top of its canvas: score, count and target, time, level bar and stars.</summary>
    public static MiniGameScoreController ScoreBoard(Kit kit, Node canvas)
    {
        // Anchor and pivot are both top centre, so y = -40 leaves a gap of 40 units between the
        // canvas top and the board's top edge.
        var header = Kit.Box(canvas, "ScoreBoard", new Vector2(1000, 300), new Vector2(0, -40), new Vector2(0.5f, 1));
        header.Pivot = new Vector2(0.5f, 1);
        kit.Picture(header.Node, "ui/panel.dark");
        var board = header.Node.AddComponent<MiniGameScoreController>();
        Text(header.Node, "ScoreCaption", new Vector2(300, 50), new Vector2(-330, 100), 34, ArtPalette.SteelBlue).SetPlainText(LocalizationHelper.GetTerm("MiniGameScore"));
        // Two similar names: CalculatedScore shows the points, while Score below shows the number
        // of successes, next to the target of the current level.
        board.CalculatedScore = Text(header.Node, "CalculatedScore", new Vector2(300, 80), new Vector2(-330, 40), 64, ArtPalette.Gold);
        Text(header.Node, "CountCaption", new Vector2(300, 50), new Vector2(0, 100), 34, ArtPalette.SteelBlue).SetPlainText(LocalizationHelper.GetTerm("MiniGameCorrect"));
        board.Score = Text(header.Node, "Score", new Vector2(130, 80), new Vector2(-60, 40), 64, Color.White);
        Text(header.Node, "Slash", new Vector2(40, 80), new Vector2(0, 40), 56, ArtPalette.SteelBlue).SetPlainText("/");
        board.Target = Text(header.Node, "Target", new Vector2(130, 80), new Vector2(60, 40), 64, Color.White);
        Text(header.Node, "TimeCaption", new Vector2(300, 50), new Vector2(330, 100), 34, ArtPalette.SteelBlue).SetPlainText(LocalizationHelper.GetTerm("MiniGameTime"));
        board.StopWatch = Text(header.Node, "StopWatch", new Vector2(300, 80), new Vector2(330, 40), 56, Color.White);
        // Covers x from -460 to 140 in the header, which leaves the right side free for the stars.
        var bar = Kit.Box(header.Node, "Bar", new Vector2(600, 44), new Vector2(-160, -80));
        kit.Picture(bar.Node, "ui/bar.bg");
        var fill = kit.Picture(Kit.Fill(bar.Node, "Fill", 4, 4, 4, 4).Node, "ui/bar.fill.gold", ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty; the game refills it for each level from the successes made since the last
        // target.
        fill.FillAmount = 0;
        board.Indicator = fill;
        // Starts at the bar's left end, half of its 600 width from the centre. The game moves it
        // by the share of the level done: with targets 5 and 12, 8 successes put it at 3/7 of the
        // indicator width.
        var marker = Kit.Box(bar.Node, "Marker", new Vector2(56, 56), new Vector2(-300, 0));
        kit.Picture(marker.Node, "ui/circle", ImageType.Simple).Color = Color.White;
        board.ScorePanel = marker;
        var stars = new List<Node>();
        for (var i = 0; i < 5; i++)
        {
            // Slots 52 wide at a step of 58 leave gaps of 6; the last is centred at 452 and ends
            // at 478, inside the header's half-width of 500.
            var slot = Kit.Box(header.Node, "StarSlot" + i, new Vector2(52, 52), new Vector2(220 + i * 58, -80));
            kit.Picture(slot.Node, "icon/star", ImageType.Simple).Color = new Color(1, 1, 1, 0.18f);
            // The bright star lies exactly over its dim slot as a child, so switching this node
            // alone lights the star and the slot stays visible as a placeholder.
            var star = Kit.Box(slot.Node, "Star", new Vector2(52, 52));
            kit.Picture(star.Node, "icon/star", ImageType.Simple);
            star.Node.SetActive(false);   // lit as levels are cleared
            stars.Add(star.Node);
        }
        board.Stars = stars.ToArray();
        return board;
    }

    /// <summary>Hands the panels to the game and binds the buttons to its operations.</summary>
    public void Wire(MiniGameImplementation game)
    {
        // Call once per frame and game: the listeners below are added without removing earlier
        // ones.
        game.TutorialPanelController = Tutorial;
        game.ResumeOrGameOverPanel = Result;
        game.CongratzPanelController = Congratz;
        game.EnergyWarningPanelController = EnergyWarning;
        ContinueButton.OnClick.AddListener(game.OnResume);
        PlayAgainButton.OnClick.AddListener(game.OnPlayAgainState);
        ResultsButton.OnClick.AddListener(game.ShowResults);
        // Goes straight to the submission. Binding OnPlayAgainState here would check the energy
        // again and show the same warning to a player who has just accepted it.
        WarningPlayButton.OnClick.AddListener(game.OnSendMiniGameComplete);
    }
}
