/*
 * Assembles the match replay scene from nodes and components and hands the replay to GameManager.
 * Build always makes the camera, ball, goals, BallController and GameManager, while pictures,
 * cards, canvas and dialogs come only when the world has a UI root. The build steps share one
 * MatchSceneObjects: earlier steps fill fields that later steps and callbacks read, so their order
 * in Build matters. During the replay the controllers speak to the screen through IMatchPanels,
 * which RibbonMatchPanels passes to an inner panel set first and then to the scene's components.
 * BeginOnStart, attached last, sets the match going, and SceneTextureRelease frees the drawn
 * textures when the scene is destroyed.
 */
using System.Numerics;
using Scenes.MatchScene.Controllers;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Match;
using Talvero.Game.Ui;
using Utility;
using RectF = Talvero.Engine.Rendering.RectF;

namespace Scenes.MatchScene;

/// <summary>
/// Builds "NewMatchScene": a top-down pitch (50 by 60 units, the record's coordinates), two goals,
/// stands, the ball with its spinning inner ball, fire ball, trail and owner ring, the camera, and
/// the screen canvas with the score board, the clock bar and the exit and results buttons. Then the
/// controller starts the replay of the handed-over match.
/// </summary>
public static partial class MatchSceneView
{
    /// <summary>
    /// World units: x runs from -25 to 25 and z from -30 to 30, with the origin at the centre spot.
    /// Goals, stands and the pitch texture are all derived from these sizes.
    /// </summary>
    public const float PitchWidth = 50;
    public const float PitchLength = 60;
    /// <summary>
    /// Run-off outside the lines on each side, which makes the grass plane 60 by 70 units and sets
    /// where the stands begin.
    /// </summary>
    public const float Margin = 5;
    /// <summary>
    /// Half the height of the view, so the camera starts by showing z from -50 to 50: the grass,
    /// which ends at 35, and the first 15 units of each end stand.
    /// </summary>
    public const float CameraSize = 50;
    /// <summary>
    /// Resolution of the drawn pitch; 60 by 70 units at 10 texels give a texture of 600 by 700.
    /// Raising it grows the texture with the square of the value.
    /// </summary>
    const int TexelsPerUnit = 10;

    public static readonly Color UserBlue = Color.FromBytes(0x2F, 0x7D, 0xF6);
    /// <summary>The header band of a notice window's picture, in canvas units from its top.</summary>
    public const float NoticeHeaderHeight = 201;
    /// <summary>The splash ribbon's text: a deep brown that reads on its gold.</summary>
    public static readonly Color SplashInk = Color.FromBytes(0x4A, 0x2A, 0x00);
    public static readonly Color OpponentRed = Color.FromBytes(0xE5, 0x3B, 0x3B);

    /// <summary>
    /// The parts factory runs inside the build callback, so each build of the scene asks for its
    /// parts anew; without a factory, or when it returns null, the defaults of MatchSceneParts are
    /// used.
    /// </summary>
    public static void Register(World world, Func<MatchSceneParts>? parts = null)
        => world.Scenes.Register(MatchHandOver.SceneName, scene => Build(scene, world, parts?.Invoke() ?? new MatchSceneParts()));

    /// <summary>Builds the scene's objects; the controller begins the replay on its first frame.</summary>
    public static MatchSceneObjects Build(Scene scene, World world, MatchSceneParts parts)
    {
        var o = new MatchSceneObjects();
        // Null when the world has no UI root. The rest of Build then skips meshes, canvas and
        // dialogs but still wires a working ball engine and manager.
        var ui = UiRoot.For(world);
        // The components are passed as functions because nearly all of them do not exist yet: the
        // canvas and dialogs are built further down, after the engine and manager have received
        // these panels. Passing the values here would freeze them at null.
        var panels = ui == null ? parts.Panels : new RibbonMatchPanels(parts.Panels, () => o.Actions, () => o.ResultDialog, () => o.Zoom, () => o.Tiles,
            () => o.Timeline, (time, owner, result, duration, userHome) => o.AddMarker?.Invoke(time, owner, result, duration, userHome), () => o.Details);
        var cameraNode = scene.CreateRoot("Main Camera");
        // Looks straight down from 100 units up, so the grass lies at distance 100 and the
        // concourse at 101.5, both well inside the clip range of 1 to 300.
        cameraNode.LocalPosition = new Vector3(0, 100, 0);
        cameraNode.LocalEulerAngles = new Vector3(90, 0, 0);
        var camera = cameraNode.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = Color.FromBytes(0x12, 0x24, 0x3A);
        camera.NearClipPlane = 1;
        camera.FarClipPlane = 300;
        o.Camera = camera;
        o.Zoom = cameraNode.AddComponent(new MatchSceneCameraZoom { Camera = camera });

        var field = scene.CreateRoot("Field");
        // Receives the OwnTextures list itself, not a copy, so the textures that the steps below
        // add later are also freed. A step that draws a texture must add it to that list.
        if (ui != null)
            scene.CreateRoot("SceneTextures").AddComponent(new SceneTextureRelease { Textures = o.OwnTextures, Backend = ui.Backend });
        if (ui != null)
        {
            var tiles = BuildHeatmaps(scene, ui, o);
            BuildPitch(field, ui, o);
            BuildStands(field, ui, o);
            // Has to come before the ball engine is set up, because the engine is given the
            // current value of o.Cards and would keep null otherwise.
            o.Cards = BuildCards(scene, ui, o);
            tiles.GenerateTileField();
        }
        // The goals hang under a parent raised by 194 so that their resting local y of -194 is the grass.
        var goals = scene.CreateRoot("Goals");
        goals.LocalPosition = new Vector3(0, 194, 0);
        o.Goal1 = BuildGoal(goals, "Goal1", 1, ui != null);
        o.Goal2 = BuildGoal(goals, "Goal2", -1, ui != null);

        // One material instance is shared by the ring's renderer and the ball engine, so a change
        // the engine makes to it shows on the ring at once. It is created even without a UI root
        // because the engine receives it either way.
        var indicator = new Material(Colors.HomeBlueBall, transparent: true);
        // A root node of its own and not a child of the ball, so that the ball's height and
        // turning do not carry over to it; FollowOnGround moves it instead.
        var ring = scene.CreateRoot("OwnerIndicator");
        if (ui != null)
        {
            var r = ring.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.CreateCylinder(3.6f, 0.05f, 32);
            r.Material = indicator;
            r.Pickable = false;
        }
        var ball = scene.CreateRoot("Ball");
        ball.LocalPosition = new Vector3(0, BallController.YPos, 0);
        // Inner ball and fire ball are separate children, so each can be turned or hidden without
        // touching the Ball node, whose position the trail and the ring follow.
        var inner = ball.AddChild("InnerBall");
        var fire = ball.AddChild("FireBall");
        if (ui != null)
        {
            var ballMesh = Mesh.CreateSphere(2.2f);
            // The shading is written into the vertices of this mesh, so the mesh must belong to
            // the ball alone.
            ShadeBall(ballMesh);
            var br = inner.AddComponent<MeshRenderer>();
            br.Mesh = ballMesh;
            br.Material = new Material(Color.White);
            var fr = fire.AddComponent<MeshRenderer>();
            // Larger than the ball's 2.2, so the translucent shell surrounds it rather than hiding
            // inside it.
            fr.Mesh = Mesh.CreateSphere(3.4f);
            fr.Material = new Material(new Color(1f, 0.55f, 0.1f, 0.55f), transparent: true);
            fr.Pickable = false;
        }
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.StartWidth = 2f;
        trail.EndWidth = 0.1f;
        trail.StartColor = new Color(1, 1, 1, 0.9f);
        trail.EndColor = new Color(0.75f, 0.9f, 1f, 0);
        trail.Pickable = false;
        ring.AddComponent(new FollowOnGround { Target = ball, Height = 0.08f });
        o.Ball = ball;

        // The language is passed as a function, so it is looked up when the commentator asks for
        // it and not fixed while the scene is built.
        var commentator = new Commentator(parts.Audio.PlayCommentatory, () => StringHelper.GetLanguageCode(parts.Services.LanguageName), parts.Random);
        var engine = scene.CreateRoot("BallController").AddComponent<BallController>();
        engine.Ball = ball;
        engine.Goal1 = o.Goal1;
        engine.Goal2 = o.Goal2;
        engine.OwnerIndicatorMaterial = indicator;
        engine.Audio = parts.Audio;
        // The same panels object goes to the engine and to the manager. RibbonMatchPanels
        // remembers which side the user plays on, so two separate instances would not share that.
        engine.Panels = panels;
        engine.Services = parts.Services;
        engine.Commentator = commentator;
        engine.Random = parts.Random;
        // Cards and Tiles stay null when there is no UI root.
        engine.Cards = o.Cards;
        engine.Tiles = o.Tiles;
        o.Engine = engine;

        var manager = scene.CreateRoot("GameManager").AddComponent<GameManager>();
        manager.Ball = engine;
        manager.Commentator = commentator;
        manager.Audio = parts.Audio;
        manager.Panels = panels;
        manager.Services = parts.Services;
        manager.Random = parts.Random;
        manager.Camera = cameraNode;
        o.Manager = manager;
        // Links the heat maps and the manager in both directions: the manager gets the containers
        // and formation panels, and the tile field gets the manager. It can only happen once both
        // exist.
        if (o.Tiles != null)
        {
            manager.HomeHeatmapTiles = o.HomeHeatmapTiles;
            manager.AwayHeatmapTiles = o.AwayHeatmapTiles;
            manager.HomeHeatmapUI = o.HomeHeatmapUI;
            manager.AwayHeatmapUI = o.AwayHeatmapUI;
            manager.HomeTacticsPanelList = o.HomeFormationPanels;
            manager.AwayTacticsPanelList = o.AwayFormationPanels;
            o.Tiles.GameManager = manager;
        }
        if (ui != null)
        {
            // Fills o.Actions, the clock and the score controllers. It takes o.Manager and
            // o.Engine as they are now, so it must follow the assignments of both above.
            BuildCanvas(scene, ui, o);
            if (o.Actions is { } actions)
            {
                // The action panels get plain delegates for sound and zoom, so they need no
                // reference to the audio object, the ball engine or the camera.
                actions.RunAudioObject = parts.Audio.RunAudioObject;
                actions.Play = parts.Audio.Play;
                actions.StopAllChants = engine.StopAllChants;
                actions.ZoomOut = seconds => o.Zoom.Zoom(o.Zoom.ZoomOut, seconds);
                actions.ZoomIn = seconds => o.Zoom.Zoom(o.Zoom.ZoomIn, seconds);
            }
            // The result dialog, coins, timeline and details each get a root node and a kit of
            // their own. The panels reach the dialogs through o, so replacing a field of o
            // redirects later calls.
            o.ResultDialog = MatchResultCanvasController.CreateUnder(new UiKit(ui), scene.CreateRoot("MatchResult"));
            o.ResultDialog.ShowTimeline = manager.ShowTimeline;
            // Asked for at each use, so a user id that is known only after the scene was built
            // still arrives.
            o.ResultDialog.UserTeamId = () => parts.Services.UserTeamId;
            o.Coins = CoinAnimationController.Create(new UiKit(ui), scene.CreateRoot("CoinAnimation"));
            o.ResultDialog.PlayResourceAnimation = o.PlayResourceAnimation;
            o.Timeline = TimelineCanvasController.CreateUnder(new UiKit(ui), scene.CreateRoot("Timeline"));
            o.Timeline.Exit = manager.Exit;
            o.Timeline.TimelineController.UserTeamId = () => parts.Services.UserTeamId;
            o.Timeline.ShowDetails = manager.ShowMatchDetailsCanvas;
            o.Details = MatchDetailsCanvasController.CreateUnder(new UiKit(ui), scene.CreateRoot("MatchDetails"));
            o.Details.MatchDetailsController.PlayerImprovementController.UserTeamId = () => parts.Services.UserTeamId;
            o.Details.StopCommentary = parts.Audio.StopCommentatory;
        }
        // Stays the last step: Begin starts the replay, which relies on the callbacks and fields
        // wired above.
        manager.Node.AddComponent(new BeginOnStart());
        return o;
    }

    /// <summary>The splash ribbon, the action ribbon, the goal panel and the two card panels off-screen at the sides.</summary>
    static ActionAnimationController BuildActionPanels(Node root, UiKit kit, Sprite? cardBody)
    {
        // Shares its centre position with the action ribbon below; both start hidden and the
        // controller shows them when needed.
        var splash = UiKit.Box(root, "SplashTextPanel", new Vector2(820, 170), new Vector2(0, 80));
        kit.Picture(splash.Node, "ui/ribbon.gold");
        var splashText = kit.Label(UiKit.Fill(splash.Node, "ActionText", 60, 30, 60, 30).Node, "text.title");
        // Dark and without the white titles' shadow: white on the gold ribbon hardly reads.
        splashText.Style = splashText.Style with { Font = Talvero.Engine.Text.FontLibrary.BoldFont };
        splashText.Color = SplashInk;

        var action = UiKit.Box(root, "ActionAnimationPanel", new Vector2(820, 220), new Vector2(0, 80));
        kit.Picture(action.Node, "ui/ribbon");
        // The insets run left, bottom, right, top. In a ribbon 220 high the text therefore takes
        // 90 to 200 from the bottom and the team name below takes 30 to 90, so the two meet
        // without overlapping.
        var outText = kit.Label(UiKit.Fill(action.Node, "OutAction", 60, 90, 60, 20).Node, "text.title");
        var outTeam = kit.Label(UiKit.Fill(action.Node, "TeamNameInOut", 60, 30, 60, 130).Node, "text.button");

        var goal = UiKit.Box(root, "GoalPanel", new Vector2(900, 360), new Vector2(0, 120));
        var goalBack = kit.Picture(goal.Node, "ui/rounded");
        kit.Picture(UiKit.Box(goal.Node, "Rays", new Vector2(420, 420), new Vector2(0, 40)).Node, "ui/glow.rays", ImageType.Simple).Color = new Color(1, 1, 1, 0.35f);
        // Same inset order as in the ribbon: of the panel's height of 360 the goal text fills 150
        // to 320 and the team name 50 to 140.
        var goalText = kit.Label(UiKit.Fill(goal.Node, "GoalText", 40, 150, 40, 40).Node, "text.title");
        var goalTeam = kit.Label(UiKit.Fill(goal.Node, "TeamNameInGoal", 40, 50, 40, 220).Node, "text.button");

        (RectTransform panel, Image card, TextLabel name) Card(string name, float anchorX, float offX)
        {
            // anchorX picks the screen edge, 0 for left and 1 for right, and offX shifts the panel
            // past that edge. The vertical place, 330 below the top, is the same for both.
            var panel = UiKit.Box(root, name, new Vector2(CardPanelWidth, 120), new Vector2(offX, -330), new Vector2(anchorX, 1));
            kit.Picture(panel.Node, "ui/panel.dark");
            var card = kit.Picture(UiKit.Box(panel.Node, "Card", new Vector2(54, 80), new Vector2(-96, 0)).Node, "ui/white", ImageType.Simple);
            card.Color = Color.FromBytes(0xF5, 0xC8, 0x1B);
            var label = kit.Label(UiKit.Box(panel.Node, "Name", new Vector2(190, 100), new Vector2(34, 0)).Node, "text.caption");
            return (panel, card, label);
        }
        // The offsets have opposite signs because each panel waits beyond its own edge, one to the
        // left and one to the right.
        var home = Card("HomeCard", 0, -ActionAnimationController.CardWidth);
        var away = Card("AwayCard", 1, ActionAnimationController.CardWidth);
        // The pivot sits on the panel's outer edge, so an x of 0 puts the panel flush with its
        // side of the screen and the offset measures exactly how far it is pushed out.
        home.panel.Pivot = new Vector2(0, 1);
        away.panel.Pivot = new Vector2(1, 1);

        // Two bursts from under the goal panel's corners, thrown up and out, falling back over the pitch.
        Talvero.Engine.Rendering.ParticleEmitter Burst(string name, float x, float direction)
        {
            var node = root.AddUiChild(name);
            node.GetRectTransform().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, -60), new Vector2(10, 10));
            var e = node.AddComponent<Talvero.Engine.Rendering.ParticleEmitter>();
            // Each side gets a different seed so the two bursts do not throw the same pattern; a
            // fixed seed gives each burst the same random sequence from one run to the next.
            e.SetSeed(x < 0 ? 11 : 12);
            e.Planar = true;
            e.BurstCount = 90;
            e.Lifetime = new Vector2(1.6f, 2.6f);
            e.Speed = new Vector2(800, 1500);
            // Normalized so that Speed alone decides how fast the pieces fly. A direction of 0.45
            // to 1 leans about 24 degrees from upright.
            e.Direction = Vector3.Normalize(new Vector3(direction, 1, 0));
            e.SpreadAngle = 30;
            e.Gravity = 1400;
            e.Drag = 0.6f;
            e.Size = new Vector2(18, 34);
            e.Spin = new Vector2(-420, 420);
            e.ColorA = Color.FromBytes(0xFF, 0xD1, 0x4A);
            e.ColorB = Color.FromBytes(0x3E, 0x9B, 0xFF);
            return e;
        }
        // The signs lean both bursts towards the middle: the left one at -380 throws to the right,
        // the right one at 380 to the left.
        var left = Burst("LeftConfetti", -380, 0.45f);
        var right = Burst("RightConfetti", 380, -0.45f);
        // Without a card body picture the goal panel has no player card, and PlayerCard is null.
        var playerCard = cardBody == null ? null : BuildGoalCard(root, kit, cardBody);

        var controller = root.AddComponent(new ActionAnimationController
        {
            SplashTextPanel = splash.Node, ActionText = splashText,
            ActionAnimationPanel = action.Node, OutAction = outText, TeamNameInOut = outTeam,
            GoalPanel = goal.Node, GoalPanelBackground = goalBack, GoalText = goalText, TeamNameInGoal = goalTeam,
            HomeCard = home.panel, HomeCardImage = home.card, HomeCardName = home.name,
            AwayCard = away.panel, AwayCardImage = away.card, AwayCardName = away.name,
            Confetti = [left, right], PlayerCard = playerCard,
        });
        // The three centre panels start hidden. The card panels stay active, since their starting
        // place beyond the edges already keeps them out of view.
        foreach (var node in new[] { splash.Node, action.Node, goal.Node }) node.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Room for the card picture and the name: the name box, 190 wide at offset 34, ends at 129
    /// from the centre, inside the half-width of 140.
    /// </summary>
    const float CardPanelWidth = 280;

    /// <summary>
    /// Builds the screen canvas from top to bottom and then installs the views the manager and
    /// engine call back into. Needs o.Manager, o.Engine and o.Zoom set; o.CardBody may be null.
    /// </summary>
    static void BuildCanvas(Scene scene, UiRoot ui, MatchSceneObjects o)
    {
        var kit = new UiKit(ui);
        var root = scene.CreateRoot("MatchCanvas");
        kit.Screen(root, 5);
        var top = UiKit.Box(root, "ScoreBoard", new Vector2(1040, 190), new Vector2(0, -40), new Vector2(0.5f, 1));
        top.Pivot = new Vector2(0.5f, 1);
        kit.Picture(top.Node, "ui/panel.dark");
        var homeChip = kit.Picture(UiKit.Box(top.Node, "HomeChip", new Vector2(24, 110), new Vector2(40, 0), new Vector2(0, 0.5f)).Node, "ui/pill");
        homeChip.Color = UserBlue;
        var awayChip = kit.Picture(UiKit.Box(top.Node, "AwayChip", new Vector2(24, 110), new Vector2(-40, 0), new Vector2(1, 0.5f)).Node, "ui/pill");
        awayChip.Color = OpponentRed;
        var homeLogo = Talvero.Game.Ui.ClubArt.BuildLogo(kit, UiKit.Box(top.Node, "HomeLogo", new Vector2(104, 104), new Vector2(76, 0), new Vector2(0, 0.5f)).Node);
        var awayLogo = Talvero.Game.Ui.ClubArt.BuildLogo(kit, UiKit.Box(top.Node, "AwayLogo", new Vector2(104, 104), new Vector2(-76, 0), new Vector2(1, 0.5f)).Node);
        // The logos pivot on their outer edge, so the 76 is the gap from the board's side to the
        // logo, which then runs to 180 and ends 10 units before the name's offset of 190.
        homeLogo.Node.GetRectTransform().Pivot = new Vector2(0, 0.5f);
        awayLogo.Node.GetRectTransform().Pivot = new Vector2(1, 0.5f);
        var homeName = kit.Label(UiKit.Box(top.Node, "HomeName", new Vector2(220, 110), new Vector2(190, 0), new Vector2(0, 0.5f)).Node, "text.button");
        var awayName = kit.Label(UiKit.Box(top.Node, "AwayName", new Vector2(220, 110), new Vector2(-190, 0), new Vector2(1, 0.5f)).Node, "text.button");
        // Names sit between the colour chip and the score, shrinking and cut short when long.
        homeName.Style = homeName.Style with { Align = TextAlign.Left, MaxFontSize = 44, MinFontSize = 24, Overflow = TextOverflow.Ellipsis, Wrap = false };
        awayName.Style = awayName.Style with { Align = TextAlign.Right, MaxFontSize = 44, MinFontSize = 24, Overflow = TextOverflow.Ellipsis, Wrap = false };
        var scoreBack = kit.Picture(UiKit.Box(top.Node, "ScoreBack", new Vector2(210, 130)).Node, "ui/rounded");
        scoreBack.Color = Color.FromBytes(0x0C, 0x16, 0x2A);
        // The board: each side's count owned by its own controller, a dash between them.
        kit.Label(UiKit.Box(top.Node, "Dash", new Vector2(40, 120)).Node, "text.title", "-");
        // Each count is a label with its own controller. The manager is read here and now, not
        // when the score changes, so o.Manager must already be set.
        ScoreTextController Count(string name, float x)
        {
            var label = kit.Label(UiKit.Box(top.Node, name, new Vector2(80, 120), new Vector2(x, 0)).Node, "text.title", "0");
            return label.Node.AddComponent(new ScoreTextController { Text = label, Manager = o.Manager });
        }
        // The counts are 80 wide and centred at -58 and 58, so they cover -98 to -18 and 18 to 98,
        // which fits the score background of 210. The home node takes its name from the
        // controller's constant, so keep using that constant.
        o.ScoreHome = Count(ScoreTextController.HomeName, -58);
        o.ScoreAway = Count("ScoreAway", 58);
        o.ScoreBoard = scoreBack.Node.GetRectTransform();
        o.InfoBar = top.Node.AddComponent(new InfoBarController { HomeTeamName = homeName, AwayTeamName = awayName, HomeChip = homeChip, AwayChip = awayChip, HomeLogo = homeLogo, AwayLogo = awayLogo });
        o.HomeNameLabel = homeName;
        o.AwayNameLabel = awayName;

        // The clock bar: 1035 units wide, the label rides on the fill's end.
        var bar = UiKit.Box(root, "ClockBar", new Vector2(GameManager.IndicatorWidth, 34), new Vector2(0, -290), new Vector2(0.5f, 1));
        kit.Picture(bar.Node, "ui/bar.bg");
        // Inset by 4 on each side so the bar's background remains visible as a frame around the
        // gold fill.
        var fillNode = UiKit.Fill(bar.Node, "Fill", 4, 4, 4, 4).Node;
        var fill = kit.Picture(fillNode, "ui/bar.fill.gold", ImageType.Filled);
        // The fill grows by FillAmount from 0 to 1 instead of being resized, so its picture and
        // its frame stay in place while the clock runs.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        o.ClockFill = fill;
        // Starts over the left end of the bar, half the bar's width left of its centre; ClockView
        // then moves only its x and leaves the 56 units of height alone.
        var tag = UiKit.Box(bar.Node, "TimelineText", new Vector2(120, 64), new Vector2(-GameManager.IndicatorWidth / 2, 56));
        kit.Picture(tag.Node, "ui/pill").Color = Color.FromBytes(0x0C, 0x16, 0x2A);
        o.ClockLabel = kit.Label(UiKit.Fill(tag.Node, "Text", 6, 4, 6, 4).Node, "text.caption", "0\"");
        o.ClockLabel.Color = Color.White;
        o.ClockTag = tag;

        var exit = UiKit.Box(root, "ExitButton", new Vector2(300, 130), new Vector2(190, 110), new Vector2(0, 0));
        // The manager is looked up at the click, unlike the score controllers, which store it.
        kit.Button(exit.Node, "button.secondary", out var exitLabel).OnClick.AddListener(() => o.Manager.PromptExit());
        exitLabel.SetPlainText(LocalizationHelper.GetTerm("MatchExit"));
        var results = UiKit.Box(root, "ResultsButton", new Vector2(300, 130), new Vector2(-190, 110), new Vector2(1, 0));
        kit.Button(results.Node, "button.primary", out var resultsLabel).OnClick.AddListener(() => o.Manager.ShowTimeline());
        resultsLabel.SetPlainText(LocalizationHelper.GetTerm("MatchResults"));
        // The manager is handed the button's node so that it can control when the button is shown.
        o.Manager.ResultsButton = results.Node;
        // In the corner before the exit: the camera's zoom, out to the whole ground and back in.
        var zoom = UiKit.Box(root, "ZoomButton", new Vector2(120, 120), new Vector2(30, 115), new Vector2(0, 0));
        // Takes pointer hits, because this circle is the button's target graphic; the icon on top
        // of it is only decoration.
        var zoomFace = kit.Picture(zoom.Node, "ui/circle", ImageType.Simple, raycast: true);
        zoomFace.Color = Color.FromBytes(0x0C, 0x16, 0x2A);
        kit.Picture(UiKit.Box(zoom.Node, "Icon", new Vector2(78, 78)).Node, "icon/zoom", ImageType.Simple).PreserveAspect = true;
        o.ZoomButton = zoom.Node.AddComponent<Button>();
        o.ZoomButton.TargetGraphic = zoomFace;
        zoom.Node.AddComponent<ButtonAnimator>();
        o.ZoomButton.OnClick.AddListener(() => o.Zoom.OnZoom());

        // The panels are built after the board and the clock bar, and their dependencies on sound
        // and zoom are filled in by Build once this method returns.
        o.Actions = BuildActionPanels(root, kit, o.CardBody);
        o.Heatmap = BuildHeatmapButtons(root, kit, o.Tiles);
        o.Actions.Cards = [kit.Sprite("icon/card.yellow"), kit.Sprite("icon/card.red")];
        var markers = UiKit.Fill(bar.Node, "Markers").Node;
        // Loaded once and shared by all markers, in the order whistle, football, yellow card, red
        // card. The array is passed on as it is, so keep the order in step with MatchUIEvent.
        Sprite?[] markerSprites = [kit.Sprite("icon/whistle"), kit.Sprite("icon/football"), kit.Sprite("icon/card.yellow"), kit.Sprite("icon/card.red")];
        // Reached through RibbonMatchPanels.AddTimelineMarker, which supplies userHome. Note the
        // argument order: userHome is last here but second in SetEventData.
        o.AddMarker = (time, owner, result, duration, userHome) =>
        {
            var marker = BuildMarker(kit, markers, markerSprites);
            marker.SetEventData(time, userHome, owner, result, duration);
            o.Markers.Add(marker);
        };

        // The manager pushes clock states and this view draws them: fill, text and label position
        // from one clock value, so the three cannot drift apart.
        o.Manager.ClockView = clock =>
        {
            fill.FillAmount = clock.Fill;
            o.ClockLabel.SetPlainText(clock.Label);
            // The tag's own width goes into TagX together with the wanted x, so a change to the
            // tag's size is taken into account here without further edits.
            tag.AnchoredPosition = new Vector2(ClockDisplay.TagX(clock.LabelX, tag.SizeDelta.X), tag.AnchoredPosition.Y);
        };
        // Sets the names, logos and chips and tints the stands. A match without a home club, logo
        // or colours passes null on instead of failing here.
        o.Manager.StadiumView = (match, userHome) =>
        {
            o.InfoBar?.SetData(match, userHome);
            o.Stadium?.SetStadiumData(match.home?.logo?.colors);
        };
        // A single change event covers the whole score, so both counts are redrawn whichever side
        // scored.
        o.Engine.ScoreText.Changed += (_, _) =>
        {
            o.ScoreHome.Show();
            o.ScoreAway.Show();
        };
    }

    /// <summary>The three heat-map buttons in a row over the bottom stand, the hint button beside them, and the hint overlay.</summary>
    static HeatmapButtonsController BuildHeatmapButtons(Node root, UiKit kit, TileFieldManager? tiles)
    {
        // Three buttons of 240 at -260, 0 and 260 leave gaps of 20 and span -380 to 380, inside
        // the row's width of 780.
        var row = UiKit.Box(root, "HeatmapButtons", new Vector2(780, 104), new Vector2(-40, 290), new Vector2(0.5f, 0));
        // The faces are given to the controller as a pair so that it can mark the chosen button by
        // swapping sprites.
        var enabled = kit.Sprite("ui/button.secondary");
        var disabled = kit.Sprite("ui/panel");
        (Image face, TextLabel text, Button button) Choice(string name, string key, float x)
        {
            var box = UiKit.Box(row.Node, name, new Vector2(240, 104), new Vector2(x, 0));
            var face = kit.Picture(box.Node, "ui/panel", raycast: true);
            var button = box.Node.AddComponent<Button>();
            button.TargetGraphic = face;
            box.Node.AddComponent<ButtonAnimator>();
            var text = kit.Label(UiKit.Fill(box.Node, "Text", 14, 14, 14, 10).Node, "text.button", LocalizationHelper.GetTerm(key));
            text.Style = text.Style with { MaxFontSize = 40 };
            return (face, text, button);
        }
        var home = Choice("HomeHeatmapButton", "HeatmapHome", -260);
        var away = Choice("AwayHeatmapButton", "HeatmapAway", 0);
        var off = Choice("OffHeatmapButton", "HeatmapOff", 260);

        var hint = UiKit.Box(root, "HintButton", new Vector2(96, 96), new Vector2(420, 290), new Vector2(0.5f, 0));
        var hintFace = kit.Picture(hint.Node, "ui/circle", ImageType.Simple, raycast: true);
        hintFace.Color = Color.FromBytes(0xF5, 0xB8, 0x1B);
        var hintButton = hint.Node.AddComponent<Button>();
        hintButton.TargetGraphic = hintFace;
        kit.Label(UiKit.Fill(hint.Node, "Text").Node, "text.title", "?");
        // Starts hidden; the tutorial holds the node and decides when the hint is offered.
        hint.Node.SetActive(false);

        var overlay = UiKit.Box(root, "HeatmapConditionalTutorial", new Vector2(860, 640), new Vector2(0, 60));
        // Takes pointer hits over its whole area, so taps on the window do not reach what lies
        // beneath it.
        kit.Picture(overlay.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        kit.Label(UiKit.Box(overlay.Node, "Title", new Vector2(760, 100), new Vector2(0, -50), new Vector2(0.5f, 1)).Node, "text.title", LocalizationHelper.GetTerm("HeatmapTutorialTitle"));
        // The text starts below the window's header band and ends above the button.
        var description = kit.Label(UiKit.Fill(overlay.Node, "ColorDescription", 60, 185, 60, NoticeHeaderHeight + 24).Node, "text.body");
        var ok = kit.Button(UiKit.Box(overlay.Node, "Ok", new Vector2(360, 130), new Vector2(0, 40), new Vector2(0.5f, 0)).Node, "button.primary", out var okText);
        okText.SetPlainText(LocalizationHelper.GetTerm("HeatmapTutorialOk"));
        overlay.Node.SetActive(false);
        // The component sits on the overlay's node, which is already inactive at this point, so it
        // is driven from outside: by the two buttons below and by the heat-map controller.
        var tutorial = overlay.Node.AddComponent(new HeatmapConditionalTutorial { ColorDescription = description, HintButton = hint.Node, Overlay = overlay.Node });
        ok.OnClick.AddListener(tutorial.HideTutorial);
        hintButton.OnClick.AddListener(tutorial.ShowTutorial);

        var controller = row.Node.AddComponent(new HeatmapButtonsController
        {
            TileFieldManager = tiles,
            HomeHeatmapButton = home.face, AwayHeatmapButton = away.face, OffHeatmapButton = off.face,
            HomeHeatmapButtonText = home.text, AwayHeatmapButtonText = away.text, OffHeatmapButtonText = off.text,
            EnabledSprite = enabled, DisabledSprite = disabled, HeatmapConditionalTutorial = tutorial,
        });
        home.button.OnClick.AddListener(controller.ShowHomeHeatmap);
        away.button.OnClick.AddListener(controller.ShowAwayHeatmap);
        off.button.OnClick.AddListener(controller.HideHeatmap);
        // Called last, when faces, texts and sprites are all set, so the scene opens with the heat
        // map off and the buttons in the matching state.
        controller.HideHeatmap();
        return controller;
    }

    /// <summary>A clock-bar marker: a side-coloured ring on the bar, the event's badge above it and the minute over that.</summary>
    static MatchUIEvent BuildMarker(UiKit kit, Node bar, Sprite?[] sprites)
    {
        var node = UiKit.Box(bar, "Event", new Vector2(44, 44)).Node;
        var circle = kit.Picture(node, "ui/circle", ImageType.Simple);
        kit.Picture(UiKit.Box(node, "Inner", new Vector2(26, 26)).Node, "ui/circle", ImageType.Simple).Color = Color.White;
        // y grows upwards, so -58 places this badge below the ring: it spans -27 to -89 while the
        // ring ends at -22. The minute is the badge's child, and its -44 puts it at -102 from the
        // ring's centre.
        var badge = UiKit.Box(node, "EventCircle", new Vector2(62, 62), new Vector2(0, -58)).Node;
        kit.Picture(badge, "ui/circle", ImageType.Simple).Color = Color.FromBytes(0x0C, 0x16, 0x2A);
        // Given the same offset as the badge but added as its sibling after it, so the picture can
        // be changed or hidden on its own. The football is only a first picture, to be replaced
        // from the sprites.
        var card = kit.Picture(UiKit.Box(node, "Card", new Vector2(40, 40), new Vector2(0, -58)).Node, "icon/football", ImageType.Simple);
        card.PreserveAspect = true;
        var text = kit.Label(UiKit.Box(badge, "TimeText", new Vector2(90, 36), new Vector2(0, -44)).Node, "text.caption");
        text.Color = Color.White;
        return node.AddComponent(new MatchUIEvent { Circle = circle, Card = card, EventCircle = badge, Cards = sprites, TimeText = text });
    }

    /// <summary>
    /// end is 1 or -1 and picks the side of the pitch. When visible is false the bare node is still
    /// placed and returned, because the ball engine uses the goal's position.
    /// </summary>
    static Node BuildGoal(Node parent, string name, float end, bool visible)
    {
        var goal = parent.AddChild(name);
        // Places the goal at z 31 or -31, one unit behind the goal line at 30, so that the box of
        // the net lies mostly outside the pitch.
        goal.LocalPosition = new Vector3(0, BallController.StartGoalY, end * (PitchLength / 2 + 1));
        if (!visible) return goal;
        var net = goal.AddChild("Net").AddComponent<MeshRenderer>();
        net.Node.LocalPosition = new Vector3(0, 1.2f, 0);
        net.Mesh = Mesh.CreateBox(new Vector3(7.3f, 2.4f, 2));
        net.Material = new Material(new Color(0.88f, 0.92f, 0.97f, 0.6f), transparent: true);
        var bar = goal.AddChild("Crossbar").AddComponent<MeshRenderer>();
        // Moving by -end goes one unit back towards the pitch, from 31 to 30, which sets the bar
        // right over the goal line at either end.
        bar.Node.LocalPosition = new Vector3(0, 2.5f, -end);
        bar.Mesh = Mesh.CreateBox(new Vector3(7.9f, 0.45f, 0.45f));
        bar.Material = new Material(Color.White);
        // Posts centred at 3.75 with a width of 0.4 reach out to 3.95, which matches the
        // crossbar's 7.9, and the net's half-width of 3.65 ends inside them, so no gap shows.
        // Centred at 1.4 and 2.8 high, they stand on the ground.
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            var post = goal.AddChild("Post").AddComponent<MeshRenderer>();
            post.Node.LocalPosition = new Vector3(side * 3.75f, 1.4f, 0);
            post.Mesh = Mesh.CreateBox(new Vector3(0.4f, 2.8f, 2.2f));
            post.Material = new Material(Color.FromBytes(0xE6, 0xEA, 0xF0));
        }
        return goal;
    }

    static void BuildPitch(Node parent, UiRoot ui, MatchSceneObjects o)
    {
        var texture = PitchTexture(ui);
        // Registered for release before it is used, since nothing else frees the texture.
        o.OwnTextures.Add(texture);
        var r = parent.AddChild("Pitch").AddComponent<MeshRenderer>();
        // The plane covers the same area as the texture, lines plus run-off. Changing one without
        // the other would shift the drawn lines away from the record's coordinates.
        r.Mesh = Mesh.CreatePlane(PitchWidth + 2 * Margin, PitchLength + 2 * Margin);
        r.Material = new Material(Color.White, texture);
    }

    /// <summary>Mown stripes and the markings at 10 texels a unit, with a run-off around the lines.</summary>
    static ITexture PitchTexture(UiRoot ui)
    {
        var u = (float)TexelsPerUnit;
        var w = (int)((PitchWidth + 2 * Margin) * u);
        var h = (int)((PitchLength + 2 * Margin) * u);
        var c = new PixelCanvas(w, h);
        // Dark green covers everything first; the light stripes and then the white lines are
        // painted over it, so the drawing order matters.
        c.FillRect(new RectF(0, 0, w, h), new SolidBrush(Color.FromBytes(0x2B, 0x86, 0x3B)));
        var light = new SolidBrush(Color.FromBytes(0x37, 0x9A, 0x47));
        // 700 texels over 14 stripes give 50 each, or 5 units, and taking each second index paints
        // seven light ones.
        var stripe = h / 14f;
        for (var i = 0; i < 14; i += 2) c.FillRect(new RectF(0, i * stripe, w, stripe), light);
        var line = new SolidBrush(new Color(1, 1, 1, 0.92f));
        var lw = 0.3f * u;
        // From here on values are in texels: the lines start at 50, the field is 500 by 600 and
        // its centre is at 300, 350.
        var left = Margin * u;
        var top = Margin * u;
        var pw = PitchWidth * u;
        var pl = PitchLength * u;
        var cx = w / 2f;
        var cy = h / 2f;
        c.StrokeRoundedRect(new RectF(left, top, pw, pl), 0, lw, line);
        c.DrawLine(new Vector2(left, cy), new Vector2(left + pw, cy), lw, line);
        c.StrokeCircle(new Vector2(cx, cy), 6f * u, lw, line);
        c.FillCircle(new Vector2(cx, cy), 0.5f * u, line);
        // Draws both ends with the same code. End 0 has its goal line at 50 and works downwards
        // with inward 1; end 1 has it at 650 and works upwards with inward -1.
        foreach (var end in (ReadOnlySpan<int>)[0, 1])
        {
            var goalLine = end == 0 ? top : top + pl;
            var inward = end == 0 ? 1 : -1;
            Area(c, cx, goalLine, 26 * u, 10 * u, inward, lw, line);
            Area(c, cx, goalLine, 12 * u, 3.5f * u, inward, lw, line);
            // The spot lies 7 units in from the goal line, at y 120 for the first end and 580 for
            // the second.
            c.FillCircle(new Vector2(cx, goalLine + inward * 7 * u), 0.4f * u, line);
            // Angles run from +x towards +y, which points down the image, so 40 to 140 bulges into
            // the pitch from the top and 220 to 320 from the bottom. At 40 degrees the arc is
            // about 3.5 units beyond the spot and the area's edge only 3, so the arc stays wholly
            // outside the box.
            c.StrokeArc(new Vector2(cx, goalLine + inward * 7 * u), 5.5f * u, end == 0 ? 40 : 220, 100, lw, line);
        }
        // Each corner starts a quarter turn further, 0, 90, 180 and 270, so that the 90-degree arc
        // always opens towards the inside of the field.
        c.StrokeArc(new Vector2(left, top), 1.2f * u, 0, 90, lw, line);
        c.StrokeArc(new Vector2(left + pw, top), 1.2f * u, 90, 90, lw, line);
        c.StrokeArc(new Vector2(left + pw, top + pl), 1.2f * u, 180, 90, lw, line);
        c.StrokeArc(new Vector2(left, top + pl), 1.2f * u, 270, 90, lw, line);
        var image = c.ToImage();
        return ui.Backend.CreateTexture(image.Width, image.Height, image.Rgba);
    }

    /// <summary>
    /// Draws three sides only, since the goal line itself is part of the field's outline. inward
    /// turns the depth round: 50 + 100 gives 150 at one end, 650 - 100 gives 550 at the other.
    /// </summary>
    static void Area(PixelCanvas c, float cx, float goalLine, float width, float depth, int inward, float lw, Brush brush)
    {
        var x0 = cx - width / 2;
        var x1 = cx + width / 2;
        var y1 = goalLine + inward * depth;
        c.DrawLine(new Vector2(x0, goalLine), new Vector2(x0, y1), lw, brush);
        c.DrawLine(new Vector2(x1, goalLine), new Vector2(x1, y1), lw, brush);
        c.DrawLine(new Vector2(x0, y1), new Vector2(x1, y1), lw, brush);
    }

    /// <summary>The stands' own colour, kept when the home club's colour text does not parse.</summary>
    public static readonly Color StandColor = Color.FromBytes(0x3A, 0x6F, 0xC4);

    /// <summary>
    /// Stands on all four sides, drawn pale so that the home colours tint them: seat rows with a
    /// white front wall, and the concourse around them reaching past what the camera shows when it
    /// zooms out to 87 (a 49 by 87 half-view on a phone screen).
    /// </summary>
    static void BuildStands(Node parent, UiRoot ui, MatchSceneObjects o)
    {
        // Draws in greys because the renderer's colour is meant to supply the hue; a coloured
        // texture would distort the club's tint. Each call makes one texture, registered for
        // release.
        Sprite StandSprite(int rows)
        {
            // A gap of 8, then 8 texels a row, then the front wall of 6: 14 rows come to 126 and
            // 40 rows to 334.
            var h = 8 + rows * 8 + 6;
            var c = new PixelCanvas(320, h);
            c.FillRect(new RectF(0, 0, 320, h), new SolidBrush(Color.FromBytes(0x8C, 0x8C, 0x8C)));
            var seatA = new SolidBrush(Color.FromBytes(0xF2, 0xF2, 0xF2));
            var seatB = new SolidBrush(Color.FromBytes(0xC4, 0xC4, 0xC4));
            // Seats are 4 wide with gaps of 2, so x / 6 is the seat's index. Adding the row shifts
            // the darker seats by one per row: 0, 7, 14 in the first and 6, 13, 20 in the second,
            // which makes diagonals instead of columns.
            for (var row = 0; row < rows; row++)
                for (var x = 2; x < 320; x += 6)
                    c.FillRect(new RectF(x, 8 + row * 8, 4, 4), (x / 6 + row) % 7 == 0 ? seatB : seatA);
            c.FillRect(new RectF(0, h - 6, 320, 6), new SolidBrush(Color.White));
            var image = c.ToImage();
            var texture = ui.Backend.CreateTexture(image.Width, image.Height, image.Rgba);
            o.OwnTextures.Add(texture);
            return Sprite.FromTexture(texture, "stand");
        }
        // The row counts follow the depths used below, so seats look alike on all sides: 20 units
        // over 14 rows is about 1.43 a row, 56 over 40 is 1.4.
        var shallow = StandSprite(14);
        var deep = StandSprite(40);
        var stadium = parent.AddComponent<StadiumSpritesController>();
        // Places one stand and files its renderer under StadiumA for the two wide ones behind the
        // goals or StadiumB for the two at the sides, which lets the controller colour the pairs
        // separately.
        void Stand(Vector3 position, float yaw, float length, float depth, Sprite sprite, bool longSide)
        {
            var node = parent.AddChild("Stand");
            // The 90 lays the upright sprite flat under the camera, and the yaw turns it so that
            // the same edge of the picture faces the pitch on all four sides.
            node.LocalEulerAngles = new Vector3(90, yaw, 0);
            node.LocalPosition = position;
            var r = node.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Size = new Vector2(length, depth);
            r.Color = StandColor;
            r.Pickable = false;
            (longSide ? stadium.StadiumA : stadium.StadiumB).Add(r);
        }
        // Half sizes of the grass with its run-off, 30 and 35; the stands begin exactly there, so
        // neither a gap nor an overlap appears.
        var halfW = PitchWidth / 2 + Margin;
        var halfL = PitchLength / 2 + Margin;
        // The depths carry the view at its widest: the ends reach 35 + 56 = 91, beyond 87, and the
        // sides reach 30 + 20 = 50, beyond 49.
        const float endDepth = 56, sideDepth = 20;
        // The end stands are 100 wide and take in the corners, while the side stands are only 70
        // long and fit between them. The slight negative heights keep them all beneath the grass.
        Stand(new Vector3(0, -0.5f, halfL + endDepth / 2), 180, 2 * halfW + 2 * sideDepth, endDepth, deep, true);
        Stand(new Vector3(0, -0.5f, -halfL - endDepth / 2), 0, 2 * halfW + 2 * sideDepth, endDepth, deep, true);
        Stand(new Vector3(halfW + sideDepth / 2, -0.6f, 0), 270, 2 * halfL, sideDepth, shallow, false);
        Stand(new Vector3(-halfW - sideDepth / 2, -0.6f, 0), 90, 2 * halfL, sideDepth, shallow, false);
        var concourse = parent.AddChild("Concourse").AddComponent<MeshRenderer>();
        concourse.Node.LocalPosition = new Vector3(0, -1.5f, 0);
        // 160 by 262 units, 30 and 40 past the outer edges of the stands, and lower than the
        // stands so that it shows only around them.
        concourse.Mesh = Mesh.CreatePlane(2 * (halfW + sideDepth) + 60, 2 * (halfL + endDepth) + 80);
        concourse.Material = new Material(Color.FromBytes(0x2A, 0x33, 0x42));
        concourse.Pickable = false;
        o.Stadium = stadium;
    }

    /// <summary>Unlit: a light from the upper left and a few dark panels.</summary>
    static void ShadeBall(Mesh mesh)
    {
        // Works on a copy of the vertices and writes it back at the end, together with the
        // unchanged indices.
        var v = mesh.Vertices.ToArray();
        var light = Vector3.Normalize(new Vector3(-0.4f, 1, 0.5f));
        for (var i = 0; i < v.Length; i++)
        {
            // The sphere is centred on the origin, so a vertex's direction from there serves as
            // its surface normal.
            var n = Vector3.Normalize(v[i].Position);
            // Ranges from 0.6 on the side turned away from the light to 1 where the surface faces
            // it, so the dark side stays readable.
            var shade = 0.6f + 0.4f * MathF.Max(0, Vector3.Dot(n, light));
            // Splits the turn about the vertical axis into five sectors of 72 degrees and darkens
            // the even ones in a band near the equator. An angle of 0 gives 0.5 * 5 = 2.5, sector
            // 2, hence dark.
            var panel = (int)MathF.Floor((MathF.Atan2(n.Z, n.X) / MathF.Tau + 0.5f) * 5) % 2 == 0 && MathF.Abs(n.Y) < 0.45f;
            var k = panel ? shade * 0.25f : shade;
            v[i] = v[i] with { Color = new Color(k, k, k) };
        }
        mesh.Set(v, mesh.Indices);
    }
}

/// <summary>What the scene talks to; the defaults are the game's own services.</summary>
public sealed class MatchSceneParts
{
    public IMatchServices Services { get; init; } = new AppMatchServices();
    public IMatchAudio Audio { get; init; } = new AudioManagerMatchAudio();
    public IMatchPanels Panels { get; init; } = new LoggingMatchPanels();
    /// <summary>
    /// One instance serves the commentator, the ball engine and the manager, so they draw from a
    /// single sequence. With a seeded one the results repeat only while the order of their calls
    /// stays the same.
    /// </summary>
    public Random Random { get; init; } = new();
}

/// <summary>The built scene's objects, for the gallery and tests.</summary>
public sealed class MatchSceneObjects
{
    /// <summary>
    /// The non-nullable fields are set by each Build. The nullable ones are left null when the
    /// world has no UI root, so callers must check them.
    /// </summary>
    public Camera Camera = null!;
    public Node Ball = null!;
    public Node Goal1 = null!;
    public Node Goal2 = null!;
    public BallController Engine = null!;
    public GameManager Manager = null!;
    public TextLabel? HomeNameLabel, AwayNameLabel, ClockLabel;
    public ScoreTextController? ScoreHome, ScoreAway;
    public RectTransform? ScoreBoard;
    /// <summary>The board as read: the home count, a dash and the away count.</summary>
    public string Score => $"{ScoreHome?.Text?.Text} - {ScoreAway?.Text?.Text}";
    public Image? ClockFill;
    public ActionAnimationController? Actions;
    public MatchSceneCameraZoom Zoom = null!;
    public Button? ZoomButton;
    public InfoBarController? InfoBar;
    public TileFieldManager? Tiles;
    public CardsController? Cards;
    public MatchResultCanvasController? ResultDialog;
    public TimelineCanvasController? Timeline;
    public MatchDetailsCanvasController? Details;
    public CoinAnimationController? Coins;
    public HeatmapButtonsController? Heatmap;
    /// <summary>The containers the controller turns with the camera for an away user, and the formation panels over the maps.</summary>
    public Node? HomeHeatmapTiles, AwayHeatmapTiles, HomeHeatmapUI, AwayHeatmapUI;
    public List<Node> HomeFormationPanels { get; } = new();
    public List<Node> AwayFormationPanels { get; } = new();
    public StadiumSpritesController? Stadium;
    /// <summary>
    /// Set while the canvas is built, so until then a marker call through the panels does nothing.
    /// </summary>
    public Action<float, Scenes.MatchScene.Models.OwnerModel, Scenes.MatchScene.Models.ResultModel, float, bool>? AddMarker;
    public List<MatchUIEvent> Markers { get; } = new();
    public RectTransform? ClockTag;
    public List<ITexture> OwnTextures { get; } = new();
    /// <summary>The cards' body picture, shared by the 22 pitch cards and the goal panel's card.</summary>
    internal Sprite? CardBody;

    /// <summary>
    /// A result panel's reward flies from the panel to the top edge, where the main screen's counters
    /// of coin, cash, brick and energy sit. The match scene has no top bar, so the targets are fixed
    /// points along the top of this scene's canvas. The canvas is drawn on the screen, not turned
    /// with the away user's camera, so the targets are never mirrored.
    /// </summary>
    public void PlayResourceAnimation(int kind, Vector2 start, int count)
    {
        // Coins exists only with a UI root, and a kind outside 0 to 3 would match none of the four
        // flags passed to Play.
        if (Coins == null || kind is < 0 or > 3) return;
        var rect = Coins.Node.GetRectTransform().Rect;
        // Worked out again on each call from the canvas's current size, 90 units below its top
        // edge, then converted from the canvas's local space to world space.
        Coins.TargetPosArr = [.. TopTargetsX.Select(x => Coins.Node.GetRectTransform().TransformPoint(new Vector2(x, rect.YMax - 90)))];
        Coins.IsHome = true;
        Coins.Play(start, kind == 0, kind == 1, kind == 2, kind == 3, null, count);
    }

    /// <summary>
    /// One target for each kind from 0 to 3, spaced 260 apart and centred on the canvas.
    /// </summary>
    static readonly float[] TopTargetsX = [-390, -130, 130, 390];
}

/// <summary>
/// The scene's panels: splash and action texts on the scene's ribbon, the action cards, tiles,
/// timeline and camera zoom, and the result dialog over the pitch. Every call goes to
/// <paramref name="inner"/> first, which logs it.
/// </summary>
public sealed class RibbonMatchPanels(IMatchPanels inner, Func<ActionAnimationController?> actions,
    Func<MatchResultCanvasController?>? resultDialog = null, Func<MatchSceneCameraZoom?>? zoom = null,
    Func<TileFieldManager?>? tiles = null, Func<TimelineCanvasController?>? timeline = null,
    Action<float, Scenes.MatchScene.Models.OwnerModel, Scenes.MatchScene.Models.ResultModel, float, bool>? marker = null,
    Func<MatchDetailsCanvasController?>? details = null) : IMatchPanels
{
    public IMatchPanels Inner => inner;
    /// <summary>
    /// The user's side, known only after InitializeCards. Goal panels and timeline markers read it
    /// because their own calls do not carry it, so that method has to come first.
    /// </summary>
    bool _isUserHome = true;

    public void InitializeCards(GameSerializable match, bool isUserHome)
    {
        inner.InitializeCards(match, isUserHome);
        _isUserHome = isUserHome;
        // The action panels may be missing, as each component here may; the inner panels have been
        // told by then in any case.
        if (actions() is { } a) a.Match = match;
        if (tiles?.Invoke() is { } t)
        {
            var before = match.teamsBeforeMatch;
            // The first argument means the user's map, not the home map. For an away user the true
            // call gets the away formation and the false call the home one; a match without
            // teamsBeforeMatch passes null for both.
            t.GenerateHeatmapTileField(true, isUserHome ? before?.home?.formation : before?.away?.formation);
            t.GenerateHeatmapTileField(false, isUserHome ? before?.away?.formation : before?.home?.formation);
        }
    }
    public void HideAllPlayers() => inner.HideAllPlayers();
    public void ShowSplashText(string key)
    {
        // The inner panels receive the key itself, while the ribbon gets the translated term.
        inner.ShowSplashText(key);
        actions()?.ShowSplashTextPanel(LocalizationHelper.GetTerm(key));
    }
    public void ShowGoalPanel(Scenes.MatchScene.Models.OwnerModel side, PlayerSerializable? player, string? rarity)
    {
        inner.ShowGoalPanel(side, player, rarity);
        actions()?.ShowGoalPanel(side, player, rarity, _isUserHome);
    }
    public void ShowActionPanel(string text, Scenes.MatchScene.Models.OwnerModel owner)
    {
        // Unlike the splash text, this text is shown as it comes, so the caller has to translate
        // it.
        inner.ShowActionPanel(text, owner);
        actions()?.ShowActionPanel(text, owner);
    }
    public void ShowCard(Scenes.MatchScene.Models.ResultModel card, bool isUserHome, Scenes.MatchScene.Models.OwnerModel side, PlayerSerializable? player)
    {
        inner.ShowCard(card, isUserHome, side, player);
        actions()?.ShowCard(card, isUserHome, side, player);
    }
    public void AddTimelineMarker(float time, Scenes.MatchScene.Models.OwnerModel owner, Scenes.MatchScene.Models.ResultModel result, float duration)
    {
        // The inner panels get the event alone; the scene's marker also needs the user's side,
        // added from the remembered value.
        inner.AddTimelineMarker(time, owner, result, duration);
        marker?.Invoke(time, owner, result, duration, _isUserHome);
    }
    public void UpdateTileColors(List<float> userMap, List<float> opponentMap)
    {
        inner.UpdateTileColors(userMap, opponentMap);
        tiles?.Invoke()?.UpdateTileColors(userMap, opponentMap);
    }
    public void ShowResultDialog(GameSerializable match)
    {
        inner.ShowResultDialog(match);
        resultDialog?.Invoke()?.Show(match);
    }
    public void ShowTimeline()
    {
        inner.ShowTimeline();
        timeline?.Invoke()?.Show();
    }
    public void ShowMatchDetails(bool isUserHome, GameSerializable match)
    {
        inner.ShowMatchDetails(isUserHome, match);
        details?.Invoke()?.Show(isUserHome, match);
    }
    public void FetchTimeline(int matchId, string matchType)
    {
        inner.FetchTimeline(matchId, matchType);
        timeline?.Invoke()?.GetTimelineData(matchId, matchType);
    }
    public void ZoomCamera(float seconds)
    {
        inner.ZoomCamera(seconds);
        // Zooms in only. Zooming out goes through the action panels' ZoomOut or the zoom button.
        if (zoom?.Invoke() is { } z) z.Zoom(z.ZoomIn, seconds);
    }
}

/// <summary>Keeps a node on the grass under its target.</summary>
public sealed class FollowOnGround : Behaviour
{
    public Node? Target;
    public float Height;

    /// <summary>
    /// Follows in the late step so that the ball's move in the same frame is already in its
    /// position; earlier, the ring could trail a frame behind.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Target == null) return;
        var p = Target.Position;
        // Takes over x and z and replaces y with the fixed height. The target's position is
        // written as a local one, which holds because the ring is a root node; under a moved
        // parent it would land elsewhere.
        Node.LocalPosition = new Vector3(p.X, Height, p.Z);
    }
}

/// <summary>Starts the match scene's controller once every object of the scene exists.</summary>
public sealed class BeginOnStart : Behaviour
{
    /// <summary>
    /// Must sit on the same node as the GameManager; on a node without one it does nothing.
    /// </summary>
    protected override void Start() => Node.GetComponent<GameManager>()?.Begin();
}

/// <summary>
/// Frees the textures the match scene drew for itself (pitch, stands, card bodies) when the scene
/// goes, so each match watched does not leave its pictures behind.
/// </summary>
sealed class SceneTextureRelease : Behaviour
{
    /// <summary>
    /// Replaced by the scene's shared list when the component is created, so textures may still be
    /// added after that.
    /// </summary>
    public List<ITexture> Textures = new();
    public IRenderBackend? Backend;

    protected override void OnDestroy()
    {
        // Skips textures that have already been destroyed elsewhere, which also covers one that
        // was listed twice.
        foreach (var texture in Textures)
            if (texture.IsAlive) Backend?.DestroyTexture(texture);
        // Empties the shared list as well, so MatchSceneObjects no longer holds textures that are
        // gone.
        Textures.Clear();
    }
}
