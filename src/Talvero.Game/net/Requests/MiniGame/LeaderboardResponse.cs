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
        // The lenient reader fills a missing record with an empty one; an answer without "Model" has none.
        System.Text.Json.Nodes.JsonNode? node = null;
        try { node = System.Text.Json.Nodes.JsonNode.Parse(text ?? ""); }
        catch (System.Text.Json.JsonException) { }
        var parsed = GameJson.Parse<LeaderboardResponse>(text);
        Model = node is System.Text.Json.Nodes.JsonObject o && o["Model"] is System.Text.Json.Nodes.JsonObject ? parsed?.Model : null;
        Errors = parsed?.Errors;
    }
}
