using Scenes._preloader;
using Talvero.Engine.Ui;

namespace ScriptableObjects.Buildings;

/// <summary>
/// The pictures of the upgrade screen: each building at every level (entry 0 is level 1), under
/// construction, and its backdrop; read from the "BUILDING" bundle's "UpgradeBuildingSpriteScriptableObject".
/// </summary>
public sealed class UpgradeBuildingSpriteScriptableObject
{
    public List<Sprite?> UpgradeParkingLots = new();
    public List<Sprite?> UpgradeStadium = new();
    public List<Sprite?> UpgradeFacilities = new();
    public List<Sprite?> UpgradeStore = new();
    public Sprite? ParkingConstruction;
    public Sprite? StadiumConstruction;
    public Sprite? FacilitiesConstruction;
    public Sprite? StoreConstruction;
    public Sprite? ParkingLotsBackground;
    public Sprite? StadiumBackground;
    public Sprite? FacilitiesBackground;
    public Sprite? StoreBackground;

    /// <summary>
    /// A building's picture at list index <paramref name="index"/> (callers pass the level minus 1 for
    /// the current level and the level for the next one). Past the drawn levels the highest is shown
    /// (logged), below 0 the first; a type outside the four fails.
    /// </summary>
    public Sprite? this[BuildingTypes type, int index] => BuildingLevels.Pick(Levels(type), index, "upgrade picture of " + type);

    public Sprite? GetBackgroundSprite(BuildingTypes type) => type switch
    {
        BuildingTypes.Stadium => StadiumBackground,
        BuildingTypes.Facilities => FacilitiesBackground,
        BuildingTypes.ParkingArea => ParkingLotsBackground,
        BuildingTypes.Store => StoreBackground,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    public Sprite? GetConstructionSprite(BuildingTypes type) => type switch
    {
        BuildingTypes.Stadium => StadiumConstruction,
        BuildingTypes.Facilities => FacilitiesConstruction,
        BuildingTypes.ParkingArea => ParkingConstruction,
        BuildingTypes.Store => StoreConstruction,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    List<Sprite?> Levels(BuildingTypes type) => type switch
    {
        BuildingTypes.Stadium => UpgradeStadium,
        BuildingTypes.Facilities => UpgradeFacilities,
        BuildingTypes.ParkingArea => UpgradeParkingLots,
        BuildingTypes.Store => UpgradeStore,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };
}
