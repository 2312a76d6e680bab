namespace Serializables;

/// <summary>A mini-game: when it can be played, its levels, how-to-play slides and prizes.</summary>
public class MiniGameSerializable
{
    public int id;
    public int gameId;
    public string imageURL = "";
    public string name = "";
    public List<int> days = new();
    public List<int> levels = new();
    public List<int> timeFrames = new();
    public int levelLimit;
    public List<MiniGameSlideSerializable> slides = new();
    public MiniGamePrizesSerializable prizes = new();
}
