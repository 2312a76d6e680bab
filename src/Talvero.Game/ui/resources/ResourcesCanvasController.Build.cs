/*
 * Creates the node tree of the resources screen and hands its title, loading line, spinner and
 * rows to the fields that the opening and filling code uses. All MaxRows rows are built here and
 * start hidden, so Fill only switches them on and off and never creates nodes. Create attaches the
 * controller to the root before it fills those fields.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui;

public sealed partial class ResourcesCanvasController
{
    public static readonly Vector2 WindowSize = new(980, 1500);

    /// <summary>The screen's template: a dim, the window with the tab's title, a close button, the loading line and the rows.</summary>
    public static ResourcesCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("the resources screen needs UI");
        kit.Screen(root, 400);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", WindowSize, new Vector2(0, -20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent<ResourcesCanvasController>();
        screen.Window = window;
        screen._title = kit.Label(UiKit.Fill(window.Node, "Title", 70, 0, 70, 0).Node, "text.title");
        UiLayout.Band(screen._title.RectTransform, top: 70, height: 100);

        // Anchored to the top right corner with a centred pivot: the centre lies 30 inside both
        // edges, so the 120 wide button hangs 30 past them.
        var close = UiKit.Box(window.Node, "Close", new Vector2(120, 120), new Vector2(-30, -30), new Vector2(1, 1));
        close.Pivot = new Vector2(0.5f);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);

        screen._loading = kit.Label(UiKit.Box(window.Node, "Loading", new Vector2(800, 120), new Vector2(0, -60)).Node, "text.body");
        // A child of the loading line, so hiding that line hides the spinner too, while the
        // spinner alone can go off and leave a failure or empty message readable.
        var ball = UiKit.Box(screen._loading.Node, "Spinner", new Vector2(140, 140), new Vector2(0, 160));
        kit.Picture(ball.Node, "icon/football", ImageType.Simple);
        ball.Node.AddComponent<Spinner>();
        screen._spinner = ball.Node;
        // Added in index order, because Fill pairs row i with offer i from the top down.
        for (var i = 0; i < MaxRows; i++)
        {
            var row = OfferRow.Build(kit, window.Node, i);
            row.Node.SetActive(false);
            screen._rows.Add(row);
        }
        return screen;
    }
}
