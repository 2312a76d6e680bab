using Talvero.Engine.Rendering;

namespace Talvero.Engine.Text;

/// <summary>
/// Named font faces and their rasterised atlases. A face is rasterised lazily at the size bucket at or
/// above the requested pixel size and drawn scaled down from there, so text stays sharp without an
/// atlas per size. Atlases are cached per (file, bucket); shadow variants share their file's atlas.
/// Unknown names fall back to "default" (logged once); a missing or unreadable file falls back to the
/// default face's file, and failing that to an empty atlas that lays out but draws nothing.
/// </summary>
public sealed partial class FontLibrary : IDisposable
{
    public const string DefaultFont = "default";
    public const string BoldFont = "bold";
    public const string DefaultShadowFont = "default-shadow";
    public const string BoldShadowFont = "bold-shadow";
    public const string CondensedBoldFont = "condensed-bold";

    /// <summary>Pixel sizes atlases are rasterised at.</summary>
    public static IReadOnlyList<int> SizeBuckets { get; } = [16, 24, 32, 48, 64, 96, 128];

    readonly IRenderBackend _backend;
    readonly Func<string, byte[]?> _readFont;
    readonly Dictionary<string, FontVariant> _variants = new(StringComparer.Ordinal);
    readonly Dictionary<string, byte[]?> _files = new(StringComparer.Ordinal);
    readonly Dictionary<(string File, int Bucket), (FontAtlasData Data, ITexture? Texture)> _rasters = new();
    readonly Dictionary<(string Name, int Bucket), FontAtlas> _atlases = new();
    readonly HashSet<string> _reportedNames = new(StringComparer.Ordinal);

    /// <summary>Reads font files from a folder (assets/fonts).</summary>
    public FontLibrary(IRenderBackend backend, string fontsFolder)
        : this(backend, file => ReadFile(Path.Combine(fontsFolder, file)))
    {
    }

    /// <summary>Reads font files through a callback (file name in, bytes or null out); tests pass bytes.</summary>
    public FontLibrary(IRenderBackend backend, Func<string, byte[]?> readFont)
    {
        _backend = backend;
        _readFont = readFont;
        _variants[DefaultFont] = new FontVariant("DejaVuSans.ttf") { Bold = BoldFont };
        _variants[BoldFont] = new FontVariant("DejaVuSans-Bold.ttf") { Bold = BoldFont };
        _variants[DefaultShadowFont] = new FontVariant("DejaVuSans.ttf") { Shadow = true, Bold = BoldShadowFont };
        _variants[BoldShadowFont] = new FontVariant("DejaVuSans-Bold.ttf") { Shadow = true, Bold = BoldShadowFont };
        _variants[CondensedBoldFont] = new FontVariant("DejaVuSansCondensed-Bold.ttf") { Bold = CondensedBoldFont };
    }

    /// <summary>Goes up whenever a face is registered; cached layouts rebuild when it changes.</summary>
    public int Version { get; private set; }

    public IReadOnlyCollection<string> Names => _variants.Keys;

    public bool Has(string name) => _variants.ContainsKey(name);

    /// <summary>Adds or replaces a named face (the game registers its own names as aliases).</summary>
    public void Register(string name, FontVariant variant)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _variants[name] = variant;
        foreach (var key in _atlases.Keys.Where(k => k.Name == name).ToList()) _atlases.Remove(key);
        _reportedNames.Remove(name);
        Version++;
    }

    /// <summary>The name itself when known, else "default" (an unknown name is logged once).</summary>
    public string Resolve(string? name)
    {
        if (!string.IsNullOrEmpty(name) && _variants.ContainsKey(name)) return name;
        if (_reportedNames.Add(name ?? ""))
            Log.Warning($"Font \"{name}\" is not registered; using \"{DefaultFont}\"");
        return DefaultFont;
    }

    public FontVariant GetVariant(string name) => _variants[Resolve(name)];

    /// <summary>The face a bold run inside the named face uses.</summary>
    public string BoldOf(string name)
    {
        var resolved = Resolve(name);
        var bold = _variants[resolved].Bold ?? BoldFont;
        return _variants.ContainsKey(bold) ? bold : BoldFont;
    }

    /// <summary>The smallest bucket at or above the size; the largest bucket for anything bigger.</summary>
    public static int BucketFor(int pixelSize)
    {
        foreach (var b in SizeBuckets)
            if (b >= pixelSize) return b;
        return SizeBuckets[^1];
    }

    /// <summary>The named face (or "default") rasterised at the bucket for the pixel size.</summary>
    public FontAtlas Get(string name, int pixelSize)
    {
        var resolved = Resolve(name);
        var bucket = BucketFor(pixelSize);
        if (_atlases.TryGetValue((resolved, bucket), out var atlas)) return atlas;
        var variant = _variants[resolved];
        var (data, texture) = Raster(variant.File, bucket);
        atlas = new FontAtlas(resolved, variant, data, texture);
        _atlases[(resolved, bucket)] = atlas;
        return atlas;
    }

    (FontAtlasData, ITexture?) Raster(string file, int bucket)
    {
        if (_rasters.TryGetValue((file, bucket), out var cached)) return cached;
        var result = TryRaster(file, bucket)
            ?? (file != _variants[DefaultFont].File ? TryRaster(_variants[DefaultFont].File, bucket) : null)
            ?? (EmptyAtlas(bucket), null);
        _rasters[(file, bucket)] = result;
        return result;
    }

    (FontAtlasData, ITexture?)? TryRaster(string file, int bucket)
    {
        var bytes = Bytes(file);
        if (bytes == null) return null;
        try
        {
            var data = _backend.RasterizeFont(bytes, bucket, Codepoints);
            var texture = _backend.CreateTexture(data.AtlasWidth, data.AtlasHeight, data.AtlasRgba);
            // The pixels live on in the texture; a large bucket's atlas is megabytes not worth keeping twice.
            return (WithoutPixels(data), texture);
        }
        catch (Exception e)
        {
            Log.Error($"Font \"{file}\" could not be rasterised at {bucket} px: {e.Message}");
            _files[file] = null;
            return null;
        }
    }

    static FontAtlasData WithoutPixels(FontAtlasData data) => new()
    {
        PixelSize = data.PixelSize, AtlasWidth = data.AtlasWidth, AtlasHeight = data.AtlasHeight,
        AtlasRgba = [], Glyphs = data.Glyphs, LineHeight = data.LineHeight, Ascent = data.Ascent,
    };

    byte[]? Bytes(string file)
    {
        if (_files.TryGetValue(file, out var bytes)) return bytes;
        try { bytes = _readFont(file); }
        catch (Exception e) { Log.Error($"Font \"{file}\" could not be read: {e.Message}"); bytes = null; }
        if (bytes is { Length: 0 }) bytes = null;
        if (bytes == null) Log.Warning($"Font file \"{file}\" is missing");
        _files[file] = bytes;
        return bytes;
    }

    static byte[]? ReadFile(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    static FontAtlasData EmptyAtlas(int bucket) => new()
    {
        PixelSize = bucket, AtlasWidth = 1, AtlasHeight = 1, AtlasRgba = new byte[4],
        Glyphs = new Dictionary<int, GlyphInfo>(), LineHeight = bucket * 1.2f, Ascent = bucket * 0.95f,
    };

    /// <summary>Destroys every atlas texture; later calls to <see cref="Get"/> rasterise again.</summary>
    public void Dispose()
    {
        foreach (var (_, texture) in _rasters.Values)
            if (texture != null) _backend.DestroyTexture(texture);
        _rasters.Clear();
        _atlases.Clear();
        Version++;
    }
}
