namespace Networking;

/// <summary>"/ad-service"; kept with its path, nothing sends it.</summary>
public sealed class AdServiceRequest : UWebRequest
{
    public AdServiceRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/ad-service");
    }
}
