namespace Serializables;

/// <summary>The free scratch card.</summary>
public class ScratchCardFreeSerializable
{
    /// <summary>Time of the next free card.</summary>
    public string nextReward = "";
    public int reward;
    public string type = "";
}
