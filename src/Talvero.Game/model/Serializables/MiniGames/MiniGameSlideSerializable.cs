namespace Serializables;

/// <summary>A how-to-play slide of a mini-game.</summary>
public class MiniGameSlideSerializable
{
    public string imageURL = "";
    public string description = "";
}
