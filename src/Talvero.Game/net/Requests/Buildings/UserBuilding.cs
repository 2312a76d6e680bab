/*
 * Fixes only the path at construction; nothing is sent until the caller invokes an inherited verb
 * such as Get.
 */
namespace Networking;

/// <summary>GET "/building/user": the club's four buildings.</summary>
public sealed class UserBuilding : UWebRequest
{
    public UserBuilding(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/building/user");
    }
}
