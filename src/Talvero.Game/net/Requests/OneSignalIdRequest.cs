namespace Networking;

/// <summary>PUT "/user/services/one-signal": the push service's player id of this device.</summary>
public sealed class OneSignalIdRequest : UWebRequest
{
    public OneSignalIdRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/services/one-signal");
    }
}
