namespace Networking;

/// <summary>GET "/mini-game/challenge/available": the mini-games one can challenge with.</summary>
public sealed class AvailableMiniGamesRequest : UWebRequest
{
    public AvailableMiniGamesRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/mini-game/challenge/available");
    }

    /// <summary>With "language" = the language code.</summary>
    public UWebRequest GetInLanguage(string language) => AddParams("language", language).Get();
}
