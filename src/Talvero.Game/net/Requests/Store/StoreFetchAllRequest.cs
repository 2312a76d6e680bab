namespace Networking;

/// <summary>GET "/store/fetch-all": the club store catalogue as an array of store items; optional query "type", then "kind".</summary>
public sealed class StoreFetchAllRequest : UWebRequest
{
    public StoreFetchAllRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/store/fetch-all");
    }
}
