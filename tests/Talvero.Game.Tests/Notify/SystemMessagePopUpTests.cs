/*
 * Exercises the path from a system message to the app's message pop-up, at two levels. The first
 * table hands a notification straight to ShowSystemMessagePopUp and checks whether the pop-up
 * opens and which address its button passes on. The second pushes raw JSON through
 * OnPushedNotification and checks the order in which waiting messages appear. Both need the popUp
 * feature toggle, which is read when a message is due to open and so can be changed during a run.
 */
using Serializables.NotificationSerializables;
using Talvero.Game.Notify;
using Talvero.Game.Platform;
using Talvero.Game.Tests.Support;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Notify;

/// <summary>A server's system message as the App's message pop-up: when it opens and what its button opens.</summary>
public sealed class SystemMessagePopUpTests : ScreenTest
{
    /// <summary>
    /// Keeps the addresses instead of opening them; registered as the world's IUrlOpener, it
    /// receives what the pop-up's button would send to the browser.
    /// </summary>
    sealed class Browser : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public void Open(string url) => Opened.Add(url);
    }

    /// <summary>
    /// Columns: reason, feature switch, the message's own openPopUp, action, link, whether the
    /// pop-up shows, and the address opened (null for none). In the updateLink row the message's
    /// link is ignored and the store address opens instead.
    /// </summary>
    public static TheoryData<string, bool, bool, string, string, bool, string?> Cases => new()
    {
        { "the switch off: no pop-up", false, true, "link", "https://news.example/a", false, null },
        { "not to open as a pop-up", true, false, "link", "https://news.example/a", false, null },
        { "a web link opens in the browser", true, true, "link", "https://news.example/a", true, "https://news.example/a" },
        { "plain http too", true, true, "link", "http://news.example/a", true, "http://news.example/a" },
        { "a script address opens nothing", true, true, "link", "javascript:alert(1)", true, null },
        { "a file address opens nothing", true, true, "link", "file:///etc/passwd", true, null },
        { "a relative address opens nothing", true, true, "link", "/a", true, null },
        { "the update action opens the store page", true, true, "updateLink", "https://news.example/a", true, "https://talvero.example/store" },
        { "no action: the button only closes", true, true, "", "https://news.example/a", true, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_system_message_opens_only_under_its_rules_and_its_button_opens_only_a_web_address(
        string because, bool popUp, bool openPopUp, string action, string link, bool shown, string? opened)
    {
        var w = NewWorld();
        var app = w.StartApp();
        app.InitializationSerializable.featureToggles.popUp = popUp;
        var browser = new Browser();
        w.World.Services.Set<IUrlOpener>(browser);
        // Persistent: the App's start loads the splash scene, which would take a scene node with it.
        var notifications = w.World.SpawnPersistent("Notifications").AddComponent<NotificationsController>();
        var modal = (Talvero.Game.Ui.NotificationModalController)app.NotificationModalController!;
        // The pop-up's seen mark is made to do nothing, leaving only opening and closing under
        // test.
        modal.MarkNotificationSeen = _ => { };
        w.Test.Frame();
        var message = new SystemMessagePayload { title = "News", description = "Text", openPopUp = openPopUp, action = action, linkUrl = link };
        // The same message in all four languages, so the outcome does not depend on the language
        // the app runs in.
        var payload = new NotificationPayloadSerializable { en = message, tr = message, de = message, fr = message };

        notifications.ShowSystemMessagePopUp(new NotificationSerializable { id = "s1", type = "SYSTEM_MESSAGE", payload = payload });
        w.Test.Step(0.5f);

        // Assert.True is used for its message: a failing row prints its reason.
        Assert.True(shown == modal.IsActive, because);
        if (!shown) return;
        Assert.Equal("s1", modal.NotificationId);
        modal.Button.OnClick.Invoke();
        // Comparing the whole list also catches an address opened twice, not only a wrong one.
        Assert.Equal(opened == null ? [] : [opened], browser.Opened);
        Assert.False(modal.IsActive);
    }

    // A script of steps: an id arrives as a pushed system message, "close" taps the open pop-up's
    // button (then a frame), "seen:X" marks X seen elsewhere (the activity feed), "off" turns the
    // pop-up switch off. The result is the id each close found on show ("-" when none was open).
    public static TheoryData<string, string, string> Queues => new()
    {
        { "the second waits for the first", "w g close close close", "w g -" },
        { "three in arrival order", "a b c close close close close", "a b c -" },
        { "a duplicate id shows once", "a b a b close a close close", "a b -" },
        { "an id shown and closed does not come back", "a close a close", "a -" },
        { "one seen while waiting is skipped", "a b c seen:b close close close", "a c -" },
        { "the switch turned off stops the waiting ones", "a b off close close", "a -" },
        { "one arriving as the first closes comes after those already waiting", "a b close c close close close", "a b c -" },
    };

    /// <summary>
    /// Traced for "a b a b close a close close": a opens, b waits, and the repeated a and b add
    /// nothing. The first close finds a, the a pushed again is ignored as already shown, the second
    /// close finds b, and the third finds nothing, giving "a b -".
    /// </summary>
    [Theory]
    [MemberData(nameof(Queues))]
    public void A_message_arriving_while_another_is_open_waits_for_it_to_close(string because, string script, string closed)
    {
        var w = NewWorld();
        var app = w.StartApp();
        app.InitializationSerializable.featureToggles.popUp = true;
        var notifications = w.World.SpawnPersistent("Notifications").AddComponent<NotificationsController>();
        // Activation does nothing here, so "seen:X" acts only on what the controller keeps itself.
        notifications.Activate = (_, _, _) => { };
        var modal = (Talvero.Game.Ui.NotificationModalController)app.NotificationModalController!;
        w.Test.Frame();
        var found = new List<string>();

        // Any word other than "close", "off" or "seen:X" is taken as an id and pushed as JSON.
        foreach (var step in script.Split(' '))
        {
            if (step == "close")
            {
                // The id is noted before the tap, since the tap closes the pop-up and the next
                // message may then take its place.
                found.Add(modal.IsActive ? modal.NotificationId : "-");
                if (modal.IsActive) modal.Button.OnClick.Invoke();
            }
            else if (step == "off") app.InitializationSerializable.featureToggles.popUp = false;
            else if (step.StartsWith("seen:")) notifications.MarkNotificationSeen(step[5..]);
            else notifications.OnPushedNotification(
                "{\"id\":\"" + step + "\",\"type\":\"SYSTEM_MESSAGE\",\"payload\":{\"en\":{\"title\":\"T\",\"openPopUp\":true}}}");
            // The next waiting message needs this frame to open; without it two closes in a row
            // would not find two messages.
            w.Test.Frame();
        }

        Assert.True(closed == string.Join(' ', found), $"{because}: {string.Join(' ', found)}");
    }

    [Fact]
    public void Another_type_never_opens_the_message_pop_up()
    {
        var w = NewWorld();
        var app = w.StartApp();
        // The switch and openPopUp are both on, so the type is the only thing left to keep the FAX
        // closed. The null call after it must return without throwing.
        app.InitializationSerializable.featureToggles.popUp = true;
        var notifications = w.World.Spawn("Notifications").AddComponent<NotificationsController>();
        var message = new SystemMessagePayload { title = "News", openPopUp = true };
        notifications.ShowSystemMessagePopUp(new NotificationSerializable { id = "f1", type = "FAX", payload = new NotificationPayloadSerializable { en = message } });
        notifications.ShowSystemMessagePopUp(null);
        Assert.False(app.NotificationModalController!.IsActive);
    }
}
