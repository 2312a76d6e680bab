using Scenes._preloader;

namespace Networking;

/// <summary>The word of each building type in the building request paths.</summary>
public static class BuildingWords
{
    /// <summary>"stadium", "facilities", "parking-area" or "store"; any other type is out of range ("type").</summary>
    public static string Of(BuildingTypes type) => type switch
    {
        BuildingTypes.Stadium => "stadium",
        BuildingTypes.Facilities => "facilities",
        BuildingTypes.ParkingArea => "parking-area",
        BuildingTypes.Store => "store",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a building type"),
    };
}
