namespace Networking;

/// <summary>"/user/services/game-center"; kept with its path, nothing sends it.</summary>
public sealed class GameServiceRequest : UWebRequest
{
    public GameServiceRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/services/game-center");
    }
}
