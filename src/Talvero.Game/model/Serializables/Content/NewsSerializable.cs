namespace Serializables;

/// <summary>An article of the newspaper.</summary>
public class NewsSerializable
{
    public int newsOrder;
    public string title = "";
    public string description = "";
    public string imageURL = "";
    public string newsType = "";
}
