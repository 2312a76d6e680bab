using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>The older tab button: shop, battle, tactic, friendly battle or event look from the shared skin. Order: Awake takes the button and image of its node, then skins.</summary>
public sealed class UITabButton : UIScripting
{
    public enum ButtonType { Shop = 0, Battle = 1, Tactic = 2, FriendlyBattle = 3, Event = 4 }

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

    /// <summary>A kind outside the five keeps its colour and picture; the slicing and picture swap apply to every kind.</summary>
    public override void OnSkinUI()
    {
        SkinSelectable(_button, _image, SkinData.ButtonSpriteState);
        if (_image == null) return;
        var look = buttonType switch
        {
            ButtonType.Shop => (SkinData.ShopColor, SkinData.ShopSprite),
            ButtonType.Battle => (SkinData.BattleColor, SkinData.BattleSprite),
            ButtonType.Tactic => (SkinData.TacticColor, SkinData.TacticSprite),
            ButtonType.FriendlyBattle => (SkinData.FriendlyBattleColor, SkinData.FriendlyBattleSprite),
            ButtonType.Event => (SkinData.EventColor, SkinData.EventSprite),
            _ => ((Color, Sprite?)?)null,
        };
        if (look is not { } l) return;
        (_image.Color, _image.Sprite) = l;
    }
}
