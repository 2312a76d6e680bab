namespace Networking;

/// <summary>PUT "/user/friend/cancel" + a user id: withdraws a friend request.</summary>
public sealed class CancelFriendRequest : IdPathRequest
{
    public CancelFriendRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/user/friend/cancel");
    }
}
