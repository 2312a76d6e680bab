namespace Networking;

/// <summary>POST "/mini-game/play-game": the key of one training play.</summary>
public sealed class PlayMiniGameRequest : UWebRequest
{
    public PlayMiniGameRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/mini-game/play-game");
    }

    /// <summary>The server takes "gameId" = "true", the literal word.</summary>
    public UWebRequest Play() => AddParams("gameId", "true").Post("");
}
