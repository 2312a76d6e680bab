/*
 * Checks which graphics a raycaster on one canvas reports at a point that an image on a second,
 * higher-sorted canvas also covers.
 */
using System.Numerics;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Ui;

public class GraphicRaycasterTests
{
    [Fact]
    public void A_caster_sees_only_its_own_canvas_topmost_first_and_nothing_while_the_canvas_is_off()
    {
        var f = new UiFixture();
        var caster = f.Canvas.AddComponent<GraphicRaycaster>();
        var back = UiFixture.ImageBox(f.Canvas, "Back", new Vector2(400, 400));
        var front = UiFixture.ImageBox(back.Node, "Front", new Vector2(100, 100));
        var other = f.Ui.CreateCanvas("Over", sortingOrder: 5);
        UiFixture.ImageBox(other, "Cover", new Vector2(1080, 1920));
        f.Test.Frame();
        var centre = f.Canvas.GetRectTransform().WorldPosition;

        // Front is a child of Back and so lies over it; Cover is at the same point but belongs to
        // the other canvas.
        Assert.Equal(["Front", "Back"], caster.Raycast(centre).Select(h => h.Node.Name));
        Assert.Equal("Cover", f.Ui.Events.RaycastAll(centre)[0].Node.Name);

        // No frame runs after this, so the raycast itself has to heed the switch.
        f.Canvas.GetComponent<Canvas>()!.Enabled = false;
        Assert.Empty(caster.Raycast(centre));
    }
}
