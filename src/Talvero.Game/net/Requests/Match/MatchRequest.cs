namespace Networking;

/// <summary>GET "/match" + a match id: the whole match record.</summary>
public sealed class MatchRequest : IdPathRequest
{
    public MatchRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/match");
    }
}
