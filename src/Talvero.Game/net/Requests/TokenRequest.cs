namespace Networking;

/// <summary>POST "/user/token": a new access token for the stored refresh token; sent without a bearer header.</summary>
public sealed class TokenRequest : UWebRequest
{
    public TokenRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/token");
    }
}
