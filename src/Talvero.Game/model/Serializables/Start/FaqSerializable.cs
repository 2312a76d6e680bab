namespace Serializables;

/// <summary>A question of the help with its answer.</summary>
public class FaqSerializable
{
    public int id;
    public string question = "";
    public string answer = "";
}
