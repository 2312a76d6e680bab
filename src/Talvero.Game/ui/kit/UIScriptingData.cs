using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// The one skin asset of the older scripted controls: a colour and a picture per shop-button and
/// tab-button kind, the swap pictures of buttons and inputs, and the inputs' placeholder texts.
/// <see cref="FromTheme"/> fills it from our own art.
/// </summary>
public sealed class UIScriptingData
{
    public Color BattleColor = Color.White;
    public Sprite? BattleSprite;
    public Sprite? ButtonSprite;
    public SpriteState ButtonSpriteState;
    public Color EventColor = Color.White;
    public Sprite? EventSprite;
    public Color FriendlyBattleColor = Color.White;
    public Sprite? FriendlyBattleSprite;
    public Color GemColor = Color.White;
    public Sprite? GemSprite;
    public TextLabel? GemTitle;
    public Color GoldColor = Color.White;
    public Sprite? GoldSprite;
    public TextLabel? GoldTitle;
    public string InputNumberPlaceholder = "";
    public Sprite? InputSprite;
    public SpriteState InputSpriteState;
    public string InputTextPlaceholder = "";
    public TextLabel? SaleTitle;
    public Sprite? ShopButton;
    public Sprite? ShopButtonSprite;
    public SpriteState ShopButtonSpriteState;
    public Color ShopColor = Color.White;
    public Sprite? ShopSprite;
    public Color TacticColor = Color.White;
    public Sprite? TacticSprite;
    public Color TestColor = Color.White;
    public Sprite? TestSprite;

    /// <summary>
    /// Our skin: candy pictures of the theme, each kind in its own tint (gold, green gems, grey
    /// tests; blue shop, red battle, green tactic, purple friendly battle, orange event), the
    /// input box, the club-name placeholder for text and a zero for numbers.
    /// </summary>
    public static UIScriptingData FromTheme(UiKit kit)
    {
        var light = kit.Sprite("ui/button.secondary");
        var state = new SpriteState(Pressed: kit.Sprite("ui/button.secondary.pressed"), Disabled: kit.Sprite("ui/button.disabled"));
        var gold = kit.Sprite("ui/button.gold");
        return new UIScriptingData
        {
            GoldColor = Color.White, GoldSprite = gold,
            GemColor = Color.FromHtml("#7CF0B4", Color.White), GemSprite = kit.Sprite("ui/button.primary"),
            TestColor = Color.FromHtml("#C9D2DE", Color.White), TestSprite = light,
            ShopButtonSprite = gold, ShopButton = gold,
            ShopButtonSpriteState = new SpriteState(Pressed: kit.Sprite("ui/button.gold.pressed"), Disabled: kit.Sprite("ui/button.disabled")),
            ShopColor = Color.FromHtml("#9FD0FF", Color.White), ShopSprite = light,
            BattleColor = Color.FromHtml("#FF9A8A", Color.White), BattleSprite = light,
            TacticColor = Color.FromHtml("#9BEA8F", Color.White), TacticSprite = light,
            FriendlyBattleColor = Color.FromHtml("#D2A8FF", Color.White), FriendlyBattleSprite = light,
            EventColor = Color.FromHtml("#FFC77A", Color.White), EventSprite = light,
            ButtonSprite = light, ButtonSpriteState = state,
            InputSprite = kit.Sprite("ui/input"),
            InputSpriteState = new SpriteState(Pressed: kit.Sprite("ui/input"), Disabled: kit.Sprite("ui/button.disabled")),
            InputTextPlaceholder = LocalizationHelper.GetTerm("TeamNamePlaceholder"),
            InputNumberPlaceholder = "0",
        };
    }
}
