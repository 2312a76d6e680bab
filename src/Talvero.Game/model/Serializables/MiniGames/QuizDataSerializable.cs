namespace Serializables;

/// <summary>A quiz question and its answers.</summary>
public class QuizDataSerializable
{
    public int id;
    public string question = "";
    public List<string> answers = new();
}
