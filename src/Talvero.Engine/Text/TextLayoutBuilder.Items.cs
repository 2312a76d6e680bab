/*
 * Turns styled runs into measured items, one list per hard line, for the wrapping and emitting
 * steps. BuildItems resolves a run's style to a Face through FaceOf, then adds an item per
 * character or sprite with its width in box pixels, while a running index ties items to the text.
 * It runs for the sizes auto-size tries and again for the chosen one, so it fills new lists and
 * leaves the builder's fields alone; ApplyOverflow later cuts items in place. EllipsisItems serves
 * that cut, styling the dots after an existing item.
 */
namespace Talvero.Engine.Text;

internal sealed partial class TextLayoutBuilder
{
    const int TabWidthInSpaces = 4;

    readonly record struct Face(FontAtlas Atlas, float Size, float Scale, Color Color, bool Strike)
    {
        public float LineHeight => Atlas.LineHeight * Scale;
        public float Ascent => Atlas.Ascent * Scale;
    }

    Face FaceOf(RichRun run, float baseSize)
    {
        var size = Sanitize(run.Size?.Resolve(baseSize) ?? baseSize);
        var name = _fonts.Resolve(run.Font ?? _style.Font);
        if (run.Bold) name = _fonts.BoldOf(name);
        // The atlas is picked for the size on screen, and Scale brings its metrics back to box
        // pixels: size 20 at pixel scale 1.5 asks for 30, and an atlas of 32 would give a scale of
        // 0.625.
        var atlas = _fonts.Get(name, (int)MathF.Ceiling(size * _pixelScale));
        return new Face(atlas, size, size / atlas.PixelSize, run.Color ?? _style.Color, run.Strike);
    }

    /// <summary>One unwrapped line of items per hard break.</summary>
    List<LayoutLine> BuildItems(float baseSize)
    {
        var lines = new List<LayoutLine>();
        var baseFace = FaceOf(new RichRun(RichRunKind.Text), baseSize);
        var items = new List<LayoutItem>();
        // Height and ascent for a line without items. The first line takes them from the base
        // style, later ones from the break before them.
        float fallbackHeight = baseFace.LineHeight, fallbackAscent = baseFace.Ascent;
        int lineStart = 0, charIndex = 0;
        foreach (var run in _runs)
        {
            var face = FaceOf(run, baseSize);
            switch (run.Kind)
            {
                case RichRunKind.LineBreak:
                    lines.Add(new LayoutLine(items, fallbackHeight, fallbackAscent, lineStart));
                    items = new List<LayoutItem>();
                    (fallbackHeight, fallbackAscent) = (face.LineHeight, face.Ascent);
                    // A break counts as one character, so in "ab\ncd" the second line starts at 3.
                    lineStart = ++charIndex;
                    break;
                case RichRunKind.Sprite:
                    if (TrySprite(run, face, charIndex, out var sprite)) items.Add(sprite);
                    break;
                default:
                    AddText(items, run.Text, face, ref charIndex);
                    break;
            }
        }
        // Added even when empty, so text ending in a break gets a blank last line.
        lines.Add(new LayoutLine(items, fallbackHeight, fallbackAscent, lineStart));
        return lines;
    }

    bool TrySprite(RichRun run, Face face, int charIndex, out LayoutItem item)
    {
        item = default;
        var sheet = run.SpriteSheet ?? _style.DefaultSpriteSheet;
        if (_sprites == null || !_sprites.TryGet(sheet, run.SpriteIndex, out var texture, out var uv, out var aspect))
            return false;
        if (!float.IsFinite(aspect) || aspect <= 0) aspect = 1;
        // Length 0 because a sprite stands for no character and the running index stays put. With
        // aspect 2 and a line height of 24 it is 48 wide.
        item = Item(face, LayoutItemKind.Sprite, 0, charIndex, 0, face.LineHeight * aspect);
        item.SpriteTexture = texture;
        item.SpriteUv = uv;
        return true;
    }

    static void AddText(List<LayoutItem> items, string text, Face face, ref int charIndex)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            // Indices count UTF-16 units: a surrogate pair is one item but moves the index by 2.
            var length = rune.Utf16SequenceLength;
            items.Add(CharItem(face, cp, charIndex, length));
            charIndex += length;
        }
    }

    static LayoutItem CharItem(Face face, int cp, int charIndex, int length)
    {
        switch (cp)
        {
            case ' ':
            case '\t':
                var space = face.Atlas.TryGetGlyph(' ', out var sg) ? sg.Advance * face.Scale : face.Size * 0.25f;
                var blank = Item(face, LayoutItemKind.Space, cp, charIndex, length, cp == '\t' ? space * TabWidthInSpaces : space);
                blank.BreakOpportunity = true;
                return blank;
            case 0x200B: // zero-width space: a break opportunity that takes no room
                var zw = Item(face, LayoutItemKind.Space, cp, charIndex, length, 0);
                zw.BreakOpportunity = true;
                return zw;
            case 0x00AD: // soft hyphen: invisible unless we hyphenated, which we do not
                return Item(face, LayoutItemKind.Space, cp, charIndex, length, 0);
        }
        if (cp < 0x20 || cp == 0x7F) return Item(face, LayoutItemKind.Space, cp, charIndex, length, 0);
        // As wide as a space but without a break opportunity, so WrapLine neither breaks here nor
        // drops it from a line start.
        if (cp == 0xA0)
        {
            var nbsp = face.Atlas.TryGetGlyph(' ', out var ng) ? ng.Advance * face.Scale : face.Size * 0.25f;
            return Item(face, LayoutItemKind.Space, cp, charIndex, length, nbsp);
        }
        // A character the atlas lacks becomes an item of no width, which still carries its index
        // and length.
        if (!face.Atlas.TryGetGlyph(cp, out var glyph)) return Item(face, LayoutItemKind.Space, cp, charIndex, length, 0);
        var item = Item(face, LayoutItemKind.Glyph, cp, charIndex, length, glyph.Advance * face.Scale);
        item.Glyph = glyph;
        item.HasGlyph = true;
        return item;
    }

    static LayoutItem Item(Face face, LayoutItemKind kind, int cp, int charIndex, int length, float advance) => new()
    {
        Kind = kind, Codepoint = cp, CharIndex = charIndex, CharLength = length, Advance = advance,
        Atlas = face.Atlas, Scale = face.Scale, Size = face.Size, LineHeight = face.LineHeight,
        Ascent = face.Ascent, Color = face.Color, Strike = face.Strike,
    };

    /// <summary>"…" in the face of the given item, or "..." when the face lacks it.</summary>
    static List<LayoutItem> EllipsisItems(in LayoutItem template)
    {
        var face = new Face(template.Atlas, template.Size, template.Scale, template.Color, template.Strike);
        var result = new List<LayoutItem>();
        var text = template.Atlas.HasGlyph(0x2026) ? "\u2026" : "...";
        foreach (var rune in text.EnumerateRunes())
        {
            var item = CharItem(face, rune.Value, -1, 0);
            // -1 marks the dots as belonging to no character of the text.
            item.CharIndex = -1;
            result.Add(item);
        }
        return result;
    }
}
