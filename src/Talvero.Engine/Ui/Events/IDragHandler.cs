namespace Talvero.Engine.Ui;

/// <summary>The pointer moved during a drag of this node.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
