namespace Networking;

/// <summary>
/// Body of the two link calls: this install's public identity key (base64 SubjectPublicKeyInfo),
/// registered with the id so that only this install can restore the account later.
/// </summary>
public class IdentityKeyRequestModel
{
    public string publicKey = "";
}
