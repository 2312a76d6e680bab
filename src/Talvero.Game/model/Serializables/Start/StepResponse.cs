namespace Serializables;

/// <summary>Answer of the step conversion.</summary>
public class StepResponse
{
    /// <summary>Energy given for the converted steps.</summary>
    public int earnedEnergy;
}
