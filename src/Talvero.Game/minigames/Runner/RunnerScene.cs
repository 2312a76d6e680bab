using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Kit = Talvero.Game.Ui.UiKit;

namespace MiniGames.Runner;

/// <summary>
/// Builds the scene "Runner": the runner tagged "Player" on a kinematic body whose speed is set each
/// physics step (with its score and both spawners, a footballer figure), the fixed ground behind the
/// start, the ground piece (100 long) and obstacle templates (trigger areas tagged "Obstacle"), the
/// camera that follows the runner's z, and on a canvas the score and the game-over panel.
/// </summary>
public static class RunnerScene
{
    public const string SceneName = "Runner";
    public const int GroundWidth = 9;
    public static readonly Vector3 ObstacleSize = new(2.4f, 2f, 1.2f);

    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    static Node Root(World world, Scene? scene, string name) => scene?.CreateRoot(name) ?? world.Spawn(name);

    /// <summary>A ground piece centred on its node, its top a unit above the node.</summary>
    public static Node GroundPiece(Node parent, Mesh track)
    {
        var node = parent.AddChild("Ground");
        var look = node.AddChild("Track");
        look.LocalPosition = new Vector3(0, 0.5f, -SpawnGround.PieceLength / 2);
        PrototypeParts.Show(look, track);
        return node;
    }

    /// <summary>An obstacle: a block standing on the ground with a trigger area tagged "Obstacle".</summary>
    public static Node Obstacle(Node parent, Mesh block)
    {
        var node = parent.AddChild("Obstacle");
        node.Tag = Player.ObstacleTag;
        node.AddComponent(new BoxCollider { Size = ObstacleSize, IsTrigger = true });
        PrototypeParts.Show(node, block);
        return node;
    }

    public static Player Build(Kit kit, Scene? scene = null)
    {
        var ui = kit.Ui;
        var world = ui.World;
        Physics3D.For(world);

        var track = PrototypeArt.Track(SpawnGround.PieceLength, GroundWidth, GroundWidth / 3, Color.FromBytes(0x3C, 0x7E, 0xC8), Color.FromBytes(0x58, 0xB0, 0x48));
        var block = PrototypeArt.Barrier(ObstacleSize, ArtPalette.Gold, Color.FromBytes(0x1D, 0x2A, 0x4A));
        var scenery = Root(world, scene, "Scenery");
        PrototypeParts.Show(scenery, PrototypeParts.Merge("Grass", PrototypeArt.Slab(new Vector2(-400, -200), new Vector2(400, 40000), -1.1f, Color.FromBytes(0x47, 0x96, 0x3E))));
        var start = scenery.AddChild("StartGround");
        start.LocalPosition = new Vector3(0, SpawnGround.Height, 0);
        GroundPiece(start, track).LocalPosition = new Vector3(0, 0, -SpawnGround.PieceLength / 2);

        var runner = Root(world, scene, "Runner");
        runner.Tag = Player.PlayerTag;
        runner.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 2f, 0.9f) });
        runner.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Constraints = RigidbodyConstraints.FreezeRotation });
        var figure = runner.AddChild("Figure");
        figure.LocalPosition = new Vector3(0, -1, 0);
        var limbs = PrototypeArt.Footballer(figure, 2f, Color.FromBytes(0xE0, 0x3B, 0x4A), Color.FromBytes(0x1D, 0x2A, 0x4A), Color.White, PrototypeArt.Skin, number: 7);
        var shadow = runner.AddChild("Shadow");
        shadow.LocalPosition = new Vector3(0, -0.98f, 0);
        PrototypeParts.Show(shadow, FreeKick.FreeKickArt.Ring(0.3f, 0.3f, new Color(0, 0, 0, 0.3f)), new Material(Color.White, transparent: true));

        var canvas = Talvero.Game.Ui.MiniGameFrame.Canvas(ui, scene, "RunnerCanvas", 100);
        var current = PrototypeParts.ScorePlate(kit, canvas, "Score", "MiniGameScore", new Vector2(360, 190), new Vector2(0, -50), ArtPalette.Gold);
        current.SetPlainText("0");
        var panel = PrototypeParts.GameOverPanel(kit, canvas, out var restart, out var yourScore, out var highScore);

        var player = runner.AddComponent(new Player { GameOverPanel = panel, GroundWidth = GroundWidth });
        var ground = runner.AddComponent(new SpawnGround { Prefab = parent => GroundPiece(parent, track), Player = player });
        var obstacles = runner.AddComponent(new SpawnObstacle { Prefab = parent => Obstacle(parent, block), Player = player });
        var score = runner.AddComponent(new RunnerScore { CurrentScore = current, HighScore = highScore, Score = yourScore, Player = player });
        player.RunnerScore = score;
        player.SpawnGround = ground;
        player.SpawnObstacle = obstacles;
        runner.AddComponent(new Stride { Limbs = limbs, Rate = 0.5f, Airborne = () => runner.Position.Y > 0.3f });
        restart.OnClick.AddListener(player.Restart);

        var cameraNode = Root(world, scene, "Camera");
        // High and far enough behind that a jump (8 up) stays in view, as the camera keeps its own height.
        cameraNode.Position = new Vector3(0, 9.5f, -15);
        cameraNode.Rotation = PrototypeParts.LookRotation(new Vector3(0, 1.5f, 16) - cameraNode.Position, Vector3.UnitY);
        cameraNode.AddComponent(new Camera
        {
            Orthographic = false, FieldOfView = 62, NearClipPlane = 0.3f, FarClipPlane = 360,
            ClearFlags = CameraClearFlags.SolidColor, ClearColor = Color.FromBytes(0xF2, 0xB8, 0x7A),
        });
        PrototypeArt.HangBackdrop(cameraNode, PrototypeArt.Backdrop(900, 260, Color.FromBytes(0xFB, 0xD9, 0x9C), Color.FromBytes(0xE0, 0x7A, 0x6A), Color.FromBytes(0x6B, 0x8E, 0x4E), 5), 330);
        cameraNode.AddComponent<CameraFollow>();
        return player;
    }
}
