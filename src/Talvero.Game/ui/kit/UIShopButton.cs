using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>The older shop button: gold, gem or test look from the shared skin. Order: Awake takes the button and image of its node, then skins.</summary>
public sealed class UIShopButton : UIScripting
{
    public enum ButtonType { Gold = 0, Gem = 1, Test = 2 }

    Button? _button;
    Image? _image;
    bool _isCreated;

    public ButtonType buttonType { get; set; }

    public Button? Control => _button;
    public Image? Face => _image;
    public bool IsCreated => _isCreated;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
        OnSkinUI();
        _isCreated = true;
    }

    /// <summary>A kind outside the three keeps its colour and picture; the slicing and picture swap apply to every kind.</summary>
    public override void OnSkinUI()
    {
        SkinSelectable(_button, _image, SkinData.ShopButtonSpriteState);
        if (_image == null) return;
        var look = buttonType switch
        {
            ButtonType.Gold => (SkinData.GoldColor, SkinData.GoldSprite),
            ButtonType.Gem => (SkinData.GemColor, SkinData.GemSprite),
            ButtonType.Test => (SkinData.TestColor, SkinData.TestSprite),
            _ => ((Color, Sprite?)?)null,
        };
        if (look is not { } l) return;
        (_image.Color, _image.Sprite) = l;
    }
}
