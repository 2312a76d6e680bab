/*
 * Drives the notification popup through Show, its two buttons and Hide, and checks the texts, the
 * picture loading and the seen mark. NewModal swaps the picture downloader for one that hands out
 * unfinished tasks kept by URL, so a test decides when a picture arrives and then runs frames to
 * let the modal apply it. The last test keeps the modal's own downloader and fetches from a small
 * loopback HTTP server. An open modal ignores a further Show, so a test that wants the next
 * message shown must hide it first.
 */
using System.Net;
using System.Net.Sockets;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Text;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Dialogs;

public sealed class NotificationModalControllerTests : ScreenTest
{
    /// <summary>
    /// A valid 4 by 3 picture, so decoding succeeds and the HTTP test can recognise it by its size.
    /// </summary>
    static readonly byte[] Png = new PixelCanvas(4, 3).ToPng();

    (ScreenWorld World, NotificationModalController Modal, Dictionary<string, TaskCompletionSource<byte[]?>> Downloads) NewModal()
    {
        var w = NewWorld();
        var modal = w.BuildPreloader().NotificationModal;
        var downloads = new Dictionary<string, TaskCompletionSource<byte[]?>>();
        // A download stays pending until the test sets a result on the source stored under its
        // URL. A URL missing from the dictionary means the modal never asked for it.
        modal.PictureDownloader = (url, _) =>
        {
            var source = new TaskCompletionSource<byte[]?>();
            downloads[url] = source;
            return source.Task;
        };
        return (w, modal, downloads);
    }

    [Fact]
    public void A_plain_message_has_no_picture_and_no_second_button()
    {
        var (w, modal, downloads) = NewModal();

        modal.Show("n1", "News", "Text", "", null, "", "");
        w.Test.Step(0.5f);

        Assert.False(modal.CoverArt.Node.ActiveSelf);
        // With no picture URL the frame goes too; a URL that is given but refused leaves the frame
        // visible.
        Assert.False(modal.PictureFrame!.ActiveSelf);
        Assert.False(modal.NegativeButtonText.Node.Parent!.ActiveSelf);
        // An empty main button text falls back to "Done", while an empty second text hides that
        // button altogether.
        Assert.Equal("Done", modal.ButtonText.DisplayedText);
        Assert.Empty(downloads);
        Assert.True(modal.Node.GetComponent<Talvero.Engine.Ui.CanvasGroup>()!.BlocksRaycasts);
    }

    [Fact]
    public void The_main_button_runs_its_action_once_marks_the_message_seen_and_closes()
    {
        var (w, modal, _) = NewModal();
        var events = new List<string>();
        // Noting IsActive at the moment of the call pins the order: the action runs first, then
        // the message is marked seen while the modal is still open, and only then does it close.
        modal.MarkNotificationSeen = id => events.Add($"seen {id} open={modal.IsActive}");
        modal.Show("n7", "News", "Text", "", () => events.Add("action"), "Go", "Later");
        Assert.True(modal.NegativeButtonText.Node.Parent!.ActiveSelf);
        Assert.Equal("Later", modal.NegativeButtonText.DisplayedText);

        modal.Button.OnClick.Invoke();
        // The second click comes with no frame in between, so the guard against running twice must
        // already hold when the first click returns.
        modal.Button.OnClick.Invoke();

        Assert.Equal(["action", "seen n7 open=True"], events);
        Assert.False(modal.IsActive);
        w.Test.Frame();
    }

    [Fact]
    public void Closing_marks_the_message_seen_with_the_notifications_controller_of_the_scene()
    {
        var (w, modal, _) = NewModal();
        // MarkNotificationSeen is not replaced in this test, so the modal has to reach this
        // controller through the scene. The emptied unseen list and the single Activate call show
        // that it did.
        var inbox = w.World.Spawn("Notifications").AddComponent<Talvero.Game.Core.NotificationsController>();
        inbox.UnseenNotifications["n9"] = new Serializables.NotificationSerializables.NotificationSerializable { id = "n9", type = "SYSTEM_MESSAGE" };
        var sent = 0;
        inbox.Activate = (_, _, _) => sent++;
        modal.Show("n9", "Welcome", "Text", "", null, "Go", "");

        modal.Button.OnClick.Invoke();

        Assert.Empty(inbox.UnseenNotifications);
        Assert.Equal(1, sent);
    }

    [Fact]
    public void The_second_button_closes_and_marks_seen_too()
    {
        var (w, modal, _) = NewModal();
        var seen = new List<string>();
        // The same list collects the seen ids and the main action, so a lone "n2" also proves that
        // the second button did not run the action.
        modal.MarkNotificationSeen = seen.Add;
        modal.Show("n2", "News", "Text", "", () => seen.Add("action"), "", "Later");
        w.Test.Step(0.5f);

        w.Tap(modal.NegativeButtonText.Node.Parent!);

        Assert.Equal(["n2"], seen);
        Assert.False(modal.IsActive);
    }

    [Fact]
    public void A_second_message_while_one_is_open_is_dropped()
    {
        var (_, modal, _) = NewModal();
        using var log = new LogCapture();

        modal.Show("n1", "First", "a", "", null, "", "");
        // This call must change neither the id nor the title of the open message; it leaves only a
        // log entry.
        modal.Show("n2", "Second", "b", "", null, "", "");

        Assert.Equal("n1", modal.NotificationId);
        Assert.Equal("FIRST", modal.Title.DisplayedText);
        Assert.True(log.Any("Notification panel is already active!"));
    }

    [Theory]
    [InlineData("", "istanbul <b>derby</b>", "ISTANBUL <B>DERBY</B>")]
    [InlineData("Turkish", "istanbul derby", "İSTANBUL DERBY")]
    public void The_title_is_upper_cased_in_the_language_and_escaped_texts_show_literally(string language, string title, string expected)
    {
        var app = UseApp();
        // The casing follows this setting: Turkish turns i into the dotted İ, the other row into a
        // plain I. Escaped tags count as ordinary text and are upper-cased with the rest.
        app.SettingsSerializable.language = language;
        var (_, modal, _) = NewModal();

        // The texts are markup: what came from outside arrives escaped (a system message's fill does it).
        modal.Show("n1", RichText.Escape(title), RichText.Escape("<color=#F00>x</color>"), "", null, RichText.Escape("<i>Go</i>"), "");

        Assert.Equal(expected, modal.Title.DisplayedText);
        Assert.Equal("<color=#F00>x</color>", modal.Description.DisplayedText);
        Assert.Equal("<i>Go</i>", modal.ButtonText.DisplayedText);
    }

    [Fact]
    public void A_filled_message_shows_its_resource_sprites_and_the_upper_casing_leaves_the_tags_alone()
    {
        var (_, modal, _) = NewModal();

        modal.Show("n1", "gift 5<sprite=\"ResourceSet\" index=1/>", "take 50<sprite=\"ResourceSet\" index=0/>", "", null,
            "get 3<sprite=\"ResourceSet\" index=3/>", "Later, <b>{teamName}</b>");

        Assert.Equal(("GIFT 5", "take 50", "get 3"), (modal.Title.DisplayedText, modal.Description.DisplayedText, modal.ButtonText.DisplayedText));
        // DisplayedText leaves the sprites out, so they are counted by parsing the raw markup, one
        // in each label.
        Assert.All(new[] { modal.Title, modal.Description, modal.ButtonText },
            label => Assert.Single(RichText.Parse(label.Text), r => r.Kind == RichRunKind.Sprite));
        Assert.Equal("Later, <b>{teamName}</b>", modal.NegativeButtonText.DisplayedText); // plain, as sent
    }

    /// <summary>
    /// Plain http passes only for the loopback address; https passes for another host, but not with
    /// a user name and password in the URL.
    /// </summary>
    [Theory]
    [InlineData("http://pictures.example.com/a.png", false)]
    [InlineData("ftp://pictures.example.com/a.png", false)]
    [InlineData("https://user:pw@pictures.example.com/a.png", false)]
    [InlineData("not a url", false)]
    [InlineData("https://pictures.example.com/a.png", true)]
    [InlineData("http://127.0.0.1:5000/a.png", true)]
    public void Pictures_load_only_from_https_or_this_machine(string url, bool loads)
    {
        var (w, modal, downloads) = NewModal();
        using var log = new LogCapture();

        modal.Show("n1", "News", "Text", url, null, "", "");
        // A refused URL never reaches the downloader, so there is a task to complete only in the
        // accepted rows.
        if (downloads.TryGetValue(url, out var download)) download.SetResult(Png);
        w.Test.Frame();

        Assert.Equal(loads, downloads.ContainsKey(url));
        Assert.Equal(loads, modal.CoverArt.Node.ActiveSelf);
        Assert.True(modal.PictureFrame!.ActiveSelf);
        Assert.Equal(!loads, log.Has(LogLevel.Warning, "Can not fetch pop up picture: " + url));
    }

    [Fact]
    public void The_old_picture_hides_at_once_and_a_late_picture_of_an_earlier_message_is_ignored()
    {
        var (w, modal, downloads) = NewModal();
        modal.Show("n1", "One", "a", "https://p.example.com/1.png", null, "", "");
        downloads["https://p.example.com/1.png"].SetResult(Png);
        w.Test.Frame();
        Assert.True(modal.CoverArt.Node.ActiveSelf);
        // Kept to prove further down that the third message gets a sprite of its own and not this
        // one shown again.
        var first = modal.CoverArt.Sprite;
        modal.Hide();

        modal.Show("n2", "Two", "b", "https://p.example.com/2.png", null, "", "");
        // No frame has run since Show, so Show itself must hide the old picture.
        Assert.False(modal.CoverArt.Node.ActiveSelf);
        modal.Hide();
        modal.Show("n3", "Three", "c", "https://p.example.com/3.png", null, "", "");
        // The picture of n2 arrives while n3 is open. Three frames give it time to appear if the
        // modal wrongly accepted it.
        downloads["https://p.example.com/2.png"].SetResult(Png);
        w.Test.Frames(3);
        Assert.False(modal.CoverArt.Node.ActiveSelf);

        downloads["https://p.example.com/3.png"].SetResult(Png);
        w.Test.Frame();
        Assert.True(modal.CoverArt.Node.ActiveSelf);
        Assert.NotSame(first, modal.CoverArt.Sprite);
        // The sprite carries its URL as its name, which tells whose picture is shown.
        Assert.Equal("https://p.example.com/3.png", modal.CoverArt.Sprite!.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_or_broken_picture_only_logs_a_warning(bool broken)
    {
        var (w, modal, downloads) = NewModal();
        using var log = new LogCapture();
        const string url = "https://p.example.com/x.png";

        modal.Show("n1", "News", "Text", url, null, "", "");
        // Null stands for a failed download, the four bytes for a download that is no picture.
        // Both end in the same warning, with the message still open and no cover.
        downloads[url].SetResult(broken ? [1, 2, 3, 4] : null);
        w.Test.Frame();

        Assert.False(modal.CoverArt.Node.ActiveSelf);
        Assert.True(modal.IsActive);
        Assert.True(log.Has(LogLevel.Warning, "Can not fetch pop up picture: " + url));
    }

    [Fact]
    public void A_picture_is_downloaded_over_real_http()
    {
        var w = NewWorld();
        var modal = w.BuildPreloader().NotificationModal;
        using var server = new PictureServer(Png);

        modal.Show("n1", "News", "Text", server.Url, null, "", "");

        // The bytes come over a real socket, so frames run against real time until the cover shows
        // or ten seconds have passed.
        Assert.True(w.Test.RunUntilReal(() => modal.CoverArt.Node.ActiveSelf, TimeSpan.FromSeconds(10)));
        Assert.Equal(new System.Numerics.Vector2(4, 3), modal.CoverArt.Sprite!.Size);
    }

    /// <summary>Serves one PNG on a free loopback port.</summary>
    sealed class PictureServer : IDisposable
    {
        readonly HttpListener _listener = new();

        public PictureServer(byte[] png)
        {
            // Binding to port 0 lets the system choose a free port. The HttpListener prefix needs
            // a definite number, so the probe is stopped first and its port used again.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Url = $"http://127.0.0.1:{port}/picture.png";
            _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            _listener.Start();
            // The loop answers each request with the same bytes, whatever the path. Dispose closes
            // the listener, which makes the pending GetContextAsync throw, and the catch then ends
            // the task.
            _ = Task.Run(async () =>
            {
                while (_listener.IsListening)
                {
                    HttpListenerContext context;
                    try { context = await _listener.GetContextAsync(); }
                    catch (Exception) { return; }
                    context.Response.ContentType = "image/png";
                    await context.Response.OutputStream.WriteAsync(png);
                    context.Response.Close();
                }
            });
        }

        public string Url { get; }

        public void Dispose() => _listener.Close();
    }
}
