/*
 * Registers a scene builder with the world and, when the scene loads, assembles the node tree and
 * hands its pieces to a GameManager on the canvas. Both figures go into the skeleton library
 * first, since the game takes its normal and selected sprites from there. The builder creates no
 * players itself: the game gets a delegate to CreatePlayer and calls it for each place on the
 * circle whenever it starts a pattern. The frame is built and wired last, once the game's own
 * fields are set.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Animation;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Kit = Talvero.Game.Ui.UiKit;

namespace MiniGames.PassPattern;

/// <summary>
/// Builds the scene "PassPattern": a pitch in the interface layer with its centre circle (the
/// field's two fixed children), the players made from a template on a circle, the ball above them,
/// the announcement line, the frame's score board and panels. Canvas units of the 1080 x 1920 reference.
/// </summary>
public static class PassPatternScene
{
    public const string SceneName = "PassPattern";
    public const string NormalFigure = "passpattern/player", SelectedFigure = "passpattern/player.start";

    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        // Without a UI root nothing is built and the scene stays empty; an existing kit of the
        // world is reused before a new one is made.
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    /// <summary>A top-down footballer facing +x: shadow, boots, shirt and head; "idle" breathes, "pass" kicks, "hold" traps.</summary>
    public static SkeletonData Figure(string name, Color shirt)
    {
        // The clips below pick parts by these names, so a renamed part silently stops moving.
        var parts = new List<SkeletonPart>
        {
            new("Shadow", "ui/circle", new Vector2(-6, -6), new Vector2(170, 170), new Color(0, 0, 0, 0.25f)),
            new("BootLeft", "ui/circle", new Vector2(28, 38), new Vector2(44, 44), ArtPalette.Ink),
            new("BootRight", "ui/circle", new Vector2(28, -38), new Vector2(44, 44), ArtPalette.Ink),
            new("Shirt", "ui/circle", Vector2.Zero, new Vector2(124, 124), shirt),
            new("Stripe", "ui/circle", new Vector2(-10, 0), new Vector2(70, 70), ArtKit.Darken(shirt, 0.25f)),
            new("Head", "ui/circle", new Vector2(6, 0), new Vector2(66, 66), Color.FromHtml("#E8B894", Color.White)),
            new("Hair", "ui/circle", new Vector2(-4, 0), new Vector2(50, 50), Color.FromHtml("#3B2A1E", Color.Black)),
        };
        // Player starts these clips by name. A null pose leaves a part out of the motion. Each
        // sine is back at zero when its clip ends, so idle loops and follows the other two without
        // a jump: in "pass", t = 0.175 gives sin(π/2) = 1, the boot at (50, 20) and the body at
        // -12, and t = 0.35 gives zero again.
        var clips = new[]
        {
            new SkeletonClip("idle", 1.2f, (part, t) => part is "Shirt" or "Stripe"
                ? new PartPose(Vector2.Zero, 0, 1 + 0.04f * MathF.Sin(t / 1.2f * MathF.Tau)) : null),
            new SkeletonClip("pass", 0.35f, (part, t) => part == "BootRight"
                ? new PartPose(new Vector2(50 * MathF.Sin(t / 0.35f * MathF.PI), 20 * MathF.Sin(t / 0.35f * MathF.PI)), 0)
                : part is "Shirt" or "Stripe" or "Head" or "Hair" ? new PartPose(Vector2.Zero, -12 * MathF.Sin(t / 0.35f * MathF.PI)) : null),
            new SkeletonClip("hold", 0.3f, (part, t) => part is "BootLeft" or "BootRight"
                ? new PartPose(new Vector2(18 * MathF.Sin(t / 0.3f * MathF.PI), 0), 0)
                : part is "Shirt" or "Stripe" ? new PartPose(Vector2.Zero, 0, 1 - 0.08f * MathF.Sin(t / 0.3f * MathF.PI)) : null),
        };
        return new SkeletonData(name, parts, clips);
    }

    static TextLabel Text(Node parent, string name, Vector2 size, Vector2 at, float fontSize, Color color)
    {
        var label = Kit.Box(parent, name, size, at).Node.AddComponent<TextLabel>();
        // The text may shrink from the given size down to 22 but not grow, so a font size under 22
        // would turn the range round.
        label.Style = new TextStyle { Font = FontLibrary.BoldFont, FontSize = fontSize, Align = TextAlign.Center, VAlign = TextVAlign.Middle, AutoSize = true, MinFontSize = 22, MaxFontSize = fontSize };
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>The scene's nodes as roots of <paramref name="scene"/> (the active scene when none, as in a gallery).</summary>
    public static GameManager Build(Kit kit, Scene? scene = null)
    {
        var ui = kit.Ui;
        var library = SkeletonLibrary.For(ui.World);
        library.Register(Figure(NormalFigure, ArtPalette.SkyDark));
        library.Register(Figure(SelectedFigure, ArtPalette.Gold));

        var canvas = MiniGameFrame.Canvas(ui, scene, "PassPatternCanvas", 100);
        kit.Picture(Kit.Fill(canvas, "Backdrop", -200, -200, -200, -200).Node, "ui/gradient.grass", ImageType.Simple);
        var game = canvas.AddComponent<GameManager>();
        game.ScoreBoardController = MiniGameFrame.ScoreBoard(kit, canvas);
        game.AnnouncementText = Text(canvas, "Announcement", new Vector2(960, 120), new Vector2(0, 520), 54, Color.White);

        // GameManager destroys the field's children from index 2 on before each pattern, so
        // exactly Pitch and CentreCircle must come first here; a third fixed child would be
        // removed with the players.
        var field = Kit.Box(canvas, "Field", new Vector2(1000, 1000), new Vector2(0, -140)).Node;
        var pitch = kit.Picture(Kit.Box(field, "Pitch", new Vector2(1000, 1000)).Node, "ui/circle", ImageType.Simple);
        pitch.Color = ArtPalette.TalveroGreen.WithAlpha(0.55f);
        var centre = kit.Picture(Kit.Box(field, "CentreCircle", new Vector2(240, 240)).Node, "ui/circle", ImageType.Simple);
        centre.Color = Color.White.WithAlpha(0.35f);
        game.FieldParent = field;
        // Outside the field, so clearing the players spares the ball. Size and position must match
        // the field's, because the game copies players' anchored positions straight to the ball.
        var ballLayer = Kit.Box(canvas, "BallLayer", new Vector2(1000, 1000), new Vector2(0, -140)).Node;
        var ball = Kit.Box(ballLayer, "Ball", new Vector2(70, 70));
        kit.Picture(ball.Node, "newblocks/ball", ImageType.Simple);
        game.Ball = ball.Node;
        game.PlayerNormalSprite = library.Get(NormalFigure);
        game.PlayerSelectedSprite = library.Get(SelectedFigure);
        game.PlayerPrefab = parent => CreatePlayer(kit, parent);

        var frame = MiniGameFrame.Build(kit, ui, scene, LocalizationHelper.GetTerm("PassPatternTutorial"));
        frame.Wire(game);
        return game;
    }

    /// <summary>The player template: the highlight, the figure and the button over it.</summary>
    public static Player CreatePlayer(Kit kit, Node parent)
    {
        // At the game's 0.7 scale the box is 154 wide; with ten players on radius 330, neighbours
        // stand about 2 × 330 × sin 18° = 204 apart.
        var rt = Kit.Box(parent, "Player", new Vector2(220, 220));
        var light = kit.Picture(Kit.Box(rt.Node, "Light", new Vector2(250, 250)).Node, "ui/circle", ImageType.Simple);
        // Starts invisible; a counted tap fades it in and out again.
        light.Color = ArtPalette.GoldLight.WithAlpha(0);
        var figure = Kit.Box(rt.Node, "Figure", new Vector2(200, 200)).Node;
        var skeleton = figure.AddComponent<SkeletonAnimation>();
        skeleton.SpriteOf = kit.Sprite;
        var hit = rt.Node.AddComponent<Image>();
        // Fully transparent, this image only gives the button an area to be tapped.
        hit.Color = new Color(1, 1, 1, 0);
        hit.RaycastTarget = true;
        var button = rt.Node.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.Transition = Transition.None;
        return rt.Node.AddComponent(new Player { PlayerImage = skeleton, PlayerLight = light, SelfButton = button });
    }
}
