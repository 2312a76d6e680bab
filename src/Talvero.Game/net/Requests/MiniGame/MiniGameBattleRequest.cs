/*
 * Reports a played challenge: the constructor fixes the path, and Battle supplies the user id, the
 * result body and the language.
 */
using Networking.MiniGame;
namespace Networking;

/// <summary>PUT "/mini-game/challenge/battle" + a user id: the challenger's played result.</summary>
public sealed class MiniGameBattleRequest : IdPathRequest
{
    public MiniGameBattleRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/mini-game/challenge/battle");
    }

    public UWebRequest Battle(int userId, string language, CompleteMiniGameRequestModel result)
    {
        // Put's return value is dropped; the caller gets what AddParams returns.
        Put(result, userId);
        return AddParams("language", language);
    }
}
