/*
 * Draws pictures and short clips in code: Photo paints a match scene, Frame paints one moment of a
 * TV show, and Thumbnail and Clip are built from Frame. Finished bytes are kept in s_drawn under a
 * kind and an id, so later calls skip the drawing. Painting goes from back to front, as later
 * shapes cover earlier ones. Captions use the small bitmap font at the end, and a show's name
 * passes through Fold first.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using Talvero.Shared;

namespace Talvero.StandIn;

/// <summary>
/// What the stand-in's newspaper and TV show: the news photographs (a floodlit match scene per
/// story), the shows' thumbnails and their clips (a studio card with the show's name, a ticker
/// running along the bottom and a ball bouncing across). The same id always draws the same
/// picture; each is drawn once and kept.
/// </summary>
public static class BroadcastArt
{
    public const int PhotoWidth = 640, PhotoHeight = 400;
    /// <summary>
    /// 36 frames at 12 a second make a three-second clip; the light, ball and ticker in Frame are
    /// timed against ClipFrames, so they follow if it changes.
    /// </summary>
    public const int ClipWidth = 320, ClipHeight = 180, ClipFps = 12, ClipFrames = 36;

    /// <summary>
    /// The prefix keeps photo 3, thumb 3 and clip 3 apart. A show's name is not part of its key, so
    /// the name given on the first call is the one drawn. Callers share the stored array and must
    /// not write to it.
    /// </summary>
    static readonly ConcurrentDictionary<string, byte[]> s_drawn = new();

    static readonly (string Sky, string Shirt, string Trim)[] s_looks =
    [
        ("#14213D", "#E63946", "#FFFFFF"), ("#0B3D2E", "#F4D35E", "#1D428A"), ("#2B193D", "#3FA7D6", "#FFFFFF"),
        ("#1B263B", "#FF8C42", "#000000"), ("#102A43", "#FFFFFF", "#E63946"), ("#22223B", "#7BD389", "#14213D"),
    ];

    static Color Html(string hex) => Color.FromHtml(hex, Color.White);

    /// <summary>The news photograph of one story: stands under floodlights, the pitch, two players and the ball.</summary>
    public static byte[] Photo(int story) => s_drawn.GetOrAdd("photo:" + story, _ =>
    {
        // The cast to uint keeps the index from going negative: story 8 gives look 2, and story -1
        // gives 4294967295 % 6, look 3.
        var look = s_looks[(int)((uint)story % s_looks.Length)];
        // The seed depends on the story alone, which makes the photo repeatable. The order of the
        // Next calls matters as well: the crowd uses the first 220 numbers, so an extra head would
        // move the players and the ball.
        var random = new Random(story * 7919 + 3);
        var c = new PixelCanvas(PhotoWidth, PhotoHeight);
        c.FillRect(new RectF(0, 0, PhotoWidth, PhotoHeight), LinearGradientBrush.Vertical(0, 220, Html(look.Sky), Html("#3A506B")));
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? 70f : PhotoWidth - 70f;
            c.FillRect(new RectF(x - 4, 30, 8, 170), new SolidBrush(Html("#5C677D")));
            c.FillCircle(new Vector2(x, 34), 60, new RadialGradientBrush(new Vector2(x, 34), 60, Color.White.WithAlpha(0.85f), Color.White.WithAlpha(0)));
            c.FillRoundedRect(new RectF(x - 26, 18, 52, 26), 4, new SolidBrush(Html("#F8F9FA")));
        }
        // The crowd: rows of little heads in the home colour and its trim.
        for (var row = 0; row < 5; row++)
        for (var col = 0; col < 44; col++)
        {
            // Odd rows shift by 7, about half a step, so heads sit between those of the row above.
            // The last row is at y 196 and its heads end at 201, above the pitch at 212.
            var p = new Vector2(8 + col * 14.6f + (row % 2) * 7, 140 + row * 14);
            c.FillCircle(p, 5, new SolidBrush(Html(random.Next(3) == 0 ? look.Trim : look.Shirt).WithAlpha(0.85f)));
        }
        c.FillRect(new RectF(0, 212, PhotoWidth, PhotoHeight - 212), LinearGradientBrush.Vertical(212, PhotoHeight, Html("#3C9D4E"), Html("#1E6B30")));
        for (var stripe = 0; stripe < 8; stripe += 2)
            c.FillRect(new RectF(stripe * 80, 212, 80, PhotoHeight - 212), new SolidBrush(Color.White.WithAlpha(0.05f)));
        c.DrawLine(new Vector2(0, 300), new Vector2(PhotoWidth, 280), 4, new SolidBrush(Color.White.WithAlpha(0.7f)));
        // Next leaves out its upper bound, so this player stands at x 200 to 259 and the other at
        // 390 to 449; the ranges never meet.
        Player(c, new Vector2(230 + random.Next(-30, 30), 300), Html(look.Shirt), Html(look.Trim), 1);
        Player(c, new Vector2(420 + random.Next(-30, 30), 310), Html(look.Trim), Html(look.Shirt), -1);
        var ball = new Vector2(320 + random.Next(-40, 40), 250 + random.Next(-20, 20));
        Ball(c, ball, 16);
        return c.ToPng();
    });

    /// <summary>
    /// Offsets are in pixels from the feet, with y growing downwards, so the figure rises about 146
    /// pixels above them. A facing of 1 or -1 mirrors where the limbs end, while hips, shoulders
    /// and body stay put.
    /// </summary>
    static void Player(PixelCanvas c, Vector2 feet, Color shirt, Color trim, int facing)
    {
        c.FillEllipse(feet + new Vector2(0, 6), 34, 8, new SolidBrush(Color.Black.WithAlpha(0.3f)));
        c.DrawLine(feet + new Vector2(-8, -50), feet + new Vector2(-14 * facing, 0), 11, new SolidBrush(Html("#1B1B1B")));
        c.DrawLine(feet + new Vector2(8, -50), feet + new Vector2(18 * facing, -6), 11, new SolidBrush(Html("#1B1B1B")));
        c.FillRoundedRect(new RectF(feet.X - 22, feet.Y - 112, 44, 66), 12, new SolidBrush(shirt));
        c.FillRect(new RectF(feet.X - 22, feet.Y - 86, 44, 8), new SolidBrush(trim));
        c.DrawLine(feet + new Vector2(-20, -104), feet + new Vector2(-40 * facing, -70), 10, new SolidBrush(shirt));
        c.DrawLine(feet + new Vector2(20, -104), feet + new Vector2(36 * facing, -128), 10, new SolidBrush(shirt));
        c.FillCircle(feet + new Vector2(0, -128), 16, new SolidBrush(Html("#C68642")));
        c.FillEllipse(feet + new Vector2(0, -138), 16, 8, new SolidBrush(Html("#2B1B0E")));
    }

    static void Ball(PixelCanvas c, Vector2 at, float r)
    {
        c.FillCircle(at, r, new RadialGradientBrush(at - new Vector2(r * 0.3f), r * 1.4f, Color.White, Html("#C9CED6")));
        c.FillPolygon(Shape.StarPoints(at, r * 0.45f, r * 0.45f, 5, -90), new SolidBrush(Html("#1B1B1B")));
        c.StrokeCircle(at, r, 1.5f, new SolidBrush(Html("#3A3A3A")));
    }

    /// <summary>A show's thumbnail: its clip's first frame.</summary>
    public static byte[] Thumbnail(int show, string name)
        => s_drawn.GetOrAdd("thumb:" + show, _ => new PixelImage(ClipWidth, ClipHeight, Frame(show, name, 0)).ToPng());

    /// <summary>A show's clip in the game's TV clip file.</summary>
    public static byte[] Clip(int show, string name) => s_drawn.GetOrAdd("clip:" + show, _ =>
    {
        // Each index fills its own slot and Frame paints on its own canvas, so frames can finish
        // in any order and still be stored in playing order.
        var frames = new byte[ClipFrames][];
        Parallel.For(0, ClipFrames, i => frames[i] = Frame(show, name, i));
        return TvClip.Write(ClipWidth, ClipHeight, ClipFps, frames);
    });

    /// <summary>One frame of a show's clip as RGBA.</summary>
    public static byte[] Frame(int show, string name, int index)
    {
        var look = s_looks[(int)((uint)(show + 2) % s_looks.Length)];
        var c = new PixelCanvas(ClipWidth, ClipHeight);
        c.FillRect(new RectF(0, 0, ClipWidth, ClipHeight), LinearGradientBrush.Vertical(0, ClipHeight, Html(look.Sky), Html("#0D1B2A")));
        // Studio light: a soft pool behind the card that breathes with the frames.
        var pulse = 0.25f + 0.1f * MathF.Sin(index * MathF.Tau / ClipFrames);
        // The sine makes one full turn over the clip, so alpha starts at 0.25, peaks at 0.35 on
        // frame 9, falls to 0.15 on frame 27 and joins up when the clip repeats.
        c.FillCircle(new Vector2(ClipWidth / 2f, 60), 150, new RadialGradientBrush(new Vector2(ClipWidth / 2f, 60), 150, Html(look.Shirt).WithAlpha(pulse), Html(look.Shirt).WithAlpha(0)));
        c.FillRect(new RectF(0, 118, ClipWidth, 30), LinearGradientBrush.Vertical(118, 148, Html("#3C9D4E"), Html("#1E6B30")));

        // The card with the show's name.
        var card = new RectF(26, 14, ClipWidth - 52, 66);
        c.FillRoundedRect(card, 10, new SolidBrush(Color.Black.WithAlpha(0.45f)));
        c.StrokeRoundedRect(card, 10, 2, new SolidBrush(Html(look.Shirt)));
        // A full line of 22 letters is 264 pixels wide at scale 2, which just fits the card's 268.
        var lines = Wrap(Fold(name), 22);
        // Lines after the second are not drawn. A single line starts at y 40; with more, the two
        // start at y 28 and 50.
        for (var l = 0; l < Math.Min(2, lines.Count); l++)
        {
            var width = TextWidth(lines[l], 2);
            Text(c, lines[l], new Vector2((ClipWidth - width) / 2f, card.Y + (lines.Count == 1 ? 26 : 14 + l * 22)), 2, Color.White);
        }
        // "LIVE" with a blinking dot.
        if (index / 6 % 2 == 0) c.FillCircle(new Vector2(38, 96), 5, new SolidBrush(Html("#E63946")));
        Text(c, "LIVE", new Vector2(48, 92), 1, Color.White);

        // The ball crosses the pitch once a clip, bouncing.
        var t = (float)index / ClipFrames;
        var bx = 20 + t * (ClipWidth - 40);
        // Three half sine waves make three bounces: the ball is down at y 134 on frames 0, 12 and
        // 24, and first reaches its highest point, y 94, on frame 6.
        var by = 134 - MathF.Abs(MathF.Sin(t * MathF.PI * 3)) * 40;
        c.FillEllipse(new Vector2(bx, 140), 8, 2.5f, new SolidBrush(Color.Black.WithAlpha(0.35f)));
        Ball(c, new Vector2(bx, by), 7);

        // The ticker: a band whose text runs right to left, looping.
        c.FillRect(new RectF(0, 150, ClipWidth, 30), new SolidBrush(Html(look.Shirt)));
        c.FillRect(new RectF(0, 150, 58, 30), new SolidBrush(Html("#0D1B2A")));
        var ticker = "TALVERO TV   " + Fold(name) + "   RESULTS - TABLE - TRANSFERS   ";
        var tickerWidth = TextWidth(ticker, 2);
        // The text moves by exactly one ticker width per clip, so the frame after the last would
        // match the first. A name of 14 letters makes 60 characters, 720 pixels and 20 pixels a
        // frame.
        var shift = index * (tickerWidth / (float)ClipFrames);
        // The ticker gets a layer of its own so that Clip cuts the moving text and not the picture
        // drawn so far; the cut keeps letters off the TV badge at the left. The second copy fills
        // the room the first leaves as it moves out.
        var clip = c.NewLayer();
        for (var copy = 0; copy < 2; copy++) Text(clip, ticker, new Vector2(62 - shift + copy * tickerWidth, 158), 2, Html("#0D1B2A"));
        clip.Clip(Shape.Rect(new RectF(60, 150, ClipWidth - 60, 30)));
        c.Composite(clip);
        Text(c, "TV", new Vector2(18, 158), 2, Color.White);
        return c.ToImage().Rgba;
    }

    // Letters the small font has: upper case, digits and a few marks; accents fold to their letter.
    static string Fold(string text)
    {
        var plain = new StringBuilder();
        foreach (var ch in text.Normalize(NormalizationForm.FormD))
        {
            // FormD has split É into E and a combining accent, and the accent is dropped here.
            if (CharUnicodeInfo.GetUnicodeCategory(ch) == UnicodeCategory.NonSpacingMark) continue;
            // ı and ß neither decompose nor change in invariant upper case, so they are mapped by
            // hand. A letter such as ø becomes Ø, which the font lacks, and leaves a blank.
            plain.Append(ch switch { 'ı' => 'I', 'ß' => 'S', _ => char.ToUpperInvariant(ch) });
        }
        return plain.ToString();
    }

    /// <summary>
    /// Fills lines word by word: at 22, KESTREL FOOTBALL SPECIAL breaks before SPECIAL, since 16 +
    /// 1 + 7 is 24. A word longer than perLine stays whole on its own line, and blank text gives an
    /// empty list.
    /// </summary>
    static List<string> Wrap(string text, int perLine)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > perLine) { lines.Add(line); line = ""; }
            line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    /// <summary>
    /// Five columns and one of spacing per character, matching the step in Text; LIVE at scale 2 is
    /// 48 wide.
    /// </summary>
    static float TextWidth(string text, int scale) => text.Length * 6 * scale;

    static void Text(PixelCanvas c, string text, Vector2 at, int scale, Color color)
    {
        var brush = new SolidBrush(color);
        var x = at.X;
        foreach (var ch in text)
        {
            // Characters without a glyph, the space among them, draw nothing but still move x on,
            // so the width stays as TextWidth counted it.
            if (s_glyphs.TryGetValue(ch, out var rows))
                for (var y = 0; y < 7; y++)
                for (var gx = 0; gx < 5; gx++)
                    if (rows[y][gx] == '#') c.FillRect(new RectF(x + gx * scale, at.Y + y * scale, scale, scale), brush);
            x += 6 * scale;
        }
    }

    /// <summary>
    /// Each glyph must have seven rows of five characters, since Text reads them by fixed index.
    /// Letters are upper case only, so text has to be folded or written that way.
    /// </summary>
    static readonly Dictionary<char, string[]> s_glyphs = new()
    {
        ['A'] = [" ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['B'] = ["#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### "],
        ['C'] = [" ####", "#    ", "#    ", "#    ", "#    ", "#    ", " ####"],
        ['D'] = ["#### ", "#   #", "#   #", "#   #", "#   #", "#   #", "#### "],
        ['E'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####"],
        ['F'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#    "],
        ['G'] = [" ####", "#    ", "#    ", "#  ##", "#   #", "#   #", " ####"],
        ['H'] = ["#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['I'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "#####"],
        ['J'] = ["  ###", "   # ", "   # ", "   # ", "   # ", "#  # ", " ##  "],
        ['K'] = ["#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #"],
        ['L'] = ["#    ", "#    ", "#    ", "#    ", "#    ", "#    ", "#####"],
        ['M'] = ["#   #", "## ##", "# # #", "# # #", "#   #", "#   #", "#   #"],
        ['N'] = ["#   #", "##  #", "# # #", "#  ##", "#   #", "#   #", "#   #"],
        ['O'] = [" ### ", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['P'] = ["#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    "],
        ['Q'] = [" ### ", "#   #", "#   #", "#   #", "# # #", "#  # ", " ## #"],
        ['R'] = ["#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #"],
        ['S'] = [" ####", "#    ", "#    ", " ### ", "    #", "    #", "#### "],
        ['T'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['U'] = ["#   #", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['V'] = ["#   #", "#   #", "#   #", "#   #", "#   #", " # # ", "  #  "],
        ['W'] = ["#   #", "#   #", "#   #", "# # #", "# # #", "## ##", "#   #"],
        ['X'] = ["#   #", "#   #", " # # ", "  #  ", " # # ", "#   #", "#   #"],
        ['Y'] = ["#   #", "#   #", " # # ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['Z'] = ["#####", "    #", "   # ", "  #  ", " #   ", "#    ", "#####"],
        ['0'] = [" ### ", "#   #", "#  ##", "# # #", "##  #", "#   #", " ### "],
        ['1'] = ["  #  ", " ##  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
        ['2'] = [" ### ", "#   #", "    #", "   # ", "  #  ", " #   ", "#####"],
        ['3'] = ["#### ", "    #", "    #", " ### ", "    #", "    #", "#### "],
        ['4'] = ["   # ", "  ## ", " # # ", "#  # ", "#####", "   # ", "   # "],
        ['5'] = ["#####", "#    ", "#### ", "    #", "    #", "#   #", " ### "],
        ['6'] = [" ### ", "#    ", "#    ", "#### ", "#   #", "#   #", " ### "],
        ['7'] = ["#####", "    #", "   # ", "  #  ", " #   ", " #   ", " #   "],
        ['8'] = [" ### ", "#   #", "#   #", " ### ", "#   #", "#   #", " ### "],
        ['9'] = [" ### ", "#   #", "#   #", " ####", "    #", "    #", " ### "],
        ['-'] = ["     ", "     ", "     ", "#####", "     ", "     ", "     "],
        ['.'] = ["     ", "     ", "     ", "     ", "     ", " ##  ", " ##  "],
        [':'] = ["     ", " ##  ", " ##  ", "     ", " ##  ", " ##  ", "     "],
        ['!'] = ["  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "     ", "  #  "],
        ['?'] = [" ### ", "#   #", "    #", "   # ", "  #  ", "     ", "  #  "],
        ['\''] = ["  #  ", "  #  ", "     ", "     ", "     ", "     ", "     "],
        [','] = ["     ", "     ", "     ", "     ", " ##  ", "  #  ", " #   "],
    };
}
