namespace Networking;

/// <summary>POST "/user" signs a new device up; GET "/user" reads the signed-in manager, GET "/user/{id}" another manager.</summary>
public sealed class UserRequest : UWebRequest
{
    public UserRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user");
    }
}
