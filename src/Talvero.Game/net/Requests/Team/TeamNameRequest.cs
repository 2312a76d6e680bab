namespace Networking;

/// <summary>PUT "/team/name" with <see cref="TeamNameRequestModel"/>: the club-name change.</summary>
public sealed class TeamNameRequest : UWebRequest
{
    public TeamNameRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/team/name");
    }
}
