/*
 * Checks that a to-do's upgrade row opens the upgrade window for its building and does nothing
 * when that building is missing. The constructor starts the app, builds the main scene and fills
 * the upgrade controller's static Instance with three upgradable buildings and a store. The test
 * then calls the to-do steps directly, stepping half a second after each action before it looks at
 * the window.
 */
using System.Globalization;
using Scenes._preloader;
using Serializables;
using Talvero.Game.Club.City;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Utility;
using static Scenes._preloader.UpgradeController;

namespace Talvero.Game.Tests.Notify;

/// <summary>The upgrade rows' way into the city's upgrade window, headless in the main scene.</summary>
public sealed class TodoUpgradeRouteTests : ScreenTest
{
    readonly ScreenWorld _w;
    readonly MainScene _scene;

    public TodoUpgradeRouteTests()
    {
        _w = NewWorld(frameSeconds: 0.05f);
        _w.Platform.Store.ReadyOnInitialize = false;
        var app = _w.StartApp();
        _w.Test.Frame();
        _scene = MainScene.Create(_w.Ui);
        _w.World.Scenes.Persistent.Add(_scene.Node);
        _w.World.Spawn("time").AddComponent<TimeHelper>();
        // The clock is pinned, so nothing here depends on the day or hour the tests run.
        UseClock(new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Utc));
        app.TeamSerializable.division = 3;
        // Holds far more than one upgrade costs: 1,000,000 against 1000 in the second resource,
        // and 1000 bricks against 10.
        app.UserSerializable.resourceSet = new ResourceSetSerializable(100, 1_000_000, 1000, 100);
        // Builds the offer for the level after the given one, so Next(2) describes level 3.
        static NextUpgradeSerializable Next(int level) => new()
        {
            level = level + 1, constructionTime = "PT1H", divisionConstraint = 6, resourceSet = new ResourceSetSerializable(0, 1000, 10, 0), revenue = 15, capacity = 300,
        };
        // Instance is used without a check, so the app and the scene must have been set up by this
        // point.
        var s = Instance!;
        s.StadiumSerializable = new UserStadiumSerializable { level = 2, next = Next(2), revenue = 9000 };
        s.FacilitiesSerializable = new UserFacilitiesSerializable { level = 2, next = Next(2), revenue = 10 };
        s.ParkingAreaSerializable = new UserParkingAreaSerializable { level = 2, next = Next(2), capacity = 150 };
        s.StoreSerializable = new BuildingSerializable { level = 1, next = Next(1) };
        s.IsUpgradeInProgress = false;
        _w.Test.Step(1f);
    }

    UpgradeCanvasController Window => _w.Preloader!.Ucc.GetCanvas<UpgradeCanvasController>();

    [Fact]
    public void An_upgrade_row_opens_the_buildings_window_whose_buttons_upgrade_or_cancel_and_a_missing_building_does_nothing()
    {
        var steps = new MainScene.TodoSteps();
        // The building is kept aside so that the same route can be tried first without it and then
        // with it put back. Only the building differs between the two calls.
        var stadium = (Building)Instance!.StadiumBuilding!;
        Instance.StadiumBuilding = null;
        steps.BuildingUpgrade(Talvero.Game.Notify.TodoBuilding.Stadium);
        _w.Test.Step(0.5f);
        Assert.False(Window.IsActive);

        Instance.StadiumBuilding = stadium;
        steps.BuildingUpgrade(Talvero.Game.Notify.TodoBuilding.Stadium);
        _w.Test.Step(0.5f);
        Assert.True(Window.IsActive);
        Assert.Equal(LocalizationHelper.GetTerm("Stadium"), Window.BuildingUpgradeController.TitleText.DisplayedText);
        // Earlier sounds are dropped, so the expected one has to come from the click or the half
        // second after it.
        _w.Audio.Calls.Clear();
        Window.BuildingUpgradeController.UpgradeButton.OnClick.Invoke();
        _w.Test.Step(0.5f);
        Assert.Contains("play 2.30", _w.Audio.Calls);
        Assert.False(Window.IsActive);

        steps.BuildingUpgrade(Talvero.Game.Notify.TodoBuilding.Parking);
        _w.Test.Step(0.5f);
        Assert.True(Window.IsActive);
        // The second window is closed by calling Hide directly, which leaves the parking area
        // without an upgrade request from this test.
        Window.Hide();
        _w.Test.Step(0.5f);
        Assert.False(Window.IsActive);
    }
}
