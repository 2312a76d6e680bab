namespace Networking.MiniGame;

/// <summary>The result of one played mini-game as the mini-game frame keeps it; not sent as such.</summary>
public class MiniGameResultModel
{
    public long Score;
    public int CorrectCount;
    public int Level;
}
