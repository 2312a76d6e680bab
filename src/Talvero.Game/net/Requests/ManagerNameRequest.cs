/*
 * Carries the name in the body, not the path: the caller hands a CreateManagerNameRequestModel to
 * the inherited Put, as the constructor sets only the address.
 */
namespace Networking;

/// <summary>PUT "/user/manager-name": the manager's chosen name.</summary>
public sealed class ManagerNameRequest : UWebRequest
{
    public ManagerNameRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/manager-name");
    }
}
