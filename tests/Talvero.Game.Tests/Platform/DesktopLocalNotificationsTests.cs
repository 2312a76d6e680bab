/*
 * Tests that scheduled desktop notices appear when due, leave after a few seconds and can be
 * cancelled. The notifier keeps the pending notices and the view takes them from it through Source
 * as the world is stepped.
 */
using Talvero.Engine.Ui;
using Talvero.Game.Platform;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Platform;

/// <summary>The desktop's local notifications on the world's fake clock, shown by the window's notice view.</summary>
public sealed class DesktopLocalNotificationsTests : ScreenTest
{
    [Fact]
    public void A_scheduled_notice_shows_when_due_for_a_few_seconds_and_a_cancel_drops_the_rest()
    {
        var w = NewWorld();
        // Due times are read from the world's clock, so Step alone moves them and no real waiting
        // is needed.
        var notices = new DesktopLocalNotifications { Clock = () => w.World.Clock.UtcNow };
        var view = LocalNoticeView.CreateUnder(w.Kit, w.World.Spawn("Modals"), 940);
        view.Source = notices;
        var canvas = view.Node.GetComponent<Canvas>()!;

        notices.Schedule("Talvero Manager", "ticker", "Your scouts are back", 5);
        notices.Schedule("Later", "ticker", "never shown", 60);
        // The first notice is due at 5 s: at 4.9 s nothing shows, and the next step reaches 5.1 s.
        w.Test.Step(4.9f);
        Assert.Empty(view.ShownNotices);
        Assert.False(canvas.Enabled);
        w.Test.Step(0.2f);
        Assert.True(canvas.Enabled);
        Assert.Equal(("Talvero Manager", "Your scouts are back"), (view.Title.DisplayedText, view.Body.DisplayedText));
        notices.CancelAllScheduled();
        // Covers sliding in, showing and sliding out, with 0.2 s to spare.
        w.Test.Step(LocalNoticeView.SlideSeconds * 2 + LocalNoticeView.ShowSeconds + 0.2f);
        Assert.False(canvas.Enabled);
        // Goes well past the 60 s at which the cancelled notice would have appeared.
        w.Test.Step(120);
        Assert.Single(view.ShownNotices);
        Assert.Empty(notices.Pending);
    }

    [Fact]
    public void Without_a_clock_a_notice_is_only_logged()
    {
        var notices = new DesktopLocalNotifications();
        // Without a clock no due time can be kept, so the notice never enters Pending.
        notices.Schedule("t", "k", "b", 10);
        Assert.Empty(notices.Pending);
        Assert.Empty(notices.TakeDue());
    }
}
