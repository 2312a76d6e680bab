namespace Serializables;

/// <summary>Body of a uniform change.</summary>
public class UniformRequestSerializable
{
    public long setId;
    public List<string> colors = new();
    public bool isUniformAway;
}
