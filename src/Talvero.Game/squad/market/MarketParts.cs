/*
 * Builds labels, pictures and pill buttons as child nodes of a given parent, each placed through
 * the one private node helper. A pill button is put together from a sliced picture, a button, an
 * animator and a caption made by Text. Nothing is kept between calls, so callers store what they
 * get back, and Bind then attaches the action, as often as a row is redrawn.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Squad;

/// <summary>The small pieces the market, board and squad rows are built from: texts, pictures and buttons in the game's look.</summary>
public static class MarketParts
{
    /// <summary>
    /// The shadow font wins whatever bold says. Text shrinks from size down to 55 percent of it, so
    /// 40 may fall to 22, before the ellipsis cuts it.
    /// </summary>
    public static TextStyle Style(float size, bool bold = true, TextAlign align = TextAlign.Center, bool shadow = false) => new()
    {
        Font = shadow ? FontLibrary.BoldShadowFont : bold ? FontLibrary.BoldFont : FontLibrary.DefaultFont,
        FontSize = size, Align = align, VAlign = TextVAlign.Middle, Wrap = false,
        AutoSize = true, MinFontSize = size * 0.55f, MaxFontSize = size, Overflow = TextOverflow.Ellipsis,
    };

    public static TextLabel Text(Node parent, string name, Vector2 size, Vector2 position, float fontSize, Color color,
        TextAlign align = TextAlign.Center, bool shadow = false, Vector2? anchor = null)
    {
        var label = node(parent, name, size, position, anchor).AddComponent<TextLabel>();
        label.Style = Style(fontSize, align: align, shadow: shadow);
        label.Color = color;
        // Labels let presses through, so a caption does not take the press meant for the button's
        // face below it.
        label.RaycastTarget = false;
        return label;
    }

    public static Image Picture(UiKit kit, Node parent, string name, string art, Vector2 size, Vector2 position, Color color,
        ImageType type = ImageType.Simple, Vector2? anchor = null)
    {
        var image = kit.Picture(node(parent, name, size, position, anchor), art, type);
        image.Color = color;
        return image;
    }

    /// <summary>A pill button with a caption; it bounces and clicks like every button of the game.</summary>
    public static Button PillButton(UiKit kit, Node parent, string name, Vector2 size, Vector2 position, Color color, out TextLabel caption,
        Vector2? anchor = null, string art = "ui/pill")
    {
        var n = node(parent, name, size, position, anchor);
        var face = kit.Picture(n, art, ImageType.Sliced, raycast: true);
        face.Color = color;
        var button = n.AddComponent<Button>();
        button.TargetGraphic = face;
        n.AddComponent<ButtonAnimator>();
        // The caption font is half the button's height, capped at 40: a height of 60 gives 30,
        // while 104 would give 52 and gets 40.
        caption = Text(n, "Label", size - new Vector2(24, 12), Vector2.Zero, MathF.Min(40, size.Y * 0.5f), ArtPalette.White, shadow: true);
        return button;
    }

    /// <summary>Binds a button to its one current action; a button without an action hides.</summary>
    public static void Bind(Button button, Action? action)
    {
        // Clearing first keeps repeated binds from stacking up, which would run an earlier row's
        // action as well; it also drops listeners added elsewhere.
        button.OnClick.RemoveAllListeners();
        button.Node.SetActive(action != null);
        if (action != null) button.OnClick.AddListener(action);
    }

    static Node node(Node parent, string name, Vector2 size, Vector2 position, Vector2? anchor)
        => UiKit.Box(parent, name, size, position, anchor).Node;
}
