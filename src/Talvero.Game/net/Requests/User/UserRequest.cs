namespace Networking;

/// <summary>GET "/user": the signed-in user; GET + a user id: another manager; POST with the query "version" and "{}": sign-up.</summary>
public sealed class UserRequest : IdPathRequest
{
    public UserRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/user");
    }
}
