namespace Talvero.Engine.Ui;

/// <summary>The pointer that went down on this node was lifted (wherever it is), or a drag took it over.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
