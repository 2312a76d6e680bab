namespace Talvero.Engine.Ui;

/// <summary>The pointer went down on this node (or below it, when nothing nearer takes it).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
