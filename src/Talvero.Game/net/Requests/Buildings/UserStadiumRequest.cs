/*
 * Passes both callbacks, either of which may be null, to the base and sets a fixed path; the
 * caller then starts the GET separately.
 */
namespace Networking;

/// <summary>GET "/building/stadium/user": the stadium record.</summary>
public sealed class UserStadiumRequest : UWebRequest
{
    public UserStadiumRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/building/stadium/user");
    }
}
