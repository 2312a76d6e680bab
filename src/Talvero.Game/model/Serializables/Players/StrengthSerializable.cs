namespace Serializables;

/// <summary>Strength per pitch column, each 0 to 10.</summary>
public class StrengthSerializable
{
    public List<float> attackCols = new();
    public List<float> defenceCols = new();
}
