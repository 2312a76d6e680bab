namespace Talvero.Engine.Ui;

/// <summary>
/// A control that runs <see cref="OnClick"/> when the pointer goes down and comes up on it
/// without dragging away, while it is interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
