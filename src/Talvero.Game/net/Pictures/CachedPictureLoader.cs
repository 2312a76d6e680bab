using System.Collections;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Networking;

/// <summary>
/// The portrait and avatar loaders: a picture by address, kept on disk under a name when saving is
/// on. A cached file is used without a download; a cached file that does not decode is deleted
/// and the picture downloaded again.
/// </summary>
public abstract class CachedPictureLoader
{
    readonly PictureCache _cache;
    readonly string _what;

    /// <param name="folderName">The cache folder under the application's persistent data folder.</param>
    /// <param name="what">"player" or "user", for the log lines.</param>
    private protected CachedPictureLoader(bool shouldSave, string folderName, string what)
    {
        var root = NetContext.Host?.PersistentDataPath ?? "";
        ImagePath = root.Length == 0 ? "" : root + "/" + folderName;
        ShouldSave = shouldSave;
        _cache = new PictureCache(ImagePath);
        _what = what;
    }

    /// <summary>The cache folder; empty without an application object (nothing is cached then).</summary>
    protected string ImagePath { get; }

    protected bool ShouldSave { get; }

    /// <summary>The texture of the last download.</summary>
    protected ITexture? LastTexture { get; private set; }

    /// <summary>The transfer in flight (the last one started).</summary>
    protected Task<HttpAnswer>? LastDownload { get; private set; }

    /// <summary>True for a loader that stops without a word when a download fails inside the development tool.</summary>
    private protected virtual bool SilentInEditor => false;

    private protected IEnumerator Load(string name, string? pictureUrl, Action<Sprite>? onSuccess, Action<string>? onError)
    {
        var path = _cache.PathFor(name);
        Log.Info($"Checking {_what} picture at path: {path ?? "(no cache folder)"}");
        if (ShouldSave && path != null && File.Exists(path))
        {
            Log.Info($"Found {_what} picture. Loading from storage...");
            var cached = LoadFile(path);
            if (cached != null)
            {
                onSuccess?.Invoke(PictureDownload.ToSprite(cached, 1, name));
                yield break;
            }
            Log.Warning($"the cached {_what} picture {Path.GetFileName(path)} does not decode; it is deleted and downloaded again");
            PictureCache.TryDelete(path);
        }
        Log.Info($"Trying to fetch {_what} picture: {UrlText.RedactQuery(pictureUrl ?? "")}");
        ITexture? texture = null;
        var bytes = Array.Empty<byte>();
        string? error = null;
        yield return PictureDownload.GetPicture(pictureUrl, $"the {_what} picture", PictureDownload.PortraitMaxSide, t => LastDownload = t,
            (t, b, e) => (texture, bytes, error) = (t, b, e));
        if (error != null)
        {
            if (SilentInEditor && NetContext.Host?.IsEditor == true) yield break;
            Log.Warning(error);
            onError?.Invoke(error);
            yield break;
        }
        LastTexture = texture;
        if (ShouldSave && path != null) PictureCache.Write(path, bytes);
        onSuccess?.Invoke(PictureDownload.ToSprite(texture!, 1, name));
    }

    /// <summary>The cache file of a name; null without a cache folder.</summary>
    private protected string? PathFor(string name) => _cache.PathFor(name);

    /// <summary>Null when the file is missing or its bytes do not decode.</summary>
    private protected static ITexture? LoadFile(string filePath)
    {
        var bytes = PictureCache.Read(filePath);
        return bytes == null ? null : PictureDownload.Decode(bytes, Path.GetFileName(filePath), PictureDownload.PortraitMaxSide);
    }

    /// <summary>
    /// Writes picture bytes (as downloaded: the server sends PNG) under the name, replacing an
    /// older file; false when there is no cache folder or the write fails.
    /// </summary>
    private protected bool SaveBytes(byte[] encoded, string name)
        => _cache.PathFor(name) is { } path && PictureCache.Write(path, encoded);

    private protected void DeleteFile(string name)
    {
        if (_cache.PathFor(name) is { } path) PictureCache.TryDelete(path);
    }
}
