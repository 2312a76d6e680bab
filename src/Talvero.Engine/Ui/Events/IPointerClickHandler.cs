namespace Talvero.Engine.Ui;

/// <summary>The pointer went down and up on the same node without a drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
