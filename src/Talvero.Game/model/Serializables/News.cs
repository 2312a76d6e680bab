namespace Serializables;

/// <summary>An article of the newspaper.</summary>
public class News
{
    public int newsOrder;
    public string title = "";
    public string description = "";
    public string imageURL = "";
    public string newsType = "";
}
