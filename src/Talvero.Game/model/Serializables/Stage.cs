namespace Serializables;

/// <summary>A gym stage: the step count and the energy given on reaching it.</summary>
public class Stage
{
    public int goal;
    public int reward;
}
