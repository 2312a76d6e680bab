namespace Networking;

/// <summary>Body of the two step uploads: steps to convert, or steps counted.</summary>
public class StepRequestModal
{
    public int step;
}
