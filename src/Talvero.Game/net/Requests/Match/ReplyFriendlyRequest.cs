namespace Networking;

/// <summary>PUT "/match/friendly/reply-user" + a user id: accepts ("status" = "true", answered with the match) or declines an offer.</summary>
public sealed class ReplyFriendlyRequest : IdPathRequest
{
    public ReplyFriendlyRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/match/friendly/reply-user");
    }

    public UWebRequest Reply(int userId, bool accept)
    {
        Put(userId);
        return AddParams("status", accept ? "true" : "false");
    }
}
