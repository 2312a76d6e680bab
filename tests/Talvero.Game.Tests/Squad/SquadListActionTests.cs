using Scenes._preloader;
using Serializables;
using Talvero.Engine.Ui;
using Talvero.Game.Squad;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Squad;

/// <summary>The squad list's row actions against a stand-in of its own over real HTTP.</summary>
public sealed class SquadListActionTests : ScreenTest, IAsyncLifetime
{
    readonly StandInServer _server = new();

    public Task InitializeAsync()
    {
        // Holds the server's time at one fixed moment, so what it derives from the clock is the
        // same in each run. It is set before the start, so no request is answered by another
        // clock.
        _server.World.Clock = () => new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
        return _server.StartAsync(port: 0);
    }

    public Task DisposeAsync() => _server.StopAsync();

    /// <summary>
    /// Ties one opened screen to its world and app. List and ShownIds are worked out on each read,
    /// so they follow every sort and reload; ShownIds leaves the header rows out.
    /// </summary>
    sealed class Squad
    {
        public required ScreenWorld W;
        public required App App;
        public required SquadListCanvasController Screen;
        public SquadListController List => Screen.SquadListController;
        public List<int> ShownIds => List.DataSquad.OfType<SquadListRowData>().Select(r => r.PlayerSerializable.id).ToList();
    }

    StandInAccount Main => _server.World.Main;

    /// <summary>
    /// The order matters: the account's resources and energies are set before its team is turned
    /// into JSON, otherwise the client would start from older values than the server.
    /// </summary>
    Squad Open(int energy = 40, int coin = 10)
    {
        Main.SetResources(coin, 100_000, 5, energy);
        // Gives the squad's players an energy of 50, the base the rest tests count from.
        Main.SetSquadEnergy(50, null);
        var w = NewWorld();
        w.BuildPreloader();
        var app = w.StartApp();
        // The preloader must be built first, since the registry belongs to it. Tests later ask
        // that registry for the release dialog and the sale screen by type.
        w.Preloader!.Ucc.Register(PlayerActionModalController.Create).Register(SellPlayerCanvasController.Create)
            .Register(Scenes.Notifications.NotificationCanvasController.Create);
        Assert.True(app.TrySetServerUrl(_server.BaseAddress, "the test"));
        app.UserSerializable.id = Main.UserId;
        app.UserSerializable.teamId = Main.TeamId;
        app.UserSerializable.accessToken = Main.AccessToken;
        app.UserSerializable.resourceSet = new ResourceSetSerializable(coin, 100_000, 5, energy);
        app.TeamSerializable = GameJson.Parse<TeamSerializable>(Main.TeamJson().ToJsonString())!;
        app.InitializationSerializable = GameJson.Parse<InitializationSerializable>(_server.World.Initialization(_server.BaseAddress).ToJsonString())!;
        w.Test.Frame();
        // Replaces the face loader with a routine that ends at once, so drawing a row loads no
        // pictures.
        PlayerFace.Loader = (_, _, _) => Nothing();
        var screen = SquadListCanvasController.Create(w.Kit, w.World.Spawn("SquadListCanvasController"));
        w.Test.Frame();
        return new Squad { W = w, App = app, Screen = screen };
    }

    static System.Collections.IEnumerator Nothing() { yield break; }

    /// <summary>
    /// Without a team the screen opens on the signed-in club. The half second of stepped time lets
    /// the opening proceed before rows are read.
    /// </summary>
    static void Show(Squad s, TeamSerializable? team = null)
    {
        if (team == null) s.Screen.Show();
        else s.Screen.Show(team);
        s.W.Test.Step(0.5f);
    }

    /// <summary>
    /// A cell exists only for rows in view, so the list is scrolled to the player's index and given
    /// a frame before the cell is picked by that index. Cells are reused: after a sort or reload,
    /// one fetched earlier may draw another player, so call this again.
    /// </summary>
    static SquadListPlayerRow Row(Squad s, int playerId)
    {
        var index = s.List.DataSquad.FindIndex(d => d is SquadListRowData r && r.PlayerSerializable.id == playerId);
        s.List.Scroller.ScrollToIndex(index);
        s.W.Test.Frame();
        return s.List.Scroller.VisibleCells.OfType<SquadListPlayerRow>().First(c => c.DataIndex == index);
    }

    void Wait(Squad s, Func<bool> done) => Assert.True(s.W.Test.RunUntilReal(done, TimeSpan.FromSeconds(10)), "timed out waiting for the stand-in");

    /// <summary>
    /// Matches the start of the path, because the player's id follows it in the address. A short
    /// start such as the team path also counts longer paths beneath it.
    /// </summary>
    int Count(string method, string pathStart) => _server.Requests.All().Count(r => r.Method == method && r.Path.StartsWith(pathStart, StringComparison.Ordinal));

    /// <summary>
    /// Lists the visible buttons by node name without the word Button. The order is that of the
    /// array here, not of the screen, so the expected texts must follow it.
    /// </summary>
    static string Buttons(SquadListPlayerRow row)
    {
        var shown = new[] { row.BuyButton, row.SellButton, row.UndoButton, row.ReleaseButton, row.ScoutButton, row.RestButton }
            .Where(b => b.Node.ActiveSelf).Select(b => b.Node.Name.Replace("Button", "", StringComparison.Ordinal));
        return string.Join(" ", shown);
    }

    [Fact]
    public void The_row_buttons_follow_whose_player_it_is_where_he_plays_and_his_sale()
    {
        var s = Open();
        var team = s.App.TeamSerializable;
        // The bench supplies one player already on sale and one who is not; First throws if the
        // server's team lacks either, before anything is shown.
        var listed = team.bench.First(p => p.IsOnSale());
        var free = team.bench.First(p => !p.IsOnSale());
        Show(s);

        var first = Row(s, team.firstTeam[2].id);
        Assert.Equal("Sell Scout Rest", Buttons(first));
        // The sell button of a starter only looks disabled. It still takes the press, and answers
        // with a floating explanation instead of a request.
        Assert.Equal(SquadListPlayerRow.DisableButton, ((Image)first.SellButton.TargetGraphic!).Color);
        first.SellButton.OnClick.Invoke();
        Assert.Equal(LocalizationHelper.GetTerm("PlayerInFirstTeamDescription"), HoveringTextAnimation.Instance!.HoveringText.DisplayedText);
        Assert.Equal(0, Count("PUT", "/v1/player/send-market/"));
        Assert.Equal("Sell Release Scout Rest", Buttons(Row(s, free.id)));
        Assert.Equal("Undo Scout Rest", Buttons(Row(s, listed.id)));

        // Another club's listed players: one below the market's top strength may be bought, one at it may not.
        var other = GameJson.Parse<TeamSerializable>(Main.TeamJson().ToJsonString())!;
        other.id = 999_001;
        var max = s.App.InitializationSerializable.poolFilterLimit.maxStrength;
        // The other club is a copy of the signed-in one, so its players' ids are moved by 50,000
        // to keep them apart from the client's own players.
        foreach (var p in other.firstTeam.Concat(other.bench).Concat(other.squad)) p.id += 50_000;
        (other.bench[0].marketPrice, other.bench[0].totalStrength) = (20_000, max - 0.5f);
        (other.bench[1].marketPrice, other.bench[1].totalStrength) = (20_000, max);
        s.Screen.Hide();
        Show(s, other);
        // The strength limit is exclusive: at half a point below the maximum the player can be
        // bought, at the maximum only scouting is left. The starter, who was given no price here,
        // shows scouting alone too.
        Assert.Equal("Buy Scout", Buttons(Row(s, other.bench[0].id)));
        Assert.Equal("Scout", Buttons(Row(s, other.bench[1].id)));
        Assert.Equal("Scout", Buttons(Row(s, other.firstTeam[0].id)));
    }

    /// <summary>
    /// The extra is added to the rest's cost: 0 leaves just enough energy, and -1 leaves one too
    /// little, so the reported shortfall must be 1.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_rest_with_energy_at_restCost_rests_and_one_less_shows_the_shortfall(int extra, bool rests)
    {
        var cost = StandInSquad.RestCost;
        var s = Open(energy: cost + extra);
        var missing = new List<ResourceSetSerializable>();
        s.List.ShowMissing = missing.Add;
        Show(s);
        var id = s.App.TeamSerializable.bench[3].id;
        var row = Row(s, id);
        // A rest takes two presses: the row's button only opens the small menu, and the menu's own
        // button rests the player.
        row.RestButton.OnClick.Invoke();
        Assert.True(row.IsRestControllerMenuOn);
        row.RestControllerRestButton.OnClick.Invoke();
        if (rests)
        {
            Wait(s, () => s.App.TeamSerializable.bench[3].energy > 50);
            // The gain is added to the 50 set in Open, and the client and the server must arrive
            // at the same figure separately.
            Assert.Equal(50 + StandInSquad.PlayerEnergyRestPercent, s.App.TeamSerializable.bench[3].energy);
            Assert.Equal(50 + StandInSquad.PlayerEnergyRestPercent, Main.PlayerEnergy(id));
            Assert.Empty(missing);
        }
        else
        {
            Assert.Equal(1, Assert.Single(missing).energy);
            // The condition never holds, so this simply lets 150 milliseconds of real time pass. A
            // request sent by mistake would have reached the server by then and be counted.
            s.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(150));
            Assert.Equal(0, Count("PUT", "/v1/player/fill-energy/"));
        }
        Assert.False(row.IsRestControllerMenuOn);
    }

    [Fact]
    public void Coin_at_scoutCost_scouts_the_player_and_the_row_shows_him_scouted()
    {
        var s = Open(coin: StandInTransfers.ScoutCost);
        Show(s);
        var p = s.App.TeamSerializable.bench.First(x => !x.IsScouted());
        var row = Row(s, p.id);
        row.ScoutButton.OnClick.Invoke();
        // The button is blocked as soon as it is pressed, before the server has answered.
        Assert.False(row.ScoutButton.Interactable);
        // Looks the player up by id in the list's data on each poll, so the wait also works if the
        // answer replaces his record with a new object.
        Wait(s, () => s.List.DataSquad.OfType<SquadListRowData>().First(r => r.PlayerSerializable.id == p.id).PlayerSerializable.IsScouted());
        s.W.Test.Frame();
        Assert.Equal(1, Count("PUT", "/v1/player/scout/"));
        Assert.False(Row(s, p.id).LockImage.ActiveSelf);
    }

    [Fact]
    public void One_video_at_a_time_and_a_reward_of_another_screens_video_rests_nobody()
    {
        var s = Open();
        s.App.RegisterIronSource();
        // Must be set before the tap, so that the tap finds a video to show.
        s.W.Platform.Ads.IsRewardedVideoAvailable = true;
        Show(s);
        var id = s.App.TeamSerializable.bench[2].id;
        var before = s.App.TeamSerializable.bench[2].energy;
        var row = Row(s, id);
        row.RestButton.OnClick.Invoke();
        row.RestControllerAdButton.OnClick.Invoke();
        Assert.True(s.List.Video.IsPending);
        // A second video tap while one is pending asks for nothing.
        row.RestButton.OnClick.Invoke();
        row.RestControllerAdButton.OnClick.Invoke();
        // Two taps but one video shown: the second was dropped while the first was pending.
        Assert.Equal(["fillEnergy"], s.W.Platform.Ads.Shown);

        // Another screen's video for another player ends first: its reward rests nobody here.
        ShopController.Instance!.WatchVideo("fillEnergy", "FillEnergy", 77);
        s.W.Platform.Ads.Open();
        s.W.Platform.Ads.Reward("fillEnergy", 1);
        s.W.Platform.Ads.Close();
        Assert.Equal(before, s.App.TeamSerializable.bench[2].energy);
        // The reward was for player 77, so the wait for this row's player goes on and his energy
        // stays as it was.
        Assert.True(s.List.Video.IsPending);

        ShopController.Instance!.WatchVideo("fillEnergy", "FillEnergy", id);
        s.W.Platform.Ads.Open();
        s.W.Platform.Ads.Reward("fillEnergy", 1);
        s.W.Platform.Ads.Close();
        // The reward now carries the awaited player's id, so he gains the rest percentage once and
        // the pending state ends.
        Assert.Equal(before + StandInSquad.PlayerEnergyRestPercent, s.App.TeamSerializable.bench[2].energy);
        Assert.False(s.List.Video.IsPending);
        // A later reward report rests him no more.
        s.App.RestVideoRewarded = true;
        // The reward flag is raised by hand, yet with no video pending the same three ad events
        // must leave the energy alone.
        s.W.Platform.Ads.Open();
        s.W.Platform.Ads.Reward("fillEnergy", 1);
        s.W.Platform.Ads.Close();
        Assert.Equal(before + StandInSquad.PlayerEnergyRestPercent, s.App.TeamSerializable.bench[2].energy);
    }

    [Fact]
    public void A_sale_at_X_shows_the_mark_take_off_and_marketPrice_X_before_any_reload()
    {
        var s = Open();
        Show(s);
        var p = s.App.TeamSerializable.bench.First(x => !x.IsOnSale());
        // Ten percent above the player's cash value, rounded to whole cash: 10,000 gives 11,000.
        var price = (long)Math.Round(p.cash * 1.1);
        var row = Row(s, p.id);
        row.SellButton.OnClick.Invoke();
        var sell = Ucc.Instance!.GetCanvas<SellPlayerCanvasController>();
        s.W.Test.Step(0.5f);
        Assert.True(sell.IsOpen);
        sell.SellPlayerController.Slider.Value = price;
        sell.SellPlayerController.SellButton.OnClick.Invoke();
        var fetches = Count("GET", "/v1/team");
        // Polls the same player object taken before the sale, so the price has to be written into
        // the existing record. The unchanged count of team requests then shows that no reload
        // supplied it.
        Wait(s, () => p.marketPrice == price);
        Assert.Equal(fetches, Count("GET", "/v1/team"));
        var shown = Row(s, p.id);
        Assert.True(shown.OnSaleImage.ActiveSelf);
        Assert.Equal("Undo Scout Rest", Buttons(shown));
        // The server's market is asked as well, to prove that the sale exists there and belongs to
        // the main account.
        var (onSale, seller) = _server.World.Market.FindOnSale(p.id, _server.World);
        Assert.Same(Main, seller);
        Assert.NotNull(onSale);
    }

    [Fact]
    public void A_release_after_a_re_sort_removes_that_players_row_and_credits_once()
    {
        var s = Open();
        Show(s);
        var p = s.App.TeamSerializable.bench.First(x => !x.IsOnSale());
        var row = Row(s, p.id);
        // The press only opens the dialog. The player to release has to be remembered from this
        // moment, since the row is about to change.
        row.ReleaseButton.OnClick.Invoke();
        var modal = Ucc.Instance!.GetCanvas<PlayerActionModalController>();
        // The list is sorted again before the confirmation: the row the press came from now holds someone else.
        s.List.SortStrength();
        s.List.SortStrength();
        // Read just before the confirmation, so the difference afterwards is the release price and
        // nothing else.
        var cash = Main.Resources.cash;
        modal.PositiveButton.OnClick.Invoke();
        Wait(s, () => !s.ShownIds.Contains(p.id));
        // Two headers, eleven starters and thirteen on the bench make 26 rows, one fewer than the
        // 27 of the full squad.
        Assert.Equal(2 + 11 + 13, s.List.DataSquad.Count);
        Assert.Equal(cash + p.releasePrice, Main.Resources.cash);
        Assert.Equal(1, Count("PUT", "/v1/player/release/"));
    }
}
