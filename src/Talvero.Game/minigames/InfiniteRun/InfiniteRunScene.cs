/*
 * Assembles the infinite run's world in code and hands back its controller. Register ties Build to
 * the scene's name; Build then makes the camera, scenery, footballer, ring, spawner and balls
 * first, because the controller takes references to them, and wires the frame last. The sizes and
 * positions depend on one another: the view's width sets how wide a tile and how far out the
 * spawner must be, and the ring has to stand before the footballer's trigger on a ball's way left.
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

namespace MiniGames.InfiniteRun;

/// <summary>
/// Builds the scene "InfiniteRun": a side view under an orthographic camera 5 units high on each
/// side of its centre; the stands and the pitch, each two equal tiles under its scroller; a floor
/// and a lid the balls bounce between; the footballer (a skeletal figure, its animator with
/// "IsRunning", its trigger); the ring in front of him; the spawner off the right edge with its pool
/// of five balls (tag "Ball", ignoring each other); the full-screen tap collider on the controller's
/// node; and on a canvas the score board and the frame's panels.
/// </summary>
public static class InfiniteRunScene
{
    public const string SceneName = "InfiniteRun";
    public const string Figure = "infiniterun/footballer";
    public const float CameraSize = 5f, BallRadius = 0.25f, RingRadius = 0.45f, FloorY = -2.4f, LidY = 3.4f;
    public const float PlayerX = -2.1f, RingX = -1.2f, SpawnerX = 3.3f, TileWidth = 6f;
    public const int PoolSize = 5;

    /// <summary>
    /// The callback builds nothing when the world has no UI root; a kit the world already has is
    /// reused before a new one is made.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    /// <summary>
    /// Without a scene the node is spawned straight into the world, so Build also works when called
    /// with no scene.
    /// </summary>
    static Node Root(World world, Scene? scene, string name) => scene?.CreateRoot(name) ?? world.Spawn(name);

    /// <summary>A footballer from the side facing right: legs, arm, shirt, head; "idle", "run" and a "kick" of the front leg.</summary>
    public static SkeletonData FootballerFigure()
    {
        var skin = Color.FromHtml("#E0A97E", Color.White);
        var parts = new List<SkeletonPart>
        {
            new("Shadow", "ui/circle", new Vector2(0, -1.2f), new Vector2(1.1f, 0.22f), new Color(0, 0, 0, 0.3f)),
            new("LegBack", "ui/rounded", new Vector2(-0.08f, -0.75f), new Vector2(0.22f, 0.9f), ArtPalette.Ink),
            new("ArmBack", "ui/rounded", new Vector2(-0.12f, 0.05f), new Vector2(0.16f, 0.7f), ArtKit.Darken(skin, 0.2f)),
            new("Shirt", "ui/rounded", new Vector2(0, 0.05f), new Vector2(0.62f, 1.0f), ArtPalette.Red),
            new("Number", "ui/circle", new Vector2(-0.05f, 0.1f), new Vector2(0.26f, 0.26f), ArtPalette.White),
            new("Shorts", "ui/rounded", new Vector2(0, -0.45f), new Vector2(0.6f, 0.34f), ArtPalette.White),
            new("LegFront", "ui/rounded", new Vector2(0.1f, -0.8f), new Vector2(0.22f, 0.85f), skin),
            new("Boot", "ui/rounded", new Vector2(0.18f, -1.18f), new Vector2(0.36f, 0.16f), ArtPalette.Ink),
            new("ArmFront", "ui/rounded", new Vector2(0.12f, 0.05f), new Vector2(0.16f, 0.7f), skin),
            new("Head", "ui/circle", new Vector2(0.05f, 0.8f), new Vector2(0.5f, 0.5f), skin),
            new("Hair", "ui/circle", new Vector2(-0.02f, 0.92f), new Vector2(0.46f, 0.3f), Color.FromHtml("#3B2A1E", Color.Black)),
        };
        // One stride is a full sine wave: at a quarter of it, 0.1125 s, s is 1, so the front leg
        // is 0.25 forward and turned by 30 while the back leg mirrors it. The body bobs with |s|,
        // twice a stride, once for each leg.
        const float Stride = 0.45f;
        var clips = new[]
        {
            new SkeletonClip("idle", 1.2f, (part, t) => part is "Shirt" or "Number"
                ? new PartPose(new Vector2(0, 0.02f * MathF.Sin(t / 1.2f * MathF.Tau)), 0) : null),
            new SkeletonClip("run", Stride, (part, t) =>
            {
                var s = MathF.Sin(t / Stride * MathF.Tau);
                var bob = new Vector2(0, 0.05f * MathF.Abs(s));
                return part switch
                {
                    "LegFront" or "Boot" => new PartPose(new Vector2(0.25f * s, 0.05f * MathF.Max(0, s)), 30 * s),
                    "LegBack" => new PartPose(new Vector2(-0.25f * s, 0.05f * MathF.Max(0, -s)), -30 * s),
                    "ArmFront" => new PartPose(new Vector2(-0.12f * s, 0) + bob, -35 * s),
                    "ArmBack" => new PartPose(new Vector2(0.12f * s, 0) + bob, 35 * s),
                    "Shadow" => null,
                    _ => new PartPose(bob, -4),
                };
            }),
            new SkeletonClip("kick", 0.3f, (part, t) =>
            {
                // Half a sine wave: k is 0 at the start, 1 at 0.15 s and 0 again at 0.3 s, so the
                // leg ends where it began and the kick leaves no jump.
                var k = MathF.Sin(t / 0.3f * MathF.PI);
                return part is "LegFront" or "Boot" ? new PartPose(new Vector2(0.45f * k, 0.3f * k), 70 * k) : null;
            }),
        };
        return new SkeletonData(Figure, parts, clips);
    }

    public static InfiniteRunController Build(Kit kit, Scene? scene = null)
    {
        var ui = kit.Ui;
        var world = ui.World;
        // Must come before the figure below asks the library for this data by name.
        SkeletonLibrary.For(world).Register(FootballerFigure());

        var cameraNode = Root(world, scene, "Main Camera");
        // Balls move at z = 0, and their right-edge test uses the camera's distance from that
        // plane, taken from this z.
        cameraNode.LocalPosition = new Vector3(0, 0, -10);
        // At 1080 by 1920 the half width is 5 · 1080 / 1920 = 2.8125, so the spawner at 3.3 and
        // the balls' rest place at 5 are out of view.
        var camera = cameraNode.AddComponent(new Camera { Orthographic = true, OrthographicSize = CameraSize, ClearFlags = CameraClearFlags.SolidColor, ClearColor = ArtPalette.NavyDark, SortingOrderFirst = true, ViewportReference = new Vector2(1080, 1920) });

        var stands = Tiles(world, scene, "BackGround", kit.Sprite("infiniterun/stands"), 2.0f, 6.2f, -20);
        var bgScroller = stands.AddComponent(new FieldScroller { Speed = 0.6f, Offset = TileWidth });
        var pitch = Tiles(world, scene, "Field", kit.Sprite("infiniterun/pitch"), -3.2f, 4.4f, -10);
        // The pitch moves four times as fast as the stands, which makes them look farther off.
        // Each offset has to equal the tile width, or the jump back would show.
        var fieldScroller = pitch.AddComponent(new FieldScroller { Speed = 2.4f, Offset = TileWidth });

        var bounds = Root(world, scene, "Bounds");
        // Both edges run well past the view on either side, so a ball launched from outside it, or
        // kicked back out, still has a floor and a lid.
        bounds.AddChild("Floor").AddComponent(new EdgeCollider2D { Points = [new Vector2(-8, FloorY), new Vector2(12, FloorY)], Bounciness = 0.9f, Friction = 0 });
        bounds.AddChild("Lid").AddComponent(new EdgeCollider2D { Points = [new Vector2(-8, LidY), new Vector2(12, LidY)], Bounciness = 0.9f, Friction = 0 });

        var playerNode = Root(world, scene, "Player");
        // The boot's underside is 1.26 below the figure's centre, so a height of 1.25 above the
        // floor puts the feet on it.
        playerNode.LocalPosition = new Vector3(PlayerX, FloorY + 1.25f, 0);
        var figure = playerNode.AddChild("Figure").AddComponent<SkeletonAnimation>();
        figure.SpriteOf = kit.Sprite;
        figure.Data = SkeletonLibrary.For(world).Get(Figure);
        foreach (var part in figure.Parts) if (part.GetComponent<SpriteRenderer>() is { } r) { r.SortingOrder = 20; r.Pickable = false; }
        figure.SetAnimation(0, "idle", true);
        var trigger = playerNode.AddChild("Trigger");
        trigger.LocalPosition = new Vector3(0, 1.5f, 0);
        // Centred at y = 0.35 and 9 high, it spans -4.15 to 4.85, more than floor to lid, so no
        // ball can bounce over the footballer. Its right side is at x = -1.85, left of the ring's
        // left side at -1.65.
        trigger.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 9f), IsTrigger = true });
        var animator = playerNode.AddComponent<Animator>();
        animator.AddBool(InfiniteRunController.IsRunning);
        // The states only swap the looping clip on track 0; the controller plays the kick on track
        // 1.
        animator.AddLoop("Idle", () => { figure.SetAnimation(0, "idle", true); return null; });
        animator.AddLoop("Run", () => { figure.SetAnimation(0, "run", true); return null; });
        animator.DefaultState = "Idle";
        animator.AddTransition("Idle", "Run", AnimatorCondition.IsTrue(InfiniteRunController.IsRunning));
        animator.AddTransition("Run", "Idle", AnimatorCondition.IsFalse(InfiniteRunController.IsRunning));
        var player = trigger.AddComponent<Player>();

        var ringNode = Root(world, scene, "Circle");
        ringNode.LocalPosition = new Vector3(RingX, 0, 0);
        ringNode.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("infiniterun/ring"), Size = new Vector2(RingRadius * 2.2f, RingRadius * 2.2f), SortingOrder = 25 }).Pickable = false;
        // A trigger, so balls pass through it. The controller compares bounding boxes, so a tap
        // counts from a ball centre of x = -1.2 + 0.45 + 0.25 = -0.5, and corners of the box count
        // too.
        ringNode.AddComponent(new CircleCollider2D { Radius = RingRadius, IsTrigger = true });
        var ring = ringNode.AddComponent<CircleController>();

        var spawnerNode = Root(world, scene, "BallSpawner");
        spawnerNode.LocalPosition = new Vector3(SpawnerX, 1, 0);
        var spawner = spawnerNode.AddComponent<BallSpawner>();
        var balls = Root(world, scene, "Balls");
        var ballSprite = kit.Sprite("newblocks/ball");
        var circles = new List<Collider2D>();
        // List order matters: the spawner launches in this order and the due ball advances through
        // the same list, so both stay in step from the first ball.
        for (var i = 0; i < PoolSize; i++)
        {
            var b = balls.AddChild("Ball" + (i + 1));
            b.Tag = InfiniteRunBall.BallTag;
            b.AddComponent(new SpriteRenderer { Sprite = ballSprite, Size = new Vector2(BallRadius * 2.2f, BallRadius * 2.2f), SortingOrder = 30 }).Pickable = false;
            circles.Add(b.AddComponent(new CircleCollider2D { Radius = BallRadius, Bounciness = 0.9f, Friction = 0 }));
            // With a mass of 1, a launch impulse equals the speed it gives a resting ball.
            var body = b.AddComponent(new Rigidbody2D { GravityScale = 0.3f, Mass = 1, AngularDamping = 0.5f });
            // Balls 2 and 4 are faster: at a spawn speed of 5 the pool leaves at 5, 5.5, 5, 5.5
            // and 5.
            spawner.BallPool.Add(b.AddComponent(new InfiniteRunBall { Body = body, Camera = camera, SpecialSpeed = i % 2 == 0 ? 0 : 0.5f }));
            b.Position = InfiniteRunBall.RestPosition;
            b.SetActive(false);
        }
        // Visits each pair once, 10 for five balls, so a kicked ball flies back through those
        // still coming.
        for (var i = 0; i < circles.Count; i++)
            for (var j = i + 1; j < circles.Count; j++) Physics2D.IgnoreCollision(circles[i], circles[j]);

        var gameNode = Root(world, scene, "GameController");
        // Far larger than the view, and a trigger so that it doesn't block the balls. It sits on
        // the controller's own node, where the press handler is.
        var tap = gameNode.AddComponent(new BoxCollider2D { Size = new Vector2(40, 40), IsTrigger = true, SortingOrder = 1000 });
        var canvas = MiniGameFrame.Canvas(ui, scene, "InfiniteRunCanvas", 100);
        var game = gameNode.AddComponent(new InfiniteRunController
        {
            BallSpawner = spawner, Circle = ring, BGScroller = bgScroller, FieldScroller = fieldScroller,
            PlayerAnimator = animator, PlayerFigure = figure, TapArea = tap,
        });
        // Set only now because the controller needs the ring, spawner and animator, which are made
        // after or along with the player.
        player.Controller = game;
        game.ScoreBoardController = MiniGameFrame.ScoreBoard(kit, canvas);
        var frame = MiniGameFrame.Build(kit, ui, scene, LocalizationHelper.GetTerm("InfiniteRunTutorial"));
        frame.Wire(game);
        return game;
    }

    /// <summary>A scroller's node with two equal tiles side by side, so a move of one tile's width looks the same.</summary>
    static Node Tiles(World world, Scene? scene, string name, Sprite? sprite, float y, float height, int order)
    {
        var node = Root(world, scene, name);
        node.LocalPosition = new Vector3(0, y, 5);
        for (var i = 0; i < 2; i++)
        {
            var tile = node.AddChild("Tile" + (i + 1));
            tile.LocalPosition = new Vector3(i * TileWidth, 0, 0);
            // The extra 0.02 makes neighbours overlap slightly and hides the seam. Two tiles are
            // enough: 6 is wider than the 5.625 view, so even when shifted a full tile left the
            // second one fills it.
            tile.AddComponent(new SpriteRenderer { Sprite = sprite, Size = new Vector2(TileWidth + 0.02f, height), SortingOrder = order }).Pickable = false;
        }
        return node;
    }
}
