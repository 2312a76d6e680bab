using System.Text.Json.Serialization;

namespace Serializables;

/// <summary>
/// An offer of the shop with its picture and availability: a special offer plus its type; in-out
/// words as in <see cref="ResourceSerializable"/>.
/// </summary>
public class ShopSerializable : SpecialResourceSerializable
{
    // Written after the inherited fields, where the server's records have it.
    [JsonPropertyOrder(1)] public string type = "";
}
