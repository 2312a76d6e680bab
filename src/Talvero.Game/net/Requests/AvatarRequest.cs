namespace Networking;

/// <summary>PUT "/user/avatar": the store items of the manager's face, beard, hair and suit.</summary>
public sealed class AvatarRequest : UWebRequest
{
    public AvatarRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/avatar");
    }
}
