/*
 * Checks the App's own state: the club and its players, rewards, the special offer, the match-seen
 * rule and the static events. Most tests put a small team or a few configuration values on a fresh
 * App, call one method, and compare the lists and numbers that result. Tests about team changes
 * also count raises of App.OnTeamDataUpdate, because listeners depend on that event as much as on
 * the data.
 */
using Scenes._preloader;
using Serializables;
using Serializables.Store;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Core;

public sealed class AppStateTests : AppTest
{
    /// <summary>
    /// Starts at 0 for each test, since xUnit creates a new instance of the class per test case.
    /// </summary>
    int _teamEvents;

    /// <summary>
    /// The handler is added after NewApp returns, so updates raised while the App is being built
    /// are not counted.
    /// </summary>
    AppHarness NewAppCountingTeamEvents(Action<App>? configure = null)
    {
        var h = NewApp(configure);
        App.OnTeamDataUpdate += () => _teamEvents++;
        return h;
    }

    static PlayerSerializable Player(int id, float energy = 50) => new() { id = id, energy = energy };

    /// <summary>
    /// Ids run from 1: the first team gets 1 to firstTeam and the bench the ids after it. Team(18,
    /// 11, 7) benches 12 to 18, while Team(20, 11, 7) leaves 19 and 20 in the squad alone. Each
    /// list gets its own Player objects, so a player in two lists is two objects with one id, and a
    /// change must reach both.
    /// </summary>
    static TeamSerializable Team(int squadSize, int firstTeam, int bench)
    {
        var team = new TeamSerializable { id = 2001, energy = 40, division = 1 };
        for (var i = 1; i <= squadSize; i++) team.squad.Add(Player(i));
        for (var i = 1; i <= firstTeam; i++) team.firstTeam.Add(Player(i));
        for (var i = firstTeam + 1; i <= firstTeam + bench; i++) team.bench.Add(Player(i));
        return team;
    }

    [Fact]
    public void Set_team_links_both_jerseys_to_the_store_catalogue_and_announces_the_club()
    {
        var catalogue = new TestCatalogue();
        var home = new StoreItemSerializable { type = "jersey", item = new StoreItem { key = "jersey_home_01", id = 1 } };
        catalogue.Items[home.item.key] = home;
        var h = NewAppCountingTeamEvents(app => app.StoreCatalogue = catalogue);
        var team = Team(0, 0, 0);
        team.uniform.jerseyItem.item.key = "jersey_home_01";
        team.uniformAway.jerseyItem.item.key = "jersey_unknown";
        // Kept to show that a key the catalogue does not know leaves the jersey item as it was,
        // instead of clearing it.
        var away = team.uniformAway.jerseyItem;

        h.App.SetTeam(team);

        Assert.Same(team, h.App.TeamSerializable);
        Assert.Same(home, team.uniform.jerseyItem);
        Assert.Same(away, team.uniformAway.jerseyItem);
        Assert.Equal(1, _teamEvents);
    }

    [Fact]
    public void The_empty_team_of_a_new_device_skips_the_jersey_lookup()
    {
        var catalogue = new TestCatalogue();
        // The catalogue has an entry it could hand out, so an unchanged jersey reference below
        // shows that no lookup replaced it. The event is still raised.
        catalogue.Items[""] = new StoreItemSerializable();
        var h = NewAppCountingTeamEvents(app => app.StoreCatalogue = catalogue);
        var team = new TeamSerializable();
        var jersey = team.uniform.jerseyItem;
        h.App.SetTeam(team);
        Assert.Same(jersey, team.uniform.jerseyItem);
        Assert.Equal(1, _teamEvents);
    }

    [Fact]
    public void Update_player_replaces_the_squad_entries_and_the_first_team_entry()
    {
        var h = NewAppCountingTeamEvents();
        h.App.TeamSerializable = Team(18, 11, 7);
        var updated = Player(4, energy: 99);
        h.App.UpdatePlayer(updated);
        // Ids start at 1, so player 4 sits at index 3 of both lists. The entry is replaced by the
        // new object, not copied into the old one.
        Assert.Same(updated, h.App.TeamSerializable.squad[3]);
        Assert.Same(updated, h.App.TeamSerializable.firstTeam[3]);
        Assert.DoesNotContain(updated, h.App.TeamSerializable.bench);
        h.App.UpdatePlayer(Player(999));
        // The second raise comes from id 999, which no list contains: the event follows the call,
        // not a match.
        Assert.Equal(2, _teamEvents);
    }

    [Fact]
    public void A_rest_step_gives_the_player_the_rest_percent_in_squad_and_list_and_the_club_its_share()
    {
        var h = NewAppCountingTeamEvents();
        h.App.InitializationSerializable.playerEnergyRestPercent = 10;
        h.App.TeamSerializable = Team(20, 11, 7);

        h.App.IncreasePlayerEnergyByOne(3);
        // The player gains the percent as points, 50 + 10 = 60. The club gains that amount divided
        // by the squad size, 10 / 20 = 0.5, so 40 becomes 40.5.
        Assert.Equal(40.5f, h.App.TeamSerializable.energy);
        Assert.Equal(60f, h.App.TeamSerializable.squad[2].energy);
        Assert.Equal(60f, h.App.TeamSerializable.firstTeam[2].energy);
        Assert.Equal(1, _teamEvents);

        h.App.IncreasePlayerEnergyByOne(20); // in the squad, in neither list
        Assert.Equal(41f, h.App.TeamSerializable.energy);
        // The club still gains its 0.5, but a player outside first team and bench raises no event,
        // so the count stays at 1.
        Assert.Equal(1, _teamEvents);
    }

    [Fact]
    public void A_rest_step_stops_at_full_energy_and_an_empty_squad_gives_the_club_nothing()
    {
        var h = NewAppCountingTeamEvents();
        h.App.InitializationSerializable.playerEnergyRestPercent = 10;
        var team = Team(2, 2, 0);
        // Both sums pass the cap: the club would reach 99 + 10 / 2 = 104 and the player 95 + 10 =
        // 105, and both stop at 100.
        team.energy = 99;
        team.squad[0].energy = team.firstTeam[0].energy = 95;
        h.App.TeamSerializable = team;

        h.App.IncreasePlayerEnergyByOne(1);
        Assert.Equal((100f, 100f, 100f), (team.energy, team.squad[0].energy, team.firstTeam[0].energy));

        // With no squad the club's share would divide by zero, so its energy must stay at 40 and
        // finite. The first-team player still gets the full step.
        var empty = new TeamSerializable { energy = 40 };
        empty.firstTeam.Add(Player(5));
        h.App.TeamSerializable = empty;
        h.App.IncreasePlayerEnergyByOne(5);
        Assert.Equal(40f, empty.energy);
        Assert.True(float.IsFinite(empty.energy));
        Assert.Equal(60f, empty.firstTeam[0].energy);
    }

    [Fact]
    public void Resting_the_team_fills_every_player_and_the_club()
    {
        var h = NewAppCountingTeamEvents();
        h.App.TeamSerializable = Team(18, 11, 7);
        h.App.RestTeam();
        var team = h.App.TeamSerializable;
        // The three lists hold separate objects, so filling the squad alone would leave first team
        // and bench at 50.
        Assert.All(team.squad.Concat(team.firstTeam).Concat(team.bench), p => Assert.Equal(100f, p.energy));
        Assert.Equal(100f, team.energy);
        Assert.Equal(1, _teamEvents);
    }

    [Fact]
    public void A_bought_player_joins_squad_and_bench_off_the_market()
    {
        var h = NewAppCountingTeamEvents();
        h.App.TeamSerializable = Team(18, 11, 7);
        var bought = new PlayerSerializable { id = 77, marketPrice = 5000 };
        h.App.AddPlayerToSquad(bought);
        Assert.Equal(0, bought.marketPrice);
        Assert.True(h.App.IsMyPlayer(77));
        Assert.False(h.App.IsPlayerInFirstTeam(77));
        Assert.Same(bought, h.App.TeamSerializable.bench[^1]);
        Assert.Same(bought, h.App.TeamSerializable.squad[^1]);
        Assert.Equal((19, 8), (h.App.TeamSerializable.squad.Count, h.App.TeamSerializable.bench.Count)); // appended, nobody replaced
        Assert.Equal(1, _teamEvents);
    }

    /// <summary>
    /// The division counts from 1 and picks entry division - 1, held within the table: 5 takes the
    /// last entry, 900, and 0 the first, 500. The brick reward is 1 whatever the division.
    /// </summary>
    [Theory]
    [InlineData(1, 500)]
    [InlineData(3, 900)]
    [InlineData(5, 900)]
    [InlineData(0, 500)]
    public void Advert_rewards_come_from_the_clubs_division(int division, long cash)
    {
        var h = NewApp();
        h.App.InitializationSerializable.adCashReward = [500, 700, 900];
        h.App.TeamSerializable.division = division;
        Assert.Equal(cash, h.App.GetCashVideoAmount());
        Assert.Equal(1, h.App.GetBrickVideoAmount());
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_special_offer_shows_only_past_its_target(int counter, bool shows)
    {
        var h = NewApp();
        h.App.InitializationSerializable.specialOfferSessionCountTarget = 3;
        h.App.SpecialOfferPopUpSessionCounter = counter;
        Assert.Equal(shows, h.App.ShouldShowSpecialOffer);
    }

    /// <summary>
    /// Both ends are exclusive: 21:00:00 and 23:59:59 do not count, one second inside either does.
    /// </summary>
    [Theory]
    [InlineData(21, 0, 0, false)]
    [InlineData(21, 0, 1, true)]
    [InlineData(23, 59, 58, true)]
    [InlineData(23, 59, 59, false)]
    [InlineData(12, 0, 0, false)]
    public void The_match_counts_as_seen_strictly_between_kick_off_and_day_end(int hour, int minute, int second, bool seen)
    {
        var h = NewApp();
        var day = new DateTime(2026, 5, 2);
        h.App.SetServerTime(day.AddHours(15));
        h.App.SetMatchSeen(day.Add(new TimeSpan(hour, minute, second)));
        Assert.Equal(seen, h.App.IsMatchSeen());
    }

    [Fact]
    public void Events_call_handlers_in_order_including_one_removed_during_the_raise()
    {
        var h = NewApp();
        var calls = new List<string>();
        App.ModalDelegate? second = null;
        // The first handler removes the second while the raise is running. Delegates are
        // immutable, so that raise still calls the second handler, and the removal shows from the
        // next raise on.
        App.ModalDelegate first = () => { calls.Add("first"); App.OnCloseModal -= second; };
        second = () => calls.Add("second");
        App.OnCloseModal += first;
        App.OnCloseModal += second;

        h.App.TriggerOnCloseModalEvent();
        h.App.TriggerOnCloseModalEvent();

        Assert.Equal(["first", "second", "first"], calls);
    }

    [Fact]
    public void A_raise_without_handlers_does_nothing_and_is_not_remembered()
    {
        var h = NewApp();
        h.App.TriggerOnOpenScreen("ShopCanvasController");
        var opened = new List<string>();
        App.AnalyticsScreenOpen += opened.Add;
        h.App.TriggerOnCloseScreen("ShopCanvasController");
        h.App.TriggerOnOpenScreen("CityCanvasController");
        // The shop was opened before anyone listened and is not delivered later. Closing a screen
        // does not reach the open event either.
        Assert.Equal(["CityCanvasController"], opened);
    }
}
