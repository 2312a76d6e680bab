/*
 * Looks up one frame of a named art sheet and hands back its texture, uv rect and width-to-height
 * ratio, uploading through the shared sprite cache; a false return leaves the null, default and 1
 * set at the top.
 */
using System.Diagnostics.CodeAnalysis;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;

namespace Talvero.Engine.Ui;

/// <summary>Serves the inline sprites of texts (<c>&lt;sprite="ResourceSet" index=0&gt;</c>) from the art's sheets.</summary>
public sealed class ArtSpriteProvider : IInlineSpriteProvider
{
    readonly SpriteCache _sprites;

    public ArtSpriteProvider(SpriteCache sprites) => _sprites = sprites;

    public bool TryGet(string sheet, int index, [MaybeNullWhen(false)] out ITexture texture, out RectF uv, out float aspect)
    {
        texture = null;
        uv = default;
        aspect = 1;
        var art = _sprites.Art;
        if (art == null || !art.TryGetSheet(sheet, out var def)) return false;
        var frame = def.Frame(index);
        if (frame == null) return false;
        var sprite = _sprites.Get(frame);
        // The cache answers a placeholder, which has no texture, for art it cannot draw, so that
        // counts as not found.
        if (sprite.Texture == null) return false;
        texture = sprite.Texture;
        uv = sprite.Uv;
        aspect = frame.Rect.Height > 0 ? frame.Rect.Width / frame.Rect.Height : 1;
        return true;
    }
}
