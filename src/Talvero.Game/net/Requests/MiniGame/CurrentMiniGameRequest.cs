using Talvero.Game.Model;

namespace Networking;

/// <summary>GET the training game of today: "/mini-game/active" when the new training switch is on at construction, else "/mini-game/current".</summary>
public sealed class CurrentMiniGameRequest : UWebRequest
{
    public CurrentMiniGameRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        // The switch is read once, here: a configuration that changes later keeps this request's path.
        SetUrlSuffix(GameConfig.Current.featureToggles.newTrainingApi ? "/mini-game/active" : "/mini-game/current");
    }

    /// <summary>With "language" = the language code.</summary>
    public UWebRequest GetInLanguage(string language) => AddParams("language", language).Get();
}
