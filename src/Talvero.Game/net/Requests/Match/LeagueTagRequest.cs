namespace Networking;

/// <summary>GET "/league/tags": the top players of the league; the elite league adds "leagueId" = "1".</summary>
public sealed class LeagueTagRequest : UWebRequest
{
    public LeagueTagRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/league/tags");
    }

    public UWebRequest Get(bool elite) => elite ? AddParams("leagueId", "1").Get() : Get();
}
