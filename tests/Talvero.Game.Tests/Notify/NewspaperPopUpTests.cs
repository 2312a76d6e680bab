/*
 * Drives a pushed newspaper through NotificationsController and its canvas on a fake clock. The
 * event handlers note whether the canvas was active when they ran, which proves that they come
 * before the pop-up.
 */
using Talvero.Game.Notify;
using Talvero.Game.Tests.Support;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Notify;

/// <summary>A pushed newspaper: its events at once, its pop-up one second later, a second one ignored while it is open.</summary>
public sealed class NewspaperPopUpTests : ScreenTest
{
    static string Newspaper(string id, string title) =>
        "{\"id\":\"" + id + "\",\"type\":\"NEWSPAPER\",\"activated\":false,\"payload\":{\"en\":{\"title\":\"" + title + "\",\"description\":\"d\"}}}";

    [Fact]
    public void The_pop_up_opens_a_second_after_the_events_and_ignores_a_second_issue_while_open()
    {
        var w = NewWorld();
        w.StartApp();
        w.Test.Frame();
        NotificationsController.ClearEvents();
        var node = w.World.Spawn("Notifications");
        var controller = node.AddComponent<NotificationsController>();
        var paper = NewspaperNotificationCanvasController.CreateUnder(w.Kit, node, 700);
        w.Test.Frame();
        var events = new List<string>();
        NotificationsController.OnNewspaper += _ => events.Add("OnNewspaper " + paper.IsActive);
        NotificationsController.OnNotificationReceived += _ => events.Add("received " + paper.IsActive);

        controller.OnPushedNotification(Newspaper("a1", "First issue"));
        Assert.Equal(["OnNewspaper False", "received False"], events);
        // 0.95 s and then 0.1 s bracket the one-second delay: closed at 0.95 s, open at 1.05 s.
        w.Test.Step(0.95f);
        Assert.False(paper.IsActive);
        w.Test.Step(0.1f);
        Assert.True(paper.IsActive);
        Assert.Equal("First issue", paper.Title.Text);

        controller.OnPushedNotification(Newspaper("a2", "Second issue"));
        // Well beyond the delay, so a second issue that was merely postponed would have replaced
        // the title by now. It is still stored as unseen.
        w.Test.Step(2.5f);
        Assert.True(paper.IsShown);
        Assert.Equal("First issue", paper.Title.Text);
        Assert.Equal(["a1", "a2"], controller.UnseenNotifications.Keys.Order());
    }
}
