namespace Serializables;

/// <summary>A special offer: a shop offer (<see cref="ShopSerializable"/>) without its type.</summary>
public class SpecialResourceSerializable
{
    public string id = "";
    public string headline = "";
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
    public string imageURL = "";
    public float price;
    public int discount;
    public string lastActiveTime = "";
    public bool isActive;
    public bool boughtBefore;
}
