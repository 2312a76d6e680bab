namespace Networking;

/// <summary>PUT "/user/step": converts counted steps into energy.</summary>
public sealed class StepRequest : UWebRequest
{
    public StepRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/step");
    }
}
