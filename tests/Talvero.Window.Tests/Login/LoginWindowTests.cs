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
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Login;

/// <summary>
/// The game booting in the window against the stand-in over real HTTP: a fresh device signs up
/// and lands on the club-founding stand-in; the same device, its onboarding finished, logs in
/// and lands on the main-scene stand-in. Screenshots of both.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LoginWindowTests(WindowFixture fixture) : StandInWindowTest("login-")
{
    [Fact]
    public void A_fresh_device_signs_up_into_the_onboarding_and_after_it_logs_in_to_the_main_scene()
    {
        var store = new KeyValueStore(Data);
        store.SetInt(PrefsKeys.TermsAndConditions, 1);
        store.Save();

        ScreenCapture onboarding = null!, main = null!, restore = null!;
        string clubName = "", shownClub = "", coins = "";
        fixture.Run(host =>
        {
            var app = Boot(host);
            WaitForScene(host, SceneController.OnboardingScene);
            var view = host.World.Scenes.Active.Find(global::Scenes.Onboarding.OnboardingView.CanvasName)!.GetComponent<global::Scenes.Onboarding.OnboardingView>()!;
            Assert.Equal(0, view.Modals.CurrentModalIndex);
            Assert.Equal(0, app.TeamSerializable.id);
            onboarding = host.Screenshot("Login/01-onboarding.png");
            Stop(host, app);
        });

        // The wizard would found the club and finish with this; the next start of the same device logs in.
        store = new KeyValueStore(Data);
        Assert.True(store.GetString(PrefsKeys.Token).Length > 0);
        store.SetInt(PrefsKeys.OnboardingSlideIndex, -1);
        store.Save();
        Server.World.FoundClub(Server.World.ByAccessToken(store.GetString(PrefsKeys.Token))!);
        fixture.Run(host =>
        {
            var app = Boot(host);
            WaitForScene(host, SceneController.TabScene);
            var view = host.World.Scenes.Active.Find(Talvero.Game.Ui.Main.MainScene.CanvasName)!.GetComponent<Talvero.Game.Ui.Main.MainScene>()!;
            clubName = app.TeamSerializable.name;
            shownClub = view.Bar.TeamName.DisplayedText;
            coins = view.Counters[0].DisplayedText;
            // The frame lands on the City page; the manager's picture comes from the stand-in and is cached.
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(90);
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
            until = DateTime.UtcNow + TimeSpan.FromSeconds(90);
            while (ranking.Ranking.Length == 0 && DateTime.UtcNow < until) { host.RunFrames(1); Thread.Sleep(1); }
            Assert.Contains("leaderboard", ranking.Ranking, StringComparison.Ordinal);
            Assert.Equal("?withUser=true", Server.Requests.Last("GET", "/v1/user/leaderboard")!.Query);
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
        Assert.Equal(Utility.ReadableNumbers.FormatNumber(Server.World.ByAccessToken(store.GetString(PrefsKeys.Token))!.Resources.coin), coins);
        Assert.True(Pixels.DistinctColors(onboarding) > 3000, "the onboarding stand-in is a drawn scene");
        Assert.True(Pixels.DistinctColors(main) > 3000, "the main scene is a drawn scene");
        Assert.True(Pixels.DistinctColors(restore) > 1000, "the restore question is drawn");
        Assert.Equal(0, fixture.Run(h => h.Backend.TextureCount));
    }

    App Boot(WindowHost host) => StandInBoot.Boot(host, Server, Data);

    static void WaitForScene(WindowHost host, string scene) => StandInBoot.WaitForScene(host, scene);

    static void Stop(WindowHost host, App app) => StandInBoot.Stop(host, app);
}
