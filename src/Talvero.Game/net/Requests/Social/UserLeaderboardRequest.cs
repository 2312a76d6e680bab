namespace Networking;

/// <summary>GET "/user/leaderboard" with "withUser" = "true": the manager ranking and one's own row.</summary>
public sealed class UserLeaderboardRequest : UWebRequest
{
    public UserLeaderboardRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/leaderboard");
    }

    public UWebRequest GetRanking() => AddParams("withUser", "true").Get();
}
