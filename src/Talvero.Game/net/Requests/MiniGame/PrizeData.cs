namespace Networking.MiniGame;

/// <summary>One prize tier of a mini-game's ranking (one tier per record, unlike <see cref="Serializables.MiniGamePrizesSerializable"/> with all three).</summary>
public class PrizeData
{
    public int tierNo;
    public int ranking;
    public long quantity;
    public string prizeType = "";
}
