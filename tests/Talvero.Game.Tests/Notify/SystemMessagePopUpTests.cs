using Serializables.NotificationSerializables;
using Talvero.Game.Notify;
using Talvero.Game.Platform;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Notify;

/// <summary>A server's system message as the App's message pop-up: when it opens and what its button opens.</summary>
public sealed class SystemMessagePopUpTests : ScreenTest
{
    sealed class Browser : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public void Open(string url) => Opened.Add(url);
    }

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
        var modal = app.NotificationModalController!;
        modal.MarkNotificationSeen = _ => { };
        w.Test.Frame();
        var message = new SystemMessagePayload { title = "News", description = "Text", openPopUp = openPopUp, action = action, linkUrl = link };
        var payload = new NotificationPayloadSerializable { en = message, tr = message, de = message, fr = message };

        notifications.ShowSystemMessagePopUp(new NotificationSerializable { id = "s1", type = "SYSTEM_MESSAGE", payload = payload });
        w.Test.Step(0.5f);

        Assert.True(shown == modal.IsActive, because);
        if (!shown) return;
        Assert.Equal("s1", modal.NotificationId);
        modal.Button.OnClick.Invoke();
        Assert.Equal(opened == null ? [] : [opened], browser.Opened);
        Assert.False(modal.IsActive);
    }

    [Fact]
    public void Another_type_never_opens_the_message_pop_up()
    {
        var w = NewWorld();
        var app = w.StartApp();
        app.InitializationSerializable.featureToggles.popUp = true;
        var notifications = w.World.Spawn("Notifications").AddComponent<NotificationsController>();
        var message = new SystemMessagePayload { title = "News", openPopUp = true };
        notifications.ShowSystemMessagePopUp(new NotificationSerializable { id = "f1", type = "FAX", payload = new NotificationPayloadSerializable { en = message } });
        notifications.ShowSystemMessagePopUp(null);
        Assert.False(app.NotificationModalController!.IsActive);
    }
}
