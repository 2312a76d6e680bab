namespace Networking;

/// <summary>Body of the push-id upload: the push service's player id of this device.</summary>
public class OneSignalIdRequestModel
{
    public string id = "";
}
