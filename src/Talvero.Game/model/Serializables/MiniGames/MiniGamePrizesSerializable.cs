namespace Serializables;

/// <summary>Ranking reached, quantity and kind of each of a mini-game's three prize tiers.</summary>
public class MiniGamePrizesSerializable
{
    public int tier1PrizeRanking;
    public int tier1PrizeQuantity;
    public string tier1PrizeType = "";
    public int tier2PrizeRanking;
    public int tier2PrizeQuantity;
    public string tier2PrizeType = "";
    public int tier3PrizeRanking;
    public int tier3PrizeQuantity;
    public string tier3PrizeType = "";
}
