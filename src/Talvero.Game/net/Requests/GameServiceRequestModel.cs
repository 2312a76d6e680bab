namespace Networking;

/// <summary>
/// Body of the two account-replace calls: the outside account's id, and whether this device's
/// account takes it over (true) or the account already bound to it is restored (false).
/// </summary>
public class GameServiceRequestModel
{
    public string id = "";
    public bool replace;

    /// <summary>
    /// The login provider's identity token for <see cref="id"/>: proof that this device's player
    /// owns the id. The server hands an account over only when it checks out.
    /// </summary>
    public string token = "";
}
