/*
 * Builds the whole ShortPass minigame in code and returns its manager. Register ties Build to the
 * scene name, and Build can also be called directly with its own level list or without a scene.
 * Build lays out camera, pitch and goals first, then defines templates, which are functions that
 * create a figure, point or zone under a given parent when they are run. Configuration packs those
 * templates into levels, and the pool and the manager share that one configuration. Ball, arrow
 * and pool are made before the manager because it takes them as references, and the frame is wired
 * to it last.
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

namespace MiniGames.ShortPass;

/// <summary>
/// Builds the scene "ShortPass": a vertical pitch between the own goal (bottom) and the rival goal
/// (top, its trigger "Goal" tagged "area"), the field trigger tagged "field", the camera framing the
/// whole pitch with its view's trigger, the ball, the arrow, the pool with its parents, and five
/// levels of friends and rivals; on a canvas the score board and the frame's panels.
/// </summary>
public static class ShortPassScene
{
    public const string SceneName = "ShortPass";
    /// <summary>
    /// CameraSize is half the height of the view, so the view is 12 units high; with the camera at
    /// y 0.75 it spans -5.25 to 6.75. GoalY places the goals at 4.4 and -4.4, and the goal lines
    /// follow it 0.4 further out, at 4.8 and -4.8.
    /// </summary>
    public const float CameraSize = 6f, GoalY = 4.4f;

    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        // Without a UI root nothing is built and the scene stays empty. A kit already kept for the
        // world is reused; otherwise one is made for this root.
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    /// <summary>
    /// A node belongs to the scene when one is given; otherwise it is spawned straight into the
    /// world, which lets Build run with no scene.
    /// </summary>
    static Node Root(World world, Scene? scene, string name) => scene?.CreateRoot(name) ?? world.Spawn(name);

    static SpriteRenderer Sprite(Node node, Sprite sprite, Vector2 size, Color color, int order)
    {
        var r = node.AddComponent(new SpriteRenderer { Sprite = sprite, Size = size, Color = color, SortingOrder = order });
        // Art made here is not pickable, so shirts, stripes and zones do not answer picking in
        // place of what the game looks for.
        r.Pickable = false;
        return r;
    }

    /// <summary>
    /// Adds a child that only carries a picture. The position is relative to the parent, so art
    /// follows a goal or figure when that node moves.
    /// </summary>
    static Node Piece(Node parent, string name, Vector3 at, Sprite sprite, Vector2 size, Color color, int order)
    {
        var n = parent.AddChild(name);
        n.LocalPosition = at;
        Sprite(n, sprite, size, color, order);
        return n;
    }

    /// <summary>The five levels: (friends, rivals, pass cap in view units, aiming radius).</summary>
    public static readonly (int Friends, int Rivals, int MaxSpeed, float Radius)[] Levels = [(2, 1, 520, 0.62f), (3, 2, 540, 0.62f), (3, 3, 560, 0.62f), (4, 3, 580, 0.62f), (4, 4, 600, 0.62f)];

    /// <summary>A level list of the given shapes, every entry sharing the templates.</summary>
    public static LevelGenScriptable Configuration((int Friends, int Rivals, int MaxSpeed, float Radius)[] levels, ObjectTemplate friend, ObjectTemplate friendPoint, ObjectTemplate friendSpawn,
        ObjectTemplate area, ObjectTemplate enemy, ObjectTemplate enemyPoint, ObjectTemplate enemySpawn, Sprite? arrowSprite)
    {
        var gen = new LevelGenScriptable();
        // The first entry of Levels, (2, 1, 520, 0.62), becomes "Level 1" with Friend0, Friend1
        // and Rival0. Names restart at 0 in each level, so they are unique only within one list.
        for (var i = 0; i < levels.Length; i++)
        {
            var (friends, rivals, max, radius) = levels[i];
            // The config objects are new for each level, so changing one level's lists or ball
            // values leaves the others alone; only the templates are shared.
            var f = new FriendConfigScriptable();
            for (var k = 0; k < friends; k++) f.FriendList.Add(new FriendConfigListItems("Friend" + k, friend, friendPoint, friendSpawn, area, null, 1, 0));
            var e = new EnemyConfigScriptable();
            for (var k = 0; k < rivals; k++) e.EnemyList.Add(new EnemyConfigListItems("Rival" + k, enemy, enemyPoint, enemySpawn, 1, 0));
            var ball = new BallConfigScriptable { BallConfig = new BallConfigListItems(null, null, max, radius) };
            // The arrow's numbers are the same for each level; only head counts, pass cap and
            // aiming radius come from the level tuple.
            var arrow = new ArrowConfigScriptable { ArrowConfig = new ArrowConfigListItems(null, arrowSprite, 420, 260, 0.75f) };
            gen.LevelGenerator.Add(new LevelListItems("Level " + (i + 1), ball, arrow, f, e));
        }
        return gen;
    }

    public static ShortPassGameManager Build(Kit kit, Scene? scene = null, (int Friends, int Rivals, int MaxSpeed, float Radius)[]? levels = null)
    {
        var ui = kit.Ui;
        var world = ui.World;
        var white = kit.Sprite("ui/white");
        var circle = kit.Sprite("ui/circle");
        var rounded = kit.Sprite("ui/rounded");

        var camNode = Root(world, scene, "Main Camera");
        camNode.Position = new Vector3(0, 0.75f, -10);
        var camera = camNode.AddComponent(new Camera { Orthographic = true, OrthographicSize = CameraSize, ClearFlags = CameraClearFlags.SolidColor, ClearColor = ArtPalette.NavyDark, SortingOrderFirst = true });
        // The trigger matches the camera's view at a 9:16 aspect: 12 units high and 12 * 9 / 16 =
        // 6.75 wide. It is computed from CameraSize, so it follows a change of zoom, but not
        // another aspect.
        camNode.AddComponent(new BoxCollider2D { Size = new Vector2(CameraSize * 2 * 9 / 16f, CameraSize * 2), IsTrigger = true });

        var pitch = Root(world, scene, "Pitch");
        // Ten stripes of height 1.1 touch without gaps: the centres run from -4.95 to 4.95, which
        // covers -5.5 to 5.5. Changing the height means changing the start and the step with it.
        for (var i = 0; i < 10; i++)
            Piece(pitch, "Stripe", new Vector3(0, -4.95f + i * 1.1f, 5), white, new Vector2(5.4f, 1.1f), i % 2 == 0 ? Color.FromBytes(0x4C, 0xA8, 0x3E) : Color.FromBytes(0x43, 0x9A, 0x37), -20);
        var line = Color.White.WithAlpha(0.85f);
        Piece(pitch, "Halfway", new Vector3(0, 0, 4), white, new Vector2(4.8f, 0.05f), line, -19);
        Piece(pitch, "Centre", new Vector3(0, 0, 4), kit.Sprite("ui/circle"), new Vector2(1.6f, 1.6f), line.WithAlpha(0.35f), -19);
        foreach (var sx in new[] { -2.4f, 2.4f }) Piece(pitch, "Touchline", new Vector3(sx, 0, 4), white, new Vector2(0.05f, 9.6f), line, -19);
        foreach (var sy in new[] { -GoalY - 0.4f, GoalY + 0.4f })
        {
            // The line sits at y 4.8 or -4.8, where the 9.6 long touchlines end, and its width of
            // 4.8 reaches both of them at x -2.4 and 2.4.
            Piece(pitch, "GoalLine", new Vector3(0, sy, 4), white, new Vector2(4.8f, 0.05f), line, -19);
            // Subtracting the sign times 0.6 moves the box line towards the centre at both ends:
            // 4.8 becomes 4.2 and -4.8 becomes -4.2.
            Piece(pitch, "Box", new Vector3(0, sy - MathF.Sign(sy) * 0.6f, 4), white, new Vector2(2.4f, 0.05f), line, -19);
        }
        var field = pitch.AddChild("Field");
        field.Tag = "field";
        // The field trigger reaches slightly past the painted lines, to 2.5 sideways and 5 up and
        // down, so touching a line is still inside the field.
        field.AddComponent(new BoxCollider2D { Size = new Vector2(5f, 10f), IsTrigger = true });

        var friendGoal = Root(world, scene, "FriendGoal");
        friendGoal.Position = new Vector3(0, -GoalY, 0);
        Piece(friendGoal, "Frame", new Vector3(0, -0.25f, 1), rounded, new Vector2(1.7f, 0.45f), Color.White.WithAlpha(0.9f), 5);
        var enemyGoal = Root(world, scene, "EnemyGoal");
        enemyGoal.Position = new Vector3(0, GoalY, 0);
        Piece(enemyGoal, "Net", new Vector3(0, 0.25f, 1), rounded, new Vector2(1.7f, 0.5f), Color.White.WithAlpha(0.9f), 5);
        var goal = enemyGoal.AddChild("Goal");
        goal.Tag = "area";
        goal.LocalPosition = new Vector3(0, 0.1f, 0);
        // Centred at 4.4 + 0.1 = 4.5, the trigger covers y 4.275 to 4.725, just short of the goal
        // line at 4.8 and inside the field trigger.
        goal.AddComponent(new BoxCollider2D { Size = new Vector2(1.5f, 0.45f), IsTrigger = true });

        var zones = Root(world, scene, "Zones");
        var friends = Root(world, scene, "Friends");
        var enemies = Root(world, scene, "Enemies");
        // The shirt colour is read once here and captured by the friend template, so a later
        // jersey change does not reach figures of this scene. With no application object or no
        // jersey, a fixed blue is used.
        var jersey = Scenes._preloader.App.Instance?.JerseyColor is { } j ? j.color1 : Color.FromBytes(0x2F, 0x7D, 0xE1);
        // Both teams share this body: a solid collider with a kinematic rigidbody, which moves by
        // script and is not pushed by the ball. The art hangs under a separate Picture node, so
        // the animation is given the picture and not the node that carries the collider.
        Node Figure(Node parent, string name, string tag, Color shirt)
        {
            var n = parent.AddChild(name);
            n.Tag = tag;
            n.AddComponent(new CircleCollider2D { Radius = 0.3f });
            n.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
            var picture = n.AddChild("Picture");
            Piece(picture, "Shadow", new Vector3(0.06f, -0.06f, 0.2f), circle, new Vector2(0.7f, 0.7f), new Color(0, 0, 0, 0.25f), 8);
            Piece(picture, "Shoulders", new Vector3(0, 0, 0.1f), rounded, new Vector2(0.72f, 0.36f), shirt, 9);
            Piece(picture, "Head", Vector3.Zero, circle, new Vector2(0.32f, 0.32f), Color.FromBytes(0x4A, 0x33, 0x22), 10);
            n.AddComponent(new FigureAnimation { Picture = picture });
            return n;
        }
        ObjectTemplate friend = p =>
        {
            var n = Figure(p, "Friend", "friend", jersey);
            // The zones' parent is handed over as a function, so the patrol asks for it when
            // needed.
            n.AddComponent(new PatrolOfFriend { ZonesParent = () => zones });
            return n;
        };
        ObjectTemplate enemy = p =>
        {
            var n = Figure(p, "Rival", "enemy", Color.FromBytes(0xD6, 0x2B, 0x3A));
            n.AddComponent<PatrolOfEnemy>();
            return n;
        };
        // Returns a template for the given tag, which also serves as the node's name. The small
        // collider is a trigger, so the points do not block ball or figures.
        ObjectTemplate Point(string tag) => p =>
        {
            var n = p.AddChild(tag);
            n.Tag = tag;
            n.AddComponent(new CircleCollider2D { Radius = 0.12f, IsTrigger = true });
            return n;
        };
        ObjectTemplate Spawn(string tag) => p =>
        {
            var n = p.AddChild(tag);
            n.Tag = tag;
            return n;
        };
        ObjectTemplate area = p =>
        {
            var n = p.AddChild("PassZone");
            // A pass zone carries the same tag as the rival goal's trigger, so a check of the tag
            // alone cannot tell the two apart.
            n.Tag = "area";
            // Collider and sprite are both one unit square, so scaling the node keeps the visible
            // zone and its trigger the same size.
            n.AddComponent(new BoxCollider2D { Size = Vector2.One, IsTrigger = true });
            Sprite(n, rounded, Vector2.One, Color.White.WithAlpha(0.16f), 2);
            return n;
        };
        var config = Configuration(levels ?? Levels, friend, Point("friendpatrolpoint"), Spawn("friendspawnpoint"), area, enemy, Point("enemypatrolpoint"), Spawn("enemyspawnpoint"), null);

        var ballNode = Root(world, scene, "Ball");
        var ballPicture = Piece(ballNode, "Picture", Vector3.Zero, kit.Sprite("newblocks/ball"), new Vector2(0.36f, 0.36f), Color.White, 20);
        ballNode.AddComponent(new CircleCollider2D { Radius = 0.17f, Bounciness = 0.4f, Friction = 0.2f });
        // The pitch is seen from above, so gravity is off and damping alone slows a rolling ball.
        // Rotation is frozen on the body; the visible spin is left to the animation of the
        // picture.
        var body = ballNode.AddComponent(new Rigidbody2D { GravityScale = 0, LinearDamping = 1.4f, Mass = 0.4f, Constraints = RigidbodyConstraints2D.FreezeRotation });
        var spin = ballNode.AddComponent(new FigureAnimation { Picture = ballPicture });
        var ball = ballNode.AddComponent(new BallBehaviour { GameCamera = camera, BallRigidBody = body, Spin = spin });

        var arrowNode = Root(world, scene, "Arrow");
        var arrowSprite = Sprite(arrowNode, rounded, new Vector2(1f, 0.16f), ArtPalette.Gold.WithAlpha(0.9f), 19);
        // The arrow starts hidden; Aim holds the renderer.
        arrowSprite.Enabled = false;
        var aim = arrowNode.AddComponent(new Aim { Arrow = arrowSprite, BallBehaviour = ball, GameCamera = camera });

        var poolNode = Root(world, scene, "ObjectPooler");
        // The pool gets the same configuration object as the manager below, so both read the same
        // level list.
        var pool = poolNode.AddComponent(new ObjectPooler { FriendsParent = friends, EnemiesParent = enemies, LevelGenScriptable = config });

        var canvas = MiniGameFrame.Canvas(ui, scene, "ShortPassCanvas", 100);
        var game = canvas.AddComponent(new ShortPassGameManager
        {
            Configuration = config, ObjectPool = pool, BallBehaviour = ball, ArrowC = aim, FriendGoal = friendGoal, EnemyGoal = enemyGoal, ZonesParent = zones,
        });
        game.ScoreBoardController = MiniGameFrame.ScoreBoard(kit, canvas);
        var frame = MiniGameFrame.Build(kit, ui, scene, LocalizationHelper.GetTerm("ShortPassTutorial"));
        frame.Wire(game);
        return game;
    }
}
