namespace Talvero.StandIn;

/// <summary>
/// The bundles the stand-in lists at "/v1/dlc-control/all" and serves under "/bundles/", in list
/// order. Starts with the standard bundles, taken when it is first used (drawing them takes a
/// while, and no answer before the list needs them); tests empty it, replace bundles or add broken
/// ones. Safe to use from any thread.
/// </summary>
public sealed class BundleShelf
{
    readonly object _lock = new();
    readonly List<ShelfBundle> _bundles = new();
    bool _standardToTake;

    public BundleShelf(bool standard = true)
    {
        _standardToTake = standard;
    }

    // Under the lock: the standard bundles join the list before anything reads or changes it.
    List<ShelfBundle> Bundles
    {
        get
        {
            if (_standardToTake)
            {
                _bundles.InsertRange(0, StandardBundles.All);
                _standardToTake = false;
            }
            return _bundles;
        }
    }

    public IReadOnlyList<ShelfBundle> All() { lock (_lock) return Bundles.ToArray(); }

    /// <summary>Adds a bundle at the end of the list, or replaces the one served under the same file name.</summary>
    public ShelfBundle Put(ShelfBundle bundle)
    {
        lock (_lock)
        {
            var bundles = Bundles;
            var i = bundles.FindIndex(b => b.FileName == bundle.FileName);
            if (i >= 0) bundles[i] = bundle;
            else bundles.Add(bundle);
        }
        return bundle;
    }

    public void Clear()
    {
        lock (_lock)
        {
            _standardToTake = false;
            _bundles.Clear();
        }
    }

    /// <summary>Back to the standard bundles.</summary>
    public void Reset()
    {
        lock (_lock)
        {
            _bundles.Clear();
            _standardToTake = true;
        }
    }

    public ShelfBundle? ByFile(string fileName) { lock (_lock) return Bundles.FirstOrDefault(b => b.FileName == fileName); }
}
