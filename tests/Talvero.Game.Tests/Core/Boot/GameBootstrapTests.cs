using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Core.Boot;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Boot;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Core.Boot;

/// <summary>The whole start as the program runs it: App, sound manager, splash scene with its view, the stand-in.</summary>
public sealed class GameBootstrapTests : AppTest, IClassFixture<StandInFixture>
{
    readonly StandInServer _server;

    public GameBootstrapTests(StandInFixture fixture)
    {
        _server = fixture.Fresh();
        _server.Boot.Reset();
        App.ResetInstance();
        AudioManager.ResetInstance();
    }

    [Fact]
    public void A_first_start_shows_the_terms_on_the_splash_and_after_accepting_reaches_the_end_of_the_version_check()
    {
        try { FirstStart(); }
        finally
        {
            App.ResetInstance();
            AudioManager.ResetInstance();
        }
    }

    void FirstStart()
    {
        var test = new TestWorld();
        var backend = new RecordingRenderBackend();
        var input = new ScriptedInput();
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        var ui = UiRoot.Install(test.World, backend, input, new FontLibrary(backend, _ => [1]), art);
        Loader? loader = null;
        var app = GameBootstrap.Start(test.World, new GameBootOptions
        {
            Store = new KeyValueStore(TempFolder()),
            Settings = BootRig.SettingsFor(_server),
            ControlsEngineLog = false,
            ConfigureLoader = l => loader = l,
        });

        Assert.True(test.RunUntilReal(() => loader?.Node.World != null && FindView(test)?.TermsModal.ActiveSelf == true));
        var view = FindView(test)!;
        Assert.Equal("v1.3.6", view.VersionLabel.DisplayedText);
        Assert.NotNull(AudioManager.Instance);

        input.Press(UiSpace.WindowCenterOf(view.AgreeButton.Node.GetRectTransform(), backend.Height));
        test.Frame();
        input.Release();
        Assert.True(test.RunUntilReal(() => loader!.IsVersionChecked, TimeSpan.FromSeconds(10)));

        Assert.Equal(1, app.Store.GetInt(PrefsKeys.TermsAndConditions));
        Assert.Equal(_server.BaseAddress, app.ServerUrl);
        Assert.Equal(LocalizationHelper.GetTerm("LoadingClub") + "...", view.LoadingLabel.DisplayedText);
        Assert.False(view.IsMaintenanceShown);
    }

    static SplashView? FindView(TestWorld test) => test.World.Scenes.Active.Find("SplashCanvas")?.GetComponent<SplashView>();
}
