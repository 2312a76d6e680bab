/*
 * Assembles the long shot in code: nodes, pictures, colliders and the links between the game's
 * behaviours. Register ties Build to the scene name. Build registers the drawings, sets up camera,
 * stadium, ball and leg before the behaviours that take them as references, and ends with the
 * canvases and the frame. The goal, wall and cones are not made during Build but given to
 * LevelDesign as factories, which it calls when it lays out an attempt. Many positions lean on
 * GroundY, BallRadius and LevelDesign.BallSpot, so these have to agree.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Animation;
using Talvero.Engine.Art;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using static Talvero.Game.Ui.Art.ArtKit;
using Kit = Talvero.Game.Ui.UiKit;

namespace MiniGames.ShootingStar;

/// <summary>
/// Builds the scene "ShootingStar": a side view of the pitch under the sky, the crowd in the club's
/// two colours, the ball (tag "Damager") with its trail, shadow and dots, the leg and boot, the
/// ground, the field's boundary trigger, the camera rig between its two markers, the attempt's
/// parent (the goal with its solid "GoalCollider" and its "Net" trigger, the wall, the breakable
/// cones); on canvases the score board, the goal caption, the "show goal" button, the fade and the
/// frame's panels.
/// </summary>
public static class ShootingStarScene
{
    public const string SceneName = "ShootingStar";
    /// <summary>
    /// LevelDesign.BallSpot holds GroundY + BallRadius as the plain number -6.69, and LevelDesign's
    /// heights for goal, wall and cones fit this ground, so a change here needs those changed as
    /// well.
    /// </summary>
    public const float BallRadius = 0.3f, GroundY = -6.99f, CameraSize = 6.4f;

    /// <summary>The colours before the club's own are known.</summary>
    static readonly Color HomeRed = Color.FromBytes(0xD6, 0x2B, 0x3A), HomeWhite = Color.FromBytes(0xF4, 0xF4, 0xF4);

    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        // A world without a UiRoot gets no scene content. A kit the world already has is reused,
        // otherwise one is made for this ui.
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    /// <summary>
    /// With no scene given, the roots are spawned straight into the world, so Build also works
    /// outside a registered scene.
    /// </summary>
    static Node Root(World world, Scene? scene, string name) => scene?.CreateRoot(name) ?? world.Spawn(name);

    static SpriteRenderer Sprite(Node node, Sprite sprite, Vector2 size, Color color, int order)
    {
        var r = node.AddComponent(new SpriteRenderer { Sprite = sprite, Size = size, Color = color, SortingOrder = order });
        r.Pickable = false;
        return r;
    }

    static Node Piece(Node parent, string name, Vector3 at, Sprite sprite, Vector2 size, Color color, int order)
    {
        var n = parent.AddChild(name);
        n.LocalPosition = at;
        Sprite(n, sprite, size, color, order);
        return n;
    }

    /// <summary>Our drawings of the game: the net, a cone (whole and cracked), the boot, the shadow.</summary>
    static void RegisterArt(ArtRegistry? art)
    {
        // The net is registered first and stands for the whole set: if it is known, the rest is
        // taken as known too. Without a registry nothing is registered.
        if (art == null || art.Has("shootingstar/net")) return;
        art.Register("shootingstar/net", () =>
        {
            var c = new PixelCanvas(128, 160);
            c.FillPolygon([V(4, 4), V(124, 156), V(4, 156)], new SolidBrush(Color.White.WithAlpha(0.18f)));
            var line = new SolidBrush(Color.White.WithAlpha(0.75f));
            // Both loops end their threads on the slanted edge from (4, 4) to (124, 156), so none
            // leaves the triangle: at x = 64 the upright thread starts at y = 4 + 60 × 152 / 120 =
            // 80, and the level thread at y = 80 ends at x = 64.
            for (var x = 4f; x <= 124; x += 12) c.DrawLine(V(x, 4 + (x - 4) * 152 / 120), V(x, 156), 2, line);
            for (var y = 4f; y <= 156; y += 12) c.DrawLine(V(4, y), V(4 + (y - 4) * 120 / 152, y), 2, line);
            c.DrawLine(V(4, 4), V(124, 156), 4, new SolidBrush(Color.White));
            return ArtKit.Sprite("shootingstar/net", c);
        });
        foreach (var cracked in new[] { false, true })
        {
            // Declared inside the loop, so each drawing function keeps its own name and cracked
            // value even if it runs after the loop has ended.
            var name = cracked ? "shootingstar/cone.cracked" : "shootingstar/cone";
            art.Register(name, () =>
            {
                var c = new PixelCanvas(64, 96);
                var orange = new LinearGradientBrush(V(8, 0), V(56, 0), new GradientStop(0, Hex("#FF9A3C")), new GradientStop(1, Hex("#D9530F")));
                c.FillPolygon([V(32, 4), V(52, 84), V(12, 84)], orange);
                c.FillPolygon([V(25, 32), V(39, 32), V(43, 48), V(21, 48)], new SolidBrush(Color.White));
                c.FillRoundedRect(new RectF(4, 82, 56, 12), 3, new SolidBrush(Hex("#B8440C")));
                if (cracked)
                {
                    var crack = new SolidBrush(Hex("#4A1A05"));
                    c.DrawPolyline([V(30, 14), V(36, 30), V(28, 44), V(38, 62), V(32, 80)], 3, crack);
                }
                return ArtKit.Sprite(name, c);
            });
        }
        // Drawn in white because the renderer's Color gives the hue: HomeRed at first, then the
        // club's colour once GameController sets it.
        art.Register("shootingstar/boot", () =>
        {
            var c = new PixelCanvas(128, 64);
            c.FillRoundedRect(new RectF(8, 10, 70, 40), 16, new SolidBrush(Color.White));
            c.FillEllipse(V(84, 36), 38, 16, new SolidBrush(Color.White));
            for (var x = 24f; x < 118; x += 22) c.FillRect(new RectF(x, 50, 8, 10), new SolidBrush(Hex("#2B2B2B")));
            return ArtKit.Sprite("shootingstar/boot", c);
        });
        // Uses the same 128 by 64 canvas as the boot, so the two line up when placed at one
        // position and size. It is a separate picture so that the stripes can take the second
        // colour.
        art.Register("shootingstar/boot.stripe", () =>
        {
            var c = new PixelCanvas(128, 64);
            c.DrawLine(V(40, 18), V(70, 46), 7, new SolidBrush(Color.White));
            c.DrawLine(V(56, 16), V(86, 44), 7, new SolidBrush(Color.White));
            return ArtKit.Sprite("shootingstar/boot.stripe", c);
        });
        art.Register("shootingstar/shadow", () =>
        {
            var c = new PixelCanvas(128, 32);
            // The darkness has to be in the picture itself, since BallShadow tints it white and
            // varies the alpha alone.
            c.FillEllipse(V(64, 16), 60, 12, new RadialGradientBrush(V(64, 16), 60, new GradientStop(0, new Color(0, 0, 0, 0.55f)), new GradientStop(1, new Color(0, 0, 0, 0))));
            return ArtKit.Sprite("shootingstar/shadow", c);
        });
    }

    public static GameManager Build(Kit kit, Scene? scene = null)
    {
        var ui = kit.Ui;
        var world = ui.World;
        // Must come before the kit.Sprite calls below that ask for these drawings by name.
        RegisterArt(ui.Art);
        var white = kit.Sprite("ui/white");
        var circle = kit.Sprite("ui/circle");
        var rounded = kit.Sprite("ui/rounded");

        // The camera rig: its camera below it, so the rig's height 3.61 looks at the ground.
        var rig = Root(world, scene, "CameraRig");
        rig.Position = new Vector3(0, 3.61f, -10);
        // Has to stay a direct child of the rig: LevelDesign reaches the rig through the camera's
        // parent and looks for CamFollow there.
        var camNode = rig.AddChild("Main Camera");
        camNode.LocalPosition = new Vector3(1.6f, -8.2f, 0);
        var camera = camNode.AddComponent(new Camera { Orthographic = true, OrthographicSize = CameraSize, ClearFlags = CameraClearFlags.SolidColor, ClearColor = Color.FromBytes(0x8E, 0xCB, 0xF2), SortingOrderFirst = true });
        camNode.AddComponent<CameraShake>();
        // The two markers bound the rig's target. The ball rests at y -6.69, below this marker's
        // 3.61, so the rig keeps its height until the ball climbs above 3.61; in x its target is
        // never left of the ball's spot.
        var left = Root(world, scene, "LeftMarker");
        left.Position = new Vector3(LevelDesign.BallSpot.X, 3.61f, 0);
        var right = Root(world, scene, "RightMarker");
        right.Position = new Vector3(120, 40, 0);

        // The pitch: sky glow, crowd, advertising boards, stripes of grass; the ground and the boundary.
        var stadium = Root(world, scene, "Stadium");
        Piece(stadium, "Sky", new Vector3(50, 6, 5), kit.Sprite("ui/gradient.vertical"), new Vector2(240, 30), Color.FromBytes(0xC9, 0xE8, 0xFF), -40);
        Piece(stadium, "Stand", new Vector3(50, -3.75f, 4), white, new Vector2(240, 6.5f), Color.FromBytes(0x2C, 0x3A, 0x63), -30);
        var crowd = stadium.AddChild("Crowd");
        var audience1 = new List<SpriteRenderer>();
        var audience2 = new List<SpriteRenderer>();
        for (var row = 0; row < 3; row++)
            for (var i = 0; i < 220; i++)
            {
                var x = -26 + i * 0.56f + (row % 2) * 0.28f;
                // Gives two fans in every five the second colour: in row 0 these are i = 0 and 3,
                // then 5 and 8, and so on. The row term shifts the pattern, so neighbouring rows
                // do not repeat each other.
                var second = (i * 7 + row * 3) % 5 < 2;
                var head = Piece(crowd, "Fan", new Vector3(x, -5.4f + row * 0.62f + (i % 3) * 0.05f, 3.9f), circle, new Vector2(0.44f, 0.44f), second ? HomeWhite : HomeRed, -29);
                (second ? audience2 : audience1).Add(head.GetComponent<SpriteRenderer>()!);
            }
        Piece(stadium, "Boards", new Vector3(50, -6.55f, 3), white, new Vector2(240, 0.8f), ArtPalette.Gold, -25);
        // Sixty strips, each 4 wide, cover x from -30 to 210 without gaps. They are 6 high and
        // centred 3 below GroundY, so their top edge is the ground's height.
        for (var i = 0; i < 60; i++)
            Piece(stadium, "Grass", new Vector3(-30 + i * 4 + 2, GroundY - 3f, 2), white, new Vector2(4, 6), i % 2 == 0 ? Color.FromBytes(0x4C, 0xA8, 0x3E) : Color.FromBytes(0x43, 0x9A, 0x37), -20);
        Piece(stadium, "Line", new Vector3(50, GroundY - 0.05f, 1.9f), white, new Vector2(240, 0.1f), Color.White.WithAlpha(0.8f), -19);
        var ground = stadium.AddChild("Ground");
        // Bodies rest on this edge; the grass is picture alone. It runs from x -40 to 200, past
        // the side triggers on both ends.
        ground.AddComponent(new EdgeCollider2D { Points = [new Vector2(-40, GroundY), new Vector2(200, GroundY)], Friction = 0.8f });
        var boundary = Root(world, scene, "Boundary");
        // Three triggers frame the field: the left covers x -28 to -24, the right 128 to 132, and
        // the upper one starts at y 50, where both sides end, so the corners have no gap. The ball
        // is given a reference to the left one alone.
        var boundaryCollider = boundary.AddComponent(new BoxCollider2D { Size = new Vector2(4, 80), Offset = new Vector2(-26, 10), IsTrigger = true });
        boundary.AddComponent(new BoxCollider2D { Size = new Vector2(4, 80), Offset = new Vector2(130, 10), IsTrigger = true });
        boundary.AddComponent(new BoxCollider2D { Size = new Vector2(170, 4), Offset = new Vector2(52, 52), IsTrigger = true });

        // The ball with its sparkle (first child), trail and shadow; the dots.
        var ballNode = Root(world, scene, "Ball");
        // TargetDamage compares this tag, so without it the ball would not wear down the cones.
        ballNode.Tag = BallController.DamagerTag;
        ballNode.Position = LevelDesign.BallSpot;
        // The picture is 0.63 across against 0.6 for the collider, so it slightly overlaps
        // whatever the ball touches and no gap shows.
        Sprite(ballNode, kit.Sprite("newblocks/ball"), new Vector2(BallRadius * 2.1f, BallRadius * 2.1f), Color.White, 30);
        // Rate and burst are both 0, so these settings emit nothing by themselves. LevelDesign and
        // CamFollow stop and clear this emitter around each view of the goal.
        var sparkle = ballNode.AddChild("Sparkle").AddComponent(new ParticleEmitter { BurstCount = 0, Rate = 0, Lifetime = new Vector2(0.3f, 0.5f), Size = new Vector2(0.1f, 0.2f), ColorA = ArtPalette.Gold, ColorB = Color.White, SortingOrder = 31, Sprite = circle });
        var trail = ballNode.AddChild("Trail").AddComponent(new ParticleEmitter { Rate = 40, Lifetime = new Vector2(0.3f, 0.5f), Speed = new Vector2(0.1f, 0.3f), Size = new Vector2(0.25f, 0.4f), ColorA = Color.White.WithAlpha(0.7f), ColorB = ArtPalette.GoldLight.WithAlpha(0.5f), SortingOrder = 29, Sprite = circle, Planar = true });
        ballNode.AddComponent(new CircleCollider2D { Radius = BallRadius, Bounciness = 0.35f, Friction = 0.6f });
        // Kinematic at first, so gravity does not move the ball while it waits for the shot;
        // LevelDesign returns it to this state for each attempt.
        var body = ballNode.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, Mass = 5, LinearDamping = 0.35f, AngularDamping = 0.8f });
        var shadowNode = Root(world, scene, "BallShadow");
        // The height is set here once, as BallShadow moves the node along x and leaves y and z
        // alone.
        shadowNode.Position = new Vector3(LevelDesign.BallSpot.X, GroundY - 0.02f, 0.5f);
        var shadowSprite = Sprite(shadowNode, kit.Sprite("shootingstar/shadow"), new Vector2(0.9f, 0.22f), Color.White, 20);
        var dots = Root(world, scene, "Dots");
        var dotSprite = kit.Sprite("dunkshot/dot");

        // The leg and boot, hanging from the hip behind the ball, in the club's colours.
        var leg = Root(world, scene, "LegPivot");
        // The hip is 2.1 above and 0.45 behind the ball, and the leg's pieces are its children, so
        // turning this one node swings them together. LevelDesign sets it to -18 degrees at each
        // build.
        leg.Position = new Vector3(LevelDesign.BallSpot.X - 0.45f, LevelDesign.BallSpot.Y + 2.1f, 0.2f);
        var shin = Piece(leg, "Shin", new Vector3(0, -0.95f, 0), rounded, new Vector2(0.36f, 2f), Color.FromBytes(0xE8, 0xB9, 0x8E), 25);
        Piece(leg, "Sock", new Vector3(0, -1.45f, 0), rounded, new Vector2(0.4f, 0.9f), Color.FromBytes(0x1D, 0x2A, 0x4A), 26);
        _ = shin;
        var boot = Piece(leg, "Boot", new Vector3(0.18f, -1.92f, 0), kit.Sprite("shootingstar/boot"), new Vector2(0.9f, 0.45f), HomeRed, 27);
        var stripe = Piece(leg, "BootStripe", new Vector3(0.18f, -1.92f, 0), kit.Sprite("shootingstar/boot.stripe"), new Vector2(0.9f, 0.45f), HomeWhite, 28);

        var parent = Root(world, scene, "LevelDesignParent");
        var design = Root(world, scene, "LevelDesign");
        // LevelDesign and the camera rig share this one object. It is made before the caption
        // exists, so goalText is filled in further down.
        var ball = new BallController
        {
            dotsParent = dots, LegPivot = leg, boundaryObject = boundaryCollider, gameCam = camera, _rb2d = body, Trail = trail, FirstParticles = sparkle,
            dotPrefab = p =>
            {
                var d = p.AddChild("Dot");
                Sprite(d, dotSprite, new Vector2(0.22f, 0.22f), Color.White, 26);
                return d;
            },
        };
        ballNode.AddComponent(ball);
        shadowNode.AddComponent(new BallShadow { spriteRenderer = shadowSprite, ballTransform = ballNode });
        var netSprite = kit.Sprite("shootingstar/net");
        var coneSprite = kit.Sprite("shootingstar/cone");
        var crackedSprite = kit.Sprite("shootingstar/cone.cracked");
        // LevelDesign gets factories instead of nodes because it destroys the children of parent
        // at each build and asks for fresh ones; cones cracked in one attempt thus come back
        // whole. GameController is added to the same node later, so a duplicate of either that
        // destroys its node takes both away.
        design.AddComponent(new LevelDesign
        {
            Ball = ball, LevelDesignParent = parent, LegPivot = leg, gameCam = camera,
            Goal = p => GoalTemplate(p, white, netSprite),
            Wall = p => WallTemplate(p, white, circle, rounded),
            ConeGroup = p => ConesTemplate(p, coneSprite, crackedSprite, circle),
        });
        Root(world, scene, "Audio").AddComponent<AudioController>();

        // The canvases: the game's (score board, caption, show-goal button), the fade, the frame's panels.
        var canvas = MiniGameFrame.Canvas(ui, scene, "ShootingStarCanvas", 100);
        var game = canvas.AddComponent<GameManager>();
        game.ScoreBoardController = MiniGameFrame.ScoreBoard(kit, canvas);
        var caption = Kit.Box(canvas, "goalText", new Vector2(800, 200), new Vector2(0, 300));
        var label = caption.Node.AddComponent<TextLabel>();
        label.Style = new TextStyle { Font = FontLibrary.BoldFont, FontSize = 130, Align = TextAlign.Center, VAlign = TextVAlign.Middle, AutoSize = true, MinFontSize = 40, MaxFontSize = 130 };
        label.Color = ArtPalette.Gold;
        label.RaycastTarget = false;
        label.SetPlainText(LocalizationHelper.GetTerm("ShootingStarGoal"));
        var captionNode = caption.Node;
        var captionAnimator = captionNode.AddComponent<Animator>();
        // A goal pops the caption from 0.3 to full size in 0.35 s. When that state ends, the
        // handler below plays Hidden, which shrinks it to nothing. The handler ignores the end of
        // Hidden, so the caption then rests until the next trigger.
        captionAnimator.AddState(BallController.IsGoal, () =>
        {
            captionNode.LocalScale = new Vector3(0.3f);
            return captionNode.TweenLocalScale(1f, 0.35f);
        });
        captionAnimator.AddState("Hidden", () => captionNode.TweenLocalScale(0f, 0.25f));
        captionAnimator.AddTrigger(BallController.IsGoal, BallController.IsGoal);
        captionAnimator.StateEnded += state => { if (state == BallController.IsGoal) captionAnimator.Play("Hidden"); };
        captionNode.LocalScale = Vector3.Zero;
        ball.goalText = captionAnimator;
        var showGoal = kit.Button(Kit.Box(canvas, "ShowGoal", new Vector2(300, 110), new Vector2(340, -820)).Node, "button.primary", out var showLabel);
        showLabel.SetPlainText(LocalizationHelper.GetTerm("ShootingStarShowGoal"));
        // Has to be on the rig before LevelDesign.InitializeLevel runs: that method looks it up
        // there, and without it the rig would be put at the goal with nothing to bring it back to
        // the ball.
        var follow = rig.AddComponent(new CamFollow { Ball = ball, leftMarker = left, rightMarker = right, goalView = showGoal.Node });
        showGoal.OnClick.AddListener(follow.ShowGoal);
        // Hidden at first; CamFollow shows the button when the rig reaches the ball and hides it
        // again when the goal is shown.
        showGoal.Node.SetActive(false);
        var fadeCanvas = MiniGameFrame.Canvas(ui, scene, "ShootingStarFade", 150);
        var fadeImage = kit.Overlay(fadeCanvas);
        // Clear to begin with, as FadeEffect fades from the image's present alpha. The image lies
        // over the screen even when clear, so as a raycast target it could take presses meant for
        // the buttons.
        fadeImage.Color = Color.Black.WithAlpha(0);
        fadeImage.RaycastTarget = false;
        fadeCanvas.AddComponent(new FadeEffect { Image = fadeImage });
        // The renderers are handed over for GameController.Start, which recolours them if the
        // club's colours are known. Without gm a win or a loss would not reach the frame.
        var controller = design.AddComponent(new GameController { gm = game, Audience1 = audience1, Audience2 = audience2, FootShoeColor1 = boot.GetComponent<SpriteRenderer>(), FootShoeColor2 = stripe.GetComponent<SpriteRenderer>() });
        _ = controller;

        var frame = MiniGameFrame.Build(kit, ui, scene, LocalizationHelper.GetTerm("ShootingStarTutorial"));
        frame.Wire(game);
        return game;
    }

    /// <summary>The goal seen from the side: the near post and bar, the net's back and the goal's floor (both "GoalCollider", solid), its roof and the "Net" trigger inside.</summary>
    static Node GoalTemplate(Node parent, Sprite white, Sprite net)
    {
        var goal = parent.AddChild("Goal");
        // LevelDesign puts the goal at y -7.5, so adding 7.5 turns the ground into local terms:
        // -6.99 + 7.5 = 0.51. The bar is then at 3.21 local, which is -4.29 in the world.
        const float ground = GroundY + 7.5f, height = 2.7f, front = -1.3f, back = 1.1f;
        var top = ground + height;
        Piece(goal, "NetPicture", new Vector3((front + back) / 2, ground + height / 2, 0.3f), net, new Vector2(back - front, height), Color.White, 10);
        // The post is a picture without a collider, so the ball can pass it into the goal; the
        // crossbar below does get one.
        Piece(goal, "Post", new Vector3(front, ground + height / 2, -0.2f), white, new Vector2(0.16f, height), Color.White, 35);
        var bar = Piece(goal, "Crossbar", new Vector3(front, top, -0.2f), white, new Vector2(0.26f, 0.26f), Color.White, 36);
        bar.AddComponent(new BoxCollider2D { Size = new Vector2(0.26f, 0.26f), Bounciness = 0.3f });
        var roof = goal.AddChild("Roof");
        roof.LocalPosition = new Vector3((front + back) / 2, top + 0.05f, 0);
        roof.AddComponent(new BoxCollider2D { Size = new Vector2(back - front, 0.1f) });
        var backNet = goal.AddChild(BallController.GoalColliderName);
        backNet.LocalPosition = new Vector3(back, ground + height / 2, 0);
        backNet.AddComponent(new BoxCollider2D { Size = new Vector2(0.2f, height), Bounciness = 0 });
        // The goal's floor counts too: a ball dropping in under the bar is in.
        var floor = goal.AddChild(BallController.GoalColliderName);
        // Covers x -1.0 to 1.1, so it begins 0.3 behind the post at -1.3. Its top is at 0.51,
        // level with the ground, which leaves no lip for the ball to catch on.
        floor.LocalPosition = new Vector3((front + back) / 2 + 0.15f, ground - 0.05f, 0);
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(back - front - 0.3f, 0.1f), Friction = 0.9f });
        var netTrigger = goal.AddChild("Net");
        netTrigger.Tag = BallController.NetTag;
        // The trigger spans x -0.7 to 1.0 and y 1.05 to 2.4. It starts 0.6 behind the post, so a
        // ball in the goal's mouth does not set it off yet, and ends at the back net's inner face.
        netTrigger.LocalPosition = new Vector3((front + back) / 2 + 0.25f, ground + height * 0.45f, 0);
        netTrigger.AddComponent(new BoxCollider2D { Size = new Vector2(back - front - 0.7f, height * 0.5f), IsTrigger = true });
        // The animation scales the picture, which is a sibling of the trigger, so the net's jolt
        // does not stretch the trigger's collider.
        var picture = goal.FindChild("NetPicture")!;
        var animator = netTrigger.AddComponent<Animator>();
        animator.AddState(BallController.IsGoal, () =>
        {
            picture.LocalScale = new Vector3(1.08f, 0.94f, 1);
            return picture.TweenLocalScale(1f, 0.35f);
        });
        animator.AddTrigger(BallController.IsGoal, BallController.IsGoal);
        return goal;
    }

    /// <summary>The defensive wall: two players side by side, one solid box.</summary>
    static Node WallTemplate(Node parent, Sprite white, Sprite circle, Sprite rounded)
    {
        var wall = parent.AddChild("Wall");
        // At LevelDesign's height of -5.5 the box reaches down to -5.5 - 1.45 = -6.95, just above
        // the ground, too low a gap for the ball to roll through.
        wall.AddComponent(new BoxCollider2D { Size = new Vector2(0.7f, 2.9f), Bounciness = 0.2f });
        for (var k = 0; k < 2; k++)
        {
            var dx = k * 0.22f - 0.11f;
            var z = -0.1f * k;
            // The players use orders 14 to 16 and 18 to 20, so the second is drawn wholly over the
            // first.
            var order = 14 + k * 4;
            var shirt = k == 0 ? Color.FromBytes(0xB0, 0x1E, 0x2C) : Color.FromBytes(0xD6, 0x2B, 0x3A);
            Piece(wall, "Legs", new Vector3(dx, -0.95f, z), rounded, new Vector2(0.34f, 1.0f), Color.FromBytes(0x23, 0x23, 0x2E), order);
            Piece(wall, "Shorts", new Vector3(dx, -0.3f, z), white, new Vector2(0.5f, 0.4f), Color.White, order + 1);
            Piece(wall, "Shirt", new Vector3(dx, 0.4f, z), rounded, new Vector2(0.6f, 1.05f), shirt, order + 1);
            Piece(wall, "Head", new Vector3(dx + 0.02f, 1.17f, z), circle, new Vector2(0.48f, 0.48f), Color.FromBytes(0xE0, 0xAC, 0x82), order + 2);
        }
        return wall;
    }

    /// <summary>Three cones that break under the ball.</summary>
    static Node ConesTemplate(Node parent, Sprite cone, Sprite cracked, Sprite circle)
    {
        var group = parent.AddChild("ConeGroup");
        for (var i = -1; i <= 1; i++)
        {
            var c = group.AddChild("Cone");
            c.LocalPosition = new Vector3(i * 0.8f, 0, 0);
            var r = Sprite(c, cone, new Vector2(0.5f, 0.72f), Color.White, 22);
            // Half of 0.7 below LevelDesign's -6.62 is -6.97, so a cone starts 0.02 above the
            // ground and not inside it.
            c.AddComponent(new BoxCollider2D { Size = new Vector2(0.42f, 0.7f), Friction = 0.6f });
            c.AddComponent(new Rigidbody2D { Mass = 0.6f });
            // The burst still shows after Kill, because that hides the cone's renderer and
            // switches off its box but keeps the node and this child.
            var bits = c.AddChild("Bits").AddComponent(new ParticleEmitter { BurstCount = 14, Lifetime = new Vector2(0.4f, 0.8f), Speed = new Vector2(1.5f, 3f), Size = new Vector2(0.08f, 0.16f), Gravity = 6, SpreadAngle = 70, ColorA = Color.FromBytes(0xFF, 0x9A, 0x3C), ColorB = Color.White, Sprite = circle, SortingOrder = 23 });
            // With 2 hit points the first hit at speed 2 or more shows the cracked picture and the
            // second breaks the cone. Slower touches do not count: 1.9 squared is 3.61, below the
            // threshold of 4.
            c.AddComponent(new TargetDamage { hitPoint = 2, damagedSprite = cracked, damageImpactSpeed = 2f, spriteRenderer = r, Particles = bits });
        }
        return group;
    }
}
