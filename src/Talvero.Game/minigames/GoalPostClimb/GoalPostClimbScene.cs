/*
 * Assembles the climb's node tree in code and ties its components together. Register gives the
 * world a callback that runs Build, and Build can also be called directly with no scene. Build
 * writes the settings first, because the ball and camera take their start from them, then makes
 * the camera rig, ball, aiming dots and barriers, and hands these to the GameController it
 * returns. The helpers each make one piece, and several depend on child order, tags or local depth
 * that the runtime scripts read back.
 */
using DefaultNamespace;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Kit = Talvero.Game.Ui.UiKit;

namespace MiniGames.GoalPostClimb;

/// <summary>
/// Builds the scene "GoalPostClimb": the camera (with the side walls, the "BackGroundCheck" and
/// the game-over trigger travelling with it), the ball above goal post 0 with its combo effects
/// and sparks, the 40 aiming dots, the settings holder with our values and every template (the
/// goal post, the stage background, the barriers registered by name, the projectile, blocker,
/// aeroplane and effects), and on a canvas the score board and the frame's panels.
/// </summary>
public static partial class GoalPostClimbScene
{
    /// <summary>
    /// CameraSize is half the view's height, so the view is 10 units tall; HalfWidth is the
    /// distance of each side wall from the camera's middle line.
    /// </summary>
    public const string SceneName = "GoalPostClimb";
    public const float CameraSize = 5f, HalfWidth = 2.81f, BallRadius = 0.22f;
    public const float CameraOffset = 1f, CameraUpperOffset = 2.5f, BallDrop = 1.5f;

    /// <summary>
    /// Nothing is built when the world has no UiRoot. The world's existing kit is reused, and a new
    /// one is made only when there is none.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    /// <summary>
    /// With a scene the node becomes a root of that scene; without one it is spawned straight into
    /// the world.
    /// </summary>
    static Node Root(World world, Scene? scene, string name) => scene?.CreateRoot(name) ?? world.Spawn(name);

    /// <summary>
    /// The renderer is made unpickable so that pictures stay out of pointer picking. A null colour
    /// means white, since a Color can't be a constant default.
    /// </summary>
    static SpriteRenderer Picture(Node node, Sprite sprite, Vector2 size, int order, Color? color = null)
    {
        var r = node.AddComponent(new SpriteRenderer { Sprite = sprite, Size = size, SortingOrder = order, Color = color ?? Color.White });
        r.Pickable = false;
        return r;
    }

    public static GameController Build(Kit kit, Scene? scene = null)
    {
        var ui = kit.Ui;
        var world = ui.World;
        SortingLayers.For(world).Add(trajectoryScript.DotsLayer);

        var managerNode = Root(world, scene, "GeneralManager");
        var manager = managerNode.AddComponent<GeneralManager>();
        // Must run before the level values are read below: the ball's start comes from
        // InitialPositionX and InitialPositionY, which this sets to 0.7 and FirstRungBase.
        GoalPostClimbSettings.Ours(manager);
        var designs = manager.designManager;
        // PlayerController.OnStart puts this sprite on the ball's renderer, over the one BuildBall
        // gave it, so a new ball picture has to be changed here too.
        designs.Player = kit.Sprite("goalpost/ball");
        (designs.Lv1Barrier, designs.Lv2Barrier, designs.Lv3Barrier) = (kit.Sprite("goalpost/barrier1"), kit.Sprite("goalpost/barrier2"), kit.Sprite("goalpost/barrier3"));
        (designs.BackgroundInitial, designs.BackgroundST1, designs.BackgroundST2, designs.BackgroundST3, designs.BackgroundST4) =
            (kit.Sprite("goalpost/bg0"), kit.Sprite("goalpost/bg1"), kit.Sprite("goalpost/bg2"), kit.Sprite("goalpost/bg3"), kit.Sprite("goalpost/bg4"));

        var levels = manager.levelManager;
        var root = Root(world, scene, "miniGameDunkShot");
        // With our settings the ball starts at x 0.7 and 1.5 above FirstRungBase, which puts the
        // camera 2.5 above FirstRungBase.
        var ballStart = new Vector3(levels.InitialPositionX, levels.InitialPositionY + BallDrop, 0);

        var cameraNode = Root(world, scene, "Main Camera");
        // The camera starts on x 0, not on the ball's x, so that the walls stand evenly about the
        // middle. Its z of -10 is the depth PlayerController negates to find the finger's point on
        // the plane z 0.
        cameraNode.Position = new Vector3(0, ballStart.Y + CameraOffset, -10);
        var camera = cameraNode.AddComponent(new Camera { Orthographic = true, OrthographicSize = CameraSize, ClearFlags = CameraClearFlags.SolidColor, ClearColor = GoalPostClimbArt.Seams[1], SortingOrderFirst = true });
        BuildCameraRig(kit, cameraNode);

        var ball = BuildBall(kit, world, scene, ballStart);
        var cameraController = cameraNode.AddComponent(new CameraController { Player = ball, offset = CameraOffset, upperOffset = CameraUpperOffset });

        var dotsNode = root.AddChild("TrajectoryDots");
        var dotSprite = kit.Sprite("goalpost/dot");
        for (var k = 0; k < trajectoryScript.DotCount; k++)
        {
            var dot = dotsNode.AddChild(trajectoryScript.DotName(k));
            // Dots shrink and fade along the flight down to a floor: dot 0 is 0.17 wide at alpha
            // 0.95, dot 10 is 0.13 at 0.65; alpha stops falling at dot 20 and size at dot 23.
            var size = MathF.Max(0.08f, 0.17f - k * 0.004f);
            Picture(dot, dotSprite, new Vector2(size), 0, Color.White.WithAlpha(MathF.Max(0.35f, 0.95f - k * 0.03f)));
        }
        var dots = dotsNode.AddComponent(new trajectoryScript { trajectoryDots = dotsNode, dotSprite = dotSprite });
        // BuildBall adds this component, so the lookup must succeed. The camera and dots are set
        // here because the dots are made after the ball; without gameCamera the finger would read
        // as the ball's own position and every aim would be zero.
        var player = ball.GetComponent<PlayerController>()!;
        player.gameCamera = camera;
        player.trajectoryScript = dots;

        var projectiles = root.AddChild("ProjecTileParent");
        var blockers = root.AddChild("GoalPostBlockers");
        var effects = root.AddChild("Effects");
        var barriers = Root(world, scene, "BarrierController");
        var barrierController = barriers.AddComponent(new BarrierController { Player = ball });
        barrierController.Lv1Barrier = Preview(barriers, "Lv1Barrier");
        barrierController.Lv2Barrier = Preview(barriers, "Lv2Barrier");
        barrierController.Lv3Barrier = Preview(barriers, "Lv3Barrier");
        RegisterTemplates(kit, world, manager);

        var gameNode = Root(world, scene, "GameController");
        // The initializer runs before the component is attached, so the GoalPosts and Backgrounds
        // roots exist by then. The background template is a function that makes a new background
        // under the given parent at each call.
        var game = gameNode.AddComponent(new GameController
        {
            Manager = manager, Player = ball, PlayerAnim = ball.GetComponent<Animator>(), barrierController = barrierController,
            cameraController = cameraController, gameCamera = camera, miniGameDunkShot = root, ProjecTileParent = projectiles,
            GoalPostBlockers = blockers, EffectsParent = effects,
            GoalPostsParent = Root(world, scene, "GoalPosts"), BackgroundsParent = Root(world, scene, "Backgrounds"),
            backGroundTemplate = parent => Background(kit, parent),
        });

        var canvas = MiniGameFrame.Canvas(ui, scene, "GoalPostClimbCanvas", 100);
        game.ScoreBoardController = MiniGameFrame.ScoreBoard(kit, canvas);
        var frame = MiniGameFrame.Build(kit, ui, scene, LocalizationHelper.GetTerm("GoalPostClimbTutorial"));
        frame.Wire(game);
        return game;
    }

    /// <summary>
    /// A barrier preview is an inactive node whose renderer has no sprite yet.
    /// </summary>
    static Node Preview(Node parent, string name)
    {
        var node = parent.AddChild(name);
        node.AddComponent<SpriteRenderer>().Pickable = false;
        node.SetActive(false);
        return node;
    }

    /// <summary>The walls, the background check and the game-over trigger, all moving with the camera.</summary>
    static void BuildCameraRig(Kit kit, Node cameraNode)
    {
        var wallSprite = kit.Sprite("goalpost/wall");
        for (var side = -1; side <= 1; side += 2)
        {
            var wall = cameraNode.AddChild(side < 0 ? "WallLeft" : "WallRight");
            // Local z 10 cancels the camera's -10 and puts the wall on the ball's plane; the other
            // parts of the rig do the same.
            wall.LocalPosition = new Vector3(0, 0, 10);
            // The edge runs 7 up and down while the view reaches 5, so the ball still bounces up
            // to 2 units outside the picture.
            wall.AddComponent(new EdgeCollider2D { Points = [new Vector2(side * HalfWidth, -7), new Vector2(side * HalfWidth, 7)], Bounciness = 0.6f, Friction = 0.1f });
            // Both scripts answer the same collision: WallController leaves the bounce effect,
            // PerfectHitScript flashes the combo sparks.
            wall.AddComponent<WallController>();
            wall.AddComponent<PerfectHitScript>();
            var strip = wall.AddChild("Strip");
            // The strip is 0.09 wide and centred 0.04 inside the wall line, so it covers 2.725 to
            // 2.815 and the ball appears to strike its face. Its height of 10.2 just covers the
            // view.
            strip.LocalPosition = new Vector3(side * (HalfWidth - 0.04f), 0, 0);
            Picture(strip, wallSprite, new Vector2(0.09f, 10.2f), 8);
        }
        var check = cameraNode.AddChild("BackGroundCheck");
        check.Tag = GameController.BackGroundCheckTag;
        check.LocalPosition = new Vector3(0, 0, 10);
        check.AddComponent(new BoxCollider2D { Size = new Vector2(1, 0.2f), IsTrigger = true });
        // The background triggers get no body of their own, so this side of the pair carries one;
        // kinematic keeps gravity from pulling it off the camera.
        check.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        var fall = cameraNode.AddChild("GameOverCheck");
        // The trigger's centre is 6.4 below the camera and its top 5.9, so a ball of radius 0.22
        // touches it with its upper edge at 5.46, already out of view. Its width of 9 reaches past
        // both walls.
        fall.LocalPosition = new Vector3(0, -CameraSize - 1.4f, 10);
        fall.AddComponent(new BoxCollider2D { Size = new Vector2(9, 1), IsTrigger = true });
        fall.AddComponent<GameOverCheck>();
    }

    /// <summary>The ball: tag "Player", body under twice gravity, the "Explode" flag; child 0 the four combo effects, children 1 and 2 the sparks.</summary>
    static Node BuildBall(Kit kit, World world, Scene? scene, Vector3 at)
    {
        var ball = Root(world, scene, "Ball");
        ball.Tag = GameController.PlayerTag;
        ball.Position = at;
        // Combo has to be added first and the two sparks next: PerfectHitScript fetches the sparks
        // as children 1 and 2 and does nothing when the ball has fewer than three children.
        var combo = ball.AddChild("Combo");
        var glow = combo.AddChild("Glow");
        // Drawing order around the ball, which is 30: trails 28 and glow 29 lie behind it, sparks
        // 35 in front.
        Picture(glow, kit.Sprite("goalpost/glow"), new Vector2(BallRadius * 4.4f), 29, ArtPalette.GoldLight);
        glow.SetActive(false);
        var flame = kit.Sprite("goalpost/flame");
        Trail(combo, "Fire", flame, ArtPalette.GoldLight, ArtPalette.Red, 40, 0.28f);
        Trail(combo, "BlueFire", flame, Color.FromHtml("#9FE8FF", Color.White), Color.FromHtml("#2F6BFF", Color.White), 55, 0.32f);
        Trail(combo, "Stars", kit.Sprite("goalpost/star"), ArtPalette.GoldPale, Color.FromHtml("#D77BFF", Color.White), 70, 0.36f);
        Spark(ball, "Spark1", kit.Sprite("goalpost/star"), ArtPalette.GoldLight, ArtPalette.White);
        Spark(ball, "Spark2", kit.Sprite("goalpost/flame"), Color.FromHtml("#8FE3FF", Color.White), Color.FromHtml("#C48BFF", Color.White));
        Picture(ball, kit.Sprite("goalpost/ball"), new Vector2(BallRadius * 2.05f), 30);
        ball.AddComponent(new CircleCollider2D { Radius = BallRadius, Bounciness = 0.25f, Friction = 0.4f });
        // Kinematic keeps the ball from falling at the start; Throw makes it dynamic and the seat
        // makes it kinematic again. LaunchVelocity reads the gravity scale from this body.
        ball.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, Mass = 1, GravityScale = PlayerController.GravityScale, AngularDamping = 0.8f });
        var animator = ball.AddComponent<Animator>();
        animator.AddBool(GameController.ExplodeFlag);
        animator.AddState("Idle", () => null);
        animator.AddState("Explode", () => ball.TweenLocalScale(1.6f, 0.12f));
        animator.AddTransition(null, "Explode", AnimatorCondition.IsTrue(GameController.ExplodeFlag));
        animator.AddTransition("Explode", "Idle", AnimatorCondition.IsFalse(GameController.ExplodeFlag));
        // The tween leaves the ball at 1.6 times its size, so the scale is put back when the state
        // ends.
        animator.StateEnded += state => { if (state == "Explode") ball.LocalScale = Vector3.One; };
        animator.DefaultState = "Idle";
        // On Awake this claims the single ball instance and destroys the node if another ball
        // already holds it.
        ball.AddComponent<PlayerController>();
        return ball;
    }

    /// <summary>
    /// Starts switched off, so a trail shows only while its node is active. MaxParticles must stay
    /// above rate times the longest lifetime: Stars, the densest, needs 70 * 0.6 = 42 of the 60.
    /// </summary>
    static void Trail(Node parent, string name, Sprite sprite, Color a, Color b, float rate, float size)
    {
        var node = parent.AddChild(name);
        node.AddComponent(new ParticleEmitter
        {
            Sprite = sprite, PlayOnAwake = true, Rate = rate, Lifetime = new Vector2(0.35f, 0.6f), Speed = new Vector2(0.2f, 0.6f),
            Size = new Vector2(size * 0.6f, size), Direction = -Vector3.UnitY, SpreadAngle = 70, Planar = true, EmitBox = new Vector3(0.3f, 0.3f, 0),
            ColorA = a, ColorB = b, ColorMode = ParticleColorMode.RandomBetween, SortingOrder = 28, Pickable = false, MaxParticles = 60,
        });
        node.SetActive(false);
    }

    /// <summary>
    /// Has no PlayOnAwake: PerfectHitScript moves the node to the contact, activates it, clears the
    /// emitter and plays it for each hit. One burst of 14 fits well within the cap of 30.
    /// </summary>
    static void Spark(Node ball, string name, Sprite sprite, Color a, Color b)
    {
        var node = ball.AddChild(name);
        node.AddComponent(new ParticleEmitter
        {
            Sprite = sprite, BurstCount = 14, Lifetime = new Vector2(0.25f, 0.45f), Speed = new Vector2(1.5f, 3f), Size = new Vector2(0.06f, 0.14f),
            SpreadAngle = 180, Planar = true, ColorA = a, ColorB = b, SortingOrder = 35, Pickable = false, MaxParticles = 30, Drag = 0.9f,
        });
        node.SetActive(false);
    }

    /// <summary>A stage background 20.91 tall, its trigger where the view's bottom leaves the background below.</summary>
    static Node Background(Kit kit, Node parent)
    {
        var map = parent.AddChild("BackGround");
        // The extra 0.02 makes backgrounds placed MapHeight apart overlap slightly, so no gap
        // shows at the seam.
        Picture(map, kit.Sprite("goalpost/bg0"), new Vector2(6.4f, GameController.MapHeight + 0.02f), -50);
        // The trigger sits 5.3 above the background's bottom edge and meets the check at the
        // camera's centre. With half heights of 0.15 and 0.1, a rising camera touches it 5.05
        // above that edge, when the view's bottom is 0.05 past it. A change to CameraSize moves
        // this point along.
        map.AddComponent(new BoxCollider2D { Size = new Vector2(6, 0.3f), Offset = new Vector2(0, -GameController.MapHeight / 2 + CameraSize + 0.3f), IsTrigger = true });
        map.AddComponent<BackgroundController>();
        return map;
    }
}
