namespace Networking;

/// <summary>PUT "/user/todo/step-notify": uploads the steps counted so far.</summary>
public sealed class StepNotifyRequest : UWebRequest
{
    public StepNotifyRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/todo/step-notify");
    }
}
