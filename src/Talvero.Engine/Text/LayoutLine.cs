namespace Talvero.Engine.Text;

/// <summary>A line under construction: its items and the metrics taken from them.</summary>
internal sealed class LayoutLine
{
    public LayoutLine(List<LayoutItem> items, float fallbackHeight, float fallbackAscent, int firstChar)
    {
        Items = items;
        FallbackHeight = fallbackHeight;
        FallbackAscent = fallbackAscent;
        FirstChar = firstChar;
        Measure();
    }

    public List<LayoutItem> Items { get; }

    /// <summary>Metrics of the style in force where an empty line stands.</summary>
    public float FallbackHeight { get; }
    public float FallbackAscent { get; }

    public int FirstChar { get; private set; }
    public int CharCount { get; private set; }
    public float Width { get; private set; }
    public float Height { get; private set; }
    public float Ascent { get; private set; }

    /// <summary>A word on this line was split because it was wider than the line.</summary>
    public bool HardBroken { get; init; }

    public void Measure()
    {
        float pen = 0, width = 0, ascent = 0, descent = 0;
        int first = -1, end = -1;
        foreach (var it in Items)
        {
            pen += it.Advance;
            if (it.Kind != LayoutItemKind.Space) width = pen;
            ascent = MathF.Max(ascent, it.Ascent);
            descent = MathF.Max(descent, it.Descent);
            if (it.CharIndex < 0) continue;
            if (first < 0) first = it.CharIndex;
            end = it.CharIndex + it.CharLength;
        }
        Width = width;
        if (Items.Count == 0) { ascent = FallbackAscent; descent = FallbackHeight - FallbackAscent; }
        Ascent = ascent;
        Height = ascent + descent;
        if (first >= 0) { FirstChar = first; CharCount = end - first; }
        else CharCount = 0;
    }
}
