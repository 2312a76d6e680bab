namespace Networking;

/// <summary>Answer of the IP geolocation lookup.</summary>
public class GeolocationIpModel
{
    public string country_code = "";
}
