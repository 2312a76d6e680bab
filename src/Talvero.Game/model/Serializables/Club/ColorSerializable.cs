namespace Serializables;

/// <summary>Two hex colours.</summary>
public class ColorSerializable
{
    public string color1 = "";
    public string color2 = "";
}
