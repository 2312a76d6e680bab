/*
 * Draws the splash's title, loading bar and version line over whatever the painter already holds.
 * Each method takes positions from the SplashLayout and adds shapes to the shared painter, where
 * later shapes cover earlier ones, so shadows and borders must come before faces and fills. The
 * painter must have been given its renderer through Begin, and needs a Flush after the last shape.
 * Text is left out where its font is null.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;

namespace Talvero.Desktop.Splash;

internal sealed partial class SplashRenderer
{
    static readonly Color s_titleTop = Color.White;
    static readonly Color s_titleBottom = Color.FromBytes(0xC8, 0xF2, 0xDE);
    static readonly Color s_accent = Color.FromBytes(0xFF, 0xD5, 0x4F);
    static readonly Color s_goldLight = Color.FromBytes(0xFF, 0xDE, 0x6A);
    static readonly Color s_trackTop = Color.FromBytes(0x03, 0x17, 0x14, 0xE6);
    static readonly Color s_trackBottom = Color.FromBytes(0x0A, 0x33, 0x2B, 0xE6);

    void DrawTitle(SplashLayout l)
    {
        // Both fonts are needed, as the rules beside the subtitle are placed from its measured
        // width.
        if (_title == null || _subtitle == null) return;
        var cx = l.CenterX;
        var baseline = l.TitleBaseline;

        // A dark edge (four diagonal copies are enough at this weight), a drop shadow, then the face.
        var outline = new Color(0.01f, 0.12f, 0.10f, 0.85f);
        var o = MathF.Max(1, l.S(2f));
        for (var i = 0; i < 4; i++)
        {
            // The copies sit at 45, 135, 225 and 315 degrees, so an o of 2 shifts each by about
            // 1.4 pixels on both axes.
            var a = MathF.PI / 4 + i * MathF.PI / 2;
            _title.DrawCentered(_painter, Title, cx + MathF.Cos(a) * o, baseline + MathF.Sin(a) * o, outline, outline);
        }
        var shadow = new Color(0, 0.04f, 0.03f, 0.6f);
        _title.DrawCentered(_painter, Title, cx, baseline + l.S(6), shadow, shadow);
        _title.DrawCentered(_painter, Title, cx, baseline, s_titleTop, s_titleBottom);

        // "MANAGER", spaced out in gold between two rules.
        var sub = l.SubtitleBaseline;
        var tracking = l.SubtitleTracking;
        var width = _subtitle.Measure(Subtitle, tracking);
        _subtitle.DrawCentered(_painter, Subtitle, cx, sub + l.S(3), shadow, shadow, tracking);
        _subtitle.DrawCentered(_painter, Subtitle, cx, sub, s_goldLight, Gold, tracking);
        // Raises the rules from the baseline to about the middle of the letters: an ascent of 25
        // puts them 9 pixels up.
        var ruleY = sub - _subtitle.Data.Ascent * 0.36f;
        var gap = l.S(16);
        var ruleLength = l.S(56);
        var rule = MathF.Max(1, l.S(2.5f));
        _painter.Line(new Vector2(cx - width / 2 - gap - ruleLength, ruleY), new Vector2(cx - width / 2 - gap, ruleY), rule, Gold.WithAlpha(0), Gold);
        _painter.Line(new Vector2(cx + width / 2 + gap, ruleY), new Vector2(cx + width / 2 + gap + ruleLength, ruleY), rule, Gold, Gold.WithAlpha(0));
    }

    void DrawLoadingBar(SplashLayout l, float t)
    {
        var track = l.Bar;
        var radius = track.Height / 2;
        var progress = _screen.Progress;

        // Drop shadow, a faint lit border, then the sunken track.
        _painter.RoundedRect(new RectF(track.X - l.S(2), track.Y + l.S(1), track.Width + l.S(4), track.Height + l.S(4)), radius + l.S(2),
            new Color(0, 0, 0, 0.35f), new Color(0, 0, 0, 0.1f));
        _painter.RoundedRect(new RectF(track.X - 1.5f, track.Y - 1.5f, track.Width + 3, track.Height + 3), radius + 1.5f,
            new Color(0.6f, 1f, 0.9f, 0.35f), new Color(0.6f, 1f, 0.9f, 0.12f));
        _painter.RoundedRect(track, radius, s_trackTop, s_trackBottom);

        // BarFill never returns less than the fill's height, so the rounded ends always fit: at
        // scale 1 the fill is 18 wide at progress 0 and 182 at one half.
        var fill = l.BarFill(progress);
        var fillRadius = fill.Height / 2;
        _painter.RoundedRect(fill, fillRadius, s_goldLight, Gold);
        _painter.RoundedRect(new RectF(fill.X + fillRadius * 0.6f, fill.Y + l.S(2), fill.Width - fillRadius * 1.2f, fill.Height * 0.34f),
            fill.Height * 0.17f, new Color(1, 1, 1, 0.45f), new Color(1, 1, 1, 0.05f));
        DrawFillStripes(l, fill, t);

        // The head of the fill glows and pulses.
        var head = new Vector2(fill.XMax - fillRadius, fill.Center.Y);
        // Swings between 0.5 and 1, so the glow dims but never goes out.
        var pulse = 0.75f + 0.25f * MathF.Sin(t * 6);
        _painter.Glow(head, l.S(34), l.S(20), new Color(1f, 0.85f, 0.3f, 0.45f * pulse));

        // The bar is already drawn by now, so a missing label font costs only the text.
        if (_label == null) return;
        var label = new Color(1, 1, 1, 0.82f);
        _label.Draw(_painter, LoadingLabel, track.X + l.S(4), l.LabelBaseline, label, label, l.S(3));
        var percent = FormatPercent(progress);
        var width = _label.Measure(percent);
        // Measured and set from the right, so the percent sign stays put as digits are added.
        _label.Draw(_painter, percent, track.XMax - l.S(4) - width, l.LabelBaseline, s_goldLight, Gold);
    }

    void DrawFillStripes(SplashLayout l, RectF fill, float t)
    {
        // Diagonal stripes drift along the fill, cut off short of the rounded ends. Cut on the
        // CPU rather than with a scissor: a clip change flushes the batch mid-frame.
        var inset = fill.Height * 0.5f;
        var minX = fill.X + inset;
        var maxX = fill.XMax - inset;
        // The smallest fill is as wide as it is high, which leaves no room between the insets and
        // so no stripes.
        if (maxX - minX <= 1) return;
        var spacing = l.S(18);
        var slant = fill.Height * 0.8f;
        // Wrapping at one spacing hides the jump, since each stripe lands where its neighbour was.
        // At scale 1 that is every 18 pixels, or 0.5 of t.
        var offset = t * l.S(36) % spacing;
        var w = spacing * 0.45f;
        var color = new Color(1, 1, 1, 0.16f);
        Span<Vector2> stripe = stackalloc Vector2[4];
        // Starts a slant and a spacing early so that stripes enter from beyond the left cut and
        // leave no gap there as the offset grows.
        for (var x = minX - slant - spacing + offset; x < maxX; x += spacing)
        {
            stripe[0] = new Vector2(x + slant, fill.Y);
            stripe[1] = new Vector2(x + slant + w, fill.Y);
            stripe[2] = new Vector2(x + w, fill.YMax);
            stripe[3] = new Vector2(x, fill.YMax);
            _painter.FillConvexBetween(stripe, minX, maxX, color);
        }
    }

    /// <summary>
    /// Rounds down, so 0.999 still shows 99% and 100% waits for full progress; the clamp keeps the
    /// index inside the table's 101 entries.
    /// </summary>
    static string FormatPercent(float progress)
    {
        // One string per whole percent, made once: the label changes nearly every frame.
        var value = Math.Clamp((int)MathF.Floor(progress * 100), 0, 100);
        return s_percents[value];
    }

    static readonly string[] s_percents = Enumerable.Range(0, 101).Select(i => i + "%").ToArray();

    void DrawVersion(SplashLayout l)
    {
        if (_version == null) return;
        var color = new Color(1, 1, 1, 0.5f);
        _version.DrawCentered(_painter, _screen.VersionText, l.CenterX, l.VersionBaseline, color, color);
    }
}
