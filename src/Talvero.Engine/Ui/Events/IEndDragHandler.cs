namespace Talvero.Engine.Ui;

/// <summary>The drag of this node ended (the pointer was lifted).</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
