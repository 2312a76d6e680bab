using System.Globalization;
using Analytics;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Club.City;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui.Main;
using Talvero.StandIn;
using Utility;
using static Scenes._preloader.UpgradeController;

namespace Talvero.Game.Tests.Club;

/// <summary>A city building on the fake clock: its record, its countdown and its requests to the stand-in.</summary>
public sealed class BuildingTests : AppTest, IClassFixture<StandInFixture>
{
    /// <summary>
    /// Equals 1773482400 in Unix seconds, the number against which the last row of Records is
    /// measured.
    /// </summary>
    static readonly DateTime Now = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Utc);

    readonly AppHarness _h;
    readonly StandInServer _server;
    readonly StandInAccount _account;
    readonly FakeGameClock _clock;
    /// <summary>
    /// One entry for each purchase record handed to analytics, as item id and success:
    /// "Stadium3:True" is a successful purchase of the item Stadium3. Other kinds of record are
    /// passed over.
    /// </summary>
    readonly List<string> _purchases = new();

    public BuildingTests(StandInFixture fixture)
    {
        // Four frames make one second, which the frame limit in the countdown test relies on.
        _h = NewApp(frameSeconds: 0.25f);
        _server = _h.UseStandIn(fixture.Fresh());
        _account = _server.World.AddAccount();
        // The world runs on the test's clock from here on (the account above was made on its own).
        _server.World.Clock = () => _clock!.GameTime;
        // The app takes over the account's id and token, so that its requests are made in that
        // account's name.
        _h.App.UserSerializable.id = _account.UserId;
        _h.App.UserSerializable.accessToken = _account.AccessToken;
        _h.App.TeamSerializable.division = 6;
        _h.World.Spawn("time").AddComponent<TimeHelper>();
        _clock = UseClock(Now);
        AnalyticHandler.RecordHanded += (_, d) => { if (d is PurchaseData p) _purchases.Add(p.ItemId + ":" + p.Success); };
    }

    static UpgradeController Service => UpgradeController.Instance!;

    /// <summary>
    /// Gives the form in which the records hold a construction's finish: whole Unix seconds as
    /// culture-free text.
    /// </summary>
    static string Unix(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes a building without art. With active false it stays disabled, so that a test can call
    /// its steps by hand.
    /// </summary>
    Building Spawn(BuildingTypes type, bool active = true)
    {
        var node = _h.World.Spawn(type.ToString());
        // The node is switched off before the component is added, so that enabling happens once,
        // at the end, when the label, the type and the sprite loader are in place.
        node.SetActive(false);
        node.AddUiChild("UpgradeText").AddUiChild("Label").AddComponent<TextLabel>();
        var building = node.AddComponent(new Building { Type = type, LoadSprites = () => null });
        if (active) node.SetActive(true);
        return building;
    }

    void FetchAll()
    {
        var r = _h.Screen().StartRoutine(Service.FetchAllBuildingData());
        // The routine waits for answers from the server, which arrive in real time and not in
        // stepped world time.
        _h.WaitReal(() => !r.IsRunning);
    }

    /// <summary>
    /// The division passes when the club's number is not above the constraint: 3 against 3 passes,
    /// 4 against 3 does not, and without a next level there is nothing to pass. A next level
    /// without a construction time reads as -1, though its division check still counts. A finish
    /// that is no number means no construction, and 1773482400.5 lies half a second after Now, so
    /// that building is still in progress.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool> Records => new()
    {
        // record, club division, next level, division available, in progress
        { """{"level": 5}""", 3, -1, false, false },
        { """{"level": 2, "next": {"level": 3, "constructionTime": "PT1H", "divisionConstraint": 3}}""", 3, 3, true, false },
        { """{"level": 2, "next": {"level": 3, "constructionTime": "PT1H", "divisionConstraint": 3}}""", 4, 3, false, false },
        { """{"level": 2, "next": {"level": 3, "divisionConstraint": 6}}""", 4, -1, true, false },
        { """{"level": 2, "constructionFinish": "soon", "next": {"level": 3, "constructionTime": "PT1H", "divisionConstraint": 6}}""", 4, 3, true, false },
        { """{"level": 2, "constructionFinish": "1773482400.5", "next": {"level": 3, "constructionTime": "PT1H", "divisionConstraint": 6}}""", 4, 3, true, true },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_record_gives_the_next_level_the_division_check_and_the_construction(string json, int division, int next, bool available, bool building)
    {
        _h.App.TeamSerializable.division = division;
        Service.StadiumSerializable = GameJson.Parse<UserStadiumSerializable>(json);
        var b = Spawn(BuildingTypes.Stadium, active: false);

        // Called directly on the disabled building, so the result comes from the record and the
        // club's division alone, without the work that enabling starts.
        b.SetCommonProperties();

        Assert.Equal((next, available, building), (b.NextLevel, b.GetIsDivisionAvailable(), b.IsUpgradeInProgress));
        // Applies to the row whose next level lacks a construction time; the row without any next
        // level is left out by the text check.
        if (next == -1 && json.Contains("next")) Assert.Null(b.ConstructionTime);
    }

    [Fact]
    public void A_countdown_from_125_seconds_writes_each_minute_then_each_second_and_ends_a_second_after_zero()
    {
        Service.StadiumSerializable = new UserStadiumSerializable { level = 1, constructionFinish = Unix(Now.AddSeconds(125)), next = new() { level = 2, constructionTime = "PT30M", divisionConstraint = 6 } };
        var writes = new List<(double At, double Left)>();
        var start = _h.World.Time.Time;
        var b = Spawn(BuildingTypes.Stadium);
        // Notes a write when the remaining time differs from the last one noted, with the world
        // time since the start. The service holds milliseconds and the list holds seconds, hence
        // the factor of 1000.
        void Sample()
        {
            if (writes.Count == 0 || writes[^1].Left * 1000 != Service.RemainingUpgradeTime) writes.Add((_h.World.Time.Time - start, Service.RemainingUpgradeTime / 1000));
        }
        Sample();
        Assert.Equal("2m 5s", b.LabelText);
        var endedAt = -1.0;
        // Allows 130 seconds at four frames each, a little more than the 126 expected, so that a
        // countdown that never ends fails the test and does not hang it.
        for (var i = 0; i < 130 * 4 && endedAt < 0; i++)
        {
            _h.World.Frame();
            Sample();
            if (!b.IsUpgradeInProgress) endedAt = _h.World.Time.Time - start;
        }

        // 125 s is 2m 5s, so the first two waits are whole minutes: 65 is left at 60 s and 5 at
        // 120 s. From there each second is written, from 4 left at 121 s to 0 left at 125 s.
        var expected = new List<(double, double)> { (0, 125), (60, 65), (120, 5) };
        for (var s = 4; s >= 0; s--) expected.Add((125 - s, s));
        // Times are rounded because a write can only be seen at the end of a frame.
        Assert.Equal(expected, writes.Select(w => (Math.Round(w.At), w.Left)).ToList());
        // The zero stays up for one more second before the construction counts as ended, and the
        // label keeps that last text.
        Assert.Equal(126, Math.Round(endedAt));
        Assert.Equal("0s", b.LabelText);
    }

    [Fact]
    public void Upgrade_speed_up_and_upgrade_again_within_a_minute_run_one_countdown_and_report_the_levels()
    {
        _account.SetResources(coin: 500, cash: 10_000_000, brick: 10_000, energy: 0);
        _account.Buildings.SetLevel("stadium", 2);
        _account.Buildings.SetLevel("parking-area", 4);
        _account.SetDivision(3);
        FetchAll();
        _h.App.TeamSerializable.stadiumLevel = 2;
        var b = Spawn(BuildingTypes.Stadium);

        b.Upgrade(false);
        _h.WaitReal(() => b.IsUpgradeInProgress);
        // Together with the 30 seconds stepped below this stays under a minute, so a first
        // countdown that was not stopped would still be in its minute-long wait and be counted as
        // a second routine.
        _h.World.Step(10);
        b.SpeedUp();
        // Waits for the level as well as the flag, since the flag can drop before the new record
        // has been fetched, as the failed refetch test shows.
        _h.WaitReal(() => !b.IsUpgradeInProgress && b.CurrentLevel == 3);
        Assert.Equal(3, _h.App.TeamSerializable.stadiumLevel);
        b.Upgrade(false);
        _h.WaitReal(() => b.IsUpgradeInProgress);
        _h.World.Step(30);

        Assert.Equal(1, b.Node.RunningRoutineCount);
        Assert.False(b.LabelText.Length == 0);
        // The item id carries the level being built: 2 to 3 is bought, then sped up, then 3 to 4
        // is bought.
        Assert.Equal(["Stadium3:True", "StadiumSpeedUp3:True", "Stadium4:True"], _purchases);
    }

    [Fact]
    public void A_speed_up_raises_the_clubs_level_before_the_team_answer_arrives()
    {
        _account.SetResources(coin: 500, cash: 10_000_000, brick: 10_000, energy: 0);
        _account.Buildings.SetLevel("parking-area", 1);
        FetchAll();
        // The local team starts at the server's level, so the 2 asserted at the end must come from
        // the speed-up.
        _h.App.TeamSerializable.parkingAreaLevel = 1;
        var b = Spawn(BuildingTypes.ParkingArea);
        b.Upgrade(false);
        _h.WaitReal(() => b.IsUpgradeInProgress);
        // The team answer is held back, so only the building's own step can have raised the level.
        _server.Hooks.Set("GET", "/v1/team", RouteHook.ErrorBody(503, "err_later"));

        b.SpeedUp();
        _h.WaitReal(() => !b.IsUpgradeInProgress && b.CurrentLevel == 2);

        Assert.Equal(2, _h.App.TeamSerializable.parkingAreaLevel);
    }

    [Fact]
    public void A_paid_speed_up_whose_refetch_fails_shows_no_construction_and_fetches_again_at_the_next_enable()
    {
        _account.SetResources(coin: 500, cash: 10_000_000, brick: 10_000, energy: 0);
        _account.Buildings.SetLevel("stadium", 1);
        FetchAll();
        _h.App.TeamSerializable.stadiumLevel = 1;
        var b = Spawn(BuildingTypes.Stadium);
        b.Upgrade(false);
        _h.WaitReal(() => b.IsUpgradeInProgress);
        // Set after the upgrade has gone through, and on the record's route alone, so the speed-up
        // itself is still paid and just the fetch after it fails.
        _server.Hooks.Set("GET", "/v1/building/stadium/user", RouteHook.ErrorBody(503, "err_later"));

        b.SpeedUp();
        // The error dialog is the sign that the failure has been handled; the level cannot serve
        // here, as it has not been fetched.
        _h.WaitReal(() => _h.Dialog.Shown.Count == 1);
        _h.World.Step(1);
        Assert.False(b.IsUpgradeInProgress);
        Assert.False(Service.IsUpgradeInProgress);
        Assert.False(b.LabelShown);
        Assert.Equal(0, b.Node.RunningRoutineCount);

        _server.Hooks.Remove("GET", "/v1/building/stadium/user");
        // Switching the node off and on enables the building again, which is what makes it repeat
        // the fetch that failed.
        b.Node.SetActive(false);
        b.Node.SetActive(true);
        _h.WaitReal(() => b.CurrentLevel == 2);
        _h.World.Step(1);
        // An exact count, so an enable that fetched the record twice would fail here.
        Assert.Equal(2, _server.Requests.Count("GET", "/v1/building/stadium/user"));
        Assert.False(b.IsUpgradeInProgress);
        Assert.False(b.LabelShown);
        Assert.Equal(0, b.Node.RunningRoutineCount);
        Assert.Equal(2, _h.App.TeamSerializable.stadiumLevel);
    }

    [Fact]
    public void A_construction_that_ended_in_the_background_shows_the_next_level_after_focus()
    {
        _account.Buildings.SetLevel("facilities", 1);
        _account.Buildings.StartConstruction("facilities", Now.AddMinutes(30));
        FetchAll();
        var b = Spawn(BuildingTypes.Facilities);
        Assert.True(b.IsUpgradeInProgress);
        Assert.True(b.LabelShown);
        var focus = ApplicationFocus.Of(_h.World.World);

        focus.Report(false);
        _h.App.OnApplicationPause(true); // a short absence: the game does not restart
        _clock.GameTime = Now.AddMinutes(31);
        focus.Report(true);
        _h.WaitReal(() => b.CurrentLevel == 2);

        Assert.False(b.IsUpgradeInProgress);
        Assert.False(b.LabelShown);
        Assert.False(Service.IsUpgradeInProgress);
    }

    [Fact]
    public void A_refetch_whose_finish_still_lies_ahead_resumes_the_countdown()
    {
        _account.Buildings.SetLevel("store", 1);
        // The server still builds for ten minutes, though the cached finish is already past.
        _account.Buildings.StartConstruction("store", Now.AddMinutes(10));
        // Placed in the service directly and not through FetchAll, which would replace the past
        // finish with the server's.
        Service.StoreSerializable = new BuildingSerializable { level = 1, constructionFinish = Unix(Now.AddSeconds(-5)), next = new() { level = 2, constructionTime = "PT30M", divisionConstraint = 6 } };
        var b = Spawn(BuildingTypes.Store);

        // The record must hold the server's finish before the flag is trusted, since the cached
        // record also describes a construction.
        _h.WaitReal(() => Service.StoreSerializable!.constructionFinish == Unix(Now.AddMinutes(10)) && b.IsUpgradeInProgress);

        Assert.True(b.LabelShown);
        Assert.Equal("10m", b.LabelText);
        Assert.Equal(1, b.Node.RunningRoutineCount);
    }

    /// <summary>Level 1 and the construction of every type, each picture named for what it shows ("Stadium1.nightB").</summary>
    static ScriptableObjects.Buildings.BuildingSpriteScriptableObject Art()
    {
        // Names are built from the level and the layer, so that an assertion on names tells a
        // wrong layer or a day picture shown at night.
        ScriptableObjects.Buildings.BuildingSpriteSetScriptableObject Level(string n) => new()
        {
            SpriteA = TestSprites.Make(n + ".A"), SpriteB = TestSprites.Make(n + ".B"), SpriteC = TestSprites.Make(n + ".C"), SpriteD = TestSprites.Make(n + ".D"),
            NightSpriteA = TestSprites.Make(n + ".nightA"), NightSpriteB = TestSprites.Make(n + ".nightB"),
            NightSpriteC = TestSprites.Make(n + ".nightC"), NightSpriteD = TestSprites.Make(n + ".nightD"),
        };
        ScriptableObjects.Buildings.BuildingConstructionSpriteSetScriptableObject Scaffold(string n) => new() { Body = TestSprites.Make(n), Shadow = TestSprites.Make(n + ".shadow") };
        // Holds pictures for a stadium at level 1 and for its scaffold, so a test using this art
        // has to draw a stadium at that level.
        return new()
        {
            Stadium = [Level("Stadium1")],
            StadiumConstruction = Scaffold("Stadium.scaffold"),
            StadiumConstructionNight = Scaffold("Stadium.scaffold.night"),
        };
    }

    /// <summary>
    /// Differs from Spawn in having four layer renderers and art to fill them; the layers stand in
    /// the order A, B, C, D.
    /// </summary>
    Building SpawnDrawn(BuildingTypes type)
    {
        var node = _h.World.Spawn(type.ToString());
        node.SetActive(false);
        node.AddUiChild("UpgradeText").AddUiChild("Label").AddComponent<TextLabel>();
        var layers = Enumerable.Range(0, 4).Select(i => node.AddChild("Layer" + i).AddComponent<SpriteRenderer>()).ToArray();
        var art = Art();
        var building = node.AddComponent(new Building { Type = type, LoadSprites = () => art, SpriteRenderers = layers });
        node.SetActive(true);
        return building;
    }

    /// <summary>
    /// Gives the picture names in layer order, with "-" for a layer that has none.
    /// </summary>
    static string[] Drawn(Building b) => b.SpriteRenderers.Select(r => r!.Sprite?.Name ?? "-").ToArray();

    [Fact]
    public void A_building_enabled_at_night_is_drawn_in_its_night_art_and_follows_the_city_to_day()
    {
        _account.Buildings.SetLevel("stadium", 1);
        FetchAll();
        _h.App.TeamSerializable.logo = new LogoSerializable { colors = ["#FF0000", "#0000FF"] };
        var city = _h.World.Spawn("city").AddComponent<CityController>();
        // Night falls before the building exists, so the building has to ask for the time of day
        // when it is enabled; the later switch to day reaches it as a change.
        city.OnChangeCityUi(true);
        var b = SpawnDrawn(BuildingTypes.Stadium);

        Assert.True(b.IsNight);
        Assert.Equal(["Stadium1.nightA", "Stadium1.nightB", "Stadium1.nightC", "Stadium1.nightD"], Drawn(b));
        // The logo's first colour tints layer B and its second tints layer C.
        Assert.Equal(new Color(1, 0, 0), b.SpriteRenderers[1]!.Color);
        Assert.Equal(new Color(0, 0, 1), b.SpriteRenderers[2]!.Color);
        city.OnChangeCityUi(false);
        Assert.False(b.IsNight);
        Assert.Equal(["Stadium1.A", "Stadium1.B", "Stadium1.C", "Stadium1.D"], Drawn(b));
    }

    [Fact]
    public void A_construction_is_drawn_as_the_scaffold_of_the_time_of_day()
    {
        _account.Buildings.SetLevel("stadium", 1);
        _account.Buildings.StartConstruction("stadium", Now.AddMinutes(30));
        FetchAll();
        var city = _h.World.Spawn("city").AddComponent<CityController>();
        city.OnChangeCityUi(true);
        var b = SpawnDrawn(BuildingTypes.Stadium);

        // A scaffold has two pictures, body and shadow, which take the first two layers; the other
        // two must be emptied.
        Assert.Equal(["Stadium.scaffold.night", "Stadium.scaffold.night.shadow", "-", "-"], Drawn(b));
        city.OnChangeCityUi(false);
        Assert.Equal(["Stadium.scaffold", "Stadium.scaffold.shadow", "-", "-"], Drawn(b));
    }
}
