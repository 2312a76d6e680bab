namespace Serializables;

/// <summary>Body of a substitution: which player goes to which formation slot.</summary>
public class SubstitutePlayerSerializable
{
    public int playerId;
    public int formationIndex;
}
