namespace Networking.MiniGame;

/// <summary>One tutorial slide of a mini-game offered for training (not the older record's slide).</summary>
public class SlideData
{
    public string imageURL = "";
    public string description = "";
}
