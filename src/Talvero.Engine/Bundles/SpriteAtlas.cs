using Talvero.Engine.Rendering;

namespace Talvero.Engine.Bundles;

/// <summary>
/// A sprite atlas: one PNG image and the named sprite frames cut from it, known by its tag. It
/// comes from a content bundle or from the game's own art. The image is uploaded at most once per
/// render backend, on first use (<see cref="GetTexture"/>); <see cref="Release"/> (the bundle it
/// came from was unloaded) frees the texture and tells its users through <see cref="Released"/>.
/// Main thread only.
/// </summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, AtlasFrame> _byName;
    readonly List<AtlasFrame> _frames;
    ReadOnlyMemory<byte> _png;
    IRenderBackend? _backend;
    ITexture? _texture;
    bool _decodeFailed;

    /// <param name="frames">The sprites; a later frame with a name already used is ignored (logged).</param>
    public SpriteAtlas(string tag, int width, int height, ReadOnlyMemory<byte> png, IEnumerable<AtlasFrame> frames)
    {
        Tag = tag;
        Width = width;
        Height = height;
        _png = png;
        _frames = new List<AtlasFrame>();
        _byName = new Dictionary<string, AtlasFrame>(StringComparer.Ordinal);
        foreach (var f in frames)
        {
            if (!_byName.TryAdd(f.Name, f)) { Log.Warning($"atlas {tag}: second sprite named \"{f.Name}\" ignored"); continue; }
            _frames.Add(f);
        }
    }

    public string Tag { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The encoded image (PNG); empty once released.</summary>
    public ReadOnlyMemory<byte> Png => _png;

    public IReadOnlyList<AtlasFrame> Frames => _frames;
    public int SpriteCount => _frames.Count;

    /// <summary>False once released; a released atlas has no image and draws nothing.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Raised once when the atlas is released.</summary>
    public event Action<SpriteAtlas>? Released;

    public bool TryGetFrame(string name, out AtlasFrame frame) => _byName.TryGetValue(name, out frame);

    public bool HasFrame(string name) => _byName.ContainsKey(name);

    /// <summary>
    /// The atlas image as a texture of <paramref name="backend"/>, decoded on the first call. Null
    /// when released or when the image does not decode (logged once). Asking with another backend
    /// replaces the texture of the first.
    /// </summary>
    public ITexture? GetTexture(IRenderBackend backend)
    {
        if (!IsAlive || _decodeFailed) return null;
        if (_texture != null && ReferenceEquals(_backend, backend) && _texture.IsAlive) return _texture;
        FreeTexture();
        _texture = backend.DecodeTexture(_png.Span);
        _backend = backend;
        if (_texture == null)
        {
            _decodeFailed = true;
            Log.Warning($"atlas {Tag}: the image does not decode; its sprites draw as placeholders");
        }
        return _texture;
    }

    /// <summary>Frees the texture and the image; the atlas is dead afterwards.</summary>
    public void Release()
    {
        if (!IsAlive) return;
        IsAlive = false;
        FreeTexture();
        _png = ReadOnlyMemory<byte>.Empty;
        Released?.Invoke(this);
        Released = null;
    }

    void FreeTexture()
    {
        if (_texture != null && _backend != null && _texture.IsAlive) _backend.DestroyTexture(_texture);
        _texture = null;
        _backend = null;
    }

    public override string ToString() => $"SpriteAtlas({Tag}, {Width}x{Height}, {SpriteCount} sprites)";
}
