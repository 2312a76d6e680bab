namespace Networking;

/// <summary>GET "/league/overview": the revenues of every division.</summary>
public sealed class OverviewRequest : UWebRequest
{
    public OverviewRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/league/overview");
    }
}
