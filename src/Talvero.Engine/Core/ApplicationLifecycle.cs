using System.Runtime;

namespace Talvero.Engine;

/// <summary>
/// The operating system's word on the program as a whole: going to the background and coming
/// back (pause), running low on memory, and quitting. The window loop (or a test) reports them;
/// listeners hear each on the main thread, a pause only when it changes. Caches that can drop
/// what nothing uses register a releaser, so a low-memory answer reaches them all.
/// </summary>
public sealed class ApplicationLifecycle
{
    readonly List<Func<int>> _releasers = new();

    /// <summary>True between a reported pause and the resume after it.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised with true when the program goes to the background, false when it comes back.</summary>
    public event Action<bool>? PauseChanged;

    public event Action? LowMemory;

    /// <summary>Raised once, as the program is about to quit.</summary>
    public event Action? Quitting;

    public bool HasQuit { get; private set; }

    public void ReportPause(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    public void ReportLowMemory() => LowMemory?.Invoke();

    public void ReportQuit()
    {
        if (HasQuit) return;
        HasQuit = true;
        Quitting?.Invoke();
    }

    /// <summary>Adds a releaser: it frees what nothing references and returns how many items it freed.</summary>
    public void AddUnusedAssetReleaser(Func<int> releaser) => _releasers.Add(releaser);

    public void RemoveUnusedAssetReleaser(Func<int> releaser) => _releasers.Remove(releaser);

    /// <summary>
    /// Asks every releaser to free what nothing references, then lets the runtime return the
    /// memory (a compacting collection). Returns the items the releasers freed.
    /// </summary>
    public int UnloadUnusedAssets()
    {
        var freed = 0;
        foreach (var release in _releasers.ToArray())
        {
            try { freed += release(); }
            catch (Exception e) { Log.Error("releasing unused assets failed: " + e.Message); }
        }
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
        return freed;
    }

    /// <summary>The world's lifecycle service, registered on first use.</summary>
    public static ApplicationLifecycle Of(World world)
    {
        var lifecycle = world.Services.Get<ApplicationLifecycle>();
        if (lifecycle != null) return lifecycle;
        lifecycle = new ApplicationLifecycle();
        world.Services.Set(lifecycle);
        return lifecycle;
    }
}
