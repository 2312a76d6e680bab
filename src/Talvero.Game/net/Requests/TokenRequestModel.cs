namespace Networking;

/// <summary>Body of the token refresh.</summary>
public class TokenRequestModel
{
    public string refreshToken = "";
}
