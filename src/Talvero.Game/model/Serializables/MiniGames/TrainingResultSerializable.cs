namespace Serializables;

/// <summary>The squad and team strength before and after a training.</summary>
public class TrainingResultSerializable
{
    public float teamStrength;
    public List<PlayerSerializable> squad = new();
    public int level;
    public float updatedTeamStrength;
    public List<PlayerSerializable> trainedSquad = new();
}
