/*
 * Differs from the other single-building reads only in the "store" segment; it takes no id, so no
 * IdPathRequest check is involved.
 */
namespace Networking;

/// <summary>GET "/building/store/user": the store building record.</summary>
public sealed class UserStoreRequest : UWebRequest
{
    public UserStoreRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/building/store/user");
    }
}
