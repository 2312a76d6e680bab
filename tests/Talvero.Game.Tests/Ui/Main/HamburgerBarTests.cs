/*
 * Loads the main scene through MainSceneFixture and checks the hamburger bar together with the
 * menu, dock, screens and popup it reacts to. Most tests act by a tap, a page change or a direct
 * call, settle for a second so that animations end, and then compare IsOpen, the menu's IsActive
 * and the layout name together, since the bar and the menu hold separate state that has to agree.
 * Pages are numbered as in the dock: 0 is the shop, 2 the city where the fixture starts, and 4 the
 * office.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Talvero.Game.Ui.Settings;
using Utility;

namespace Talvero.Game.Tests.Ui.Main;

/// <summary>The hamburger bar, its menu and entries, the badges' light and the daily-login line.</summary>
public sealed class HamburgerBarTests : ScreenTest
{
    /// <summary>
    /// Finds the node's centre in window pixels, where the input works, and presses and releases
    /// there with a frame after each so that both are seen. A positive hold keeps the pointer down
    /// for that many seconds in between. It doesn't wait for animations, so callers settle
    /// afterwards.
    /// </summary>
    static void Tap(MainSceneFixture f, Node node, float hold = 0)
    {
        f.W.Input.Press(UiSpace.WindowCenterOf(node.GetRectTransform(), f.W.Backend.Height));
        f.W.Test.Frame();
        if (hold > 0) f.W.Test.Step(hold);
        f.W.Input.Release();
        f.W.Test.Frame();
    }

    static Node Button(MainSceneFixture f) => f.Scene.Bar.HamburgerButtonButton.Node;

    [Fact]
    public void Two_taps_open_and_close_the_menu()
    {
        var f = new MainSceneFixture(NewWorld());
        Tap(f, Button(f));
        f.Settle();
        Assert.Equal((true, true, "Open"), (f.Scene.Bar.IsOpen, f.Scene.Menu.IsActive, f.Scene.Bar.LayoutName));
        Tap(f, Button(f));
        f.Settle();
        Assert.Equal((false, false, "Closed"), (f.Scene.Bar.IsOpen, f.Scene.Menu.IsActive, f.Scene.Bar.LayoutName));
        Assert.False(f.Scene.Menu.IsEnabled);
    }

    /// <summary>
    /// The press and the later click both reach an open menu. If each of them toggled it, the menu
    /// would close and open again, so it has to end closed after a short hold of 0.02 s as well as
    /// a long one of 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.5f)]
    public void A_press_on_the_button_of_an_open_menu_closes_it_once_however_slow_the_click(float hold)
    {
        var f = new MainSceneFixture(NewWorld());
        Tap(f, Button(f));
        f.Settle();
        Tap(f, Button(f), hold);
        f.Settle();
        Assert.Equal((false, false, "Closed"), (f.Scene.Bar.IsOpen, f.Scene.Menu.IsActive, f.Scene.Bar.LayoutName));
        // The next tap opens it again.
        Tap(f, Button(f));
        f.Settle();
        Assert.True(f.Scene.Bar.IsOpen);
    }

    [Fact]
    public void A_tap_outside_the_menu_closes_it_and_the_bar_returns_to_closed()
    {
        var f = new MainSceneFixture(NewWorld());
        f.Scene.Bar.Open();
        f.Settle();
        // A fixed point in the 540 by 960 window, not the centre of a node as in Tap.
        f.W.Input.Press(new Vector2(400, 600));
        f.W.Test.Frame();
        f.W.Input.Release();
        f.Settle();
        Assert.Equal((false, false, "Closed"), (f.Scene.Bar.IsOpen, f.Scene.Menu.IsActive, f.Scene.Bar.LayoutName));
    }

    [Fact]
    public void The_shop_page_closes_an_open_menu_and_removes_the_button()
    {
        var f = new MainSceneFixture(NewWorld());
        f.Scene.Bar.Open();
        f.Settle();
        // The shop's layout is None and not Closed: the menu shuts as after a tap, but the button
        // is also disabled and its canvas group faded out.
        f.Dock.SetPageFromDock(0);
        f.Settle();
        Assert.Equal((false, false, "None"), (f.Scene.Bar.IsOpen, f.Scene.Menu.IsActive, f.Scene.Bar.LayoutName));
        Assert.False(f.Scene.Bar.HamburgerButtonButton.Enabled);
        Assert.Equal(0, f.Scene.Bar._CanvasGroup.Alpha, 0.01);
    }

    [Fact]
    public void Showing_a_shown_menu_or_hiding_a_hidden_one_does_nothing()
    {
        var f = new MainSceneFixture(NewWorld());
        var menu = f.Scene.Menu;
        // The menu is hidden when the scene starts, so this Hide has nothing to do. Settling gives
        // a wrongly started animation time to show its effect.
        menu.Hide();
        f.Settle();
        Assert.False(menu.IsActive);
        menu.Show();
        f.Settle();
        // Taken once the menu is fully shown. Only one frame follows the second Show, because a
        // fade that started over would differ from this value then, but would have caught up after
        // a full settle.
        var alpha = menu.HamburgerButtonDropdownCanvas.Alpha;
        menu.Show();
        f.W.Test.Frame();
        Assert.Equal((true, alpha), (menu.IsActive, menu.HamburgerButtonDropdownCanvas.Alpha));
    }

    [Fact]
    public void The_city_shows_the_club_and_the_office_the_manager()
    {
        var f = new MainSceneFixture(NewWorld());
        var bar = f.Scene.Bar;
        // The fixture's club and manager names contain tags, and the displayed text must still
        // hold them as typed characters instead of taking them as styling.
        Assert.Equal("Kestrel <color=#FF0000>Athletic</color>", bar.TeamName.DisplayedText);
        Assert.Equal("deniz <b>kaya</b>", bar.UserNameOffice.DisplayedText);
        // Only the beginning is compared, with the fixture's division 3 put into the term, so text
        // after it doesn't matter here.
        Assert.StartsWith(LocalizationHelper.GetTerm("MainDivision").Replace("{0}", "3"), bar.DivisionName.DisplayedText);
        Assert.Equal((1f, 0f), (bar.TeamTexts.Alpha, bar.ManagerTexts.Alpha));
        Assert.Equal((1f, 0f), (bar.LogoHolderCanvas.Alpha, bar.ProfilePictureHolderCanvas.Alpha));
        f.Dock.SetPageFromDock(4);
        f.Settle();
        Assert.Equal((0f, 1f), (bar.TeamTexts.Alpha, bar.ManagerTexts.Alpha));
        Assert.Equal((0f, 1f), (bar.LogoHolderCanvas.Alpha, bar.ProfilePictureHolderCanvas.Alpha));
    }

    [Fact]
    public void An_entry_opens_its_screen_and_closes_the_menu()
    {
        var f = new MainSceneFixture(NewWorld());
        Tap(f, Button(f));
        f.Settle();
        // The menu has to be settled first, so that the entry is in its final place when Tap works
        // out where to press.
        Tap(f, f.Scene.MenuButtons.SettingsButton.Node);
        f.Settle();
        Assert.True(Ucc.Instance!.GetCanvas<SettingsCanvasController>().IsActive);
        Assert.Equal((false, "Closed"), (f.Scene.Bar.IsOpen, f.Scene.Bar.LayoutName));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the switch to turn off, the screen to open
    /// and the key of the expected notice. The screen is a function because Ucc.Instance can only
    /// be asked once the test has built its fixture. Global chat has a notice of its own, while the
    /// other rows share one.
    /// </summary>
    public static TheoryData<string, Action<Serializables.FeatureToggles>, Func<CanvasController>, string> SwitchedOff => new()
    {
        { "challenge", t => t.challenge = false, () => Ucc.Instance!.GetCanvas<Talvero.Game.Social.ChallengeCanvasController>(), "FeatureDisabled" },
        { "globalChat", t => t.globalChat = false, () => Ucc.Instance!.GetCanvas<ChatCanvasController>(), "GlobalChatDivisionLimitation" },
        { "inviteFriend", t => t.inviteFriend = false, () => Ucc.Instance!.GetCanvas<ReferredFriendsCanvasController>(), "FeatureDisabled" },
        { "profile", t => t.profile = false, () => Ucc.Instance!.GetCanvas<Talvero.Game.Social.UserProfileCanvasController>(), "FeatureDisabled" },
        { "settings", t => t.settings = false, () => Ucc.Instance!.GetCanvas<SettingsCanvasController>(), "FeatureDisabled" },
    };

    [Theory]
    [MemberData(nameof(SwitchedOff))]
    public void A_switched_off_entry_floats_its_notice_and_opens_nothing(string name, Action<Serializables.FeatureToggles> off, Func<CanvasController> screen, string key)
    {
        var f = new MainSceneFixture(NewWorld());
        // The switch goes off before the screen is fetched and shown, and Show is called directly,
        // so the refusal doesn't depend on the menu entry being tapped.
        off(f.App.InitializationSerializable.featureToggles);
        var s = screen();
        s.Show();
        f.W.Test.Frame();
        Assert.False(s.IsActive, name);
        Assert.Equal(LocalizationHelper.GetTerm(key), HoveringTextAnimation.Instance!.HoveringText.DisplayedText);
    }

    [Fact]
    public void The_light_sweeps_right_then_left_on_a_loop_and_stops_when_the_badge_hides()
    {
        var f = new MainSceneFixture(NewWorld());
        var badge = f.Scene.OfficeBadge;
        // Sweeps are counted from here, so any that ran while the scene was loading don't matter.
        var before = badge.Light.RightSweeps;
        badge.Show(2);
        f.W.Test.Frame();
        Assert.Equal(before + 1, badge.Light.RightSweeps);
        // One loop takes 5.3 s, and the extra 0.05 s reaches just into the second sweep to the
        // right.
        f.W.Test.Step(1.4f + 3.9f + 0.05f);
        Assert.Equal(before + 2, badge.Light.RightSweeps);
        Assert.Equal(244f, badge.Light.LightStrip!.Node.LocalRotationZ, 0.1);
        badge.Show(0);
        // Ten seconds is longer than a whole loop, so a light that kept running would have added
        // at least one sweep.
        f.W.Test.Step(10f);
        Assert.Equal(before + 2, badge.Light.RightSweeps);
        // Enabled again, it starts over from the sweep to the right.
        badge.Show(1);
        f.W.Test.Frame();
        Assert.Equal(before + 3, badge.Light.RightSweeps);
    }

    /// <summary>
    /// The rows cover the exception as well as the rule: 23 takes its ending from the last digit,
    /// but 11 ends in 1 and still gets th.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(11, "11th")]
    [InlineData(23, "23rd")]
    public void The_daily_login_line_names_the_day_with_its_ordinal(int day, string ordinal)
    {
        var f = new MainSceneFixture(NewWorld());
        f.Scene.MenuButtons.SetDailyLoginText(day);
        Assert.Equal(LocalizationHelper.GetTerm("DailyLoginDay").Replace("$", ordinal), f.Scene.MenuButtons.DailyLoginText.DisplayedText);
    }

    [Fact]
    public void The_player_block_shows_the_clubs_own_crest_once_it_has_a_logo()
    {
        var f = new MainSceneFixture(NewWorld());
        var bar = f.Scene.Bar;
        // Exactly one of the two nodes is active at a time: a null logo shows Crest, a filled one
        // shows ClubLogo. Calling ShowCrest twice on one bar also proves that the second call
        // undoes the first.
        bar.ShowCrest(new Serializables.TeamSerializable { logo = null! });
        Assert.Equal((true, false), (bar.Crest.Node.ActiveSelf, bar.ClubLogo!.Node.ActiveSelf));

        bar.ShowCrest(new Serializables.TeamSerializable { logo = new Serializables.LogoSerializable { shield = 2, icon = 3, colors = ["FF0000", "FFFFFF"] } });
        Assert.Equal((false, true), (bar.Crest.Node.ActiveSelf, bar.ClubLogo.Node.ActiveSelf));
    }

    [Fact]
    public void The_shortfall_popups_button_also_closes_an_open_menu()
    {
        var f = new MainSceneFixture(NewWorld());
        f.Scene.Bar.Open();
        f.Settle();
        var popup = Talvero.Game.Ui.PopupCanvasController.Instance!;
        // Show has to return true here. Otherwise no popup would be open, and pressing its button
        // below would prove nothing about the menu.
        Assert.True(popup.Show(new Serializables.ResourceSetSerializable(0, 0, 50, 0)));
        f.Settle();

        // Pressed without a tap: a tap would land outside the menu and close it on its own.
        popup.popupController.PositiveButton.OnClick.Invoke();
        f.Settle();

        Assert.Equal((false, false, "Closed"), (f.Scene.Bar.IsOpen, f.Scene.Menu.IsActive, f.Scene.Bar.LayoutName));
    }
}
