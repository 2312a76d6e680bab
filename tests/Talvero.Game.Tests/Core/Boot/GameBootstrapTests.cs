/*
 * Starts the game through GameBootstrap.Start in a headless world and plays a first launch as a
 * user would: wait for the terms, press Agree and wait for the version check to end. Settings
 * point the App at the local server, and the store lies in a temporary folder that is deleted
 * afterwards. NextStep is cleared, so the boot ends after the version check.
 */
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Boot;
using Talvero.Game.Core;
using Talvero.Game.Core.Boot;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui.Boot;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Core.Boot;

/// <summary>The whole start as the program runs it: preloader, App, sound manager, splash scene with its view, the stand-in.</summary>
public sealed class GameBootstrapTests : ScreenTest, IClassFixture<StandInFixture>
{
    readonly StandInServer _server;
    /// <summary>
    /// A new folder name for each test instance, so the store starts empty and the terms have to
    /// appear.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N"));

    public GameBootstrapTests(StandInFixture fixture)
    {
        _server = fixture.Fresh();
        _server.Boot.Reset();
    }

    [Fact]
    public void A_first_start_shows_the_terms_on_the_splash_and_after_accepting_reaches_the_end_of_the_version_check()
    {
        try { FirstStart(); }
        finally
        {
            try { if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true); }
            catch (IOException) { }
        }
    }

    void FirstStart()
    {
        var w = NewWorld();
        Loader? loader = null;
        var app = GameBootstrap.Start(w.World, new GameBootOptions
        {
            Store = new KeyValueStore(_folder),
            Settings = BootRig.SettingsFor(_server),
            ControlsEngineLog = false,
            // The chain alone: the content bundles and the data step are other tests'.
            ConfigureLoader = l => { loader = l; l.NextStep = null; },
        });

        // The button is pressed only once the scene fade is over as well, not as soon as the terms
        // are active.
        Assert.True(w.Test.RunUntilReal(() => FindView(w)?.TermsModal.ActiveSelf == true && SceneController.Instance?.IsFading == false));
        var view = FindView(w)!;
        Assert.Equal("v1.3.6", view.VersionLabel.DisplayedText);
        Assert.Same(SceneController.Instance, app.SceneSwitcher);
        Assert.NotNull(AudioManager.Instance);

        // The press goes through window input at the button's centre, with a frame before the
        // release so that both are seen.
        w.Input.Press(UiSpace.WindowCenterOf(view.AgreeButton.Node.GetRectTransform(), w.Backend.Height));
        w.Test.Frame();
        w.Input.Release();
        Assert.True(w.Test.RunUntilReal(() => loader!.IsVersionChecked));

        Assert.Equal(1, app.Store.GetInt(PrefsKeys.TermsAndConditions));
        Assert.Equal(_server.BaseAddress, app.ServerUrl);
        Assert.Equal(LocalizationHelper.GetTerm("LoadingClub") + "...", view.LoadingLabel.DisplayedText);
        Assert.False(view.IsMaintenanceShown);
    }

    /// <summary>
    /// Gives null until the splash scene holds its view, which lets the wait above poll it from the
    /// first frame.
    /// </summary>
    static SplashView? FindView(ScreenWorld w) => w.World.Scenes.Active.Find("SplashCanvas")?.GetComponent<SplashView>();
}
