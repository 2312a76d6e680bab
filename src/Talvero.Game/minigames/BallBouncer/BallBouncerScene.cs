/*
 * Assembles the ball game's node tree in code and returns its controller. Register files a
 * callback under the scene's name, and that callback runs Build when the world has a UI root.
 * Build goes from the world's nodes to the canvas because later steps take earlier ones as
 * references: the spawner needs the edge lines, the controller needs body, walls and spawner. The
 * size constants also feed the controller's flight prediction, so geometry and prediction move
 * together.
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

namespace MiniGames.BallBounce;

/// <summary>
/// Builds the scene "BallBouncer": a 2D world under an orthographic camera 5 units high on each side
/// of its centre, the side walls and a lid under the score board under "Borders" (hidden until a run
/// starts), the floor's area tagged
/// "fail", the four edge lines placed by the game's camera fit, the ball (body, circle collider,
/// picture, the controller), the spawner with its target and spike templates, and on a canvas the
/// score board and the frame's panels.
/// </summary>
public static class BallBouncerScene
{
    public const string SceneName = "BallBouncer";
    /// <summary>
    /// A wall's inner face lies at 2.81 - 0.25 = 2.56, so the ball's centre stops at 2.26, the
    /// contact point NextKick aims with.
    /// </summary>
    public const float CameraSize = 5f, BallRadius = 0.3f, WallX = 2.81f, WallWidth = 0.5f, CeilingY = 3.3f;

    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    /// <summary>
    /// Without a scene the node is spawned straight into the world, so Build also works outside a
    /// scene load.
    /// </summary>
    static Node Root(World world, Scene? scene, string name) => scene?.CreateRoot(name) ?? world.Spawn(name);

    public static BallBounceController Build(Kit kit, Scene? scene = null)
    {
        var ui = kit.Ui;
        var world = ui.World;

        var cameraNode = Root(world, scene, "Main Camera");
        cameraNode.LocalPosition = new Vector3(0, 0, -10);
        // At 1080 by 1920 the view is 5.625 units wide, so its edge at 2.81 runs through the
        // walls' centres and their inner halves show.
        var camera = cameraNode.AddComponent(new Camera { Orthographic = true, OrthographicSize = CameraSize, ClearFlags = CameraClearFlags.SolidColor, ClearColor = ArtPalette.NavyDark, SortingOrderFirst = true, ViewportReference = new Vector2(1080, 1920) });

        var back = Root(world, scene, "Backdrop");
        back.LocalPosition = new Vector3(0, 0, 2);
        back.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("ballbouncer/backdrop"), Size = new Vector2(6.2f, 10.4f), SortingOrder = -20 }).Pickable = false;

        var lines = Root(world, scene, "EdgeLines");
        // The spawner derives its spawn range from these lines: with the right line near 2.76,
        // targets land at x = ±2.56, on the walls' inner faces.
        var zoom = cameraNode.AddComponent(new CameraZoom
        {
            Camera = camera,
            TopLine = lines.AddChild("TopLine"), BottomLine = lines.AddChild("BottomLine"),
            RightLine = lines.AddChild("RightLine"), LeftLine = lines.AddChild("LeftLine"),
        });

        var borders = Root(world, scene, "Borders");
        var wallSprite = kit.Sprite("ballbouncer/wall");
        for (var side = -1; side <= 1; side += 2)
        {
            var wall = borders.AddChild(side < 0 ? "LeftWall" : "RightWall");
            wall.LocalPosition = new Vector3(side * WallX, 0, 0);
            wall.AddComponent(new SpriteRenderer { Sprite = wallSprite, Size = new Vector2(WallWidth, 10.4f), SortingOrder = 4, FlipX = side > 0 }).Pickable = false;
            // Taller than the picture: it reaches y = ±7 while the view ends at ±5, so the ball
            // cannot slip round an end.
            wall.AddComponent(new BoxCollider2D { Size = new Vector2(WallWidth, 14f), Bounciness = 0.4f, Friction = 0 });
        }
        // A lid under the score board keeps a ball kicked again and again in view.
        var ceiling = borders.AddChild("Ceiling");
        // The lid is 0.4 thick, so a centre 0.2 above CeilingY puts its underside exactly at
        // CeilingY.
        ceiling.LocalPosition = new Vector3(0, CeilingY + 0.2f, 0);
        ceiling.AddComponent(new BoxCollider2D { Size = new Vector2(2 * WallX, 0.4f), Bounciness = 0.2f, Friction = 0 });
        borders.SetActive(false);

        var floor = Root(world, scene, "Floor");
        floor.Tag = BallBounceController.FailTag;
        // The top edge lies at -5.45 + 0.4 = -5.05, just under the view, so a falling ball fails
        // as it leaves the picture.
        floor.LocalPosition = new Vector3(0, -CameraSize - 0.45f, 0);
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(8, 0.8f), IsTrigger = true });

        var ballNode = Root(world, scene, "Ball");
        ballNode.LocalPosition = BallBounceController.LaunchPoint;
        var sprite = ballNode.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("newblocks/ball"), Size = new Vector2(BallRadius * 2.2f, BallRadius * 2.2f), SortingOrder = 30 });
        sprite.Pickable = false;
        ballNode.AddComponent(new CircleCollider2D { Radius = BallRadius, Bounciness = 0.3f, Friction = 0.2f });
        // Zero gravity holds the ball at the launch point until OnStart sets it to 1. With mass 1
        // an impulse equals the change in velocity, which NextKick relies on.
        var body = ballNode.AddComponent(new Rigidbody2D { GravityScale = 0, Mass = 1 });

        var items = Root(world, scene, "Items");
        var creator = items.AddComponent<TargetCreator>();
        creator.BallBounceCamera = zoom;
        var targetSprite = kit.Sprite("ballbouncer/target");
        var spikeSprite = kit.Sprite("ballbouncer/spike");
        creator.Target = parent =>
        {
            var t = parent.AddChild("Target");
            t.Tag = BallBounceController.TargetTag;
            t.AddComponent(new SpriteRenderer { Sprite = targetSprite, Size = new Vector2(0.6f, 0.6f), SortingOrder = 10 }).Pickable = false;
            // A trigger lets the ball pass through and reports to OnTriggerEnter2D; the spike's
            // box is solid and reports to OnCollisionEnter2D.
            t.AddComponent(new CircleCollider2D { Radius = 0.3f, IsTrigger = true });
            return t;
        };
        creator.Spike = parent =>
        {
            var s = parent.AddChild("Spike");
            s.Tag = BallBounceController.SpikeTag;
            // Drawn lying down: the spawner turns it by 90 or 270 degrees, making it 0.4 wide and
            // 0.8 high on the wall.
            var r = s.AddComponent(new SpriteRenderer { Sprite = spikeSprite, Size = new Vector2(0.8f, 0.4f), SortingOrder = 11 });
            r.Pickable = false;
            var c = s.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, 0.35f) });
            s.AddComponent(new Spike { _collider2D = c, _spriteRenderer = r });
            return s;
        };

        var canvas = MiniGameFrame.Canvas(ui, scene, "BallBouncerCanvas", 100);
        var game = ballNode.AddComponent(new BallBounceController { TargetCreator = creator, Body = body, Borders = borders, Sprite = sprite, Camera = camera });
        // Set afterwards because controller and spawner refer to each other; without it, spikes
        // meant for the ball's height would appear at y = 0.
        creator.BallBounceController = game;
        game.ScoreBoardController = MiniGameFrame.ScoreBoard(kit, canvas);
        var frame = MiniGameFrame.Build(kit, ui, scene, LocalizationHelper.GetTerm("BallBouncerTutorial"));
        frame.Wire(game);
        return game;
    }
}
