/*
 * Reads the record only; upgrades go through UpgradeBuildingRequest, whose path uses the same
 * hyphenated "parking-area", there supplied by BuildingWords instead of a literal.
 */
namespace Networking;

/// <summary>GET "/building/parking-area/user": the parking-area record.</summary>
public sealed class UserParkingAreaRequest : UWebRequest
{
    public UserParkingAreaRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/building/parking-area/user");
    }
}
