/*
 * Drives the low-energy popup and the training page's Play and Challenge buttons through their
 * controllers and reads back rows, texts, sprites and flags. The popup tests build a world and
 * popup with NewPopup and feed it squads made by Squad; the button tests build the page with
 * NewPage and then call it or send it pointer events. Tests that need only app state call UseApp
 * instead of building a screen. Closings and press movements take time, so those tests step a
 * fixed number of frames before they read the result.
 */
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Notify;
using Talvero.Game.Tests.Support;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Training;

/// <summary>The low-energy popup: who is listed, the layouts, the cost text and its shortfall, and the Play taps' refusals.</summary>
public sealed class PlayerEnergyPopupTests : ScreenTest
{
    /// <summary>
    /// The strength is fractional on purpose: the row test expects "60", so 60.7 has to be cut down
    /// rather than rounded to 61.
    /// </summary>
    static PlayerSerializable P(int id, float energy) => new() { id = id, name = "Player", surname = "N" + id, totalStrength = 60.7f, energy = energy };

    /// <summary>
    /// Ids count up from 1 in the order given, so the first player is "Player N1", the name the row
    /// test looks for.
    /// </summary>
    static List<PlayerSerializable> Squad(params float[] energies) => energies.Select((e, i) => P(i + 1, e)).ToList();

    /// <summary>
    /// The threshold sits between 19 and 20: a lowest energy of 20 lists nobody, while 19 opens the
    /// list. Once it opens, it takes each player below 100, not just the tired ones: 19, 50, 60, 70
    /// and 99 give five rows and the full player is left out.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100f, 50f, 20f }, 0)]
    [InlineData(new[] { 100f, 19f, 50f, 60f, 70f, 99f }, 5)]
    [InlineData(new[] { 10f, 100f }, 1)]
    public void Players_are_listed_only_once_one_is_below_the_threshold_then_all_not_full(float[] energies, int listed)
    {
        UseApp();
        var team = new TeamSerializable { squad = Squad(energies) };
        // Null counts as zero, so the test accepts either null or an empty list when nobody is
        // low.
        Assert.Equal(listed, team.CheckPlayerEnergy()?.Count ?? 0);
    }

    (ScreenWorld World, PlayerEnergyCanvasController Popup) NewPopup()
    {
        var w = NewWorld();
        return (w, PlayerEnergyCanvasController.CreateUnder(w.Kit, w.World.Spawn("PlayerEnergy")));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, true)]
    public void Up_to_five_rows_are_plain_and_six_or_more_scroll(int count, bool scrolls)
    {
        var (_, popup) = NewPopup();
        var c = popup.PlayerEnergyController;
        c.SetPlayerList(Squad(Enumerable.Repeat(30f, count).ToArray()));
        Assert.Equal(scrolls, c.IsScrolling);
        Assert.Equal(scrolls, c.ScrollVersion.ActiveSelf);
        Assert.Equal(count, c.Rows.Count);
        // Compares the parent by identity: rows hang under the scroll content in one layout and
        // under PlainRows in the other, so a row left in the wrong container fails even when the
        // count is right.
        Assert.All(c.Rows, r => Assert.Same(scrolls ? c.ScrollRect.Content!.Node : c.PlainRows, r.Node.Parent));
        Assert.Equal("Player N1", c.Rows[0].Name.DisplayedText);
        Assert.Equal("60", c.Rows[0].Strength.DisplayedText);
        // Energy 30 out of 100 fills 0.3 of the bar, compared to three decimals because it is a
        // float.
        Assert.Equal(0.3f, c.Rows[0].Energy.FillAmount, 3);
    }

    [Fact]
    public void Reopening_replaces_the_rows_and_both_bindings_and_keeps_the_containers_and_buttons()
    {
        var (_, popup) = NewPopup();
        var c = popup.PlayerEnergyController;
        // Seven rows and then two, so the second fill also crosses from the scrolling layout to
        // the plain one.
        c.SetPlayerList(Squad(10, 20, 30, 40, 50, 60, 70));
        // Copies the row references first, because Rows holds the new ones after the second fill
        // and the old ones could no longer be checked for destruction.
        var first = c.Rows.ToList();
        c.SetPlayerList(Squad(10, 20));
        Assert.Equal(2, c.Rows.Count);
        Assert.All(first, r => Assert.True(r.Node.IsDestroyed));
        Assert.False(c.ScrollVersion.IsDestroyed);
        Assert.False(c.RestButton.Node.IsDestroyed);
        Assert.False(c.KeepGoingButton.Node.IsDestroyed);
        var runs = new List<int>();
        // Binding twice must replace the listener, not add to it: with two listeners left, one tap
        // would run both the old and the new action.
        c.SetRestButton(() => runs.Add(1), "a");
        c.SetRestButton(() => runs.Add(2), "b");
        Assert.Equal(1, c.RestButton.OnClick.ListenerCount);
        Assert.Equal(1, c.KeepGoingButton.OnClick.ListenerCount);
        Assert.Equal("b", c.RestButtonText.Text);
    }

    /// <summary>
    /// The shortfall is the cost less what the user holds and stops at zero: 15 − 12 = 3, while 40
    /// against 15 gives 0 and not −25. Holding exactly the cost is enough, so 15 against 15 is not
    /// red.
    /// </summary>
    [Theory]
    [InlineData(12, 15, true, 3)]
    [InlineData(15, 15, false, 0)]
    [InlineData(40, 15, false, 0)]
    public void The_cost_is_red_when_the_user_lacks_energy_and_the_shortfall_is_what_is_missing(int energy, int required, bool red, int missing)
    {
        // The fourth value of the resource set is the energy that CostText and Shortfall compare
        // with; it has to be set before either is called.
        UseApp().UserSerializable.resourceSet = new ResourceSetSerializable(0, 0, 0, energy);
        var text = PlayerEnergyController.CostText(required);
        Assert.Equal(red, text.Contains("#D64444", StringComparison.Ordinal));
        Assert.Contains(required.ToString(System.Globalization.CultureInfo.InvariantCulture), text, StringComparison.Ordinal);
        Assert.Equal(missing, PlayerEnergyController.Shortfall(required).energy);
    }

    [Fact]
    public void Closing_without_a_run_frees_Play_closing_for_a_run_does_not()
    {
        var (w, popup) = NewPopup();
        var canvas = w.Ui.CreateCanvas("MainCanvas");
        var page = canvas.AddUiChild("Page");
        page.GetRectTransform().Stretch(0, 0, 0, 0);
        // Nothing here hands the page to the popup, so the page must already exist in the same
        // world when Hide is called for its start flag to be cleared.
        var training = TrainingController.Build(w.Kit, page);
        training.IsToMiniGame = true;
        popup.Show();
        popup.Hide();
        // Gives the closing time to finish before the page's state is read.
        for (var i = 0; i < 30; i++) w.Test.Frame();
        Assert.False(training.IsToMiniGame);
        Assert.True(training.Interactable);

        // The first half left the page free, so both values are set again by hand; HideForRun must
        // leave them alone, since the run that is starting still holds the lock.
        training.IsToMiniGame = true;
        training.ChangePlayButtonState(false);
        popup.Show();
        popup.HideForRun();
        for (var i = 0; i < 30; i++) w.Test.Frame();
        Assert.True(training.IsToMiniGame);
        Assert.False(training.Interactable);
        Assert.False(popup.IsActive);
    }
}

/// <summary>The Play and Challenge taps on the built page.</summary>
public sealed class PlayTapTests : ScreenTest
{
    (ScreenWorld World, TrainingController Page) NewPage()
    {
        var w = NewWorld();
        var canvas = w.Ui.CreateCanvas("MainCanvas");
        var page = canvas.AddUiChild("Page");
        page.GetRectTransform().Stretch(0, 0, 0, 0);
        return (w, TrainingController.Build(w.Kit, page));
    }

    /// <summary>
    /// Only a started match whose score is hidden blames the team on the field; the other two cases
    /// fall back to the time limit.
    /// </summary>
    [Theory]
    // hub's match started, its score visible -> the reason Play gives
    [InlineData(false, false, "MiniGameTimeLimitWarning")]
    [InlineData(true, false, "TeamOnTheField")]
    [InlineData(true, true, "MiniGameTimeLimitWarning")]
    public void An_inactive_Play_says_why_from_the_hubs_match_state(bool started, bool visible, string key)
    {
        var (w, page) = NewPage();
        var hub = w.World.Spawn("TimerController").AddComponent<TimerController>();
        hub.MatchStarted = started;
        hub.IsVisible = visible;

        page.ChangePlayButtonState(false);
        Assert.Equal(LocalizationHelper.GetTerm(key), PressedButtonAnimator.Refusal(page));
        // Once a start is under way there is no reason to give, although the button is still
        // inactive.
        page.IsToMiniGame = true;
        Assert.Null(PressedButtonAnimator.Refusal(page));
    }

    [Fact]
    public void A_tap_during_a_start_turns_Play_off_without_a_second_start()
    {
        var (_, page) = NewPage();
        // Play is turned on first; otherwise the later check that it is off would pass without the
        // tap doing anything.
        page.ChangePlayButtonState(true);
        page.IsToMiniGame = true;
        page.ToMiniGame();
        Assert.False(page.Interactable);
        Assert.False(page.RedLight.Node.ActiveSelf);
        Assert.True(page.IsToMiniGame);
    }

    [Fact]
    public void The_tutorial_look_pulses_with_the_stroke_and_the_normal_look_removes_the_pulse()
    {
        var (_, page) = NewPage();
        page.SetPlayButtonSprite(true);
        Assert.Same(page.PlayButtonStrokeSprite, page.PlayButton.Sprite);
        Assert.NotNull(page.PlayButton.Node.GetComponent<BreatheAnimation>());
        page.SetPlayButtonSprite(false);
        Assert.Same(page.PlayButtonSprite, page.PlayButton.Sprite);
        Assert.Null(page.PlayButton.Node.GetComponent<BreatheAnimation>());
        // The size comes from the normal sprite, pixels divided by pixels per unit, so a button
        // that kept the size of the stroke sprite fails here.
        Assert.Equal(page.PlayButtonSprite!.Size / page.PlayButtonSprite.PixelsPerUnit, page.PlayButton.RectTransform.Size);
    }

    [Theory]
    [InlineData(false, -50f)]
    [InlineData(true, 0f)]
    public void A_press_sinks_the_button_unless_it_is_disabled(bool disabled, float pressedY)
    {
        var (w, page) = NewPage();
        page.PlayPress.IsDisabled = disabled;
        var rt = page.PlayPress.Node.GetRectTransform();
        var start = rt.AnchoredPosition.Y;
        page.PlayPress.OnPointerDown(new PointerEventData(null!));
        for (var i = 0; i < 20; i++) w.Test.Frame();
        // A disabled button is compared with where it began, an enabled one with the fixed depth
        // of −50. The release below must bring an enabled one back to 0.
        Assert.Equal(disabled ? start : pressedY, rt.AnchoredPosition.Y, 2);
        page.PlayPress.OnPointerUp(new PointerEventData(null!));
        for (var i = 0; i < 20; i++) w.Test.Frame();
        Assert.Equal(disabled ? start : 0f, rt.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Challenge_asks_for_the_friends_screen_in_challenge_mode()
    {
        var (w, page) = NewPage();
        // Spawns the screen registry only when there is none yet, so that a second one does not
        // compete for Instance.
        if (Ucc.Instance == null) w.World.Spawn("Ucc").AddComponent<Ucc>();
        // The registered factory puts the recorder where the friends screen would be, so the press
        // can be checked by the type it asks for.
        Ucc.Instance!.Register((kit, root) => root.AddComponent(new RecordingFriends()));
        page.ChallengePress.OnPointerClick(new PointerEventData(null!));
        Assert.Equal(FriendCanvasType.MgChallenge, ((RecordingFriends)Ucc.Instance.GetScreen<IFriendsScreen>()).Shown);
    }

    sealed class RecordingFriends : CanvasController, IFriendsScreen
    {
        /// <summary>
        /// Stays null until Show is called, so a press that opens nothing fails the comparison too.
        /// </summary>
        public FriendCanvasType? Shown { get; private set; }

        public void Show(FriendCanvasType type) => Shown = type;
    }
}
