/*
 * Exercises the stake dialog without drawing a screen. Open builds a world, writes the stake
 * limits, coins and daily counts into the App, creates the dialog and swaps its notice, shortage
 * and request hooks for recorders held in a Bet. Friendly then shows the dialog, and the test
 * presses buttons or advances frames before reading the dialog's state and the recorded lists. The
 * dialog works from App values, so they have to be in place before Show.
 */
using Networking;
using Networking.MiniGame;
using Scenes._preloader;
using Serializables;
using Talvero.Game.Social;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Social;

/// <summary>The bet dialog headless: limits and the start value, stepping, press and hold, the Set button's decision and what a sent challenge changes.</summary>
[Collection(GameStateCollection.Name)]
public sealed class BetDialogTests : ScreenTest
{
    /// <summary>
    /// Everything one test needs to look at: the world that moves time, the App whose counts
    /// change, the dialog, and what its replaced hooks received.
    /// </summary>
    sealed class Bet
    {
        public required ScreenWorld W;
        public required App App;
        public required BetCanvasController Dialog;
        public List<string> Floated { get; } = new();
        public List<ResourceSetSerializable> Shortages { get; } = new();
        public List<(BetCanvasController.BetType type, int user, int game, int bet)> Sent { get; } = new();
    }

    /// <summary>
    /// The entries of limits are in division order, starting at division 1. The defaults leave the
    /// Set button free to send: three matches and three games remain, and 100 coins cover the
    /// stakes used here.
    /// </summary>
    Bet Open((int min, int max)[] limits, int ownDivision = 3, int coins = 100, int ownMatches = 3, int ownGames = 3, int betCost = 1)
    {
        var w = NewWorld();
        var app = w.StartApp();
        app.InitializationSerializable.allDivisionBetLimits = limits.Select(l => new DivisionBetLimits { min = l.min, max = l.max }).ToList();
        app.InitializationSerializable.betCost = betCost;
        // This is the number that replaces the "*" in the own-limit notice, separate from the
        // count that remains.
        app.InitializationSerializable.dailyMatchLimit = 3;
        app.TeamSerializable.division = ownDivision;
        app.UserSerializable.resourceSet.coin = coins;
        app.UserSerializable.remainingMatchCount = ownMatches;
        app.UserSerializable.remainingMiniGameCount = ownGames;
        w.Test.Frame();
        var dialog = BetCanvasController.Create(w.Kit, w.World.Spawn("Bet"));
        w.Test.Frame();
        var b = new Bet { W = w, App = app, Dialog = dialog };
        dialog.Float = b.Floated.Add;
        dialog.ShowShortage = b.Shortages.Add;
        // Records the request and answers with success; the error callback is dropped, so failed
        // sends are not covered by this helper.
        dialog.SendRequest = (type, user, game, bet, ok, _) => { b.Sent.Add((type, user, game, bet)); return Answer(ok); };
        return b;
    }

    /// <summary>
    /// Being an iterator, it calls ok only when the coroutine is advanced, not when SendRequest
    /// returns. That is why tests run a frame after pressing a button and before reading counts.
    /// </summary>
    static System.Collections.IEnumerator Answer(Action<string> ok) { ok("{}"); yield break; }

    /// <summary>
    /// Six equal entries, so the division picked makes no difference to tests that are about
    /// something else.
    /// </summary>
    static readonly (int, int)[] TenToTwelve = Enumerable.Repeat((10, 12), 6).ToArray();

    static UserSerializable Opponent(int matches = 3, int games = 3) => new() { remainingMatchCount = matches, remainingMiniGameCount = games };

    /// <summary>
    /// Division 3 matches the default own division of Open. Callbacks left out go in as null, which
    /// matters when the dialog is shown a second time.
    /// </summary>
    static void Friendly(Bet b, UserSerializable? opponent = null, int division = 3, Action? onSuccess = null, Action? onError = null, Action? onHide = null)
        => b.Dialog.Show(BetCanvasController.BetType.FriendlyMatch, null, 42, opponent ?? Opponent(), division, onSuccess, onError, onHide);

    /// <summary>
    /// The dialog opens one above the minimum, here 11. A step past an end leaves the amount alone:
    /// the second GoPrevious stays at 10, then two GoNext calls reach 12.
    /// </summary>
    [Fact]
    public void Ten_to_twelve_opens_at_eleven_and_steps_to_each_end_where_its_button_goes_off()
    {
        var b = Open(TenToTwelve);
        Friendly(b);
        var d = b.Dialog;
        Assert.Equal((11, true, true), (d.BetAmount, d.PreviousButton.Interactable, d.NextButton.Interactable));
        d.GoPrevious();
        Assert.Equal((10, false), (d.BetAmount, d.PreviousButton.Interactable));
        d.GoPrevious();
        Assert.Equal(10, d.BetAmount);
        d.GoNext();
        d.GoNext();
        Assert.Equal((12, false, true), (d.BetAmount, d.NextButton.Interactable, d.PreviousButton.Interactable));
        Assert.Equal("12", d.AmountText.DisplayedText);
    }

    [Theory]
    [InlineData(5, 6, 6, 6)]   // one above the minimum is the maximum: Next does nothing
    [InlineData(7, 7, 7, 7)]   // a single value opens there
    [InlineData(9, 3, 4, 5)]   // limits the wrong way round are read as [3, 9]
    public void The_start_value_is_clamped_into_the_limits(int min, int max, int opens, int afterNext)
    {
        var b = Open(Enumerable.Repeat((min, max), 6).ToArray());
        Friendly(b);
        Assert.Equal(opens, b.Dialog.BetAmount);
        b.Dialog.GoNext();
        Assert.Equal(afterNext, b.Dialog.BetAmount);
    }

    /// <summary>
    /// The lower division is the one with the larger number. The limits are (10, 15) for division 1
    /// up to (60, 65) for division 6, so 2 against 4 must give (40, 45), and 9 against 1 falls back
    /// to (60, 65).
    /// </summary>
    [Theory]
    [InlineData(2, 4, 4)]
    [InlineData(4, 2, 4)]
    [InlineData(9, 1, 6)]   // a division past the list takes its last entry
    public void The_lower_division_of_the_two_picks_the_limits(int own, int opponent, int expectedDivision)
    {
        var limits = Enumerable.Range(1, 6).Select(d => (d * 10, d * 10 + 5)).ToArray();
        var b = Open(limits, ownDivision: own);
        Friendly(b, division: opponent);
        Assert.Equal(limits[expectedDivision - 1], b.Dialog.Limits);
    }

    [Fact]
    public void With_no_limits_at_all_the_dialog_stays_closed()
    {
        var b = Open([]);
        // Capture starts after Open, so the warning found below comes from Show and not from the
        // setup.
        using var log = new LogCapture();
        Friendly(b);
        Assert.False(b.Dialog.IsActive);
        Assert.Contains(log.Warnings, l => l.Contains("stake limits", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cut comes off both stakes: 2 × (11 − 3) = 16. Taking it once from the pot would read 19.
    /// </summary>
    [Fact]
    public void The_description_reads_twice_the_stake_less_the_cut()
    {
        var b = Open(Enumerable.Repeat((10, 20), 6).ToArray(), betCost: 3);
        Friendly(b);
        Assert.Equal(11, b.Dialog.BetAmount);
        Assert.EndsWith(" 16", b.Dialog.DescriptionText.Text, StringComparison.Ordinal);
        Assert.Contains("<sprite=\"ResourceSet\" index=0>", b.Dialog.DescriptionText.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row blocks at a different check. In the first, both counts are zero and the own limit
    /// wins; in the last, 11 coins exactly cover the stake of 11, so equality is enough. Only the
    /// coin shortage turns the label red.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, "own-limit", "#FFFFFF")]
    [InlineData(3, 0, 100, "opponent-limit", "#FFFFFF")]
    [InlineData(3, 3, 9, "shortage", "#D64444")]
    [InlineData(3, 3, 11, "send", "#FFFFFF")]
    public void The_set_button_checks_own_count_then_the_opponents_then_the_coins(int own, int theirs, int coins, string action, string colour)
    {
        var b = Open(TenToTwelve, coins: coins, ownMatches: own);
        Friendly(b, Opponent(matches: theirs));
        Assert.Equal((action, colour), (b.Dialog.SetAction, b.Dialog.LabelColour));
        Assert.Contains(colour, b.Dialog.ButtonText.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Pressing_set_short_of_coins_opens_the_shortage_for_the_difference_and_sends_nothing()
    {
        var b = Open(TenToTwelve, coins: 9);
        Friendly(b);
        b.Dialog.BetButton.OnClick.Invoke();
        // The opening stake is 11 and the manager has 9 coins, so the shortage asks for the
        // missing 2, not for the whole stake.
        Assert.Equal(2, Assert.Single(b.Shortages).coin);
        Assert.Empty(b.Sent);
    }

    [Fact]
    public void Both_counts_at_zero_float_the_own_limit_with_the_daily_number()
    {
        var b = Open(TenToTwelve, ownMatches: 0);
        Friendly(b, Opponent(matches: 0));
        b.Dialog.BetButton.OnClick.Invoke();
        Assert.Equal(LocalizationHelper.GetTerm("friend-playfriendly-dailylimit").Replace("*", "3", StringComparison.Ordinal), Assert.Single(b.Floated));
        Assert.Empty(b.Sent);
    }

    /// <summary>
    /// The first step comes with the press itself, and the following gaps shrink: 0.8, 0.65 and 0.5
    /// seconds.
    /// </summary>
    [Fact]
    public void A_two_second_hold_steps_at_0_08_145_and_195_seconds_and_release_stops_it()
    {
        var b = Open(Enumerable.Repeat((0, 100), 6).ToArray());
        Friendly(b);
        var steps = new List<double>();
        var start = b.W.Test.Time.Time;
        var last = b.Dialog.BetAmount;
        b.Dialog.DownNext();
        for (var i = 0; i < 200; i++)
        {
            // Read before the frame advances, so the step made by DownNext is logged at 0.0. The
            // 200 frames of 0.01 make up the two seconds.
            if (b.Dialog.BetAmount != last) { steps.Add(Math.Round(b.W.Test.Time.Time - start, 2)); last = b.Dialog.BetAmount; }
            b.W.Test.Frame(0.01f);
        }
        b.Dialog.UpClick();
        // Two more seconds, longer than any gap seen during the hold, would reveal a repeat that
        // survived the release. The amount must stay at the opening 1 plus four steps.
        b.W.Test.Step(2f);
        Assert.Equal([0.0, 0.8, 1.45, 1.95], steps.Select(s => Math.Round(s, 2)));
        Assert.Equal(1 + 4, b.Dialog.BetAmount);
    }

    /// <summary>
    /// The tap goes through the button's node, so press, release and click all reach the dialog and
    /// must still count as one step, from 1 to 2.
    /// </summary>
    [Fact]
    public void A_click_on_a_step_button_steps_once()
    {
        var b = Open(Enumerable.Repeat((0, 100), 6).ToArray());
        Friendly(b);
        b.W.Test.Step(0.5f);
        b.W.Tap(b.Dialog.NextButton.Node);
        b.W.Test.Step(0.3f);
        Assert.Equal(2, b.Dialog.BetAmount);
    }

    /// <summary>
    /// The opponent object is kept by the test because the dialog lowers the count on that same
    /// instance, 3 to 2, along with the manager's own.
    /// </summary>
    [Fact]
    public void A_staked_challenge_lowers_both_counts_and_a_free_one_neither()
    {
        var b = Open(TenToTwelve);
        var opponent = Opponent();
        var successes = 0;
        Friendly(b, opponent, onSuccess: () => successes++);
        b.Dialog.BetButton.OnClick.Invoke();
        b.W.Test.Frame();
        Assert.Equal((BetCanvasController.BetType.FriendlyMatch, 42, 0, 11), Assert.Single(b.Sent));
        Assert.Equal((2, 2, 1), (b.App.UserSerializable.remainingMatchCount, opponent.remainingMatchCount, successes));
        Assert.False(b.Dialog.IsActive);

        // Shown again without onSuccess. The success tally staying at 1 therefore shows that the
        // first callback was dropped, while the counts staying at 2 show that a stake of 0 uses up
        // nothing.
        Friendly(b, opponent);
        b.Dialog.FreeButton.OnClick.Invoke();
        b.W.Test.Frame();
        Assert.Equal(0, b.Sent[^1].bet);
        Assert.Equal((2, 2, 1), (b.App.UserSerializable.remainingMatchCount, opponent.remainingMatchCount, successes));
    }

    [Fact]
    public void Each_show_replaces_the_three_callbacks()
    {
        var b = Open(TenToTwelve);
        var hidden = new List<string>();
        Friendly(b, onHide: () => hidden.Add("first"));
        b.Dialog.Hide();
        Friendly(b);
        b.Dialog.Hide();
        Assert.Equal(["first"], hidden);
    }

    /// <summary>
    /// Both friendly match counts are zero here, so a "send" decision proves that the mini-game
    /// counts are the ones consulted. The title's tags must appear as plain characters rather than
    /// be read as markup.
    /// </summary>
    [Fact]
    public void A_mini_game_challenge_shows_its_title_and_sends_its_game_with_its_own_counts()
    {
        var b = Open(TenToTwelve, ownMatches: 0);
        var art = new List<string>();
        // Replaces the picture download with a recorder, so only the requested address is checked.
        b.Dialog.FetchArt = (url, _) => art.Add(url);
        var game = new CurrentMiniGameResponseModel { gameId = 2, name = "Penalty <b>Kings</b>", challengeUrl = "http://127.0.0.1/x.png" };
        b.Dialog.Show(BetCanvasController.BetType.MiniGameChallenge, game, 42, Opponent(matches: 0), 3, null, null, null);
        Assert.True(b.Dialog.TitlePanel.ActiveSelf);
        Assert.Equal("Penalty <b>Kings</b>", b.Dialog.Title.DisplayedText);
        Assert.Equal(["http://127.0.0.1/x.png"], art);
        Assert.Equal("send", b.Dialog.SetAction);
        b.Dialog.BetButton.OnClick.Invoke();
        b.W.Test.Frame();
        Assert.Equal((BetCanvasController.BetType.MiniGameChallenge, 42, 2, 11), Assert.Single(b.Sent));
        Assert.Equal(2, b.App.UserSerializable.remainingMiniGameCount);
        Assert.Contains(LocalizationHelper.GetTerm("ChallengeRequestSend"), b.Floated);
    }
}
