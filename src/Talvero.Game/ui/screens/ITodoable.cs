using Serializables.Todo;

namespace Talvero.Game.Ui;

/// <summary>A screen the to-do list can point at: called after the list switched to it, before the highlight.</summary>
public interface ITodoable
{
    void OnHighlight(TodoSerializable todo);
}
