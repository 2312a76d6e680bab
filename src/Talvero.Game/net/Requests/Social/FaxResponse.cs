using Utility;

namespace Networking;

/// <summary>The fax conversation: the answer is a JSON array of messages.</summary>
public class FaxResponse
{
    public FaxResponseModel Model;
    /// <summary>Never filled; kept for the callers that look at it.</summary>
    public List<string> Errors = new();

    /// <summary>Reads the array through the "Items" wrapper into a new conversation; an unreadable answer gives an empty one (logged).</summary>
    public FaxResponse(string text)
    {
        Model = new FaxResponseModel { fax = JsonHelper.FromJson<FaxMessageModel>(JsonHelper.FixJson(text ?? "")) ?? [] };
    }
}
