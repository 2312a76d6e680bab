namespace Networking;

/// <summary>GET "/mini-game/scoreboard": the scoreboard rows (read through <c>ScoreboardResponse</c>).</summary>
public sealed class ScoreboardRequest : UWebRequest
{
    public ScoreboardRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/mini-game/scoreboard");
    }
}
