namespace Networking;

/// <summary>GET "/match/user": the signed-in club's past matches as fixtures.</summary>
public sealed class MatchUserRequest : UWebRequest
{
    public MatchUserRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/match/user");
    }
}
