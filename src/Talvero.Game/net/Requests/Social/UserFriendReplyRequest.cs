namespace Networking;

/// <summary>PUT "/user/friend/reply-user" + a user id: accepts ("status" = "true") or declines a friend request.</summary>
public sealed class UserFriendReplyRequest : IdPathRequest
{
    public UserFriendReplyRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/user/friend/reply-user");
    }

    public UWebRequest Reply(int userId, bool accept)
    {
        Put(userId);
        return AddParams("status", accept ? "true" : "false");
    }
}
