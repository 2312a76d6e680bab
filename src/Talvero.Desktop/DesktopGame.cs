using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Audio;
using Talvero.Engine.Raylib;
using Talvero.Engine.Raylib.Audio;
using Talvero.Engine.Ui;
using Talvero.Game.Boot;
using Talvero.Game.Core;
using Talvero.Game.Core.Boot;
using Talvero.Game.Platform;
using Talvero.Game.Ui.Art;
using Talvero.StandIn;

namespace Talvero.Desktop;

/// <summary>
/// The game in the window: sound, UI with our art, the browser, the server (the given one, or a
/// stand-in started here), the key-value store, then <see cref="GameBootstrap.Start"/>. Disposing
/// stops the stand-in.
/// </summary>
internal sealed class DesktopGame : IDisposable
{
    /// <summary>The embedded stand-in's port when it is free, so the address the router gave stays good across runs.</summary>
    public const int StandInPort = 47380;

    readonly StandInServer? _standIn;
    readonly RequestLogFile? _requestLog;

    DesktopGame(App? app, StandInServer? standIn, RequestLogFile? requestLog)
    {
        App = app;
        _standIn = standIn;
        _requestLog = requestLog;
    }

    /// <summary>The game's application object; null when a single scene was opened (<see cref="DesktopOptions.Scene"/>).</summary>
    public App? App { get; }

    /// <summary>The stand-in's address when the program started one.</summary>
    public string? StandInAddress => _standIn?.BaseAddress;

    /// <param name="standInStart">The embedded stand-in starting (<see cref="BeginStandIn"/>); null with a given server.</param>
    public static DesktopGame Start(World world, GameWindow window, DesktopOptions options, TextWriter output, Task<StandInServer>? standInStart)
    {
        AttachSound(world, window);
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        var dataFolder = options.DataFolder ?? KeyValueStore.DefaultFolder();
        ArtAtStart.Begin(art, dataFolder);
        var ui = UiRoot.Install(world, window.Backend, new RaylibInput(), art: art);
        var marks = world.SpawnPersistent("StartMarks").AddComponent(new StartMarks(output, window.Backend, () => ArtAtStart.Keep(art, dataFolder)));
        var settle = marks.Node.AddComponent(new SceneSettle(GameBootstrap.SplashSceneName));
        settle.Settled += marks.OnSettled;
        // The drawn art's pixels go once their textures are up and the scene has settled.
        settle.BeforeCollection += () => ui.Sprites.LetGoOfDrawnPixels();
        if (options.BenchTourMinutes is { } minutes)
            marks.Node.AddComponent(new TourBench(output, window.Backend, TimeSpan.FromMinutes(minutes), window.RequestClose));
        world.Services.Set<IUrlOpener>(new DesktopUrlOpener(world.Dispatcher));
        if (options.RevealAnswers)
        {
            MiniGames.MiniGameAnswers.Listener = (game, right, wrong) => output.WriteLine(
                $"answers: {game} right {MiniGames.MiniGameAnswers.Text(right)} wrong {MiniGames.MiniGameAnswers.Text(wrong)}");
            MiniGames.MiniGameAnswers.TimedListener = (game, right, rightAt, wrong, wrongAt) => output.WriteLine(
                $"answers: {game} right {MiniGames.MiniGameAnswers.Text([right])} at {MiniGames.MiniGameAnswers.UnixMillis(rightAt)} wrong {MiniGames.MiniGameAnswers.Text([wrong])} at {MiniGames.MiniGameAnswers.UnixMillis(wrongAt)}");
        }

        if (options.Scene is { } scene)
        {
            OpenScene(world, new KeyValueStore(dataFolder), scene, output);
            return new DesktopGame(null, null, null);
        }

        // Started beside the window; the boot needs its address from here on.
        var standIn = standInStart?.GetAwaiter().GetResult();
        var store = new KeyValueStore(dataFolder);
        string services;
        if (standIn != null)
        {
            ForgetEarlierStandIn(store, standIn.BaseAddress);
            // The outside services under another host name than the REST server, as in production:
            // no bearer header and no token rules for their answers.
            services = $"http://localhost:{standIn.Port}";
        }
        else services = options.Server!.GetLeftPart(UriPartial.Authority);

        // The maker's analytics, the heat map and the log service go to the stand-in as well, under the same outside host name.
        var settings = new ClientSettings
        {
            ServerStatusUrl = services, WorldStatusUrl = services, GeolocationUrl = services,
            AnalyticsUrl = services, DevAnalyticsUrl = services, HeatMapUrl = services + "/heatmap",
            LogServiceUrl = services, IpInformationUrl = services,
        };
        var app = GameBootstrap.Start(world, new GameBootOptions
        {
            Store = store,
            Settings = settings,
            ConfigureLoader = loader =>
            {
                loader.TermsAsked += () =>
                {
                    output.WriteLine("boot: the terms are asked");
                    StartMarks.Write(output, "the terms are asked");
                };
                loader.TermsAccepted += () => output.WriteLine("boot: the terms are accepted");
                loader.VersionChecked += _ => output.WriteLine("boot: the version check passed");
                loader.FirstSceneRequested += scene => output.WriteLine("boot: opening " + scene);
            },
        });
        // The embedded stand-in's requests, one line each, in its folder: what the player's clicks asked for.
        var requestLog = standIn == null ? null : OpenRequestLog(standIn, dataFolder);
        return new DesktopGame(app, standIn, requestLog);
    }

    /// <summary>
    /// One of the standalone 3D games on its own, in place of the boot: no App, no server; the game
    /// keeps its values in the world's store.
    /// </summary>
    static void OpenScene(World world, KeyValueStore store, string scene, TextWriter output)
    {
        output.WriteLine("boot: opening " + scene);
        MiniGames.PrototypeScenes.Open(world, store, scene);
    }

    /// <summary>The request log in the stand-in's folder; none (logged) when the folder cannot be written, as the game then runs keeping no changes.</summary>
    static RequestLogFile? OpenRequestLog(StandInServer standIn, string dataFolder)
    {
        var folder = Path.Combine(dataFolder, StandInMemoryFolder);
        try { return new RequestLogFile(standIn.Requests, folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the stand-in's request log cannot be written in {folder}: {e.Message}; requests are not logged to a file");
            return null;
        }
    }

    static void AttachSound(World world, GameWindow window)
    {
        var device = window.Audio;
        var ready = device != null && device.WaitSettled(TimeSpan.FromSeconds(3)) && device.IsAvailable;
        new AudioSystem(RaylibAudioBackend.ForDevice(ready)).Attach(world);
    }

    /// <summary>Folder (in the data folder) where the embedded stand-in remembers its accounts between runs.</summary>
    public const string StandInMemoryFolder = "standin";

    /// <summary>Starts the embedded stand-in on the thread pool, so it gets ready while the window opens.</summary>
    public static Task<StandInServer> BeginStandIn(TextWriter output, string dataFolder, DayGame? dayGame = null)
        => Task.Run(() => StartStandIn(output, dataFolder, dayGame));

    /// <summary>Stops a stand-in that was started for a game that never began (the window did not open).</summary>
    public static void StopUnused(Task<StandInServer>? standInStart)
    {
        if (standInStart == null) return;
        // The program ends with the window's error either way: whatever the stand-in's start or
        // stop threw is only worth a line.
        try { standInStart.GetAwaiter().GetResult().StopAsync().GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            Log.Warning("the stand-in did not stop cleanly: " + e.Message);
        }
    }

    static StandInServer StartStandIn(TextWriter output, string dataFolder, DayGame? dayGame)
    {
        // Drawn in the background, and kept for the next run: only the bundle list needs them.
        StandardBundles.Prepare(Path.Combine(dataFolder, StandInMemoryFolder, "bundles"));
        // Remembered, so a device that signed up on one run logs in on the next.
        var server = new StandInServer(StandInWorld.Remembered(Path.Combine(dataFolder, StandInMemoryFolder)));
        if (dayGame != null) server.World.DayGame = dayGame;
        try { server.StartAsync(StandInPort).GetAwaiter().GetResult(); }
        catch (IOException)
        {
            // Another program holds the port: any free one will do for this run.
            server.StartAsync(0).GetAwaiter().GetResult();
        }
        // The server's own events (welcome, faxes, requests, the daily papers and wages) play on the real clock.
        server.StartSchedule();
        output.WriteLine($"stand-in server on {server.BaseAddress}");
        StartMarks.Write(output, "the stand-in answers");
        return server;
    }

    /// <summary>
    /// A REST address stored by an earlier run's stand-in on another port points at nothing now;
    /// dropped, the boot asks this run's router again.
    /// </summary>
    static void ForgetEarlierStandIn(KeyValueStore store, string current)
    {
        var stored = store.GetString(PrefsKeys.ServerUrl);
        if (stored.Length == 0 || stored == current || !Networking.RestAddressPolicy.IsLoopback(stored)) return;
        Log.Info($"the stored server {stored} was an earlier stand-in; asking the router again");
        store.DeleteKey(PrefsKeys.ServerUrl);
        store.Save();
    }

    public void Dispose()
    {
        try { _standIn?.StopAsync().GetAwaiter().GetResult(); }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
        {
            Log.Warning("the stand-in did not stop cleanly: " + e.Message);
        }
        _requestLog?.Dispose();
    }
}
