using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core.Audio;
using Talvero.Game.Ui.Boot;
using Utility;

namespace Talvero.Game.Core.Boot;

/// <summary>
/// Starts the game in a world: registers "SplashScene" (the Loader and, when the world has UI, the
/// splash view), then creates the persistent application object with the sound manager. The App's
/// first frame loads the splash scene, whose Loader runs the boot.
/// </summary>
public static class GameBootstrap
{
    public const string SplashSceneName = "SplashScene";

    public static App Start(World world, GameBootOptions options)
    {
        RegisterSplashScene(world, options.ConfigureLoader);
        var environment = new AppEnvironment(options.Store, options.Settings)
        {
            Scenes = options.Scenes ?? new DirectSceneSwitcher(world),
            Dialog = options.Dialog ?? new LoggingDialogService(),
            Audio = new AudioManagerService(),
            ControlsEngineLog = options.ControlsEngineLog,
        };
        var host = world.SpawnPersistent("Preloader");
        var app = host.AddComponent(new App(environment));
        var audio = GameSoundBank.Install(host);
        audio.Settings = new AudioSettingsView(
            () => app.SettingsSerializable.isBackgroundMusicOn,
            () => app.SettingsSerializable.isSoundsOn,
            () => app.SettingsSerializable.isCommentaryOn);
        audio.LanguageCode = () => NationalityHelper.GetLocalizationCountryCode(LocalizationTable.CurrentLanguageCode);
        Log.Info($"game started ({app.SettingsSerializable.language}), {options.Settings}");
        return app;
    }

    /// <summary>The splash scene: the Loader on its own node and the view it drives.</summary>
    public static void RegisterSplashScene(World world, Action<Loader>? configure = null)
    {
        world.Scenes.Register(SplashSceneName, scene =>
        {
            var ui = UiRoot.For(world);
            ILoaderView view = ui != null ? SplashView.Create(ui) : new LoggingLoaderView();
            var loader = scene.CreateRoot("Loader").AddComponent(new Loader { View = view });
            configure?.Invoke(loader);
        });
    }
}
