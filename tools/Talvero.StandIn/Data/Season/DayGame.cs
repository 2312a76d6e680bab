using System.Globalization;

namespace Talvero.StandIn;

/// <summary>
/// Which mini-game is the day's game of every account: the trivia quiz (the default), one game
/// fixed by id, or the built games in turn by the date. Read from the "--day-game" option: a game
/// id or the word "rotate".
/// </summary>
public sealed record DayGame(int? FixedId, bool Rotate)
{
    public static readonly DayGame Default = new(null, false);

    /// <summary>The day's game on a date (the world's clock, UTC).</summary>
    public int GameOn(DateTime now)
    {
        if (FixedId is { } id) return id;
        if (!Rotate) return StandInTraining.TriviaGameId;
        var games = StandInTraining.BuiltGames;
        var day = (int)(now.Date - DateTime.UnixEpoch).TotalDays;
        return games[((day % games.Count) + games.Count) % games.Count];
    }

    /// <summary>"rotate" or an id of a built game; null with a message for anything else.</summary>
    public static DayGame? Parse(string? text, out string? error)
    {
        error = null;
        if (string.Equals(text, "rotate", StringComparison.Ordinal)) return new DayGame(null, true);
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && StandInTraining.BuiltGames.Contains(id))
            return new DayGame(id, false);
        error = "--day-game takes \"rotate\" or a game id of " + string.Join(", ", StandInTraining.BuiltGames.Select(g => g.ToString(CultureInfo.InvariantCulture)));
        return null;
    }
}
