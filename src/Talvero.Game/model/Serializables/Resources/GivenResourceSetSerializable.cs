namespace Serializables;

/// <summary>Resources handed out by the server; same keys as <see cref="ResourceSetSerializable"/>.</summary>
public class GivenResourceSetSerializable
{
    public int coin;
    public long cash;
    public int brick;
    public int energy;
}
