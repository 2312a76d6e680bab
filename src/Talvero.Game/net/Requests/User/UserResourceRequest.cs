/*
 * Fixes only the path; sending is inherited, and with ignoreCallbacks false the answer goes
 * through UWebRequest's shared error policy.
 */
namespace Networking;

/// <summary>GET "/user/resource": the signed-in user's resources.</summary>
public sealed class UserResourceRequest : UWebRequest
{
    public UserResourceRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/resource");
    }
}
