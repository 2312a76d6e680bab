namespace Networking;

/// <summary>GET "/init": the server configuration with its feature switches.</summary>
public sealed class InitializationRequest : UWebRequest
{
    public InitializationRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/init");
    }
}
