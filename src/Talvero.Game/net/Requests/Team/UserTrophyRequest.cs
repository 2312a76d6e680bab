namespace Networking;

/// <summary>GET "/trophy" + a user id: that manager's trophies, an array.</summary>
public sealed class UserTrophyRequest : IdPathRequest
{
    public UserTrophyRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/trophy");
    }
}
