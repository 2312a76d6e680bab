using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// A button skinned by its style: the picture and swap pictures of <see cref="SelectedButtonType"/>
/// from <see cref="ButtonData"/>, drawn sliced. The tint follows the shifted table the skin was
/// made for: Primary reads the primary colour, Secondary the quaternary, Tertiary the secondary,
/// Quaternary the tertiary. Order: Awake takes the button and image of its node, then skins.
/// </summary>
public sealed class UButton : UComponent
{
    Button? _button;
    Image? _image;

    public ButtonType SelectedButtonType { get; set; }
    public UButtonData ButtonData { get; set; } = new();

    public Button? Control => _button;
    public Image? Face => _image;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
        base.Awake();
    }

    /// <summary>Applies the style; a style outside the four throws an argument-out-of-range error.</summary>
    public override void OnSkinUI()
    {
        if (_button == null || _image == null)
        {
            Log.Warning($"skinned button '{Node.Name}' has no button or image to skin");
            return;
        }
        _button.Transition = Transition.SpriteSwap;
        _button.TargetGraphic = _image;
        _image.Type = ImageType.Sliced;
        var d = ButtonData;
        var (color, sprite, state) = SelectedButtonType switch
        {
            ButtonType.Primary => (d.PrimaryButtonColor, d.PrimaryButtonSprite, d.PrimaryButtonSpriteState),
            // Shifted as the skin asset expects: each of these reads the colour slot before its own.
            ButtonType.Secondary => (d.QuaternaryButtonColor, d.SecondaryButtonSprite, d.SecondaryButtonSpriteState),
            ButtonType.Tertiary => (d.SecondaryButtonColor, d.TertiaryButtonSprite, d.TertiaryButtonSpriteState),
            ButtonType.Quaternary => (d.TertiaryButtonColor, d.QuaternaryButtonSprite, d.QuaternaryButtonSpriteState),
            _ => throw new ArgumentOutOfRangeException(nameof(SelectedButtonType), SelectedButtonType, "no such button style"),
        };
        _image.Color = color;
        _image.Sprite = sprite;
        _button.SpriteState = state;
    }
}
