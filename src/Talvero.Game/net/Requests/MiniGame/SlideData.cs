namespace Networking.MiniGame;

/// <summary>One tutorial slide of a mini-game offered for training (not <see cref="Serializables.MiniGameSlideSerializable"/>).</summary>
public class SlideData
{
    public string imageURL = "";
    public string description = "";
}
