namespace Serializables;

/// <summary>A club logo: indexes into the logo asset lists and its hex colour texts.</summary>
public class LogoSerializable
{
    public int pattern;
    public int shield;
    public int ribbon;
    public int icon;
    public List<string> colors = new();
}
