namespace Networking;

/// <summary>Body of the tactics board's substitution: the player put in and the formation slot he takes.</summary>
public class SubstitutePlayerModel
{
    public int playerId;
    public int formationIndex;
}
