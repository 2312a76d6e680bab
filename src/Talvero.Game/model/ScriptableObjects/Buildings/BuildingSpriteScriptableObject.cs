using Scenes._preloader;

namespace ScriptableObjects.Buildings;

/// <summary>
/// The city's buildings at every level (entry 0 is level 1) and under construction, by day and by
/// night; read from the "BUILDING" bundle's "BuildingSprites" table.
/// </summary>
public sealed class BuildingSpriteScriptableObject
{
    public List<BuildingSpriteSetScriptableObject> ParkingLots = new();
    public List<BuildingSpriteSetScriptableObject> Stadium = new();
    public List<BuildingSpriteSetScriptableObject> Facilities = new();
    public List<BuildingSpriteSetScriptableObject> Store = new();
    public BuildingConstructionSpriteSetScriptableObject StadiumConstruction = new();
    public BuildingConstructionSpriteSetScriptableObject FacilitiesConstruction = new();
    public BuildingConstructionSpriteSetScriptableObject ParkingLotsConstruction = new();
    public BuildingConstructionSpriteSetScriptableObject StoreConstruction = new();
    public BuildingConstructionSpriteSetScriptableObject StadiumConstructionNight = new();
    public BuildingConstructionSpriteSetScriptableObject FacilitiesConstructionNight = new();
    public BuildingConstructionSpriteSetScriptableObject ParkingLotsConstructionNight = new();
    public BuildingConstructionSpriteSetScriptableObject StoreConstructionNight = new();

    /// <summary>
    /// The pictures of a building at list index <paramref name="index"/> (its level minus 1). The
    /// server may know more levels than are drawn: an index past the list gives the highest drawn
    /// level (logged), one below 0 the first. A type outside the four fails.
    /// </summary>
    public BuildingSpriteSetScriptableObject this[BuildingTypes type, int index]
        => BuildingLevels.Pick(Levels(type), index, "building " + type);

    /// <summary>The construction pictures of a building type, by night or by day.</summary>
    public BuildingConstructionSpriteSetScriptableObject GetConstructionSprite(bool isNight, BuildingTypes type) => type switch
    {
        BuildingTypes.Stadium => isNight ? StadiumConstructionNight : StadiumConstruction,
        BuildingTypes.Facilities => isNight ? FacilitiesConstructionNight : FacilitiesConstruction,
        BuildingTypes.ParkingArea => isNight ? ParkingLotsConstructionNight : ParkingLotsConstruction,
        BuildingTypes.Store => isNight ? StoreConstructionNight : StoreConstruction,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    List<BuildingSpriteSetScriptableObject> Levels(BuildingTypes type) => type switch
    {
        BuildingTypes.Stadium => Stadium,
        BuildingTypes.Facilities => Facilities,
        BuildingTypes.ParkingArea => ParkingLots,
        BuildingTypes.Store => Store,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };
}
