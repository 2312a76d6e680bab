namespace Serializables;

/// <summary>A player suggested by the scout, with his price before and after the discount.</summary>
public class ScoutSuggestionPlayerSerializable
{
    public int id;
    public PlayerSerializable player = new();
    public bool bought;
    public int coin;
    public int cash;
    public int discount;
    public int discountedCoin;
    public int discountedCash;

    public bool IsBought() => bought;
}
