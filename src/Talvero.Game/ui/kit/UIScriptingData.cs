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
    /// Our skin: candy pictures of the theme, the shop buttons gold, green gems and blue tests, the
    /// tabs blue shop, red battle, green tactic, violet friendly battle and orange event; the input
    /// box; the club-name placeholder for text and a zero for numbers.
    /// </summary>
    public static UIScriptingData FromTheme(UiKit kit)
    {
        var blue = kit.Sprite("ui/button.secondary");
        var state = new SpriteState(Pressed: kit.Sprite("ui/button.secondary.pressed"), Disabled: kit.Sprite("ui/button.disabled"));
        var gold = kit.Sprite("ui/button.gold");
        return new UIScriptingData
        {
            GoldColor = Color.White, GoldSprite = gold,
            GemColor = Color.White, GemSprite = kit.Sprite("ui/button.primary"),
            TestColor = Color.White, TestSprite = blue,
            ShopButtonSprite = gold, ShopButton = gold,
            ShopButtonSpriteState = new SpriteState(Pressed: kit.Sprite("ui/button.gold.pressed"), Disabled: kit.Sprite("ui/button.disabled")),
            ShopColor = Color.White, ShopSprite = blue,
            BattleColor = Color.White, BattleSprite = kit.Sprite("ui/button.danger"),
            TacticColor = Color.White, TacticSprite = kit.Sprite("ui/button.primary"),
            FriendlyBattleColor = Color.FromHtml("#D9C2FF", Color.White), FriendlyBattleSprite = blue,
            EventColor = Color.FromHtml("#FFC48A", Color.White), EventSprite = gold,
            ButtonSprite = blue, ButtonSpriteState = state,
            InputSprite = kit.Sprite("ui/input"),
            InputSpriteState = new SpriteState(Pressed: kit.Sprite("ui/input"), Disabled: kit.Sprite("ui/button.disabled")),
            InputTextPlaceholder = LocalizationHelper.GetTerm("TeamNamePlaceholder"),
            InputNumberPlaceholder = "0",
        };
    }
}
