/*
 * Assembles the playable free kick in code and returns its manager. Register ties Build to the
 * scene's name; Build then sets up the pitch, goal, keeper, wall, ball, cameras and pad, and only
 * afterwards the manager, which needs references to them. Root, Show, Trigger and Solid are the
 * shared building steps. Tags carry the rules of play: Ball reads them on contact to decide
 * between a goal and a miss, and FreeKickManager waits for that result.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Kit = Talvero.Game.Ui.UiKit;

namespace MiniGames.FreeKick;

/// <summary>
/// Builds the scene "FreeKickStad": the striped pitch (solid), the goal with its net (solid), the
/// "FreeKickGoal" trigger behind the line and the "FreeKickBorder" triggers around it and along the
/// sides, the walking goalkeeper and the wall of five players (tagged "FreeKickObstacle"), the ball
/// (tag "FreeKickBall"), the top camera over the direction pad (ring, arrow, touch sphere above the
/// ball) and the ball camera behind the ball; on a canvas the score board and the frame's panels.
/// </summary>
public static class FreeKickScene
{
    public const string SceneName = "FreeKickStad";
    /// <summary>
    /// Ground is 0.3 - 0.11 = 0.19, the height at which a ball centred at y 0.3 just rests on the
    /// grass. Changing the radius therefore moves the pitch and all that stands on it.
    /// </summary>
    public const float BallRadius = 0.11f, Ground = 0.3f - BallRadius, PadHeight = 1.3f;
    public const float GoalHalfWidth = 1.1f, GoalHeight = 0.9f, GoalLine = -2f, PitchHalfWidth = 4.2f;

    /// <summary>
    /// Without a UI root nothing is built and the scene stays empty; an existing kit is reused
    /// before a new one is made.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    static Node Root(World world, Scene? scene, string name) => scene?.CreateRoot(name) ?? world.Spawn(name);

    static MeshRenderer Show(Node node, Mesh mesh, Material? material = null)
    {
        var r = node.AddComponent(new MeshRenderer { Mesh = mesh, Material = material ?? FreeKickArt.Unlit });
        r.Pickable = false;
        return r;
    }

    /// <summary>
    /// The tag goes on the node that holds the collider, because Ball.OnTriggerEnter looks at that
    /// node's tag. The position is relative to the parent.
    /// </summary>
    static Node Trigger(Node parent, string name, string tag, Vector3 at, Vector3 size)
    {
        var n = parent.AddChild(name);
        n.Tag = tag;
        n.LocalPosition = at;
        n.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return n;
    }

    /// <summary>
    /// Sets no tag, so Ball.OnCollisionEnter ignores hits on posts, bar and net, and a shot off the
    /// post can still go in.
    /// </summary>
    static Node Solid(Node parent, string name, Vector3 at, Vector3 size, Mesh? mesh = null, Material? material = null)
    {
        var n = parent.AddChild(name);
        n.LocalPosition = at;
        n.AddComponent(new BoxCollider { Size = size, Bounciness = 0.2f });
        if (mesh != null) Show(n, mesh, material);
        return n;
    }

    public static FreeKickManager Build(Kit kit, Scene? scene = null)
    {
        var ui = kit.Ui;
        var world = ui.World;
        Physics3D.For(world);

        // The stadium's floor: the pitch's top at Ground, a solid slab under it.
        var pitch = Root(world, scene, "Pitch");
        pitch.LocalPosition = new Vector3(0, Ground, 0);
        Show(pitch.AddChild("Grass"), FreeKickArt.Pitch(PitchHalfWidth + 2.5f, -14, 3));
        var slab = pitch.AddChild("Slab");
        // Half the slab's height of 1 below the pitch node, which brings its top level with the
        // grass; it reaches beyond the drawn pitch on all sides.
        slab.LocalPosition = new Vector3(0, -0.5f, -5);
        slab.AddComponent(new BoxCollider { Size = new Vector3(20, 1, 30), Friction = 0.6f });
        var stand = pitch.AddChild("Stand");
        stand.LocalPosition = new Vector3(0, 0.9f, 3.2f);
        Show(stand, FreeKickArt.Shaded(Mesh.CreateBox(new Vector3(14, 1.8f, 0.6f)), Color.FromBytes(0x2B, 0x3A, 0x67)));
        var boards = pitch.AddChild("Boards");
        boards.LocalPosition = new Vector3(0, 0.12f, 0.9f);
        Show(boards, FreeKickArt.Shaded(Mesh.CreateBox(new Vector3(12, 0.24f, 0.08f)), ArtPalette.Gold));

        // The goal: posts and bar, the net's sides, back and roof (solid), its trigger and the borders.
        var goal = Root(world, scene, "Goal");
        // From here on, the goal's children use local places: +Z is behind the line, -Z towards
        // the kicker.
        goal.LocalPosition = new Vector3(0, Ground, GoalLine);
        var white = Color.FromBytes(0xF2, 0xF4, 0xF7);
        const float post = 0.06f, depth = 0.6f;
        // Half a post is added to the offset, so the inner faces stand at exactly 1.1 on both
        // sides and the opening is 2.2 wide.
        for (var side = -1; side <= 1; side += 2)
            Solid(goal, side < 0 ? "PostLeft" : "PostRight", new Vector3(side * (GoalHalfWidth + post / 2), GoalHeight / 2, 0), new Vector3(post, GoalHeight, post),
                FreeKickArt.Shaded(Mesh.CreateBox(new Vector3(post, GoalHeight, post)), white));
        Solid(goal, "Crossbar", new Vector3(0, GoalHeight + post / 2, 0), new Vector3(GoalHalfWidth * 2 + post * 2, post, post),
            FreeKickArt.Shaded(Mesh.CreateBox(new Vector3(GoalHalfWidth * 2 + post * 2, post, post)), white));
        var net = new Material(new Color(0.93f, 0.95f, 1f, 0.42f), transparent: true);
        Solid(goal, "NetBack", new Vector3(0, GoalHeight / 2, depth), new Vector3(GoalHalfWidth * 2, GoalHeight, 0.04f), Mesh.CreateBox(new Vector3(GoalHalfWidth * 2, GoalHeight, 0.02f)), net);
        Solid(goal, "NetRoof", new Vector3(0, GoalHeight, depth / 2), new Vector3(GoalHalfWidth * 2, 0.04f, depth), Mesh.CreateBox(new Vector3(GoalHalfWidth * 2, 0.02f, depth)), net);
        for (var side = -1; side <= 1; side += 2)
            Solid(goal, side < 0 ? "NetLeft" : "NetRight", new Vector3(side * GoalHalfWidth, GoalHeight / 2, depth / 2), new Vector3(0.04f, GoalHeight, depth), Mesh.CreateBox(new Vector3(0.02f, GoalHeight, depth)), net);
        // Covers 0.05 to 0.55 behind the line, between the posts and the back net at 0.58, and
        // stays 0.01 inside the frame at the sides and top.
        Trigger(goal, "GoalArea", Ball.GoalTag, new Vector3(0, GoalHeight / 2, 0.3f), new Vector3(GoalHalfWidth * 2 - 0.02f, GoalHeight - 0.02f, 0.5f));
        var borderWidth = PitchHalfWidth - GoalHalfWidth - post;
        for (var side = -1; side <= 1; side += 2)
        {
            // With a borderWidth of 3.04 the centre is at 2.7 and the box runs from 1.18 to 4.22,
            // just clear of the post's outer face at 1.16. The net's side keeps a ball in the goal
            // from touching it, which would otherwise count as out.
            Trigger(goal, side < 0 ? "ByLineLeft" : "ByLineRight", Ball.BorderTag, new Vector3(side * (GoalHalfWidth + post + borderWidth / 2 + 0.02f), 1.5f, 1.6f), new Vector3(borderWidth, 3f, 3f));
            Trigger(goal, side < 0 ? "TouchLineLeft" : "TouchLineRight", Ball.BorderTag, new Vector3(side * (PitchHalfWidth + 0.5f), 1.5f, -6f), new Vector3(1f, 3f, 18f));
        }
        // Its underside is at 0.96, the top of the crossbar, so only a ball above the bar reaches
        // it.
        Trigger(goal, "OverTheBar", Ball.BorderTag, new Vector3(0, GoalHeight + post + 1.5f, 1.6f), new Vector3(GoalHalfWidth * 2 + post * 2, 3f, 3f));
        // Catches a ball that comes back past the kicker, at world z -14.5 to -13.5.
        Trigger(goal, "Behind", Ball.BorderTag, new Vector3(0, 1.5f, -12f), new Vector3(PitchHalfWidth * 2, 3f, 1f));

        // The goalkeeper: a kinematic body that walks along the line.
        var keeperNode = Root(world, scene, "GoalKeeper");
        // Touching the keeper marks a failure, yet a ball that still reaches the goal trigger
        // clears it, and the manager reads the outcome only after a further 1.5 seconds.
        keeperNode.Tag = Ball.ObstacleTag;
        keeperNode.LocalPosition = new Vector3(0, Ground, GoalLine - 0.15f);
        keeperNode.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        keeperNode.AddComponent(new BoxCollider { Size = new Vector3(0.34f, 0.72f, 0.14f), Center = new Vector3(0, 0.36f, 0) });
        var keeperLook = keeperNode.AddChild("Figure");
        // Figures face +Z, so the child is turned to look at the kicker. The turn is on the child
        // because ChangeCameraDefault rewrites the parent's tilt.
        keeperLook.LocalEulerAngles = new Vector3(0, 180, 0);
        FreeKickArt.Figure(keeperLook, 0.72f, Color.FromBytes(0x2F, 0xC4, 0x6B), Color.FromBytes(0x1D, 0x2A, 0x3A), Color.FromBytes(0xE8, 0xB9, 0x8E), gloves: true);
        var keeper = keeperNode.AddComponent<GoalKeeper>();

        // The wall: one dynamic body (upright, moving only up and down) carrying five players.
        var wallNode = Root(world, scene, "Obstacle");
        wallNode.LocalPosition = new Vector3(0, Ground, -3);
        var wallBody = wallNode.AddComponent(new Rigidbody { Mass = 14, Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ });
        // The first four stand 0.22 apart, leaving 0.02 between capsules of radius 0.1; the fifth
        // fills the centre and overlaps the inner pair. Each offset needs a matching entry in
        // skins.
        float[] offsets = [-0.11f, 0.11f, -0.33f, 0.33f, 0f];
        Color[] skins = [Color.FromBytes(0xE8, 0xB9, 0x8E), Color.FromBytes(0xA8, 0x6E, 0x48), Color.FromBytes(0xF1, 0xC9, 0xA5), Color.FromBytes(0x7A, 0x4E, 0x32), Color.FromBytes(0xD9, 0xA0, 0x76)];
        for (var i = 0; i < offsets.Length; i++)
        {
            var man = wallNode.AddChild("Player" + (i + 1));
            man.Tag = Ball.ObstacleTag;
            man.LocalPosition = new Vector3(offsets[i], 0, 0);
            man.AddComponent(new CapsuleCollider { Radius = 0.1f, Height = 0.7f, Center = new Vector3(0, 0.36f, 0) });
            var look = man.AddChild("Figure");
            look.LocalEulerAngles = new Vector3(0, 180, 0);
            FreeKickArt.Figure(look, 0.7f, Color.FromBytes(0xD6, 0x2B, 0x3A), Color.White, skins[i]);
        }
        var obstacle = wallNode.AddComponent(new Obstacle { Body = wallBody });
        var levelNode = Root(world, scene, "LevelController");
        var level = levelNode.AddComponent(new LevelController { Obstacle = wallNode });

        // The ball.
        var ballNode = Root(world, scene, "Ball");
        ballNode.Tag = Ball.BallTag;
        ballNode.LocalPosition = new Vector3(0, 0.3f, -4.5f);
        Show(ballNode, FreeKickArt.BallMesh(BallRadius * 2));
        ballNode.AddComponent(new SphereCollider { Radius = BallRadius, Bounciness = 0.45f, Friction = 0.5f });
        var ballBody = ballNode.AddComponent(new Rigidbody { Mass = 1.5f, Drag = 0.15f });

        // The cameras: the top view straight down over the pad, the ball view just behind the ball.
        var topNode = Root(world, scene, "TopCamera");
        topNode.LocalPosition = new Vector3(0, PadHeight + 10, -4.6f);
        topNode.LocalEulerAngles = new Vector3(90, 0, 0);
        var top = topNode.AddComponent(new Camera { Orthographic = true, OrthographicSize = 4.8f, ClearFlags = CameraClearFlags.SolidColor, ClearColor = ArtPalette.NavyDark, NearClipPlane = 0.3f, FarClipPlane = 40 });
        var ballCamNode = Root(world, scene, "BallCamera");
        // Sits 0.4 behind the ball at height 0.5, the same offset PositioningBall applies when an
        // attempt moves the ball.
        ballCamNode.LocalPosition = new Vector3(0, 0.5f, -4.9f);
        ballCamNode.LocalEulerAngles = new Vector3(10f, 0, 0);
        var ballCam = ballCamNode.AddComponent(new Camera { Orthographic = false, FieldOfView = 62, ClearFlags = CameraClearFlags.SolidColor, ClearColor = Color.FromBytes(0x7C, 0xB8, 0xE8), NearClipPlane = 0.05f, FarClipPlane = 60 });
        ballCamNode.SetActive(false);

        // The direction pad, above the ball in the top view.
        var padNode = Root(world, scene, "TopBall");
        padNode.LocalPosition = new Vector3(0, PadHeight, -4.5f);
        // A trigger, so it takes touches without blocking anything in flight. Its radius is
        // repeated as SetRadius below; keep the two equal.
        var drag = padNode.AddComponent(new SphereCollider { Radius = 0.15f, IsTrigger = true });
        var circle = padNode.AddChild("Circle");
        // The see-through vertex colours need a transparent material, so Unlit is not used here;
        // the arrow does the same.
        Show(circle, FreeKickArt.Ring(0.5f, 0.06f, Color.White.WithAlpha(0.85f)), new Material(Color.White, transparent: true));
        var arrow = padNode.AddChild("Arrow");
        arrow.LocalEulerAngles = new Vector3(90, 0, 0);
        // Shrinks the 4.5 long shape to 0.45. The zero in Z costs nothing, as the arrow mesh has
        // no depth.
        arrow.LocalScale = new Vector3(0.1f, 1, 0);
        Show(arrow.AddChild("Shape"), FreeKickArt.Arrow(4.5f, 0.18f, ArtPalette.Gold), new Material(Color.White, transparent: true));
        arrow.SetActive(false);
        var pad = padNode.AddComponent(new TopBall { Arrow = arrow, Circle = circle, DragCollider = drag, TopCamera = top, SetRadius = 0.15f });

        var ball = ballNode.AddComponent(new Ball { Body = ballBody, BallCamera = ballCam });

        var canvas = MiniGameFrame.Canvas(ui, scene, "FreeKickCanvas", 100);
        // The manager lives on the canvas node, so if another instance already holds the claim,
        // its OnAwake destroys this canvas.
        var game = canvas.AddComponent<FreeKickManager>();
        game.Ball = ball;
        game.TopBall = pad;
        game.LevelController = level;
        game.Obstacle = obstacle;
        game.GoalKeeper = keeper;
        game.ScoreBoardController = MiniGameFrame.ScoreBoard(kit, canvas);
        level.ActivateParentObstacle(false);
        // Has to follow the assignments above: it switches both cameras and tilts the wall and
        // keeper through the manager's references, and skips those that are null.
        game.ChangeCameraDefault(true);

        var frame = MiniGameFrame.Build(kit, ui, scene, LocalizationHelper.GetTerm("FreeKickTutorial"));
        frame.Wire(game);
        return game;
    }
}
