namespace Talvero.Engine.Ui;

/// <summary>This node became the selected object (keyboard focus).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
