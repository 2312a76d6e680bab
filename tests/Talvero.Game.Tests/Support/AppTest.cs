using Networking;
namespace Talvero.Game.Tests.Support;

/// <summary>
/// Base of tests that run a real App: the game state of <see cref="GameStateTest"/> plus the
/// harnesses a test makes, disposed after it.
/// </summary>
public abstract class AppTest : GameStateTest, IDisposable
{
    readonly List<IDisposable> _owned = new();
    readonly List<string> _folders = new();

    /// <summary>A fresh temp folder for a key-value store, removed after the test.</summary>
    protected string TempFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N"));
        _folders.Add(folder);
        return folder;
    }

    internal AppHarness NewApp(Action<Scenes._preloader.App>? configure = null, string? folder = null,
        Networking.ClientSettings? settings = null, TimeZoneInfo? zone = null, DateTime? utcStart = null,
        float frameSeconds = 1f / 60f, bool runsOnAndroid = false, long memoryMegabytes = 4096)
    {
        var harness = new AppHarness(configure, folder, settings, zone, utcStart, frameSeconds, runsOnAndroid, memoryMegabytes);
        _owned.Add(harness);
        return harness;
    }

    void IDisposable.Dispose()
    {
        for (var i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        foreach (var folder in _folders)
        {
            try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
        Dispose();
    }
}
