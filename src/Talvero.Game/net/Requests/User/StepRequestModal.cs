namespace Networking;

/// <summary>Body of the step uploads: a step count; -1 means the health permission is missing.</summary>
public class StepRequestModal
{
    public int step;
}
