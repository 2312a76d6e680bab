using System.Numerics;
using System.Runtime.CompilerServices;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// Turns pictures into sprites through the render backend: raw RGBA images (our drawn art,
/// uploaded once per image and shared by every sprite cut from it) and encoded PNG or JPEG bytes
/// (downloaded pictures). Bytes that do not decode give <see cref="Sprite.Placeholder"/> and a
/// logged warning, never an exception.
/// </summary>
public sealed partial class SpriteCache
{
    readonly Dictionary<object, ITexture> _textures = new(ReferenceEqualityComparer.Instance);
    readonly List<ITexture> _owned = new();
    // Textures of images the cache no longer holds on to: found while someone else keeps the image.
    readonly ConditionalWeakTable<object, ITexture> _letGo = new();
    readonly List<ITexture> _letGoTextures = new();

    public SpriteCache(IRenderBackend backend) => Backend = backend;

    public IRenderBackend Backend { get; }

    /// <summary>Textures uploaded so far (shared images count once).</summary>
    public int TextureCount => _textures.Count + _owned.Count + _letGoTextures.Count;

    /// <summary>
    /// A sprite from tightly packed RGBA pixels. <paramref name="key"/> identifies the image: the
    /// same key uploads once (pass the image object that owns the pixels).
    /// </summary>
    public Sprite FromRgba(object key, int width, int height, byte[] rgba, RectF? rect = null, Vector4 border = default,
        Vector2? pivot = null, float pixelsPerUnit = 1f, string name = "")
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            Log.Warning($"sprite '{name}': {width}x{height} image with {rgba.Length} bytes is not usable; using the placeholder");
            return Sprite.Placeholder;
        }
        if (!_textures.TryGetValue(key, out var texture) && !_letGo.TryGetValue(key, out texture))
        {
            texture = Backend.CreateTexture(width, height, rgba);
            _textures[key] = texture;
        }
        return new Sprite(texture, rect ?? new RectF(0, 0, width, height), border, pivot, pixelsPerUnit, name);
    }

    /// <summary>A sprite from PNG or JPEG bytes; the placeholder when they do not decode.</summary>
    public Sprite FromEncoded(ReadOnlySpan<byte> bytes, string name = "")
    {
        ITexture? texture = null;
        try { texture = bytes.Length > 0 ? Backend.DecodeTexture(bytes) : null; }
        catch (Exception e) { Log.Warning($"picture '{name}' failed to decode: {e.Message}"); }
        if (texture == null)
        {
            Log.Warning($"picture '{name}' ({bytes.Length} bytes) is not a PNG or JPEG; using the placeholder");
            return Sprite.Placeholder;
        }
        _owned.Add(texture);
        return Sprite.FromTexture(texture, name);
    }

    // The texture of this image stays (its sprites draw from it), but the cache no longer keeps the image alive.
    void LetGo(object key)
    {
        if (!_textures.Remove(key, out var texture)) return;
        _letGo.AddOrUpdate(key, texture);
        _letGoTextures.Add(texture);
    }

    /// <summary>Frees the texture of a sprite made by <see cref="FromEncoded"/> (a replaced download).</summary>
    public void Release(Sprite sprite)
    {
        if (sprite.Texture == null || !_owned.Remove(sprite.Texture)) return;
        Backend.DestroyTexture(sprite.Texture);
    }

    /// <summary>Frees every texture this cache made.</summary>
    public void Clear()
    {
        foreach (var t in _textures.Values) Backend.DestroyTexture(t);
        foreach (var t in _owned) Backend.DestroyTexture(t);
        foreach (var t in _letGoTextures) Backend.DestroyTexture(t);
        _textures.Clear();
        _owned.Clear();
        _letGo.Clear();
        _letGoTextures.Clear();
    }
}
