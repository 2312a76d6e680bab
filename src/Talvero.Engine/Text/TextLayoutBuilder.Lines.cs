namespace Talvero.Engine.Text;

internal sealed partial class TextLayoutBuilder
{
    List<LayoutLine> Wrap(List<LayoutLine> hardLines)
    {
        if (!Wrapping) return hardLines;
        var result = new List<LayoutLine>();
        foreach (var hard in hardLines) WrapLine(hard, _box.X, result);
        return result;
    }

    /// <summary>
    /// Greedy wrapping: a line ends at its last blank before the item that would cross the width, or
    /// before that item when the line has no blank (a word longer than the line). Blanks never wrap
    /// by themselves; they hang past the edge and are dropped from the start of the next line.
    /// </summary>
    static void WrapLine(LayoutLine hard, float maxWidth, List<LayoutLine> result)
    {
        var items = hard.Items;
        if (items.Count == 0) { result.Add(hard); return; }
        var start = 0;
        var first = true;
        while (start < items.Count)
        {
            if (!first)
                while (start < items.Count && items[start].Kind == LayoutItemKind.Space && items[start].BreakOpportunity) start++;
            if (start >= items.Count) break;
            var end = items.Count;
            var hardBroken = false;
            float x = 0;
            var lastBreak = -1;
            for (var k = start; k < items.Count; k++)
            {
                var it = items[k];
                if (it.Kind != LayoutItemKind.Space && k > start && x + it.Advance > maxWidth + Epsilon)
                {
                    if (lastBreak >= start) end = lastBreak + 1;
                    else { end = k; hardBroken = true; }
                    break;
                }
                x += it.Advance;
                if (it.BreakOpportunity) lastBreak = k;
            }
            result.Add(new LayoutLine(items.GetRange(start, end - start), hard.FallbackHeight, hard.FallbackAscent, hard.FirstChar)
            {
                HardBroken = hardBroken,
            });
            start = end;
            first = false;
        }
    }

    /// <summary>Cuts what does not fit for Truncate and Ellipsis; true when anything was cut.</summary>
    bool ApplyOverflow(List<LayoutLine> lines)
    {
        if (_style.Overflow == TextOverflow.Overflow || lines.Count == 0) return false;
        var ellipsis = _style.Overflow == TextOverflow.Ellipsis;
        var maxWidth = _box.X > 0 ? _box.X : float.PositiveInfinity;
        var truncated = false;
        if (!Wrapping && _box.X > 0)
        {
            foreach (var line in lines)
            {
                if (line.Width <= maxWidth + Epsilon) continue;
                truncated = true;
                if (ellipsis) Ellipsize(line, maxWidth);
                else CutToWidth(line, maxWidth);
            }
        }
        if (_box.Y <= 0) return truncated;
        var visible = VisibleLineCount(lines);
        if (visible >= lines.Count) return truncated;
        lines.RemoveRange(visible, lines.Count - visible);
        if (ellipsis) Ellipsize(lines[^1], maxWidth);
        return true;
    }

    /// <summary>Lines whose bottom stays inside the box; the first line always stays.</summary>
    int VisibleLineCount(List<LayoutLine> lines)
    {
        float top = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            if (i > 0 && top + lines[i].Height > _box.Y + Epsilon) return i;
            top += LineAdvance(lines[i]);
        }
        return lines.Count;
    }

    static void CutToWidth(LayoutLine line, float maxWidth)
    {
        float x = 0;
        var keep = 0;
        while (keep < line.Items.Count && x + line.Items[keep].Advance <= maxWidth + Epsilon) x += line.Items[keep++].Advance;
        line.Items.RemoveRange(keep, line.Items.Count - keep);
        line.Measure();
    }

    /// <summary>Drops items from the end until "…" fits after them, then appends it.</summary>
    static void Ellipsize(LayoutLine line, float maxWidth)
    {
        var items = line.Items;
        var template = TemplateFor(items);
        if (template == null) return;
        var dots = EllipsisItems(template.Value);
        var dotsWidth = dots.Sum(d => d.Advance);
        var width = items.Sum(i => i.Advance);
        while (items.Count > 0 && (items[^1].Kind == LayoutItemKind.Space || width + dotsWidth > maxWidth + Epsilon))
        {
            width -= items[^1].Advance;
            items.RemoveAt(items.Count - 1);
        }
        items.AddRange(dots);
        line.Measure();
    }

    static LayoutItem? TemplateFor(List<LayoutItem> items)
    {
        for (var i = items.Count - 1; i >= 0; i--)
            if (items[i].Kind == LayoutItemKind.Glyph) return items[i];
        return items.Count > 0 ? items[^1] : null;
    }
}
