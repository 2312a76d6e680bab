using Utility;

namespace Networking.MiniGame;

/// <summary>The answer of the current training game.</summary>
public class CurrentMiniGameResponse
{
    public CurrentMiniGameResponseModel Model;
    /// <summary>Never filled; kept for the callers that look at it.</summary>
    public List<string> Errors = new();

    /// <summary>Reads the answer text as one record; an unreadable answer gives an empty one (logged).</summary>
    public CurrentMiniGameResponse(string text)
    {
        Model = GameJson.Parse<CurrentMiniGameResponseModel>(text) ?? new CurrentMiniGameResponseModel();
    }
}
