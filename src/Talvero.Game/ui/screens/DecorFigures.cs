/*
 * Builds each decoration figure in code as a list of parts (name, picture, setup position, size,
 * colour) plus clips, which are functions from a part's name and a time in seconds to a pose
 * relative to that setup. Create is the way in: it looks the figure up in the world's skeleton
 * library, fills the library on a miss, and hangs a skeleton component on a new node. No clip is
 * started there, so the caller picks one by name. Part names tie the lists to the clips, so
 * renaming a part means changing its clip branches too.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Animation;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Ui;

/// <summary>
/// The skeletal figures of the screens' decorations, drawn from our own pictures: the start
/// screen's logo burst ("intro", "loop"), the two scouts of the special search ("idle", "prepare",
/// "watch" or "write") and the transfer tab's dribbler (its loop "3").
/// </summary>
public static class DecorFigures
{
    /// <summary>
    /// Library keys. Create names the node after the last path segment, so "decor/scout.search"
    /// gives "scout.search".
    /// </summary>
    public const string Logo = "decor/logo", ScoutSearch = "decor/scout.search", ScoutWrite = "decor/scout.write", TransferTab = "decor/transfer.tab";

    static readonly Color Skin = Color.FromHtml("#E8B894", Color.White);
    static readonly Color Jacket = ArtPalette.Navy;

    /// <summary>A node under <paramref name="parent"/> holding the figure, at its setup pose with no clip on its tracks.</summary>
    public static SkeletonAnimation Create(UiKit kit, Node parent, string figure, Vector2 size, Vector2 position = default)
    {
        var library = SkeletonLibrary.For(kit.Ui.World);
        // One miss registers all four figures, so later calls on the same library find theirs
        // present. A name outside the four is still missing afterwards.
        if (library.Get(figure) == null) RegisterAll(library);
        var node = UiKit.Box(parent, figure.Split('/')[^1], size, position).Node;
        var skeleton = node.AddComponent<SkeletonAnimation>();
        skeleton.SpriteOf = kit.Sprite;
        skeleton.Data = library.Get(figure);
        return skeleton;
    }

    public static void RegisterAll(SkeletonLibrary library)
    {
        library.Register(LogoFigure());
        // The second argument is both the work clip's name and the switch that picks poses and
        // extra parts in Scout.
        library.Register(Scout(ScoutSearch, "watch", "icon/zoom"));
        library.Register(Scout(ScoutWrite, "write", "ui/card"));
        library.Register(Dribbler());
    }

    /// <summary>
    /// Sine from -1 to 1, starting at 0: Wave(0.75, 3) is 1. A repeating clip joins without a jump
    /// when its length is a whole number of periods, as 6 s is for periods 3, 2, 6 and 1.5.
    /// </summary>
    static float Wave(float t, float period) => MathF.Sin(t / period * MathF.Tau);

    /// <summary>
    /// Cubic ease-out: 0.5 gives 0.875. Callers clamp k to 0..1 first, since values beyond 1 would
    /// overshoot.
    /// </summary>
    static float Ease(float k) => 1 - (1 - k) * (1 - k) * (1 - k);

    // Rays behind the crest, a soft ring and four sparks: the intro throws them out, the loop turns and twinkles them.
    static SkeletonData LogoFigure()
    {
        var gold = ArtPalette.Gold;
        Vector2[] sparks = [new(-260, 180), new(250, 210), new(-230, -170), new(270, -150)];
        var parts = new List<SkeletonPart>
        {
            new("Rays", "ui/glow.rays", Vector2.Zero, new Vector2(720, 720), gold.WithAlpha(0.45f)),
            new("Ring", "ui/glow.soft", Vector2.Zero, new Vector2(560, 560), Color.White.WithAlpha(0.35f)),
        };
        // The index in the name is read back by the clips from its last character, so this scheme
        // holds for at most ten sparks.
        for (var i = 0; i < sparks.Length; i++) parts.Add(new SkeletonPart("Spark" + i, "icon/star", sparks[i], new Vector2(64, 64), gold));
        var intro = new SkeletonClip("intro", 0.9f, (part, t) =>
        {
            var k = Ease(Math.Clamp(t / 0.9f, 0, 1));
            if (part == "Rays") return new PartPose(Vector2.Zero, -90 * (1 - k), Math.Max(0.01f, k));
            if (part == "Ring") return new PartPose(Vector2.Zero, 0, 0.4f + 0.6f * k);
            // "Spark2" gives 2. Every part other than Rays and Ring lands here, so a new part
            // needs its own branch above or it would index outside the array.
            var i = part[^1] - '0';
            // The offset cancels the setup position at k = 0, so sparks start in the centre:
            // (-260, 180) plus (260, -180) is zero. At k = 1 they sit at their setup places.
            return new PartPose(-sparks[i] * (1 - k), 180 * (1 - k), Math.Max(0.01f, k));
        });
        var loop = new SkeletonClip("loop", 6f, (part, t) =>
        {
            if (part == "Rays") return new PartPose(Vector2.Zero, t / 6f * 360, 1 + 0.04f * Wave(t, 3));
            if (part == "Ring") return new PartPose(Vector2.Zero, 0, 1 + 0.06f * Wave(t, 2));
            var i = part[^1] - '0';
            // Adding a multiple of i shifts each spark's phase, so the four do not move in step;
            // scale stays within 0.75 to 1.
            return new PartPose(new Vector2(0, 10 * Wave(t + i, 3)), 20 * Wave(t + i * 0.7f, 6), 0.75f + 0.25f * MathF.Abs(Wave(t + i * 0.4f, 1.5f)));
        });
        return new SkeletonData(Logo, parts, [intro, loop]);
    }

    // A scout in a navy jacket with a tool in hand: binoculars to watch, a notepad to write in.
    static SkeletonData Scout(string name, string work, string tool)
    {
        var parts = new List<SkeletonPart>
        {
            new("Shadow", "ui/circle", new Vector2(0, -118), new Vector2(170, 34), new Color(0, 0, 0, 0.25f)),
            new("Body", "ui/rounded", new Vector2(0, -40), new Vector2(150, 150), Jacket),
            new("Collar", "ui/pill", new Vector2(0, 28), new Vector2(90, 26), ArtPalette.White),
            new("Head", "ui/circle", new Vector2(0, 74), new Vector2(96, 96), Skin),
            new("Cap", "ui/pill", new Vector2(0, 114), new Vector2(104, 34), ArtPalette.Red),
            new("Arm", "ui/pill", new Vector2(58, -30), new Vector2(40, 110), ArtKit.Darken(Jacket, 0.2f)),
            new("Tool", tool, new Vector2(72, -60), new Vector2(70, 70), work == "watch" ? ArtPalette.Ink : ArtPalette.White),
        };
        if (work == "write") parts.Add(new SkeletonPart("Pen", "ui/pill", new Vector2(90, -50), new Vector2(12, 56), ArtPalette.Gold));
        // The raised pose of "prepare"'s end, where the work clip starts.
        var raisedTool = new Vector2(work == "watch" ? -42 : -20, work == "watch" ? 134 : 60);
        // Shared by "prepare" and the work clip, with arm angle -60 in both, so tool and arm carry
        // on from where "prepare" stops.
        var raisedArm = new Vector2(-20, 60);
        var idle = new SkeletonClip("idle", 1.6f, (part, t) => part is "Body" or "Collar" or "Head" or "Cap" or "Arm"
            ? new PartPose(new Vector2(0, 4 * Wave(t, 1.6f)), 0) : null);
        var prepare = new SkeletonClip("prepare", 0.6f, (part, t) =>
        {
            // For "watch" the tool ends at (72, -60) + (-42, 134) = (30, 74), level with the
            // head's centre.
            var k = Ease(Math.Clamp(t / 0.6f, 0, 1));
            return part switch
            {
                "Tool" => new PartPose(raisedTool * k, 0),
                "Pen" => new PartPose(raisedTool * k, 0),
                "Arm" => new PartPose(raisedArm * k, -60 * k),
                _ => null,
            };
        });
        var working = new SkeletonClip(work, 2f, (part, t) =>
        {
            if (work == "watch")
            {
                var sweep = 8 * Wave(t, 2f);
                return part switch
                {
                    "Head" or "Cap" => new PartPose(new Vector2(sweep, 0), -sweep),
                    "Tool" => new PartPose(raisedTool + new Vector2(sweep * 1.5f, 0), -sweep),
                    "Arm" => new PartPose(raisedArm + new Vector2(sweep, 0), -60),
                    _ => null,
                };
            }
            return part switch
            {
                "Tool" => new PartPose(raisedTool, 0),
                "Pen" => new PartPose(raisedTool + new Vector2(10 * Wave(t, 0.5f), 6 * Wave(t, 0.25f)), 20 * Wave(t, 0.5f)),
                "Arm" => new PartPose(raisedArm + new Vector2(6 * Wave(t, 0.5f), 0), -60),
                "Head" or "Cap" => new PartPose(new Vector2(0, -3 + 2 * Wave(t, 1f)), 6),
                _ => null,
            };
        });
        return new SkeletonData(name, parts, [idle, prepare, working]);
    }

    // A footballer running on the spot with the ball bouncing at his feet and a speed dash behind.
    static SkeletonData Dribbler()
    {
        var parts = new List<SkeletonPart>
        {
            new("Dash", "icon/dash", new Vector2(-50, -4), new Vector2(64, 64), ArtPalette.Gold),
            new("Player", "icon/person", new Vector2(-4, 12), new Vector2(118, 118), ArtPalette.White),
            new("Ball", "icon/football", new Vector2(44, -38), new Vector2(50, 50), ArtPalette.White),
        };
        var loop = new SkeletonClip("3", 0.8f, (part, t) =>
        {
            // The absolute value turns one sine period into two bounces per loop, with peaks at
            // 0.2 s and 0.6 s and zero at 0, 0.4 and 0.8 s.
            var bounce = MathF.Abs(MathF.Sin(t / 0.8f * MathF.PI * 2));
            return part switch
            {
                "Ball" => new PartPose(new Vector2(0, 26 * bounce), t / 0.8f * -360),
                "Player" => new PartPose(new Vector2(0, 6 * bounce), 6 * Wave(t, 0.8f)),
                "Dash" => new PartPose(new Vector2(-8 * bounce, 0), 0, 0.8f + 0.3f * bounce),
                _ => null,
            };
        });
        return new SkeletonData(TransferTab, parts, [loop]);
    }
}
