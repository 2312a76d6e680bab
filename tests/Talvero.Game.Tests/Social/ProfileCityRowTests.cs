/*
 * Drives the city row of a profile without a screen, from building data held in memory. Row starts
 * an app, sets the player's division, parking level and coins, then builds the row on a stubbed
 * buildings service and a list that collects floated messages. Each test hands the row a City
 * through SetData, which selects a building and decides the action button, and then checks the
 * choice or presses the button. The row's outward calls are delegates, so a test replaces them to
 * record what a press asks for, and must do so before that press.
 */
using System.Collections;
using Scenes._preloader;
using Serializables;
using Talvero.Game.Core;
using Talvero.Game.Social;
using Talvero.Game.Tests.Support;
using Utility;
using CityButton = Talvero.Game.Social.UserProfileRow.CityButton;

namespace Talvero.Game.Tests.Social;

/// <summary>The profile's city row headless: another club's buildings, the own panel's selection and its button's decision.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ProfileCityRowTests : ScreenTest
{
    /// <summary>
    /// Holds building data that a test can change after the row is made but before SetData reads
    /// it. Each building starts with a next level at 100 coins and division 4, which the defaults
    /// of Row can meet.
    /// </summary>
    sealed class Service : IBuildingsService
    {
        /// <summary>
        /// The level here is 2 while the team in City says 3, so the " 3" expected on another
        /// club's profile can only come from the team data.
        /// </summary>
        public UserStadiumSerializable? StadiumSerializable { get; set; } = new() { level = 2, revenue = 300, next = Next(3, 4) };
        public UserFacilitiesSerializable? FacilitiesSerializable { get; set; } = new() { level = 1, revenue = 100, next = Next(2, 4) };
        public UserParkingAreaSerializable? ParkingAreaSerializable { get; set; } = new() { level = 2, capacity = 40, next = Next(3, 4) };
        /// <summary>
        /// Ends at once, since the data is already in place and nothing has to be loaded.
        /// </summary>
        public IEnumerator FetchAllBuildingData() { yield break; }
    }

    /// <summary>
    /// Revenue and capacity follow from the level: Next(3, 4) gives revenue 450 and capacity 60 for
    /// 100 coins. A parking value of 0 leaves the upgrade free of a parking requirement.
    /// </summary>
    static NextUpgradeSerializable Next(int level, int division, int coins = 100, int parking = 0) => new()
    {
        level = level, divisionConstraint = division, resourceSet = new ResourceSetSerializable { coin = coins }, parkingAreaLevelConstraint = parking, revenue = level * 150, capacity = level * 20,
    };

    (UserProfileRow row, Service service, Scenes._preloader.App app, List<string> floated) Row(int division = 4, int coins = 1000, int parkingLevel = 2)
    {
        var w = NewWorld();
        var app = w.StartApp();
        // The limits go into the app's own state, because the row judges division, parking level
        // and coins against the signed-in player and not against the City data.
        app.TeamSerializable.division = division;
        app.TeamSerializable.parkingAreaLevel = parkingLevel;
        app.UserSerializable.resourceSet.coin = coins;
        w.Test.Frame();
        var row = UserProfileRow.CreateUnder(w.Kit, w.Kit.Screen(w.World.Spawn("Screen"), 300).Node, UserProfileRow.City);
        var service = new Service();
        // Hands back the same instance on each call, so changes a test makes to the service reach
        // the row.
        row.Buildings = () => service;
        var floated = new List<string>();
        row.Float = floated.Add;
        return (row, service, app, floated);
    }

    static UserCityData City(bool own, bool inProgress = false) => new()
    {
        IsUserProfile = own, IsUpgradeInProgress = inProgress, ConstructionTime = "2h",
        TeamSerializable = new TeamSerializable { stadiumLevel = 3, facilitiesLevel = 1, parkingAreaLevel = 2 },
    };

    [Fact]
    public void Another_profile_shows_the_levels_only_with_the_stadium_enlarged()
    {
        var (row, _, _, _) = Row();
        row.SetData(City(own: false));
        Assert.Equal(Term("Level") + " 3", row.LevelTexts[0].DisplayedText);
        Assert.False(row.CityActionButton.Node.ActiveInHierarchy);
        Assert.All(row.TimerPanels, t => Assert.False(t.panel.ActiveSelf));
        // Scales are ordered stadium, facilities, parking area; the timer panels use the same
        // positions, which is why index 2 is the parking area's timer and index 0 the stadium's.
        Assert.Equal([UserProfileRow.MaxScale, UserProfileRow.MinScale, UserProfileRow.MinScale], row.BuildingScales);
    }

    static float StadiumScale(UserProfileRow row) => row.BuildingScales[0];

    static string Term(string key) => LocalizationHelper.GetTerm(key);

    [Fact]
    public void Own_idle_selects_the_stadium_and_offers_its_upgrade()
    {
        var (row, _, _, _) = Row();
        row.SetData(City(own: true));
        // The cast gives the null a type, so that the expected tuple matches the type of the
        // actual one.
        Assert.Equal((BuildingTypes.Stadium, CityButton.Upgrade, (BuildingTypes?)null), (row.SelectedBuilding, row.CityAction, row.BuildingUnderConstruction));
        Assert.Equal(UserProfileRow.MaxScale, StadiumScale(row));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_parking_construction_is_selected_with_its_speed_up_and_its_timer_only_while_in_progress(bool inProgress)
    {
        var (row, service, _, _) = Row();
        // The finish time alone marks the parking area as under construction: it is selected with
        // its speed-up even when IsUpgradeInProgress is false. That flag decides only whether the
        // timer shows.
        service.ParkingAreaSerializable!.constructionFinish = "4102444800000";
        service.ParkingAreaSerializable.speedUpCost = 30;
        row.SetData(City(own: true, inProgress));
        Assert.Equal((BuildingTypes.ParkingArea, CityButton.SpeedUp), (row.SelectedBuilding, row.CityAction));
        Assert.Contains("30", row.CityActionText, StringComparison.Ordinal);
        Assert.Equal(inProgress, row.TimerPanels[2].panel.ActiveSelf);

        // The stadium then, affordable: its button opens the parking area's speed-up.
        var asked = new List<(string name, int cost, bool enough)>();
        row.ShowSpeedUp = (name, cost, _, enough) => asked.Add((name, cost, enough));
        // The stadium itself is idle, but another building is being built, so its button turns
        // into SpeedUpOther and asks for the parking area at 30 coins. With 1000 coins in hand,
        // enough is true.
        row.Select((UserCityData)row.Data!, BuildingTypes.Stadium);
        Assert.Equal(CityButton.SpeedUpOther, row.CityAction);
        row.CityActionButton.OnClick.Invoke();
        Assert.Equal([(UserProfileRow.BuildingName(BuildingTypes.ParkingArea), 30, true)], asked);
    }

    [Theory]
    [InlineData(3, CityButton.Locked)]
    [InlineData(4, CityButton.Upgrade)]
    [InlineData(5, CityButton.Upgrade)]
    public void The_next_level_opens_from_its_division(int constraint, CityButton expected)
    {
        // The player is in division 4, and a lower number is a higher division. A constraint of 3
        // is therefore out of reach, while 4 and 5 are met.
        var (row, service, _, floated) = Row(division: 4);
        service.StadiumSerializable!.next = Next(3, constraint);
        row.SetData(City(own: true));
        Assert.Equal(expected, row.CityAction);
        if (expected != CityButton.Locked) return;
        row.CityActionButton.OnClick.Invoke();
        Assert.Equal([Term("DivisionRequirementDescription")], floated);
    }

    [Fact]
    public void A_stadium_needing_parking_three_at_parking_two_floats_the_requirement_and_short_of_coins_shows_the_shortage()
    {
        var (row, service, app, floated) = Row(parkingLevel: 2);
        // The division constraint of 4 is met here, so the parking level, 3 needed against 2
        // owned, is what decides the button.
        service.StadiumSerializable!.next = Next(3, 4, parking: 3);
        row.SetData(City(own: true));
        Assert.Equal(CityButton.ParkingRequired, row.CityAction);
        row.CityActionButton.OnClick.Invoke();
        Assert.Equal([Term("ParkingAreaConstraintRequirement").Replace("*", "3", StringComparison.Ordinal)], floated);

        // Facilities cost 100 coins and carry no parking requirement, so 99 coins leave a shortage
        // of exactly 1. Selecting again is what makes the row judge the new balance.
        app.UserSerializable.resourceSet.coin = 99;
        var missing = new List<ResourceSetSerializable>();
        row.ShowShortage = missing.Add;
        row.Select((UserCityData)row.Data!, BuildingTypes.Facilities);
        Assert.Equal(CityButton.Shortage, row.CityAction);
        row.CityActionButton.OnClick.Invoke();
        Assert.Equal(1, missing.Single().coin);
    }

    [Fact]
    public void A_refused_upgrade_gives_the_button_back_and_a_success_shows_the_construction()
    {
        var (row, service, _, _) = Row();
        // One answer per press, in order: a refusal, then a success. A third request would throw
        // on the empty queue.
        var answers = new Queue<Action<Action<string>, Action<Networking.ErrorResponseModel>>>();
        answers.Enqueue((_, fail) => fail(new Networking.ErrorResponseModel { code = "building-upgrade-refused" }));
        answers.Enqueue((ok, _) => ok("{\"constructionFinish\":\"4102444800000\",\"speedUpCost\":12}"));
        var changed = new List<(BuildingTypes, bool)>();
        // The answer is given while the request is being created, before the returned routine
        // runs, so that routine has nothing left to do.
        row.CityRequest = (type, upgrade, ok, fail) => { answers.Dequeue()(ok, fail); return Empty(); };
        var city = City(own: true);
        city.OnCityChanged = (type, _, upgrade) => changed.Add((type, upgrade));
        var errors = new List<string>();
        row.ShowCityError = errors.Add;
        row.SetData(city);
        row.CityActionButton.OnClick.Invoke();
        row.World!.Step(0.1f);
        Assert.Equal(["building-upgrade-refused"], errors);
        // The button has to be usable again after the refusal, or the second press below could not
        // send its request.
        Assert.True(row.CityActionButton.Interactable);
        row.CityActionButton.OnClick.Invoke();
        row.World!.Step(0.1f);
        // A single entry after two presses shows that the refused one did not report a change.
        Assert.Equal([(BuildingTypes.Stadium, true)], changed);
        Assert.True(city.IsUpgradeInProgress);
        Assert.Equal((BuildingTypes.Stadium, CityButton.SpeedUp), (row.BuildingUnderConstruction!.Value, row.CityAction));
        Assert.True(row.TimerPanels[0].panel.ActiveSelf);
    }

    static IEnumerator Empty() { yield break; }
}
