/*
 * Builds the tactics board and opens, refreshes and closes it. Create makes the nodes once and
 * ties together three helpers on the root: SetPlayerPositions for the tokens, ChangeTactic for the
 * formation picker and TouchInputHandler for dragging. Show fills the board from the club record,
 * and later record updates refill it through OnTeamData while IsActive is true. Hide switches the
 * canvas off but keeps the nodes for the next Show. The build order in Create matters twice over:
 * later helpers take references from earlier ones, and later children are drawn over earlier ones.
 */
using System.Numerics;
using Analytics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using static Talvero.Game.Squad.MarketParts;

namespace Talvero.Game.Squad;

/// <summary>
/// The tactics board: the first eleven on a pitch of the club's formation with the formation
/// picker above it, and the bench below by position group. It opens with a 0.35 s fade and
/// always on the midfield group; the squad button opens the own squad list.
/// Order: OnEnable listens to <see cref="App.OnCloseModal"/> and the club record's updates; OnDisable stops listening.
/// </summary>
public sealed class TacticCanvasController : Behaviour, ITacticScreen
{
    public const float FadeDuration = 0.35f;

    /// <summary>The coach's line on opening; it plays only when the store's "tutorialIndex" reads -1.</summary>
    public const string VoiceLine = "2.29.3";
    public const string TutorialIndexKey = "tutorialIndex";

    public CanvasGroup BackgroundCanvas { get; set; } = null!;
    public SetPlayerPositions SetPlayerPositionsScript { get; set; } = null!;
    public ChangeTactic ChangeTacticScript { get; set; } = null!;
    public Button GameStyleButton { get; set; } = null!;
    public Button SquadButton { get; set; } = null!;
    public Button CloseButton { get; set; } = null!;
    public TouchInputHandler TouchInputHandlerScript { get; set; } = null!;
    /// <summary>
    /// Turns at once in Show and Hide without waiting for the fade; Hide and OnTeamData rely on it
    /// to ignore events that arrive while the board is closed.
    /// </summary>
    public bool IsActive { get; private set; }

    Canvas _canvas = null!;
    readonly App.AppDelegate _teamHandler;

    /// <summary>
    /// A C# field initializer cannot refer to an instance method, so the delegate is made here. The
    /// same object then serves both += and -=, which keeps the two matched.
    /// </summary>
    public TacticCanvasController() => _teamHandler = OnTeamData;

    protected override void Awake() => _canvas = GetComponent<Canvas>()!;

    protected override void OnEnable()
    {
        // The subscriptions follow the component's enabling, not the board's opening, so both
        // handlers can be called while the board is closed and must check IsActive themselves.
        App.OnCloseModal += Hide;
        App.OnTeamDataUpdate += _teamHandler;
    }

    protected override void OnDisable()
    {
        App.OnCloseModal -= Hide;
        App.OnTeamDataUpdate -= _teamHandler;
    }

    /// <summary>
    /// A changed club record (a rest of the squad from the list over the board, a fresh fetch)
    /// redraws the open board's tokens, so their energy and places are the record's.
    /// </summary>
    void OnTeamData()
    {
        // A closed board can skip the update because Show fills the tokens from the current record
        // anyway.
        if (!IsActive || App.Instance is not { } app) return;
        // Refilling during a drag would re-lay the tokens while one is under the finger, so just a
        // flag is set. Several updates during one drag leave the same single flag.
        if (TouchInputHandlerScript.IsDragging) TouchInputHandlerScript.RelayoutAfterDrag = true;
        else SetPlayerPositionsScript.Fill(app.TeamSerializable);
    }

    public void Show()
    {
        // Checked before any state changes: with the feature off the manager sees the message,
        // IsActive stays as it was and no visit is recorded.
        if (!GameConfig.Current.featureToggles.tactic)
        {
            HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("FeatureDisabled"));
            return;
        }
        App.Instance?.TriggerOnOpenScreen(nameof(TacticCanvasController));
        // Set before Fill below, so that a reopened board does not come back on the bench group
        // last looked at.
        SetPlayerPositionsScript.PositionIndex = 2;
        _canvas.Enabled = true;
        IsActive = true;
        BackgroundCanvas.BlocksRaycasts = true;
        // A fade-out left over from a quick close and reopen would otherwise work against this
        // fade-in on the same alpha.
        World?.Tweens.Kill(BackgroundCanvas);
        BackgroundCanvas.TweenAlpha(1, FadeDuration).SetOwner(Node);
        // The target screen is looked up at the press, not here, so it need not be ready when the
        // board opens; without a Ucc instance the press does nothing.
        Bind(GameStyleButton, () => Ucc.Instance?.GetCanvas<StrategyCanvasController>().Show());
        Bind(SquadButton, () => Ucc.Instance?.GetCanvas<SquadListCanvasController>().Show());
        ChangeTacticScript.Initialize();
        // Without an App there is no club record to draw, so the board opens without a fill or a
        // voice line; the screen visit is still sent.
        if (App.Instance is { } app)
        {
            SetPlayerPositionsScript.Fill(app.TeamSerializable);
            if (app.Store.GetInt(TutorialIndexKey) == -1) app.Audio.PlaySound(VoiceLine);
        }
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.Tactic, ScreenVisitData.MainScreen.Office));
    }

    public void Hide()
    {
        // Keeps a global close from reporting the closing of a board that is not open.
        if (!IsActive) return;
        App.Instance?.TriggerOnCloseScreen(nameof(TacticCanvasController));
        App.Instance?.Audio.StopSound(VoiceLine, 0);
        World?.Tweens.Kill(BackgroundCanvas);
        // The canvas goes off right below, without waiting for this tween; its use is to bring the
        // alpha back to 0, from where the next Show fades in.
        BackgroundCanvas.TweenAlpha(0, FadeDuration).SetOwner(Node);
        _canvas.Enabled = false;
        BackgroundCanvas.BlocksRaycasts = false;
        IsActive = false;
    }

    /// <summary>The board's screen for the registry.</summary>
    public static TacticCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        var canvas = kit.Screen(root, 420);
        var group = root.GetComponent<CanvasGroup>()!;
        // The first Show only tweens towards 1, so the group has to start at 0 for that opening to
        // fade in.
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        canvas.Enabled = false;
        kit.Picture(UiKit.Fill(root, "Backdrop", -200, -200, -200, -200).Node, "ui/gradient.navy", ImageType.Simple, raycast: true);
        // Added early because BuildTop stores its buttons on the instance and binds Hide. The
        // helper scripts are still unset here and are assigned further down; until Create returns,
        // the board must not be shown.
        var screen = root.AddComponent(new TacticCanvasController { BackgroundCanvas = group });
        screen.BuildTop(kit, root);
        var picker = screen.BuildPicker(kit, root);
        var pitch = BuildPitch(kit, root);
        var positions = root.AddComponent(new SetPlayerPositions { Kit = kit, ChangeTacticScript = picker });
        // The picker and the positions script need each other. The picker is built first, so its
        // link back can be set only now.
        picker.SetPlayerPositionsScript = positions;
        // Panels are added in the order of FormationTable.Names, so an index into TacticPanelList
        // is also the index of the formation's name.
        for (var f = 0; f < FormationTable.Names.Length; f++) picker.TacticPanelList.Add(BuildPanel(kit, pitch, FormationTable.Names[f]));
        BuildBench(kit, root, positions);
        screen.SetPlayerPositionsScript = positions;
        screen.ChangeTacticScript = picker;
        // BuildBench must have run by now: it sets positions.Bench as its last step, and
        // BenchParent takes that value here.
        var touch = root.AddComponent(new TouchInputHandler { SetPlayerPositions = positions, BenchParent = positions.Bench });
        touch.TradeArea = BuildTradeArea(kit, root, positions);
        // The drag panel is the last child: a dragged token is drawn over everything of the board.
        var drag = UiKit.Fill(root, TouchInputHandler.DragPanelName).Node;
        touch.DragPanel = drag;
        positions.TouchInputHandlerScript = touch;
        screen.TouchInputHandlerScript = touch;
        return screen;
    }

    void BuildTop(UiKit kit, Node root)
    {
        var top = new Vector2(0.5f, 1);
        var ribbon = UiKit.Box(root, "Ribbon", new Vector2(760, 140), new Vector2(0, -40), top);
        kit.Picture(ribbon.Node, "ui/ribbon");
        Text(ribbon.Node, "Title", new Vector2(560, 90), new Vector2(0, 10), 60, ArtPalette.White, shadow: true).Text
            = RichText.Escape(LocalizationHelper.GetTerm("TacticBoardTitle"));
        CloseButton = PillButton(kit, root, "CloseButton", new Vector2(110, 110), new Vector2(-30, -50), ArtPalette.Red, out var close, new Vector2(1, 1), "ui/circle");
        close.Text = "×";
        // Bound once at building, since Hide belongs to this screen; the squad and game-style
        // buttons get their actions in Show instead.
        CloseButton.OnClick.AddListener(Hide);
        SquadButton = PillButton(kit, root, "SquadButton", new Vector2(200, 96), new Vector2(30, -58), ArtPalette.HomeBlue, out var squad, new Vector2(0, 1));
        squad.Text = RichText.Escape(LocalizationHelper.GetTerm("SquadButton"));
        GameStyleButton = PillButton(kit, root, "GameStyleButton", new Vector2(200, 96), new Vector2(30, -160), ArtPalette.Gold, out var style, new Vector2(0, 1));
        style.Text = RichText.Escape(LocalizationHelper.GetTerm("StrategyButton"));
    }

    /// <summary>
    /// Gives the arrows and the name label to ChangeTactic without adding listeners. The caller
    /// still has to set the link to the positions script and add the formation panels.
    /// </summary>
    ChangeTactic BuildPicker(UiKit kit, Node root)
    {
        var top = new Vector2(0.5f, 1);
        var bar = Picture(kit, root, "FormationPicker", "ui/rounded", new Vector2(620, 110), new Vector2(0, -200), ArtPalette.NavyDark, ImageType.Sliced, top);
        var left = PillButton(kit, bar.Node, "LeftButton", new Vector2(110, 96), new Vector2(-250, 0), ChangeTactic.Green, out var l, art: "ui/circle");
        l.Text = "<";
        var right = PillButton(kit, bar.Node, "RightButton", new Vector2(110, 96), new Vector2(250, 0), ChangeTactic.Green, out var r, art: "ui/circle");
        r.Text = ">";
        var name = Text(bar.Node, "Tactic", new Vector2(360, 90), Vector2.Zero, 64, ArtPalette.GoldLight, shadow: true);
        return root.AddComponent(new ChangeTactic { LeftButton = left, RightButton = right, Tactic = name });
    }

    /// <summary>
    /// The lines and the formation slots use their own fixed numbers, so a change here resizes the
    /// grass alone; the offsets in BuildPitch and BuildPanel have to be changed with it.
    /// </summary>
    public static readonly Vector2 PitchSize = new(1000, 900);

    static Node BuildPitch(UiKit kit, Node root)
    {
        var pitch = Picture(kit, root, "Pitch", "ui/gradient.grass", PitchSize, new Vector2(0, -330), ArtPalette.White, ImageType.Simple, new Vector2(0.5f, 1));
        var line = ArtPalette.White.WithAlpha(0.55f);
        // Positions count from the pitch's centre. The outer lines at 420 and 470 leave 30 units
        // of grass inside the half sizes of 450 and 500.
        void Line(string n, Vector2 size, Vector2 at) => Picture(kit, pitch.Node, n, "ui/white", size, at, line);
        Line("Top", new Vector2(940, 6), new Vector2(0, 420));
        Line("Bottom", new Vector2(940, 6), new Vector2(0, -420));
        // The side lines are 846 long, not 840: the 6 extra units cover half the thickness of the
        // top and bottom lines at each end, which closes the corners.
        Line("Left", new Vector2(6, 846), new Vector2(-470, 0));
        Line("Right", new Vector2(6, 846), new Vector2(470, 0));
        Line("Halfway", new Vector2(940, 6), Vector2.Zero);
        Line("BoxTop", new Vector2(440, 6), new Vector2(0, 280));
        // A box side is 140 long around y 350, so it runs from 280, the box line, to 420, the goal
        // line; x 220 is half the box's width of 440.
        Line("BoxTopLeft", new Vector2(6, 140), new Vector2(-220, 350));
        Line("BoxTopRight", new Vector2(6, 140), new Vector2(220, 350));
        Line("BoxBottom", new Vector2(440, 6), new Vector2(0, -280));
        Line("BoxBottomLeft", new Vector2(6, 140), new Vector2(-220, -350));
        Line("BoxBottomRight", new Vector2(6, 140), new Vector2(220, -350));
        Picture(kit, pitch.Node, "Centre", "ui/circle", new Vector2(150, 150), Vector2.Zero, ArtPalette.White.WithAlpha(0.18f));
        return pitch.Node;
    }

    /// <summary>A formation's panel: child 0 its caption, then the eleven slots named by index, each with its marker.</summary>
    static Node BuildPanel(UiKit kit, Node pitch, string formation)
    {
        var panel = UiKit.Fill(pitch, formation).Node;
        panel.Tag = "TacticField";
        // An empty, zero-sized node that holds child index 0. Slot k is therefore child k + 1, and
        // removing the caption would shift each slot by one.
        UiKit.Box(panel, "Caption", Vector2.Zero);
        var slots = FormationTable.Slots(formation);
        for (var k = 0; k < slots.Length; k++)
        {
            var place = slots[k].Place;
            // Turns a table place into pitch units: x is scaled by 400 from the middle, y runs up
            // from -360 over 740. A place of (0, 0) lands at (0, -360), 60 above the bottom line,
            // and (0.5, 1) lands at (200, 380). The invariant culture keeps the index name the
            // same in any locale.
            var slot = UiKit.Box(panel, k.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(170, 200),
                new Vector2(place.X * 400, -360 + place.Y * 740)).Node;
            var allowed = slot.AddComponent<FieldAllowedPositions>();
            allowed.AllowedPositionList.AddRange(slots[k].Allowed);
            Picture(kit, slot, "Marker", "ui/circle", new Vector2(110, 110), new Vector2(0, 30), ArtPalette.White.WithAlpha(0.3f));
        }
        // The panels share one pitch, so each starts hidden; otherwise the slots of the different
        // formations would lie on top of each other.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The trade area over the formation picker: the waiting bench token stands in its middle,
    /// the tip on its left says to tap or drag it onto a pitch player. Hidden until a token waits.
    /// </summary>
    static Node BuildTradeArea(UiKit kit, Node root, SetPlayerPositions positions)
    {
        var area = UiKit.Box(root, TouchInputHandler.TradeAreaName, new Vector2(1040, 250), new Vector2(0, -130), new Vector2(0.5f, 1));
        // With the pivot on the top edge the area reaches from 130 to 380 units below the top of
        // the screen, which covers the formation picker.
        area.Pivot = new Vector2(0.5f, 1);
        var back = Picture(kit, area.Node, "Backdrop", "ui/rounded", new Vector2(1040, 250), Vector2.Zero, ArtPalette.NavyDark.WithAlpha(0.94f), ImageType.Sliced);
        // While the area is shown its backdrop takes the presses, so the picker's arrows beneath
        // it cannot change the formation.
        back.RaycastTarget = true;
        Picture(kit, area.Node, "Glow", "ui/circle", new Vector2(230, 230), Vector2.Zero, ArtPalette.GoldLight.WithAlpha(0.25f));
        Picture(kit, area.Node, "Ring", "ui/circle", new Vector2(206, 206), Vector2.Zero, ArtPalette.Gold.WithAlpha(0.35f));
        var tip = Text(area.Node, "TradeAreTip", new Vector2(360, 200), new Vector2(-320, 0), 40, ArtPalette.White, shadow: true);
        tip.Rich = true;
        tip.Wrap = true;
        // The label is left empty here; the positions script receives it to write the tip. Rich is
        // on so that the text may carry markup, and Wrap so that it breaks within 360 units.
        positions.TradeAreTip = tip;
        // Arrows down to the pitch: where the waiting player goes.
        for (var i = 0; i < 3; i++)
        {
            // The arrows stand at x 250, 340 and 430, with y -10, -40 and -10: the remainder of i
            // by 2 lowers the middle one.
            var arrow = Picture(kit, area.Node, "Arrow" + i, "ui/tooltip.arrow", new Vector2(70, 52), new Vector2(250 + i * 90, -10 - (i % 2) * 30), ArtPalette.GoldLight);
            arrow.Node.LocalRotationZ = 180;
        }
        // Hidden from the start, since a visible area would cover the picker with no token
        // waiting.
        area.Node.SetActive(false);
        return area.Node;
    }

    /// <summary>
    /// Builds the bench panel and hands its label, tip button and token parent to the positions
    /// script, whose methods also answer the buttons. The listeners are added once here, so
    /// reopening the board does not add them again.
    /// </summary>
    static void BuildBench(UiKit kit, Node root, SetPlayerPositions positions)
    {
        var panel = Picture(kit, root, "BenchPanel", "ui/panel", new Vector2(1000, 580), new Vector2(0, -1250), ArtPalette.White, ImageType.Sliced, new Vector2(0.5f, 1));
        var top = new Vector2(0.5f, 1);
        var title = Picture(kit, panel.Node, "Title", "ui/rounded", new Vector2(560, 86), new Vector2(0, -20), ArtPalette.Navy, ImageType.Sliced, top);
        positions.PositionName = Text(title.Node, "PositionName", new Vector2(400, 70), Vector2.Zero, 44, ArtPalette.White, shadow: true);
        positions.TipButton = PillButton(kit, title.Node, "TipButton", new Vector2(64, 64), new Vector2(238, 0), ArtPalette.Gold, out var tip, art: "ui/circle");
        tip.Text = "?";
        positions.TipButton.OnClick.AddListener(positions.OnPressTip);
        var previous = PillButton(kit, panel.Node, "Previous", new Vector2(90, 80), new Vector2(-340, -23), ArtPalette.HomeBlue, out var p, top, "ui/circle");
        p.Text = "<";
        previous.OnClick.AddListener(positions.GoPrevious);
        var next = PillButton(kit, panel.Node, "Next", new Vector2(90, 80), new Vector2(340, -23), ArtPalette.HomeBlue, out var n, top, "ui/circle");
        n.Text = ">";
        next.OnClick.AddListener(positions.GoNext);
        var bench = UiKit.Box(panel.Node, "Bench", new Vector2(960, 440), new Vector2(0, -120), top).Node;
        bench.Tag = "Bench";
        // The full set of BenchSize tokens is built up front, each at the place for its index, and
        // stays hidden until it is needed.
        for (var i = 0; i < SetPlayerPositions.BenchSize; i++)
        {
            var token = TacticPlayerController.Build(kit, bench, "Token" + i);
            token.Node.GetRectTransform().AnchoredPosition = SetPlayerPositions.BenchPlace(i);
            token.Node.SetActive(false);
        }
        positions.Bench = bench;
    }
}
