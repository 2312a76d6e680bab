using Talvero.Engine.Art;

namespace Talvero.Engine.Ui;

public sealed partial class SpriteCache
{
    readonly Dictionary<string, Sprite> _named = new(StringComparer.Ordinal);
    // Named sprites uploaded since the last let-go, with the image each was drawn as.
    readonly List<(string Name, PixelImage Image)> _uploaded = new();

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
        if (s.Texture != null && !ReferenceEquals(def, Art.Placeholder)) _uploaded.Add((name, def.Image));
        return s;
    }

    /// <summary>
    /// Lets go of the pixels of the named sprites uploaded since the last call: the cache keeps
    /// their sprites, and the art draws a picture again only if a composite asks for it later.
    /// Called at a quiet moment (a scene has settled), not at each upload, so the composites a
    /// screen builds while it opens still find their parts drawn. Returns how many were let go.
    /// </summary>
    public int LetGoOfDrawnPixels()
    {
        var count = 0;
        foreach (var (name, image) in _uploaded)
        {
            if (Art == null || !Art.Forget(name)) continue;
            LetGo(image);
            count++;
        }
        _uploaded.Clear();
        return count;
    }

    /// <summary>Frame <paramref name="index"/> of a named sheet; the placeholder when there is none.</summary>
    public Sprite GetFrame(string sheet, int index)
    {
        var def = Art?.GetSheet(sheet).Frame(index);
        return def == null ? Sprite.Placeholder : Get(def);
    }
}
