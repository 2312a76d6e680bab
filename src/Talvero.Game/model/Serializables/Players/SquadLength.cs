namespace Serializables;

/// <summary>Squad size bounds.</summary>
public class SquadLength
{
    public int max;
    public int min;
}
