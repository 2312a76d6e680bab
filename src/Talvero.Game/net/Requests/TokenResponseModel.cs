namespace Networking;

/// <summary>Answer of the token refresh.</summary>
public class TokenResponseModel
{
    public string accessToken = "";
}
