namespace Talvero.Engine.Ui;

/// <summary>A drag ended over this node.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
