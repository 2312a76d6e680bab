using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Networking;

/// <summary>
/// Downloaded pictures held in memory by key, within a budget of texture bytes (width x height x
/// 4): past it, the least recently used pictures go and their textures are freed. Reading a
/// picture (<see cref="TryGetValue"/>, the indexer) counts as a use. A picture replaced under its
/// key frees its old texture too. A picture on screen is held (<see cref="Hold"/>, a count of
/// users): it never leaves nor is replaced while held, so the budget may be passed by what is
/// shown, and is met again as holds are released. Main thread only.
/// </summary>
public sealed class PictureMemoryCache<TKey> where TKey : notnull
{
    sealed class Entry(TKey key, Sprite sprite)
    {
        public TKey Key { get; } = key;
        public Sprite Sprite { get; } = sprite;
        public int Users;
    }

    readonly Dictionary<TKey, LinkedListNode<Entry>> _entries = new();
    readonly LinkedList<Entry> _byUse = new(); // most recent first
    readonly Func<IRenderBackend?> _backend;

    /// <param name="budgetBytes">Texture bytes the cache may hold.</param>
    /// <param name="backend">Frees the textures of pictures that leave; null frees nothing (headless).</param>
    public PictureMemoryCache(long budgetBytes, Func<IRenderBackend?> backend)
    {
        BudgetBytes = budgetBytes;
        _backend = backend;
    }

    public long BudgetBytes { get; }

    /// <summary>Texture bytes held now.</summary>
    public long UsedBytes { get; private set; }

    public int Count => _entries.Count;

    public IEnumerable<TKey> Keys => _byUse.Select(e => e.Key).ToArray();

    public IEnumerable<Sprite> Values => _byUse.Select(e => e.Sprite).ToArray();

    public bool ContainsKey(TKey key) => _entries.ContainsKey(key);

    public bool TryGetValue(TKey key, out Sprite sprite)
    {
        if (!_entries.TryGetValue(key, out var node))
        {
            sprite = null!;
            return false;
        }
        Touch(node);
        sprite = node.Value.Sprite;
        return true;
    }

    public Sprite this[TKey key] => TryGetValue(key, out var sprite) ? sprite : throw new KeyNotFoundException($"no picture for {key}");

    /// <summary>
    /// Keeps the picture as the most recent one; older ones not held leave while the budget is
    /// passed (never the one just set). Under a held key the shown picture stays and the new one's
    /// texture is freed instead.
    /// </summary>
    public void Set(TKey key, Sprite sprite)
    {
        if (_entries.TryGetValue(key, out var old))
        {
            if (old.Value.Users > 0 && old.Value.Sprite.Texture is { IsAlive: true } shown)
            {
                if (sprite.Texture is { IsAlive: true } fresh && !ReferenceEquals(fresh, shown)) _backend()?.DestroyTexture(fresh);
                Touch(old);
                return;
            }
            Remove(old, free: old.Value.Sprite.Texture != sprite.Texture);
        }
        var node = _byUse.AddFirst(new Entry(key, sprite));
        _entries[key] = node;
        UsedBytes += BytesOf(sprite);
        Trim(keep: node);
    }

    /// <summary>Counts one more user of the picture under the key; false when there is none to hold.</summary>
    public bool Hold(TKey key)
    {
        if (!_entries.TryGetValue(key, out var node)) return false;
        node.Value.Users++;
        return true;
    }

    /// <summary>Counts one user less; a picture no one holds may leave again when the budget is passed.</summary>
    public void Release(TKey key)
    {
        if (!_entries.TryGetValue(key, out var node) || node.Value.Users == 0) return;
        node.Value.Users--;
        if (node.Value.Users == 0) Trim(keep: null);
    }

    /// <summary>How many users hold the picture under the key.</summary>
    public int UsersOf(TKey key) => _entries.TryGetValue(key, out var node) ? node.Value.Users : 0;

    /// <summary>Takes every picture out and frees their textures.</summary>
    public void Clear()
    {
        while (_byUse.First is { } first) Remove(first, free: true);
    }

    void Trim(LinkedListNode<Entry>? keep)
    {
        var node = _byUse.Last;
        while (UsedBytes > BudgetBytes && node != null)
        {
            var previous = node.Previous;
            if (node != keep && node.Value.Users == 0)
            {
                Log.Info($"picture {node.Value.Key} leaves the memory cache (budget {BudgetBytes >> 20} MB)");
                Remove(node, free: true);
            }
            node = previous;
        }
    }

    void Touch(LinkedListNode<Entry> node)
    {
        if (node == _byUse.First) return;
        _byUse.Remove(node);
        _byUse.AddFirst(node);
    }

    void Remove(LinkedListNode<Entry> node, bool free)
    {
        _byUse.Remove(node);
        _entries.Remove(node.Value.Key);
        UsedBytes -= BytesOf(node.Value.Sprite);
        if (free && node.Value.Sprite.Texture is { IsAlive: true } texture) _backend()?.DestroyTexture(texture);
    }

    static long BytesOf(Sprite sprite) => sprite.Texture is { } t ? (long)t.Width * t.Height * 4 : 0;
}
