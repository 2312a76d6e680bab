namespace Networking;

/// <summary>POST "/user/services/facebook/replace": restores, or gives up, the account bound to the social-login id.</summary>
public sealed class FacebookReplaceRequest : UWebRequest
{
    public FacebookReplaceRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/services/facebook/replace");
    }
}
