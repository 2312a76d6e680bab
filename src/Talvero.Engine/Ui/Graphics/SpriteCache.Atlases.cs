using Talvero.Engine.Bundles;

namespace Talvero.Engine.Ui;

public sealed partial class SpriteCache
{
    readonly Dictionary<(SpriteAtlas atlas, string name), Sprite> _atlasSprites = new();

    /// <summary>
    /// The sprite <paramref name="name"/> of the late-bound atlas <paramref name="tag"/>. While the
    /// atlas is not bound this is the placeholder, the atlas is asked for, and
    /// <paramref name="onBound"/> runs when it arrives (the caller then asks again). A name the
    /// atlas does not hold is the placeholder too (logged). The texture belongs to the atlas: it is
    /// uploaded once and freed when the atlas is released.
    /// </summary>
    public Sprite FromAtlas(SpriteAtlasRegistry atlases, string tag, string name, Action? onBound = null, float pixelsPerUnit = 1f)
    {
        if (!atlases.TryGet(tag, out var atlas))
        {
            atlases.Request(tag, onBound == null ? null : _ => onBound());
            return Sprite.Placeholder;
        }
        if (_atlasSprites.TryGetValue((atlas, name), out var known)) return known;
        if (!atlas.TryGetFrame(name, out var frame))
        {
            Log.Warning($"atlas {tag} has no sprite \"{name}\"; using the placeholder");
            return Sprite.Placeholder;
        }
        var texture = atlas.GetTexture(Backend);
        if (texture == null) return Sprite.Placeholder;
        if (!_atlasSprites.Keys.Any(k => ReferenceEquals(k.atlas, atlas))) atlas.Released += ForgetAtlas;
        var sprite = new Sprite(texture, frame.Rect, frame.Border, frame.Pivot, pixelsPerUnit, name);
        _atlasSprites[(atlas, name)] = sprite;
        return sprite;
    }

    void ForgetAtlas(SpriteAtlas atlas)
    {
        foreach (var key in _atlasSprites.Keys.Where(k => ReferenceEquals(k.atlas, atlas)).ToArray()) _atlasSprites.Remove(key);
    }
}
