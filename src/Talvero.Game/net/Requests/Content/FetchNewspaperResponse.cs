using Utility;

namespace Networking.Newspaper;

/// <summary>The newspaper issues.</summary>
public class FetchNewspaperResponse
{
    public FetchNewspaperResponseModel[] Model;
    /// <summary>Never filled; kept for the callers that look at it.</summary>
    public List<string> Errors = new();

    /// <summary>Reads the answer text, a JSON array, through the "Items" wrapper; an unreadable answer gives none (logged).</summary>
    public FetchNewspaperResponse(string text)
    {
        Model = JsonHelper.FromJson<FetchNewspaperResponseModel>(JsonHelper.FixJson(text ?? "")) ?? [];
    }
}
