using System.Text.Json.Serialization;

namespace Serializables;

/// <summary>The facilities: a building with its revenue.</summary>
public class UserFacilitiesSerializable : BuildingSerializable
{
    // The writer puts a derived class's fields first; the order moves them after the building's own.
    [JsonPropertyOrder(1)] public int revenue;
}
