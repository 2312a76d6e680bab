using Utility;

namespace Networking.MiniGame;

/// <summary>The friends' ranking of the current mini-game.</summary>
public class LeaderboardResponse
{
    public LeaderboardResponseModel Model;
    /// <summary>Never filled; kept for the callers that look at it.</summary>
    public List<string> Errors = new();

    /// <summary>Reads the answer text as one record; an unreadable answer gives an empty one (logged).</summary>
    public LeaderboardResponse(string text)
    {
        Model = GameJson.Parse<LeaderboardResponseModel>(text) ?? new LeaderboardResponseModel();
    }
}
