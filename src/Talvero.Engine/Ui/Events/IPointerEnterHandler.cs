namespace Talvero.Engine.Ui;

/// <summary>The pointer came over this node or one below it.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
