namespace Networking;

/// <summary>"/user/step-limit"; kept with its path, nothing sends it.</summary>
public sealed class StepLimitRequest : UWebRequest
{
    public StepLimitRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/step-limit");
    }
}
