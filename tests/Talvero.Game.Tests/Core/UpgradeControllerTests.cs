using System.Collections;
using System.Globalization;
using Networking;
using Scenes._preloader;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;
using static Scenes._preloader.UpgradeController;

namespace Talvero.Game.Tests.Core;

/// <summary>The building service against the stand-in's buildings over real HTTP.</summary>
public sealed class UpgradeControllerTests : AppTest, IClassFixture<StandInFixture>
{
    /// <summary>
    /// The server clock is pinned to this moment in the constructor, so construction times can be
    /// compared with it without depending on the real time.
    /// </summary>
    static readonly DateTime Now = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Utc);

    readonly AppHarness _h;
    readonly StandInServer _server;
    readonly StandInAccount _account;

    public UpgradeControllerTests(StandInFixture fixture)
    {
        _h = NewApp();
        _server = _h.UseStandIn(fixture.Fresh());
        _server.World.Clock = () => Now;
        // Each test builds on a club of its own, so upgrades of one test do not meet another's.
        _account = _server.World.AddAccount();
        _h.App.UserSerializable.id = _account.UserId;
        _h.App.UserSerializable.accessToken = _account.AccessToken;
    }

    static UpgradeController Service => UpgradeController.Instance!;

    /// <summary>
    /// For methods that return an IEnumerator, which does nothing until a screen runs it. Methods
    /// that return a Routine have already started and go to Wait instead.
    /// </summary>
    void Run(IEnumerator routine)
    {
        var running = _h.Screen().StartRoutine(routine);
        _h.WaitReal(() => !running.IsRunning);
    }

    void Wait(Talvero.Engine.Routine routine) => _h.WaitReal(() => !routine.IsRunning);

    [Fact]
    public void Before_any_fetch_there_is_no_record_and_an_unknown_type_is_refused()
    {
        // A missing record is reported as null and not as an error, so callers must be ready for
        // null until the first fetch has succeeded.
        Assert.All(Enum.GetValues<BuildingTypes>(), t => Assert.Null(Service.GetBuildingData(t)));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Service.GetBuildingData((BuildingTypes)4));
        Assert.Equal("type", e.ParamName);
        // The exception comes from the call itself and not later from a running routine. Both -1
        // and 4 lie outside the defined types.
        Assert.Throws<ArgumentOutOfRangeException>(() => Service.FetchBuilding((BuildingTypes)(-1), null, null));
    }

    [Fact]
    public void Fetching_all_buildings_fills_each_type_from_its_own_key()
    {
        var done = false;
        Run(Service.FetchAllBuildingData(() => done = true, () => Assert.Fail("no error expected")));

        Assert.True(done);
        Assert.Equal(_account.Buildings.LevelOf("store"), Service.GetBuildingData(BuildingTypes.Store)!.level);
        Assert.Equal(_account.Buildings.LevelOf("facilities"), Service.GetBuildingData(BuildingTypes.Facilities)!.level);
        // GetBuildingData returns the cached instance and not a copy, so a change made through one
        // is seen through the other.
        Assert.Same(Service.StadiumSerializable, Service.GetBuildingData(BuildingTypes.Stadium));
        Assert.True(Service.StadiumSerializable!.capacity > 0);
        Assert.True(Service.ParkingAreaSerializable!.capacity > 0);
    }

    [Fact]
    public void Fetching_the_parking_area_replaces_only_its_record()
    {
        Run(Service.FetchAllBuildingData());
        // Holds the four instances from the full fetch. Comparing references afterwards shows
        // which record was replaced, even if its values came back equal.
        var (stadium, facilities, store, parking) =
            (Service.StadiumSerializable, Service.FacilitiesSerializable, Service.StoreSerializable, Service.ParkingAreaSerializable);
        string? answer = null;
        Wait(Service.FetchBuilding(BuildingTypes.ParkingArea, t => answer = t, _ => Assert.Fail("no error expected")));

        Assert.Equal(1, _server.Requests.Count("GET", "/v1/building/parking-area/user"));
        Assert.NotNull(answer);
        Assert.NotSame(parking, Service.ParkingAreaSerializable);
        Assert.Same(stadium, Service.StadiumSerializable);
        Assert.Same(facilities, Service.FacilitiesSerializable);
        Assert.Same(store, Service.StoreSerializable);
    }

    [Fact]
    public void An_upgrade_starts_a_construction_and_a_speed_up_finishes_it_for_coins()
    {
        // Enough cash and bricks for the upgrade, and 100 coins from which the speed-up is paid.
        _account.SetResources(coin: 100, cash: 10_000_000, brick: 1000, energy: 0);
        _account.Buildings.SetLevel("stadium", 1);
        Run(Service.FetchAllBuildingData());
        var level = Service.StadiumSerializable!.level;
        string? upgraded = null;
        Wait(Service.UpgradeBuilding(BuildingTypes.Stadium, t => upgraded = t, e => Assert.Fail(e.code)));

        var answer = GameJson.Parse<UpgradeBuildingResponseModel>(upgraded)!;
        // The finish time arrives as Unix seconds in text form, so it is parsed with the invariant
        // culture and turned into UTC before it is compared with Now.
        var finish = DateTimeOffset.FromUnixTimeSeconds(long.Parse(answer.constructionFinish, CultureInfo.InvariantCulture)).UtcDateTime;
        Assert.True(finish > Now);
        Assert.True(answer.speedUpCost > 0);
        Assert.True(_account.Resources.cash < 10_000_000);

        ErrorResponseModel? refused = null;
        // Asks for another building while the stadium is under construction. The refusal shows
        // that the limit counts for the whole club and not for each building.
        Wait(Service.UpgradeBuilding(BuildingTypes.Facilities, _ => Assert.Fail("one construction at a time"), e => refused = e));
        Assert.Equal("err_upgrade_in_progress", refused?.code);

        var sped = false;
        Wait(Service.SpeedUpBuilding(BuildingTypes.Stadium, _ => sped = true, e => Assert.Fail(e.code)));
        Assert.True(sped);
        // The price is the one quoted in the upgrade answer. With a cost of 30, for example, 70 of
        // the 100 coins would be left.
        Assert.Equal(100 - answer.speedUpCost, _account.Resources.coin);
        Assert.Equal(level, Service.StadiumSerializable.level); // the cache waits for the caller's own fetch
        Wait(Service.FetchBuilding(BuildingTypes.Stadium, null, null));
        Assert.Equal(level + 1, Service.StadiumSerializable!.level);
        // An empty finish time marks a building with no construction running.
        Assert.Equal("", Service.StadiumSerializable.constructionFinish);
    }

    [Fact]
    public void An_upgrade_the_club_cannot_pay_for_reaches_the_error_action_without_a_dialog()
    {
        // With every resource at zero, the refusal can be told from the one for a construction in
        // progress, which has another code.
        _account.SetResources(0, 0, 0, 0);
        _account.Buildings.SetLevel("store", 1);
        ErrorResponseModel? error = null;
        Wait(Service.UpgradeBuilding(BuildingTypes.Store, _ => Assert.Fail("not paid for"), e => error = e));

        Assert.Equal("err_not_enough_resources", error?.code);
        // The error action has already told the caller, so a dialog on top would report the same
        // failure twice.
        Assert.Empty(_h.Dialog.Shown);
    }

    [Fact]
    public void A_failed_fetch_without_actions_shows_the_error_code_and_keeps_the_cache()
    {
        Run(Service.FetchAllBuildingData());
        var stadium = Service.StadiumSerializable;
        // The hook is still set for the last fetch of this test, so both later calls fail and
        // differ only in the actions they pass.
        _server.Hooks.Set("GET", "/v1/building/user", RouteHook.ErrorBody(409, "err_city_closed"));
        Run(Service.FetchAllBuildingData());

        var shown = Assert.Single(_h.Dialog.Shown);
        Assert.Equal((LocalizationHelper.GetTerm("Error"), "err_city_closed"), (shown.Title, shown.Description));
        Assert.Same(stadium, Service.StadiumSerializable);

        var failed = false;
        Run(Service.FetchAllBuildingData(() => Assert.Fail("failed"), () => failed = true));
        Assert.True(failed);
        Assert.Single(_h.Dialog.Shown); // the caller's action, no second dialog
    }

    /// <summary>
    /// Differs from the fetch of all buildings: here the dialog appears even though an error action
    /// is passed, and that action is not called. A caller cannot use it to learn of a failed
    /// request.
    /// </summary>
    [Fact]
    public void A_failed_single_fetch_shows_the_dialog_and_does_not_call_the_error_action()
    {
        _server.Hooks.Set("GET", "/v1/building/store/user", RouteHook.ErrorBody(400, "err_no_store"));
        Wait(Service.FetchBuilding(BuildingTypes.Store, _ => Assert.Fail("failed"), _ => Assert.Fail("not called")));

        Assert.Equal("err_no_store", Assert.Single(_h.Dialog.Shown).Description);
        // Nothing was fetched before, so the failed answer must not leave an empty record behind.
        Assert.Null(Service.StoreSerializable);
    }
}
