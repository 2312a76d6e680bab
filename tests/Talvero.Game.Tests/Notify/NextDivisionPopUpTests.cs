/*
 * Exercises the season letter by building records with Season, showing them through the pop-up
 * that Open returns, and stepping a fake clock. Open replaces the pop-up's outside effects with
 * recorders: the top bar, the cash flight and the inbox's activation write into lists. The tests
 * then compare those lists with the texts and nodes on screen. ToTheEnd has to run before the
 * finished letter is checked, since its text is typed over time.
 */
using System.Numerics;
using Scenes._preloader;
using Serializables;
using Serializables.NotificationSerializables;
using Talvero.Game.Core;
using Talvero.Game.Notify;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Notify;

/// <summary>
/// The season letter on a fake clock: the result line, the trophy and the portrait, the income
/// counted onto a recording top bar and flown once, the seen marking, the configuration's date and a
/// second push while the heading types.
/// </summary>
public sealed class NextDivisionPopUpTests : ScreenTest
{
    /// <summary>The top bar as the letter drives it: each call with the cash it sets.</summary>
    sealed class RecordingTopBar : ITopBar
    {
        public List<string> Calls { get; } = new();
        public bool IsActive => true;
        public ResourceSetSerializable? CurrentResource { get; set; }
        public void PlayResourceAnimation(ResourceAnimation animation) => Calls.Add("fly " + animation.Icon);
        public void UpdateResourcesAnim() => Calls.Add("count up");
        /// <summary>
        /// Reads the App's cash at the moment of the call, so the log catches a balance that is
        /// lowered only for a while.
        /// </summary>
        public void UpdateResourceWithoutAnim() => Calls.Add("now " + App.Instance!.UserSerializable.resourceSet.cash);
        public void AnimateResourcesFromTo(ResourceSetSerializable from, ResourceSetSerializable to) => Calls.Add($"count {from.cash} to {to.cash}");
    }

    readonly RecordingTopBar _bar = new();
    readonly List<int> _flights = new();
    readonly List<string> _activated = new();
    ScreenWorld _w = null!;
    NotificationsController _inbox = null!;
    NextDivisionCanvasController _popUp = null!;

    /// <summary>
    /// Returns the pop-up created but not yet shown. The callback runs after the defaults are set,
    /// so a test can override a single one.
    /// </summary>
    NextDivisionCanvasController Open(Action<App>? app = null)
    {
        _w = NewWorld();
        _w.StartApp(a =>
        {
            // The markup in the name lets a test see whether the letter escapes it.
            a.UserSerializable.managerName = "Deniz <b>Kaya</b>";
            a.UserSerializable.resourceSet = new ResourceSetSerializable(10, 100_000, 5, 6);
            a.TeamSerializable.name = "istanbul yildizlari";
            a.TeamSerializable.nationality = "TR";
            app?.Invoke(a);
        });
        _w.Test.Frame();
        // The App makes its empty configuration when it wakes.
        App.Instance!.InitializationSerializable.date = "2026-06-01";
        var node = _w.World.Spawn("Notifications");
        _inbox = node.AddComponent<NotificationsController>();
        // Takes the place of the activation request, so a marking shows up as an id in the list.
        _inbox.Activate = (id, _, _) => _activated.Add(id);
        _popUp = NextDivisionCanvasController.CreateUnder(_w.Kit, node);
        _popUp.TopBar = () => _bar;
        _popUp.FlyCash = (_, count) => _flights.Add(count);
        _w.Test.Frame();
        return _popUp;
    }

    /// <summary>
    /// The defaults describe a promotion without trophy or income. The date is a day earlier than
    /// the configuration's, so the heading reveals which of the two was used.
    /// </summary>
    static NotificationSerializable Season(int previous = 4, int next = 3, bool cup = false, bool plate = false, long income = 0, bool activated = false, string date = "2026-05-31")
        => new()
        {
            id = "s1", type = "SEASON_UPDATE", activated = activated,
            payload = new NotificationPayloadSerializable
            {
                previousDivision = previous, nextDivision = next, receivedCup = cup, receivedPlate = plate, income = income, leagueRank = 2,
                season = "2025/26", date = date,
            },
        };

    // The heading, the fade and the motivation at the typewriter's pace.
    void ToTheEnd() => _w.Test.Step(15f);

    /// <summary>
    /// A lower number is the higher league: 4 to 3 is a promotion, while staying in 3 and falling
    /// from 3 to 4 share the other line.
    /// </summary>
    [Theory]
    [InlineData(4, 3, "NextLeague")]
    [InlineData(3, 3, "CurrentLeague")]
    [InlineData(3, 4, "CurrentLeague")]
    public void The_result_line_says_promoted_only_for_a_higher_league(int previous, int next, string key)
    {
        Open().Show(Season(previous, next));
        ToTheEnd();
        Assert.Equal(Utility.LocalizationHelper.GetTerm(key), _popUp.ResultText.Text);
        Assert.True(_popUp.NextButton.Node.ActiveSelf);
    }

    [Fact]
    public void A_cup_and_a_plate_show_the_cup_and_cheer_while_neither_hides_trophies_rays_and_sparkles()
    {
        Open().Show(Season(cup: true, plate: true));
        ToTheEnd();
        Assert.True(_popUp.TrophyControllerResultUi.CupTexts.ActiveSelf);
        Assert.False(_popUp.TrophyControllerResultUi.PlateTexts.ActiveSelf);
        Assert.True(_popUp.TrophyController.CupTexts.ActiveSelf);
        Assert.Same(_popUp.KestraneSuccess, _popUp.Kestrane.Sprite);
        Assert.True(_popUp.Background.ActiveSelf && _popUp.Effects.ActiveSelf);
        // StripTags removes live markup, so the tags survive in the result only if the letter
        // escaped the name.
        Assert.Contains("Deniz <b>Kaya</b>!", Talvero.Engine.Text.RichText.StripTags(_popUp.MotivationText.Text));

        _popUp.Hide();
        // Gives the closing time to finish, so that the next Show meets a closed letter and is not
        // refused.
        _w.Test.Step(1f);
        _popUp.Show(Season());
        ToTheEnd();
        Assert.Same(_popUp.KestraneFail, _popUp.Kestrane.Sprite);
        Assert.False(_popUp.Background.ActiveSelf || _popUp.Effects.ActiveSelf);
        Assert.False(_popUp.TrophyController.Node.ActiveSelf || _popUp.TrophyControllerResultUi.Node.ActiveSelf);
    }

    [Fact]
    public void No_income_shows_no_panel_and_closing_counts_nothing()
    {
        Open().Show(Season(income: 0));
        ToTheEnd();
        Assert.False(_popUp.GetPanel.ActiveSelf);
        _popUp.Hide();
        _w.Test.Step(1f);
        Assert.Empty(_bar.Calls);
        Assert.Empty(_flights);
        Assert.False(_popUp.Canvas.Enabled);
    }

    [Fact]
    public void An_income_counts_onto_the_top_bar_once_and_flies_twenty_notes()
    {
        // The balance of 100,000 already contains the income. The letter therefore sets the bar
        // back to 100,000 less 2,500, which is 97,500, and counts up to the real balance.
        Open().Show(Season(income: 2500));
        ToTheEnd();
        Assert.True(_popUp.GetPanel.ActiveSelf);
        Assert.Equal("x2.5K", _popUp.CashAmount.Text);

        _popUp.Hide();
        // Checked before any step, since the counting starts within Hide itself.
        Assert.Equal(["now 97500", "count 97500 to 100000"], _bar.Calls);
        Assert.Equal([NextDivisionCanvasController.CashFlyCount], _flights);
        Assert.Equal(100_000, App.Instance!.UserSerializable.resourceSet.cash);
        Assert.Equal(100_000, _bar.CurrentResource!.cash);
        _w.Test.Step(1f);
        // A further close event after the letter has closed must not count or fly the income
        // again.
        App.Instance.TriggerOnCloseModalEvent();
        _w.Test.Step(1f);
        Assert.Equal(2, _bar.Calls.Count);
        Assert.Single(_flights);
        Assert.False(_popUp.Canvas.Enabled);
    }

    [Fact]
    public void A_letter_seen_before_sends_no_seen_request_and_counts_nothing_while_a_new_one_is_marked()
    {
        Open();
        // The inbox holds the record so that a marking would have something to remove. The
        // activated letter leaves it there, and the new one below takes it out.
        _inbox.UnseenNotifications["s1"] = Season();
        _popUp.Show(Season(income: 2500, activated: true));
        ToTheEnd();
        Assert.Empty(_activated);
        Assert.True(_popUp.GetPanel.ActiveSelf);
        // The income panel was shown, yet closing a letter that was seen before leaves the top bar
        // alone.
        _popUp.Hide();
        Assert.Empty(_bar.Calls);
        _w.Test.Step(1f);

        _popUp.Show(Season(income: 2500));
        Assert.Equal(["s1"], _activated);
        Assert.Empty(_inbox.UnseenNotifications);
    }

    [Fact]
    public void An_empty_date_takes_the_configuration_s_and_the_place_names_the_club_escaped()
    {
        // With no date of its own the letter falls back to the configuration's 2026-06-01, shown
        // as 1 June 2026. The club name carries a size tag that must come out as plain text.
        Open(a => a.TeamSerializable.name = "<size=500%>Club").Show(Season(date: ""));
        ToTheEnd();
        Assert.Contains("1 June 2026", _popUp.Date.Text);
        Assert.Contains("<size=500%>Club", Talvero.Engine.Text.RichText.StripTags(_popUp.Place.Text));
    }

    [Fact]
    public void A_second_letter_while_the_heading_types_is_refused()
    {
        Open().Show(Season(income: 100));
        // Far enough to have typed part of the heading, and short enough that it is still typing.
        _w.Test.Step(0.3f);
        var typed = _popUp.Date.Text;
        _popUp.Show(Season(previous: 3, next: 3, income: 900));
        _w.Test.Step(0.05f);
        // A restarted heading would be shorter than the text noted before, so the prefix check
        // fails if the second letter gets in.
        Assert.StartsWith(typed, _popUp.Date.Text);
        ToTheEnd();
        Assert.Equal("x100", _popUp.CashAmount.Text);
        Assert.Equal(Utility.LocalizationHelper.GetTerm("NextLeague"), _popUp.ResultText.Text);
        // Splitting at the colon and taking one off counts the colons. A heading typed twice into
        // the same text would give more than one.
        Assert.Equal(1, _popUp.Date.Text.Split(':').Length - 1);
    }
}
