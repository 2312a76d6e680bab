using Talvero.Engine.Art;

namespace Talvero.Engine.Ui;

public sealed partial class SpriteCache
{
    readonly Dictionary<string, Sprite> _named = new(StringComparer.Ordinal);

    /// <summary>
    /// When true (the default), a named sprite's pixels are let go once its texture is up: the
    /// cache keeps the sprite, the art draws the picture again if something else asks for it.
    /// </summary>
    public bool LetsGoOfDrawnPixels { get; set; } = true;

    /// <summary>The art the cache draws named sprites from (null: named sprites are placeholders).</summary>
    public ArtRegistry? Art { get; set; }

    /// <summary>A sprite from drawn art; images shared by several sprites (a sheet's atlas) upload once.</summary>
    public Sprite Get(SpriteDef def)
    {
        if (def.Name == ArtRegistry.PlaceholderName) return Sprite.Placeholder;
        return FromRgba(def.Image, def.Image.Width, def.Image.Height, def.Image.Rgba, def.Rect, def.Border, def.Pivot, def.PixelsPerUnit, def.Name);
    }

    /// <summary>The named sprite of <see cref="Art"/>, drawn and uploaded on first use; the placeholder when unknown.</summary>
    public Sprite Get(string name)
    {
        if (_named.TryGetValue(name, out var s)) return s;
        if (Art == null)
        {
            Log.Warning($"sprite '{name}' asked for without art; using the placeholder");
            return Sprite.Placeholder;
        }
        var def = Art.GetSprite(name);
        s = Get(def);
        _named[name] = s;
        if (LetsGoOfDrawnPixels && s.Texture != null && !ReferenceEquals(def, Art.Placeholder) && Art.Forget(name)) LetGo(def.Image);
        return s;
    }

    /// <summary>Frame <paramref name="index"/> of a named sheet; the placeholder when there is none.</summary>
    public Sprite GetFrame(string sheet, int index)
    {
        var def = Art?.GetSheet(sheet).Frame(index);
        return def == null ? Sprite.Placeholder : Get(def);
    }
}
