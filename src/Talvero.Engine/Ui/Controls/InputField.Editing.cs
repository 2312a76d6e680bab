/*
 * Ties editing to the EventSystem's selection: being selected or pressed starts an edit, and
 * losing the selection commits it. While focused, OnUpdateSelected applies keys and typed
 * characters to local copies of the text and caret, then stores them through SetText, which cleans
 * the text and raises OnValueChanged. IsFocused guards every start and end, so the selection
 * callbacks and the public methods can call each other without repeating work. UpdateCaret redraws
 * the caret from that shared state.
 */
using System.Numerics;

namespace Talvero.Engine.Ui;

public sealed partial class InputField
{
    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        if (IsFocused) EndEdit(commit: true);
        OnDeselectEvent.Invoke(_text);
    }

    /// <summary>Starts editing (the caret goes to the end unless a press placed it).</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsInteractable()) return;
        // Set before SetSelected, whose OnSelect comes back into this method and must return at
        // the guard.
        IsFocused = true;
        _original = _text;
        _caret = _text.Length;
        RestartBlink();
        var es = EventSystem.For(World);
        if (es != null && es.CurrentSelected != Node) es.SetSelected(Node);
        UpdateCaret();
    }

    /// <summary>Ends editing and gives up focus; <see cref="OnEndEdit"/> runs with the text.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        var es = EventSystem.For(World);
        // Clearing the selection ends the edit through OnDeselect; only a field that isn't
        // selected has to end it directly.
        if (es != null && es.CurrentSelected == Node) es.SetSelected(null);
        else EndEdit(commit: true);
    }

    void EndEdit(bool commit)
    {
        if (!IsFocused) return;
        // Cleared before any event is raised, so a handler that deselects or deactivates the field
        // can't end the same edit twice.
        IsFocused = false;
        if (!commit) SetText(_original, true);
        UpdateCaret();
        OnEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        // Activation puts the caret at the end, so it has to run before the press position is
        // applied.
        if (!IsFocused) ActivateInputField();
        var label = TextComponent;
        if (label != null && label.RectTransform.ScreenPointToLocalPoint(eventData.Position, out var local))
            CaretPosition = label.CaretIndexAt(local);
    }

    public void OnPointerClick(PointerEventData eventData) { }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused) return;
        var input = eventData.EventSystem.Input;
        if (input.IsKeyPressed(Key.Escape)) { CancelEdit(); eventData.Use(); return; }
        if (input.IsKeyPressed(Key.Enter)) { DeactivateInputField(); eventData.Use(); return; }
        // Keys act in a fixed order, deletions before typed characters: "abc" with the caret at 3,
        // Backspace and a typed x gives "ab", then "abx" with the caret at 3, stored as one
        // change.
        var text = _text;
        var caret = _caret;
        if (input.IsKeyPressed(Key.Backspace) && caret > 0) { text = text.Remove(caret - 1, 1); caret--; }
        if (input.IsKeyPressed(Key.Delete) && caret < text.Length) text = text.Remove(caret, 1);
        if (input.IsKeyPressed(Key.Left)) caret = Math.Max(0, caret - 1);
        if (input.IsKeyPressed(Key.Right)) caret = Math.Min(text.Length, caret + 1);
        if (input.IsKeyPressed(Key.Home)) caret = 0;
        if (input.IsKeyPressed(Key.End)) caret = text.Length;
        foreach (var ch in input.TypedText)
        {
            if (_limit > 0 && text.Length >= _limit) break;
            var c = Validate(text, caret, ch);
            if (c == '\0') continue;
            text = text.Insert(caret, c.ToString());
            caret++;
        }
        if (text != _text || caret != _caret)
        {
            // Set before SetText, which redraws the caret and caps it to the cleaned text.
            _caret = caret;
            SetText(text, true);
            _caret = Math.Min(caret, _text.Length);
            RestartBlink();
            UpdateCaret();
        }
        eventData.Use();
    }

    void CancelEdit()
    {
        var es = EventSystem.For(World);
        // Ends the edit before deselecting, so OnDeselect finds IsFocused false and doesn't commit
        // again.
        EndEdit(commit: false);
        if (es != null && es.CurrentSelected == Node) es.SetSelected(null);
    }

    void UpdateCaret()
    {
        var label = TextComponent;
        if (label == null || Node == null) return;
        if (_caretNode == null || _caretNode.IsGone)
        {
            _caretNode = label.Node.AddUiChild("Caret");
            _caretImage = _caretNode.AddComponent<Image>();
            _caretImage.RaycastTarget = false;
            _caretNode.GetRectTransform().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        }
        // Lit for the first half of each period: at 0.85 blinks per second, 0.5 s gives 0.425 (on)
        // and 0.7 s gives 0.595 (off).
        var blinkOn = CaretBlinkRate <= 0 || (World != null && (World.Time.UnscaledTime - _blinkStart) * CaretBlinkRate % 1 < 0.5);
        _caretImage!.Enabled = IsFocused && blinkOn;
        if (!IsFocused) return;
        _caretImage.Color = CaretColor;
        var r = label.CaretRect(_caret);
        var rt = _caretNode.GetRectTransform();
        // CaretRect is in the label's local space; subtracting Min makes it an offset from the
        // label's corner, so X -40 with Min.X -100 becomes 60.
        var min = label.RectTransform.Rect.Min;
        rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(r.X - min.X, r.Center.Y - min.Y), new Vector2(CaretWidth, r.Height));
    }
}
