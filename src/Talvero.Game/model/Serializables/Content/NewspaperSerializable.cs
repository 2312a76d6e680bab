namespace Serializables;

/// <summary>An issue of the newspaper in one language.</summary>
public class NewspaperSerializable
{
    public int id;
    public int number;
    public string language = "";
    public List<NewsSerializable> news = new();
}
