namespace Scenes._preloader;

/// <summary>The club's four city building types; also the type every city building object carries.</summary>
public enum BuildingTypes
{
    Stadium = 0,
    Facilities = 1,
    ParkingArea = 2,
    Store = 3,
}
