/*
 * Checks the training results screen at two levels. The static helpers of TrainingResultRow are
 * called directly with numbers, while the screen tests pass answers with a before and an after
 * squad to FillPlayerInfo, advance frames so that cells and tweens can move on, and then read the
 * bar, the data rows and the visible cells. P and Answer build the players and answers. OnRested
 * is called directly to show the state after resting the team.
 */
using Networking.MiniGame;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Training;
using Utility;

namespace Talvero.Game.Tests.Training;

/// <summary>The training results: the series count and bar, the rows' strength and energy texts, pairing and Rest All.</summary>
public sealed class TrainingResultTests : ScreenTest
{
    (ScreenWorld World, TrainingResultCanvasController Screen) NewScreen()
    {
        // Spawns a bare parent node in the test world and builds the screen under it; the world is
        // handed back because its Test.Frame moves the animations on.
        var w = NewWorld();
        return (w, TrainingResultCanvasController.CreateUnder(w.Kit, w.World.Spawn("Results")));
    }

    /// <summary>
    /// The id doubles as the surname, so players stay distinguishable. The scouted value is the
    /// potential and defaults to 0, which the strength display treats as unknown and shows as "?".
    /// </summary>
    static PlayerSerializable P(int id, float strength, float energy, float scouted = 0) => new()
    {
        id = id, name = "Player", surname = id.ToString(System.Globalization.CultureInfo.InvariantCulture), age = 24,
        totalStrength = strength, energy = energy, scoutedTotalStrength = scouted, nationality = "TR",
    };

    /// <summary>
    /// Squads left out become empty arrays, so a test about the level or the count needs no
    /// players.
    /// </summary>
    static CompleteMiniGameSerializable Answer(float level, PlayerSerializable[]? before = null, PlayerSerializable[]? after = null) => new()
    {
        level = level, firstTeam = before ?? [], trainedFirstTeam = after ?? [],
    };

    [Fact]
    public void One_answer_shows_no_count_text_three_show_the_count_in_yellow()
    {
        var (_, screen) = NewScreen();
        var c = screen.TrainingResultController;
        screen.FillPlayerInfo([Answer(1)]);
        Assert.Equal("", c.NumberOfTimesText.Text);
        screen.FillPlayerInfo([Answer(1), Answer(2), Answer(1)]);
        // Text holds the raw string with its markup, which is where the yellow can be checked;
        // DisplayedText is the sentence as read, without the tags.
        Assert.Contains(StringHelper.SetYShadowFont("3", "#FFC107", 100), c.NumberOfTimesText.Text, StringComparison.Ordinal);
        Assert.Equal("You trained 3 times in a row!", c.NumberOfTimesText.DisplayedText);
    }

    [Fact]
    public void The_bar_goes_to_the_best_level_of_the_series_and_the_count_to_twenty_times_it()
    {
        var (w, screen) = NewScreen();
        var c = screen.TrainingResultController;
        // The best level stands in the middle, so neither the first nor the last answer can pass
        // for it: 3.5 of 5 fills 0.7 of the bar and 3.5 times 20 counts to 70, while the last
        // answer would give 0.6 and 60.
        screen.FillPlayerInfo([Answer(2.0f), Answer(3.5f), Answer(3.0f)]);
        // Both the fill and the number are animated, so enough frames are run for them to reach
        // their end values. After ResetUi no frame is run: the zeros must be there at once.
        for (var i = 0; i < 120; i++) w.Test.Frame();
        Assert.Equal(0.7f, c.TrainingBarImage.FillAmount, 3);
        Assert.Equal("70", c.TrainingBarText.DisplayedText);
        screen.ResetUi();
        Assert.Equal(0f, c.TrainingBarImage.FillAmount);
        Assert.Equal("0", c.TrainingBarText.DisplayedText);
        Assert.Empty(c.DataTraining);
    }

    [Theory]
    [InlineData(67.80f, 0.80f)]
    [InlineData(68.05f, 0.05f)]
    [InlineData(67.20f, 0.20f)]
    [InlineData(67.90f, 0.90f)]
    [InlineData(67.0f, 0f)]
    [InlineData(99.99f, 0.99f)]
    public void The_bars_fraction_is_taken_in_whole_hundredths_of_the_rounded_value(float strength, float fraction)
        => Assert.Equal(fraction, TrainingResultRow.Fraction(strength), 4);

    /// <summary>
    /// What counts is a change of the integer part, not the size of the gain: 67.80 to 68.05 gains
    /// only 0.25 but goes from 67 to 68, while 67.20 to 67.90 gains 0.70 and stays at 67.
    /// </summary>
    [Theory]
    [InlineData(67.80f, 68.05f, true)]
    [InlineData(67.20f, 67.90f, false)]
    [InlineData(67.0f, 68.0f, true)]
    [InlineData(67.99f, 67.99f, false)]
    public void A_whole_point_up_counts_from_the_before_integer(float before, float after, bool up)
        => Assert.Equal(up, TrainingResultRow.StrengthWentUp(before, after));

    /// <summary>
    /// The strength 67.6 reads as 68 under a potential of 72, but a potential of 67.9 counts as 67
    /// and holds the text there, in white. A potential of 0 hides the number behind "?" and keeps
    /// the yellow.
    /// </summary>
    [Theory]
    [InlineData(67.4f, 67.6f, 67.9f, "67", true)]
    [InlineData(67.4f, 67.6f, 72.0f, "68", false)]
    [InlineData(67.4f, 67.6f, 0f, "?", false)]
    public void The_next_strength_of_a_scouted_player_is_capped_by_the_potential(float before, float after, float potential, string text, bool white)
    {
        var (shown, color, _) = TrainingResultRow.NextStrength(P(1, before, 90, potential), P(1, after, 80, potential));
        Assert.Equal(text, shown);
        Assert.Equal(white ? Color.White : Colors.TalveroYellowColor, color);
    }

    /// <summary>
    /// Halves go down in both directions: 14.5 reads 14 and 24.5 reads 24. Turkish puts the percent
    /// sign between the sign and the number. A change of zero, or one as tiny as 0.00005, loses its
    /// plus or minus.
    /// </summary>
    [Theory]
    [InlineData("English", 14.5f, false, "-14%")]
    [InlineData("English", 24.5f, true, "+24%")]
    [InlineData("Turkish", 14.5f, false, "-%14")]
    [InlineData("English", 0f, false, "0%")]
    [InlineData("English", 0.00005f, true, "0%")]
    public void Energy_changes_read_as_percentages(string language, float amount, bool plus, string text)
    {
        LocalizationTable.CurrentLanguage = language;
        Assert.Equal(text, TrainingResultRow.FormatPercentage(amount, plus));
    }

    [Fact]
    public void Rows_pair_by_id_and_show_strength_and_energy_before_and_after_then_after_rest_all()
    {
        var (w, screen) = NewScreen();
        var c = screen.TrainingResultController;
        // The squads differ on purpose: the after squad has another order, lacks player 3 and adds
        // player 4. Rows follow the before squad and then append the newcomer. A player missing on
        // one side is paired with himself, so 3 keeps his strength of 60 and 4 shows an energy
        // change of 0%.
        var before = new[] { P(1, 67.80f, 90), P(2, 67.20f, 80), P(3, 60f, 70) };
        var after = new[] { P(2, 67.90f, 70), P(1, 68.05f, 75.5f), P(4, 50f, 50) };
        screen.Show();
        screen.FillPlayerInfo([Answer(3, before, after)]);
        var rows = c.DataTraining.OfType<TrainingResultRowData>().ToList();
        Assert.Equal([1, 2, 3, 4], rows.Select(r => r.Current.id));
        Assert.Equal([1, 2, 3, 4], rows.Select(r => r.Next.id));
        Assert.Equal(60f, rows[2].Next.totalStrength);
        for (var i = 0; i < 40; i++) w.Test.Frame();
        // Sorted by DataIndex and then looked up by id, so the checks don't depend on the order in
        // which the scroller hands out its cells.
        var cells = c.Scroller.VisibleCells.OfType<TrainingResultRow>().OrderBy(r => r.DataIndex).ToList();
        var first = cells.First(r => r.PlayerData!.Current.id == 1);
        // Player 1 goes from 67.80 to 68.05, a whole point up, hence 68 in green with the icon;
        // his energy falls from 90 to 75.5, which is 14.5 and reads -14%. Player 2 stays within 67
        // and keeps the white number.
        Assert.Equal("68", first.CurrentStrength.DisplayedText);
        Assert.Equal(Colors.StrengthUpGreen, first.CurrentStrength.Color);
        Assert.True(first.StrengthUpIcon.ActiveSelf);
        Assert.Equal("-14%", first.EnergyPercentage.DisplayedText);
        var second = cells.First(r => r.PlayerData!.Current.id == 2);
        Assert.Equal("67", second.CurrentStrength.DisplayedText);
        Assert.Equal(Color.White, second.CurrentStrength.Color);
        Assert.False(second.StrengthUpIcon.ActiveSelf);
        Assert.Equal("-10%", second.EnergyPercentage.DisplayedText);
        Assert.Equal("0%", cells.First(r => r.PlayerData!.Current.id == 4).EnergyPercentage.DisplayedText);

        // Resting lifts the energy to full: player 1 goes from 75.5 to 100, and 24.5 reads +24%.
        // The cells are fetched again afterwards instead of relying on the ones read before.
        c.OnRested();
        for (var i = 0; i < 3; i++) w.Test.Frame();
        cells = c.Scroller.VisibleCells.OfType<TrainingResultRow>().ToList();
        Assert.Equal("+24%", cells.First(r => r.PlayerData!.Current.id == 1).EnergyPercentage.DisplayedText);
        Assert.Equal(1f, cells.First(r => r.PlayerData!.Current.id == 1).EnergySprite.FillAmount, 3);
        Assert.False(c.RestNotificationRestButton.Node.ActiveSelf);
    }

    [Fact]
    public void A_rows_name_ends_before_the_strength_circle()
    {
        var (w, screen) = NewScreen();
        var c = screen.TrainingResultController;
        screen.Show();
        // P would name him "Player 1"; a longer name is set to put the space before the circle to
        // use.
        var hughes = P(1, 67.80f, 90);
        (hughes.name, hughes.surname) = ("Charlie", "Hughes");
        screen.FillPlayerInfo([Answer(3, [hughes], [hughes])]);
        w.Test.Frame();
        var row = c.Scroller.VisibleCells.OfType<TrainingResultRow>().Single();

        var name = row.NameText.RectTransform.WorldBounds;
        var circle = row.CurrentStrengthButton.Node.GetRectTransform().WorldBounds;
        Assert.True(name.XMax <= circle.X, $"the name reaches {name.XMax}, the circle starts at {circle.X}; name {name} row {row.Node.GetRectTransform().WorldBounds}");
        // The full name must be displayed as well, otherwise a shortened text could satisfy the
        // bounds check.
        Assert.Equal("Charlie Hughes", row.NameText.DisplayedText);
    }

    [Fact]
    public void The_improved_bar_tweens_from_the_before_fraction_to_the_after_one()
    {
        var (w, screen) = NewScreen();
        var c = screen.TrainingResultController;
        screen.Show();
        screen.FillPlayerInfo([Answer(3, [P(1, 67.80f, 90), P(2, 67.20f, 90)], [P(1, 68.05f, 80), P(2, 67.90f, 80)])]);
        w.Test.Frame();
        var cells = c.Scroller.VisibleCells.OfType<TrainingResultRow>().OrderBy(r => r.DataIndex).ToList();
        // After a single frame the current bar shows the before fraction. The improved bar is read
        // only after 150 frames, when its tween has ended; for the first player it ends lower, at
        // 0.05 after 0.80, because the strength passed a whole point.
        Assert.Equal(0.80f, cells[0].CurrentStrengthImage.FillAmount, 3);
        Assert.Equal(0.20f, cells[1].CurrentStrengthImage.FillAmount, 3);
        for (var i = 0; i < 150; i++) w.Test.Frame();
        Assert.Equal(0.05f, cells[0].ImprovedStrengthImage.FillAmount, 3);
        Assert.Equal(0.90f, cells[1].ImprovedStrengthImage.FillAmount, 3);
    }
}
