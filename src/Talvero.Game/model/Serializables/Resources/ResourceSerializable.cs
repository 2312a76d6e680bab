namespace Serializables;

/// <summary>
/// A resource offer of the shop. Each in-out word is "IN" for a resource the buyer receives and
/// "OUT" for one he pays.
/// </summary>
public class ResourceSerializable
{
    public string id = "";
    public string name = "";
    public string convertType = "";
    public ResourceSetSerializable resourceSet = new();
    public string coinInOut = "";
    public string cashInOut = "";
    public string brickInOut = "";
    public string energyInOut = "";
    public string osType = "";
    /// <summary>Store product of a real-money offer.</summary>
    public string productId = "";
    public float price;
    public int discount;
}
