using System.Globalization;
using Networking;
using Talvero.Game.Club.Office;
using Talvero.Game.Core;
using Talvero.Game.Notify;
using Talvero.Game.Platform;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Club.Office;

/// <summary>The newspaper, the trophy cabinet, the TV and a pushed issue against the stand-in over real HTTP.</summary>
public sealed class OfficeOverHttpTests : ScreenTest, IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so content changed by a hook ends
    /// with that test's server.
    /// </summary>
    readonly StandInServer _server = new();

    /// <summary>
    /// Port 0 asks the system for a free port, so the address is known only after the start and has
    /// to be read from BaseAddress.
    /// </summary>
    public Task InitializeAsync() => _server.StartAsync(port: 0);

    public async Task DisposeAsync() => await _server.StopAsync();

    /// <summary>
    /// Needs the server running, because the address, ids and tokens are read from it. The tokens
    /// are copied straight into the app, so no sign-in takes place. The rig's scripted requests are
    /// not handed to the screens here, which is why their calls reach the server.
    /// </summary>
    OfficeRig Rig(string? language = null)
    {
        var rig = new OfficeRig(NewWorld(), language);
        Assert.True(rig.App.TrySetServerUrl(_server.BaseAddress, "the test"));
        var main = _server.World.Main;
        rig.App.UserSerializable.id = main.UserId;
        rig.App.UserSerializable.accessToken = main.AccessToken;
        rig.App.UserSerializable.refreshToken = main.RefreshToken;
        rig.App.TeamSerializable.id = main.TeamId;
        rig.App.IsAuthorized = true;
        return rig;
    }

    /// <summary>
    /// Polls for up to 30 seconds of wall time and fails with the given name if the condition never
    /// holds. Frames run here with a length of zero, so a slow answer doesn't push animations or
    /// playback forward. Tests that need those to move call Step afterwards.
    /// </summary>
    static void WaitReal(OfficeRig rig, Func<bool> condition, string what)
    {
        var frame = rig.W.Test.FrameSeconds;
        rig.W.Test.FrameSeconds = 0;
        // The assertion throws on a timeout, so the frame length is put back in a finally block.
        try { Assert.True(rig.W.Test.RunUntilReal(condition, TimeSpan.FromSeconds(30)), "timed out waiting for " + what); }
        finally { rig.W.Test.FrameSeconds = frame; }
    }

    [Theory]
    [InlineData("Turkish", "TR")]
    [InlineData("English (United States)", "EN")]
    [InlineData("French", "FR")]
    [InlineData("German", "DE")]
    public void The_newspaper_reads_in_each_language_with_its_pictures(string language, string code)
    {
        using var rig = Rig(language);
        var reader = rig.Screen<NewspaperCanvasController>();
        reader.Show();
        rig.W.Test.Step(0.5f);
        var c = reader.NewspaperController;
        WaitReal(rig, () => c.News.Count > 0 && c.NewspaperSetter.HeaderImage.Sprite != null, "the first issue and its picture");

        // Today is taken from the server's clock, since that decides which issue is newest.
        // DayNumber turns the date into a day count, so the day before is simply one less.
        var today = DateOnly.FromDateTime(_server.World.Clock());
        var lead = PublishedContent.StoriesOf(today.DayNumber)[0];
        Assert.Equal(PublishedContent.IssuesListed, c.News.Count);
        Assert.All(c.News, issue => Assert.Equal(code, issue.language));
        Assert.Equal(PublishedContent.Story(code, lead).Title, c.NewspaperSetter.Title.DisplayedText);
        Assert.Equal(DateHelper.ParseTalveroDateString(today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)), c.DateRow.DisplayedText);
        // Path is matched without the query, and RawTarget is then searched for the language. The
        // last such request is the one that counts.
        Assert.Contains("?language=" + code, _server.Requests.All().Last(r => r.Path.StartsWith("/v1/newspaper", StringComparison.Ordinal)).RawTarget);

        // The older issue's picture comes over HTTP too.
        var first = c.NewspaperSetter.HeaderImage.Sprite;
        c.GoPrevious();
        // The first issue's sprite may still be in place after the step back, so a non-null sprite
        // proves nothing. The wait ends only when a different sprite object has arrived.
        WaitReal(rig, () => c.NewspaperSetter.HeaderImage.Sprite != null && !ReferenceEquals(first, c.NewspaperSetter.HeaderImage.Sprite), "the older issue's picture");
        Assert.Equal(PublishedContent.Story(code, PublishedContent.StoriesOf(today.DayNumber - 1)[0]).Title, c.NewspaperSetter.Title.DisplayedText);
    }

    [Fact]
    public void The_trophy_cabinet_stands_the_club_s_trophies_from_the_team_trophy_route()
    {
        using var rig = Rig();
        var cabinet = rig.Screen<TrophiesCanvasController>();
        cabinet.Show();
        rig.W.Test.Step(0.5f);
        // Uses the same user id the rig signed in with, so the list is the one the route should
        // serve for this club.
        var expected = ProfileRoutes.Trophies(_server.World.Main.UserId);
        WaitReal(rig, () => cabinet.TrophiesController.Placed().Count == expected.Count, "the trophies");
        // The wait added no game time, so the glass gets its second to slide open here, ahead of
        // the position check at the end.
        rig.W.Test.Step(1f);
        Assert.Contains(_server.Requests.All(), r => r.Method == "GET" && r.Path == "/v1/team/trophy");
        var placed = cabinet.TrophiesController.Placed();
        for (var i = 0; i < expected.Count; i++)
        {
            var type = (string)expected[i]!["type"]!;
            var division = (int)expected[i]!["payload"]!["previousDivision"]!;
            // A CUP from division 3 must show league/cup.3. Any other type in the list is expected
            // as a plate.
            Assert.Equal($"league/{(type == "CUP" ? "cup" : "plate")}.{division}", placed[i].Self.Sprite!.Name);
            Assert.EndsWith((string)expected[i]!["payload"]!["season"]!, placed[i].Description.DisplayedText);
        }
        Assert.Equal(TrophiesCanvasController.GlassOpenX, cabinet.Glass.AnchoredPosition.X, 1);
    }

    [Fact]
    public void The_tv_plays_the_first_show_s_clip_from_the_stand_in_and_a_failing_clip_leaves_the_screen_dark()
    {
        using var rig = Rig();
        rig.App.SettingsSerializable.isBackgroundMusicOn = false;
        var tv = rig.Screen<TvCanvasController>();
        tv.Show();
        rig.W.Test.Step(0.5f);
        // The picture appears once the first frame is decoded. No game time passes in this wait,
        // which keeps the later position check tied to the second stepped below.
        WaitReal(rig, () => tv.TvController.VideoPlayer.Picture != null, "the first clip's first frame");
        var player = (DesktopVideoPlayer)tv.TvController.VideoPlayer;
        Assert.True(player.IsPlaying);
        Assert.EndsWith("/videos/1/mid.tvc", player.Url);
        // The screen must hold the player's own sprite object, not merely one that looks alike.
        Assert.Same(player.Picture, tv.TvController.Screen.Sprite);
        Assert.Equal(PublishedContent.ShowCount, tv.TvController.TvData.Count);

        var updates = rig.W.Backend.TextureUpdates;
        // Twelve steps of a twelfth make one second of game time. About one texture update per
        // step is expected, with 10 to 13 allowed for rounding at the edges, and the position must
        // end near 1.
        for (var i = 0; i < 12; i++) rig.W.Test.Step(1f / 12);
        Assert.InRange(rig.W.Backend.TextureUpdates - updates, 10, 13);
        Assert.InRange(player.Position, 0.9, 1.1);

        tv.Hide();
        rig.W.Test.Step(0.5f);
        // The hook has to be finished before the clip is opened, or the server could still serve
        // it normally.
        var hook = new ContentHookRequest(_ => { }, null, "clip", "fail");
        var routine = rig.W.World.Spawn("hook").StartRoutine(hook.Post("").RequestEnumerator());
        WaitReal(rig, () => !routine.IsRunning, "the hook");
        // This player belongs to no screen, so the test has to update it and dispose of it itself.
        var failing = new DesktopVideoPlayer(rig.W.Backend);
        failing.Open(_server.BaseAddress + "/videos/2/mid.tvc", autoStart: true);
        // The update sits inside the condition because the failure shows up only while the player
        // is being driven.
        WaitReal(rig, () => { failing.Update(0.1f); return failing.Error.Length > 0; }, "the failing clip");
        Assert.Null(failing.Picture);
        Assert.False(failing.IsPlaying);
        failing.Dispose();
    }

    [Fact]
    public void A_hooked_newspaper_push_spins_the_pop_up_in_and_the_badge_counts_it_until_the_reader_opens()
    {
        using var rig = Rig();
        var popUp = NewspaperNotificationCanvasController.CreateUnder(rig.W.Kit, rig.Inbox.Node, 700);
        // The office makes the reader when it is made, so the reader counts pushes before it is opened.
        var reader = rig.Screen<NewspaperCanvasController>();
        rig.W.Test.Frame();
        string? hooked = null;
        // The answer's body is kept, because the id of the new notification is read from it.
        var hook = new PushHookRequest(t => hooked = t, null, "NEWSPAPER");
        var routine = rig.W.World.Spawn("hook").StartRoutine(hook.Post("").RequestEnumerator());
        WaitReal(rig, () => !routine.IsRunning, "the hook");
        var id = (string)System.Text.Json.Nodes.JsonNode.Parse(hooked!)!["id"]!;

        // What the client does with the id the broker publishes: fetch the record, then take it in.
        string? record = null;
        var fetch = new NotificationUser(t => record = t, null);
        var fetching = rig.W.World.Spawn("fetch").StartRoutine(fetch.Get(id).RequestEnumerator());
        WaitReal(rig, () => !fetching.IsRunning, "the pushed record");
        // The record is handed to the inbox directly, which stands for the broker's delivery. The
        // badge must count it at once, before any frame runs.
        rig.Inbox.OnPushedNotification(record!);
        Assert.Equal(1, rig.Badges.Counts[OfficeLocation.Newspaper]);
        // After 1.1 seconds the pop-up is active, but only after the further 1.5 below is it
        // required to be fully shown.
        rig.W.Test.Step(1.1f);
        Assert.True(popUp.IsActive);
        var lead = PublishedContent.StoriesOf(DateOnly.FromDateTime(_server.World.Clock()).DayNumber)[0];
        Assert.Equal(PublishedContent.Story("EN", lead).Title, popUp.Title.DisplayedText);
        WaitReal(rig, () => popUp.NewspaperSetter.HeaderImage.Sprite != null, "the pop-up's picture");
        Assert.Equal(PublishedContent.PhotoAddress(_server.BaseAddress, lead), popUp.NewspaperSetter.PictureAddress);
        rig.W.Test.Step(1.5f);
        Assert.True(popUp.IsShown);
        // Showing the pop-up does not count as reading, so the badge stays at 1 until the reader
        // itself opens.
        Assert.Equal(1, rig.Badges.Counts[OfficeLocation.Newspaper]);

        reader.Show();
        rig.W.Test.Step(0.5f);
        WaitReal(rig, () => reader.NewspaperController.News.Count > 0, "the newspaper");
        Assert.Equal(0, rig.Badges.Counts[OfficeLocation.Newspaper]);
    }

    /// <summary>
    /// Changes one piece of the server's content and returns only when the request is over, so a
    /// screen shown next meets the new content.
    /// </summary>
    void Hook(OfficeRig rig, string key, string value)
    {
        var hook = new ContentHookRequest(_ => { }, null, key, value);
        var routine = rig.W.World.Spawn("hook").StartRoutine(hook.Post("").RequestEnumerator());
        WaitReal(rig, () => !routine.IsRunning, "the hook " + key);
    }

    [Fact]
    public void The_hooks_leave_out_an_issue_without_news_and_show_the_empty_dialogs_of_no_issues_and_no_shows()
    {
        using var rig = Rig();
        rig.App.SettingsSerializable.isBackgroundMusicOn = false;
        var reader = rig.Screen<NewspaperCanvasController>();
        Hook(rig, "newspaper", ContentHooks.EmptyNews);
        reader.Show();
        rig.W.Test.Step(0.5f);
        WaitReal(rig, () => reader.NewspaperController.News.Count > 0, "the newspaper");
        // Today's issue is the one without news. The list is therefore one shorter and starts with
        // yesterday's date.
        Assert.Equal(PublishedContent.IssuesListed - 1, reader.NewspaperController.News.Count);
        Assert.Equal(DateOnly.FromDateTime(_server.World.Clock()).AddDays(-1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), reader.NewspaperController.News[0].date);
        // The reader is hidden between hooks so that the next Show loads the list afresh.
        reader.Hide();

        Hook(rig, "newspaper", ContentHooks.NoIssues);
        reader.Show();
        rig.W.Test.Step(0.5f);
        WaitReal(rig, () => rig.Dialog.Shown.Any(d => d.Description == "NewspaperErrorDescription"), "the empty newspaper dialog");
        reader.Hide();

        Hook(rig, "television", ContentHooks.NoShows);
        var tv = rig.Screen<TvCanvasController>();
        tv.Show();
        rig.W.Test.Step(0.5f);
        WaitReal(rig, () => rig.Dialog.Shown.Any(d => d.Description == "NoTalverotvshow"), "the empty TV dialog");
        // Pressing the dialog's button is what closes the TV, and the step after it gives the
        // closing time to finish.
        rig.Dialog.Shown.Last(d => d.Description == "NoTalverotvshow").OnPress!();
        rig.W.Test.Step(0.5f);
        Assert.False(tv.IsActive);
    }

    /// <summary>
    /// Asks the server to create a notification of the given type. The suffix and the parameter are
    /// set in the constructor, so a caller only has to post an empty body.
    /// </summary>
    sealed class PushHookRequest : UWebRequest
    {
        public PushHookRequest(Action<string>? success, Action<ErrorResponseModel>? error, string type) : base(success, error)
        {
            SetUrlSuffix("/test/notification");
            AddParams("type", type);
        }
    }

    /// <summary>
    /// Carries a single key and value, such as clip and fail, so each change of content takes its
    /// own request.
    /// </summary>
    sealed class ContentHookRequest : UWebRequest
    {
        public ContentHookRequest(Action<string>? success, Action<ErrorResponseModel>? error, string key, string value) : base(success, error)
        {
            SetUrlSuffix("/test/content");
            AddParams(key, value);
        }
    }
}
