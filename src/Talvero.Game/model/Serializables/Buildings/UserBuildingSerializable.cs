namespace Serializables;

/// <summary>The club's four city buildings (answer of the buildings request).</summary>
public class UserBuildingSerializable
{
    public UserStadiumSerializable stadium = new();
    public UserParkingAreaSerializable parkingArea = new();
    public UserFacilitiesSerializable facilities = new();
    public BuildingSerializable store = new();
}
