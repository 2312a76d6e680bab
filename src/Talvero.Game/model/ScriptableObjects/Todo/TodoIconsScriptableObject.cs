using Talvero.Engine.Ui;

namespace ScriptableObjects.Todo;

/// <summary>
/// The to-do list's pictures: an icon per task sub-type and per action word, and the row
/// backgrounds and state marks. The first entry of each icon list is the default: it is given
/// for words no other entry has and is never matched by its own key.
/// </summary>
public sealed class TodoIconsScriptableObject
{
    public List<TodoIconScriptableObject> IconList = new();
    public List<TodoIconScriptableObject> ActionIconList = new();
    public Sprite? UncompletedBackground;
    public Sprite? CompletedBackground;
    public Sprite? Uncompleted;
    public Sprite? Disabled;
    public Sprite? Completed;
    public Sprite? YellowBackground;

    public Sprite? GetIcon(string? type) => Find(IconList, type);

    public Sprite? GetActionIcon(string? action) => Find(ActionIconList, action);

    static Sprite? Find(List<TodoIconScriptableObject> list, string? key)
    {
        if (list.Count == 0) return null;
        for (var i = 1; i < list.Count; i++)
            if (list[i].Key == key) return list[i].Sprite;
        return list[0].Sprite;
    }
}
