using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Text;

/// <summary>
/// A text laid out in a box: quads in box-local pixels (origin at the box's top left, Y down) in
/// draw order, the lines, and the sizes a layout group asks for. Immutable; <see cref="TextLayoutCache"/>
/// keeps one until its inputs change, <see cref="TextRenderer"/> draws it.
/// </summary>
public sealed class TextLayout
{
    internal TextLayout(IReadOnlyList<TextQuad> quads, IReadOnlyList<TextBatch> batches, IReadOnlyList<TextLine> lines,
        float appliedFontSize, float preferredWidth, float preferredHeight, RectF bounds, bool isTruncated)
    {
        Quads = quads;
        Batches = batches;
        Lines = lines;
        AppliedFontSize = appliedFontSize;
        PreferredWidth = preferredWidth;
        PreferredHeight = preferredHeight;
        Bounds = bounds;
        IsTruncated = isTruncated;
    }

    internal static TextLayout EmptyAt(float size) => new([], [], [], size, 0, 0, default, false);

    /// <summary>Shadows, glyphs and sprites, then strike lines, grouped by texture.</summary>
    public IReadOnlyList<TextQuad> Quads { get; }

    internal IReadOnlyList<TextBatch> Batches { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The style's size, or the size auto-size chose.</summary>
    public float AppliedFontSize { get; }

    /// <summary>Width of the widest line without wrapping.</summary>
    public float PreferredWidth { get; }

    /// <summary>Height of all lines (wrapped to the box width when wrapping), ignoring the box height.</summary>
    public float PreferredHeight { get; }

    /// <summary>The box-local rectangle the shown lines cover.</summary>
    public RectF Bounds { get; }

    /// <summary>True when Truncate or Ellipsis dropped something.</summary>
    public bool IsTruncated { get; }

    /// <summary>
    /// Lays out a text. <paramref name="pixelScale"/> is screen pixels per box pixel: fonts are
    /// rasterised at the bucket for the size on screen, so a canvas drawn at half size uses smaller atlases.
    /// </summary>
    public static TextLayout Build(string? text, TextStyle? style, Vector2 boxSize, FontLibrary fonts,
        IInlineSpriteProvider? sprites = null, float pixelScale = 1f)
    {
        style ??= TextStyle.Default;
        var box = new Vector2(float.IsFinite(boxSize.X) ? boxSize.X : 0, float.IsFinite(boxSize.Y) ? boxSize.Y : 0);
        if (!float.IsFinite(pixelScale) || pixelScale <= 0) pixelScale = 1;
        var runs = style.Rich ? RichText.Parse(text) : PlainRuns(text);
        return new TextLayoutBuilder(runs, style, box, fonts, sprites, pixelScale).Build();
    }

    /// <summary>Text with rich text off: one run per line, breaks at "\n", "\r\n" and "\r".</summary>
    static List<RichRun> PlainRuns(string? text)
    {
        var runs = new List<RichRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] is not ('\n' or '\r')) continue;
            if (i > start) runs.Add(new RichRun(RichRunKind.Text, text[start..i]));
            if (text[i] == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            runs.Add(new RichRun(RichRunKind.LineBreak));
            start = i + 1;
        }
        if (start < text.Length) runs.Add(new RichRun(RichRunKind.Text, text[start..]));
        return runs;
    }
}
