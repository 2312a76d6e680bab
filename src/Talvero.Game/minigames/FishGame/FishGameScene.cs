/*
 * Builds a small football scene in code and hands the finished pieces to a Game component, which
 * Build returns. Build lays the field first, then makes the goals, ball, camera, canvas and the
 * two hidden panels, and adds Game only when the objects it refers to exist. The button listeners
 * come last because they need that Game. Players are not built up front: Game receives a delegate
 * to Player and makes them through it. The field's markings, colliders and boards are placed by
 * plain numbers around a centre at x 0, z 8, so a change to the pitch has to be carried through
 * several methods.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Kit = Talvero.Game.Ui.UiKit;

namespace MiniGames.FishGame;

/// <summary>
/// Builds the scene "FishGame": the striped field (its ground a collider, as taps may land on it),
/// the two goals as the only children of the <see cref="Game"/> object (each a single mesh and a
/// collider), the ball with its trail on the centre spot, a tilted camera that looks along the
/// field, the player template (collider, walk, figure), and on a canvas the score, the tutorial
/// and the game-over panel.
/// </summary>
public static class FishGameScene
{
    public const string SceneName = "FishGame";
    /// <summary>
    /// GoalX is both the place of the goals and, in BuildField, the goal line of the markings, so
    /// the two move together. The stripes, boards and stands have x values of their own and do not
    /// follow. GoalWidth runs along z, since the goals face each other along x.
    /// </summary>
    public const float GoalX = 16.2f, GoalWidth = 6f, GoalHeight = 2.4f, PlayerHeight = 2.5f;
    /// <summary>
    /// The middle of the pitch: the side lines at z -1.5 and 17.5 have their centre at 8. The
    /// height of 0.4 is half the ball's size of 0.8, which rests it on the grass.
    /// </summary>
    public static readonly Vector3 Launch = new(0, 0.4f, 8);

    /// <summary>
    /// Player takes these in turn by its running count, so the sixth figure has the first colour
    /// again.
    /// </summary>
    static readonly Color[] Skins =
    [
        Color.FromBytes(0xE8, 0xB9, 0x8E), Color.FromBytes(0xA8, 0x6E, 0x48), Color.FromBytes(0xF1, 0xC9, 0xA5),
        Color.FromBytes(0x7A, 0x4E, 0x32), Color.FromBytes(0xD9, 0xA0, 0x76),
    ];

    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        // With no UI root in the world there is nothing to hang the canvas on, so the scene is
        // left empty.
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    /// <summary>
    /// Build's scene argument is optional; when it is null the objects go directly into the world
    /// and belong to no scene.
    /// </summary>
    static Node Root(World world, Scene? scene, string name) => scene?.CreateRoot(name) ?? world.Spawn(name);

    public static Game Build(Kit kit, Scene? scene = null)
    {
        var ui = kit.Ui;
        var world = ui.World;
        Physics3D.For(world);

        BuildField(world, scene);

        // The goals: the game's only children, so its hierarchy lists just them after itself.
        var gameNode = Root(world, scene, "Game");
        for (var side = -1; side <= 1; side += 2)
        {
            var goal = gameNode.AddChild(side < 0 ? "GoalLeft" : "GoalRight");
            // The node sits at half the goal's height, so a collider centred on it in y reaches
            // from the ground to the crossbar. Its z comes from Game.ZRange, while the markings
            // are centred on a written 8, so changing the range moves the goals but not the lines.
            goal.LocalPosition = new Vector3(side * GoalX, GoalHeight / 2, Game.ZRange.Y / 2);
            PrototypeParts.Show(goal, PrototypeArt.Goal(GoalWidth, GoalHeight, 1.6f, -side), new Material(Color.White, transparent: true));
            // The box is shifted outward by half its depth of 1.6, so it begins at the goal line
            // and lies behind it: the right one covers x 16.2 to 17.8, the left one -17.8 to
            // -16.2. Centred on the node, it would reach 0.8 into the pitch.
            goal.AddComponent(new BoxCollider { Size = new Vector3(1.6f, GoalHeight, GoalWidth), Center = new Vector3(side * 0.8f, 0, 0) });
        }

        var ball = Root(world, scene, "Ball");
        ball.Position = Launch;
        PrototypeParts.Show(ball, FreeKick.FreeKickArt.BallMesh(0.8f));
        // Emitting starts off, so the ball draws no trail until that is switched on.
        ball.AddComponent(new TrailRenderer
        {
            Time = 0.3f, StartWidth = 0.55f, EndWidth = 0.05f, MinVertexDistance = 0.2f, Emitting = false,
            StartColor = ArtPalette.GoldLight.WithAlpha(0.9f), EndColor = ArtPalette.Gold.WithAlpha(0),
        });
        var shadow = ball.AddChild("Shadow");
        // The ball's centre is 0.4 up, so 0.38 below it the shadow lies at y 0.02, above the
        // stripes, lines and centre circle.
        shadow.LocalPosition = new Vector3(0, -0.38f, 0);
        PrototypeParts.Show(shadow, FreeKick.FreeKickArt.Ring(0.22f, 0.22f, new Color(0, 0, 0, 0.28f)), new Material(Color.White, transparent: true));

        // A low camera behind the left goal, looking up the field: the far goal at the top of the screen.
        var cameraNode = Root(world, scene, "Camera");
        cameraNode.Position = new Vector3(-31, 29, 8);
        // Camera and target share z 8, so the view runs straight along the middle of the field. It
        // drops 29 over 32.5 forward, a tilt of about 42 degrees.
        cameraNode.Rotation = PrototypeParts.LookRotation(new Vector3(1.5f, 0, 8) - cameraNode.Position, Vector3.UnitX);
        var camera = cameraNode.AddComponent(new Camera
        {
            Orthographic = false, FieldOfView = 50, NearClipPlane = 0.5f, FarClipPlane = 120,
            ClearFlags = CameraClearFlags.SolidColor, ClearColor = Color.FromBytes(0x14, 0x2A, 0x4A),
        });

        var canvas = MiniGameFrameCanvas(ui, scene);
        var score = PrototypeParts.ScorePlate(kit, canvas, "Score", "MiniGameScore", new Vector2(360, 190), new Vector2(0, -50), ArtPalette.Gold);
        score.SetPlainText("0");
        var tutorial = BuildTutorial(kit, canvas, out var start);
        var gameOver = BuildGameOver(kit, canvas, out var restart, out var finalScore);

        // Game is added after the ball, camera, texts and panels because its initializer takes
        // them as ready objects. LaunchPosition repeats the ball's starting place, so both come
        // from the same constant.
        var game = gameNode.AddComponent(new Game
        {
            Ball = ball,
            Camera = camera,
            LaunchPosition = Launch,
            ScoreText = score,
            GameOverScoreText = finalScore,
            TutorialPanel = tutorial,
            GameOverPanel = gameOver,
            PlayerPrefab = (parent, at) => Player(parent, at),
        });
        start.OnClick.AddListener(game.OnStart);
        restart.OnClick.AddListener(game.OnRestart);
        return game;
    }

    static Node MiniGameFrameCanvas(UiRoot ui, Scene? scene) => Talvero.Game.Ui.MiniGameFrame.Canvas(ui, scene, "FishGameCanvas", 100);

    /// <summary>
    /// Counts players across games and scene builds and is not set back, so the colours carry on
    /// from the last player made.
    /// </summary>
    static int s_players;

    /// <summary>The player template: a capsule to be tapped, the walk, and a figure of boxes facing its way.</summary>
    public static Node Player(Node parent, Vector3 at)
    {
        var node = parent.AddChild("Player");
        // The position is in world space, whatever the parent's own place, and the node's origin
        // is at the feet.
        node.Position = at;
        // The capsule is a little larger than the figure to make it easier to tap: 2.8 high around
        // y 1.25, it goes 0.15 past both head and feet of a body of 2.5. Its centre is raised
        // because the node is at ground level.
        node.AddComponent(new CapsuleCollider { Radius = 0.75f, Height = PlayerHeight + 0.3f, Center = new Vector3(0, PlayerHeight / 2, 0) });
        var figure = node.AddChild("Figure");
        var n = s_players++;
        var limbs = PrototypeArt.Footballer(figure, PlayerHeight, Color.FromBytes(0xF5, 0xC2, 0x2B), Color.FromBytes(0x1D, 0x2A, 0x4A), Color.FromBytes(0xF5, 0xC2, 0x2B), Skins[n % Skins.Length], number: 1);
        var shadow = node.AddChild("Shadow");
        shadow.LocalPosition = new Vector3(0, 0.02f, 0);
        PrototypeParts.Show(shadow, FreeKick.FreeKickArt.Ring(0.3f, 0.3f, new Color(0, 0, 0, 0.25f)), new Material(Color.White, transparent: true));
        node.AddComponent(new PlayerController { Figure = figure });
        node.AddComponent(new Stride { Limbs = limbs, Rate = 1.4f });
        return node;
    }

    /// <summary>
    /// The flat layers are kept apart by small steps in height: surrounding grass at -0.03, stripes
    /// at 0, lines at 0.01 and the centre circle at 0.015. At equal heights they would flicker
    /// through one another.
    /// </summary>
    static void BuildField(World world, Scene? scene)
    {
        var field = Root(world, scene, "Field");
        var light = Color.FromBytes(0x4F, 0xAE, 0x44);
        var dark = Color.FromBytes(0x43, 0x9C, 0x3A);
        var parts = new List<(Mesh, Vector3)>
        {
            PrototypeArt.Slab(new Vector2(-40, -30), new Vector2(40, 46), -0.03f, Color.FromBytes(0x2B, 0x6E, 0x31)),
        };
        const float x0 = -18.5f, x1 = 18.5f, z0 = -3.5f, z1 = 19.5f;
        var k = 0;
        // The 37 units from x0 to x1 take 15 stripes: fourteen of 2.5 and a last one that Min cuts
        // to 2, from 16.5 to 18.5. The small margin in the test keeps rounding from adding a
        // sliver at the end.
        for (var x = x0; x < x1 - 1e-3f; x += 2.5f, k++)
            parts.Add(PrototypeArt.Slab(new Vector2(x, z0), new Vector2(MathF.Min(x1, x + 2.5f), z1), 0, k % 2 == 0 ? light : dark));
        var white = Color.FromBytes(0xF2, 0xF5, 0xF0);
        // Draws a line as a flat rectangle grown by w on its four sides, so it is 0.18 wide and
        // its ends overlap at corners. Min and Max let the end points come in either order, which
        // the mirrored boxes below rely on. It suits only lines along x or z; a slanted one would
        // become a filled rectangle.
        void Line(float ax, float az, float bx, float bz)
        {
            const float w = 0.09f;
            parts.Add(PrototypeArt.Slab(new Vector2(MathF.Min(ax, bx) - w, MathF.Min(az, bz) - w), new Vector2(MathF.Max(ax, bx) + w, MathF.Max(az, bz) + w), 0.01f, white));
        }
        const float lx = GoalX, lz0 = -1.5f, lz1 = 17.5f;
        Line(-lx, lz0, lx, lz0);
        Line(-lx, lz1, lx, lz1);
        Line(-lx, lz0, -lx, lz1);
        Line(lx, lz0, lx, lz1);
        Line(0, lz0, 0, lz1);
        for (var side = -1; side <= 1; side += 2)
        {
            var edge = side * lx;
            // Subtracting side times the depth points into the pitch at both ends: on the right
            // 16.2 gives 11.2, on the left -16.2 gives -11.2. The small box works the same way
            // with a depth of 2.
            var box = edge - side * 5;
            Line(edge, 2.5f, box, 2.5f);
            Line(edge, 13.5f, box, 13.5f);
            Line(box, 2.5f, box, 13.5f);
            var small = edge - side * 2;
            Line(edge, 5.2f, small, 5.2f);
            Line(edge, 10.8f, small, 10.8f);
            Line(small, 5.2f, small, 10.8f);
        }
        PrototypeParts.Show(field, PrototypeParts.Merge("Field", parts.ToArray()));
        var circle = field.AddChild("CentreCircle");
        circle.LocalPosition = new Vector3(0, 0.015f, 8);
        // The ring's 0.18 matches the width of the straight lines, which is twice w.
        PrototypeParts.Show(circle, FreeKick.FreeKickArt.Ring(3.2f, 0.18f, white));
        var ground = field.AddChild("Ground");
        ground.LocalPosition = new Vector3(0, -0.5f, 8);
        // The top is at y 0, level with the stripes. Centred on z 8, the box covers z -30 to 46
        // and x -40 to 40, the same area as the surrounding grass slab.
        ground.AddComponent(new BoxCollider { Size = new Vector3(80, 1, 76) });

        // Advertising boards along the far side and behind the goals, and a dark stand.
        var boards = field.AddChild("Boards");
        var boardParts = new List<(Mesh, Vector3)>();
        Color[] adverts = [ArtPalette.Gold, Color.FromBytes(0x2F, 0x7F, 0xD8), Color.FromBytes(0xE0, 0x3B, 0x4A), Color.White];
        // One counter runs through both rows of boards, so the colours continue instead of
        // starting over: the far side uses 0 to 8, and the first board behind the left goal takes
        // 9, which is colour 1 of the four.
        var a = 0;
        // Nine boards of 3.9 on a step of 4, with centres from x -16 to 16; the added 2 turns the
        // start of a slot into its middle.
        for (var x = -18f; x < 18; x += 4, a++)
            boardParts.Add((FreeKick.FreeKickArt.Shaded(Mesh.CreateBox(new Vector3(3.9f, 0.9f, 0.2f)), adverts[a % adverts.Length]), new Vector3(x + 2, 0.45f, 20.4f)));
        for (var side = -1; side <= 1; side += 2)
            for (var z = -2f; z < 18; z += 4, a++)
                boardParts.Add((FreeKick.FreeKickArt.Shaded(Mesh.CreateBox(new Vector3(0.2f, 0.9f, 3.9f)), adverts[a % adverts.Length]), new Vector3(side * 19.8f, 0.45f, z + 2)));
        boardParts.Add((FreeKick.FreeKickArt.Shaded(Mesh.CreateBox(new Vector3(44, 5, 4)), Color.FromBytes(0x27, 0x36, 0x5E)), new Vector3(0, 2.5f, 24)));
        // Four seat rows stick out of the stand, whose front is at z 22. The lowest reaches z 21.6
        // and each higher one begins 0.05 further back.
        for (var row = 0; row < 4; row++)
            boardParts.Add((FreeKick.FreeKickArt.Shaded(Mesh.CreateBox(new Vector3(44, 0.25f, 0.6f)), row % 2 == 0 ? Color.FromBytes(0x3B, 0x4E, 0x82) : Color.FromBytes(0x33, 0x45, 0x74)), new Vector3(0, 1.2f + row * 1.1f, 21.9f + row * 0.05f)));
        PrototypeParts.Show(boards, PrototypeParts.Merge("Boards", boardParts.ToArray()));
        // Stands behind both goals: the far one fills the top of the view.
        for (var side = -1; side <= 1; side += 2)
        {
            // Near and far are as seen from the camera, which stands at x -31.
            var stand = field.AddChild(side < 0 ? "StandNear" : "StandFar");
            stand.LocalPosition = new Vector3(side * 20.6f, 0, 8);
            PrototypeParts.Show(stand, PrototypeArt.Stand(30, 7, side, side < 0 ? 1 : 2));
        }
    }

    /// <summary>
    /// Panel gives back two nodes: the contents go into window, while panel is the one hidden and
    /// returned, so that Game can show or hide the whole with one call. The button leaves through
    /// the out parameter because its listener needs the Game, which does not exist yet.
    /// </summary>
    static Node BuildTutorial(Kit kit, Node canvas, out Button start)
    {
        var window = PrototypeParts.Panel(kit, canvas, "TutorialPanel", new Vector2(900, 980), new Vector2(0, -40), out var panel);
        PrototypeParts.Text(window, "Title", new Vector2(800, 100), new Vector2(0, 360), 66, ArtPalette.Navy).SetPlainText(LocalizationHelper.GetTerm("FishGameTitle"));
        PrototypeParts.Text(window, "HowTo", new Vector2(800, 60), new Vector2(0, 280), 40, ArtPalette.SteelBlue).SetPlainText(LocalizationHelper.GetTerm("MiniGameHowToPlay"));
        kit.Picture(Kit.Box(window, "Icon", new Vector2(190, 190), new Vector2(0, 120)).Node, "icon/whistle", ImageType.Simple);
        PrototypeParts.Text(window, "Text", new Vector2(780, 300), new Vector2(0, -130), 42, ArtPalette.Navy).SetPlainText(LocalizationHelper.GetTerm("FishGameTutorial"));
        start = PrototypeParts.Button(kit, window, "StartButton", "MiniGameStart", new Vector2(460, 150), new Vector2(0, -380));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Built like the tutorial, with the score label handed out as well so that Game can write the
    /// result into it; the 0 set here is only its first text.
    /// </summary>
    static Node BuildGameOver(Kit kit, Node canvas, out Button restart, out TextLabel finalScore)
    {
        var window = PrototypeParts.Panel(kit, canvas, "GameOverPanel", new Vector2(860, 820), new Vector2(0, -40), out var panel);
        PrototypeParts.Text(window, "Title", new Vector2(780, 110), new Vector2(0, 290), 78, ArtPalette.Navy).SetPlainText(LocalizationHelper.GetTerm("PrototypeGameOver"));
        PrototypeParts.Text(window, "Caption", new Vector2(700, 60), new Vector2(0, 160), 42, ArtPalette.SteelBlue).SetPlainText(LocalizationHelper.GetTerm("PrototypeYourScore"));
        finalScore = PrototypeParts.Text(window, "FinalScore", new Vector2(600, 170), new Vector2(0, 40), 150, ArtPalette.Gold);
        finalScore.SetPlainText("0");
        restart = PrototypeParts.Button(kit, window, "RestartButton", "PrototypeRestart", new Vector2(520, 150), new Vector2(0, -250));
        panel.SetActive(false);
        return panel;
    }
}
