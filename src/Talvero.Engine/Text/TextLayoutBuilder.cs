using System.Numerics;

namespace Talvero.Engine.Text;

/// <summary>
/// Turns runs into positioned quads. Order: pick the size (auto-size searches it), build items per
/// hard line, wrap them into lines, measure the preferred size, cut what overflows, then emit.
/// </summary>
internal sealed partial class TextLayoutBuilder
{
    const float Epsilon = 0.01f;
    const float MaxRunSize = 1000f;

    readonly IReadOnlyList<RichRun> _runs;
    readonly TextStyle _style;
    readonly Vector2 _box;
    readonly FontLibrary _fonts;
    readonly IInlineSpriteProvider? _sprites;
    readonly float _pixelScale;

    public TextLayoutBuilder(IReadOnlyList<RichRun> runs, TextStyle style, Vector2 box, FontLibrary fonts,
        IInlineSpriteProvider? sprites, float pixelScale)
    {
        _runs = runs;
        _style = style;
        _box = box;
        _fonts = fonts;
        _sprites = sprites;
        _pixelScale = pixelScale;
    }

    bool Wrapping => _style.Wrap && _box.X > 0;

    public TextLayout Build()
    {
        if (_runs.Count == 0) return TextLayout.EmptyAt(BaseSize());
        var size = _style.AutoSize ? PickAutoSize() : BaseSize();
        var hardLines = BuildItems(size);
        var lines = Wrap(hardLines);
        var preferredWidth = hardLines.Count == 0 ? 0 : hardLines.Max(l => l.Width);
        var preferredHeight = TotalHeight(lines);
        var truncated = ApplyOverflow(lines);
        return Emit(lines, size, preferredWidth, preferredHeight, truncated);
    }

    float BaseSize() => Sanitize(_style.AutoSize ? _style.MaxFontSize : _style.FontSize);

    static float Sanitize(float size) => float.IsFinite(size) ? Math.Clamp(size, 1f, MaxRunSize) : 36f;

    /// <summary>The largest size in half pixels between min and max that fits; the minimum when none does.</summary>
    float PickAutoSize()
    {
        var min = Sanitize(_style.MinFontSize);
        var max = Math.Max(min, Sanitize(_style.MaxFontSize));
        int lo = (int)MathF.Ceiling(min * 2), hi = (int)MathF.Floor(max * 2);
        if (hi < lo) hi = lo;
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(mid / 2f)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best / 2f;
    }

    bool Fits(float size)
    {
        var lines = Wrap(BuildItems(size));
        foreach (var line in lines)
        {
            // A word split across lines counts as not fitting: a smaller size keeps it whole.
            if (line.HardBroken) return false;
            if (_box.X > 0 && line.Width > _box.X + Epsilon) return false;
        }
        return _box.Y <= 0 || TotalHeight(lines) <= _box.Y + Epsilon;
    }

    float LineAdvance(LayoutLine line) => line.Height * Math.Max(0, _style.LineSpacing);

    float TotalHeight(List<LayoutLine> lines)
    {
        if (lines.Count == 0) return 0;
        float total = 0;
        for (var i = 0; i < lines.Count - 1; i++) total += LineAdvance(lines[i]);
        return total + lines[^1].Height;
    }
}
