using System.Text.Json.Serialization;

namespace Serializables;

/// <summary>The parking area: a building with its places.</summary>
public class UserParkingAreaSerializable : BuildingSerializable
{
    // The writer puts a derived class's fields first; the order moves them after the building's own.
    [JsonPropertyOrder(1)] public int capacity;
}
