namespace Talvero.StandIn;

/// <summary>
/// The bundles the stand-in lists at "/v1/dlc-control/all" and serves under "/bundles/", in list
/// order. Starts with the standard bundles; tests empty it, replace bundles or add broken ones.
/// Safe to use from any thread.
/// </summary>
public sealed class BundleShelf
{
    readonly object _lock = new();
    readonly List<ShelfBundle> _bundles = new();

    public BundleShelf(bool standard = true)
    {
        if (standard) _bundles.AddRange(StandardBundles.All);
    }

    public IReadOnlyList<ShelfBundle> All() { lock (_lock) return _bundles.ToArray(); }

    /// <summary>Adds a bundle at the end of the list, or replaces the one served under the same file name.</summary>
    public ShelfBundle Put(ShelfBundle bundle)
    {
        lock (_lock)
        {
            var i = _bundles.FindIndex(b => b.FileName == bundle.FileName);
            if (i >= 0) _bundles[i] = bundle;
            else _bundles.Add(bundle);
        }
        return bundle;
    }

    public void Clear() { lock (_lock) _bundles.Clear(); }

    /// <summary>Back to the standard bundles.</summary>
    public void Reset()
    {
        lock (_lock)
        {
            _bundles.Clear();
            _bundles.AddRange(StandardBundles.All);
        }
    }

    public ShelfBundle? ByFile(string fileName) { lock (_lock) return _bundles.FirstOrDefault(b => b.FileName == fileName); }
}
