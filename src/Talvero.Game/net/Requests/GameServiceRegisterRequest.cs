namespace Networking;

/// <summary>PUT "/user/services/game-center/register": binds the game-center id (query "gameCenterId") to this account.</summary>
public sealed class GameServiceRegisterRequest : UWebRequest
{
    public GameServiceRegisterRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/services/game-center/register");
    }
}
