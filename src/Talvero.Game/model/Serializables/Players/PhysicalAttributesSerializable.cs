namespace Serializables;

/// <summary>The face of a drawn character: its face set and part indexes.</summary>
public class PhysicalAttributesSerializable
{
    public int id;
    public string setName = "";
    public int head;
    public int eyes;
    public int nose;
    public int mouth;
    public int ears;
    public int hair;
    public int beard;
    public int eyebrows;
}
