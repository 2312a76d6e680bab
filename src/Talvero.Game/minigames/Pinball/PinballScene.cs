/*
 * Puts together the node tree of the pinball table and hands the finished parts to GameManager,
 * which runs play from then on. Register ties Build to the scene's name; Build first stores the
 * skeletal figures in the world's library, then creates the nodes, and wires them by setting
 * component fields. The order matters where one part names another: the ball's body exists before
 * the flippers' shooters, and GameManager comes near the end because it takes references to nearly
 * everything before it. The goalkeeper and rivals are not built here but through two factory
 * delegates that ObjectPooler calls when a level is generated. The class keeps only constants and
 * two fixed points, so the built objects live in the world alone.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Animation;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Kit = Talvero.Game.Ui.UiKit;

namespace MiniGames.Pinball;

/// <summary>
/// Builds the scene "Pinball": the table under an orthographic camera (fitted to a half-width of
/// 2.835, with <see cref="CamShake"/>); the walls and inlanes; the two flippers on motor-driven
/// hinges with their anchors and shooter triggers; the goal mouth, its goal line box tagged
/// "block" and the ledges beside it; the goalkeeper's patrol points; the savers tagged "saver";
/// the drain tagged "finisher"; the ball (body and collider) with its drawn skeletal ball kept on
/// it; confetti and sparks; and on a canvas the score board and the frame's panels.
/// </summary>
public static class PinballScene
{
    /// <summary>
    /// The key under which Register files the builder; code that loads the scene must use the same
    /// string.
    /// </summary>
    public const string SceneName = "Pinball";
    /// <summary>
    /// Keys into the SkeletonLibrary: Build registers the figures under them, and both the drawn
    /// ball and Figure fetch them by the same constants.
    /// </summary>
    public const string BallFigure = "pinball/ball", KeeperFigure = "pinball/keeper", RivalFigure = "pinball/rival";
    /// <summary>
    /// World units around the table's centre. The goal line's box is 0.3 high around y 2.45, so its
    /// lower edge is at 2.3, level with the ledges at GoalLineY - 0.15; moving GoalLineY moves both
    /// together.
    /// </summary>
    public const float BallRadius = 0.18f, WallX = 2.7f, TopY = 3.25f, GoalLineY = 2.45f, GoalHalfWidth = 0.8f;
    /// <summary>
    /// Angles are in degrees. At rest a flipper's tip lies 1.15 × cos 25° ≈ 1.04 inwards of its
    /// pivot, at x ≈ ±0.31, which leaves a gap of about 0.62 between the tips for a ball 0.36 wide.
    /// </summary>
    public const float FlipperLength = 1.15f, FlipperRest = 25f, FlipperTravel = 50f, PivotX = 1.35f, PivotY = -3.3f, MaxTorque = 10000f;
    /// <summary>
    /// The keeper starts on Patrol1, and ObjectPooler sets him walking only when he stands within
    /// 0.001 of one of these points. Their y also sets the rivals' band: 0.5 to 1.25 below it, so
    /// 0.7 to 1.45.
    /// </summary>
    public static readonly Vector3 Patrol1 = new(-0.7f, 1.95f, 0), Patrol2 = new(0.7f, 1.95f, 0);

    /// <summary>
    /// The callback runs when the scene is built, not at registration, so the UI root is looked up
    /// at that moment.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        // Without a UI root nothing is built and the scene stays empty. A kit already present in
        // the world is reused, else a new one is made on that root.
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    /// <summary>
    /// With a scene the node becomes one of its roots; with null it is spawned straight into the
    /// world, so Build also works without a scene.
    /// </summary>
    static Node Root(World world, Scene? scene, string name) => scene?.CreateRoot(name) ?? world.Spawn(name);

    /// <summary>A footballer from above in a shirt colour; "walk" swings the boots and gloves.</summary>
    public static SkeletonData TopFigure(string name, Color shirt, bool gloves)
    {
        // The skin tone is shared by the head and, when there are no gloves, the hands.
        var skin = Color.FromHtml("#E0A97E", Color.White);
        var parts = new List<SkeletonPart>
        {
            new("Shadow", "ui/circle", new Vector2(0.03f, -0.04f), new Vector2(0.62f, 0.62f), new Color(0, 0, 0, 0.3f)),
            new("BootLeft", "ui/circle", new Vector2(-0.14f, -0.18f), new Vector2(0.16f, 0.16f), ArtPalette.Ink),
            new("BootRight", "ui/circle", new Vector2(0.14f, -0.18f), new Vector2(0.16f, 0.16f), ArtPalette.Ink),
            new("HandLeft", "ui/circle", new Vector2(-0.3f, 0.02f), new Vector2(0.18f, 0.18f), gloves ? ArtPalette.GoldLight : skin),
            new("HandRight", "ui/circle", new Vector2(0.3f, 0.02f), new Vector2(0.18f, 0.18f), gloves ? ArtPalette.GoldLight : skin),
            new("Shirt", "ui/circle", Vector2.Zero, new Vector2(0.52f, 0.44f), shirt),
            new("Stripe", "ui/circle", new Vector2(0, 0.02f), new Vector2(0.28f, 0.24f), ArtKit.Darken(shirt, 0.25f)),
            new("Head", "ui/circle", new Vector2(0, -0.02f), new Vector2(0.26f, 0.26f), skin),
            new("Hair", "ui/circle", new Vector2(0, 0.03f), new Vector2(0.2f, 0.18f), Color.FromHtml("#3B2A1E", Color.Black)),
        };
        // The clips pick parts by the names given above, so renaming a part there without changing
        // it here stops its movement without any error.
        var clips = new[]
        {
            new SkeletonClip("walk", 0.5f, (part, t) =>
            {
                // One full sine wave over the clip's 0.5 s, so it starts and ends at 0 and loops
                // without a jump. At t = 0.125 s is 1: the left boot is at +0.08, the right at
                // -0.08, and each hand moves against the boot on its own side.
                var s = MathF.Sin(t / 0.5f * MathF.Tau);
                return part switch
                {
                    "BootLeft" => new PartPose(new Vector2(0, 0.08f * s), 0),
                    "BootRight" => new PartPose(new Vector2(0, -0.08f * s), 0),
                    "HandLeft" => new PartPose(new Vector2(-0.04f * MathF.Abs(s), -0.05f * s), 0),
                    "HandRight" => new PartPose(new Vector2(0.04f * MathF.Abs(s), 0.05f * s), 0),
                    _ => null,
                };
            }),
            new SkeletonClip("idle", 1f, (part, t) => part is "Shirt" or "Stripe" ? new PartPose(Vector2.Zero, 0, 1 + 0.03f * MathF.Sin(t * MathF.Tau)) : null),
        };
        return new SkeletonData(name, parts, clips);
    }

    /// <summary>The drawn ball: its picture and a shine; "roll" turns it once every half second.</summary>
    public static SkeletonData DrawnBall() => new(BallFigure,
        [
            new SkeletonPart("Ball", "newblocks/ball", Vector2.Zero, new Vector2(BallRadius * 2.2f, BallRadius * 2.2f), Color.White),
            new SkeletonPart("Shine", "ui/circle", new Vector2(-0.06f, 0.07f), new Vector2(0.1f, 0.1f), Color.White.WithAlpha(0.6f)),
        ],
        [new SkeletonClip("roll", 0.5f, (part, t) => part == "Ball" ? new PartPose(Vector2.Zero, -720 * t) : null)]);

    /// <summary>
    /// Builds everything and returns the manager, already wired to the frame. Serving, zooming and
    /// placing the figures wait for GameManager's OnStart.
    /// </summary>
    public static GameManager Build(Kit kit, Scene? scene = null)
    {
        var ui = kit.Ui;
        var world = ui.World;
        var library = SkeletonLibrary.For(world);
        // Registered before anything else because the drawn ball fetches its data further down,
        // and the figure factories fetch theirs whenever a level is generated.
        library.Register(DrawnBall());
        library.Register(TopFigure(KeeperFigure, ArtPalette.Gold, gloves: true));
        library.Register(TopFigure(RivalFigure, ArtPalette.SkyDark, gloves: false));

        var cameraNode = Root(world, scene, "Main Camera");
        cameraNode.LocalPosition = new Vector3(0, 0, -10);
        // A half-height of 5.04 gives the half-width 2.835 on a 9:16 view (5.04 × 9 / 16);
        // GameManager asks CameraZoom for that same 2.835 when a run starts.
        var camera = cameraNode.AddComponent(new Camera { Orthographic = true, OrthographicSize = 5.04f, ClearFlags = CameraClearFlags.SolidColor, ClearColor = ArtPalette.GrassDeep, SortingOrderFirst = true });
        var zoom = cameraNode.AddComponent<CameraZoom>();
        var shake = cameraNode.AddComponent<CamShake>();

        var map = Root(world, scene, "MapDesign");
        map.LocalPosition = new Vector3(0, 0, 5);
        map.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("pinball/table"), Size = new Vector2(5.8f, 10.4f), SortingOrder = -20 }).Pickable = false;

        // Walls, the inlanes down to the flippers' pivots and the ledges beside the goal mouth.
        var walls = Root(world, scene, "Walls");
        // Collected for GameManager, which turns off collisions between each flipper and each
        // wall; a wall left out of this list could block a flipper.
        var wallColliders = new List<Collider2D>();
        void Wall(string name, params Vector2[] points)
        {
            var w = walls.AddChild(name);
            // One edge collider runs through all the points, while the drawn rails below are
            // separate sprites without colliders, one for each pair of neighbouring points.
            wallColliders.Add(w.AddComponent(new EdgeCollider2D { Points = points, Bounciness = 0.35f, Friction = 0.05f }));
            for (var i = 0; i + 1 < points.Length; i++)
            {
                var seg = w.AddChild("Rail");
                var a = points[i];
                var b = points[i + 1];
                // The rail is centred between its two points and turned along them. For the left
                // inlane, from (-2.7, -2.3) to (-1.45, -3.2), that is the centre (-2.075, -2.75),
                // about -35.8° and a length of 1.54, plus 0.1 so that rails meet at corners.
                seg.LocalPosition = new Vector3((a + b) / 2, 0);
                seg.LocalRotationZ = MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180 / MathF.PI;
                seg.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("ui/rounded"), Size = new Vector2(Vector2.Distance(a, b) + 0.1f, 0.12f), Color = ArtPalette.Silver, SortingOrder = 6 }).Pickable = false;
            }
        }
        // The side walls reach down to -5.2, below the drain's lower edge at -5.05, so a ball
        // beside the flippers is still led into the drain.
        Wall("Left", new Vector2(-WallX, -5.2f), new Vector2(-WallX, TopY));
        Wall("Right", new Vector2(WallX, -5.2f), new Vector2(WallX, TopY));
        Wall("Top", new Vector2(-WallX, TopY), new Vector2(WallX, TopY));
        // Each ledge runs from the side wall to the goal mouth and then up to the top wall, so the
        // space above y 2.3 can be entered only through the mouth, 1.6 wide.
        Wall("LedgeLeft", new Vector2(-WallX, GoalLineY - 0.15f), new Vector2(-GoalHalfWidth, GoalLineY - 0.15f), new Vector2(-GoalHalfWidth, TopY));
        Wall("LedgeRight", new Vector2(WallX, GoalLineY - 0.15f), new Vector2(GoalHalfWidth, GoalLineY - 0.15f), new Vector2(GoalHalfWidth, TopY));
        // The inlanes end 0.1 outside and 0.1 above the pivots, which rolls a ball onto the
        // flipper instead of past its outer end.
        Wall("InlaneLeft", new Vector2(-WallX, -2.3f), new Vector2(-PivotX - 0.1f, PivotY + 0.1f));
        Wall("InlaneRight", new Vector2(WallX, -2.3f), new Vector2(PivotX + 0.1f, PivotY + 0.1f));

        var goal = Root(world, scene, "Goal");
        goal.LocalPosition = new Vector3(0, (GoalLineY + TopY) / 2, 1);
        goal.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("pinball/goal"), Size = new Vector2(GoalHalfWidth * 2 + 0.1f, TopY - GoalLineY + 0.3f), SortingOrder = 2, FlipY = true }).Pickable = false;
        var block = Root(world, scene, "GoalLine");
        block.Tag = BallScript.BlockTag;
        block.LocalPosition = new Vector3(0, GoalLineY, 0);
        // As a trigger it lets the ball through. It spans y 2.3 to 2.6, which leaves 0.65 below
        // the top wall, enough for the ball to leave it upwards. GameManager sets IsTrigger again
        // on start, resume and level clear.
        var goalLine = block.AddComponent(new BoxCollider2D { Size = new Vector2(GoalHalfWidth * 2, 0.3f), IsTrigger = true });

        var p1 = Root(world, scene, "Patrol1");
        p1.LocalPosition = Patrol1;
        var p2 = Root(world, scene, "Patrol2");
        p2.LocalPosition = Patrol2;

        // The ball first: the flippers' shooters and the savers name its body.
        var ballNode = Root(world, scene, "Ball");
        ballNode.LocalPosition = GameManager.ServePosition;
        ballNode.AddComponent(new CircleCollider2D { Radius = BallRadius, Bounciness = 0.3f, Friction = 0.1f });
        // No gravity yet, so the ball hangs at the serve position until GameManager.Serve gives it
        // BallGravityScale.
        var ballBody = ballNode.AddComponent(new Rigidbody2D { GravityScale = 0, Mass = 1, AngularDamping = 0.5f });
        var sparkNode = Root(world, scene, "Sparkles");
        var sparkles = sparkNode.AddComponent(new ParticleEmitter
        {
            Sprite = kit.Sprite("ui/circle"), BurstCount = 14, Lifetime = new Vector2(0.25f, 0.5f), Speed = new Vector2(1.5f, 3.5f),
            SpreadAngle = 180, Size = new Vector2(0.05f, 0.1f), ColorA = ArtPalette.GoldLight, ColorB = ArtPalette.White, Planar = true, SortingOrder = 40,
        });
        var ballScript = ballNode.AddComponent(new BallScript { sparkles = sparkles, cameraShake = shake });

        // A root of its own rather than a child of the ball, so it does not take over the body's
        // rotation; Attach copies only x and y, and the turning comes from the "roll" clip, whose
        // speed GameManager sets to 0 for a ball at rest.
        var drawn = Root(world, scene, "AnimatedBall");
        var drawnSkeleton = drawn.AddComponent<SkeletonAnimation>();
        drawnSkeleton.SpriteOf = kit.Sprite;
        drawnSkeleton.Data = library.Get(BallFigure);
        foreach (var part in drawnSkeleton.Parts) if (part.GetComponent<SpriteRenderer>() is { } r) { r.SortingOrder = 35; r.Pickable = false; }
        drawnSkeleton.SetAnimation(0, "roll", true);
        var attach = drawn.AddComponent(new Attach { ball = ballNode });
        // Attach runs only while play is live, so the first position is set here; otherwise the
        // picture would wait at the origin.
        drawn.Position = ballNode.Position;

        var bumpers = Root(world, scene, "Bumpers");
        var controller = bumpers.AddComponent<BumperController>();
        var bumperColliders = new List<Collider2D>();
        var flipperSprite = kit.Sprite("pinball/flipper");
        (Node Flipper, Node Anchor) Flipper(string side, int sign)
        {
            var anchor = bumpers.AddChild(side + "Anchor");
            anchor.LocalPosition = new Vector3(sign * PivotX, PivotY, 0);
            anchor.AddComponent(new CircleCollider2D { Radius = 0.12f });
            anchor.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("ui/circle"), Size = new Vector2(0.3f, 0.3f), Color = ArtPalette.Silver, SortingOrder = 12 }).Pickable = false;
            var f = bumpers.AddChild(side + "Bumper");
            f.LocalPosition = anchor.LocalPosition;
            // Tilts the tip down, -25° on the left and 25° on the right. The joint's limits count
            // from this pose, so 0 is rest, and a travel of 50° ends 25° above the horizontal.
            f.LocalRotationZ = sign < 0 ? -FlipperRest : FlipperRest;
            var along = -sign * FlipperLength / 2;
            var art = f.AddChild("Art");
            art.LocalPosition = new Vector3(along, 0, 0);
            art.AddComponent(new SpriteRenderer { Sprite = flipperSprite, Size = new Vector2(FlipperLength + 0.2f, 0.34f), FlipX = sign > 0, SortingOrder = 10 }).Pickable = false;
            var box = f.AddComponent(new BoxCollider2D { Size = new Vector2(FlipperLength, 0.26f), Offset = new Vector2(along, 0), Bounciness = 0.2f, Friction = 0.2f });
            bumperColliders.Add(box);
            f.AddComponent(new Rigidbody2D { Mass = 1, GravityScale = 1, AngularDamping = 0.05f });
            // Left: up is towards the lower limit (the body turns counter-clockwise); right: up is the upper limit.
            var limits = sign < 0 ? new JointAngleLimits2D(-FlipperTravel, 0) : new JointAngleLimits2D(0, FlipperTravel);
            // The starting motor speed drives towards the limit 0, the rest pose, so the flippers
            // stay down until the controller raises them.
            f.AddComponent(new HingeJoint2D { UseLimits = true, Limits = limits, UseMotor = true, Motor = new JointMotor2D(sign < 0 ? 1000 : -1000, MaxTorque) });

            // Both shooters are children of the flipper and swing with it. Their boxes rise above
            // its top face at 0.13 (the middle one to 0.27, the tip to 0.25), where they meet a
            // ball lying on it. Along the flipper they cover about 0.21 to 0.71 and 0.87 to 1.15,
            // so they do not overlap.
            var mid = f.AddChild("ShooterMid");
            mid.LocalPosition = new Vector3(-sign * FlipperLength * 0.4f, 0.16f, 0);
            mid.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.22f), IsTrigger = true });
            mid.AddComponent(new UpwardsShooterMid { BallRigidbody2D = ballBody, ConnectedBumper = f, Bumpers = controller });
            var tip = f.AddChild("ShooterTip");
            tip.LocalPosition = new Vector3(-sign * FlipperLength * 0.88f, 0.14f, 0);
            tip.AddComponent(new BoxCollider2D { Size = new Vector2(0.28f, 0.22f), IsTrigger = true });
            var tipScript = tip.AddComponent(new UpwardsShooterTip { BallRigidbody2D = ballBody, ConnectedBumper = f, Bumpers = controller });
            // A child of the bumpers' node, not of the flipper, so it stays put while the flipper
            // swings. It sits at 85% of the length in the rest pose, on the left at about (-0.46,
            // -3.71): the resting flipper lies inside it and the tip shooter is off; raised, the
            // flipper leaves it and the tip turns on. Changing FlipperRest moves it along.
            var handler = bumpers.AddChild(side + "ShooterHandler");
            var restTip = new Vector2(sign * PivotX, PivotY) + new Vector2(-sign * MathF.Cos(FlipperRest * MathF.PI / 180), -MathF.Sin(FlipperRest * MathF.PI / 180)) * FlipperLength * 0.85f;
            handler.LocalPosition = new Vector3(restTip, 0);
            handler.AddComponent(new BoxCollider2D { Size = new Vector2(0.2f, 0.2f), IsTrigger = true });
            handler.AddComponent(new UpwardsShooterHandler { BumperCollider = box, UpwardsShooterTip = tipScript });
            f.AddComponent(new BumperHaptics { Ball = ballNode });
            return (f, anchor);
        }
        var (left, leftAnchor) = Flipper("Left", -1);
        var (right, rightAnchor) = Flipper("Right", 1);
        controller.leftBumper = left;
        controller.rightBumper = right;
        controller.LeftAnchor = leftAnchor;
        controller.RightAnchor = rightAnchor;
        // The controller was added before its flippers and anchors existed; switching it off and
        // on runs its disable and enable steps again with all four set.
        controller.Enabled = false;
        controller.Enabled = true;

        // Two solid boxes 0.56 wide at x ±0.29 leave a slit of only 0.02 between them, so a ball
        // falling between the flippers lands on them above the drain.
        Node Saver(string name, float x)
        {
            var s = Root(world, scene, name);
            s.Tag = BallScript.SaverTag;
            s.LocalPosition = new Vector3(x, -4.3f, 0);
            s.AddComponent(new BoxCollider2D { Size = new Vector2(0.56f, 0.14f) });
            s.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("pinball/saver"), Size = new Vector2(0.6f, 0.22f), SortingOrder = 8 }).Pickable = false;
            return s;
        }
        var lSaver = Saver("LeftSaver", -0.29f);
        var rSaver = Saver("RightSaver", 0.29f);

        var drain = Root(world, scene, "Drain");
        drain.Tag = BallScript.FinisherTag;
        drain.LocalPosition = new Vector3(0, -4.85f, 0);
        // Spans the table from wall to wall, and is a trigger so that the ball is reported without
        // bouncing. Its top, at -4.65, lies below the savers, so a saver in place is met first.
        drain.AddComponent(new BoxCollider2D { Size = new Vector2(WallX * 2, 0.4f), IsTrigger = true });
        drain.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("pinball/drain"), Size = new Vector2(WallX * 2, 0.5f), SortingOrder = 3 }).Pickable = false;

        var confettiNode = Root(world, scene, "GoalEffect");
        confettiNode.LocalPosition = new Vector3(0, GoalLineY, -1);
        var confetti = confettiNode.AddComponent(new ParticleEmitter
        {
            Sprite = kit.Sprite("ui/white"), BurstCount = 90, Lifetime = new Vector2(1.0f, 1.8f), Speed = new Vector2(2.5f, 6f),
            Direction = -Vector3.UnitY, SpreadAngle = 70, Gravity = 4, Drag = 0.9f, Size = new Vector2(0.06f, 0.13f), Spin = new Vector2(-360, 360),
            ColorA = ArtPalette.Gold, ColorB = ArtPalette.RedLight, Planar = true, SortingOrder = 45,
        });

        var pool = Root(world, scene, "ObjectPooler");
        var pooler = pool.AddComponent(new ObjectPooler { patrol1 = p1, patrol2 = p2 });
        // Only stored here: ObjectPooler calls these factories on each Generator call and destroys
        // the figures in Clean, so each level gets fresh nodes under the pooler's own node.
        pooler.GoalKeeperPf = parent => Figure(kit, parent, "GoalKeeper", KeeperFigure, withBody: true);
        pooler.RivalPf = parent =>
        {
            var r = Figure(kit, parent, "Rival", RivalFigure, withBody: false);
            // ObjectPooler's check for crowded spots counts only colliders with this tag; without
            // it rivals could be placed on top of each other. With its radius of 0.5 and a rival's
            // 0.24, centres nearer than 0.74 count as crowded.
            r.Tag = BallScript.RivalTag;
            return r;
        };

        var canvas = MiniGameFrame.Canvas(ui, scene, "PinballCanvas", 100);
        var game = canvas.AddComponent(new GameManager
        {
            ball = ballNode, animatedBall = drawnSkeleton, mapDesign = map, goalEffect = confetti, lSaver = lSaver, rSaver = rSaver,
            bumperColliders = bumperColliders, wallColliders = wallColliders, CameraZoom = zoom, Camera = camera,
            Bumpers = controller, Pooler = pooler, Attach = attach, GoalLine = goalLine,
        });
        // Closes the loop between the two: the manager needs the ball node, so the ball's script
        // was made first and learns of its game only now.
        ballScript.Game = game;
        game.ScoreBoardController = MiniGameFrame.ScoreBoard(kit, canvas);
        var frame = MiniGameFrame.Build(kit, ui, scene, LocalizationHelper.GetTerm("PinballTutorial"));
        frame.Wire(game);
        return game;
    }

    /// <summary>A goalkeeper (kinematic body, box) or a rival (circle, no body) with its skeletal figure walking.</summary>
    static Node Figure(Kit kit, Node parent, string name, string figure, bool withBody)
    {
        var node = parent.AddChild(name);
        var skeleton = node.AddChild("Figure").AddComponent<SkeletonAnimation>();
        skeleton.SpriteOf = kit.Sprite;
        // Needs a parent that is already in a world, and the figure's key registered by Build. The
        // loop below styles the parts, so it comes after the data is set.
        skeleton.Data = SkeletonLibrary.For(parent.World!).Get(figure);
        foreach (var part in skeleton.Parts) if (part.GetComponent<SpriteRenderer>() is { } r) { r.SortingOrder = 20; r.Pickable = false; }
        // Only the keeper walks; a rival stands in place and plays "idle".
        skeleton.SetAnimation(0, withBody ? "walk" : "idle", true);
        if (withBody)
        {
            node.AddComponent(new BoxCollider2D { Size = new Vector2(0.72f, 0.34f), Bounciness = 0.5f });
            // Kinematic, so the ball bounces off without pushing him and ObjectPooler's tween
            // alone decides where he goes.
            node.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        }
        else node.AddComponent(new CircleCollider2D { Radius = 0.24f, Bounciness = 0.5f });
        return node;
    }
}
