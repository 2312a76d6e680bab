/*
 * Runs the City page inside the real main scene, without a server. The constructor builds the
 * scene, then gives the club and the building records values that pass each upgrade check, so a
 * test has to spoil just the one it is about. A tap goes from a world point through the camera to
 * the pager's tap handler, which opens a window and locks further taps until it is released. Tests
 * about the window's content skip the tap and use Open. Records changed after set-up reach a
 * building through SetData.
 */
using Scenes.PerformanceBoosts;
using System.Globalization;
using System.Numerics;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Club.City;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Utility;
using static Scenes._preloader.UpgradeController;
using Talvero.Game.Ui.Art;
using Outcome = Talvero.Game.Club.City.BuildingUpgradeController.PressOutcome;

namespace Talvero.Game.Tests.Club;

/// <summary>The City page in the main scene, headless: taps on its world and the upgrade window they open.</summary>
public sealed class CityPageTests : ScreenTest
{
    static readonly DateTime Now = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Stepped in frames of 0.05 s, unless a test needs finer timing and sets a shorter frame.
    /// </summary>
    readonly ScreenWorld _w;
    readonly App _app;
    readonly MainScene _scene;
    readonly FakeGameClock _clock;

    public CityPageTests()
    {
        _w = NewWorld(frameSeconds: 0.05f);
        // A ready store has the Shop page fetch its catalogue; without a server that ends in an error dialog, which blocks the city's taps.
        _w.Platform.Store.ReadyOnInitialize = false;
        _app = _w.StartApp();
        _w.Test.Frame();
        _scene = MainScene.Create(_w.Ui);
        _w.World.Scenes.Persistent.Add(_scene.Node);
        PopupCanvasController.CreateUnder(_w.Kit, _w.World.Spawn("Popups"));
        _w.World.Spawn("time").AddComponent<TimeHelper>();
        _clock = UseClock(Now);
        _app.TeamSerializable.division = 3;
        _app.TeamSerializable.parkingAreaLevel = 3;
        _app.TeamSerializable.stadiumLevel = 3;
        // The second number is the cash: 1,000,000 covers the default cost of 1000 in Next, while
        // the tests about a shortage ask for 5,000,000.
        _app.UserSerializable.resourceSet = new ResourceSetSerializable(100, 1_000_000, 1000, 100);
        Records(stadium: 2, facilities: 2, parking: 2, store: 1);
        // Lets the scene settle before taps are enabled and a test begins.
        _w.Test.Step(1f);
        Pager.TouchEnabled = true;
    }

    PageSwiper Pager => _scene.Pager;
    CityController City => _scene.CityView;
    UpgradeCanvasController Window => _w.Preloader!.Ucc.GetCanvas<UpgradeCanvasController>();
    BuildingUpgradeController Modal => Window.BuildingUpgradeController;
    Building Of(BuildingTypes t) => City.BuildingOf(t)!;

    /// <summary>
    /// Takes the current level and describes the one after it. With the defaults the club passes:
    /// division 3 is within 6, no parking or stadium level is asked for, and 1000 cash is
    /// affordable.
    /// </summary>
    static NextUpgradeSerializable Next(int level, int division = 6, int parking = 0, int stadium = 0, long cash = 1000)
        => new() { level = level + 1, constructionTime = "PT1H", divisionConstraint = division, parkingAreaLevelConstraint = parking, stadiumConstraint = stadium, resourceSet = new ResourceSetSerializable(0, cash, 10, 0), revenue = 15, capacity = 300 };

    /// <summary>
    /// Fills the four records without a fetch. A null next is what marks the top level, which is 5
    /// here and 2 for the store. The store's next level asks for stadium level 2, which the club's
    /// 3 meets.
    /// </summary>
    static void Records(int stadium, int facilities, int parking, int store)
    {
        var s = Instance!;
        s.StadiumSerializable = new UserStadiumSerializable { level = stadium, next = stadium < 5 ? Next(stadium) : null, revenue = 9000 };
        s.FacilitiesSerializable = new UserFacilitiesSerializable { level = facilities, next = facilities < 5 ? Next(facilities) : null, revenue = 10 };
        s.ParkingAreaSerializable = new UserParkingAreaSerializable { level = parking, next = parking < 5 ? Next(parking) : null, capacity = 150 };
        s.StoreSerializable = new BuildingSerializable { level = store, next = store < 2 ? Next(store, stadium: 2) : null };
        // The flag belongs to the service and not to a record, so replacing the records would not
        // clear it.
        s.IsUpgradeInProgress = false;
    }

    /// <summary>
    /// Has each building read its record again after a test has replaced or changed one.
    /// </summary>
    void Refresh()
    {
        foreach (var b in City.Buildings) b.SetData();
    }

    /// <summary>Taps the world point (units from the City page's centre).</summary>
    void TapWorld(Vector2 at)
    {
        // The City page's centre lies at WorldX in the world, so the page's own x is shifted by
        // that much before the camera turns it into a screen point.
        var screen = Pager.Taps.Camera!.WorldToScreenPoint(new Vector3(at.X + CityWorldLayout.WorldX, at.Y, 0));
        Pager.Taps.HandleTap(new Vector2(screen.X, screen.Y));
        // Longer than the window's 0.35 s fade, so a window opened by the tap is fully shown.
        _w.Test.Step(0.5f);
    }

    /// <summary>
    /// Single makes a type that is missing from the layout, or placed twice, fail at once.
    /// </summary>
    void TapBuilding(BuildingTypes t) => TapWorld(CityWorldLayout.Buildings.Single(b => b.Type == t).At);

    /// <summary>
    /// Empty when no floating text has been created, so it can be compared without a null check.
    /// </summary>
    string Floated => HoveringTextAnimation.Instance?.HoveringText.DisplayedText ?? "";

    [Fact]
    public void A_tap_on_the_stadium_opens_its_window_and_locks_the_city_until_it_closes()
    {
        TapBuilding(BuildingTypes.Stadium);

        Assert.True(Window.IsActive);
        Assert.True(Pager.Taps.ProcessingTouch);
        Assert.Equal(LocalizationHelper.GetTerm("Stadium"), Modal.TitleText.DisplayedText);
        Assert.Equal("Level 2 > Level 3", Modal.LevelText.DisplayedText);
        TapBuilding(BuildingTypes.Facilities);
        Assert.Equal(LocalizationHelper.GetTerm("Stadium"), Modal.TitleText.DisplayedText); // the second tap waits

        // Closing is what frees the city, and the step after it outlasts the fade.
        Window.Hide();
        _w.Test.Step(1f);
        Assert.False(Pager.Taps.ProcessingTouch);
        Assert.True(Pager.TouchEnabled);
    }

    [Fact]
    public void A_car_driving_over_the_stadium_swallows_the_tap()
    {
        var car = City.Cars[0];
        // A disabled car no longer drives, so it stays where the next line puts it. The test
        // counts on the layout's first building being the stadium, the point that gets tapped.
        car.Enabled = false;
        car.Node.LocalPosition = new Vector3(CityWorldLayout.Buildings[0].At, 0);

        TapBuilding(BuildingTypes.Stadium);

        Assert.False(Window.IsActive);
        Assert.False(Pager.Taps.ProcessingTouch);
    }

    /// <summary>
    /// Level 1 is the one that opens the upgrade window, level 2 opens the club store, and the
    /// levels on either side just float a text.
    /// </summary>
    [Theory]
    [InlineData(0, "float")]
    [InlineData(1, "upgrade")]
    [InlineData(2, "club store")]
    [InlineData(3, "float")]
    public void The_store_tap_depends_on_its_level(int level, string expected)
    {
        Instance!.StoreSerializable = new BuildingSerializable { level = level, next = level < 2 ? Next(level, stadium: 2) : null };
        Refresh();

        TapBuilding(BuildingTypes.Store);

        // CanvasCreated is asked first, so GetCanvas is reached only for a store screen that
        // already exists.
        var store = _w.Preloader!.Ucc.CanvasCreated<Talvero.Game.Shop.ClubStoreCanvasController>() && _w.Preloader.Ucc.GetCanvas<Talvero.Game.Shop.ClubStoreCanvasController>().IsActive;
        var actual = Window.IsActive ? "upgrade" : store ? "club store" : Floated == LocalizationHelper.GetTerm("StoreExceptionInfoText") ? "float" : "nothing";
        Assert.Equal(expected, actual);
        // Of these results the upgrade window alone holds the tap lock.
        Assert.Equal(level == 1, Pager.Taps.ProcessingTouch);
    }

    [Theory]
    [InlineData("dialog")]
    [InlineData("to-do list")]
    [InlineData("a button not interactable")]
    public void A_tap_while_a_dialog_or_the_to_do_list_is_open_or_on_a_disabled_button_does_nothing(string blocker)
    {
        switch (blocker)
        {
            case "dialog": _app.DialogController.Show("Error", "err_x", null, "", false); break;
            case "to-do list": Pager.Taps.IsTodoListOpen = () => true; break;
            default: City.GymButton!.Interactable = false; break;
        }

        TapBuilding(BuildingTypes.Stadium);
        TapWorld(CityWorldLayout.GymAt);

        var gym = _w.Preloader!.Ucc.CanvasCreated<PerformanceBoostCanvasController>() && _w.Preloader.Ucc.GetCanvas<PerformanceBoostCanvasController>().IsActive;
        // Disabling the gym's button leaves the stadium open to taps, so its window does appear in
        // that case; the dialog and the to-do list block both taps.
        Assert.Equal(blocker == "a button not interactable", Window.IsActive);
        Assert.False(gym);
    }

    [Fact]
    public void The_gym_opens_the_performance_boost_screen()
    {
        TapWorld(CityWorldLayout.GymAt);
        Assert.True(_w.Preloader!.Ucc.GetCanvas<PerformanceBoostCanvasController>().IsActive);
    }

    [Fact]
    public void After_a_confirmed_upgrade_taps_are_ignored_for_three_tenths_of_a_second()
    {
        TapBuilding(BuildingTypes.Facilities);
        // The checks below lie a few hundredths of a second apart, too close for the usual frames
        // of 0.05 s.
        _w.Test.FrameSeconds = 0.01f;
        // Starts the lock of 0.3 s and the window's closing together. The checks then fall at 0.2
        // s, with the lock held, at 0.32 s, with the lock gone and the fade still running, and at
        // 0.42 s, with both over.
        Pager.Taps.OnUpgradeButtonPress(Of(BuildingTypes.Facilities));
        _w.Test.Step(0.2f);
        Assert.True(Pager.Taps.ProcessingTouch);
        // The window's own fade (0.35 s) also frees the city when it ends: the lock must go before it.
        _w.Test.Step(0.12f);
        Assert.True(Window.IsClosing);
        Assert.False(Pager.Taps.ProcessingTouch);
        _w.Test.Step(0.1f);
        Assert.False(Window.IsClosing);
        Assert.False(Pager.Taps.ProcessingTouch);
    }

    /// <summary>
    /// Opens the window for a building without a tap, so neither the hit test nor the tap lock
    /// plays a part. SetData comes first, so the window is filled from the record as the test left
    /// it.
    /// </summary>
    void Open(BuildingTypes type)
    {
        var b = Of(type);
        b.SetData();
        Window.Show();
        b.SetCommonProperties();
        Pager.Taps.CustomizeModal(b);
        _w.Test.Step(0.5f);
    }

    /// <summary>
    /// The first row fails two checks at once and expects the division, which fixes that the
    /// division is tested before the resources.
    /// </summary>
    public static TheoryData<string, Outcome> Presses => new()
    {
        { "division and short", Outcome.DivisionRequirement },
        { "short", Outcome.NotEnoughResources },
        { "another builds", Outcome.SpeedUpOther },
        { "parking", Outcome.ParkingRequirement },
        { "plain", Outcome.Upgrade },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_upgrade_press_takes_the_first_check_that_fails(string setUp, Outcome expected)
    {
        switch (setUp)
        {
            case "division and short":
                // Fails twice: the club's division 3 is above the 2 allowed, and 5,000,000 is more
                // than its cash.
                Instance!.StadiumSerializable!.next = Next(2, division: 2, cash: 5_000_000);
                break;
            case "short":
                Instance!.StadiumSerializable!.next = Next(2, cash: 5_000_000);
                break;
            case "another builds":
                Instance!.StoreSerializable!.constructionFinish = Unix(Now.AddMinutes(20));
                Instance.StoreSerializable.speedUpCost = 3;
                // Set by hand because no fetch runs here to derive it from the store's
                // construction.
                Instance.IsUpgradeInProgress = true;
                Refresh();
                break;
            case "parking":
                // One level below the 3 that the next stadium level asks for.
                _app.TeamSerializable.parkingAreaLevel = 2;
                Instance!.StadiumSerializable!.next = Next(2, parking: 3);
                break;
        }
        var upgraded = new List<Building>();
        var b = Of(BuildingTypes.Stadium);
        b.SetData();
        Window.Show();
        b.SetCommonProperties();
        // Filled directly, with a list in place of the upgrade action, so an accepted press is
        // recorded and sends no request.
        Modal.SetData(b, upgraded.Add, _ => { }, () => { });
        _w.Test.Step(0.5f);

        Modal.UpgradeButton.OnClick.Invoke();
        _w.Test.Step(0.1f);

        Assert.Equal(expected, Modal.LastPress);
        // Besides the outcome itself, each case checks what the player sees: a floating text for a
        // missed division or parking level, a popup for a shortage or another construction.
        switch (expected)
        {
            case Outcome.DivisionRequirement:
                Assert.Equal(LocalizationHelper.GetTerm("DivisionRequirementDescription"), Floated);
                Assert.False(PopupCanvasController.Instance!.IsActive);
                break;
            case Outcome.NotEnoughResources:
                // The short amount is marked by its colour, which is part of the raw text and not
                // of the displayed one.
                Assert.Contains("#D64444", Modal.UpgradeButtonText.Text);
                Assert.True(PopupCanvasController.Instance!.IsActive);
                break;
            case Outcome.SpeedUpOther:
                Assert.True(PopupCanvasController.Instance!.IsActive);
                // The popup has to name the building under construction, not the one whose button
                // was pressed.
                Assert.Contains(LocalizationHelper.GetTerm("Store"), PopupCanvasController.Instance.popupController.Description.DisplayedText);
                break;
            case Outcome.ParkingRequirement:
                Assert.Equal("Needs parking area level 3.", Floated);
                break;
            default:
                Assert.Equal([b], upgraded);
                // Disabled after an accepted press, so the same upgrade cannot be pressed twice.
                Assert.False(Modal.UpgradeButton.Interactable);
                break;
        }
    }

    [Fact]
    public void A_store_whose_stadium_is_too_low_is_refused_at_the_press_and_stays_pressable()
    {
        // Below the stadium level 2 that the store's next level asks for.
        _app.TeamSerializable.stadiumLevel = 1;
        Open(BuildingTypes.Store);
        // Before the press the window still reports an upgrade; the stadium's level is looked at
        // in the press itself, so Outcome and LastPress differ.
        Assert.Equal(Outcome.Upgrade, Modal.Outcome);

        Modal.UpgradeButton.OnClick.Invoke();

        Assert.Equal(Outcome.StoreRequirement, Modal.LastPress);
        Assert.Equal("Needs stadium level 2.", Floated);
        Assert.True(Modal.UpgradeButton.Interactable);
        Assert.True(Modal.CustomBottom.ActiveSelf);
        Assert.False(Modal.LevelText.Node.ActiveSelf);
    }

    [Fact]
    public void A_building_at_its_top_level_shows_the_max_level_and_a_disabled_button()
    {
        // Facilities at 5 have no next level, which is what the window takes as the top.
        Records(stadium: 2, facilities: 5, parking: 2, store: 1);
        Open(BuildingTypes.Facilities);

        Assert.Equal("Max Level: 5", Modal.LevelText.DisplayedText);
        Assert.Equal(1f, Modal.CurrentAmountBar.FillAmount);
        Assert.Contains(LocalizationHelper.GetTerm("MaxLevelReached"), Modal.NextAmount.DisplayedText);
        Assert.Equal("-", Modal.NextAmountSole.DisplayedText);
        Assert.Equal(LocalizationHelper.GetTerm("MaxLevelReached"), Modal.UpgradeButtonText.DisplayedText);
        Assert.False(Modal.UpgradeButton.Interactable);
    }

    [Fact]
    public void Revenue_10_of_a_next_15_fills_two_thirds_of_the_bar()
    {
        Open(BuildingTypes.Facilities);
        // The bar shows the current revenue as a share of the next level's: 10 / 15 = 0.667. The
        // next level's own bar is the full length.
        Assert.Equal(0.667f, Modal.CurrentAmountBar.FillAmount, 3);
        Assert.Equal(1f, Modal.NextAmountBar.FillAmount);
    }

    static string Unix(DateTime t) => new DateTimeOffset(t).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void Closing_stops_the_countdown_and_reopening_restarts_it_from_the_finish()
    {
        // 90 seconds are shown as 1m 30s.
        Instance!.ParkingAreaSerializable!.constructionFinish = Unix(Now.AddSeconds(90));
        Instance.ParkingAreaSerializable.speedUpCost = 2;
        Open(BuildingTypes.ParkingArea);
        Assert.True(Modal.CountdownRunning);
        Assert.True(Modal.SpeedUpButton.Node.ActiveSelf);
        Assert.Contains("1m 30s", Modal.UpgradeInProgress.Children[0].GetComponent<TextLabel>()!.DisplayedText);

        Window.Hide();
        _w.Test.Step(1f);
        Assert.False(Modal.CountdownRunning);

        // The finish stays where it was, so 90 - 30 leaves 60 seconds. A countdown that went on
        // from its old value would still show the 30s that is ruled out below.
        _clock.GameTime = Now.AddSeconds(30);
        Open(BuildingTypes.ParkingArea);
        Assert.True(Modal.CountdownRunning);
        Assert.Contains("1m", Modal.UpgradeInProgress.Children[0].GetComponent<TextLabel>()!.DisplayedText);
        Assert.DoesNotContain("30s", Modal.UpgradeInProgress.Children[0].GetComponent<TextLabel>()!.DisplayedText);
    }
}
