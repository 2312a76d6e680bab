namespace Serializables.Todo;

/// <summary>The to-do list and the sponsor task.</summary>
public class TodosSerializable
{
    public List<TodoSerializable> toDos = new();
    public TodoSerializable sponsor = new();
}
