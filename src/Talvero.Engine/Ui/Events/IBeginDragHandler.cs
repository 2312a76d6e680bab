namespace Talvero.Engine.Ui;

/// <summary>The pointer moved past the drag threshold with this node as the drag target.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
