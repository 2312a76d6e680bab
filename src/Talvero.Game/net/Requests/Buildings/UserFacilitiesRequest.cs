/*
 * Spells the word "facilities" out in its path, while UpgradeBuildingRequest takes it from
 * BuildingWords, so a renamed word must change in both.
 */
namespace Networking;

/// <summary>GET "/building/facilities/user": the facilities record.</summary>
public sealed class UserFacilitiesRequest : UWebRequest
{
    public UserFacilitiesRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/building/facilities/user");
    }
}
