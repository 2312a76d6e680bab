namespace Networking;

/// <summary>GET "/player/pool": a page of the transfer market; paging and filter pairs go in one <c>AddParams</c> call.</summary>
public sealed class PlayerPoolRequest : UWebRequest
{
    public PlayerPoolRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/player/pool");
    }
}
