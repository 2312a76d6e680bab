using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Core.Audio;
using Talvero.Game.Core.Boot;
using Talvero.Game.Ui.Boot;
using Utility;

namespace Talvero.Game.Boot;

/// <summary>
/// Starts the game in a world: registers "SplashScene" (the Loader and, when the world has UI, the
/// splash view), builds the persistent scene's controllers (scenes, screens, dialogs) when the
/// world has UI, then creates the application object with the sound manager. The App's first
/// frame loads the splash scene, whose Loader runs the boot.
/// </summary>
public static class GameBootstrap
{
    public const string SplashSceneName = App.SplashSceneName;

    public static App Start(World world, GameBootOptions options)
    {
        RegisterSplashScene(world, options.ConfigureLoader);
        Talvero.Game.Ui.Main.MainScene.Register(world);
        global::Scenes.Onboarding.OnboardingView.Register(world);
        global::Scenes.MatchScene.MatchSceneView.Register(world);
        global::MiniGames.PrototypeScenes.Register(world);
        // With UI the persistent scene gets the scene controller, the screen registry and the
        // dialogs; a world without UI loads scenes directly and writes messages to the log.
        var preloader = UiRoot.For(world) != null ? PreloaderScene.Build(world) : null;
        var environment = new AppEnvironment(options.Store, options.Settings)
        {
            Scenes = options.Scenes ?? (ISceneSwitcher?)preloader?.Scenes ?? new DirectSceneSwitcher(world),
            Dialog = options.Dialog ?? (IDialogService?)preloader?.Dialog ?? new LoggingDialogService(),
            Screens = (IScreenRegistry?)preloader?.Ucc ?? new LoggingScreenRegistry(),
            GameServiceDialog = (IGameServiceDialog?)preloader?.GameServiceDialog ?? new LoggingGameServiceDialog(),
            Audio = new AudioManagerService(),
            ControlsEngineLog = options.ControlsEngineLog,
        };
        if (preloader != null && world.Services.Get<Talvero.Game.Platform.IUrlOpener>() is { } browser)
            preloader.Scenes.OpenUrl = browser.Open;
        var host = world.SpawnPersistent("Preloader");
        var app = host.AddComponent(new App(environment));
        preloader?.Attach(app);
        var audio = GameSoundBank.Install(host);
        audio.Settings = new AudioSettingsView(
            () => app.SettingsSerializable.isBackgroundMusicOn,
            () => app.SettingsSerializable.isSoundsOn,
            () => app.SettingsSerializable.isCommentaryOn);
        audio.LanguageCode = () => NationalityHelper.GetLocalizationCountryCode(LocalizationTable.CurrentLanguageCode);
        Log.Info($"game started ({app.SettingsSerializable.language}), {options.Settings}");
        return app;
    }

    /// <summary>The splash scene: the Loader on its own node, the view it drives and the signal bus check.</summary>
    public static void RegisterSplashScene(World world, Action<Loader>? configure = null)
    {
        world.Scenes.Register(SplashSceneName, scene =>
        {
            var ui = UiRoot.For(world);
            ILoaderView view = ui != null ? SplashView.Create(ui) : new LoggingLoaderView();
            var loader = scene.CreateRoot("Loader").AddComponent(new Loader { View = view });
            scene.CreateRoot("AppBroadcaster").AddComponent<AppBroadcaster>();
            configure?.Invoke(loader);
        });
    }
}
