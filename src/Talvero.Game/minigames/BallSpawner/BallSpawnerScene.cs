using System.Globalization;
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

namespace MiniGames.BallSpawner;

/// <summary>
/// Builds the scene "BallSpawner": a 2D world under an orthographic camera (5.4 units to each side),
/// the five wheels centred at <see cref="WheelCentre"/> (each a root holding its outline, with the
/// turning node below it: child 0 the disc's trigger tagged "Rotater", children 1 to 7 − L the goals,
/// each with exactly four children: its trigger, its net and two posts tagged "Rotater"), the spawn
/// point below them with the ball pool, and on a canvas above the score board, the balls-left count
/// in the wheel's hub, the success caption, the spawn button and the frame's panels.
/// </summary>
public static class BallSpawnerScene
{
    public const string SceneName = "BallSpawner";
    public static readonly Vector2 WheelCentre = new(0, 2f);
    public static readonly Vector2 SpawnPoint = new(0, -2.8f);
    public const float DiscRadius = 1.7f, GoalRadius = 1.95f, BallRadius = 0.22f, WheelSpeed = 30f;

    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    static Node Root(World world, Scene? scene, string name) => scene?.CreateRoot(name) ?? world.Spawn(name);

    static TextLabel Text(Node parent, string name, Vector2 size, Vector2 at, float fontSize, Color color)
    {
        var label = Kit.Box(parent, name, size, at).Node.AddComponent<TextLabel>();
        label.Style = new TextStyle { Font = FontLibrary.BoldFont, FontSize = fontSize, Align = TextAlign.Center, VAlign = TextVAlign.Middle, AutoSize = true, MinFontSize = 22, MaxFontSize = fontSize };
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }

    public static GameManager Build(Kit kit, Scene? scene = null)
    {
        var ui = kit.Ui;
        var world = ui.World;

        var cameraNode = Root(world, scene, "Main Camera");
        cameraNode.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraNode.AddComponent(new Camera { Orthographic = true, OrthographicSize = 9.6f, ClearFlags = CameraClearFlags.SolidColor, ClearColor = ArtPalette.DeepNavy, SortingOrderFirst = true });
        cameraNode.AddComponent<CameraZoom>().ChangeZoom(5.4f);
        _ = camera;

        var back = Root(world, scene, "Backdrop");
        back.LocalPosition = new Vector3(0, 0, 2);
        back.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("ballspawner/backdrop"), Size = new Vector2(14, 24), SortingOrder = -20 }).Pickable = false;

        var wheelSprite = kit.Sprite("ballspawner/wheel");
        var goalSprite = kit.Sprite("ballspawner/goal");
        var drawers = new CircleDrawer[GameManager.WheelCount];
        var rotaters = new Rotater[GameManager.WheelCount];
        for (var level = 1; level <= GameManager.WheelCount; level++)
        {
            var (drawer, rotater) = BuildWheel(Root(world, scene, "Wheel" + level.ToString(CultureInfo.InvariantCulture)), level, wheelSprite, goalSprite);
            drawers[level - 1] = drawer;
            rotaters[level - 1] = rotater;
            drawer.Node.SetActive(level == 1);
        }

        var spawnNode = Root(world, scene, "SpawnPoint");
        spawnNode.LocalPosition = new Vector3(SpawnPoint, 0);
        var ring = spawnNode.AddChild("Ring");
        ring.LocalPosition = new Vector3(0, 0, 0.5f);
        ring.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("ballspawner/spawn"), Size = new Vector2(0.8f, 0.8f), SortingOrder = 5 }).Pickable = false;
        var spawner = spawnNode.AddComponent<Spawner>();
        var ballSprite = kit.Sprite("newblocks/ball");
        spawner.Ball = parent => MakeBall(parent, ballSprite);

        var canvas = MiniGameFrame.Canvas(ui, scene, "BallSpawnerCanvas", 100);
        // The pool is built when the controller wakes, so it gets the spawner before it joins.
        var game = canvas.AddComponent(new GameManager { SpawnerScript = spawner, CircleDrawers = drawers, Rotater = rotaters });
        game.ScoreBoardController = MiniGameFrame.ScoreBoard(kit, canvas);
        // 100 canvas units per world unit: the hub of the wheel sits at the wheel centre.
        game.BallText = Text(canvas, "BallText", new Vector2(160, 120), WheelCentre * 100, 76, ArtPalette.DeepNavy);
        var success = Kit.Box(canvas, "SuccessText", new Vector2(760, 130), new Vector2(0, -110));
        kit.Picture(success.Node, "ui/panel.dark");
        Text(success.Node, "Label", new Vector2(720, 110), Vector2.Zero, 64, ArtPalette.Gold).SetPlainText(LocalizationHelper.GetTerm("BallSpawnerCleared"));
        success.Node.LocalScale = Vector3.Zero;
        success.Node.SetActive(false);
        game.SuccessText = success.Node;
        var button = kit.Button(Kit.Box(canvas, "SpawnButton", new Vector2(520, 170), new Vector2(0, -640)).Node, "button.primary", out var label);
        label.SetPlainText(LocalizationHelper.GetTerm("BallSpawnerShoot"));
        button.OnClick.AddListener(game.OnPress);
        game.SpawnButton = button;

        var frame = MiniGameFrame.Build(kit, ui, scene, LocalizationHelper.GetTerm("BallSpawnerTutorial"));
        frame.Wire(game);
        return game;
    }

    /// <summary>One ball of the pool: picture, circle collider (off), body without gravity, tag "SoccerBall".</summary>
    static Node MakeBall(Node parent, Sprite sprite)
    {
        var node = parent.AddChild("Ball");
        node.Tag = Ball.BallTag;
        node.AddComponent(new SpriteRenderer { Sprite = sprite, Size = new Vector2(BallRadius * 2.2f, BallRadius * 2.2f), SortingOrder = 20 }).Pickable = false;
        var collider = node.AddComponent(new CircleCollider2D { Radius = BallRadius, Enabled = false });
        var body = node.AddComponent(new Rigidbody2D { GravityScale = 0, Mass = 0.5f, Constraints = RigidbodyConstraints2D.FreezeRotation });
        node.AddComponent(new Ball { Body = body, Collider = collider });
        return node;
    }

    /// <summary>The goals' angles on a wheel of the level (7 − level goals, the first at the bottom).</summary>
    public static float[] GoalAngles(int level)
    {
        var n = 7 - Math.Clamp(level, 1, GameManager.WheelCount);
        return Enumerable.Range(0, n).Select(i => -90f + i * 360f / n).ToArray();
    }

    static (CircleDrawer, Rotater) BuildWheel(Node root, int level, Sprite wheelSprite, Sprite goalSprite)
    {
        root.LocalPosition = new Vector3(WheelCentre, 0);
        var line = root.AddComponent(new LineRenderer { Width = 0.05f, Color = ArtPalette.GoldLight.WithAlpha(0.55f), SortingOrder = 2 });
        line.Pickable = false;
        var drawer = root.AddComponent(new CircleDrawer { Xradius = 2.45f, Yradius = 2.45f, Line = line });

        var turning = root.AddChild("Rotater");
        var rotater = turning.AddComponent(new Rotater { Speed = WheelSpeed });
        var disc = turning.AddChild("Disc");
        disc.Tag = Ball.RotaterTag;
        disc.AddComponent(new SpriteRenderer { Sprite = wheelSprite, Size = new Vector2(DiscRadius * 2 / 0.875f, DiscRadius * 2 / 0.875f), SortingOrder = 8 }).Pickable = false;
        disc.AddComponent(new CircleCollider2D { Radius = DiscRadius, IsTrigger = true });
        var angles = GoalAngles(level);
        for (var i = 0; i < angles.Length; i++)
        {
            var rad = angles[i] * MathF.PI / 180f;
            var goal = turning.AddChild("Goal" + i.ToString(CultureInfo.InvariantCulture));
            goal.LocalPosition = new Vector3(MathF.Cos(rad) * GoalRadius, MathF.Sin(rad) * GoalRadius, 0);
            goal.LocalRotationZ = angles[i] - 90; // the mouth faces away from the centre
            var trigger = goal.AddChild("Trigger");
            trigger.LocalPosition = new Vector3(0, 0.05f, 0);
            trigger.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 0.35f), IsTrigger = true });
            trigger.AddComponent<Goal>();
            var net = goal.AddChild("Net");
            net.LocalPosition = new Vector3(0, 0.12f, 0.1f);
            net.AddComponent(new SpriteRenderer { Sprite = goalSprite, Size = new Vector2(0.92f, 0.62f), SortingOrder = 12 }).Pickable = false;
            for (var side = -1; side <= 1; side += 2)
            {
                var post = goal.AddChild(side < 0 ? "PostLeft" : "PostRight");
                post.Tag = Ball.RotaterTag;
                post.LocalPosition = new Vector3(side * 0.42f, 0.14f, 0);
                post.AddComponent(new BoxCollider2D { Size = new Vector2(0.08f, 0.5f), IsTrigger = true });
            }
        }
        return (drawer, rotater);
    }
}
