using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Networking;
using Talvero.Game.Core;
using Talvero.StandIn;
using Talvero.Game.Tests.Support.Platform;

namespace Talvero.Game.Tests.Support;

/// <summary>
/// A headless App on a fake clock with recording stand-ins for the dialog, scenes, sound, screens
/// and SDKs, and its key-value store in a temp folder. Dispose forgets the App and the folder.
/// </summary>
sealed class AppHarness : IDisposable
{
    public AppHarness(Action<App>? configure = null, string? folder = null, ClientSettings? settings = null,
        TimeZoneInfo? zone = null, DateTime? utcStart = null, float frameSeconds = 1f / 60f, bool runsOnAndroid = false, long memoryMegabytes = 4096)
    {
        App.ResetInstance();
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N"));
        OwnsFolder = folder == null;
        World = new TestWorld(utcStart, frameSeconds);
        Store = new KeyValueStore(Folder);
        Environment = new AppEnvironment(Store, settings)
        {
            Dialog = Dialog,
            Scenes = Scenes,
            Audio = Audio,
            Screens = Screens,
            Platform = Platform.Services,
            GameServiceDialog = RestoreDialog,
            Receipts = Maker,
            Reachability = Reachability,
            LocalTimeZone = zone ?? TimeZoneInfo.Utc,
            DeviceCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US"),
            ControlsEngineLog = false,
            TotalMemoryBytes = () => memoryMegabytes * App.KMegabyte,
            RunsOnAndroid = runsOnAndroid,
            StepCounter = Steps,
            StoreAssets = StoreAssets,
        };
        // Pictures decode through the world's render backend; the recording one reads PNG headers.
        World.World.Services.Set<IRenderBackend>(Renderer);
        App = new App(Environment) { MakerAnalytics = Maker };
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
    public ScriptedPlatform Platform { get; } = new();
    public RecordingGameServiceDialog RestoreDialog { get; } = new();
    public RecordingAfterLoginHooks Maker => _maker ??= new RecordingAfterLoginHooks(Platform.Calls);
    RecordingAfterLoginHooks? _maker;
    public FakeReachability Reachability { get; } = new();
    public ScriptedStepCounter Steps { get; } = new();
    public TestStoreAssets StoreAssets { get; } = new();
    public RecordingRenderBackend Renderer { get; } = new();

    /// <summary>The App's folder of cached player portraits.</summary>
    public string CharacterFolder => Path.Combine(Folder, "CharacterImages");

    /// <summary>Points the App at the stand-in and signs in as its main account.</summary>
    public StandInServer UseStandIn(StandInServer server)
    {
        Assert.True(App.TrySetServerUrl(server.BaseAddress, "the test"));
        App.UserSerializable.id = server.World.Main.UserId;
        App.UserSerializable.accessToken = server.World.Main.AccessToken;
        App.UserSerializable.refreshToken = server.World.Main.RefreshToken;
        return server;
    }

    /// <summary>
    /// Steps frames that take no game time until the condition holds, while real time passes for
    /// the HTTP transfers; so a test decides exactly how much game time goes by.
    /// </summary>
    public void WaitReal(Func<bool> condition, double seconds = 20)
    {
        var frame = World.FrameSeconds;
        World.FrameSeconds = 0;
        try { Assert.True(World.RunUntilReal(condition, TimeSpan.FromSeconds(seconds)), "timed out waiting for the stand-in"); }
        finally { World.FrameSeconds = frame; }
    }

    /// <summary>Starts a request's routine on a screen node, as a screen would.</summary>
    public UWebRequest Send(UWebRequest request, Node? owner = null)
    {
        (owner ?? Screen()).StartRoutine(request.RequestEnumerator());
        return request;
    }

    /// <summary>Starts a request's routine on a screen node and hands back the routine.</summary>
    public Routine Start(UWebRequest request, Node? owner = null) => (owner ?? Screen()).StartRoutine(request.RequestEnumerator());

    /// <summary>A node of the active scene for routines that a screen would own.</summary>
    public Node Screen(string name = "screen") => World.Spawn(name);

    public void Dispose()
    {
        App.ResetInstance();
        if (!OwnsFolder) return;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
