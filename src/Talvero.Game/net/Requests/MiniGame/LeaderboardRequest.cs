namespace Networking;

/// <summary>GET "/mini-game/leaderboard": the global ("friend" = "false") or the friends' ranking of the current mini-game.</summary>
public sealed class LeaderboardRequest : UWebRequest
{
    public LeaderboardRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/mini-game/leaderboard");
    }

    public UWebRequest Get(bool friend) => AddParams("friend", friend ? "true" : "false").Get();
}
