using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Club.City;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui.Main;
using Utility;

namespace Talvero.Game.Tests.Club;

/// <summary>
/// The countdown menu under the date row of the main scene, headless on the fake clock: where it
/// opens, its switch, its height and rows' fades, what its rows read and the touch that closes it.
/// </summary>
public sealed class CountdownMenuTests : ScreenTest
{
    readonly ScreenWorld _w;
    readonly App _app;
    readonly MainScene _scene;
    readonly TimerController _hub;

    public CountdownMenuTests()
    {
        _w = NewWorld(frameSeconds: 0.01f);
        _w.Platform.Store.ReadyOnInitialize = false;
        _app = _w.StartApp();
        _w.Test.Frame();
        _scene = MainScene.Create(_w.Ui);
        _w.World.Scenes.Persistent.Add(_scene.Node);
        _w.World.Spawn("time").AddComponent<TimeHelper>();
        UseClock(new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Utc));
        _w.Test.Step(0.5f);
        _hub = TimerController.Instance!;
        // The hub's ticks would write the rows' values; the tests set them.
        _hub.Node.StopAllRoutines();
        UpgradeController.Instance!.IsUpgradeInProgress = false;
        Page(2);
    }

    CountdownTimerController Menu => _scene.Countdown;

    void Page(int page)
    {
        _scene.Dock.SetPageFromDock(page);
        _w.Test.Step(1f);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    public void It_opens_on_the_city_and_office_pages_only(int page, bool opens)
    {
        Page(page);

        Menu.Show();
        _w.Test.Step(0.3f);

        Assert.Equal(opens, Menu.IsOpen);
        Assert.Equal(opens ? 690 : 0, Menu.Height);
    }

    [Fact]
    public void With_the_switch_off_it_neither_opens_nor_closes_on_a_touch()
    {
        _app.InitializationSerializable.featureToggles.countdownTimers = false;
        Menu.Show();
        _w.Test.Step(0.3f);
        Assert.False(Menu.IsOpen);

        _app.InitializationSerializable.featureToggles.countdownTimers = true;
        Menu.Show();
        _w.Test.Step(0.3f);
        _app.InitializationSerializable.featureToggles.countdownTimers = false;
        _w.Input.Press(new System.Numerics.Vector2(270, 800));
        _w.Test.Step(0.3f);
        _w.Input.Release();
        _w.Test.Frame();
        Assert.True(Menu.IsOpen);
    }

    [Fact]
    public void It_grows_to_690_in_0_15_s_its_rows_fading_in_one_after_another_and_out_together()
    {
        Menu.Show();
        Assert.True(Menu.IsAnimating);
        Assert.False(Menu.DateButton!.Interactable);
        _w.Test.Step(0.05f);
        Assert.InRange(Menu.Rows[0].Alpha, 0.1f, 0.95f);
        Assert.Equal([0f, 0f, 0f, 0f], Menu.Rows.Skip(1).Select(r => r.Alpha));
        Assert.InRange(Menu.Height, 100, 400);
        _w.Test.Step(0.1f);
        Assert.Equal(690, Menu.Height);
        Assert.True(Menu.IsOpen && !Menu.IsAnimating);
        Assert.Equal(1f, Menu.Rows[0].Alpha);
        Assert.InRange(Menu.Rows[1].Alpha, 0.1f, 0.95f);
        Assert.Equal(0f, Menu.Rows[2].Alpha);
        _w.Test.Step(0.5f);
        Assert.All(Menu.Rows, r => Assert.Equal(1f, r.Alpha));

        Menu.Hide();
        _w.Test.Step(0.05f);
        var fading = Menu.Rows.Select(r => r.Alpha).ToList();
        Assert.All(fading, a => Assert.Equal(fading[0], a, 3));
        Assert.InRange(fading[0], 0.1f, 0.95f);
        _w.Test.Step(0.12f);
        Assert.Equal(0, Menu.Height);
        Assert.False(Menu.IsOpen || Menu.IsAnimating);
        Assert.True(Menu.DateButton.Interactable);
        Assert.All(Menu.Rows, r => Assert.Equal(0f, r.Alpha));
    }

    [Fact]
    public void The_rows_read_the_hub_and_the_construction_without_seconds()
    {
        _hub.SuggestionRemainingTimeMillis = TimeSpan.FromMinutes(47).TotalMilliseconds + 400;
        _hub.MiniGameRemainingTimeMillis = TimeSpan.FromHours(2).TotalMilliseconds;
        _hub.ScratchCardReady = true;
        _hub.EnergyTimeMillis = TimeSpan.FromMinutes(18).TotalMilliseconds;
        Menu.Show();
        _w.Test.Step(0.3f);

        Assert.Equal("47m", Menu.ScoutSuggestionTimeText!.DisplayedText);
        Assert.Equal("2h", Menu.MatchCampBreakTimeText!.DisplayedText);
        Assert.Equal("Ready", Menu.ScratchCardTimeText!.DisplayedText);
        Assert.Equal("-", Menu.BuildingUpgradeRemainingTimeText!.DisplayedText);
        Assert.Equal("18m", Menu.NextEnergyRestoreTimeText!.DisplayedText);
        Assert.Equal("Energy refill (+%16)", Menu.NextEnergyRestoreTimeTitle!.DisplayedText);

        // The next second's refresh: the time limit, a card on its way, a construction 3 h 59 min 30 s from its end.
        _hub.SetTimeLimitForTests(true);
        _hub.ScratchCardReady = false;
        _hub.ScratchCardTimeMillis = TimeSpan.FromHours(5).TotalMilliseconds;
        var service = UpgradeController.Instance!;
        service.IsUpgradeInProgress = true;
        service.RemainingUpgradeTime = new TimeSpan(3, 59, 30).TotalMilliseconds;
        _w.Test.Step(1f);

        Assert.Equal("-", Menu.MatchCampBreakTimeText.DisplayedText);
        Assert.Equal("5h", Menu.ScratchCardTimeText.DisplayedText);
        Assert.Equal("3h 59m", Menu.BuildingUpgradeRemainingTimeText.DisplayedText);

        // Closed, it stops refreshing.
        Menu.Hide();
        _w.Test.Step(0.3f);
        service.IsUpgradeInProgress = false;
        _w.Test.Step(2f);
        Assert.Equal("3h 59m", Menu.BuildingUpgradeRemainingTimeText.DisplayedText);
    }

    [Fact]
    public void A_press_while_it_opens_keeps_it_and_a_press_once_open_closes_it()
    {
        Menu.Show();
        _w.Input.Press(new System.Numerics.Vector2(270, 800));
        _w.Test.Step(0.1f);
        _w.Input.Release();
        _w.Test.Step(0.1f);
        Assert.True(Menu.IsOpen);

        _w.Input.Press(new System.Numerics.Vector2(270, 800));
        _w.Test.Frame();
        Assert.True(Menu.IsAnimating);
        _w.Input.Release();
        _w.Test.Step(0.3f);
        Assert.False(Menu.IsOpen);
        Assert.Equal(0, Menu.Height);
    }

    [Fact]
    public void The_close_modal_event_closes_it()
    {
        Menu.Show();
        _w.Test.Step(0.3f);

        _app.TriggerOnCloseModalEvent();
        _w.Test.Step(0.3f);

        Assert.False(Menu.IsOpen);
    }

    [Fact]
    public void The_dock_lets_the_date_row_take_touches_only_where_it_shows_it()
    {
        var row = Menu.DateCanvasGroup!;
        Assert.True(row.BlocksRaycasts);
        Assert.Equal(1f, row.Alpha);

        Page(4);
        Assert.False(row.BlocksRaycasts);
        Assert.Equal(0f, row.Alpha);

        Page(2);
        Assert.True(row.BlocksRaycasts);
        Assert.Equal(1f, row.Alpha);
    }

    [Fact]
    public void A_tap_on_the_date_row_opens_the_menu()
    {
        _w.Tap(Menu.DateButton!.Node);
        _w.Test.Step(0.3f);

        Assert.True(Menu.IsOpen);
        Assert.Equal("14", ((Talvero.Engine.Ui.TextLabel)Menu.DayText!).DisplayedText);
        Assert.Equal("Mar\nSat", Menu.DateText!.DisplayedText);
    }
}
