using Serializables.Todo;
using Talvero.Game.Ui;

namespace Talvero.Game.Squad;

public sealed partial class FetchPlayerPool : ITodoable
{
    /// <summary>The market marks nothing for a to-do: its tutorial row only opens the offers tab.</summary>
    public void OnHighlight(TodoSerializable todo) { }
}
