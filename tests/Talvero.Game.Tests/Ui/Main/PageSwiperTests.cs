/*
 * Exercises the main scene's pager by pointer drags, dock changes and arrow keys, and its target
 * and rubber-band arithmetic by direct calls. The fixture starts on page 2 of 0 to 4, and tests
 * settle before reading CurrentScreen so that a snap has ended. MainSceneFixture.Drag takes canvas
 * units, while raw input calls take window pixels at half that scale, hence the Middle / 2. The
 * key tests go through the Key helper, except where a press has to fall in the middle of a fade.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Talvero.Game.Ui.Settings;

namespace Talvero.Game.Tests.Ui.Main;

/// <summary>The pager: which drags are flicks, the ends, two-page steps, the rubber band, touch on the City page and the arrow keys.</summary>
public sealed class PageSwiperTests : ScreenTest
{
    /// <summary>
    /// The rows differ from the flick of 80 units in 0.3 s in one respect at a time. Going by them,
    /// the least distance lies above 40 and up to 80 units, the time limit between 0.3 and 0.6 s,
    /// and a drag that is more vertical than horizontal doesn't count.
    /// </summary>
    [Theory]
    [InlineData(-40, 0, 0.2f, 2)]    // too short
    [InlineData(-80, 0, 0.3f, 3)]    // flick left: the next page
    [InlineData(80, 0, 0.3f, 1)]     // flick right: the page before
    [InlineData(-80, 0, 0.6f, 2)]    // too slow
    [InlineData(-80, 100, 0.3f, 2)]  // mostly vertical
    public void A_drag_on_the_City_page_changes_the_page_only_when_it_is_a_flick(float dx, float dy, float seconds, int page)
    {
        var f = new MainSceneFixture(NewWorld());
        f.Drag(MainSceneFixture.Middle, new(dx, dy), seconds);
        f.Settle();
        Assert.Equal(page, f.Pager.CurrentScreen);
        // A snap back leaves the views of the page alone; a flick applies the new page's.
        Assert.Equal(IconDockManager.PageNames[page], f.Dock.SceneName);
    }

    /// <summary>
    /// Both drags would count as flicks on a middle page, so it is only the end of the row that
    /// holds the page in place.
    /// </summary>
    [Theory]
    [InlineData(0, 80, 0)]
    [InlineData(4, -80, 4)]
    public void A_flick_past_either_end_stays(int start, float dx, int page)
    {
        var f = new MainSceneFixture(NewWorld());
        f.Dock.SetPageFromDock(start);
        f.Settle();
        f.Drag(MainSceneFixture.Middle, new(dx, 0), 0.3f);
        f.Settle();
        Assert.Equal(page, f.Pager.CurrentScreen);
    }

    /// <summary>
    /// A negative value moves to higher pages, a positive one to lower. Page 0 goes to 2 and page 4
    /// back to 2, but from 3 or 1 only one page is left in that direction, so the step shrinks to 4
    /// or 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 5, 2)]
    [InlineData(-1, 3, 5, 4)]
    [InlineData(1, 4, 5, 2)]
    [InlineData(1, 1, 5, 0)]
    public void With_skipping_on_a_flick_moves_two_pages_where_there_is_room(float v, int current, int count, int target)
        => Assert.Equal(target, PageSwiper.TargetOf(v, current, count, skip: true));

    [Fact]
    public void With_skipping_on_a_real_flick_from_page_0_lands_on_page_2()
    {
        var f = new MainSceneFixture(NewWorld());
        f.Pager.skipScreen = true;
        f.Dock.SetPageFromDock(0);
        f.Settle();
        f.Drag(MainSceneFixture.Middle, new(-120, 0), 0.3f);
        f.Settle();
        Assert.Equal(2, f.Pager.CurrentScreen);
    }

    /// <summary>
    /// The expected values fit view * (1 - 1 / (1 + 0.55 * over / view)), with the sign of the pull
    /// kept. A pull of 1080 gives 1080 * 0.55 / 1.55, about 383.2, and even a pull of 100000 stays
    /// below the view's 1080.
    /// </summary>
    [Theory]
    [InlineData(0, 1080, 0)]
    [InlineData(100, 1080, 52.3)]
    [InlineData(-100, 1080, -52.3)]
    [InlineData(1080, 1080, 383.2)]
    [InlineData(100000, 1080, 1059.2)]
    public void The_rubber_band_gives_less_the_further_it_is_pulled(float over, float view, double expected)
        => Assert.Equal(expected, PageSwiper.RubberDelta(over, view), 1);

    [Fact]
    public void A_page_out_of_range_logs_the_range_and_changes_nothing()
    {
        var f = new MainSceneFixture(NewWorld());
        using var log = new LogCapture();
        // 5 and -1 are the nearest values outside 0 to 4, so a limit that is off by one shows up
        // here.
        f.Pager.GoToScreen(5, true);
        f.Pager.GoToScreen(-1, true);
        Assert.True(log.Has(LogLevel.Error, "Invalid screen number '5'. Must be between 0 and 4"));
        Assert.True(log.Has(LogLevel.Error, "Invalid screen number '-1'. Must be between 0 and 4"));
        Assert.Equal(2, f.Pager.CurrentScreen);
    }

    [Fact]
    public void Touch_is_on_only_while_the_City_page_is_settled()
    {
        var f = new MainSceneFixture(NewWorld());
        Assert.True(f.Pager.TouchEnabled);
        f.Dock.SetPageFromDock(3);
        // Touch goes off within the call, before any frame has run, and stays off for as long as
        // another page is open.
        Assert.False(f.Pager.TouchEnabled);
        f.Settle();
        Assert.False(f.Pager.TouchEnabled);
        f.Dock.SetPageFromDock(2);
        // Sliding back to the City page: still off until the snap ends.
        f.W.Test.Step(0.2f);
        Assert.False(f.Pager.TouchEnabled);
        f.Settle();
        Assert.True(f.Pager.TouchEnabled);
        // A drag turns it off at once, a snap back on the City page turns it on again.
        f.W.Input.Press(MainSceneFixture.Middle / 2);
        f.W.Test.Frame();
        f.W.Input.MoveTo(MainSceneFixture.Middle / 2 + new Vector2(10, 0));
        f.W.Test.Frame();
        f.W.Input.MoveTo(MainSceneFixture.Middle / 2 + new Vector2(20, 0));
        f.W.Test.Frame();
        Assert.True(f.Pager.IsDragging);
        Assert.False(f.Pager.TouchEnabled);
        // Holding still for a second makes the drag too slow for a flick. It is also only 20
        // window pixels, or 40 canvas units, long, so the release snaps back to the city.
        f.W.Test.Step(1f);
        f.W.Input.Release();
        f.W.Test.Frame();
        f.Settle();
        Assert.Equal(2, f.Pager.CurrentScreen);
        Assert.True(f.Pager.TouchEnabled);
    }

    [Fact]
    public void The_arrow_keys_move_one_page_with_the_flicks_sounds_and_stop_at_the_ends()
    {
        var f = new MainSceneFixture(NewWorld());
        f.W.Audio.Calls.Clear();
        Key(f, Talvero.Engine.Ui.Key.Right);
        Assert.Equal(3, f.Pager.CurrentScreen);
        Assert.Equal("Transfer", f.Dock.SceneName);
        Key(f, Talvero.Engine.Ui.Key.Right);
        Key(f, Talvero.Engine.Ui.Key.Right);
        Assert.Equal(4, f.Pager.CurrentScreen);
        for (var i = 0; i < 5; i++) Key(f, Talvero.Engine.Ui.Key.Left);
        Assert.Equal(0, f.Pager.CurrentScreen);
        // Only presses that change the page make a sound: two of the three to the right and four
        // of the five to the left, six in all. The second sound belongs to the shop, which is
        // reached once.
        Assert.Equal(6, f.W.Audio.Calls.Count(c => c == "play 2.11a"));
        Assert.Equal(1, f.W.Audio.Calls.Count(c => c == "play 2.17a"));
    }

    [Fact]
    public void The_arrow_keys_are_ignored_while_the_menu_a_screen_or_a_drag_is_open()
    {
        var f = new MainSceneFixture(NewWorld());
        f.Scene.Bar.Open();
        f.Settle();
        Key(f, Talvero.Engine.Ui.Key.Right);
        Assert.Equal(2, f.Pager.CurrentScreen);
        f.Scene.Bar.Close();
        f.Settle();

        Ucc.Instance!.GetCanvas<SettingsCanvasController>().Show();
        f.Settle();
        Key(f, Talvero.Engine.Ui.Key.Right);
        Assert.Equal(2, f.Pager.CurrentScreen);
        Ucc.Instance.GetCanvas<SettingsCanvasController>().Hide();
        f.Settle();

        f.W.Input.Press(MainSceneFixture.Middle / 2);
        f.W.Test.Frame();
        // A vertical move is used because it starts a drag without turning the page itself, so any
        // page change could only come from the key.
        f.W.Input.MoveTo(MainSceneFixture.Middle / 2 + new Vector2(0, 30));
        f.W.Test.Frame();
        Key(f, Talvero.Engine.Ui.Key.Right);
        f.W.Input.Release();
        f.W.Test.Frame();
        f.Settle();
        Assert.Equal(2, f.Pager.CurrentScreen);

        // Shows that the key works again once nothing is open; without this, keys that never
        // worked would pass the checks above.
        Key(f, Talvero.Engine.Ui.Key.Right);
        Assert.Equal(3, f.Pager.CurrentScreen);
    }

    [Fact]
    public void The_arrow_keys_are_ignored_while_a_player_card_is_open_or_fading()
    {
        var f = new MainSceneFixture(NewWorld());
        var card = Ucc.Instance!.GetCanvas<UPlayerController>();
        // The key follows directly after Show, with a single frame run, so it arrives while the
        // card is still fading in. The second press, after settling, covers the card fully open.
        f.W.InFrame(card.Show);
        f.W.Input.PressKey(Talvero.Engine.Ui.Key.Right);
        f.W.Test.Frame();
        Assert.Equal(2, f.Pager.CurrentScreen);
        f.Settle();
        Assert.True(card.IsActive);
        Key(f, Talvero.Engine.Ui.Key.Left);
        Assert.Equal(2, f.Pager.CurrentScreen);

        // The same on the way out: the card is still fading when the key arrives, and only after
        // settling does a press move the page.
        f.W.InFrame(card.Hide);
        f.W.Input.PressKey(Talvero.Engine.Ui.Key.Right);
        f.W.Test.Frame();
        Assert.Equal(2, f.Pager.CurrentScreen);
        f.Settle();
        Assert.False(card.IsActive);
        Key(f, Talvero.Engine.Ui.Key.Right);
        Assert.Equal(3, f.Pager.CurrentScreen);
    }

    [Fact]
    public void Left_and_Right_under_a_mini_game_are_the_games_and_move_the_page_again_once_it_has_closed()
    {
        var f = new MainSceneFixture(NewWorld());
        // Uses the manager the scene already has and spawns one only if there is none, so the flag
        // is set on the instance the pager can find.
        var manager = Talvero.Game.Training.MiniGameManager.Instance ?? f.W.World.Spawn("MiniGameManager").AddComponent<Talvero.Game.Training.MiniGameManager>();
        manager.IsMiniGameActive = true;
        // One press to the right and two to the left don't cancel out. If they got through, the
        // pager would end on page 1 instead of 2.
        Key(f, Talvero.Engine.Ui.Key.Right);
        Key(f, Talvero.Engine.Ui.Key.Left);
        Key(f, Talvero.Engine.Ui.Key.Left);
        Assert.Equal(2, f.Pager.CurrentScreen);
        manager.IsMiniGameActive = false;
        Key(f, Talvero.Engine.Ui.Key.Right);
        Assert.Equal(3, f.Pager.CurrentScreen);
    }

    /// <summary>
    /// Settles after the press, so that the next one finds the pager at rest. Because this method
    /// is called Key, the tests have to write the enum's values with their full namespace.
    /// </summary>
    static void Key(MainSceneFixture f, Key key)
    {
        f.W.Input.PressKey(key);
        f.W.Test.Frame();
        f.Settle();
    }
}
