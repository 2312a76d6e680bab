namespace Networking;

/// <summary>GET "/match/summary": the next or current match of the signed-in club.</summary>
public sealed class MatchSummaryRequest : UWebRequest
{
    public MatchSummaryRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/match/summary");
    }

    /// <summary>With "following" = "true" or "false".</summary>
    public UWebRequest Get(bool following) => AddParams("following", Word(following)).Get();

    static string Word(bool value) => value ? "true" : "false";
}
