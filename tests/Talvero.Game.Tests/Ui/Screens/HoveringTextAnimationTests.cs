/*
 * Checks the preloader's floating notice at set moments of its run, using frames of 0.02 s: it
 * rises evenly for 2.5 s, starts to fade after 1 s and then switches its canvas off.
 */
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Ui.Screens;

public sealed class HoveringTextAnimationTests : ScreenTest
{
    [Fact]
    public void The_notice_rises_fades_after_a_second_and_is_gone_after_two_and_a_half()
    {
        var w = NewWorld(frameSeconds: 0.02f);
        var notice = w.BuildPreloader().Notice;
        var rect = notice.Node.GetRectTransform();

        notice.PlayAnimation("Coming soon!");
        w.Test.Step(1f);
        Assert.Equal(1f, notice.Alpha, 2);
        // One second of the 2.5 s rise is 1 / 2.5 = 0.4 of the way.
        Assert.Equal(notice.TargetPosition.Y * 0.4f, rect.AnchoredPosition.Y, 1f);
        w.Test.Step(1f);
        // The fade runs from 1 s to 2.5 s, so at 2 s a share of 0.5 / 1.5 = 0.33 is left.
        Assert.Equal(0.33f, notice.Alpha, 0.02f);
        Assert.True(notice.ParentCanvas.Enabled);
        w.Test.Step(0.6f);

        Assert.False(notice.ParentCanvas.Enabled);
        Assert.Equal(0f, notice.Alpha);
        Assert.False(notice.IsPlaying);
    }

    [Fact]
    public void A_second_notice_replaces_the_first_from_the_start()
    {
        var w = NewWorld(frameSeconds: 0.02f);
        var notice = w.BuildPreloader().Notice;

        notice.PlayAnimation("First");
        w.Test.Step(1.8f);
        notice.PlayAnimation("Second <b>!</b>");

        Assert.Equal("Second <b>!</b>", notice.HoveringText.DisplayedText);
        Assert.Equal(1f, notice.Alpha);
        Assert.Equal(0f, notice.Node.GetRectTransform().AnchoredPosition.Y);
        // On the first notice's clock this would be 3.8 s, long past its end, so the canvas still
        // being on shows the clock restarted.
        w.Test.Step(2f);
        Assert.True(notice.ParentCanvas.Enabled);
    }
}
