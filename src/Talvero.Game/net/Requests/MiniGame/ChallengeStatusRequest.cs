namespace Networking;

/// <summary>GET "/user/friend/status" + a user id: the state of the challenge with that manager.</summary>
public sealed class ChallengeStatusRequest : IdPathRequest
{
    public ChallengeStatusRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/user/friend/status");
    }
}
