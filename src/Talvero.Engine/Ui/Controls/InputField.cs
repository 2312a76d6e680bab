using System.Globalization;
using System.Numerics;
using System.Text;

namespace Talvero.Engine.Ui;

/// <summary>
/// A one-line text box. A press on it gives it keyboard focus and puts the caret where it was
/// pressed; typed characters are checked against <see cref="ContentType"/> and
/// <see cref="CharacterLimit"/>; Backspace, Delete, the arrows, Home and End edit and move;
/// Enter ends the edit, Escape ends it with the text it had before. Losing focus (a press
/// anywhere else, before that press is delivered) ends the edit: <see cref="OnEndEdit"/> runs
/// then, with the text. The text shows literally (markup in it is not applied); the placeholder
/// shows while it is empty; the caret blinks while focused.
/// </summary>
public sealed partial class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler
{
    string _text = "";
    string _original = "";
    int _caret;
    int _limit;
    InputContentType _contentType;
    double _blinkStart;
    Node? _caretNode;
    Image? _caretImage;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the text when the field loses the selection (after <see cref="OnEndEdit"/> when it was editing).</summary>
    public UiEvent<string> OnDeselectEvent { get; } = new();

    /// <summary>
    /// A check of every character after the content type's: (text so far, insert position,
    /// character) gives the character to insert, or '\0' to refuse it. Text set from code goes
    /// through it too, one character at a time.
    /// </summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }

    public TextLabel? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int CharacterLimit { get => _limit; set { _limit = Math.Max(0, value); SetText(_text, true); } }

    public InputContentType ContentType { get => _contentType; set { _contentType = value; SetText(_text, true); } }

    /// <summary>Blinks per second; 0 keeps the caret on.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;
    public float CaretWidth { get; set; } = 4f;
    public Color CaretColor { get; set; } = new(0.1f, 0.15f, 0.25f);

    public bool IsFocused { get; private set; }

    public int CaretPosition { get => _caret; set { _caret = Math.Clamp(value, 0, _text.Length); RestartBlink(); } }

    /// <summary>True while the caret is drawn (focused, in the visible half of a blink).</summary>
    public bool CaretVisible => _caretImage?.Enabled == true;

    public string Text { get => _text; set => SetText(value, true); }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string? value, bool notify)
    {
        var clean = Sanitize(value ?? "");
        if (clean == _text) { Refresh(); return; }
        _text = clean;
        _caret = Math.Min(_caret, _text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>Keeps what typing the text one character at a time would have kept.</summary>
    string Sanitize(string value)
    {
        var sb = new StringBuilder(value.Length);
        foreach (var ch in value)
        {
            if (_limit > 0 && sb.Length >= _limit) break;
            var c = Validate(sb.ToString(), sb.Length, ch);
            if (c != '\0') sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>The character to insert at <paramref name="pos"/>, or '\0' to refuse it.</summary>
    internal char Validate(string text, int pos, char ch)
    {
        var c = ValidateContent(text, pos, ch);
        return c == '\0' || OnValidateInput == null ? c : OnValidateInput(text, pos, c);
    }

    char ValidateContent(string text, int pos, char ch)
    {
        if (char.IsControl(ch) || char.IsSurrogate(ch) && _contentType != InputContentType.Standard) return '\0';
        switch (_contentType)
        {
            case InputContentType.IntegerNumber:
                if (char.IsAsciiDigit(ch)) return pos == 0 && text.StartsWith('-') ? '\0' : ch;
                return ch == '-' && pos == 0 && !text.Contains('-') ? ch : '\0';
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(ch) ? ch : '\0';
            case InputContentType.Name:
                return ValidateName(text, pos, ch);
            default:
                return ch;
        }
    }

    static char ValidateName(string text, int pos, char ch)
    {
        var culture = CultureInfo.CurrentCulture;
        var before = pos > 0 ? text[pos - 1] : '\0';
        var after = pos < text.Length ? text[pos] : '\0';
        if (char.IsLetter(ch))
        {
            if (char.IsLower(ch) && (pos == 0 || before == ' ')) return char.ToUpper(ch, culture);
            if (char.IsUpper(ch) && pos > 0 && before != ' ' && before != '\'') return char.ToLower(ch, culture);
            return ch;
        }
        var nextToBlank = before is ' ' or '\'' || after is ' ' or '\'';
        if (ch == '\'') return !text.Contains('\'') && !nextToBlank && pos > 0 ? ch : '\0';
        if (ch == ' ') return pos > 0 && !nextToBlank ? ch : '\0';
        return '\0';
    }

    protected internal override void Awake()
    {
        base.Awake();
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (IsFocused) EndEdit(commit: true);
        base.OnDisable();
    }

    protected internal override void Update()
    {
        base.Update();
        UpdateCaret();
    }

    void Refresh()
    {
        TextComponent?.SetPlainText(_text);
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
        UpdateCaret();
    }

    void RestartBlink() => _blinkStart = World?.Time.UnscaledTime ?? 0;
}
