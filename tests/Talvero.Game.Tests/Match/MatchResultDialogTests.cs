/*
 * Tests what the result dialog decides, without a scene: the amounts it shows, when it claims the
 * live reward, and which sounds and animations it asks for. Rig creates the controller directly
 * and connects its functions to plain fields and lists. A test sets the menu, the clock or the
 * claimed flag, calls Show, and then answers the captured claims itself, so a reply arrives
 * exactly when the test says so.
 */
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Match;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Match;

/// <summary>The result dialog's amounts, sounds, panel taps and the live-reward claim, with fake services.</summary>
public sealed class MatchResultDialogTests
{
    const int UserTeam = 7;
    /// <summary>
    /// Ten minutes before RewardTime, so a new Rig can still claim.
    /// </summary>
    static readonly DateTime Evening = new(2026, 3, 1, 21, 5, 0);
    /// <summary>
    /// The end of the claim window. The limit is exclusive: at this very moment no claim is sent
    /// any more.
    /// </summary>
    static readonly DateTime RewardTime = new(2026, 3, 1, 21, 15, 0);

    sealed class Rig
    {
        public readonly MatchResultCanvasController Dialog;
        public readonly MenuController Menu = MenuController.Create();
        /// <summary>
        /// Must stay as configured. The dialog adds the home revenue to amounts of its own, so 250
        /// + 3,000 shows as 3,250 while cash here remains 250.
        /// </summary>
        public readonly ResourceSetSerializable Config = new() { coin = 1, cash = 250 };
        public readonly List<string> Sounds = new();
        public readonly List<(int index, int count)> Animations = new();
        /// <summary>
        /// Requests wait here with both callbacks until a test calls one. Answered entries are not
        /// removed, so the count is the number of claims ever sent.
        /// </summary>
        public readonly List<(Action ok, Action fail)> Claims = new();
        public bool Claimed;
        public int Marked;
        public int Timelines;
        public DateTime Now = Evening;

        public Rig()
        {
            Menu.Reset();
            // The functions read the rig's fields at each call, so a test may change Now, Claimed
            // or the menu while the dialog is open.
            Dialog = new MatchResultCanvasController
            {
                Menu = () => Menu,
                UserTeamId = () => UserTeam,
                RewardClaimed = () => Claimed,
                MarkRewardClaimed = () => { Claimed = true; Marked++; },
                Now = () => Now,
                RewardTime = () => RewardTime,
                ConfiguredReward = () => Config,
                SendClaim = (ok, fail) => Claims.Add((ok, fail)),
                PlaySound = Sounds.Add,
                PlayResourceAnimation = (i, _, n) => Animations.Add((i, n)),
                ShowTimeline = () => Timelines++,
            };
            (Dialog.Token, Dialog.TokenText) = Panel("Token");
            (Dialog.Cash, Dialog.CashText) = Panel("Cash");
            (Dialog.Brick, Dialog.BrickText) = Panel("Brick");
            (Dialog.Energy, Dialog.EnergyText) = Panel("Energy");
            Dialog.ResultsButton = new Node("Results").AddComponent<Button>();
        }

        static (Button, TextLabel) Panel(string name)
        {
            var node = new Node(name);
            node.AddComponent<RectTransform>();
            var button = node.AddComponent<Button>();
            var text = new Node(name + "Text").AddComponent<TextLabel>();
            return (button, text);
        }

        /// <summary>
        /// Puts the four kinds in one tuple, so a reward booked under the wrong kind fails the same
        /// assertion.
        /// </summary>
        public (int coin, long cash, int brick, int energy) Shown =>
            (Dialog.Amounts.coin, Dialog.Amounts.cash, Dialog.Amounts.brick, Dialog.Amounts.energy);
    }

    /// <summary>
    /// The goals are the record's home and away goals, not the user's. With userHome false, a score
    /// of 1 and 0 is therefore the user's defeat.
    /// </summary>
    static GameSerializable Match(bool userHome, int home, int away, long revenue = 3_000) => new()
    {
        id = 1,
        home = new TeamSerializable { id = userHome ? UserTeam : 99 },
        away = new TeamSerializable { id = userHome ? 99 : UserTeam },
        homeScore = home,
        awayScore = away,
        homeRevenue = revenue,
    };

    /// <summary>
    /// Twice the bet of 500 less the price of 100 gives 800. The record carries a home revenue of
    /// 3,000, but a friendly does not pay it, so cash stays 0 and its panel hidden.
    /// </summary>
    [Fact]
    public void A_won_friendly_with_a_bet_shows_twice_the_bet_less_its_price_in_coin()
    {
        var rig = new Rig();
        rig.Menu.IsFriendly = true;
        rig.Menu.Bet = 500;
        rig.Menu.BetPrice = 100;
        rig.Dialog.Show(Match(userHome: true, 2, 1));
        Assert.Equal((800, 0L, 0, 0), rig.Shown);
        Assert.Equal("x800", rig.Dialog.TokenText!.Text);
        Assert.True(rig.Dialog.Token!.Node.ActiveSelf);
        Assert.False(rig.Dialog.Cash!.Node.ActiveSelf);
    }

    /// <summary>
    /// The stake is not shown as a negative amount, and the home revenue is not paid either, so all
    /// four amounts are 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 1)]
    public void A_friendly_not_won_shows_no_panels(int home, int away)
    {
        var rig = new Rig();
        rig.Menu.IsFriendly = true;
        rig.Menu.Bet = 500;
        rig.Dialog.Show(Match(userHome: true, home, away));
        Assert.Equal((0, 0L, 0, 0), rig.Shown);
        Assert.All(new[] { rig.Dialog.Token, rig.Dialog.Cash, rig.Dialog.Brick, rig.Dialog.Energy }, p => Assert.False(p!.Node.ActiveSelf));
    }

    // Live league match: the reward (with the home revenue at home) once claimed; after the reward
    // time or already claimed, the revenue at home only; away in a past match nothing.
    [Theory]
    [InlineData(true, true, 5, false, 1, 3_250L, 0, 3_000L)]
    [InlineData(false, true, 5, false, 1, 250L, 0, 0L)]
    [InlineData(true, true, 20, false, 0, 3_000L, 0, 3_000L)]
    [InlineData(true, true, 5, true, 0, 3_000L, 0, 3_000L)]
    [InlineData(false, false, 5, false, 0, 0L, 0, 0L)]
    [InlineData(true, false, 5, false, 0, 3_000L, 0, 3_000L)]
    public void League_amounts(bool userHome, bool live, int minute, bool claimedBefore, int coin, long cash, int coinBefore, long cashBefore)
    {
        // Minute 5 lies before the reward time of 21:15 and minute 20 after it. In the first row
        // the revenue of 3,000 shows at once, and the successful claim adds 1 coin and 250 cash.
        var rig = new Rig { Now = new DateTime(2026, 3, 1, 21, minute, 0), Claimed = claimedBefore };
        rig.Menu.IsLive = live;
        rig.Dialog.Show(Match(userHome, 1, 0));
        Assert.Equal((coinBefore, cashBefore, 0, 0), rig.Shown);
        // Loops over a copy, because a reply that led to another claim would change the list
        // during the loop. Rows without a claim skip it and must show the same amounts before and
        // after.
        foreach (var claim in rig.Claims.ToList()) claim.ok();
        Assert.Equal((coin, cash, 0, 0), rig.Shown);
        Assert.Equal((1, 250L), (rig.Config.coin, rig.Config.cash));
        // The coin comes only from the reward, so a row expects one claim exactly when it expects
        // a coin.
        Assert.Equal(coin > 0 ? 1 : 0, rig.Claims.Count);
    }

    /// <summary>
    /// The first Show sends the claim. While it is unanswered, neither the second Show nor the two
    /// taps may send another, as that would ask for the same reward twice.
    /// </summary>
    [Fact]
    public void One_claim_through_a_double_tap_and_a_reopen_and_none_after_success()
    {
        var rig = new Rig();
        rig.Menu.IsLive = true;
        var match = Match(true, 1, 0);
        rig.Dialog.Show(match);
        rig.Dialog.Show(match);
        rig.Dialog.ResultsButton!.OnClick.Invoke();
        rig.Dialog.ResultsButton!.OnClick.Invoke();
        Assert.Single(rig.Claims);
        rig.Claims[0].ok();
        // Now the claimed flag holds the request back instead of the pending claim.
        rig.Dialog.ResultsButton!.OnClick.Invoke();
        Assert.Single(rig.Claims);
        Assert.Equal(1, rig.Marked);
        // All three taps open the timeline; the state of the claim affects only the request.
        Assert.Equal(3, rig.Timelines);
    }

    [Fact]
    public void A_failed_claim_is_retried_by_the_results_button_only_before_the_reward_time()
    {
        var rig = new Rig();
        rig.Menu.IsLive = true;
        rig.Dialog.Show(Match(true, 1, 0));
        // A failure leaves the flag unset and the reward out of the amounts: only the revenue of
        // 3,000 is shown, because the reward counts once the claim has succeeded.
        rig.Claims[0].fail();
        Assert.False(rig.Claimed);
        Assert.Equal((0, 3_000L, 0, 0), rig.Shown);
        rig.Dialog.ResultsButton!.OnClick.Invoke();
        Assert.Equal(2, rig.Claims.Count);
        rig.Claims[1].fail();
        // Moving the clock to the limit itself shows that a retry is refused from that moment on,
        // so the count stays at 2.
        rig.Now = RewardTime;
        rig.Dialog.ResultsButton!.OnClick.Invoke();
        Assert.Equal(2, rig.Claims.Count);
    }

    [Fact]
    public void A_panel_animates_once_per_opening_and_cash_uses_twenty_icons()
    {
        var rig = new Rig();
        rig.Menu.IsLive = true;
        rig.Dialog.Show(Match(true, 1, 0));
        rig.Claims[0].ok();
        rig.Dialog.Cash!.OnClick.Invoke();
        rig.Dialog.Cash!.OnClick.Invoke();
        rig.Dialog.Token!.OnClick.Invoke();
        // Kind 1 is cash and kind 0 coin. The second tap on cash leaves no entry. Cash sends 20
        // icons although the panel shows 3,250, while the single coin sends one.
        Assert.Equal(new[] { (1, 20), (0, 1) }, rig.Animations);
    }

    [Theory]
    [InlineData(2, 1, MatchResultCanvasController.ResultTypes.Win, "2.24.1b,110")]
    [InlineData(1, 1, MatchResultCanvasController.ResultTypes.Draw, "2.24.1b,111")]
    [InlineData(0, 3, MatchResultCanvasController.ResultTypes.Lose, "111")]
    public void Result_type_and_sounds(int userGoals, int otherGoals, MatchResultCanvasController.ResultTypes type, string sounds)
    {
        var rig = new Rig();
        // The user plays away here, so the record's scores are the other way round.
        rig.Dialog.Show(Match(userHome: false, otherGoals, userGoals));
        // The type is judged from the user's side: in the first row the record reads home 1, away
        // 2, and the result is still a win.
        Assert.Equal(type, rig.Dialog.ResultType);
        // Joining the names in call order makes a swapped, extra or absent sound fail.
        Assert.Equal(sounds, string.Join(",", rig.Sounds));
    }
}
