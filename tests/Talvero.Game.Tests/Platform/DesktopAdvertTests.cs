using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Platform;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Platform;

/// <summary>The desktop mediation with its in-window video and wall, crediting on the stand-in over real HTTP.</summary>
public sealed class DesktopAdvertTests(StandInFixture fixture) : ScreenTest, IClassFixture<StandInFixture>
{
    (ScreenWorld W, App App, DesktopAdMediation Ads, StandInServer Server, Talvero.Game.Ui.Main.MainScene Bar) Start()
    {
        var server = fixture.Fresh();
        var w = NewWorld();
        var pre = w.BuildPreloader();
        // A fresh GUID folder keeps stored settings and platform state from leaking between tests.
        var folder = Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N"));
        var context = new DesktopPlatformContext(folder);
        var ads = new DesktopAdMediation(context);
        var offerwall = new DesktopOfferwallService(context);
        var scripted = w.Platform.Services;
        // Takes the scripted service in each slot except the two under test, which are the desktop
        // mediation and the offerwall.
        var services = new PlatformServices
        {
            Push = scripted.Push, GameServices = scripted.GameServices, SocialLogin = scripted.SocialLogin, SocialSdk = scripted.SocialSdk,
            Analytics = scripted.Analytics, LocalNotifications = scripted.LocalNotifications, AdMediation = ads, Offerwall = offerwall,
        };
        var env = new AppEnvironment(new KeyValueStore(folder))
        {
            Dialog = pre.Dialog, Scenes = pre.Scenes, Screens = pre.Ucc, Audio = w.Audio, Platform = services,
            Reachability = new FakeReachability(), LocalTimeZone = TimeZoneInfo.Utc,
            DeviceCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US"), ControlsEngineLog = false,
            TotalMemoryBytes = () => 4096L * App.KMegabyte,
        };
        var app = new App(env);
        w.World.SpawnPersistent("App").AddComponent(app);
        pre.Attach(app);
        Assert.True(app.TrySetServerUrl(server.BaseAddress, "the test"));
        var main = server.World.Main;
        // The client takes the server account's id, token, division and balances. Later asserts
        // can then start from 10 coins and 20 bricks on either side.
        app.UserSerializable.id = main.UserId;
        app.UserSerializable.accessToken = main.AccessToken;
        app.UserSerializable.resourceSet = new Serializables.ResourceSetSerializable(10, 100, 20, 30);
        app.TeamSerializable.division = main.Division;
        app.InitializationSerializable.adBrickReward = [.. StandInWorld.AdBrickReward];
        // Both platforms get an app key, so registration finds one whichever entry it reads.
        app.InitializationSerializable.ironSourceKeys = new() { android = new() { appId = "app" }, ios = new() { appId = "app" } };
        main.SetResources(10, 100, 20, 30);
        var bar = Talvero.Game.Ui.Main.MainScene.Create(w.Ui);
        // The App's first frame opens the splash scene; the bar stays as the main scene's would.
        w.World.Scenes.Persistent.Add(bar.Node);
        w.Test.Frame();
        // Registration comes after the keys are set and the app has had its first frame. The video
        // is reported ready only on a later frame, hence the second Frame before the assert.
        app.RegisterIronSource();
        w.Test.Frame();
        Assert.True(ads.IsRewardedVideoAvailable);
        return (w, app, ads, server, bar);
    }

    [Fact]
    public void Add_brick_watched_to_the_end_raises_the_servers_bricks_and_the_bars()
    {
        var (w, app, ads, server, bar) = Start();
        // The expected reward is looked up by division from the same table the client was given,
        // so the test holds no figure of its own.
        var amount = StandInWorld.ForDivision(StandInWorld.AdBrickReward, server.World.Main.Division);
        var player = pre(w);
        ShopController.Instance!.WatchVideo("addBrick", "Brick", 0);
        w.Test.Frame();
        Assert.True(player.IsPlaying);
        // Steps just past the video and its closing pause, with 0.2 s to spare, so the player has
        // closed by itself.
        w.Test.Step(DesktopAdMediation.VideoSeconds + AdPlayerView.EndPause + 0.2f);

        Assert.False(player.IsPlaying);
        // The server's balance is polled in real time because stepping the world does not hurry an
        // HTTP call.
        Assert.True(w.Test.RunUntilReal(() => server.World.Main.Resources.brick == 20 + amount, TimeSpan.FromSeconds(10)));
        Assert.Equal(20 + amount, app.UserSerializable.resourceSet.brick);
        Assert.Same(bar.Counters, TopBarController.Instance);
        Assert.True(bar.Counters.IsActive);
        Assert.False(ads.IsRewardedVideoAvailable);
        // The bar counts up to the new value after a delay, so its text is checked only once delay
        // and count have both passed. Index 2 is the brick counter.
        w.Test.Step(TopBarController.CountDelay + TopBarController.CountSeconds + 0.1f);
        Assert.Equal(20 + amount, bar.Counters.Shown[2]);
        // A watched video leaves none ready until NextVideoSeconds have passed, which is why
        // availability was false above and is true here.
        w.Test.Step(DesktopAdMediation.NextVideoSeconds + 0.1f);
        Assert.True(ads.IsRewardedVideoAvailable);
    }

    [Fact]
    public void A_skipped_video_credits_nothing()
    {
        var (w, app, _, server, _) = Start();
        var player = pre(w);
        ShopController.Instance!.WatchVideo("addBrick", "Brick", 0);
        // One second in, the video is still running, so the tap on the close button is a skip and
        // not a normal end.
        w.Test.Step(1f);
        w.Tap(player.CloseButton.Node);
        w.Test.Step(1f);

        Assert.False(player.IsPlaying);
        Assert.Equal(20, app.UserSerializable.resourceSet.brick);
        // With no POST at all, the unchanged balance means that the client never asked, not that
        // the server refused.
        Assert.Equal(0, server.Requests.Count("POST", "/v1/ads/reward"));
        Assert.Equal(20, server.World.Main.Resources.brick);
    }

    [Fact]
    public void An_unknown_placement_fails_to_show()
    {
        var (w, _, ads, _, _) = Start();
        var failed = 0;
        App.OnAdFailed += () => failed++;
        // This placement is not one the mediation can show, so the failure event fires once and
        // the player stays shut. The ready video is not used up by the attempt.
        ShopController.Instance!.WatchVideo("addCoin", "Cash", 0);
        w.Test.Frame();

        Assert.Equal(1, failed);
        Assert.False(pre(w).IsPlaying);
        Assert.True(ads.IsRewardedVideoAvailable);
    }

    [Fact]
    public void A_completed_offer_of_the_wall_credits_its_coins_once()
    {
        var (w, _, ads, server, _) = Start();
        var player = pre(w);
        ads.ShowOfferwall();
        Assert.True(player.IsWallOpen);
        player.CompleteOffer(0);
        // The repeat is deliberate: the same offer completed twice must lead to one POST and one
        // credit on top of the 10 starting coins.
        player.CompleteOffer(0);
        player.CloseWall();

        Assert.True(w.Test.RunUntilReal(() => server.World.Main.Resources.coin == 10 + DesktopAdMediation.WallOffers[0].Coins, TimeSpan.FromSeconds(10)));
        Assert.Equal(1, server.Requests.Count("POST", "/v1/ads/offer-reward"));
    }

    [Fact]
    public void Without_a_bearer_no_reward_is_signed_and_a_player_of_another_club_is_refused()
    {
        var server = fixture.Fresh();
        var main = server.World.Main;
        // Taken as a baseline, so the check below counts only what the call without a token sends.
        var posts = server.Requests.Count("POST", "/v1/ads/reward");
        // With an empty token the sender gives up before any request goes out and returns 0, which
        // is no HTTP status.
        var status = new AdRewardCall(() => "").SendVideoRewardAsync(server.BaseAddress + "/v1", "addBrick", new Dictionary<string, string>()).Result;
        Assert.Equal(0, status);
        Assert.Equal(posts, server.Requests.Count("POST", "/v1/ads/reward"));

        var signed = new AdRewardCall(() => main.AccessToken);
        // A player id is the team id times 100 plus a number: for team 7, 701 is an own player and
        // 801 belongs to the next club. The server answers 400 for the second, although the token
        // is valid.
        var stranger = (main.TeamId + 1) * 100 + 1;
        status = signed.SendVideoRewardAsync(server.BaseAddress + "/v1", "fillEnergy", new Dictionary<string, string> { ["player_id"] = stranger.ToString() }).Result;
        Assert.Equal(400, status);
        var own = main.TeamId * 100 + 1;
        // Sets a known energy first, so that the rest step can be read off as the difference from
        // 50.
        main.SetSquadEnergy(50, null);
        status = signed.SendVideoRewardAsync(server.BaseAddress + "/v1", "fillEnergy", new Dictionary<string, string> { ["player_id"] = own.ToString() }).Result;
        Assert.Equal(200, status);
        // A rest video is one rest step, as the client counts it.
        Assert.Equal(50 + StandInSquad.PlayerEnergyRestPercent, main.PlayerEnergy(own));
    }

    static AdPlayerView pre(ScreenWorld w) => w.Preloader!.AdPlayer;
}
