using Scenes._preloader;
using Serializables;
using Talvero.Game.Shop;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Shop;

/// <summary>The daily calendar and the daily pop-up against the stand-in: tile states, amounts, the claim, closing, and the pop-up's rule.</summary>
public sealed class DailyLoginTests : ScreenTest, IAsyncLifetime
{
    readonly StandInServer _server = new();

    public Task InitializeAsync() => _server.StartAsync(port: 0);

    public Task DisposeAsync() => _server.StopAsync();

    sealed record Calendar(ScreenWorld W, App App, DailyLoginCanvasController Screen)
    {
        public RewardController[] Tiles => Screen.DailyLoginController.Rewards;
        /// <summary>
        /// Keeps the screen running until the condition holds, and fails the test if that takes
        /// more than ten real seconds.
        /// </summary>
        public void Run(Func<bool> done) => Assert.True(W.Test.RunUntilReal(done, TimeSpan.FromSeconds(10)));
    }

    Calendar Build()
    {
        var w = NewWorld();
        w.BuildPreloader();
        var app = w.StartApp();
        Assert.True(app.TrySetServerUrl(_server.BaseAddress, "the test"));
        var main = _server.World.Main;
        app.UserSerializable.id = main.UserId;
        app.UserSerializable.accessToken = main.AccessToken;
        var r = main.Resources;
        app.UserSerializable.resourceSet = new ResourceSetSerializable(r.coin, r.cash, r.brick, r.energy);
        w.Test.Frame();
        Talvero.Game.Ui.Main.MainSceneScreens.Register(w.Preloader!.Ucc);
        return new Calendar(w, app, Ucc.Instance!.GetCanvas<DailyLoginCanvasController>());
    }

    Calendar Open(bool automatic = false)
    {
        var c = Build();
        c.Screen.IsAutomaticallyOpened = automatic;
        c.Screen.Show();
        // Record stays null until the server's reply is in; the second of screen time after that
        // lets the tiles appear.
        c.Run(() => c.Screen.Record != null);
        c.W.Test.Step(1f);
        return c;
    }

    /// <summary>
    /// One letter per tile in order: C can be claimed, T is taken, and a dash is neither. A tile
    /// that is both would read C.
    /// </summary>
    static string States(Calendar c) => string.Join(" ", c.Tiles.Select(t => t.IsClaimable ? "C" : t.IsTaken ? "T" : "-"));

    /// <summary>
    /// Days are numbered from 1 in the order given. The first argument is the day due, the second
    /// the last day taken.
    /// </summary>
    static DailyRewardSerializable Record(int reward, int taken, params ResourceSetSerializable[] days) => new()
    {
        reward = reward, takenReward = taken,
        dailyRewards = days.Select((d, i) => new DailyReward { rewardDay = i + 1, reward = d }).ToList(),
    };

    /// <summary>
    /// Day n pays n coins, so the amount on a tile tells which day it shows.
    /// </summary>
    static ResourceSetSerializable[] Week => Enumerable.Range(1, 7).Select(i => new ResourceSetSerializable(i, 0, 0, 0)).ToArray();

    /// <summary>
    /// With day 3 due and 2 taken, the third tile can be claimed. Once 3 is taken as well, nothing
    /// can be until the next day falls due.
    /// </summary>
    [Theory]
    [InlineData(3, 2, "T T C - - - -")]
    [InlineData(3, 3, "T T T - - - -")]
    [InlineData(1, 0, "C - - - - - -")]
    public void The_tiles_follow_the_due_day_and_the_last_one_taken(int reward, int taken, string states)
    {
        var c = Build();
        c.Screen.Show(Record(reward, taken, Week));
        c.W.Test.Step(1.5f);
        Assert.Equal(states, States(c));
        Assert.All(c.Tiles, t => Assert.Equal(1f, t.Group.Alpha));
        Assert.Equal(states.Contains('C'), c.Tiles.Any(t => t.SelfButton.Interactable));
    }

    [Fact]
    public void A_day_of_cash_shows_its_icon_and_amount_and_a_day_of_nothing_reads_x_dash_with_its_own_icon()
    {
        var c = Build();
        // Read before the calendar is shown, because a day with a reward replaces the tile's icon.
        var own = c.Tiles[1].Resource.Sprite;
        c.Screen.Show(Record(1, 0, new ResourceSetSerializable(0, 500, 0, 0), new ResourceSetSerializable()));
        c.W.Test.Step(1f);
        Assert.Equal("x500", c.Tiles[0].Amount.DisplayedText);
        // The sprites are indexed by resource, with cash at 1.
        Assert.Same(c.Screen.DailyLoginController.ResourceSet.ResourceSprites[1], c.Tiles[0].Resource.Sprite);
        Assert.Equal("x-", c.Tiles[1].Amount.DisplayedText);
        Assert.Same(own, c.Tiles[1].Resource.Sprite);
        // Days the calendar lacks hide their tiles.
        Assert.False(c.Tiles[2].Node.ActiveSelf);
    }

    [Fact]
    public void More_days_than_tiles_show_the_first_seven()
    {
        var c = Build();
        var nine = Enumerable.Range(1, 9).Select(i => new ResourceSetSerializable(i, 0, 0, 0)).ToArray();
        c.Screen.Show(Record(1, 0, nine));
        c.W.Test.Step(1f);
        // The seventh tile shows day 7's amount, so the two extra days neither shift the tiles nor
        // overwrite the last one.
        Assert.Equal("x7", c.Tiles[6].Amount.DisplayedText);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_claim_books_the_day_and_closes_an_automatic_calendar_but_not_a_manual_one(bool automatic)
    {
        // Leaves two days taken and the third due, as the tiles confirm below.
        _server.World.ContentOf(_server.World.Main).Claims.SetStreak(2, 1);
        var c = Open(automatic);
        Assert.Equal("T T C - - - -", States(c));
        var coins = _server.World.Main.Resources.coin;
        var tile = c.Tiles[2];
        var claimed = false;
        tile.Claimed += () => claimed = true;
        tile.SelfButton.OnClick.Invoke();
        // The tile locks on the click itself, before any reply, so a second press cannot claim
        // again.
        Assert.False(tile.SelfButton.Interactable);
        c.Run(() => claimed);
        // The third day pays 2 coins in the server's calendar, unlike in Week, where it would pay
        // 3.
        Assert.Equal(coins + 2, _server.World.Main.Resources.coin);
        Assert.Equal(!automatic, c.Screen.IsActive);
        if (!automatic) Assert.True(tile.IsTaken);
        Assert.Equal(1, _server.Requests.Count("PUT", "/v1/daily"));
    }

    [Fact]
    public void Closing_during_the_reveal_stops_it_and_reopening_reveals_from_the_first()
    {
        var c = Build();
        c.Screen.Show(Record(1, 0, Week));
        // The pop takes 0.35 s; three tiles later the reveal is half way.
        c.W.Test.Step(0.35f + 0.25f);
        Assert.True(c.Screen.DailyLoginController.IsRevealing);
        c.Screen.Hide();
        c.W.Test.Step(1f);
        // A reveal still running would have brought the tiles up during that second, so zero
        // everywhere shows that hiding stopped it and reset them.
        Assert.All(c.Tiles, t => Assert.Equal(0f, t.Group.Alpha));
        c.Screen.Show(Record(1, 0, Week));
        // Only 0.05 s after the pop, the first tile is up and the fourth has not begun, so the
        // reveal did not resume half way.
        c.W.Test.Step(0.35f + 0.05f);
        Assert.Equal(1f, c.Tiles[0].Group.Alpha);
        Assert.Equal(0f, c.Tiles[3].Group.Alpha);
        c.W.Test.Step(1f);
        Assert.Equal(1f, c.Tiles[6].Group.Alpha);
    }

    [Fact]
    public void A_second_show_while_open_asks_nothing_more()
    {
        var c = Open();
        c.Screen.Show();
        c.W.Test.Step(1f);
        // The one request is from Open; showing an open calendar adds none.
        Assert.Equal(1, _server.Requests.Count("GET", "/v1/daily"));
    }

    /// <summary>
    /// A time equal to now counts as come. At 100, "50" and "300" wait because the second is still
    /// ahead, but "x" and "300" claim, since one unreadable time outweighs the other being in the
    /// future.
    /// </summary>
    [Theory]
    [InlineData("", "", 100, true)]
    [InlineData("200", "300", 100, false)]
    [InlineData("50", "60", 100, true)]
    [InlineData("100", "100", 100, true)]
    [InlineData("50", "300", 100, false)]
    [InlineData("300", "50", 100, false)]
    [InlineData("50", "soon", 100, true)]
    [InlineData("x", "300", 100, true)]
    public void The_pop_up_claims_once_both_times_have_come_or_either_does_not_read(string stored, string next, long now, bool claims)
        => Assert.Equal(claims, DailyLoginRewardCanvasController.ShouldClaim(stored, next, now));

    [Fact]
    public void The_pop_up_claims_and_collecting_books_the_coins_and_stores_the_next_time_from_before_the_refetch()
    {
        var c = Build();
        // An empty next time does not read as a number, so the pop-up claims as soon as it is
        // created.
        c.App.UserSerializable.nextConsecutiveReward = "";
        var popup = DailyLoginRewardCanvasController.Create(c.W.Kit, c.W.World.Spawn("DailyPopup"));
        c.Run(() => popup.IsActive);
        Assert.Equal(1, popup.RewardAmount);
        // Taken after the claim and before Collect, because the app's own balance grows only on
        // collecting.
        var coins = c.App.UserSerializable.resourceSet.coin;
        // Set between claim and Collect, so the stored value can be told apart from whatever the
        // user's refetch brings.
        c.App.UserSerializable.nextConsecutiveReward = "1900000000";
        popup.Collect();
        c.W.Test.Step(2.3f);
        Assert.Equal(coins + 1, c.App.UserSerializable.resourceSet.coin);
        Assert.Equal("1900000000", c.App.Store.GetString(DailyLoginRewardCanvasController.NextLoginRewardDate));
        Assert.False(popup.IsActive);
    }

    [Fact]
    public void The_pop_up_leaves_the_claim_to_an_open_calendar()
    {
        // The calendar has to be open before the pop-up is created, since that is when the pop-up
        // would claim.
        var c = Open();
        var popup = DailyLoginRewardCanvasController.Create(c.W.Kit, c.W.World.Spawn("DailyPopup"));
        c.W.Test.Step(0.5f);
        Assert.False(popup.Claimed);
        Assert.Equal(0, _server.Requests.Count("PUT", "/v1/daily"));
    }
}

/// <summary>The calendar's row layout: regular days in threes, player days on their own rows, a short last group left out.</summary>
public sealed class DailyLoginRowsTests : ScreenTest
{
    [Fact]
    public void Regular_days_go_in_threes_a_player_day_on_its_own_and_a_short_last_group_is_left_out()
    {
        var w = NewWorld();
        var rows = DailyLoginRewardController.Create(w.Kit, w.Ui.CreateCanvas("Rows"), new System.Numerics.Vector2(980, 1200));
        var record = Talvero.Galleries.Shop.DailyLoginRowsGallery.Record();
        // A row with day 0 and no type must be skipped. If it counted, the first group would be
        // days 0, 1 and 2 instead of 1, 2 and 3.
        record.rewards.Insert(0, new DailyLoginSerializable.DailyRewardRow { day = 0, type = "" });
        rows.Initialize(record);
        // Writes a row as text: R for a group of regular days, S for a single player day, "!"
        // after today and "t" after a taken day. "R5!67" is therefore days 5, 6 and 7, with 5 as
        // today.
        string Describe(DailyLoginData d) => d switch
        {
            RegularData r => "R" + string.Concat(r.Rewards.Select(p => p.Day + (p.IsToday ? "!" : p.IsTaken ? "t" : ""))),
            SpecialData s => "S" + s.Reward.Day + (s.Reward.IsTaken ? "t" : ""),
            _ => "?",
        };
        Assert.Equal("R1t2t3t S4t R5!67", string.Join(" ", rows.DailyData.Select(Describe)));
        w.Test.Frame();
        Assert.All(rows.Scroller.VisibleCells, c => Assert.Equal(DailyLoginRewardController.RowHeight, c.RectTransform.Rect.Height, 1));
    }
}
