namespace Networking;

/// <summary>
/// GET on the IP geolocation service + "/check": the country of this device's address. Asked only
/// when no country is stored. The access key is a setting and never appears in a log line (the
/// request base redacts query values). No bearer header.
/// </summary>
public sealed class GeolocationIp : UWebRequest
{
    public GeolocationIp(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        var settings = Constants.Settings;
        SetUrl(OutsideAddress.Join(settings.GeolocationUrl, "/check")
            + "?access_key=" + UrlText.EscapeQuery(settings.GeolocationAccessKey)
            + "&fields=country_code");
        IgnoreAuthorizationHeader();
    }
}
