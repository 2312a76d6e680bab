namespace Networking;

/// <summary>GET "/mobile-version": whether this client version must be updated; sent without a bearer header.</summary>
public sealed class MobileVersionRequest : UWebRequest
{
    public MobileVersionRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/mobile-version");
        // The version check needs no account, so no token goes with it.
        IgnoreAuthorizationHeader();
    }
}
