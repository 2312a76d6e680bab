using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Screens;

/// <summary>Small builders for gallery screens: rects, images, labels and controls in one call each.</summary>
internal sealed class GalleryKit
{
    public GalleryKit(UiRoot ui) => Ui = ui;

    public UiRoot Ui { get; }

    /// <summary>A rect with anchors and pivot at <paramref name="anchor"/>, placed from there.</summary>
    public static RectTransform Rect(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = parent.AddUiChild(name).GetRectTransform();
        rt.Set(anchor, anchor, anchor, position, size);
        return rt;
    }

    /// <summary>A rect from the parent's top-left corner: x right, y down, in canvas units.</summary>
    public static RectTransform TopLeft(Node parent, string name, float x, float y, float w, float h)
        => Rect(parent, name, new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));

    public Image Image(RectTransform rt, string sprite, Color? color = null, ImageType type = ImageType.Sliced)
    {
        var image = rt.Node.AddComponent<Image>();
        image.Sprite = Ui.Sprite(sprite);
        image.Type = type;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    public Image Icon(Node parent, string name, string sprite, Vector2 anchor, Vector2 position, float size)
    {
        var image = Image(Rect(parent, name, anchor, position, new Vector2(size)), sprite, type: ImageType.Simple);
        image.PreserveAspect = true;
        return image;
    }

    public static TextLabel Label(RectTransform rt, string text, float size, Color color, string font = FontLibrary.BoldFont,
        TextAlign align = TextAlign.Center, TextVAlign valign = TextVAlign.Middle)
    {
        var label = rt.Node.AddComponent<TextLabel>();
        label.Style = new TextStyle { Font = font, FontSize = size, Align = align, VAlign = valign, Wrap = false };
        label.Color = color;
        label.Text = text;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label filling its parent, inset by <paramref name="inset"/>.</summary>
    public static TextLabel FillLabel(Node parent, string text, float size, Color color, string font = FontLibrary.BoldShadowFont,
        TextAlign align = TextAlign.Center, float inset = 0)
        => Label(parent.AddUiChild("Label").GetRectTransform().Stretch(inset, inset, inset, inset), text, size, color, font, align);

    /// <summary>A candy button with pressed and disabled looks swapped in by state, pressing with the kit's bounce.</summary>
    public Button Button(Node parent, string name, string style, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var image = Image(rt, $"ui/button.{style}");
        image.RaycastTarget = true;
        var button = rt.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(Pressed: Ui.Sprite($"ui/button.{style}.pressed"), Disabled: Ui.Sprite("ui/button.disabled"));
        rt.Node.AddComponent<ButtonAnimator>();
        // The face sits above the lip: centre the caption on the face, not on the whole sprite.
        var label = Label(rt.Node.AddUiChild("Caption").GetRectTransform().Stretch(20, 14, 20, 6), caption, size.Y * 0.36f, Color.White,
            FontLibrary.BoldShadowFont);
        label.AutoSize = true;
        label.MaxFontSize = size.Y * 0.36f;
        label.MinFontSize = size.Y * 0.2f;
        return button;
    }
}
