using Scenes._preloader;

namespace Networking;

/// <summary>POST "/building/" + the building's word + "/speed-up" with "{}": finishes the running construction at once.</summary>
public sealed class SpeedUpBuildingRequest : UWebRequest
{
    /// <summary>The building word of the path ("stadium", "facilities", "parking-area", "store").</summary>
    readonly string _key;

    /// <exception cref="ArgumentOutOfRangeException">The type is not one of the four buildings ("type").</exception>
    public SpeedUpBuildingRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback, BuildingTypes type)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        _key = BuildingWords.Of(type);
        SetUrlSuffix("/building/" + _key + "/speed-up");
    }

    public string Key => _key;
}
