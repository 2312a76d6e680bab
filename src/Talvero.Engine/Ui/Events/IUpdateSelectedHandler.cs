namespace Talvero.Engine.Ui;

/// <summary>Once a frame, before pointers are handled, while this node is selected (reads typed text and keys).</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
