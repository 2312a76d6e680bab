namespace Networking;

/// <summary>PUT "/user/services/facebook/register": binds the social-login id (query "facebookId") to this account.</summary>
public sealed class FacebookRegisterRequest : UWebRequest
{
    public FacebookRegisterRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/services/facebook/register");
    }
}
