namespace Networking;

/// <summary>Body of putting a player on the market; the price comes already written as text.</summary>
public class SellPlayerToMarketModel
{
    public string marketPrice = "";

    public SellPlayerToMarketModel() { }

    public SellPlayerToMarketModel(string marketPrice) => this.marketPrice = marketPrice ?? "";
}
