/*
 * Fixes the path at construction; GetFriends adds its constant query pair and then calls the
 * inherited GET, so callers pass nothing.
 */
namespace Networking;

/// <summary>GET "/user/friend" with "withTeam" = "false": the friends list.</summary>
public sealed class UserFriendRequest : UWebRequest
{
    public UserFriendRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/friend");
    }

    public UWebRequest GetFriends() => AddParams("withTeam", "false").Get();
}
