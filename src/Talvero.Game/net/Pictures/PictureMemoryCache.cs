using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Networking;

/// <summary>
/// Downloaded pictures held in memory by key, within a budget of texture bytes (width x height x
/// 4): past it, the least recently used pictures go and their textures are freed. Reading a
/// picture (<see cref="TryGetValue"/>, the indexer) counts as a use. A picture replaced under its
/// key frees its old texture too. Main thread only.
/// </summary>
public sealed class PictureMemoryCache<TKey> where TKey : notnull
{
    readonly Dictionary<TKey, LinkedListNode<(TKey Key, Sprite Sprite)>> _entries = new();
    readonly LinkedList<(TKey Key, Sprite Sprite)> _byUse = new(); // most recent first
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

    /// <summary>Keeps the picture as the most recent one; older ones leave while the budget is passed (never the one just set).</summary>
    public void Set(TKey key, Sprite sprite)
    {
        if (_entries.TryGetValue(key, out var old))
        {
            Remove(old, free: old.Value.Sprite.Texture != sprite.Texture);
        }
        var node = _byUse.AddFirst((key, sprite));
        _entries[key] = node;
        UsedBytes += BytesOf(sprite);
        while (UsedBytes > BudgetBytes && _byUse.Last is { } last && last != node)
        {
            Log.Info($"picture {last.Value.Key} leaves the memory cache (budget {BudgetBytes >> 20} MB)");
            Remove(last, free: true);
        }
    }

    /// <summary>Takes every picture out and frees their textures.</summary>
    public void Clear()
    {
        while (_byUse.First is { } first) Remove(first, free: true);
    }

    void Touch(LinkedListNode<(TKey Key, Sprite Sprite)> node)
    {
        if (node == _byUse.First) return;
        _byUse.Remove(node);
        _byUse.AddFirst(node);
    }

    void Remove(LinkedListNode<(TKey Key, Sprite Sprite)> node, bool free)
    {
        _byUse.Remove(node);
        _entries.Remove(node.Value.Key);
        UsedBytes -= BytesOf(node.Value.Sprite);
        if (free && node.Value.Sprite.Texture is { IsAlive: true } texture) _backend()?.DestroyTexture(texture);
    }

    static long BytesOf(Sprite sprite) => sprite.Texture is { } t ? (long)t.Width * t.Height * 4 : 0;
}
