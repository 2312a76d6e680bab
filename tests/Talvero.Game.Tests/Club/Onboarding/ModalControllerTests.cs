using Scenes._preloader;
using Scenes.Onboarding;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Club.Onboarding;

/// <summary>The wizard's strip: where a restart resumes, what a move stores and when, the finish, and the newspapers' dates.</summary>
public sealed class ModalControllerTests(StandInFixture fixture) : ScreenTest, IClassFixture<StandInFixture>
{
    WizardRig Rig() => new(NewWorld(), fixture.Fresh());

    /// <summary>
    /// The stored team matters on slide 1: a non-zero id together with a name means the club
    /// exists, so the wizard resumes on 2. An id of 0, an empty name, cut-off JSON or no team at
    /// all leaves it on 1, and the cut-off JSON must not throw. The other stored indices here come
    /// back unchanged, even 4 with an unnamed team.
    /// </summary>
    [Theory]
    [InlineData(0, null, 0)]
    [InlineData(1, "{\"id\":5,\"name\":\"Lions\"}", 2)]
    [InlineData(1, "{\"id\":5,\"name\":\"\"}", 1)]
    [InlineData(1, "{\"id\":0,\"name\":\"Lions\"}", 1)]
    [InlineData(1, "{\"id\":5,", 1)]
    [InlineData(1, null, 1)]
    [InlineData(3, null, 3)]
    [InlineData(4, "{\"id\":5,\"name\":\"\"}", 4)]
    public void A_restart_resumes_on_the_stored_slide(int stored, string? team, int expected)
    {
        // A folder named by a new Guid gives each row an empty store, so no row reads what another
        // one stored.
        var store = new KeyValueStore(Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N")));
        store.SetInt(PrefsKeys.OnboardingSlideIndex, stored);
        if (team != null) store.SetString(PrefsKeys.Team, team);
        Assert.Equal(expected, ModalController.ResumeIndex(store));
    }

    [Fact]
    public void The_scene_opens_on_the_resumed_slide_with_the_strip_moved_there()
    {
        var rig = Rig();
        rig.Store.SetInt(PrefsKeys.OnboardingSlideIndex, 3);
        rig.Open();
        Assert.Equal(3, rig.Modals.CurrentModalIndex);
        // The strip moves left by one ModalDistance per slide, so slide 3 rests at minus three
        // distances. No animation time is stepped here: the strip has to be placed, not slid.
        Assert.Equal(-3 * ModalController.ModalDistance, rig.View.Strip.AnchoredPosition.X);
        Assert.Equal(0, rig.Restarts);
    }

    /// <summary>
    /// With six slides the last index is 5, so the rows cover the last slide, one past it and far
    /// past it. Each must end in the same state: -1 stored and flushed, and one restart.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(9)]
    public void On_the_last_slide_or_past_it_the_wizard_finishes_at_once_whatever_the_jersey_buttons_state(int stored)
    {
        var rig = Rig();
        rig.Store.SetInt(PrefsKeys.OnboardingSlideIndex, stored);
        rig.Open();
        Assert.Equal(6, rig.Modals.Modals.Count);
        Assert.True(rig.Modals.Finished);
        Assert.Equal(-1, rig.Store.GetInt(PrefsKeys.OnboardingSlideIndex));
        Assert.False(rig.Store.HasUnsavedChanges);
        Assert.Equal(1, rig.Restarts);
    }

    [Fact]
    public void A_move_writes_the_four_keys_at_once_and_flushes_them_when_the_strip_arrives()
    {
        var rig = Rig().Open();
        rig.App.TeamSerializable.name = "Lions";
        rig.App.LogoColor.color1 = new Color(1, 0.5f, 0);
        // With AutoSave off, the unsaved flag separates the immediate write of the keys from the
        // later flush.
        rig.Store.AutoSave = false;
        rig.Modals.TransitionModalForward(null);

        Assert.Equal(1, rig.Store.GetInt(PrefsKeys.OnboardingSlideIndex));
        Assert.Contains("\"Lions\"", rig.Store.GetString(PrefsKeys.Team));
        Assert.StartsWith("{\"color1\":{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1}", rig.Store.GetString(PrefsKeys.LogoColor));
        Assert.StartsWith("{\"color1\":", rig.Store.GetString(PrefsKeys.JerseyColor));
        Assert.True(rig.Store.HasUnsavedChanges);
        // The flush belongs to the strip's arrival, which must fall between 0.45 and 0.55 seconds
        // after the move.
        rig.W.Test.Step(0.45f);
        Assert.True(rig.Store.HasUnsavedChanges);
        rig.W.Test.Step(0.1f);
        Assert.False(rig.Store.HasUnsavedChanges);
        Assert.Equal(-ModalController.ModalDistance, rig.View.Strip.AnchoredPosition.X, 0.01);
    }

    [Fact]
    public void Passing_the_last_slide_stores_minus_one_flushed_and_restarts_the_game_once()
    {
        var rig = Rig();
        rig.Store.SetInt(PrefsKeys.OnboardingSlideIndex, 4);
        rig.Open();
        rig.Store.AutoSave = false;
        // From slide 4 this move reaches 5, the last slide, and the 0.6 seconds let the strip
        // arrive. The next move passes the end and finishes; the one after it must not ask for a
        // second restart.
        rig.Modals.TransitionModalForward(null);
        rig.W.Test.Step(0.6f);
        rig.Modals.TransitionModalForward(null);
        rig.Modals.TransitionModalForward(null);

        Assert.Equal(-1, rig.Store.GetInt(PrefsKeys.OnboardingSlideIndex));
        Assert.False(rig.Store.HasUnsavedChanges);
        Assert.Equal(1, rig.Restarts);
    }

    [Fact]
    public void A_button_that_is_not_usable_moves_nothing()
    {
        var rig = Rig().Open();
        var button = rig.View.First.NextButton;
        button.Interactable = false;
        rig.Modals.TransitionModalForward(button);
        Assert.Equal(0, rig.Modals.CurrentModalIndex);
    }

    /// <summary>
    /// Turning the page must not advance the index again: it is 3 before the skip, and a further
    /// step would jump over the colour slide to 4.
    /// </summary>
    [Fact]
    public void Skipping_the_newspaper_after_the_avatar_lands_on_the_colour_slide_and_stores_three()
    {
        var rig = Rig();
        rig.Store.SetInt(PrefsKeys.OnboardingSlideIndex, 2);
        rig.Open();
        // The avatar step's save has moved the index to 3 already.
        rig.Modals.CurrentModalIndex = 3;
        var news2 = rig.View.Newspapers[1];
        Assert.Equal(IntroNewspaperController.News2, news2.CardName);
        news2.SetData("t", "d", "s", 2);
        // The skip comes after the spin has settled, which takes less than these 0.9 seconds.
        rig.W.Test.Step(0.9f);
        Assert.True(news2.Settled);
        news2.OnSkip();
        Assert.Equal(3, rig.Modals.CurrentModalIndex);
        Assert.Equal(3, rig.Store.GetInt(PrefsKeys.OnboardingSlideIndex));
        // The page lies over the slides: turned, it leaves the next slide free for its taps.
        Assert.False(news2.Node.ActiveSelf);
    }

    [Fact]
    public void A_newspaper_spins_four_turns_while_it_shrinks_and_shows_its_skip_button_when_still()
    {
        var rig = Rig().Open();
        var card = rig.View.Newspapers[0];
        card.SetData("t", "d", "s", 1);
        Assert.False(card.SkipButton.Node.ActiveSelf);
        rig.W.Test.Step(0.4f);
        // The range leaves out both 2 and 5, so at 0.4 seconds the page is still shrinking. At 0.9
        // seconds it must rest at exactly scale 2 and angle 0.
        Assert.InRange(card.Newspaper.LocalScale.X, 2.01f, 4.99f);
        Assert.NotEqual(0, card.Newspaper.LocalEulerAngles.Z);
        rig.W.Test.Step(0.5f);
        Assert.True(card.SkipButton.Node.ActiveSelf);
        Assert.Equal((2f, 0f), (card.Newspaper.LocalScale.X, card.Newspaper.LocalEulerAngles.Z));
    }

    /// <summary>
    /// The six numbers stand for 10, 9, 7, 3, 1 and 0 days before the given date. Number 1 also
    /// crosses a leap day: ten days before 10 March 2020 is 29 February.
    /// </summary>
    [Theory]
    [InlineData(1, "29 February 2020")]
    [InlineData(2, "1 March 2020")]
    [InlineData(3, "3 March 2020")]
    [InlineData(4, "7 March 2020")]
    [InlineData(5, "9 March 2020")]
    [InlineData(6, "10 March 2020")]
    public void A_newspaper_is_dated_its_days_before_the_server_date(int number, string expected)
        => Assert.Equal(expected, ModalController.NewspaperDate("2020-03-10", number));

    [Fact]
    public void The_first_card_types_the_server_date_and_the_story_then_shows_next()
    {
        var server = fixture.Fresh();
        server.World.Clock = () => new DateTime(2020, 3, 10, 12, 0, 0, DateTimeKind.Utc);
        try
        {
            var rig = new WizardRig(NewWorld(), server).Open();
            rig.W.Test.Step(1.1f);
            // Both answers are awaited without game time passing, so the typing has not moved on
            // and the next button is still hidden.
            rig.WaitReal(() => rig.Modals.Date == "2020-03-10" && rig.Modals.RandomTeamName != null);
            Assert.False(rig.View.First.NextButton.Node.ActiveSelf);
            // Longer frames keep the long typing run short: 60 seconds at 0.05 a frame are 1200
            // frames.
            rig.W.Test.FrameSeconds = 0.05f;
            rig.W.Test.Step(60);
            Assert.True(rig.View.First.Typed);
            Assert.True(rig.View.First.NextButton.Node.ActiveSelf);
            Assert.Equal("10 March 2020", rig.View.First.DateText.DisplayedText);
            // Line breaks are taken out of both texts, so the comparison holds wherever the shown
            // text is wrapped.
            Assert.Equal(LocalizationHelper.GetTerm("OnboardingStory").Replace("\n", ""), rig.View.First.Text.DisplayedText.Replace("\n", ""));
            Assert.Contains("play 1.1.1", rig.W.Audio.Calls);
        }
        finally { server.World.Clock = () => DateTime.UtcNow; }
    }
}
