namespace Networking;

/// <summary>GET "/store/fetch-all": the club store catalogue as an array of store items; optional query "type", then "kind".</summary>
public sealed class StoreFetchAllRequest : UWebRequest
{
    public StoreFetchAllRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/store/fetch-all");
    }

    /// <summary>
    /// GET with "type" when a type is given, then "kind" when both are, in one query; a kind
    /// without a type sends no query at all.
    /// </summary>
    public UWebRequest Get(string? type, string? kind)
    {
        if (!string.IsNullOrEmpty(type))
            AddParams(string.IsNullOrEmpty(kind) ? new[] { "type", type } : new[] { "type", type, "kind", kind! });
        return Get();
    }
}
