namespace Networking;

/// <summary>PUT "/mini-game/challenge/cancel" + a user id: withdraws a challenge.</summary>
public sealed class CancelMiniGameChallengeRequest : IdPathRequest
{
    public CancelMiniGameChallengeRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/mini-game/challenge/cancel");
    }
}
