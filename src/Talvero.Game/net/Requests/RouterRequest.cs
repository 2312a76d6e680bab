namespace Networking;

/// <summary>
/// GET on the world-status service + "/check-world": the REST server and broker of the world this
/// device's country belongs to. The country is the App's at construction, in lower case; the
/// version is always the client version "1.3.6", even in a test build. No bearer header.
/// </summary>
public sealed class RouterRequest : UWebRequest
{
    public RouterRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        var country = (NetContext.Host?.CountryCode ?? "").ToLowerInvariant();
        SetUrl(OutsideAddress.Join(Constants.Settings.WorldStatusUrl, "/check-world")
            + "?nationalityCode=" + UrlText.EscapeQuery(country)
            + "&version=" + Constants.AppVersion);
        IgnoreAuthorizationHeader();
    }
}
