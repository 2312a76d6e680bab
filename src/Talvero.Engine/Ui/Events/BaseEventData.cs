namespace Talvero.Engine.Ui;

/// <summary>What every UI event carries: the event system and a flag a handler sets to claim it.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void Reset() => Used = false;
    public Node? SelectedObject => EventSystem.CurrentSelected;
}
