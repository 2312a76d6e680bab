/*
 * Drags an item between two boxes with simulated pointer input and checks where it ends up. Build
 * lays out a home box, a drop target and a tagged drag layer; Drag presses, moves, optionally
 * looks at the state, and releases. DraggedItem and StartParent are static on DragHandler: the
 * target reads them during the drop, after which DraggedItem is null while StartParent keeps its
 * value.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Kit;

/// <summary>The generic drag: carried on the drag layer, read by a drop target, back home when nobody took it.</summary>
public sealed class DragHandlerTests : ScreenTest
{
    sealed class DropTarget : Behaviour, IDropHandler
    {
        public Node? Got;
        public Node? From;
        public void OnDrop(PointerEventData eventData)
        {
            Got = DragHandler.DraggedItem;
            From = DragHandler.StartParent;
            // Moving the item under another parent is how a target takes it; otherwise it goes
            // back to its start parent.
            Got?.SetParent(Node, keepWorldPlacement: false);
        }
    }

    (ScreenWorld w, Node item, Node home, DropTarget target) Build()
    {
        var w = NewWorld();
        var canvas = w.Ui.CreateCanvas("Board");
        var home = UiKit.Box(canvas, "Home", new Vector2(100, 100), new Vector2(-100, 0)).Node;
        var target = UiKit.Box(canvas, "Target", new Vector2(160, 160), new Vector2(120, 0)).Node;
        target.AddComponent<Image>().RaycastTarget = true;
        var drop = target.AddComponent<DropTarget>();
        var layer = UiKit.Fill(canvas, "DragLayer").Node;
        // Marks the node that carries the item while it is dragged.
        layer.Tag = DragHandler.DragLayerTag;
        var item = UiKit.Box(home, "Item", new Vector2(60, 60)).Node;
        item.AddComponent<Image>().RaycastTarget = true;
        item.AddComponent<DragHandler>();
        w.Test.Frame();
        return (w, item, home, drop);
    }

    static void Drag(ScreenWorld w, Node from, Vector2 to, Action? midway = null)
    {
        var a = UiSpace.WindowCenterOf(from.GetRectTransform(), w.Backend.Height);
        w.Input.Press(a);
        w.Test.Frame();
        // The pointer covers a quarter of the way in each frame, so the drag passes through
        // intermediate positions before the drop.
        for (var i = 1; i <= 4; i++)
        {
            w.Input.MoveTo(Vector2.Lerp(a, to, i / 4f));
            w.Test.Frame();
        }
        // Runs while the button is still held, the only time when the item hangs on the drag
        // layer.
        midway?.Invoke();
        w.Input.Release();
        w.Test.Frame();
    }

    [Fact]
    public void A_drop_target_reads_the_item_and_its_start_parent_and_keeps_what_it_took()
    {
        var (w, item, home, target) = Build();
        Node? carriedOn = null;
        Drag(w, item, UiSpace.WindowCenterOf(target.Node.GetRectTransform(), w.Backend.Height), () => carriedOn = item.Parent);
        Assert.Equal(DragHandler.DragLayerTag, carriedOn!.Tag);
        Assert.Same(item, target.Got);
        Assert.Same(home, target.From);
        Assert.Same(target.Node, item.Parent);
        Assert.Null(DragHandler.DraggedItem);
        // The item must catch the pointer again after the drop, or it could not be dragged a
        // second time.
        Assert.True(item.GetComponent<CanvasGroup>()!.BlocksRaycasts);
    }

    [Fact]
    public void An_item_nobody_took_goes_back_under_its_start_parent_at_local_zero()
    {
        var (w, item, home, target) = Build();
        // This point lies near the window corner, away from the target, so no drop handler is
        // called.
        Drag(w, item, new Vector2(20, 20));
        Assert.Null(target.Got);
        Assert.Same(home, item.Parent);
        Assert.Equal(Vector2.Zero, item.GetRectTransform().AnchoredPosition);
        Assert.Null(DragHandler.DraggedItem);
        Assert.Same(home, DragHandler.StartParent);
    }
}
