namespace Serializables.Store;

/// <summary>A store item's name in one language.</summary>
public class ItemName
{
    public string language = "";
    public string value = "";
}
