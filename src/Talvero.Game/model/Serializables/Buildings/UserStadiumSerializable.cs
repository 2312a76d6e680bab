using System.Text.Json.Serialization;

namespace Serializables;

/// <summary>The stadium: a building with its seats and match-day revenue.</summary>
public class UserStadiumSerializable : BuildingSerializable
{
    // The writer puts a derived class's fields first; the order moves them after the building's own.
    [JsonPropertyOrder(1)] public int capacity;
    [JsonPropertyOrder(1)] public int revenue;
}
