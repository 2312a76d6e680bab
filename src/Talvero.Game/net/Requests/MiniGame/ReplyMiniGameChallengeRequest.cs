using Networking.MiniGame;
namespace Networking;

/// <summary>PUT "/mini-game/challenge/reply" + a user id: declines a challenge, or accepts it with the played result.</summary>
public sealed class ReplyMiniGameChallengeRequest : IdPathRequest
{
    public ReplyMiniGameChallengeRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/mini-game/challenge/reply");
    }

    /// <summary>Only "status" = "false" and the body "{}".</summary>
    public UWebRequest Decline(int userId)
    {
        Put(userId);
        return AddParams("status", "false");
    }

    /// <summary>After the game was played: the encoded result as body, "status" = "true" and "language".</summary>
    public UWebRequest Accept(int userId, string language, CompleteMiniGameRequestModel result)
    {
        Put(result, userId);
        return AddParams("status", "true", "language", language);
    }
}
