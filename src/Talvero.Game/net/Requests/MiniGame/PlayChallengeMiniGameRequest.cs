namespace Networking;

/// <summary>POST "/mini-game/challenge/play-game" + the opponent's user id: the key of one challenge play.</summary>
public sealed class PlayChallengeMiniGameRequest : IdPathRequest
{
    public PlayChallengeMiniGameRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/mini-game/challenge/play-game");
    }

    public UWebRequest Play(int opponentUserId) => Post(opponentUserId);
}
