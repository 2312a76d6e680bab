namespace Networking;

/// <summary>GET "/league/standings": the league table; the elite league adds "leagueId" = "1".</summary>
public sealed class StandingsRequest : UWebRequest
{
    public StandingsRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/league/standings");
    }

    public UWebRequest Get(bool elite) => elite ? AddParams("leagueId", "1").Get() : Get();
}
