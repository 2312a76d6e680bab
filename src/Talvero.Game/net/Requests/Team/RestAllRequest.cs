namespace Networking;

/// <summary>PUT "/team/rest-all" with "{}": full energy for the whole squad.</summary>
public sealed class RestAllRequest : UWebRequest
{
    public RestAllRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/team/rest-all");
    }
}
