/*
 * Builds the whole scene in code and links its parts by hand. Register stores a callback that
 * finds the UI and calls Build, which makes the camera rig first, then the ball, the hoop pool and
 * the canvas, and returns the game controller. Parts that exist once are passed as fields, while
 * dots, obstacles and hoops are passed as factory delegates for their owners to call later. At run
 * time the components find one another through their static Instance properties, and collisions
 * are told apart by the tags and node names set here.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Animation;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Kit = Talvero.Game.Ui.UiKit;

namespace MiniGames.DunkShot;

/// <summary>
/// Builds the scene "DunkShot": the camera rig (climbing with <see cref="CameraFollow"/>; the camera
/// below it shakes) carrying the backdrop, the floor under a node named "Floor", the side walls under
/// "Wall" and the "DestroyPool" trigger over the hoop the ball is thrown from; the ball (tag "Ball"),
/// the hoops' parent with its pool (each hoop: its area, rim, two solid rim ends, the net's bottom and
/// the net trigger tagged "Net" with its "IsGoal" animation), the obstacles' and the path dots'
/// parents; and on a canvas the score board, the "IsGoal" caption and the frame's panels.
/// </summary>
public static class DunkShotScene
{
    public const string SceneName = "DunkShot";
    /// <summary>
    /// HalfWidth is the x of the side walls, so the ball's centre can get to about 2.81 - 0.3 =
    /// 2.51 from the middle.
    /// </summary>
    public const float CameraSize = 5f, BallRadius = 0.3f, HalfWidth = 2.81f;

    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        // Without a UI root nothing is built and the scene stays empty; an existing kit is reused
        // before a new one is made.
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    /// <summary>
    /// With no scene given, the node is spawned straight into the world, so Build also works
    /// outside a registered scene.
    /// </summary>
    static Node Root(World world, Scene? scene, string name) => scene?.CreateRoot(name) ?? world.Spawn(name);

    public static GameController Build(Kit kit, Scene? scene = null)
    {
        var ui = kit.Ui;
        var world = ui.World;

        // CameraFollow moves the rig and CameraShake moves the camera node below it, so a shake
        // and a climb never overwrite each other's position. The rig starts at the origin, where
        // CameraFollow.Reset puts it back.
        var rig = Root(world, scene, "CameraRig");
        var cameraNode = rig.AddChild("Main Camera");
        // Must be set before CameraShake wakes, because its Awake stores this position as the one
        // it shakes about and returns to.
        cameraNode.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraNode.AddComponent(new Camera { Orthographic = true, OrthographicSize = CameraSize, ClearFlags = CameraClearFlags.SolidColor, ClearColor = ArtPalette.NavyDark, SortingOrderFirst = true });
        cameraNode.AddComponent<CameraShake>();
        var back = rig.AddChild("Backdrop");
        back.LocalPosition = new Vector3(0, 0, 5);
        back.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("dunkshot/backdrop"), Size = new Vector2(6.4f, 10.6f), SortingOrder = -20 }).Pickable = false;
        var floorRoot = rig.AddChild(BallController.FloorName);
        var boards = floorRoot.AddChild("Boards");
        boards.LocalPosition = new Vector3(0, -CameraSize + 0.1f, 1);
        boards.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("dunkshot/floor"), Size = new Vector2(6.2f, 0.6f), SortingOrder = 5 }).Pickable = false;
        var floor = floorRoot.AddChild("Edge");
        // The points are relative to the rig, so the floor climbs with the camera: the edge lies
        // at -5 + 0.35 = -4.65 below it. It starts disabled and is handed to the ball controller
        // as BottomCollider.
        var bottom = floor.AddComponent(new EdgeCollider2D { Points = [new Vector2(-4, -CameraSize + 0.35f), new Vector2(4, -CameraSize + 0.35f)], Enabled = false });
        var walls = rig.AddChild(BallController.WallName);
        for (var side = -1; side <= 1; side += 2)
            walls.AddChild(side < 0 ? "Left" : "Right").AddComponent(new EdgeCollider2D { Points = [new Vector2(side * HalfWidth, -8), new Vector2(side * HalfWidth, 8)], Bounciness = 0.5f });
        var destroy = rig.AddChild("DestroyColl");
        destroy.Tag = GoalController.DestroyPoolTag;
        // The box spans y -4.8 to -3.0 under the rig. A climb ends with the ball about 3.5 below
        // the rig, so the hoop holding it then lies in this band, ready to be released when
        // CameraFollow.OnThrow switches the node on.
        destroy.LocalPosition = new Vector3(0, -3.9f, 0);
        destroy.AddComponent(new BoxCollider2D { Size = new Vector2(6, 1.8f), IsTrigger = true });
        destroy.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });

        var ballNode = Root(world, scene, "Ball");
        ballNode.Tag = BallController.BallTag;
        ballNode.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("newblocks/ball"), Size = new Vector2(BallRadius * 2.2f, BallRadius * 2.2f), SortingOrder = 30 }).Pickable = false;
        ballNode.AddComponent(new CircleCollider2D { Radius = BallRadius, Bounciness = 0.35f, Friction = 0.3f });
        ballNode.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, Mass = 1, AngularDamping = 0.5f });
        var obstacles = Root(world, scene, "Obstacles");
        var dots = Root(world, scene, "Dots");
        var dotSprite = kit.Sprite("dunkshot/dot");
        var obstacleSprite = kit.Sprite("dunkshot/obstacle");
        var ball = new BallController
        {
            BallCamera = camera, ObstacleParent = obstacles, DotsTransform = dots, BottomCollider = bottom,
            DotPrefab = parent =>
            {
                var d = parent.AddChild("Dot");
                d.AddComponent(new SpriteRenderer { Sprite = dotSprite, Size = new Vector2(0.18f, 0.18f), SortingOrder = 25, Color = Color.White.WithAlpha(0.9f) }).Pickable = false;
                return d;
            },
            Obstacle = parent =>
            {
                var o = parent.AddChild("Obstacle");
                o.AddComponent(new SpriteRenderer { Sprite = obstacleSprite, Size = new Vector2(0.25f, 1.4f), SortingOrder = 15 }).Pickable = false;
                o.AddComponent(new BoxCollider2D { Size = new Vector2(0.25f, 1.4f), Bounciness = 0.3f });
                return o;
            },
        };
        // Read from the controller before it is attached, so StartingPosition must not depend on
        // the controller having a node.
        ballNode.Position = ball.StartingPosition;
        ballNode.AddComponent(ball);

        var follow = rig.AddComponent(new CameraFollow { Target = ballNode, DestroyColl = destroy });
        _ = follow;

        var goals = Root(world, scene, "Goals");
        var hoopSprite = kit.Sprite("dunkshot/hoop");
        // The pool calls this twice in Initialize and again after each Reset, which destroys the
        // old hoops, so Hoop has to return a complete hoop every time.
        goals.AddComponent(new GoalPoolManager { GoalsParent = goals, ObjectToPool = parent => Hoop(parent, hoopSprite) });

        var canvas = MiniGameFrame.Canvas(ui, scene, "DunkShotCanvas", 100);
        var game = canvas.AddComponent<GameController>();
        game.ScoreBoardController = MiniGameFrame.ScoreBoard(kit, canvas);
        var caption = Kit.Box(canvas, "goalText", new Vector2(700, 160), new Vector2(0, 260));
        var label = caption.Node.AddComponent<TextLabel>();
        label.Style = new TextStyle { Font = FontLibrary.BoldFont, FontSize = 110, Align = TextAlign.Center, VAlign = TextVAlign.Middle, AutoSize = true, MinFontSize = 40, MaxFontSize = 110 };
        label.Color = ArtPalette.Gold;
        label.RaycastTarget = false;
        label.SetPlainText(LocalizationHelper.GetTerm("DunkShotGoal"));
        var captionNode = caption.Node;
        var animator = captionNode.AddComponent<Animator>();
        animator.AddState(ScoreManager.IsGoal, () =>
        {
            // Starting again from 0.3 gives the caption its full pop even when a net comes while
            // it is still showing.
            captionNode.LocalScale = new Vector3(0.3f);
            return captionNode.TweenLocalScale(1f, 0.3f);
        });
        animator.AddState("Hidden", () => captionNode.TweenLocalScale(0f, 0.2f));
        animator.AddTrigger(ScoreManager.IsGoal, ScoreManager.IsGoal);
        // The name check stops the end of "Hidden" from playing "Hidden" again without end. One
        // net shows the caption for 0.3 s of growing and 0.2 s of shrinking.
        animator.StateEnded += state => { if (state == ScoreManager.IsGoal) animator.Play("Hidden"); };
        // The caption is hidden by its scale and not by deactivating the node, until the first
        // trigger.
        captionNode.LocalScale = Vector3.Zero;
        canvas.AddComponent(new ScoreManager { goalText = animator });

        var frame = MiniGameFrame.Build(kit, ui, scene, LocalizationHelper.GetTerm("DunkShotTutorial"));
        frame.Wire(game);
        return game;
    }

    /// <summary>One hoop: its area (meets the "DestroyPool" trigger), the rim picture, the rim's solid ends, the net's bottom and the "Net" trigger.</summary>
    static Node Hoop(Node parent, Sprite sprite)
    {
        var hoop = parent.AddChild("Goal");
        hoop.AddComponent(new BoxCollider2D { Size = new Vector2(1.2f, 0.9f), Offset = new Vector2(0, -0.2f), IsTrigger = true });
        var controller = hoop.AddComponent<GoalController>();
        var ring = hoop.AddChild("Ring");
        ring.LocalPosition = new Vector3(0, -0.28f, 0.1f);
        ring.AddComponent(new SpriteRenderer { Sprite = sprite, Size = new Vector2(1.1f, 0.82f), SortingOrder = 32 }).Pickable = false;
        for (var side = -1; side <= 1; side += 2)
        {
            var rim = hoop.AddChild(side < 0 ? "RimLeft" : "RimRight");
            // The rim ends sit at x -0.5 and 0.5 with radius 0.06, which leaves a gap of 0.88 for
            // a ball 0.6 wide.
            rim.LocalPosition = new Vector3(side * 0.5f, 0, 0);
            rim.AddComponent(new CircleCollider2D { Radius = 0.06f });
        }
        var bottom = hoop.AddChild("Bottom");
        // In an upright hoop the ball rests with its centre at -0.5 + 0.3 = -0.2, well within the
        // 1 unit that GoalPoolManager.GetCurrentGoal allows.
        bottom.AddComponent(new EdgeCollider2D { Points = [new Vector2(-0.3f, -0.5f), new Vector2(0.3f, -0.5f)] });
        var net = hoop.AddChild("Net");
        net.Tag = BallController.NetTag;
        net.LocalPosition = new Vector3(0, -0.18f, 0);
        var trigger = net.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.25f), IsTrigger = true });
        var animator = net.AddComponent<Animator>();
        animator.AddState(ScoreManager.IsGoal, () =>
        {
            // Only the picture is stretched, to 1.25 and back; the colliders are on other nodes
            // and keep their size.
            ring.LocalScale = new Vector3(1, 1.25f, 1);
            return ring.TweenLocalScale(1f, 0.3f);
        });
        animator.AddTrigger(ScoreManager.IsGoal, ScoreManager.IsGoal);
        // This must be the net's trigger and not the hoop's area: GoalController enables it again
        // on release so that the reused hoop can score.
        controller.HitCollision = trigger;
        return hoop;
    }
}
