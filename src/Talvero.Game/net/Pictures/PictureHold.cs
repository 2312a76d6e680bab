namespace Networking;

/// <summary>
/// One view's hold on the picture it shows in a <see cref="PictureMemoryCache{TKey}"/>: holding
/// another key releases the one before, so a view holds at most one picture. Release it when the
/// view stops showing the picture or goes.
/// </summary>
public sealed class PictureHold<TKey> where TKey : notnull
{
    PictureMemoryCache<TKey>? _cache;
    TKey _key = default!;

    /// <summary>Holds the picture under the key in the cache (none held when the cache has no such picture).</summary>
    public void Set(PictureMemoryCache<TKey>? cache, TKey key)
    {
        if (_cache != null && ReferenceEquals(cache, _cache) && EqualityComparer<TKey>.Default.Equals(key, _key)) return;
        Release();
        if (cache == null || !cache.Hold(key)) return;
        _cache = cache;
        _key = key;
    }

    public void Release()
    {
        _cache?.Release(_key);
        _cache = null;
        _key = default!;
    }
}
