/*
 * Checks how the filter screen turns its range sliders, position groups and position modal into
 * the flat key and value list that the market's query is made from. Open starts an app with known
 * limits, shows the screen and replaces SendFilter with a counter, so a press ends at the list.
 * Tests then move handles or choose positions, run the filter and compare Pairs. Upper handles run
 * backwards: a raw slider value stands for maximum − raw + minimum.
 */
using Serializables;
using Talvero.Game.Squad;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Squad;

/// <summary>The market filter's query pairs from its ranges, groups and modal, headless; the market's query is not sent.</summary>
public sealed class MarketFilterTests : ScreenTest
{
    sealed class Filter
    {
        public required ScreenWorld W;
        public required FilterCanvasController Screen;
        public FilterController F => Screen.FilterController;
        public int Sent;
        /// <summary>
        /// Joins entries 0 and 1, then 2 and 3, and so on: ["maxAge", "30"] gives "maxAge=30", and
        /// an empty list gives an empty string.
        /// </summary>
        public string Pairs => string.Join("&", Enumerable.Range(0, F.SelectedFilters.Count / 2).Select(i => F.SelectedFilters[2 * i] + "=" + F.SelectedFilters[2 * i + 1]));
    }

    Filter Open(int minCash = 1_000, int maxCash = 500_000)
    {
        var w = NewWorld();
        var app = w.StartApp();
        app.InitializationSerializable.poolFilterLimit = new PoolFilterLimitsSerializable
        {
            minAge = 17, maxAge = 38, minStrength = 40, maxStrength = 100, minCoin = 0, maxCoin = 20, minCash = minCash, maxCash = maxCash,
        };
        // The screen stays closed on Show while this toggle is off, so it has to be set before the
        // screen is shown.
        app.InitializationSerializable.featureToggles.filter = true;
        w.Test.Frame();
        var screen = FilterCanvasController.Create(w.Kit, w.World.Spawn("FilterCanvas"));
        w.Test.Frame();
        var filter = new Filter { W = w, Screen = screen };
        filter.F.SendFilter = () => filter.Sent++;
        screen.Show();
        return filter;
    }

    /// <summary>Moves the upper handle as a drag does: the first change after a reset stands for the maximum, so it takes two.</summary>
    static void Upper(MinMaxSlider range, float bound)
    {
        // For an upper age of 30 within 17 to 38 the raw value is 38 − 30 + 17 = 25. The handle
        // goes to 25.25 first and then to 25, because the second step must be a real change to
        // count.
        range.MaxSlider.Slider.Value = range.MaximumValue - bound + range.MinimumValue + 0.25f;
        range.MaxSlider.Slider.Value = range.MaximumValue - bound + range.MinimumValue;
    }

    [Fact]
    public void The_upper_age_at_30_and_defence_send_exactly_their_pairs_and_My_players_adds_its_own()
    {
        var f = Open();
        Upper(f.F.AgeSlider, 30);
        // Group 0 is the defence and stands for six positions.
        f.F.OnFilterPositions(0);
        f.F.FilterButton.OnClick.Invoke();
        Assert.Equal("maxAge=30&positions=SW&positions=CB&positions=RB&positions=LB&positions=RWB&positions=LWB", f.Pairs);
        Assert.Equal(1, f.Sent);
        Assert.False(f.F.FilterButton.Interactable);

        // Defence with a single CB of the modal sends CB once; "My players" appends its pair.
        f.Screen.Hide();
        // Shown again without a reset, so the age bound and the defence group still hold and
        // appear in the second list.
        f.Screen.Show();
        f.F.AdvancedFilterController.ShowAdvancedFilter();
        f.F.AdvancedFilterController.PositionList.Single(p => p.PositionTag == "CB").Select(true);
        f.F.AdvancedFilterController.Hide();
        f.F.MyPlayersButton.OnClick.Invoke();
        Assert.Equal("maxAge=30&positions=SW&positions=CB&positions=RB&positions=LB&positions=RWB&positions=LWB&myPlayers=true", f.Pairs);
        Assert.Single(f.F.SelectedFilters, "CB");
    }

    [Fact]
    public void Handles_at_or_back_at_their_limits_send_no_pair_and_an_upper_below_the_lower_sends_the_lower()
    {
        var f = Open();
        f.F.OnFilter();
        Assert.Equal("", f.Pairs);

        // Moved and moved back.
        f.F.StrengthSlider.MinSlider.Slider.Value = 70;
        // Back at the limit of 40, the handle no longer narrows anything, so having been moved
        // must not count.
        f.F.StrengthSlider.MinSlider.Slider.Value = 40;
        Upper(f.F.TokenSlider, 12);
        Upper(f.F.TokenSlider, 20);
        f.F.Initialize();
        f.F.OnFilter();
        Assert.Equal("", f.Pairs);

        // The upper dragged below the lower: its handle stays, its bound is sent as the lower.
        f.F.AgeSlider.MinSlider.Slider.Value = 25;
        // The raw value is 38 − 21 + 17 = 34, and 21 is kept as the current bound. Only the label
        // and the pair that is sent differ from it.
        Upper(f.F.AgeSlider, 21);
        Assert.Equal(21, f.F.AgeSlider.CurrentUpperValue);
        Assert.Equal("38", f.F.AgeSlider.MaxSlider.IndicatorText);
        f.F.Initialize();
        f.F.OnFilter();
        Assert.Equal("minAge=25&maxAge=25", f.Pairs);

        // Clearing restores the full ranges.
        f.F.ResetInputValues();
        f.F.OnFilter();
        Assert.Equal("", f.Pairs);
    }

    [Fact]
    public void The_lower_handle_stops_below_the_upper_bound_unless_that_stands_at_the_minimum()
    {
        var f = Open();
        var age = f.F.AgeSlider;
        Upper(age, 30);
        age.MinSlider.Slider.Value = 29;
        // The lower handle must stay under the upper bound of 30: 29 is taken, while 30 and 35 are
        // refused and leave 29 in place.
        age.MinSlider.Slider.Value = 30;
        Assert.Equal(29, age.CurrentLowerValue);
        age.MinSlider.Slider.Value = 35;
        Assert.Equal(29, age.CurrentLowerValue);

        // An upper bound at the minimum does not hold the lower handle back.
        age.MinSlider.Slider.Value = 17;
        Upper(age, 17);
        Assert.Equal(17, age.CurrentUpperValue);
        age.MinSlider.Slider.Value = 20;
        Assert.Equal(20, age.CurrentLowerValue);
    }

    [Fact]
    public void The_first_upper_change_after_a_reset_means_the_maximum_and_halves_round_to_even()
    {
        var f = Open();
        var age = f.F.AgeSlider;
        // Raw 30 would mean 38 − 30 + 17 = 25, but the first change after a reset is read as the
        // maximum, 38.
        age.MaxSlider.Slider.Value = 30;
        Assert.Equal(38, age.CurrentUpperValue);
        Assert.True(age.MaxSlider.AssignedRealValue);

        // maximum − raw + minimum: 38 − 30.5 + 17 = 24.5, to even 24; 38 − 29.5 + 17 = 25.5, to even 26.
        age.MaxSlider.Slider.Value = 30.5f;
        Assert.Equal(24, age.CurrentUpperValue);
        age.MaxSlider.Slider.Value = 29.5f;
        Assert.Equal(26, age.CurrentUpperValue);
        // The lower handle is not reversed, but it rounds the same way: 20.5 goes to 20 and 21.5
        // to 22.
        age.MinSlider.Slider.Value = 20.5f;
        Assert.Equal(20, age.CurrentLowerValue);
        age.MinSlider.Slider.Value = 21.5f;
        Assert.Equal(22, age.CurrentLowerValue);

        f.F.ResetInputValues();
        Assert.False(age.MaxSlider.AssignedRealValue);
        // The reset makes the next change a first one again, so raw 33 gives 38 and not 22.
        age.MaxSlider.Slider.Value = 33;
        Assert.Equal(38, age.CurrentUpperValue);
    }

    [Theory]
    [InlineData(1_000, 500_000, 1_500_000f, "maxCash=1500000")] // the upper cash handle showing 1.5M
    [InlineData(1_234, 2_000_000, 0f, "")] // an untouched limit whose text reads back as 1230
    public void Cash_sends_what_its_indicators_show(int minCash, int maxCash, float upper, string expected)
    {
        // Raises the upper limit to at least 2,000,000, so that 1.5M lies inside the range in the
        // first case too.
        var f = Open(minCash, Math.Max(maxCash, 2_000_000));
        // 1,234 is shown as 1.23K, which reads back as 1,230. An untouched handle must still count
        // as standing at its limit and send nothing.
        Assert.Equal(minCash == 1_234 ? "1.23K" : "1K", f.F.CashSlider.MinSlider.IndicatorText);
        // An upper value of zero means that the handle is left alone.
        if (upper > 0) Upper(f.F.CashSlider, upper);
        f.F.OnFilter();
        Assert.Equal(expected, f.Pairs);
    }

    [Fact]
    public void The_modal_marks_the_groups_whose_positions_are_all_chosen_when_it_closes()
    {
        var f = Open();
        var modal = f.F.AdvancedFilterController;
        f.F.OnFilterPositions(2);
        Assert.Equal("Filtered", f.F.AdvancedFilterText.DisplayedText);
        // The attack group chosen outside carries over into the modal, where its entries start at
        // index 14.
        modal.ShowAdvancedFilter();
        Assert.All(modal.PositionList.Skip(14), p => Assert.True(p.IsSelected));
        // Taking out one attacker leaves CF and LF, so the attack group is no longer whole and
        // loses its mark. Index 0 is GK, which fills the goalkeeper group by itself.
        modal.PositionList[15].Select(false);
        modal.PositionList[0].Select(true);
        modal.Hide();
        Assert.Equal((false, true), (f.F.IsAttackSelected, f.F.IsGoalkeeperSelected));
        Assert.Equal(["GK", "CF", "LF"], modal.SelectedFilters);
        Assert.Equal("Filtered", f.F.AdvancedFilterText.DisplayedText);
    }

    [Fact]
    public void A_switched_off_filter_floats_its_notice_and_stays_closed()
    {
        var f = Open();
        f.Screen.Hide();
        // The screen was open before with the toggle on, so Show has to read the toggle each time
        // and not only at creation.
        f.W.App!.InitializationSerializable.featureToggles.filter = false;
        f.Screen.Show();
        Assert.False(f.Screen.IsActive);
    }
}
