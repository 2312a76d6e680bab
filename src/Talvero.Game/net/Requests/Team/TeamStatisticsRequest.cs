namespace Networking;

/// <summary>GET "/team/statistics" + a team id: that club's statistics.</summary>
public sealed class TeamStatisticsRequest : IdPathRequest
{
    public TeamStatisticsRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/team/statistics");
    }
}
