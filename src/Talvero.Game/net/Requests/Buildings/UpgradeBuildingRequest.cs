using Scenes._preloader;

namespace Networking;

/// <summary>POST "/building/" + the building's word + "/upgrade" with "{}": a construction of the next level; answered by <see cref="UpgradeBuildingResponseModel"/>.</summary>
public sealed class UpgradeBuildingRequest : UWebRequest
{
    /// <summary>The building word of the path ("stadium", "facilities", "parking-area", "store").</summary>
    readonly string _key;

    /// <exception cref="ArgumentOutOfRangeException">The type is not one of the four buildings ("type").</exception>
    public UpgradeBuildingRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback, BuildingTypes type)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        _key = BuildingWords.Of(type);
        SetUrlSuffix("/building/" + _key + "/upgrade");
    }

    public string Key => _key;
}
