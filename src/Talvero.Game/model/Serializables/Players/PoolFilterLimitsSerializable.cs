namespace Serializables;

/// <summary>Bounds of the transfer-market filter and price sliders.</summary>
public class PoolFilterLimitsSerializable
{
    public int minAge;
    public int maxAge;
    public int minStrength;
    public int maxStrength;
    public int minCoin;
    public int maxCoin;
    public int minCash;
    public int maxCash;
}
