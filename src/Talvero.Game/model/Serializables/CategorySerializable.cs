namespace Serializables;

/// <summary>A help category.</summary>
public class CategorySerializable
{
    public int id;
    public string name = "";
}
