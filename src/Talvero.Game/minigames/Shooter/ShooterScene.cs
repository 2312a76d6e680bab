/*
 * Assembles the shooter's playfield in code and hands it over to one GameController. Register ties
 * Build to the scene's name. Build first puts the two figures in the skeleton library, where
 * Skeleton later finds them by name, and creates the controller early so that balls and edges can
 * refer to it. Loops then fill the controller's lists, in which a place is an identity: index i
 * means the same shooter, ball and body throughout. The controller joins the canvas after the
 * lists are full, because its OnAwake reads them, and the frame is wired to it last.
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

namespace MiniGames.Shooter;

/// <summary>
/// Builds the scene "Shooter", seen from above under an orthographic camera 5 units high on each
/// side of its centre: the pitch; under "Game" the centre player ("Player", turned 45°, with its
/// attach point), the four shooters (right, left, bottom, top; each with its "ball" first), the four
/// goal posts on the diagonals (each with its "Line" first) and a "Block" behind each; the
/// "BackGround" triggers round the edge; the input canvas with the two turning controls; and on a
/// canvas the score board and the frame's panels.
/// </summary>
public static class ShooterScene
{
    public const string SceneName = "Shooter";
    public const string ShooterFigure = "shooter/shooter", CentreFigure = "shooter/player";
    /// <summary>
    /// Distances run from the centre in world units, and their order decides the outcome: a goal
    /// line lies at 1.75 - 0.1 = 1.65 and the near face of a block at 2.45 - 0.275 = 2.175, so a
    /// ball meets an open goal before the block behind it.
    /// </summary>
    public const float BallMass = 2f, CameraSize = 5f, BallRadius = 0.18f, PlayerRadius = 0.35f, ShooterDistance = 2.2f, PostDistance = 1.75f, BlockDistance = 2.45f;

    /// <summary>
    /// Without a UiRoot on the world the callback builds nothing. The world's own kit is reused if
    /// there is one, and a new one is made on that root otherwise.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    /// <summary>
    /// With no scene given, the nodes are spawned straight into the world, so Build also works
    /// outside a registered scene.
    /// </summary>
    static Node Root(World world, Scene? scene, string name) => scene?.CreateRoot(name) ?? world.Spawn(name);

    /// <summary>A footballer from above facing +x; "prepare" and "prepare_2" draw the kicking boot back, "shoot" swings it through.</summary>
    public static SkeletonData Figure(string name, Color shirt)
    {
        var skin = Color.FromHtml("#E0A97E", Color.White);
        var parts = new List<SkeletonPart>
        {
            new("Shadow", "ui/circle", new Vector2(-0.03f, -0.04f), new Vector2(0.7f, 0.7f), new Color(0, 0, 0, 0.3f)),
            new("BootLeft", "ui/circle", new Vector2(0.16f, 0.16f), new Vector2(0.17f, 0.17f), ArtPalette.Ink),
            new("BootRight", "ui/circle", new Vector2(0.16f, -0.16f), new Vector2(0.17f, 0.17f), ArtPalette.Ink),
            new("Shirt", "ui/circle", Vector2.Zero, new Vector2(0.46f, 0.56f), shirt),
            new("Stripe", "ui/circle", new Vector2(-0.02f, 0), new Vector2(0.24f, 0.3f), ArtKit.Darken(shirt, 0.25f)),
            new("Head", "ui/circle", new Vector2(0.02f, 0), new Vector2(0.28f, 0.28f), skin),
            new("Hair", "ui/circle", new Vector2(-0.03f, 0), new Vector2(0.22f, 0.22f), Color.FromHtml("#3B2A1E", Color.Black)),
        };
        // Pose for a wind-up drawn back by k from 0 to 1: at 1 the right boot is 0.3 behind its
        // place. Null leaves the other parts without a pose of their own.
        PartPose? Back(string part, float k) => part == "BootRight" ? new PartPose(new Vector2(-0.3f * k, 0), 0)
            : part is "Shirt" or "Stripe" ? new PartPose(Vector2.Zero, 15 * k) : null;
        // The clips join up by their numbers. "idle" runs one full sine in its 1.2 s, so it loops
        // without a jump. "prepare" is fully drawn at its end, "prepare_2" after 1 / 1.6 = 0.625
        // s, and then holds while the shirt pulses by 6%. "shoot" starts the boot at -0.3, where
        // the wind-up left it, and ends at -0.3 + 0.7 = 0.4.
        var clips = new[]
        {
            new SkeletonClip("idle", 1.2f, (part, t) => part is "Shirt" or "Stripe" ? new PartPose(Vector2.Zero, 0, 1 + 0.04f * MathF.Sin(t / 1.2f * MathF.Tau)) : null),
            new SkeletonClip("prepare", 0.4f, (part, t) => Back(part, t / 0.4f)),
            new SkeletonClip("prepare_2", 1f, (part, t) => Back(part, MathF.Min(1, t * 1.6f)) is { } p && part == "Shirt" ? p with { Scale = 1 + 0.06f * MathF.Sin(t * 9 * MathF.Tau) } : Back(part, MathF.Min(1, t * 1.6f))),
            new SkeletonClip("shoot", 0.25f, (part, t) => part == "BootRight" ? new PartPose(new Vector2(-0.3f + 0.7f * MathF.Sin(t / 0.25f * MathF.PI / 2), 0), 0) : null),
        };
        return new SkeletonData(name, parts, clips);
    }

    /// <summary>
    /// The figure must already be registered in the library under this name. Data is set before the
    /// loop because the loop works on the parts that come from it; they share one sorting order, so
    /// a figure is layered against the rest of the scene as a whole.
    /// </summary>
    static SkeletonAnimation Skeleton(Kit kit, Node parent, string figure, int order)
    {
        var skeleton = parent.AddChild("Figure").AddComponent<SkeletonAnimation>();
        skeleton.SpriteOf = kit.Sprite;
        skeleton.Data = SkeletonLibrary.For(parent.World!).Get(figure);
        foreach (var part in skeleton.Parts) if (part.GetComponent<SpriteRenderer>() is { } r) { r.SortingOrder = order; r.Pickable = false; }
        skeleton.SetAnimation(0, "idle", true);
        return skeleton;
    }

    public static GameController Build(Kit kit, Scene? scene = null)
    {
        var ui = kit.Ui;
        var world = ui.World;
        var library = SkeletonLibrary.For(world);
        library.Register(Figure(ShooterFigure, ArtPalette.SkyDark));
        library.Register(Figure(CentreFigure, ArtPalette.Red));

        var cameraNode = Root(world, scene, "Main Camera");
        cameraNode.LocalPosition = new Vector3(0, 0, -10);
        // Half the height is 5, so at 1080 by 1920 half the width is 5 * 1080 / 1920 = 2.81 units.
        // The shooters at 2.2 and the side edges at 2.8 are laid out to that width.
        cameraNode.AddComponent(new Camera { Orthographic = true, OrthographicSize = CameraSize, ClearFlags = CameraClearFlags.SolidColor, ClearColor = ArtPalette.GrassDeep, SortingOrderFirst = true, ViewportReference = new Vector2(1080, 1920) });

        // Sorting orders layer the scene from back to front: outside -30, pitch -20, blocks 11,
        // posts 12, shooters 20, arrow 21, centre player 22, balls 30.
        var pitch = Root(world, scene, "Pitch");
        pitch.LocalPosition = new Vector3(0, 0, 5);
        pitch.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("shooter/pitch"), Size = new Vector2(5.7f, 5.7f), SortingOrder = -20 }).Pickable = false;
        pitch.AddChild("Outside").AddComponent(new SpriteRenderer { Sprite = kit.Sprite("ui/gradient.grass"), Size = new Vector2(6f, 10.2f), SortingOrder = -30 }).Pickable = false;

        var game = Root(world, scene, "Game");
        var playerNode = game.AddChild(BallController.PlayerName);
        // The start has to be an angle that GameController.Deflection answers (45, 135, 225 or
        // 315); at any other a caught ball would get no push.
        playerNode.LocalRotationZ = 45;
        playerNode.AddComponent(new CircleCollider2D { Radius = PlayerRadius });
        // The figure faces the way the ball leaves: a turn of 45° sends it along (1, -1).
        var look = playerNode.AddChild("Look");
        look.LocalRotationZ = -90;
        Skeleton(kit, look, CentreFigure, 22);
        var arrow = look.AddChild("Arrow");
        arrow.LocalPosition = new Vector3(0.62f, 0, 0);
        arrow.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("ui/circle"), Size = new Vector2(0.16f, 0.16f), Color = ArtPalette.GoldLight, SortingOrder = 21 }).Pickable = false;
        var platform = playerNode.AddComponent(new PlatformController { degree = 90 });
        // Stays at the origin of "Game", the player's own place, and is not his child, so his
        // turning does not move it. AttachBall puts a caught ball here.
        var attach = game.AddChild("AttachPoint");

        // Created now but added to the canvas near the end: the balls and edges need the
        // reference, while its lists are still empty.
        var controller = new GameController { Game = game, AttachPoint = attach, Player = platform };
        var ballSprite = kit.Sprite("newblocks/ball");
        // The order is fixed by GameController.ShootBall, which pushes ball 0 to the left, 1 to
        // the right, 2 up and 3 down. Swapping two places would send those balls away from the
        // centre.
        Vector2[] shooterAt = [new(ShooterDistance, 0), new(-ShooterDistance, 0), new(0, -ShooterDistance), new(0, ShooterDistance)];
        for (var i = 0; i < 4; i++)
        {
            var s = game.AddChild("BallShooter" + (i + 1));
            s.LocalPosition = new Vector3(shooterAt[i], 0);
            var ball = s.AddChild("ball");
            var towards = -Vector2.Normalize(shooterAt[i]);
            ball.LocalPosition = new Vector3(towards * 0.38f, -0.1f);
            // Picture and collider start switched off, so a waiting ball is neither seen nor hit;
            // ShootBall turns both on.
            ball.AddComponent(new SpriteRenderer { Sprite = ballSprite, Size = new Vector2(BallRadius * 2.2f, BallRadius * 2.2f), SortingOrder = 30, Enabled = false }).Pickable = false;
            ball.AddComponent(new CircleCollider2D { Radius = BallRadius, Enabled = false, Friction = 0 });
            // No gravity, as the pitch is seen from above: the ball moves by the pushes of
            // ShootBall and AddForceToBallFromPlayer.
            var body = ball.AddComponent(new Rigidbody2D { GravityScale = 0, Mass = BallMass, AngularDamping = 0.5f });
            ball.AddComponent(new BallController { Controller = controller });
            var look2 = s.AddChild("Look");
            // Turns the figure, drawn facing +x, to the centre: the bottom shooter has towards (0,
            // 1), which gives 90°.
            look2.LocalRotationZ = MathF.Atan2(towards.Y, towards.X) * 180 / MathF.PI;
            var figure = Skeleton(kit, look2, ShooterFigure, 20);
            // The three lists grow together, one entry a turn. The controller also uses the
            // shooter's index on the list it gathers from the balls' BallController components, so
            // a ball without one would shift the later indexes.
            controller.BallShooters.Add(s.AddComponent(new BallShooterController { Animation = figure }));
            controller.Balls.Add(ball);
            controller.BallsRb.Add(body);
        }
        var goalSprite = kit.Sprite("shooter/goal");
        var blockSprite = kit.Sprite("shooter/block");
        for (var i = 0; i < 4; i++)
        {
            // Gives 45, 135, 225 and 315°, the diagonals of Deflection: post 0 at 45° takes the
            // ball sent along (1, 1).
            var angle = 45 + 90 * i;
            var dir = new Vector2(MathF.Cos(angle * MathF.PI / 180), MathF.Sin(angle * MathF.PI / 180));
            var post = game.AddChild("GoalPost" + (i + 1));
            post.LocalPosition = new Vector3(dir * PostDistance, 0);
            // The picture's bar along its top edge is the back of the goal: turned so the mouth faces the centre.
            post.LocalRotationZ = angle - 90;
            // The line must stay the post's first child, since ResetAllGoalPost looks for the edge
            // collider at Children[0]. Being a child, it also goes when the post is closed.
            var line = post.AddChild(BallController.LineName);
            line.AddComponent(new EdgeCollider2D { Points = [new Vector2(-0.5f, -0.1f), new Vector2(0.5f, -0.1f)], IsTrigger = true });
            line.AddComponent<LineController>();
            // The picture sits on the post's own node because CloseGoalPost blinks the renderer it
            // finds there; without one the post would vanish at once.
            post.AddComponent(new SpriteRenderer { Sprite = goalSprite, Size = new Vector2(1.25f, 0.45f), SortingOrder = 12 }).Pickable = false;
            controller.GoalPosts.Add(post);
            // Placed under "Game" and not under the post, so it stays when the post closes and the
            // ball runs into it.
            var block = game.AddChild(BallController.BlockName);
            block.LocalPosition = new Vector3(dir * BlockDistance, 0);
            block.LocalRotationZ = angle;
            block.AddComponent(new BoxCollider2D { Size = new Vector2(0.55f, 1.1f) });
            block.AddComponent(new SpriteRenderer { Sprite = blockSprite, Size = new Vector2(0.6f, 1.15f), SortingOrder = 11 }).Pickable = false;
        }
        // A root of its own, so the edges stay active when GameOver hides "Game". The bars are 8
        // long and overlap at the corners, which leaves no gap for a ball.
        var edges = Root(world, scene, "Edges");
        foreach (var (at, size) in new[] { (new Vector2(0, 3.4f), new Vector2(8, 0.6f)), (new Vector2(0, -3.4f), new Vector2(8, 0.6f)), (new Vector2(3.1f, 0), new Vector2(0.6f, 8)), (new Vector2(-3.1f, 0), new Vector2(0.6f, 8)) })
        {
            var e = edges.AddChild(BallController.BackGroundName);
            e.LocalPosition = new Vector3(at, 0);
            e.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });
            e.AddComponent(new BackGroundController { Controller = controller });
        }

        var canvas = MiniGameFrame.Canvas(ui, scene, "ShooterCanvas", 100);
        var input = Kit.Box(canvas, "InputCanvas", new Vector2(1080, 300), new Vector2(0, -700)).Node;
        Button Turn(string name, float x, bool flip, Action action)
        {
            var rt = Kit.Box(input, name, new Vector2(220, 220), new Vector2(x, 0));
            var image = kit.Picture(rt.Node, "shooter/turn", ImageType.Simple);
            image.RaycastTarget = true;
            // Both controls share one picture; a negative x scale mirrors it for the reverse turn.
            if (flip) rt.Node.LocalScale = new Vector3(-1, 1, 1);
            var button = rt.Node.AddComponent<Button>();
            button.TargetGraphic = image;
            button.OnClick.AddListener(action);
            return button;
        }
        Turn("ReverseClockWise", -360, true, platform.ReverseClockWise);
        Turn("ClockWise", 360, false, platform.ClockWiseRotation);
        // The controller hides this node at the end of a run and shows it again on start or
        // resume, which takes both controls away together.
        controller.InputCanvas = input;

        // From here OnAwake can find the balls, as the lists are complete. The score board is set
        // before the frame is wired to the controller.
        var gameNode = canvas.AddComponent(controller);
        gameNode.ScoreBoardController = MiniGameFrame.ScoreBoard(kit, canvas);
        var frame = MiniGameFrame.Build(kit, ui, scene, LocalizationHelper.GetTerm("ShooterTutorial"));
        frame.Wire(gameNode);
        return gameNode;
    }
}
