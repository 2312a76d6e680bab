/*
 * Checks that the shop button, tab button and input field take their look from a UIScriptingData
 * skin. Skin gives each kind its own colour and picture, Control builds a button with a
 * recognisable starting look, and Rows says which slot each kind should end up with. The skin is
 * applied while the component is being added, so SkinData and the type are set in the initialiser,
 * the image and button exist beforehand, and the assertions run without a frame.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Kit;

public sealed class OlderControlsTests : ScreenTest
{
    /// <summary>
    /// The index is the slot number shared with Tint: Skin pairs Pictures[i] with Tint(i), and the
    /// look column of Rows indexes both. Reordering this list alone changes the expected pictures.
    /// </summary>
    static readonly string[] Pictures = ["icon/coin", "icon/cash", "icon/brick", "icon/energy", "icon/star", "icon/crown", "icon/trophy", "icon/whistle"];
    /// <summary>
    /// For slots 0 to 7 red rises from 0.1 to 0.8 while blue falls from 1 to 0.3, so no two slots
    /// share a colour; Tint(2) is (0.3, 0.5, 0.8).
    /// </summary>
    static Color Tint(int i) => new(0.1f * (i + 1), 0.5f, 1 - 0.1f * i, 1);

    // Each kind its own colour and picture, so a look taken from the wrong slot shows.
    static UIScriptingData Skin(ScreenWorld w) => new()
    {
        GoldColor = Tint(0), GoldSprite = w.Ui.Sprite(Pictures[0]),
        GemColor = Tint(1), GemSprite = w.Ui.Sprite(Pictures[1]),
        TestColor = Tint(2), TestSprite = w.Ui.Sprite(Pictures[2]),
        ShopColor = Tint(3), ShopSprite = w.Ui.Sprite(Pictures[3]),
        BattleColor = Tint(4), BattleSprite = w.Ui.Sprite(Pictures[4]),
        TacticColor = Tint(5), TacticSprite = w.Ui.Sprite(Pictures[5]),
        FriendlyBattleColor = Tint(6), FriendlyBattleSprite = w.Ui.Sprite(Pictures[6]),
        EventColor = Tint(7), EventSprite = w.Ui.Sprite(Pictures[7]),
        ShopButtonSpriteState = new SpriteState(Pressed: w.Ui.Sprite("ui/button.gold.pressed")),
        ButtonSpriteState = new SpriteState(Pressed: w.Ui.Sprite("ui/button.secondary.pressed")),
        InputSprite = w.Ui.Sprite("ui/input"),
        InputSpriteState = new SpriteState(Disabled: w.Ui.Sprite("ui/button.disabled")),
        InputTextPlaceholder = "Club <b>name</b>",
        InputNumberPlaceholder = "0",
    };

    static (Button Button, Image Image) Control(ScreenWorld w, string name)
    {
        var node = UiKit.Box(w.Ui.CreateCanvas("Screen"), name, new Vector2(300, 120)).Node;
        var image = node.AddComponent<Image>();
        // Black and the white picture occur in no slot of the skin, so a kept look can be told
        // from an applied one.
        image.Color = Color.Black;
        image.Sprite = w.Ui.Sprite("ui/white");
        return (node.AddComponent<Button>(), image);
    }

    /// <summary>
    /// Shop kinds 0 to 2 use slots 0 to 2, while tab kinds 0 to 4 sit three further on, in slots 3
    /// to 7. Kinds 9 and -1 match no slot: they keep colour and picture but still get the slicing
    /// and pressed picture.
    /// </summary>
    public static TheoryData<string, int, int, string> Rows => new()
    {
        // control, kind, expected look (-1: kept), swap pictures
        { "shop", 0, 0, "ui/button.gold.pressed" },
        { "shop", 1, 1, "ui/button.gold.pressed" },
        { "shop", 2, 2, "ui/button.gold.pressed" },
        { "shop", 9, -1, "ui/button.gold.pressed" },
        { "tab", 0, 3, "ui/button.secondary.pressed" },
        { "tab", 1, 4, "ui/button.secondary.pressed" },
        { "tab", 2, 5, "ui/button.secondary.pressed" },
        { "tab", 3, 6, "ui/button.secondary.pressed" },
        { "tab", 4, 7, "ui/button.secondary.pressed" },
        { "tab", -1, -1, "ui/button.secondary.pressed" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_kind_takes_its_colour_and_picture_and_every_kind_gets_the_slicing_and_swap(string control, int kind, int look, string pressed)
    {
        var w = NewWorld();
        var (button, image) = Control(w, control);
        // The cast lets a row pass numbers such as 9 or -1 that select no look.
        if (control == "shop") button.Node.AddComponent(new UIShopButton { SkinData = Skin(w), buttonType = (UIShopButton.ButtonType)kind });
        else button.Node.AddComponent(new UITabButton { SkinData = Skin(w), buttonType = (UITabButton.ButtonType)kind });

        var (colour, picture) = look < 0 ? (Color.Black, "ui/white") : (Tint(look), Pictures[look]);
        Assert.Equal(colour, image.Color);
        Assert.Equal(picture, image.Sprite!.Name);
        Assert.Equal(ImageType.Sliced, image.Type);
        Assert.Equal(Transition.SpriteSwap, button.Transition);
        Assert.Same(image, button.TargetGraphic);
        Assert.Equal(pressed, button.SpriteState.Pressed!.Name);
    }

    /// <summary>
    /// "Amount" is the label's own text. The skin also holds "0" for numbers, but a number input
    /// keeps "Amount" like a sensitive one.
    /// </summary>
    [Theory]
    [InlineData(UIInput.InputType.Text, "Club <b>name</b>")]
    [InlineData(UIInput.InputType.Number, "Amount")]
    [InlineData(UIInput.InputType.Sensitive, "Amount")]
    public void Only_a_text_input_takes_the_skins_placeholder(UIInput.InputType type, string shown)
    {
        var w = NewWorld();
        var node = UiKit.Box(w.Ui.CreateCanvas("Screen"), "Input", new Vector2(600, 120)).Node;
        var image = node.AddComponent<Image>();
        // An unusual tint, so that the later check proves the skin swaps the picture and leaves
        // the colour alone.
        image.Color = Color.FromHtml("#FFEEDD", Color.White);
        var field = node.AddComponent<InputField>();
        // The label must be in place before UIInput is added, as the skin is applied at that
        // moment.
        var placeholder = w.Kit.Label(UiKit.Fill(node, "Placeholder").Node, "text.body", "Amount");
        var input = node.AddComponent(new UIInput { SkinData = Skin(w), _inputType = type });

        Assert.Equal(shown, placeholder.DisplayedText);
        Assert.Equal("ui/input", image.Sprite!.Name);
        Assert.Equal(Color.FromHtml("#FFEEDD", Color.White), image.Color);
        Assert.Equal((ImageType.Sliced, Transition.SpriteSwap), (image.Type, field.Transition));
        Assert.Equal("ui/button.disabled", field.SpriteState.Disabled!.Name);
        Assert.True(input.IsCreated);
    }

    [Fact]
    public void An_input_without_a_placeholder_or_field_is_still_skinned()
    {
        var w = NewWorld();
        var node = UiKit.Box(w.Ui.CreateCanvas("Screen"), "Input", new Vector2(600, 120)).Node;
        var image = node.AddComponent<Image>();
        // Neither an InputField nor a placeholder exists here; skinning must skip both and still
        // reach the image.
        node.AddComponent(new UIInput { SkinData = Skin(w) });
        Assert.Equal("ui/input", image.Sprite!.Name);
    }
}
