/*
 * Checks how UButtonData dresses the four button styles and how UModal dresses its window. Buttons
 * come from Kit.SkinnedButton, either with Fixture's skin, whose colours are easy to tell apart,
 * or with the kit's own, and are read after a frame has run. The sprite checks compare references,
 * which relies on Ui.Sprite returning the same object for the same name.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Kit;

public sealed class UButtonTests : ScreenTest
{
    /// <summary>
    /// Four clearly different colours, so a tint taken from another style's field is recognised at
    /// once.
    /// </summary>
    static readonly Color PrimaryColor = new(1, 0, 0, 1), SecondaryColor = new(0, 1, 0, 1), TertiaryColor = new(0, 0, 1, 1), QuaternaryColor = new(1, 1, 0, 1);

    static UButtonData Fixture(ScreenWorld w) => new()
    {
        PrimaryButtonSprite = w.Ui.Sprite("ui/button.primary"),
        SecondaryButtonSprite = w.Ui.Sprite("ui/button.secondary"),
        TertiaryButtonSprite = w.Ui.Sprite("ui/button.danger"),
        QuaternaryButtonSprite = w.Ui.Sprite("ui/button.gold"),
        PrimaryButtonSpriteState = new SpriteState(Pressed: w.Ui.Sprite("ui/button.primary.pressed")),
        SecondaryButtonSpriteState = new SpriteState(Pressed: w.Ui.Sprite("ui/button.secondary.pressed")),
        TertiaryButtonSpriteState = new SpriteState(Pressed: w.Ui.Sprite("ui/button.danger.pressed")),
        QuaternaryButtonSpriteState = new SpriteState(Pressed: w.Ui.Sprite("ui/button.gold.pressed")),
        PrimaryButtonColor = PrimaryColor,
        SecondaryButtonColor = SecondaryColor,
        TertiaryButtonColor = TertiaryColor,
        QuaternaryButtonColor = QuaternaryColor,
    };

    /// <summary>
    /// Pictures follow the style, but colours do not: only Primary uses its own. Secondary takes
    /// the quaternary colour, Tertiary the secondary one and Quaternary the tertiary one. A change
    /// to this mapping alters how buttons look under any skin whose colours differ.
    /// </summary>
    public static TheoryData<ButtonType, string, Color> Styles => new()
    {
        { ButtonType.Primary, "primary", PrimaryColor },
        { ButtonType.Secondary, "secondary", QuaternaryColor },
        { ButtonType.Tertiary, "danger", SecondaryColor },
        { ButtonType.Quaternary, "gold", TertiaryColor },
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void Each_style_takes_its_own_pictures_and_the_shifted_colour(ButtonType type, string picture, Color tint)
    {
        var w = NewWorld();
        var node = w.Ui.CreateCanvas("Screen").AddUiChild("Button");
        var skinned = w.Kit.SkinnedButton(node, type, out _, skin: Fixture(w));
        w.Test.Frame();

        Assert.Equal(tint, skinned.Face!.Color);
        Assert.Same(w.Ui.Sprite($"ui/button.{picture}"), skinned.Face.Sprite);
        Assert.Same(w.Ui.Sprite($"ui/button.{picture}.pressed"), skinned.Control!.SpriteState.Pressed);
        Assert.Equal(Transition.SpriteSwap, skinned.Control.Transition);
        Assert.Same(skinned.Face, skinned.Control.TargetGraphic);
        Assert.Equal(ImageType.Sliced, skinned.Face.Type);
    }

    [Fact]
    public void The_game_skin_shows_the_theme_pictures_untinted_and_a_style_outside_the_four_is_refused()
    {
        var w = NewWorld();
        var skin = w.Kit.ButtonSkin;
        // Runs through the enum itself, so a newly added style is tested without editing this
        // loop.
        foreach (var type in Enum.GetValues<ButtonType>())
        {
            var node = w.Ui.CreateCanvas("Screen").AddUiChild(type.ToString());
            var skinned = w.Kit.SkinnedButton(node, type, out _);
            w.Test.Frame();
            Assert.Equal(Color.White, skinned.Face!.Color);
            // The expected picture is looked up through ThemeStyleOf and the theme, so the check
            // follows a theme change instead of fixed names.
            Assert.Same(w.Ui.Sprite(w.Kit.Theme.Button(UButtonData.ThemeStyleOf(type)).Normal), skinned.Face.Sprite);
            Assert.Same(w.Ui.Sprite("ui/button.disabled"), skinned.Control!.SpriteState.Disabled);
        }

        using var log = new LogCapture();
        // The value 4 has no style. During the frame the world catches the exception and logs it;
        // calling OnSkinUI directly lets it reach the caller.
        var bad = w.Kit.SkinnedButton(w.Ui.CreateCanvas("Bad").AddUiChild("Bad"), (ButtonType)4, out _, skin: skin);
        w.Test.Frame();
        Assert.True(log.Has(LogLevel.Exception, "ArgumentOutOfRangeException"));
        Assert.Throws<ArgumentOutOfRangeException>(bad.OnSkinUI);
    }

    [Fact]
    public void A_skin_changed_after_creation_changes_nothing_until_the_button_is_made_again()
    {
        var w = NewWorld();
        var skin = Fixture(w);
        var skinned = w.Kit.SkinnedButton(w.Ui.CreateCanvas("Screen").AddUiChild("Button"), ButtonType.Primary, out _, skin: skin);
        w.Test.Frame();
        // The skin object is shared with the button, but its values were already copied onto the
        // face; three more frames must not apply them again.
        skin.PrimaryButtonColor = Color.Black;
        w.Test.Frames(3);
        Assert.Equal(PrimaryColor, skinned.Face!.Color);
    }

    [Fact]
    public void The_modal_skin_puts_the_window_picture_on_the_second_child()
    {
        var w = NewWorld();
        var root = w.Ui.CreateCanvas("Modal");
        // UModal finds the window by position, not by name, so the dim layer has to be added first
        // to make the window the second child.
        root.AddUiChild("Dim").AddComponent<Image>();
        var window = root.AddUiChild("Window").AddComponent<Image>();
        var sprite = w.Ui.Sprite("ui/panel");
        // ModalData is set in the initialiser because the picture is applied as the component is
        // added; no frame runs before the check.
        root.AddComponent(new UModal { ModalData = new UModalData { ModalWindowSprite = sprite } });
        Assert.Same(sprite, window.Sprite);
        Assert.Equal(ImageType.Sliced, window.Type);
    }
}
