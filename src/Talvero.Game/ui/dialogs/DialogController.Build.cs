using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

public sealed partial class DialogController
{
    /// <summary>Window size in canvas units; the header band is the top 195 units of its picture.</summary>
    public static readonly Vector2 WindowSize = new(900, 780);

    /// <summary>
    /// Builds the dialog closed, on its own canvas above the screens: a dim over everything, the
    /// window with its header, badge, title, text and button.
    /// </summary>
    public static DialogController CreateUnder(UiKit kit, Node parent, int sortingOrder = 900)
    {
        var root = new Node("DialogCanvas");
        var canvas = kit.Screen(root, sortingOrder);
        canvas.Enabled = false;
        var group = root.GetComponent<CanvasGroup>()!;
        group.BlocksRaycasts = false;
        kit.Overlay(root).RaycastTarget = true;

        var window = UiKit.Box(root, "Window", WindowSize, new Vector2(0, 40));
        var background = kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.negative"), raycast: true);
        var dialog = window.Node.AddComponent<Dialog>();
        dialog.Window = background;
        dialog.PositiveWindowSprite = kit.Sprite(kit.Theme.Panel("panel.dialog.positive"));
        dialog.NegativeWindowSprite = kit.Sprite(kit.Theme.Panel("panel.dialog.negative"));

        var badge = UiKit.Box(window.Node, "Badge", new Vector2(150, 150), new Vector2(0, 62), new Vector2(0.5f, 1));
        dialog.Badge = kit.Picture(badge.Node, kit.Theme.Panel("badge.negative"), ImageType.Simple);
        dialog.PositiveBadgeSprite = kit.Sprite(kit.Theme.Panel("badge.positive"));
        dialog.NegativeBadgeSprite = kit.Sprite(kit.Theme.Panel("badge.negative"));

        // Title under the badge in the header band; the text fills the white body above the button.
        dialog.Title = kit.Label(UiKit.Fill(window.Node, "Title", 70, 0, 70, 0).Node, "text.title");
        Band(dialog.Title.RectTransform, top: 86, height: 92);
        dialog.Description = kit.Label(UiKit.Fill(window.Node, "Description", 70, 230, 70, 228).Node, "text.body");

        var buttonRect = UiKit.Box(window.Node, "Button", new Vector2(470, 156), new Vector2(0, 48), new Vector2(0.5f, 0));
        dialog.Button = kit.Button(buttonRect.Node, "button.secondary", out var label);
        dialog.ButtonText = label;
        var positive = kit.Theme.Button("button.primary");
        var negative = kit.Theme.Button("button.secondary");
        dialog.PositiveButton = (kit.Sprite(positive.Normal), kit.Sprite(positive.Pressed));
        dialog.NegativeButton = (kit.Sprite(negative.Normal), kit.Sprite(negative.Pressed));

        var controller = root.AddComponent<DialogController>();
        controller.Dialog = dialog;
        controller.Window = window;
        root.SetParent(parent, false);
        return controller;
    }

    /// <summary>Stretches a rect across its parent's width at a fixed distance below the top.</summary>
    internal static void Band(RectTransform rect, float top, float height, float side = 70)
        => rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(-2 * side, height));
}
