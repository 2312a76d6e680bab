using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// The skin of the kit's buttons: a background picture and swap pictures per style, and four tint
/// colours. Which colour a style reads is shifted (see <see cref="UButton.OnSkinUI"/>): Secondary
/// reads the quaternary colour, Tertiary the secondary one, Quaternary the tertiary one.
/// </summary>
public sealed class UButtonData : UComponentData
{
    public Sprite? PrimaryButtonSprite;
    public SpriteState PrimaryButtonSpriteState;
    public Sprite? SecondaryButtonSprite;
    public SpriteState SecondaryButtonSpriteState;
    public Sprite? TertiaryButtonSprite;
    public SpriteState TertiaryButtonSpriteState;
    public Sprite? QuaternaryButtonSprite;
    public SpriteState QuaternaryButtonSpriteState;
    public Color PrimaryButtonColor = Color.White;
    public Color SecondaryButtonColor = Color.White;
    public Color TertiaryButtonColor = Color.White;
    public Color QuaternaryButtonColor = Color.White;

    /// <summary>The theme's button style each look uses: green, blue, red and gold candy.</summary>
    public static string ThemeStyleOf(ButtonType type) => type switch
    {
        ButtonType.Primary => "button.primary",
        ButtonType.Secondary => "button.secondary",
        ButtonType.Tertiary => "button.danger",
        ButtonType.Quaternary => "button.gold",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no such button style"),
    };

    /// <summary>
    /// The game's button skin: the theme's candy pictures (each already in its style's colour) with
    /// the pressed and disabled pictures to swap in. Their tints are white, so each picture shows
    /// as drawn; each is written into the colour slot its style reads through the shifted table.
    /// </summary>
    public static UButtonData FromTheme(UiKit kit)
    {
        var data = new UButtonData();
        foreach (var type in Enum.GetValues<ButtonType>())
        {
            var look = kit.Theme.Button(ThemeStyleOf(type));
            var state = new SpriteState(Pressed: kit.Sprite(look.Pressed), Disabled: kit.Sprite(look.Disabled));
            data.SetLook(type, kit.Sprite(look.Normal), state, Color.White);
        }
        return data;
    }

    /// <summary>Sets one style's picture and swap pictures, and its tint in the colour slot that style reads.</summary>
    public void SetLook(ButtonType type, Sprite? sprite, SpriteState state, Color tint)
    {
        switch (type)
        {
            case ButtonType.Primary: PrimaryButtonSprite = sprite; PrimaryButtonSpriteState = state; PrimaryButtonColor = tint; break;
            case ButtonType.Secondary: SecondaryButtonSprite = sprite; SecondaryButtonSpriteState = state; QuaternaryButtonColor = tint; break;
            case ButtonType.Tertiary: TertiaryButtonSprite = sprite; TertiaryButtonSpriteState = state; SecondaryButtonColor = tint; break;
            case ButtonType.Quaternary: QuaternaryButtonSprite = sprite; QuaternaryButtonSpriteState = state; TertiaryButtonColor = tint; break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "no such button style");
        }
    }
}
