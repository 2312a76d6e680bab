namespace Serializables.Todo;

/// <summary>A task of the manager's to-do list and its reward.</summary>
public class TodoSerializable
{
    public int id;
    /// <summary>Kind of task list.</summary>
    public string type = "";
    /// <summary>Mapped by <c>TodoHelper.GetType</c>.</summary>
    public string subType = "";
    /// <summary>Mapped by <c>TodoHelper.GetActionType</c>.</summary>
    public string actionType = "";
    public string dueDate = "";
    /// <summary>Progress or target.</summary>
    public float value;
    public bool completed;
    public bool completable;
    public bool canceled;
    public bool available;
    /// <summary>The reward.</summary>
    public ResourceSetSerializable resourceSet = new();
}
