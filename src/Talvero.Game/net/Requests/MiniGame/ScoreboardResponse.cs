using Utility;

namespace Networking.MiniGame;

/// <summary>The scoreboard rows (no request of the game asks for them; kept for the record shape).</summary>
public class ScoreboardResponse
{
    public ScoreboardResponseModel[] Models;
    /// <summary>Never filled; kept for the callers that look at it.</summary>
    public List<string> Errors = new();

    /// <summary>Reads the answer text, a JSON array, through the "Items" wrapper; an unreadable answer gives none (logged).</summary>
    public ScoreboardResponse(string text)
    {
        Models = JsonHelper.FromJson<ScoreboardResponseModel>(JsonHelper.FixJson(text ?? "")) ?? [];
    }
}
