namespace Networking;

/// <summary>PUT "/user/friend/send" + a club name: a friend request to that club's manager.</summary>
public sealed class UserFriendSendRequest : ValuePathRequest
{
    public UserFriendSendRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/user/friend/send");
    }

    /// <summary>
    /// The name as the player typed or saw it, percent-encoded as one segment (a space or "/" stays
    /// inside it), with "withTeam" = "false". An empty name is refused before sending.
    /// </summary>
    public UWebRequest Send(string clubName)
    {
        if (string.IsNullOrEmpty(clubName)) return Refuse("the club name is empty");
        Put("", clubName);
        return AddParams("withTeam", "false");
    }
}
