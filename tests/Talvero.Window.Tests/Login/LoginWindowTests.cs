using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Audio;
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Core.Boot;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Placeholders;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Login;

/// <summary>
/// The game booting in the window against the stand-in over real HTTP: a fresh device signs up
/// and lands on the club-founding stand-in; the same device, its onboarding finished, logs in
/// and lands on the main-scene stand-in. Screenshots of both.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LoginWindowTests(WindowFixture fixture) : IAsyncLifetime
{
    readonly StandInServer _server = new();
    readonly string _data = Path.Combine(Path.GetTempPath(), "talvero-tests", "login-" + Guid.NewGuid().ToString("N"));

    public Task InitializeAsync() => _server.StartAsync(0);

    public async Task DisposeAsync()
    {
        await _server.StopAsync();
        try { if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_fresh_device_signs_up_into_the_onboarding_and_after_it_logs_in_to_the_main_scene()
    {
        var store = new KeyValueStore(_data);
        store.SetInt(PrefsKeys.TermsAndConditions, 1);
        store.Save();

        ScreenCapture onboarding = null!, main = null!, restore = null!;
        string clubName = "", shownClub = "", coins = "";
        fixture.Run(host =>
        {
            var app = Boot(host);
            WaitForScene(host, PlaceholderScenes.OnboardingScene);
            var view = host.World.Scenes.Active.Find("OnboardingPlaceholderCanvas")!.GetComponent<OnboardingPlaceholder>()!;
            Assert.Equal(Utility.LocalizationHelper.GetTerm("PlaceholderNewClub"), view.Club.Name.DisplayedText);
            onboarding = host.Screenshot("Login/01-onboarding-placeholder.png");
            Stop(host, app);
        });

        // The wizard would finish with this; the next start of the same device logs in.
        store = new KeyValueStore(_data);
        Assert.True(store.GetString(PrefsKeys.Token).Length > 0);
        store.SetInt(PrefsKeys.OnboardingSlideIndex, -1);
        store.Save();
        fixture.Run(host =>
        {
            var app = Boot(host);
            WaitForScene(host, PlaceholderScenes.TabScene);
            var view = host.World.Scenes.Active.Find(Talvero.Game.Ui.Main.MainScene.CanvasName)!.GetComponent<Talvero.Game.Ui.Main.MainScene>()!;
            clubName = app.TeamSerializable.name;
            shownClub = view.Bar.TeamName.DisplayedText;
            coins = view.Counters[0].DisplayedText;
            // The frame lands on the City page; the manager's picture comes from the stand-in and is cached.
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            while (app.UserAvatarSprite == null && DateTime.UtcNow < until) { host.RunFrames(1); Thread.Sleep(1); }
            host.RunFrames(60);
            Assert.Equal((2, "City"), (view.Pager.CurrentScreen, view.Dock.SceneName));
            Assert.NotNull(app.UserAvatarSprite);
            Assert.Same(app.UserAvatarSprite, view.Bar.ProfilePicture.Sprite);
            main = host.Screenshot("Login/02-main-scene.png");
            Assert.True(app.AppLoaded);

            // The ranking entry of the menu fetches the manager ranking with the caller's own row.
            var ranking = Talvero.Game.Ui.Ucc.Instance!.GetCanvas<Talvero.Game.Ui.Main.EventCanvasController>();
            ranking.Show();
            until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            while (ranking.Ranking.Length == 0 && DateTime.UtcNow < until) { host.RunFrames(1); Thread.Sleep(1); }
            Assert.Contains("leaderboard", ranking.Ranking, StringComparison.Ordinal);
            Assert.Equal("?withUser=true", _server.Requests.Last("GET", "/v1/user/leaderboard")!.Query);
            ranking.Hide();
            host.RunFrames(30);

            // The game-services id turns out to be another club's: the restore question over the scene.
            app.GameServiceAuthenticationError(new Networking.ErrorResponseModel
            {
                code = App.GameCenterConflictCode,
                description = "{\"teamName\":\"Real Valmont\",\"teamStrength\":\"72.8\"}",
            });
            host.RunFrames(30);
            Assert.True(app.GameServiceDialog.IsShown);
            restore = host.Screenshot("Login/03-account-restore-question.png");
            Stop(host, app);
        });

        Assert.NotEqual("", clubName);
        Assert.Equal(clubName, shownClub);
        Assert.Equal(Utility.ReadableNumbers.FormatNumber(_server.World.ByAccessToken(store.GetString(PrefsKeys.Token))!.Resources.coin), coins);
        Assert.True(Pixels.DistinctColors(onboarding) > 3000, "the onboarding stand-in is a drawn scene");
        Assert.True(Pixels.DistinctColors(main) > 3000, "the main scene is a drawn scene");
        Assert.True(Pixels.DistinctColors(restore) > 1000, "the restore question is drawn");
        Assert.Equal(0, fixture.Run(h => h.Backend.TextureCount));
    }

    App Boot(WindowHost host) => Boot(host, _server, _data);

    /// <summary>The game as the desktop program starts it, in the test's window, against the stand-in.</summary>
    internal static App Boot(WindowHost host, StandInServer server, string data)
    {
        var world = host.ResetWorld(clock => new World(clock));
        new AudioSystem(new SilentAudioBackend()).Attach(world);
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        UiRoot.Install(world, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
        var outside = $"http://localhost:{server.Port}";
        return GameBootstrap.Start(world, new GameBootOptions
        {
            Store = new KeyValueStore(data),
            Settings = new ClientSettings { ServerStatusUrl = outside, WorldStatusUrl = outside, GeolocationUrl = outside },
            ControlsEngineLog = false,
        });
    }

    /// <summary>Frames of a 60th of a second while the stand-in answers, until the scene is in and its fade is over.</summary>
    internal static void WaitForScene(WindowHost host, string scene)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(45);
        while (DateTime.UtcNow < deadline)
        {
            host.RunFrames(1);
            if (host.World.Scenes.Active.Name == scene && SceneController.Instance is { IsFading: false, IsSwitchingScenes: false })
            {
                // Let the scene's first frames settle (layout, text) before the picture.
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
        foreach (var bundle in app.AssetBundleStore.Values) bundle.Unload(true);
        if (UiRoot.For(host.World) is { } ui)
        {
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
        }
        host.ResetWorld();
        App.ResetInstance();
        SceneController.ResetInstance();
        AudioManager.ResetInstance();
    }
}
