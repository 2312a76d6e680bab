using Utility;

namespace Networking.Newspaper;

/// <summary>The current newspaper issue.</summary>
public class FetchCurrentNewspaperResponse
{
    public FetchCurrentNewspaperResponseModel Model;
    /// <summary>Never filled; kept for the callers that look at it.</summary>
    public List<string> Errors = new();

    /// <summary>Reads the answer text as one record; an unreadable answer gives an empty one (logged).</summary>
    public FetchCurrentNewspaperResponse(string text)
    {
        Model = GameJson.Parse<FetchCurrentNewspaperResponseModel>(text) ?? new FetchCurrentNewspaperResponseModel();
    }
}
