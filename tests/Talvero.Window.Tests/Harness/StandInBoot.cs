using System.Globalization;
using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Audio;
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Boot;
using Talvero.Game.Core;
using Talvero.Game.Core.Boot;
using Talvero.Game.Ui.Art;
using Talvero.StandIn;

namespace Talvero.Window.Tests.Harness;

/// <summary>The game booted in the test's window against a stand-in, waited on, and ended again.</summary>
static class StandInBoot
{
    /// <summary>The game as the desktop program starts it, in the test's window, against the stand-in.</summary>
    internal static App Boot(WindowHost host, StandInServer server, string data) => Boot(host, server, data, out _);

    /// <summary>
    /// As <see cref="Boot(WindowHost, StandInServer, string)"/>, handing back the window's scripted input;
    /// <paramref name="analytics"/> also points the analytics addresses at the stand-in.
    /// </summary>
    internal static App Boot(WindowHost host, StandInServer server, string data, out ScriptedInput input, bool analytics = false)
        => Boot(host, server, data, out input, analytics, mouse: null);

    /// <summary>As above; with <paramref name="mouse"/> the window reads that input (the window's own mouse, for runs by real X events).</summary>
    internal static App Boot(WindowHost host, StandInServer server, string data, out ScriptedInput input, bool analytics, IInputSource? mouse)
    {
        // The game takes its first language from the device: the runs read English on any machine
        // locale. The window thread keeps it; a gallery sets its own.
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-GB");
        // A test that failed inside its window work never reached its Stop: its game is ended
        // here, or its singletons (bound to the old world) would fail this boot as well.
        if (App.Instance is { } left) Stop(host, left);
        var world = host.ResetWorld(clock => new World(clock));
        new AudioSystem(new SilentAudioBackend()).Attach(world);
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        input = new ScriptedInput(host.Backend.Width, host.Backend.Height);
        UiRoot.Install(world, host.Backend, mouse ?? input, art: art);
        var outside = $"http://localhost:{server.Port}";
        var settings = analytics
            ? new ClientSettings { ServerStatusUrl = outside, WorldStatusUrl = outside, GeolocationUrl = outside, AnalyticsUrl = outside, DevAnalyticsUrl = outside }
            : new ClientSettings { ServerStatusUrl = outside, WorldStatusUrl = outside, GeolocationUrl = outside };
        return GameBootstrap.Start(world, new GameBootOptions
        {
            Store = new KeyValueStore(data),
            Settings = settings,
            ControlsEngineLog = false,
        });
    }

    /// <summary>Frames of a 60th of a second while the stand-in answers, until the scene is in and its fade is over.</summary>
    internal static void WaitForScene(WindowHost host, string scene)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(120);
        while (DateTime.UtcNow < deadline)
        {
            host.RunFrames(1);
            if (host.World.Scenes.Active.Name == scene && SceneController.Instance is { IsFading: false, IsSwitchingScenes: false })
            {
                // Half a second on the game's clock: the scene's first layout and text, and its
                // pop-ins, which play on that clock, before the picture.
                host.RunFrames(30);
                return;
            }
            Thread.Sleep(1);
        }
        Assert.Fail($"the boot did not reach {scene}; it is on {host.World.Scenes.Active.Name}");
    }

    /// <summary>Ends the game in the window and gives back every texture it made (the window outlives the test).</summary>
    internal static void Stop(WindowHost host, App app)
    {
        app.DisposeMqttClient();
        foreach (var portrait in app.PlayerTextures.Values)
            if (portrait.Texture is { IsAlive: true } texture) host.Backend.DestroyTexture(texture);
        if (app.UserAvatarSprite?.Texture is { IsAlive: true } avatar) host.Backend.DestroyTexture(avatar);
        foreach (var offer in app.SpecialOfferTextures.Values.Concat(app.ManagerAvatarTextures.Values))
            if (offer.Texture is { IsAlive: true } texture) host.Backend.DestroyTexture(texture);
        // The world is dropped without destroying its nodes, so the Training page cannot free today's picture itself.
        if (Talvero.Game.Training.TrainingController.Instance?.DownloadedPicture?.Texture is { IsAlive: true } picture) host.Backend.DestroyTexture(picture);
        // Nor can the newspaper's pages (the reader, the pushed issue's pop-up) free their photographs.
        foreach (var scene in host.World.Scenes.All())
            foreach (var root in scene.Roots)
                foreach (var page in root.GetComponentsInChildren<Talvero.Game.Ui.NewspaperSetter>(includeInactive: true))
                    if (page.DownloadedPicture?.Texture is { IsAlive: true } photo) host.Backend.DestroyTexture(photo);
        foreach (var bundle in app.AssetBundleStore.Values) bundle.Unload(true);
        if (UiRoot.For(host.World) is { } ui)
        {
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
        }
        host.ResetWorld();
        App.ResetInstance();
    }
}
