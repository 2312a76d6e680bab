/*
 * Moves the main scene's dock between its five pages and checks what each change sets off: cover,
 * camera, bar layout, music group, sounds, tab art and hints. Nearly all tests go through
 * SetPageFromDock, which also accepts the page already shown and then scrolls the list up or
 * applies the views again. Some effects are there as soon as the call returns, and these are
 * checked without settling; animated ones are read after a timed step. The fixture has already
 * settled on page 2, the city, so lists and counters are attached, cleared or read after it is
 * built.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;

namespace Talvero.Game.Tests.Ui.Main;

/// <summary>The dock: each page's transition views, the tab sounds, scroll to top, icon focus, the transfer-season hint and the shop badge.</summary>
public sealed class IconDockManagerTests : ScreenTest
{
    /// <summary>
    /// Each row gives the page, its scene name, whether the city cover shows, whether the camera
    /// runs, the bar layout and the music group. Only the city has the camera on and the cover off,
    /// and only the city and the office keep the hamburger button, as Closed; the others use None.
    /// </summary>
    [Theory]
    [InlineData(0, "Shop", true, false, "None", MusicGroup.Normal)]
    [InlineData(1, "Training", true, false, "None", MusicGroup.Normal)]
    [InlineData(2, "City", false, true, "Closed", MusicGroup.Normal)]
    [InlineData(3, "Transfer", true, false, "None", MusicGroup.Normal)]
    [InlineData(4, "Office", true, false, "Closed", MusicGroup.Normal)] // the radio is off when the game starts
    public void Each_page_applies_its_views(int page, string name, bool cover, bool camera, string layout, MusicGroup music)
    {
        var f = new MainSceneFixture(NewWorld());
        var events = new List<string>();
        // Attached after the fixture has opened the city, so only the change made here is
        // recorded. Exactly one event is expected, even for page 2, which is already open.
        f.Dock.TabChanged += events.Add;
        f.Dock.SetPageFromDock(page);
        f.Settle();
        Assert.Equal((name, cover, camera, layout, music), (f.Dock.SceneName, f.Dock.CityCoverShown, f.Dock.CameraEnabled, f.Scene.Bar.LayoutName, f.Dock.MusicGroup));
        Assert.Equal([name], events);
    }

    [Fact]
    public void NavigateToEndlessRun_fades_into_the_lane_runner_in_place_of_the_main_scene()
    {
        var w = NewWorld();
        var f = new MainSceneFixture(w);
        // The mini-game scenes must be known to the world before the dock asks for one. A
        // remembered GameManager is dropped as well, so that Instance below is the one from the
        // new scene.
        global::MiniGames.PrototypeScenes.Register(w.World);
        Talvero.Game.Model.Instances.Forget<global::MiniGames.EndlessRun.GameManager>();
        f.Dock.NavigateToEndlessRun();
        // Waits for the fade one frame at a time, but for 300 frames at most, so a scene that
        // never arrives fails the next assert instead of hanging the run.
        for (var i = 0; i < 300 && w.World.Scenes.Active.Name != "EndlessRun"; i++) w.Test.Frame();
        Assert.Equal("EndlessRun", w.World.Scenes.Active.Name);
        w.Test.Step(0.5f);
        var runner = global::MiniGames.EndlessRun.GameManager.Instance!;
        Assert.True(runner.IsGameRunning && runner.Node.Position.Z > 5, "the run is on");
        // The run's score has to use the App's own store object, not a second one.
        Assert.Same(f.App.Store, runner.Score!.Store);
        Assert.False(w.World.Scenes.IsLoaded("TabScene"));
    }

    [Fact]
    public void The_office_with_the_radio_off_leaves_the_music_group_as_it_was()
    {
        var f = new MainSceneFixture(NewWorld());
        f.App.IsRadioOn = false;
        f.Dock.SetPageFromDock(4);
        f.Settle();
        Assert.Equal(MusicGroup.Normal, f.Dock.MusicGroup);
        f.App.IsRadioOn = true;
        // The office is already open, yet choosing it again applies its music group, now that the
        // radio is on. The group changes within the call, so nothing is settled before the check.
        f.Dock.SetPageFromDock(4);
        Assert.Equal(MusicGroup.Office, f.Dock.MusicGroup);
    }

    /// <summary>
    /// The shop plays its own sound after the common tab sound, in that order. Page 2 is already
    /// open, so tapping it plays neither.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "play 2.11a" })]
    [InlineData(0, new[] { "play 2.11a", "play 2.17a" })]
    [InlineData(2, new string[0])]
    public void A_tab_tap_plays_the_page_sounds(int page, string[] sounds)
    {
        var f = new MainSceneFixture(NewWorld());
        // Drops the sounds recorded while the scene was loading. The filter below then keeps only
        // calls that start with "play 2.", so other audio can't disturb the comparison.
        f.W.Audio.Calls.Clear();
        f.Dock.SetPageFromDock(page);
        Assert.Equal(sounds, f.W.Audio.Calls.Where(c => c.StartsWith("play 2.", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_tap_on_the_tab_scrolls_its_list_to_the_top_over_0_3_s()
    {
        var f = new MainSceneFixture(NewWorld());
        f.Dock.SetPageFromDock(0);
        f.Settle();
        var content = f.Scene.ShopList.Content!;
        content.AnchoredPosition = new Vector2(0, 900);
        f.Dock.SetPageFromDock(0);
        // Halfway through the 0.3 s scroll the list must be strictly between its ends, which rules
        // out a jump. At 0.35 s it must have arrived.
        f.W.Test.Step(0.15f);
        Assert.InRange(content.AnchoredPosition.Y, 1, 899);
        f.W.Test.Step(0.2f);
        Assert.Equal(0, content.AnchoredPosition.Y, 0.01);
    }

    [Fact]
    public void The_focused_tab_grows_and_lifts_its_icon_in_0_2_s()
    {
        var f = new MainSceneFixture(NewWorld());
        var done = 0;
        // The callback must run once and only when the animation is over: not yet at 0.1 s, and
        // exactly once by 0.25 s.
        f.Dock.SetIconFocus(3, () => done++);
        f.W.Test.Step(0.1f);
        Assert.Equal(0, done);
        f.W.Test.Step(0.15f);
        Assert.Equal(1, done);
        Assert.Equal((286f, 202f), (f.Dock.TabList[3].SizeDelta.X, f.Dock.TabList[2].SizeDelta.X));
        Assert.Equal((50f, -5f), (f.Dock.IconList[3].AnchoredPosition.Y, f.Dock.IconList[2].AnchoredPosition.Y));
        Assert.Equal((IconDockManager.SelectedTabIconBackground, IconDockManager.TabIconBackground), (f.Dock.TabArt(3), f.Dock.TabArt(2)));
        Assert.Equal(3, f.Dock.FocusedTab);
    }

    [Fact]
    public void The_transfer_season_hint_shows_on_the_city_until_the_first_transfer_visit()
    {
        // The season flag is set through the configure callback, which runs before the scene
        // loads, so the city finds it on its first showing.
        var f = new MainSceneFixture(NewWorld(), app => app.InitializationSerializable.seasonEnded = true);
        var tip = Ucc.Instance!.GetCanvas<UTooltip>();
        Assert.True(tip.IsEnabled);
        Assert.True(tip.IsManagedManually);
        Assert.True(f.Dock.TransferTabAnimation!.IsAnimated);

        f.Dock.SetPageFromDock(3);
        f.Settle();
        Assert.False(tip.IsEnabled);
        Assert.True(f.App.TransferSeasonTextSeen);
        Assert.False(f.Dock.TransferTabAnimation.IsAnimated);

        // Going back to the city must not bring the hint up again, although the season is still
        // marked as ended.
        f.Dock.SetPageFromDock(2);
        f.Settle();
        Assert.False(tip.IsEnabled);
    }

    [Fact]
    public void The_shop_badge_shows_only_away_from_the_shop_and_with_its_switch_on()
    {
        var f = new MainSceneFixture(NewWorld());
        f.Dock.ShowNotification(true);
        Assert.Equal(IconDockManager.NotificationTabIconBackground, f.Dock.TabArt(0));
        f.Dock.ShowNotification(false);
        Assert.Equal(IconDockManager.TabIconBackground, f.Dock.TabArt(0));
        // With the feature switch off, a request to show the badge leaves the plain art. On the
        // shop itself the selected art wins, even with the switch on.
        f.App.InitializationSerializable.featureToggles.shopNotification = false;
        f.Dock.ShowNotification(true);
        Assert.Equal(IconDockManager.TabIconBackground, f.Dock.TabArt(0));
        f.App.InitializationSerializable.featureToggles.shopNotification = true;
        f.Dock.SetPageFromDock(0);
        f.Settle();
        f.Dock.ShowNotification(true);
        Assert.Equal(IconDockManager.SelectedTabIconBackground, f.Dock.TabArt(0));
    }

    [Fact]
    public void A_page_change_hides_a_live_shop_modal_and_never_creates_one()
    {
        var f = new MainSceneFixture(NewWorld());
        // CanvasCreated only asks, whereas GetCanvas below brings the modal into being, so both
        // checks for its absence have to come first.
        Assert.False(Ucc.Instance!.CanvasCreated<Scenes.ShopScene.ShopModalController>());
        f.Dock.SetPageFromDock(0);
        f.Settle();
        Assert.False(Ucc.Instance.CanvasCreated<Scenes.ShopScene.ShopModalController>());
        var modal = Ucc.Instance.GetCanvas<Scenes.ShopScene.ShopModalController>();
        modal.Show();
        f.Settle();
        f.Dock.SetPageFromDock(1);
        f.Settle();
        Assert.False(modal.IsActive);
    }

    [Fact]
    public void The_shop_page_blinks_its_red_lights_and_the_city_fills_the_balloon_with_the_club_escaped()
    {
        var f = new MainSceneFixture(NewWorld());
        Assert.Equal("Kestrel <color=#FF0000>Athletic</color>", f.Scene.City.HomeName.DisplayedText);
        Assert.Equal(Color.FromHtml("#C81E1E", Color.Black), f.Scene.City.HomeColor1.Color);
        // Read before the page change, as only the difference counts. The blink has to start
        // within the call itself, so no frame is run before the check.
        var runs = f.Scene.Shop.RedLightRuns;
        f.Dock.SetPageFromDock(0);
        Assert.Equal(runs + 1, f.Scene.Shop.RedLightRuns);
    }
}
