namespace Networking.Newspaper;

/// <summary>
/// One article of a newspaper issue as the newspaper requests send it (with its id and date; not
/// <see cref="Serializables.NewsSerializable"/>). The pushed-newspaper popup builds one with order 0 and no type.
/// </summary>
public class News
{
    public int id;
    public int newsOrder;
    public string title = "";
    public string description = "";
    public string imageURL = "";
    public string date = "";
    public string newsType = "";
}
