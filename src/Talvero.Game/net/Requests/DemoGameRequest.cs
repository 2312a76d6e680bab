namespace Networking;

/// <summary>"/match/demo"; kept with its path, nothing sends it.</summary>
public sealed class DemoGameRequest : UWebRequest
{
    public DemoGameRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/match/demo");
    }
}
