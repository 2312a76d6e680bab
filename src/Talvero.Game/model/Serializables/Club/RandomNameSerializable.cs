namespace Serializables;

/// <summary>A suggested club and manager name (onboarding).</summary>
public class RandomNameSerializable
{
    public string teamName = "";
    public string managerName = "";
}
