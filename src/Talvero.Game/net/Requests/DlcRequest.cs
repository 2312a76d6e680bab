namespace Networking;

/// <summary>GET "/dlc-control/all": the content bundles of this client version; sent without a bearer header.</summary>
public sealed class DlcRequest : UWebRequest
{
    public DlcRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/dlc-control/all");
    }
}
