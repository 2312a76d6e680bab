namespace Networking;

/// <summary>GET "/scratch/free": the free scratch card and when the next one comes.</summary>
public sealed class ScratchCardFreeRequest : UWebRequest
{
    public ScratchCardFreeRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/scratch/free");
    }
}
