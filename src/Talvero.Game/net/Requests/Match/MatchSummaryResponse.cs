using Utility;

namespace Networking;

/// <summary>The answer of the match summary.</summary>
public class MatchSummaryResponse
{
    public MatchSummaryResponseModel Model;
    /// <summary>Never filled; kept for the callers that look at it.</summary>
    public List<string> Errors = new();

    /// <summary>Reads the answer text as one record; an unreadable answer gives an empty one (logged).</summary>
    public MatchSummaryResponse(string text)
    {
        Model = GameJson.Parse<MatchSummaryResponseModel>(text) ?? new MatchSummaryResponseModel();
    }
}
