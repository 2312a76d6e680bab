using System.Numerics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;

namespace Talvero.Engine.Ui;

public sealed partial class TextLabel
{
    /// <summary>
    /// The caret before character <paramref name="index"/> of <see cref="DisplayedText"/> as a
    /// rect in this node's rect space (Y up): a zero-width line as tall as its text line.
    /// </summary>
    public RectF CaretRect(int index)
    {
        var rect = RectTransform.Rect;
        var layout = Layout;
        if (layout == null || layout.Lines.Count == 0)
        {
            var h = _style.FontSize * 1.2f;
            var x = _style.Align switch { TextAlign.Center => rect.Center.X, TextAlign.Right => rect.XMax, _ => rect.X };
            var top = _style.VAlign switch { TextVAlign.Middle => rect.Center.Y + h / 2, TextVAlign.Bottom => rect.Y + h, _ => rect.YMax };
            return new RectF(x, top - h, 0, h);
        }
        var line = LineOf(layout, index);
        var cx = CaretX(layout, line, index);
        return new RectF(rect.X + cx, rect.YMax - line.Top - line.Height, 0, line.Height);
    }

    /// <summary>The caret index nearest a point in this node's rect space.</summary>
    public int CaretIndexAt(Vector2 local)
    {
        var layout = Layout;
        if (layout == null || layout.Lines.Count == 0) return 0;
        var rect = RectTransform.Rect;
        var bx = local.X - rect.X;
        var by = rect.YMax - local.Y;
        var line = layout.Lines[^1];
        foreach (var l in layout.Lines)
            if (by < l.Top + l.Height) { line = l; break; }
        var best = line.FirstChar;
        var bestDistance = float.MaxValue;
        for (var i = line.FirstChar; i <= line.FirstChar + line.CharCount; i++)
        {
            var d = MathF.Abs(CaretX(layout, line, i) - bx);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    static TextLine LineOf(TextLayout layout, int index)
    {
        foreach (var l in layout.Lines)
            if (index <= l.FirstChar + l.CharCount) return l;
        return layout.Lines[^1];
    }

    /// <summary>Box x of the caret before <paramref name="index"/>: a glyph's left edge, else the last glyph's right edge plus blanks.</summary>
    float CaretX(TextLayout layout, TextLine line, int index)
    {
        float? left = null, prevRight = null;
        var prevIndex = line.FirstChar - 1;
        foreach (var q in layout.Quads)
        {
            if (q.Kind != TextQuadKind.Glyph || q.CharIndex < line.FirstChar || q.CharIndex > line.FirstChar + line.CharCount) continue;
            if (q.CharIndex == index) left = left is { } l ? MathF.Min(l, q.Rect.X) : q.Rect.X;
            else if (q.CharIndex < index && q.CharIndex >= prevIndex)
            {
                prevRight = q.CharIndex == prevIndex && prevRight is { } r ? MathF.Max(r, q.Rect.XMax) : q.Rect.XMax;
                prevIndex = q.CharIndex;
            }
        }
        if (left is { } x) return x;
        // Blanks draw no glyph: step over them by an estimate of a space's width.
        var space = layout.AppliedFontSize * 0.32f;
        if (prevRight is { } pr) return pr + (index - prevIndex - 1) * space;
        return line.X + (index - line.FirstChar) * space;
    }
}
