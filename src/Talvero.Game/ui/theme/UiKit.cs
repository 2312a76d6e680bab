using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// Builds the parts screens are made of, styled from a <see cref="Theme"/>: the screen's own
/// canvas, a dimming overlay, pictures, labels and buttons. Works on detached nodes too, so a
/// template can build its whole tree before it joins the world (every Awake then sees a finished
/// tree). Sizes are canvas units of the 1080 x 1920 reference; Y points up.
/// </summary>
public sealed class UiKit
{
    public UiKit(UiRoot ui, Theme? theme = null)
    {
        Ui = ui;
        Theme = theme ?? Theme.Default;
    }

    public UiRoot Ui { get; }
    public Theme Theme { get; }

    /// <summary>The kit of a world with UI; null when the world has none.</summary>
    public static UiKit? For(World world)
    {
        var existing = world.Services.Get<UiKit>();
        if (existing != null) return existing;
        var ui = UiRoot.For(world);
        if (ui == null) return null;
        var kit = new UiKit(ui);
        world.Services.Set(kit);
        return kit;
    }

    public Sprite Sprite(string artName) => Ui.Sprite(artName);

    /// <summary>Makes <paramref name="root"/> a screen: a root canvas on the reference layout with a canvas group.</summary>
    public Canvas Screen(Node root, int sortingOrder)
    {
        root.GetOrAddComponent<RectTransform>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<CanvasGroup>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // The screen's content keeps to the safe area of the screen.
        root.AddComponent(new CanvasHelper { safeAreaTransform = canvas.RectTransform });
        return canvas;
    }

    /// <summary>
    /// A full-screen dim that also stops taps reaching what lies under the screen. It reaches past
    /// the reference area so the letterbox bars of a wide window are dimmed too.
    /// </summary>
    public Image Overlay(Node parent, string colorName = "overlay")
    {
        var node = parent.AddUiChild("Overlay");
        node.GetRectTransform().Stretch(-2000, -2000, -2000, -2000);
        var image = node.AddComponent<Image>();
        image.Sprite = Sprite("ui/white");
        image.Color = Theme.ColorOf(colorName);
        return image;
    }

    /// <summary>A child with a fixed size at one anchor point (the centre by default).</summary>
    public static RectTransform Box(Node parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null)
        => parent.AddUiChild(name).GetRectTransform().Place(anchor ?? new Vector2(0.5f), size, position);

    /// <summary>A child that fills its parent, inset by the margins (left, bottom, right, top).</summary>
    public static RectTransform Fill(Node parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
        => parent.AddUiChild(name).GetRectTransform().Stretch(left, bottom, right, top);

    /// <summary>Puts a picture of our art on the node; panels and buttons are nine-sliced.</summary>
    public Image Picture(Node node, string artName, ImageType type = ImageType.Sliced, bool raycast = false)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = Sprite(artName);
        image.Type = type;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A text in the named style; pointers pass through it.</summary>
    public TextLabel Label(Node node, string styleName, string plainText = "")
    {
        var label = node.AddComponent<TextLabel>();
        label.Style = Theme.Text(styleName);
        label.Color = label.Style.Color;
        label.RaycastTarget = false;
        label.SetPlainText(plainText);
        return label;
    }

    /// <summary>
    /// A candy button in the named style ("button.primary" ...): its face swaps to the pressed and
    /// disabled pictures, it bounces when pressed and clicks, and its label sits on the face above
    /// the button's lip.
    /// </summary>
    public Button Button(Node node, string styleName, out TextLabel label)
    {
        var look = Theme.Button(styleName);
        var face = Picture(node, look.Normal, raycast: true);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(Pressed: Sprite(look.Pressed), Disabled: Sprite(look.Disabled));
        node.AddComponent<ButtonAnimator>();
        // The face is drawn above a lip that is about a tenth of the button's height.
        label = Label(Fill(node, "Label", 36, 22, 36, 10).Node, look.LabelStyle);
        return button;
    }

    /// <summary>The game's button skin (the theme's candy pictures), made once per kit.</summary>
    public UButtonData ButtonSkin => _buttonSkin ??= UButtonData.FromTheme(this);

    UButtonData? _buttonSkin;

    /// <summary>
    /// A button of the component kit: skinned by its <paramref name="type"/> from
    /// <see cref="ButtonSkin"/> (or the given skin) when it wakes, with the press bounce, click and
    /// analytics of <see cref="ButtonAnimator"/>, and its caption on the face above the lip.
    /// </summary>
    public UButton SkinnedButton(Node node, ButtonType type, out TextLabel label, string analyticsName = "", UButtonData? skin = null)
    {
        var face = node.AddComponent<Image>();
        face.RaycastTarget = true;
        node.AddComponent<Button>();
        var skinned = new UButton { SelectedButtonType = type, ButtonData = skin ?? ButtonSkin };
        node.AddComponent(skinned);
        node.AddComponent(new ButtonAnimator { AnalyticsName = analyticsName });
        label = Label(Fill(node, "Label", 36, 22, 36, 10).Node, "text.button");
        return skinned;
    }
}
