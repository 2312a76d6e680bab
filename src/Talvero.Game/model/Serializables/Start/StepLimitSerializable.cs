namespace Serializables;

/// <summary>The gym's step stages and the steps countable per day.</summary>
public class StepLimitSerializable
{
    public List<Stage> stages = new();
    public int limit;
}
