namespace Networking;

/// <summary>GET "/team": the signed-in club; GET + a team id: another club; POST with <see cref="CreateTeamRequestModel"/>: the club founding.</summary>
public sealed class TeamRequest : IdPathRequest
{
    public TeamRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/team");
    }
}
