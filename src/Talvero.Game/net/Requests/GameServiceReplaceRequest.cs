namespace Networking;

/// <summary>POST "/user/services/game-center/replace": restores, or gives up, the account bound to the game-center id.</summary>
public sealed class GameServiceReplaceRequest : UWebRequest
{
    public GameServiceReplaceRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/services/game-center/replace");
    }
}
