namespace Talvero.Engine.Ui;

/// <summary>This node stopped being the selected object.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
