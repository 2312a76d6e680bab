/*
 * Registers and paints the pictures that screen tables look up by word: to-do and timeline icons,
 * row backgrounds, pictures in two country variants, match banners and stadium layers. The word
 * lists are the data, and Register turns them into sprite names, with Disc, Row and the lambdas
 * supplying the drawing for each name. Disc and Upcoming also fetch other sprites from the
 * registry while they paint, so those pictograms and flags must be obtainable by then. Localized,
 * Upcoming and Stadium create their own canvases and return finished sprites.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// Pictures of screen tables: to-do icons (a coloured disc round a pictogram) and row marks, the
/// timeline's result icons, the country-dependent pictures, the upcoming-match banners and the
/// match scene's stadium at three levels.
/// </summary>
internal static class ScreenArt
{
    /// <summary>To-do words and the pictogram each shows; the first is the default.</summary>
    public static readonly IReadOnlyList<(string key, string icon, string tone)> TodoIcons =
    [
        ("DEFAULT", "icon/tick", "navy"), ("TUTORIAL_SQUAD", "icon/person", "sky"), ("TUTORIAL_TRAINING", "icon/whistle", "grass"),
        ("TUTORIAL_SUGGESTION_FREE", "icon/star", "gold"), ("TUTORIAL_REWARD", "icon/coin", "gold"), ("SQUAD", "icon/person", "sky"),
        ("TRAINING", "icon/whistle", "grass"), ("POOL", "icon/person", "navy"), ("SUGGESTION", "icon/star", "sky"), ("SPECIAL_SUGGESTION", "icon/crown", "gold"),
        ("MANAGER", "icon/crown", "navy"), ("STEP", "icon/dash", "grass"), ("PARKING", "icon/car", "sky"), ("FACILITIES", "icon/brick", "orange"),
        ("STADIUM", "icon/football", "grass"), ("UPCOMING_MATCH", "icon/whistle", "navy"), ("PLAYER", "icon/person", "gold"), ("STORE", "icon/cash", "grass"),
        ("CHALLENGE", "icon/trophy", "orange"), ("FRIENDLY", "icon/football", "sky"), ("LEADERBOARD", "icon/trophy", "gold"), ("MATCH", "icon/football", "navy"),
        ("LIVE_MATCH", "icon/shot", "red"), ("CAMP", "icon/whistle", "orange"), ("FULL_ENERGY", "icon/energy", "grass"),
    ];

    public static readonly IReadOnlyList<(string key, string icon, string tone)> ActionIcons =
    [
        ("DEFAULT", "icon/tick", "navy"), ("REST", "icon/energy", "sky"), ("PLAY", "icon/football", "grass"), ("REFRESH", "icon/dash", "sky"),
        ("RANK", "icon/trophy", "gold"), ("ANALYZE", "icon/shot", "navy"), ("CONVERT", "icon/cash", "grass"), ("UPGRADE", "icon/brick", "orange"),
        ("RETIRE", "icon/cross", "red"), ("SUBSTITUTE", "icon/person", "sky"), ("BUILD", "icon/brick", "orange"), ("SELL", "icon/coin", "gold"),
        ("SIGN", "icon/person", "grass"), ("SEND", "icon/dash", "navy"), ("SCOUT", "icon/star", "sky"), ("LOCK", "icon/lock", "navy"),
        ("UNLOCK", "icon/lock", "gold"), ("WATCH", "icon/whistle", "red"),
    ];

    /// <summary>Step result words of the timeline and the icon each shows.</summary>
    public static readonly IReadOnlyList<(string word, string icon, string tone)> TimelineResults =
    [
        ("Goal", "icon/football", "grass"), ("Save", "icon/tick", "sky"), ("Miss", "icon/cross", "navy"), ("Shot", "icon/shot", "navy"),
        ("YellowCard", "icon/card.yellow", "none"), ("RedCard", "icon/card.red", "none"), ("Foul", "icon/whistle", "orange"),
        ("Corner", "icon/dash", "sky"), ("Offside", "icon/cross", "orange"), ("Substitution", "icon/person", "grass"),
    ];

    /// <summary>
    /// The keys choose the drawing in Localized, and each is registered for both variants. The
    /// final digit of a newspaper key is also its number of text columns.
    /// </summary>
    public static readonly IReadOnlyList<string> LocalizedKeys = ["newspaper1", "newspaper3", "newspaper4", "office", "guy", "helpGuy", "logo", "logoEffectDay", "logoEffectNight"];

    public static void Register(ArtRegistry art)
    {
        foreach (var (key, icon, tone) in TodoIcons) Disc(art, "todo/" + key.ToLowerInvariant(), icon, tone);
        foreach (var (key, icon, tone) in ActionIcons) Disc(art, "todo/action." + key.ToLowerInvariant(), icon, tone);
        // Timeline words keep their capitals, as in "timeline/YellowCard", unlike the to-do names
        // above.
        foreach (var (word, icon, tone) in TimelineResults) Disc(art, "timeline/" + word, icon, tone);
        Row(art, "todo/bg.uncompleted", ArtPalette.Mist, ArtPalette.RowBlue);
        Row(art, "todo/bg.completed", Hex("#E6FFE3"), Hex("#B9F0B0"));
        Row(art, "todo/bg.yellow", ArtPalette.GoldPale, ArtPalette.GoldLight);
        art.Register("todo/uncompleted", () => Icon("todo/uncompleted", c => Check(c, ArtPalette.SilverDark, false)));
        // Only this one asks for the lock badge; the box beneath it is the same pale one as for an
        // uncompleted task, with a gray outline.
        art.Register("todo/disabled", () => Icon("todo/disabled", c => Check(c, ArtPalette.Gray, false, locked: true)));
        art.Register("todo/completed", () => Icon("todo/completed", c => Check(c, ArtPalette.TalveroGreen, true)));
        // Nothing is painted on this canvas, so the name gives a picture that leaves its place
        // empty.
        art.Register("loc/transparent", () => Sprite("loc/transparent", new PixelCanvas(4, 4)));
        foreach (var variant in new[] { "main", "other" })
            foreach (var key in LocalizedKeys)
            {
                var (v, k) = (variant, key);
                art.Register($"loc/{v}/{k}", () => Localized($"loc/{v}/{k}", v == "main", k));
            }
        // The name's ending and the flag's code are separate values, so a language can be given
        // another flag without renaming its banner.
        foreach (var (lang, flag) in new[] { ("tr", "tr"), ("en", "en"), ("fr", "fr") })
            art.Register("loc/upcoming." + lang, () => Upcoming("loc/upcoming." + lang, "flag/" + flag, art));
        for (var level = 1; level <= 3; level++)
        {
            // The copy is needed because the loop's level is 4 after the last pass, and a lambda
            // run then would draw a fourth level under the wrong name.
            var l = level;
            foreach (var part in new[] { "body", "a", "b", "frame" })
                art.Register($"stadium/{level}/{part}", () => Stadium($"stadium/{l}/{part}", l, part));
        }
    }

    /// <summary>
    /// The word "none" gives the default colour, whose alpha of 0 tells Disc to leave out the disc.
    /// "navy" has no arm of its own and shares the last one with unknown words.
    /// </summary>
    static Color Tone(string tone) => tone switch
    {
        "sky" => ArtPalette.Sky,
        "grass" => ArtPalette.Grass,
        "gold" => ArtPalette.GoldDark,
        "orange" => ArtPalette.Orange,
        "red" => ArtPalette.Red,
        "none" => default,
        _ => ArtPalette.NavyLight,
    };

    static void Disc(ArtRegistry art, string name, string icon, string tone)
        => art.Register(name, () => Icon(name, c =>
        {
            var color = Tone(tone);
            var at = V(64, 62);
            // The card icons of the timeline have the tone "none" and skip this block, so they
            // stand without a disc.
            if (color.A > 0)
            {
                c.FillCircle(at, 56, ArtPalette.White);
                c.FillCircle(at, 50, Vertical(Around(at, 50), Color.Lerp(color, Color.White, 0.3f), Darken(color, 0.3f)));
                c.Gloss(Shape.Circle(at, 50), 0.3f, 0.45f);
            }
            // The lookup is inside the lambda, so the pictogram is fetched when the icon is
            // painted and not when Disc is called; the order of registration does not matter as
            // long as the icon is there by then.
            var pictogram = art.GetSprite(icon);
            // Without a disc the pictogram may fill almost the whole icon, 112 units; on a disc 76
            // units leave a coloured margin round it.
            var size = color.A > 0 ? 76f : 112f;
            c.DrawImage(pictogram.Image, pictogram.Rect, new RectF(at.X - size / 2, at.Y - size / 2, size, size));
        }));

    static void Row(ArtRegistry art, string name, Color top, Color bottom)
        => art.Register(name, () =>
        {
            var c = new PixelCanvas(96, 96);
            var r = new RectF(2, 2, 92, 90);
            c.DropShadow(Shape.RoundedRect(r, 22), V(0, 2), 2, ArtPalette.Shadow.WithAlpha(0.3f));
            c.FillRoundedRect(r, 22, Vertical(r, top, bottom));
            c.Fill(Shape.RoundedRect(Inset(r, 2), 20).Outline(2), Color.White.WithAlpha(0.6f));
            // The border of 30 has to enclose the rounded corners, which end 24 units in from the
            // top and left (margin 2 plus radius 22) and 26 from the bottom (4 plus 22). A larger
            // radius needs a larger border.
            return Sprite(name, c, Border(30));
        });

    /// <summary>
    /// The face is chosen by done alone, while color tints the outline. Tick and lock are separate
    /// flags and are painted last, over the box.
    /// </summary>
    static void Check(PixelCanvas c, Color color, bool done, bool locked = false)
    {
        var box = new RectF(14, 14, 100, 100);
        c.FillRoundedRect(box, 26, ArtPalette.White);
        c.FillRoundedRect(Inset(box, 6), 20, done ? Vertical(box, ArtPalette.GrassLight, ArtPalette.TalveroGreen) : Vertical(box, ArtPalette.Mist, ArtPalette.RowBlue));
        c.Fill(Shape.RoundedRect(Inset(box, 6), 20).Outline(3), color);
        if (done) c.Fill(Shape.Polyline([V(38, 66), V(56, 84), V(92, 44)], 14), ArtPalette.White);
        if (locked) TrophyArt.LockBadge(c, V(64, 64), 30);
    }

    /// <summary>The country-dependent pictures; the main variant (the alternative countries) is drawn in red and white, the other in navy and gold.</summary>
    static SpriteDef Localized(string name, bool main, string key)
    {
        var accent = main ? ArtPalette.Red : ArtPalette.Navy;
        var second = main ? ArtPalette.White : ArtPalette.Gold;
        // The pictures differ in size, so each branch creates its own canvas before it paints, and
        // a new branch must do the same.
        PixelCanvas c;
        switch (key)
        {
            case "newspaper1" or "newspaper3" or "newspaper4":
                c = new PixelCanvas(360, 440);
                var page = new RectF(10, 10, 340, 420);
                c.DropShadow(Shape.Rect(page), V(0, 4), 4, ArtPalette.Shadow);
                c.FillRect(page, Hex("#F7F3EA"));
                c.FillRect(new RectF(10, 10, 340, 70), accent);
                c.FillRect(new RectF(30, 34, 200, 22), second);
                // Subtracting the character '0' turns the last digit into a number: "newspaper3"
                // gives 3 columns. A newspaper key must therefore end in a digit.
                var columns = key[^1] - '0';
                var photo = new RectF(30, 100, 300, 150);
                c.FillRect(photo, Vertical(photo, ArtPalette.SkyLight, ArtPalette.Grass));
                SportIcons.Ball(c, photo.Center + V(0, 20), 30);
                for (var col = 0; col < columns; col++)
                    for (var line = 0; line < 8; line++)
                        c.FillRect(new RectF(30 + col * (300f / columns), 270 + line * 18, 300f / columns - 12, 8), ArtPalette.GrayDark.WithAlpha(0.55f));
                break;
            case "office":
                c = new PixelCanvas(400, 300);
                c.FillRect(c.Rect, Vertical(c.Rect, Hex("#E9D8C0"), Hex("#C7A67F")));
                c.FillRect(new RectF(0, 200, 400, 100), Vertical(new RectF(0, 200, 1, 100), Hex("#8A5A3A"), Hex("#5C3A24")));
                c.FillRoundedRect(new RectF(120, 40, 160, 110), 6, accent);
                c.FillRoundedRect(new RectF(132, 52, 136, 86), 4, Vertical(new RectF(0, 52, 1, 86), ArtPalette.SkyLight, ArtPalette.Sky));
                c.FillRoundedRect(new RectF(60, 170, 280, 40), 8, Hex("#6B3E1F"));
                c.FillRect(new RectF(180, 150, 40, 20), second);
                break;
            case "guy" or "helpGuy":
                c = new PixelCanvas(300, 400);
                c.FillRoundedRect(new RectF(50, 220, 200, 180), 60, Vertical(new RectF(0, 220, 1, 180), Color.Lerp(accent, Color.White, 0.2f), Darken(accent, 0.3f)));
                c.FillPolygon([V(130, 222), V(150, 300), V(170, 222)], second);
                c.FillCircle(V(150, 140), 80, Hex("#E8B58F"));
                // Cutting away what lies below y 110 leaves the top of the ellipse as hair over
                // the forehead, clear of the eyes at y 140.
                c.Fill(Shape.Ellipse(V(150, 90), 84, 50).Subtract(Shape.Rect(new RectF(0, 110, 300, 300))), Hex("#3B2A1E"));
                c.FillCircle(V(122, 140), 9, ArtPalette.Ink);
                c.FillCircle(V(178, 140), 9, ArtPalette.Ink);
                c.Fill(Shape.Arc(V(150, 160), 34, 30, 120, 7), ArtPalette.Ink);
                // The help variant is the same figure with a gold disc added at the upper right,
                // where a bar over a dot forms an exclamation mark.
                if (key == "helpGuy") { c.FillCircle(V(250, 60), 40, ArtPalette.White); c.FillCircle(V(250, 60), 34, ArtPalette.Gold); c.FillCircle(V(250, 84), 5, ArtPalette.Ink); c.FillRect(new RectF(246, 38, 8, 34), ArtPalette.Ink); }
                break;
            case "logo":
                c = new PixelCanvas(256, 256);
                var shield = RoundedPolygon([V(128, 12), V(232, 44), V(220, 150), V(128, 244), V(36, 150), V(24, 44)], 14);
                c.Fill(shield, TrophyArt.MetalBrush(new RectF(24, 0, 208, 1), ArtPalette.Gold));
                // The inset leaves 14 units of the gold shield as a rim, so gold stays in both
                // variants and only the field takes the accent colour.
                c.Fill(shield.Inset(14), Vertical(new RectF(0, 12, 1, 232), Color.Lerp(accent, Color.White, 0.2f), Darken(accent, 0.4f)));
                SportIcons.Ball(c, V(128, 120), 56);
                break;
            // Both logo effects come here and differ in the glow's colour alone; a key without a
            // case of its own would get the golden one.
            default:
                c = new PixelCanvas(256, 256);
                var glow = key == "logoEffectNight" ? ArtPalette.SkyLight : ArtPalette.GoldLight;
                // The glow fades to full transparency at 126 units, the circle's own radius, so no
                // hard edge shows.
                c.FillCircle(V(128, 128), 126, new RadialGradientBrush(V(128, 128), 126, glow.WithAlpha(0.9f), glow.WithAlpha(0)));
                for (var i = 0; i < 12; i++)
                {
                    // Twelve rays make steps of 30 degrees. They run from 40 to 124 units out,
                    // which leaves the centre free and ends within the glow.
                    var a = i * MathF.Tau / 12;
                    c.DrawLine(V(128, 128) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 40, V(128, 128) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 124, 6, Color.White.WithAlpha(0.25f));
                }
                break;
        }
        return Sprite(name, c);
    }

    static SpriteDef Upcoming(string name, string flag, ArtRegistry art)
    {
        var c = new PixelCanvas(480, 140);
        var r = new RectF(6, 6, 468, 120);
        c.DropShadow(Shape.RoundedRect(r, 24), V(0, 4), 4, ArtPalette.Shadow);
        c.FillRoundedRect(r, 24, Vertical(r, ArtPalette.NavyLight, ArtPalette.DeepNavy));
        c.Fill(Shape.RoundedRect(Inset(r, 4), 20).Outline(3), ArtPalette.Gold);
        SportIcons.Ball(c, V(74, 66), 44);
        // The flag is fetched while the banner is painted, as Disc does with its pictograms, which
        // is why the registry is passed in.
        var f = art.GetSprite(flag);
        c.DrawImage(f.Image, f.Rect, new RectF(380, 36, 80, 56));
        // The three bars stand in the free space between ball and flag; they shrink from 210 to
        // 160 to 110 units and fade from 0.8 to 0.6 to 0.4.
        for (var i = 0; i < 3; i++) c.FillRoundedRect(new RectF(140, 40 + i * 22, 210 - i * 50, 12), 6, Color.White.WithAlpha(0.8f - i * 0.2f));
        return Sprite(name, c);
    }

    /// <summary>The match stadium: a bowl of stands around the pitch; more tiers and floodlights with each level.</summary>
    static SpriteDef Stadium(string name, int level, string part)
    {
        // The four parts share one canvas size and one centre, so they line up when laid over each
        // other. Changing either for one part would shift it against the rest.
        var c = new PixelCanvas(512, 320);
        var mid = V(256, 170);
        switch (part)
        {
            case "body":
                // The bowl grows by 18 by 10 units a level. At level 3 its half width is 254 of
                // the 256 available, so a fourth level would need a wider canvas.
                c.FillEllipse(mid, 200 + level * 18, 110 + level * 10, Vertical(new RectF(0, 40, 1, 260), ArtPalette.Silver, ArtPalette.SilverDark));
                // A level has one more ring than its number, each 16 by 9 units inside the one
                // before. At level 3 the innermost is 196 by 107, still outside the pitch.
                for (var t = 0; t < level + 1; t++) c.Fill(Shape.Ellipse(mid, 190 + level * 18 - t * 16, 104 + level * 10 - t * 9).Outline(3), ArtPalette.NavyDark.WithAlpha(0.35f));
                // The pitch keeps its size at each level, and the outline in the last branch uses
                // the same 160 by 84; the two must change together.
                c.FillEllipse(mid, 160, 84, ArtPalette.Grass);
                break;
            case "a":
                // The multiplications and remainders scatter the spectators without a random
                // source, so the picture comes out the same each time. Dot 11 lands at (75, 63),
                // since 407 % 392 is 15 and 253 % 50 is 3. A higher level keeps the dots of the
                // lower one and adds 40.
                for (var i = 0; i < 40 * level; i++) c.FillCircle(V(60 + i * 37 % 392, 60 + i * 23 % 50), 4, new[] { ArtPalette.Red, ArtPalette.Sky, ArtPalette.Gold, ArtPalette.White }[i % 4]);
                break;
            case "b":
                for (var i = 0; i < level + 1; i++)
                {
                    // The floodlights are spread evenly from x 70 to 442: level 1 has them at both
                    // ends, level 2 adds one at 256, and level 3 stands them at 70, 194, 318 and
                    // 442. The Max keeps a level of 0 from dividing by zero.
                    var x = 70 + i * (372f / Math.Max(1, level));
                    c.DrawLine(V(x, 20), V(x, 120), 6, ArtPalette.NavyDark);
                    c.FillRoundedRect(new RectF(x - 20, 10, 40, 18), 4, ArtPalette.GoldPale);
                    c.FillCircle(V(x, 19), 40, new RadialGradientBrush(V(x, 19), 40, Color.White.WithAlpha(0.5f), Color.White.WithAlpha(0)));
                }
                break;
            // The part "frame" arrives here and holds the white lines of the pitch: its outline,
            // the halfway line and the centre circle, flattened to 30 by 16 to suit the slanted
            // view.
            default:
                c.Fill(Shape.Ellipse(mid, 160, 84).Outline(5), Color.White.WithAlpha(0.9f));
                c.DrawLine(mid - V(0, 84), mid + V(0, 84), 4, Color.White.WithAlpha(0.9f));
                c.StrokeEllipse(mid, 30, 16, 4, Color.White.WithAlpha(0.9f));
                break;
        }
        return Sprite(name, c);
    }
}
