/*
 * Registers a scene builder whose Build puts the run together in code: track, scenery, runner,
 * canvas and camera. One track mesh and one barrier mesh are made first, then shared by the fixed
 * start track and the copies the poolers make through their Prefab delegates. The runner node
 * carries GameManager, both poolers and Score, which Build links to one another by hand.
 * GameManager.Start fills the pools through those links, so they must be set before it runs.
 * GroundPiece and Obstacle decide where their nodes' origins lie, and the positions the poolers
 * use depend on that.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Kit = Talvero.Game.Ui.UiKit;

namespace MiniGames.EndlessRun;

/// <summary>
/// Builds the scene "EndlessRun": the runner (character controller, the game's controller, score and
/// both poolers, a footballer figure), a fixed stretch of track behind the start, the ground piece
/// and obstacle templates (obstacles tagged "Obstacle"), the wide grass around, the follow camera,
/// and on a canvas the score and the game-over panel with the high score and the restart button.
/// </summary>
public static class EndlessRunScene
{
    public const string SceneName = "EndlessRun";
    /// <summary>
    /// Three lanes of 3 make up the 9. The lane positions are written out separately in GameManager
    /// and in ObstaclePooler.SpawnPositionList, so a new width here does not move them.
    /// </summary>
    public const float TrackWidth = 9f;
    /// <summary>
    /// ObstaclePooler places obstacles at y 1.4, half this height, which stands them on the track;
    /// a new height needs a new y there. The width keeps the next lane open: an obstacle at x 0
    /// ends at 1.2, while a runner of radius 0.5 at x 3 begins at 2.5.
    /// </summary>
    public static readonly Vector3 ObstacleSize = new(2.4f, 2.8f, 1f);

    static readonly Color Surface = Color.FromBytes(0xC8, 0x4B, 0x3A);
    static readonly Color Verge = Color.FromBytes(0x4C, 0xA5, 0x42);

    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        // Without a UI root the scene stays empty and no error is raised.
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    /// <summary>
    /// Without a scene the node is spawned straight into the world, so Build can also be called
    /// directly.
    /// </summary>
    static Node Root(World world, Scene? scene, string name) => scene?.CreateRoot(name) ?? world.Spawn(name);

    /// <summary>A ground piece: its node at the far end, the track reaching back 50 along -Z, its top at y 0.</summary>
    public static Node GroundPiece(Node parent, Mesh track)
    {
        var node = parent.AddChild("Ground");
        var look = node.AddChild("Track");
        // The mesh from TrackPiece runs from z 0 to 50, so it is moved back by a whole piece to
        // end at the node.
        look.LocalPosition = new Vector3(0, 0, -GroundPooler.PieceLength);
        PrototypeParts.Show(look, track);
        // A height of 1 centred at -0.5 puts the top at y 0, and a centre at z -25 covers -50 to 0
        // like the mesh. GroundPooler lays its first piece at z 50, which fills 0 to 50 and so
        // joins the start track.
        node.AddComponent(new BoxCollider { Size = new Vector3(TrackWidth + 1, 1, GroundPooler.PieceLength), Center = new Vector3(0, -0.5f, -GroundPooler.PieceLength / 2) });
        return node;
    }

    public static Mesh TrackPiece()
    {
        var track = PrototypeArt.Track(GroundPooler.PieceLength, TrackWidth, 3, Surface, Verge);
        var parts = new List<(Mesh, Vector3)> { (track, Vector3.Zero) };
        Color[] adverts = [ArtPalette.Gold, Color.FromBytes(0x2F, 0x7F, 0xD8), Color.White, Color.FromBytes(0x1D, 0x2A, 0x4A), Color.FromBytes(0x2F, 0xC4, 0x6B)];
        for (var side = -1; side <= 1; side += 2)
            for (var i = 0; i < 5; i++)
            {
                var z = i * 10 + 5f;
                // Boards 9.6 long on a step of 10 leave gaps of 0.4, also across the joint of two
                // pieces, as the row runs from 0.2 to 49.8. The right side starts two colours
                // further on, so facing boards differ.
                parts.Add((FreeKick.FreeKickArt.Shaded(Mesh.CreateBox(new Vector3(0.3f, 1.2f, 9.6f)), adverts[(i + (side > 0 ? 2 : 0)) % adverts.Length]), new Vector3(side * (TrackWidth / 2 + 2.2f), 0.6f, z)));
                parts.Add((FreeKick.FreeKickArt.Shaded(Mesh.CreateBox(new Vector3(0.18f, 1f, 6f)), Color.White), new Vector3(side * (TrackWidth / 2 + 2.2f - side * 0.16f), 0.6f, z)));
            }
        return PrototypeParts.Merge("TrackPiece", parts.ToArray());
    }

    /// <summary>An obstacle: a striped barrier tagged "Obstacle" with a solid box the runner dies on.</summary>
    public static Node Obstacle(Node parent, Mesh barrier)
    {
        var node = parent.AddChild("Obstacle");
        // GameManager.OnControllerColliderHit compares the hit object's tag with this constant;
        // without it a collision would not end the run.
        node.Tag = GameManager.ObstacleTag;
        node.AddComponent(new BoxCollider { Size = ObstacleSize });
        PrototypeParts.Show(node, barrier);
        return node;
    }

    public static GameManager Build(Kit kit, Scene? scene = null)
    {
        var ui = kit.Ui;
        var world = ui.World;
        Physics3D.For(world);

        var track = TrackPiece();
        var barrier = PrototypeArt.Barrier(ObstacleSize, Color.FromBytes(0xF4, 0xF4, 0xF0), Color.FromBytes(0xE2, 0x3A, 0x2F));
        var scenery = Root(world, scene, "Scenery");
        PrototypeParts.Show(scenery, PrototypeParts.Merge("Grass", PrototypeArt.Slab(new Vector2(-400, -200), new Vector2(400, 40000), -0.6f, Color.FromBytes(0x3E, 0x8E, 0x3A))));
        // These two pieces cover z -100 to 0 and stay outside the pool container, which
        // GameManager destroys on death. They are therefore still there when Restart puts the
        // runner back at z 0.
        var start = scenery.AddChild("StartTrack");
        start.LocalPosition = new Vector3(0, 0, 0);
        PrototypeParts.Show(start.AddChild("Look"), track).Node.LocalPosition = new Vector3(0, 0, -GroundPooler.PieceLength);
        PrototypeParts.Show(start.AddChild("LookBack"), track).Node.LocalPosition = new Vector3(0, 0, -2 * GroundPooler.PieceLength);
        start.AddComponent(new BoxCollider { Size = new Vector3(TrackWidth + 1, 1, 100), Center = new Vector3(0, -0.5f, -50) });

        var runner = Root(world, scene, "Runner");
        // The node is the middle of a body 2 high, so at y 1 its feet touch the track. The figure
        // hangs at -1 for the same reason, and the shadow at -0.98 to lie just above the ground.
        runner.Position = GameManager.StartPosition;
        runner.AddComponent(new CharacterController { Radius = 0.5f, Height = 2f });
        var figure = runner.AddChild("Figure");
        figure.LocalPosition = new Vector3(0, -1, 0);
        var limbs = PrototypeArt.Footballer(figure, 2f, Color.FromBytes(0x2F, 0x6F, 0xD8), Color.White, Color.FromBytes(0x2F, 0x6F, 0xD8), number: 9);
        var shadow = runner.AddChild("Shadow");
        shadow.LocalPosition = new Vector3(0, -0.98f, 0);
        PrototypeParts.Show(shadow, FreeKick.FreeKickArt.Ring(0.3f, 0.3f, new Color(0, 0, 0, 0.3f)), new Material(Color.White, transparent: true));

        var canvas = Talvero.Game.Ui.MiniGameFrame.Canvas(ui, scene, "EndlessRunCanvas", 100);
        var scoreText = PrototypeParts.ScorePlate(kit, canvas, "Score", "MiniGameScore", new Vector2(360, 190), new Vector2(0, -50), ArtPalette.Gold);
        scoreText.SetPlainText("0");
        var panel = PrototypeParts.GameOverPanel(kit, canvas, out var restart, out var yourScore, out var highScore);

        // The manager comes first because the components below take it in their initializers; its
        // own links follow, as the references run both ways. A missing pooler link raises no
        // error: Start skips the null and that pool stays empty.
        var manager = runner.AddComponent(new GameManager { GameOverPanel = panel });
        var obstacles = runner.AddComponent(new ObstaclePooler { Prefab = parent => Obstacle(parent, barrier), GameManager = manager });
        var ground = runner.AddComponent(new GroundPooler { Prefab = parent => GroundPiece(parent, track), GameManager = manager });
        var score = runner.AddComponent(new Score { ScoreText = scoreText, YourScoreText = yourScore, HighScoreText = highScore, GameManager = manager, ObstaclePooler = obstacles });
        manager.Score = score;
        manager.GroundPooler = ground;
        manager.ObstaclePooler = obstacles;
        runner.AddComponent(new Stride { Limbs = limbs, Rate = 0.55f, Airborne = () => !manager.IsGrounded });
        restart.OnClick.AddListener(manager.Restart);

        var cameraNode = Root(world, scene, "Camera");
        cameraNode.Position = new Vector3(0, 7.5f, -10.5f);
        cameraNode.Rotation = PrototypeParts.LookRotation(new Vector3(0, 1.5f, 12) - cameraNode.Position, Vector3.UnitY);
        cameraNode.AddComponent(new Camera
        {
            Orthographic = false, FieldOfView = 62, NearClipPlane = 0.3f, FarClipPlane = 320,
            ClearFlags = CameraClearFlags.SolidColor, ClearColor = Color.FromBytes(0x8F, 0xC8, 0xF0),
        });
        // The backdrop hangs at 290, inside the camera's far plane of 320, beyond which it would
        // be cut off.
        PrototypeArt.HangBackdrop(cameraNode, PrototypeArt.Backdrop(900, 260, Color.FromBytes(0xD8, 0xEE, 0xFA), Color.FromBytes(0x5E, 0xA8, 0xE6), Color.FromBytes(0x4A, 0x8F, 0x52), 3), 290);
        cameraNode.AddComponent(new CameraController { Target = runner });
        return manager;
    }
}
