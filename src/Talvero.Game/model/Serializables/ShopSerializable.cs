namespace Serializables;

/// <summary>
/// An offer of the shop with its picture and availability; in-out words as in
/// <see cref="ResourceSerializable"/>.
/// </summary>
public class ShopSerializable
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
    public string type = "";
}
