/*
 * Turns the wrapped and cut lines into the finished layout by placing them in the box, making
 * quads of their items and grouping those by texture. Emit walks the lines from top to bottom
 * while EmitLine moves a pen along the items, and both fill three lists that Emit owns: shadows,
 * glyphs with sprites, and strike lines. Batch then joins the lists into one array with ranges
 * into it. This has to run after ApplyOverflow, because nothing here checks whether a line still
 * fits.
 */
using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Text;

internal sealed partial class TextLayoutBuilder
{
    // Strike line placement, as fractions of the run's size: about half the x-height above the baseline.
    const float StrikeRaise = 0.3f;
    const float StrikeThickness = 0.07f;

    TextLayout Emit(List<LayoutLine> lines, float size, float preferredWidth, float preferredHeight, bool truncated)
    {
        var shadows = new List<TextQuad>();
        var main = new List<TextQuad>();
        var strikes = new List<TextQuad>();
        var records = new List<TextLine>(lines.Count);
        var totalHeight = TotalHeight(lines);
        // Content taller than the box gives a negative start: 140 pixels in a box of 100 begin at
        // -20 for Middle and -40 for Bottom.
        var y = _style.VAlign switch
        {
            TextVAlign.Middle => (_box.Y - totalHeight) / 2,
            TextVAlign.Bottom => _box.Y - totalHeight,
            _ => 0f,
        };
        // Null until the first line sets it; starting from an empty rectangle would stretch the
        // bounds to the box origin.
        var bounds = default(RectF?);
        foreach (var line in lines)
        {
            var x = _style.Align switch
            {
                TextAlign.Center => (_box.X - line.Width) / 2,
                TextAlign.Right => _box.X - line.Width,
                _ => 0f,
            };
            var baseline = y + line.Ascent;
            EmitLine(line, x, baseline, shadows, main, strikes);
            records.Add(new TextLine(x, y, line.Width, line.Height, baseline, line.FirstChar, line.CharCount));
            var rect = new RectF(x, y, line.Width, line.Height);
            bounds = bounds is { } b ? RectF.FromMinMax(Vector2.Min(b.Min, rect.Min), Vector2.Max(b.Max, rect.Max)) : rect;
            y += LineAdvance(line);
        }
        var (quads, batches) = Batch(shadows, main, strikes);
        return new TextLayout(quads, batches, records, size, preferredWidth, preferredHeight, bounds ?? default, truncated);
    }

    static void EmitLine(LayoutLine line, float x, float baseline, List<TextQuad> shadows, List<TextQuad> main, List<TextQuad> strikes)
    {
        var pen = x;
        LayoutItem? strikeStart = null;
        float strikeFrom = 0;
        foreach (var it in line.Items)
        {
            // Items hang from the shared baseline by their own ascent, so mixed sizes stand on one
            // line.
            var top = baseline - it.Ascent;
            if (it.Kind == LayoutItemKind.Glyph && it.HasGlyph && it.Atlas.Texture != null && it.Glyph.Source.Width > 0)
                EmitGlyph(it, pen, top, shadows, main);
            else if (it.Kind == LayoutItemKind.Sprite && it.SpriteTexture != null)
                main.Add(new TextQuad(TextQuadKind.Sprite, it.SpriteTexture, new RectF(pen, top, it.Advance, it.LineHeight),
                    it.SpriteUv, Color.White.WithAlpha(it.Color.A), -1));

            // Neighbouring struck items of one colour share a quad. Closing comes before opening,
            // so an item that changes colour ends the old line and starts its own at the same pen
            // position.
            if (strikeStart is { } s && (!it.Strike || s.Color != it.Color))
            {
                strikes.Add(StrikeQuad(s, strikeFrom, pen, baseline));
                strikeStart = null;
            }
            if (it.Strike && strikeStart == null) { strikeStart = it; strikeFrom = pen; }
            pen += it.Advance;
        }
        if (strikeStart is { } open) strikes.Add(StrikeQuad(open, strikeFrom, x + line.Width, baseline));
    }

    static void EmitGlyph(in LayoutItem it, float pen, float top, List<TextQuad> shadows, List<TextQuad> main)
    {
        var g = it.Glyph;
        var rect = new RectF(pen + g.OffsetX * it.Scale, top + g.OffsetY * it.Scale, g.Source.Width * it.Scale, g.Source.Height * it.Scale);
        var uv = it.Atlas.UvOf(g);
        var variant = it.Atlas.Variant;
        if (variant.Shadow)
        {
            // The shadow offset is a fraction of the run's size, so 0.05 at size 40 moves it by 2
            // pixels.
            var offset = variant.ShadowOffset * it.Size;
            var color = variant.ShadowColor with { A = variant.ShadowColor.A * it.Color.A };
            shadows.Add(new TextQuad(TextQuadKind.Shadow, it.Atlas.Texture, rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y }, uv, color, it.CharIndex));
        }
        main.Add(new TextQuad(TextQuadKind.Glyph, it.Atlas.Texture, rect, uv, it.Color, it.CharIndex));
    }

    static TextQuad StrikeQuad(in LayoutItem style, float from, float to, float baseline)
    {
        // At size 40 the line is 2.8 thick and its top lies 13.4 above the baseline; small text
        // keeps at least one box pixel.
        var thickness = MathF.Max(1f, style.Size * StrikeThickness);
        var y = baseline - style.Size * StrikeRaise - thickness / 2;
        return new TextQuad(TextQuadKind.Strike, null, new RectF(from, y, MathF.Max(0, to - from), thickness), new RectF(0, 0, 1, 1), style.Color, -1);
    }

    /// <summary>
    /// Orders quads by texture (first use first) so each texture is one draw call. Shadows come
    /// before glyphs within a texture, so they stay under them; strike lines (flat) come last.
    /// </summary>
    static (TextQuad[], TextBatch[]) Batch(List<TextQuad> shadows, List<TextQuad> main, List<TextQuad> strikes)
    {
        var groups = new List<(ITexture? Texture, List<TextQuad> Quads)>();
        // The list order decides the group order. Shadows using A, B and then glyphs and sprites
        // using A, S, B give groups A, B, S, with the untextured strike lines after them.
        foreach (var list in new[] { shadows, main, strikes })
            foreach (var q in list)
            {
                var index = groups.FindIndex(g => ReferenceEquals(g.Texture, q.Texture));
                if (index < 0) { groups.Add((q.Texture, new List<TextQuad>())); index = groups.Count - 1; }
                groups[index].Quads.Add(q);
            }
        var quads = new TextQuad[groups.Sum(g => g.Quads.Count)];
        var batches = new TextBatch[groups.Count];
        var at = 0;
        for (var i = 0; i < groups.Count; i++)
        {
            groups[i].Quads.CopyTo(quads, at);
            batches[i] = new TextBatch(groups[i].Texture, at, groups[i].Quads.Count);
            at += groups[i].Quads.Count;
        }
        return (quads, batches);
    }
}
