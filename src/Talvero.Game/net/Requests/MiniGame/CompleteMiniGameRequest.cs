using Networking.MiniGame;
using Talvero.Game.Model;

namespace Networking;

/// <summary>POST the encoded result of a training play: "/mini-game/complete" when the correct-count switch is on at construction, else "/mini-game/completed".</summary>
public sealed class CompleteMiniGameRequest : UWebRequest
{
    public CompleteMiniGameRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        // The switch is read once, here: a configuration that changes later keeps this request's path.
        SetUrlSuffix(GameConfig.Current.featureToggles.sendCorrectCount ? "/mini-game/complete" : "/mini-game/completed");
    }

    public UWebRequest Complete(CompleteMiniGameRequestModel result) => Post(result);
}
