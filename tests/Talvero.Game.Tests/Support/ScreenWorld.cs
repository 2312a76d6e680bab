using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Tests.Support;

/// <summary>
/// A headless world with UI for screen tests: a 540 x 960 recording backend (half the reference),
/// scripted input, fonts with fixed metrics and the game's art (drawn once per test run). It can
/// build the preloader scene and start a real App wired to it.
/// </summary>
sealed class ScreenWorld : IDisposable
{
    static readonly Lazy<ArtRegistry> s_art = new(() =>
    {
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        return art;
    });

    /// <summary>The game's art, drawn once per test run.</summary>
    public static ArtRegistry Art => s_art.Value;

    readonly List<string> _folders = new();

    public ScreenWorld(float frameSeconds = 1f / 60f)
    {
        Test = new TestWorld(frameSeconds: frameSeconds);
        Ui = UiRoot.Install(Test.World, Backend, Input, new FontLibrary(Backend, _ => [1]), s_art.Value);
        Kit = UiKit.For(Test.World)!;
    }

    public TestWorld Test { get; }
    public World World => Test.World;
    public RecordingRenderBackend Backend { get; } = new(540, 960);
    public ScriptedInput Input { get; } = new(540, 960);
    public UiRoot Ui { get; }
    public UiKit Kit { get; }
    public PreloaderScene? Preloader { get; private set; }
    public App? App { get; private set; }
    public RecordingAudio Audio { get; } = new();
    public Platform.ScriptedPlatform Platform { get; } = new();

    public PreloaderScene BuildPreloader() => Preloader ??= PreloaderScene.Build(World);

    /// <summary>Builds the preloader and an App that uses its dialog, scenes and registry; its Start runs on the next frame.</summary>
    public App StartApp(Action<App>? configure = null)
    {
        var pre = BuildPreloader();
        var folder = Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N"));
        _folders.Add(folder);
        var env = new AppEnvironment(new KeyValueStore(folder))
        {
            Dialog = pre.Dialog,
            Scenes = pre.Scenes,
            Screens = pre.Ucc,
            Audio = Audio,
            Platform = Platform.Services,
            Reachability = new FakeReachability(),
            LocalTimeZone = TimeZoneInfo.Utc,
            DeviceCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US"),
            ControlsEngineLog = false,
            TotalMemoryBytes = () => 4096L * App.KMegabyte,
        };
        var app = new App(env);
        configure?.Invoke(app);
        World.SpawnPersistent("App").AddComponent(app);
        pre.Attach(app);
        return App = app;
    }

    /// <summary>Runs a gallery's steps and checks, drawing a frame after each; the graphics drawn per step.</summary>
    public List<int> RunGallery(IGallery gallery)
    {
        var drawn = new List<int>();
        GalleryRunner.Run(gallery, new GalleryContext(Test, Ui, Input), (_, _) =>
        {
            Backend.BeginFrame(Color.Black);
            World.Draw(Backend);
            Backend.EndFrame();
            drawn.Add(Ui.Renderer.GraphicsDrawn);
        });
        return drawn;
    }

    /// <summary>Presses and releases at the centre of a node's rect, one frame each.</summary>
    public void Tap(Node node)
    {
        var at = UiSpace.WindowCenterOf(node.GetRectTransform(), Backend.Height);
        Input.Press(at);
        Test.Frame();
        Input.Release();
        Test.Frame();
    }

    /// <summary>Runs <paramref name="action"/> once inside the next frame's update (where destroys are deferred).</summary>
    public void InFrame(Action action)
    {
        World.Spawn("in-frame").AddComponent(new RunOnce(action));
        Test.Frame();
    }

    public void Dispose()
    {
        App.ResetInstance();
        foreach (var folder in _folders)
        {
            try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    sealed class RunOnce(Action action) : Behaviour
    {
        bool _done;

        protected override void Update()
        {
            if (_done) return;
            _done = true;
            action();
        }
    }
}
