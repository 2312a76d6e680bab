/*
 * Checks how the day's game is chosen, without HTTP. DayGame.Parse turns a setting into a rule,
 * and GameOn applies that rule to a date. A StandInWorld combines its DayGame with its Clock to
 * give an account's training the current game, unless a game has been set on the training itself.
 */
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>The day's game of the stand-in: the trivia quiz unless fixed or rotated, and a test hook still wins.</summary>
public sealed class DayGameTests
{
    static readonly DateTime Day = new(2026, 12, 28, 10, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData("1", 1)]
    [InlineData("8", 8)]
    [InlineData("3", 3)]
    [InlineData("2", 2)]
    [InlineData("4", 4)]
    [InlineData("5", 5)]
    [InlineData("9", 9)]
    [InlineData("6", 6)]
    [InlineData("10", 10)]
    [InlineData("11", 11)]
    [InlineData("7", 7)]
    [InlineData("12", 12)]
    [InlineData("13", 13)]
    [InlineData("14", 14)]
    public void A_fixed_day_game_is_that_game_on_every_date(string text, int id)
    {
        var game = DayGame.Parse(text, out var error)!;
        Assert.Null(error);
        Assert.Equal(id, game.GameOn(Day));
        // Seventeen days later is 14 January, so the fixed game also holds across the turn of the
        // year.
        Assert.Equal(id, game.GameOn(Day.AddDays(17)));
    }

    /// <summary>
    /// A refusal returns null and an error that names the option. The word for rotation is
    /// case-sensitive, so "Rotate" fails where "rotate" is accepted, and the numbers 0 and 15 lie
    /// just outside the accepted games.
    /// </summary>
    [Theory]
    [InlineData("15")]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("Rotate")]
    [InlineData("")]
    [InlineData(null)]
    public void A_game_that_is_not_built_or_another_word_is_refused(string? text)
    {
        Assert.Null(DayGame.Parse(text, out var error));
        Assert.Contains("--day-game", error);
    }

    [Fact]
    public void Rotate_takes_every_built_game_in_turn_by_date()
    {
        var rotate = DayGame.Parse("rotate", out _)!;
        // Takes as many days in a row as there are built games. Both lists are sorted before
        // comparing, so the starting game does not matter, but a repeated or skipped one fails.
        var days = Enumerable.Range(0, StandInTraining.BuiltGames.Count).Select(d => rotate.GameOn(Day.AddDays(d))).ToList();
        Assert.Equal(StandInTraining.BuiltGames.Order(), days.Order());
        // Thirteen hours after 10:00 is 23:00 on the same date, so the game must not change.
        Assert.Equal(rotate.GameOn(Day), rotate.GameOn(Day.AddHours(13)));
        Assert.Equal(StandInTraining.TriviaGameId, DayGame.Default.GameOn(Day));
    }

    [Fact]
    public void The_worlds_day_game_is_every_accounts_and_the_test_hook_overrides_it()
    {
        var world = new StandInWorld { Clock = () => Day, DayGame = new DayGame(StandInTraining.NewBlocksGameId, false) };
        var training = world.ContentOf(world.Main).Training;
        Assert.Equal(1, training.CurrentGameId);
        var record = training.Game(1, "EN")!;
        Assert.Equal("Hidden Deflectors", (string?)record["name"]);
        Assert.True((bool)record["isCurrentGame"]!);
        Assert.Equal(5, record["levels"]!.AsArray().Count);
        Assert.Equal(3, record["slides"]!.AsArray().Count);
        // Setting the game on the training wins over the world's choice, which was 1 until now.
        training.CurrentGameId = StandInTraining.TriviaGameId;
        Assert.Equal(8, training.CurrentGameId);
        var plain = new StandInWorld();
        Assert.Equal(8, plain.ContentOf(plain.Main).Training.CurrentGameId);
    }
}
