namespace Networking;

/// <summary>
/// Body of the two account-replace calls: the outside account's id, and whether this device's
/// account takes it over (true) or the account already bound to it is restored (false).
/// </summary>
public class GameServiceRequestModel
{
    public string id = "";
    public bool replace;
}
