using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// The older text input: the shared skin's input picture and swap pictures, and for a text input
/// the skin's placeholder in its child "Placeholder". Order: Awake takes the image and input field
/// of its node, then skins.
/// </summary>
public sealed class UIInput : UIScripting
{
    public enum InputType { Text = 0, Number = 1, Sensitive = 2 }

    Image? _image;
    InputField? _input;
    bool _isCreated;

    public InputType _inputType { get; set; }

    public InputField? Field => _input;
    public Image? Face => _image;
    public bool IsCreated => _isCreated;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _input = GetComponent<InputField>();
        OnSkinUI();
        _isCreated = true;
    }

    /// <summary>Every input takes the input picture (its colour kept); only a text input takes the skin's placeholder.</summary>
    public override void OnSkinUI()
    {
        SkinSelectable(_input, _image, SkinData.InputSpriteState);
        if (_image != null) _image.Sprite = SkinData.InputSprite;
        if (_inputType != InputType.Text) return;
        if (Node.Find("Placeholder")?.GetComponent<TextLabel>() is { } placeholder) placeholder.SetPlainText(SkinData.InputTextPlaceholder);
    }
}
