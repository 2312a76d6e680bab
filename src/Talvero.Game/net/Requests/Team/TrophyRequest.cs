namespace Networking;

/// <summary>GET "/team/trophy": the signed-in club's trophies, an array.</summary>
public sealed class TrophyRequest : UWebRequest
{
    public TrophyRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/team/trophy");
    }
}
