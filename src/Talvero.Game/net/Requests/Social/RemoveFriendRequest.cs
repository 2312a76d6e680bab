namespace Networking;

/// <summary>PUT "/user/friend/remove" + a user id: ends a friendship.</summary>
public sealed class RemoveFriendRequest : IdPathRequest
{
    public RemoveFriendRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/user/friend/remove");
    }
}
