/*
 * Registers a builder for the NewBlocks scene and assembles its node tree in code. Build makes the
 * camera, the boards, the manager, the stick planner, the ball and the tap reader in turn, and
 * hands the manager its references as they come into being. BuildBoard lays out one board, and
 * BuildBall serves both the template ball and the clone factory. The positions and child order set
 * here are relied on by InvisibleBlockManager at run time. Boards start inactive, and the manager
 * switches on the one its level needs.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;
using Kit = Talvero.Game.Ui.UiKit;

namespace MiniGames.NewBlocks;

/// <summary>
/// Builds the scene "NewBlocks": a 2D world centred on the origin under an orthographic camera
/// fitted by <see cref="MiniGames.CameraZoom"/>, the three boards (3 x 3, 4 x 4 and 5 x 5 grid points,
/// 2 units apart; each with its ring cells, its grid points and one tap marker per cell, in that
/// child order), the template ball, the tap reader and stick planner, the frame's score board on a
/// canvas above, and the frame's panels.
/// </summary>
public static class NewBlocksScene
{
    public const string SceneName = "NewBlocks";
    /// <summary>
    /// Less than the 2 units between cells, so neighbours keep a gap of 0.2 and their tap areas do
    /// not overlap.
    /// </summary>
    public const float CellSize = 1.8f;

    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        // Without a UiRoot for the world nothing is built; a new Kit is made only when the world
        // has none.
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    static Node Root(World world, Scene? scene, string name) => scene?.CreateRoot(name) ?? world.Spawn(name);

    /// <summary>The scene's nodes as roots of <paramref name="scene"/> (the active scene when none, as in a gallery).</summary>
    public static InvisibleBlockManager Build(Kit kit, Scene? scene = null)
    {
        var ui = kit.Ui;
        var world = ui.World;

        var cameraNode = Root(world, scene, "Main Camera");
        // Sitting 1.2 above the origin, the camera shows the board a little below the middle of
        // the view.
        cameraNode.LocalPosition = new Vector3(0, 1.2f, -10);
        var camera = cameraNode.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = Talvero.Game.Ui.Art.ArtPalette.GrassDeep;
        var zoom = cameraNode.AddComponent<CameraZoom>();

        var boardRoot = Root(world, scene, "Board");
        var pitch = boardRoot.AddChild("Pitch");
        pitch.LocalPosition = new Vector3(0, 0, 1);
        // Sorting orders stack the layers: pitch -10, grid points 5, cells 10, markers 12, sticks
        // 20, balls 30.
        var pitchRenderer = pitch.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("newblocks/pitch"), Size = new Vector2(30, 40), SortingOrder = -10 });
        pitchRenderer.Pickable = false;

        var blue = kit.Sprite("newblocks/cell.blue");
        var boards = new Node[3];
        // Levels 1, 3 and 5 stand for the three geometries and give sizes 2, 3 and 4. The array
        // order must match BoardGeometry.Index, by which the manager picks a board.
        for (var i = 0; i < 3; i++) boards[i] = BuildBoard(kit, boardRoot, DeflectorRules.Geometry(i == 0 ? 1 : i == 1 ? 3 : 5).BoardSize, blue);

        var canvas = MiniGameFrame.Canvas(ui, scene, "NewBlocksCanvas", 100);
        var game = canvas.AddComponent<InvisibleBlockManager>();
        game.ScoreBoardController = MiniGameFrame.ScoreBoard(kit, canvas);
        game.CameraZoom = zoom;
        game.BoardSizes = boards;
        game.BlueCell = blue;
        game.GreenCell = kit.Sprite("newblocks/cell.green");
        game.RedCell = kit.Sprite("newblocks/cell.red");
        game.YellowCell = kit.Sprite("newblocks/cell.yellow");
        game.BallNorth = kit.Sprite("newblocks/start.north");
        game.BallEast = kit.Sprite("newblocks/start.east");
        game.BallSouth = kit.Sprite("newblocks/start.south");
        game.BallWest = kit.Sprite("newblocks/start.west");

        var sticks = boardRoot.AddComponent<StickCreator>();
        sticks.StickLeftSprite = kit.Sprite("newblocks/stick.left");
        sticks.StickRightSprite = kit.Sprite("newblocks/stick.right");
        game.StickScript = sticks;

        var custom = kit.Sprite("newblocks/ball");
        var centre = kit.Sprite("newblocks/ball.centre");
        game.Ball = BuildBall(boardRoot, "Ball", custom, centre);
        // The template stays inactive and serves as a record of the start position, direction and
        // speed from which a clone is set up.
        game.Ball.Node.SetActive(false);
        // Builds a fresh ball instead of copying the template, so a further setting changed on the
        // template must be carried over here, as Speed is, or in the manager's Play.
        game.CloneBall = () =>
        {
            var clone = BuildBall(boardRoot, "Ball(Clone)", custom, centre);
            clone.Speed = game.Ball.Speed;
            return clone;
        };

        var touch = boardRoot.AddComponent<TouchController>();
        touch.Camera = camera;
        game.TouchController = touch;

        var frame = MiniGameFrame.Build(kit, ui, scene, LocalizationHelper.GetTerm("NewBlocksTutorial"));
        frame.Wire(game);
        // Read after Wire, since nothing earlier in this method gives the game that panel.
        touch.ResumeOrGameOverPanel = game.ResumeOrGameOverPanel;
        return game;
    }

    static Ball BuildBall(Node parent, string name, Sprite custom, Sprite centre)
    {
        var node = parent.AddChild(name);
        var renderer = node.AddComponent(new SpriteRenderer { Sprite = custom, Size = new Vector2(1.3f, 1.3f), SortingOrder = 30 });
        renderer.Pickable = false;
        // CustomBall is the look at rest and CenterBall the look in motion; SendBall and Enter
        // swap them.
        return node.AddComponent(new Ball { Renderer = renderer, CustomBall = custom, CenterBall = centre });
    }

    /// <summary>One board: first child the ring cells (tagged "cell", each with its trigger area), second the grid points, third the markers.</summary>
    static Node BuildBoard(Kit kit, Node root, int boardSize, Sprite blue)
    {
        var board = root.AddChild(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Board{boardSize + 1}x{boardSize + 1}"));
        var cells = board.AddChild("Cells");
        // Added between the other two groups so that Markers becomes child 2, where the manager
        // looks for it.
        var grid = board.AddChild("Grid");
        var markers = board.AddChild("Markers");
        var point = kit.Sprite("newblocks/point");
        var marker = kit.Sprite("newblocks/marker");
        // Size 2 gives 12 cells, starting at (-4, 2) and going down the west side. StartSide
        // derives the side from the index alone, so the children must be added in this order.
        var ring = DeflectorRules.RingCells(boardSize);
        for (var i = 0; i < ring.Length; i++)
        {
            var at = new Vector3(ring[i].X, ring[i].Y, 0);
            var cell = cells.AddChild(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Cell{i}"));
            cell.Tag = TouchController.CellTag;
            cell.LocalPosition = at;
            cell.AddComponent(new SpriteRenderer { Sprite = blue, Size = new Vector2(CellSize, CellSize), SortingOrder = 10 });
            cell.AddComponent(new BoxCollider2D { Size = new Vector2(CellSize, CellSize) });
            // Marker i shares its index and place with cell i, which lets the manager hide the
            // start cell's marker by index.
            var m = markers.AddChild(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Marker{i}"));
            m.LocalPosition = at;
            m.AddComponent(new SpriteRenderer { Sprite = marker, Size = new Vector2(CellSize * 0.8f, CellSize * 0.8f), SortingOrder = 12 }).Pickable = false;
        }
        // Steps of 2 from edge to edge: size 3 gives -3, -1, 1 and 3 on each axis, so 16 points,
        // with the ring one step further out at 5.
        for (var x = -boardSize; x <= boardSize; x += 2)
            for (var y = -boardSize; y <= boardSize; y += 2)
            {
                var p = grid.AddChild("Point");
                p.LocalPosition = new Vector3(x, y, 0);
                p.AddComponent(new SpriteRenderer { Sprite = point, Size = new Vector2(0.9f, 0.9f), SortingOrder = 5 }).Pickable = false;
            }
        // The manager shows the markers only after the sticks have been hidden, so they start off
        // separately from the board.
        markers.SetActive(false);
        board.SetActive(false);
        return board;
    }
}
