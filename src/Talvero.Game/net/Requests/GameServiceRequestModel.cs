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
    /// When the login provider signed <see cref="signature"/> (Unix seconds); the server refuses
    /// a proof older than a few minutes.
    /// </summary>
    public long timestamp;

    /// <summary>
    /// The provider's signature over provider, id and <see cref="timestamp"/> with this install's
    /// key: proof that this device's player owns the id. The server hands an account over only
    /// when it checks out against the key registered with the id, and takes each one once.
    /// </summary>
    public string signature = "";
}
