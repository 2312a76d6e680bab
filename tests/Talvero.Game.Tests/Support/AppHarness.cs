using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Support;

/// <summary>
/// A headless App on a fake clock with recording stand-ins for the dialog, scenes, sound, screens
/// and SDKs, and its key-value store in a temp folder. Dispose forgets the App and the folder.
/// </summary>
sealed class AppHarness : IDisposable
{
    public AppHarness(Action<App>? configure = null, string? folder = null, ClientSettings? settings = null,
        TimeZoneInfo? zone = null, DateTime? utcStart = null)
    {
        App.ResetInstance();
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N"));
        OwnsFolder = folder == null;
        World = new TestWorld(utcStart);
        Store = new KeyValueStore(Folder);
        Environment = new AppEnvironment(Store, settings)
        {
            Dialog = Dialog,
            Scenes = Scenes,
            Audio = Audio,
            Screens = Screens,
            Outside = Outside,
            Reachability = Reachability,
            LocalTimeZone = zone ?? TimeZoneInfo.Utc,
            DeviceCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US"),
            ControlsEngineLog = false,
            TotalMemoryBytes = () => 4096L * App.KMegabyte,
        };
        App = new App(Environment);
        configure?.Invoke(App);
        World.World.SpawnPersistent("App").AddComponent(App);
    }

    public string Folder { get; }
    bool OwnsFolder { get; }
    public TestWorld World { get; }
    public KeyValueStore Store { get; }
    public AppEnvironment Environment { get; }
    public App App { get; }
    public RecordingDialog Dialog { get; } = new();
    public RecordingSceneSwitcher Scenes { get; } = new();
    public RecordingAudio Audio { get; } = new();
    public RecordingScreens Screens { get; } = new();
    public RecordingOutside Outside { get; } = new();
    public FakeReachability Reachability { get; } = new();

    /// <summary>A node of the active scene for routines that a screen would own.</summary>
    public Node Screen(string name = "screen") => World.Spawn(name);

    public void Dispose()
    {
        App.ResetInstance();
        if (!OwnsFolder) return;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
