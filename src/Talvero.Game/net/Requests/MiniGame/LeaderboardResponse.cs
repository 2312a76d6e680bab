using Utility;

namespace Networking.MiniGame;

/// <summary>The friends' ranking of the current mini-game: the wrapper {Model: {leaderboard}, Errors}.</summary>
public class LeaderboardResponse
{
    /// <summary>The ranking; null when the server sent none (then <see cref="Errors"/> says why).</summary>
    public LeaderboardResponseModel? Model;
    public List<string>? Errors = new();

    public LeaderboardResponse() { }

    /// <summary>Reads the answer text as the wrapper; an unreadable answer gives one without a model (logged).</summary>
    public LeaderboardResponse(string text)
    {
        var parsed = GameJson.Parse<LeaderboardResponse>(text);
        Model = parsed?.Model;
        Errors = parsed?.Errors;
    }
}
