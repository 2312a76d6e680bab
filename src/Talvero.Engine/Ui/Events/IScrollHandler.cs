namespace Talvero.Engine.Ui;

/// <summary>The wheel turned over this node.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
