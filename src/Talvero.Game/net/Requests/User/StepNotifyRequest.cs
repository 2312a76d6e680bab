namespace Networking;

/// <summary>PUT "/user/todo/step-notify" with <see cref="StepRequestModal"/>: today's step count for the to-dos (-1 without the health permission).</summary>
public sealed class StepNotifyRequest : UWebRequest
{
    public StepNotifyRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/todo/step-notify");
    }
}
