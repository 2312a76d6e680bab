using System.Globalization;

namespace Networking;

/// <summary>PUT "/mini-game/challenge/send" + a user id: challenges a manager with a mini-game and a bet.</summary>
public sealed class SendMiniGameChallengeRequest : IdPathRequest
{
    public SendMiniGameChallengeRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/mini-game/challenge/send");
    }

    public UWebRequest Send(int userId, int miniGameId, int bet)
    {
        Put(userId);
        return AddParams("miniGameId", miniGameId.ToString(CultureInfo.InvariantCulture), "bet", bet.ToString(CultureInfo.InvariantCulture));
    }
}
