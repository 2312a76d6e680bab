namespace Serializables;

/// <summary>Bet bounds of one division.</summary>
public class DivisionBetLimits
{
    public int min;
    public int max;
}
