using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

public partial class UTooltip
{
    /// <summary>The bubble's size in canvas units: room for two lines of text or two buttons side by side.</summary>
    public static readonly Vector2 BubbleSize = new(640, 184);

    /// <summary>Sorting orders: above every screen (they stay below 800), the manually managed hint just under the ordinary bubble.</summary>
    public const int DefaultNormalOrder = 790, DefaultManagedOrder = 780;

    /// <summary>
    /// The tooltip's template: its own canvas (only the bubble takes touches, so a touch elsewhere
    /// reaches the screen below and closes the bubble), the bubble named "TooltipCanvas", both
    /// arrows, the text and the two button slots, closed.
    /// </summary>
    public static UTooltip Build(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("the tooltip needs a world with UI");
        var tooltip = new UTooltip { NormalOrder = DefaultNormalOrder, ManagedOrder = DefaultManagedOrder };
        tooltip.Canvas = kit.Screen(root, DefaultNormalOrder);
        tooltip.CanvasGraphicRaycaster = root.AddComponent<GraphicRaycaster>();

        var content = root.AddUiChild("Content").GetRectTransform();
        content.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1), new Vector2(540, 960), BubbleSize);
        content.Node.LocalScale = Vector3.Zero;
        tooltip.CanvasContent = content;
        kit.Picture(UiKit.Fill(content.Node, "TooltipCanvas").Node, "ui/tooltip.bubble", raycast: true);

        // The arrows overlap the bubble's rim by a few units so the two read as one outline.
        var top = UiKit.Box(content.Node, "TopArrow", new Vector2(56, 32), new Vector2(0, -8), new Vector2(0.5f, 1));
        top.Pivot = new Vector2(0.5f, 0);
        kit.Picture(top.Node, "ui/tooltip.arrow", ImageType.Simple);
        var bottom = UiKit.Box(content.Node, "BottomArrow", new Vector2(56, 32), new Vector2(0, 11), new Vector2(0.5f, 0));
        bottom.Pivot = new Vector2(0.5f, 0);
        bottom.Node.LocalRotationZ = 180;
        kit.Picture(bottom.Node, "ui/tooltip.arrow", ImageType.Simple);
        tooltip.TopArrow = top.Node;
        tooltip.BottomArrow = bottom.Node;
        top.Node.SetActive(false);
        bottom.Node.SetActive(false);

        tooltip.Text = kit.Label(UiKit.Fill(content.Node, "Text", 40, 26, 40, 20).Node, "text.tooltip");
        tooltip.ButtonGeneric = Slot(kit, content.Node, "Button1", -150);
        tooltip.ButtonGeneric2 = Slot(kit, content.Node, "Button2", 150);
        root.AddComponent(tooltip);
        return tooltip;
    }

    static ButtonGeneric Slot(UiKit kit, Node content, string name, float x)
    {
        var rect = UiKit.Box(content, name, new Vector2(280, 124), new Vector2(x, 4));
        var image = kit.Picture(rect.Node, "ui/button.primary", raycast: true);
        var button = rect.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        rect.Node.AddComponent<ButtonAnimator>();
        var label = kit.Label(UiKit.Fill(rect.Node, "Label", 24, 20, 24, 8).Node, "text.button");
        label.MaxFontSize = 40;
        var slot = rect.Node.AddComponent(new ButtonGeneric { Text = label, Image = image, Button = button });
        rect.Node.SetActive(false);
        return slot;
    }
}
