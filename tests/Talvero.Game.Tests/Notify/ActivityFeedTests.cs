/*
 * Tests the activity feed window together with a real notifications controller, while requests,
 * sounds, links and the office are replaced by recorders. Build must come first in each test: it
 * starts the app, creates the inbox and the feed and connects them to the scripted services.
 * OpenWith then shows the window and answers its latest fetch, after which a test reads the row
 * data, the visible cells and the recorded calls. A request stays unanswered until the test
 * invokes the callback stored for it, so answers can be late, out of order or missing.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Analytics;
using Networking;
using Scenes._preloader;
using Serializables;
using Serializables.NotificationSerializables;
using Talvero.Engine.Text;
using Talvero.Game.Core;
using Talvero.Game.Notify;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Notify;

/// <summary>
/// The activity feed on a fake clock with scripted answers: the switch, a second opening, the empty
/// state, every row kind's taps and buttons, the seen marking as rows show with the office's counts,
/// pushed requests, a stale answer and the system message's links.
/// </summary>
public sealed class ActivityFeedTests : ScreenTest
{
    /// <summary>Keeps every request the feed sends and answers it only when the test says.</summary>
    sealed class ScriptedFeed : ActivityFeedServices
    {
        /// <summary>
        /// Success callbacks in the order the fetches were sent, so the index tells which fetch is
        /// being answered and the count tells how many went out.
        /// </summary>
        public readonly List<Action<string>> Fetches = new();
        public readonly List<(int UserId, bool Accept, Action<string> Ok, Action<ErrorResponseModel> Error)> Replies = new();
        public readonly List<int> Teams = new();
        public readonly List<string> Calls = new();
        public readonly RecordingOffice Badges = new();
        public readonly RecordingModal Modal = new();
        /// <summary>
        /// Filled in by Build, because the inbox can be spawned only after the test world exists.
        /// </summary>
        public NotificationsController? Controller;

        /// <summary>
        /// Being an iterator, this records the call when the coroutine is first advanced and not
        /// when the method is called.
        /// </summary>
        public override IEnumerator FetchInbox(Action<string> onSuccess, Action<ErrorResponseModel> onError) { Fetches.Add(onSuccess); yield break; }
        public override IEnumerator FetchTeam(int teamId, Action<string> onSuccess, Action<ErrorResponseModel> onError) { Teams.Add(teamId); yield break; }
        public override IEnumerator ReplyFriend(int userId, bool accept, Action<string> onSuccess, Action<ErrorResponseModel> onError)
        {
            Replies.Add((userId, accept, onSuccess, onError));
            yield break;
        }
        /// <summary>
        /// Runs the fetch at once instead of queueing it, so these tests see the feed's own timing
        /// without waiting for other requests.
        /// </summary>
        public override void Enqueue(Action fetch, int key) => fetch();
        public override void FloatText(string key) => Calls.Add("float " + key);
        public override void PlaySound(string name) => Calls.Add("play " + name);
        public override void StopSound(string name) => Calls.Add("stop " + name);
        public override void ScreenVisit(ScreenVisitData visit) { }
        public override void ShowError(string code) => Calls.Add("error " + code);
        public override void OpenUrl(Talvero.Engine.World? world, string url) => Calls.Add("open " + url);
        public override string StorePageUrl => "https://store.example/talvero";
        public override IOfficeBadges? Office => Badges;
        public override INotificationModal? MessageModal => Modal;
        public override NotificationsController? Inbox => Controller;
        public override string LanguageCode => "EN";
    }

    /// <summary>
    /// Writes each office update as a short line such as "type 9 1" or "fax 12", so a test can
    /// check kind, number and order together.
    /// </summary>
    sealed class RecordingOffice : IOfficeBadges
    {
        public readonly List<string> Calls = new();
        public void SetNotificationText(int notificationType, int count) => Calls.Add($"type {notificationType} {count}");
        public void SetNotificationText(OfficeLocation location, int count) => Calls.Add($"{location} {count}");
        public void SetOfficeNotifications(int count) => Calls.Add("fax " + count);
    }

    sealed class RecordingModal : INotificationModal
    {
        /// <summary>
        /// Kept so that a test can press the message's button later; it is null when the message
        /// was shown without an action.
        /// </summary>
        public Action? Action;
        public string Title = "";
        public bool IsActive => false;
        public void Show(string id, string title, string description, string pictureUrl, Action? action, string buttonText, string negativeButtonText)
        {
            Title = title;
            Action = action;
        }
    }

    readonly ScriptedFeed _services = new();
    /// <summary>
    /// Ids the inbox was asked to mark as seen on the server, in order. This is separate from the
    /// Activated flag of a row.
    /// </summary>
    readonly List<string> _activated = new();
    ScreenWorld _w = null!;
    ActivityFeedCanvasController _feed = null!;
    NotificationsController _inbox = null!;

    /// <summary>
    /// Order matters here. The app must be running before its toggle can be set, and the inbox must
    /// exist before the services can hand it to the feed.
    /// </summary>
    ActivityFeedCanvasController Build(bool switchOn = true)
    {
        _w = NewWorld();
        _w.StartApp();
        _w.Test.Frame();
        App.Instance!.InitializationSerializable.featureToggles.activityFeed = switchOn;
        // The call is made on the type, so the subscriptions are not tied to one inbox. Clearing
        // them keeps a feed from an earlier test from reacting to this one's events.
        NotificationsController.ClearEvents();
        _inbox = _w.World.Spawn("Notifications").AddComponent<NotificationsController>();
        // Replaces the request that marks a notification as seen; only the id is kept.
        _inbox.Activate = (id, _, _) => _activated.Add(id);
        _services.Controller = _inbox;
        _feed = ActivityFeedCanvasController.Create(_w.Kit, _w.World.Spawn("Feed"));
        // The services are swapped in before the next frame runs, so work the feed does in that
        // frame already meets the recorders.
        _feed.Controller.Services = _services;
        _w.Test.Frame();
        return _feed;
    }

    static JsonObject Note(string id, string type, bool activated = false, JsonObject? payload = null)
        => new() { ["id"] = id, ["type"] = type, ["activated"] = activated, ["createdAt"] = "1767225600", ["payload"] = payload ?? new JsonObject() };

    /// <summary>
    /// The user id (77) and the team id (5077) differ, so a test can tell which one a tap used. The
    /// manager's name holds a markup tag on purpose, to show that it is printed as text and does
    /// not change the font size.
    /// </summary>
    static JsonObject Request(string status) => new()
    {
        ["status"] = status, ["userId"] = 77, ["teamId"] = 5077, ["managerName"] = "Ada <size=300%>", ["teamName"] = "Kestrels",
    };

    static string Inbox(params JsonObject[] notes) => new JsonArray(notes.Select(n => (JsonNode)n).ToArray()).ToJsonString();

    /// <summary>Opens the window, lets the pop end and answers its fetch.</summary>
    void OpenWith(params JsonObject[] notes)
    {
        _feed.Show();
        _w.Test.Step(0.5f);
        // Takes the latest fetch, so the helper still answers the right one when earlier fetches
        // exist.
        _services.Fetches[^1](Inbox(notes));
        _w.Test.Frames(3);
    }

    /// <summary>
    /// Reads the list from the controller each time, since a new answer or closing the window
    /// changes what it holds.
    /// </summary>
    List<ActivityFeedData> Rows => _feed.Controller.DataFeed;

    [Fact]
    public void With_the_switch_off_opening_only_floats_feature_disabled()
    {
        Build(switchOn: false).Show();
        _w.Test.Step(0.5f);
        Assert.Equal(["float FeatureDisabled"], _services.Calls);
        Assert.False(_feed.IsActive);
        Assert.Empty(_services.Fetches);
    }

    [Fact]
    public void A_second_opening_while_open_does_nothing()
    {
        Build().Show();
        // After 0.1 seconds the window is still popping up, and after the next half second it is
        // open. The repeated Show is tried in both states.
        _w.Test.Step(0.1f);
        _feed.Show();
        _w.Test.Step(0.5f);
        _feed.Show();
        _w.Test.Step(0.5f);
        Assert.Single(_services.Fetches);
        Assert.Equal(["play 2.29.7"], _services.Calls);
        // The fetch was never answered, so the loading text must still stand; the empty text would
        // claim that there is nothing to show.
        Assert.Equal(Utility.LocalizationHelper.GetTerm("Loading") + "...", _feed.Controller.EmptyStateText.Text);
    }

    [Fact]
    public void Faxes_tv_newspapers_and_challenges_alone_leave_the_feed_empty()
    {
        Build();
        string[] ignored = ["FAX", "TELEVISION", "NEWSPAPER", "MINI_GAME_CHALLENGE_REQUEST", "MINI_GAME_CHALLENGE_RESPONSE_ACCEPTED",
            "MINI_GAME_CHALLENGE_RESPONSE_REJECTED", "MINI_GAME_CHALLENGE_RESULT", "FRIENDLY_MATCH_REQUEST", "FRIENDLY_MATCH_RESPONSE"];
        OpenWith(ignored.Select((t, i) => Note("n" + i, t)).ToArray());
        Assert.Empty(Rows);
        Assert.True(_feed.Controller.EmptyState.ActiveSelf);
        Assert.Equal(Utility.LocalizationHelper.GetTerm("EmptyActivityFeed"), _feed.Controller.EmptyStateText.Text);
    }

    [Fact]
    public void A_canceled_request_gets_no_row_and_is_activated()
    {
        Build();
        // The request is put among the unseen ones by hand. It gets no row that could mark it when
        // shown, so the feed has to activate it while applying the answer.
        _inbox.UnseenNotifications["c1"] = new NotificationSerializable { id = "c1", type = "FRIEND_REQUEST" };
        OpenWith(Note("c1", "FRIEND_REQUEST", payload: Request("canceled")), Note("w1", "WAGE_PAYMENT"));
        Assert.Equal(["w1"], Rows.Select(r => r.Id));
        Assert.Contains("c1", _activated);
    }

    [Fact]
    public void A_pending_request_has_two_buttons_that_stay_off_from_the_reply_to_its_answer_then_the_feed_is_fetched_again()
    {
        Build();
        OpenWith(Note("r1", "FRIEND_REQUEST", payload: Request("pending")));
        var row = Assert.IsType<ActivityRowActionData>(Assert.Single(Rows));
        var cell = _feed.Controller.Scroller.VisibleCells.OfType<ActivityRowAction>().Single();
        Assert.True(cell.PositiveButton.Node.ActiveSelf && cell.NegativeButton.Node.ActiveSelf);
        // StripTags removes real markup. The size tag survives it, which proves that the name was
        // escaped when the description was built.
        Assert.Contains("Ada <size=300%>", RichText.StripTags(row.Description));

        _w.Tap(cell.PositiveButton.Node);
        var reply = Assert.Single(_services.Replies);
        Assert.Equal((77, true), (reply.UserId, reply.Accept));
        // The switch is checked twice, on the row data and on the cell below. A cell can be bound
        // anew while scrolling, and it would get live buttons back if only the cell had been
        // changed.
        Assert.False(row.PositiveButtonEnabled || row.NegativeButtonEnabled || row.SelfButtonEnabled);
        Assert.False(cell.PositiveButton.Interactable);
        // Still the opening fetch alone: the reply has been sent but not answered, and fetching
        // now could bring the request back as pending.
        Assert.Single(_services.Fetches);

        // The text of the answer is empty, so the new state of the request has to come from a
        // second fetch.
        reply.Ok("");
        Assert.Equal(2, _services.Fetches.Count);
    }

    [Fact]
    public void A_failed_reply_gives_the_buttons_back_and_shows_the_code()
    {
        Build();
        OpenWith(Note("r1", "FRIEND_REQUEST", payload: Request("pending")));
        _feed.Controller.Scroller.VisibleCells.OfType<ActivityRowAction>().Single().NegativeButton.OnClick.Invoke();
        // The server's code is handed on unchanged to ShowError, and the buttons return so that
        // the user can try again.
        _services.Replies[0].Error(new ErrorResponseModel { code = "friend-reply-notfound" });
        Assert.True(((ActivityRowActionData)Rows[0]).PositiveButtonEnabled);
        Assert.Contains("error friend-reply-notfound", _services.Calls);
    }

    [Fact]
    public void The_wage_row_is_not_tappable_and_the_transfer_row_taps_to_nothing()
    {
        Build();
        OpenWith(Note("w1", "WAGE_PAYMENT", payload: new JsonObject { ["paidPlayerCount"] = 25, ["wageTotal"] = 84500 }),
            Note("t1", "TRANSFER", payload: new JsonObject { ["playerName"] = "Emre Kaya", ["cash"] = 120000 }));
        // Sorted by data index because the order in which the scroller lists its cells is not
        // relied upon: 0 is the wage row and 1 the transfer row.
        var cells = _feed.Controller.Scroller.VisibleCells.OfType<ActivityRow>().OrderBy(c => c.DataIndex).ToList();
        Assert.False(cells[0].SelfButton.Interactable);
        // The wage total of 84500 is shown shortened, as 84.5K.
        Assert.Contains("84.5K", Rows[0].Description);
        Assert.True(cells[1].SelfButton.Interactable);
        // The button takes the tap, yet no profile, reply or new fetch may follow from it.
        _w.Tap(cells[1].SelfButton.Node);
        Assert.Empty(_services.Teams);
        Assert.Empty(_services.Replies);
        Assert.Single(_services.Fetches);
    }

    [Fact]
    public void A_row_turns_white_when_first_shown_and_the_office_counts_drop()
    {
        Build();
        // Twelve rows are more than the window shows at once, so the last one stays out of view
        // until the list is scrolled.
        var notes = Enumerable.Range(0, 12).Select(i => Note("t" + i, "TRANSFER")).ToArray();
        foreach (var n in notes) _inbox.UnseenNotifications[(string)n["id"]!] = new NotificationSerializable { id = (string)n["id"]!, type = "TRANSFER" };
        // A fax is not a feed row. It is here to show that the feed leaves it alone: 13 are
        // unseen, but 12 are counted and activated.
        _inbox.UnseenNotifications["f"] = new NotificationSerializable { id = "f", type = "FAX" };
        OpenWith(notes);
        // The fetch marks its rows seen on the server and counts the unread rows on the fax machine.
        Assert.Equal("fax 12", _services.Badges.Calls[0]);
        Assert.Contains("type 9 0", _services.Badges.Calls);
        // The server is told about all twelve at once, including the rows that have not been on
        // screen yet.
        Assert.Equal(12, _activated.Count);
        var shown = _feed.Controller.Scroller.VisibleCells.Select(c => c.DataIndex).ToHashSet();
        // The row's own flag follows the screen instead: it is set for the visible rows and stays
        // false for the others, though the server already counts them as seen.
        Assert.All(Rows, r => Assert.Equal(shown.Contains(Rows.IndexOf(r)), r.Activated));
        Assert.False(Rows[^1].Activated);
        Assert.All(_feed.Controller.Scroller.VisibleCells.OfType<ActivityFeedCellView>(), c => Assert.Equal(Talvero.Engine.Color.White, c.Background.Color));
        // The fax count is back to 0 before any scrolling, while the last row is still not
        // activated, so it is not a count of rows left to view.
        Assert.Contains("fax 0", _services.Badges.Calls);

        // Brings index 11 into view. The frames after it let the scroller bind a cell to that row,
        // which is what sets its flag and colour.
        _feed.Controller.Scroller.ScrollToIndex(11);
        _w.Test.Frames(2);
        Assert.True(Rows[^1].Activated);
        var last = _feed.Controller.Scroller.VisibleCells.OfType<ActivityFeedCellView>().Single(c => c.DataIndex == 11);
        Assert.Equal(Talvero.Engine.Color.White, last.Background.Color);
    }

    [Fact]
    public void A_pushed_request_changes_only_the_office_count_while_closed_and_fetches_again_while_open()
    {
        Build();
        // The test adds the request to the unseen ones before raising the push, so the count sent
        // to the office already includes it.
        _inbox.UnseenNotifications["p1"] = new NotificationSerializable { id = "p1", type = "FRIEND_REQUEST" };
        _inbox.OnNotificationUserSuccess(new NotificationSerializable { id = "p1", type = "FRIEND_REQUEST" });
        Assert.Equal(["type 9 1"], _services.Badges.Calls);
        Assert.Empty(_services.Fetches);
        // With the window closed nobody has seen the request, so it must not be marked as seen.
        Assert.Empty(_activated);

        OpenWith();
        _inbox.UnseenNotifications["p2"] = new NotificationSerializable { id = "p2", type = "FRIEND_REQUEST" };
        _inbox.OnNotificationUserSuccess(new NotificationSerializable { id = "p2", type = "FRIEND_REQUEST" });
        // One fetch came from opening the window and the second from the push.
        Assert.Equal(2, _services.Fetches.Count);
        // The second fetch is never answered here, so p2 is marked by the push itself and not by
        // an answer.
        Assert.Contains("p2", _activated);
    }

    [Fact]
    public void An_answer_older_than_the_one_applied_is_dropped()
    {
        Build();
        _feed.Show();
        _w.Test.Step(0.5f);
        // Opening sent fetch 0 and this sends fetch 1. Their answers are then given in reverse, as
        // a slow network could deliver them.
        _feed.Controller.Fetch();
        _services.Fetches[1](Inbox(Note("new", "TRANSFER")));
        _services.Fetches[0](Inbox(Note("old", "TRANSFER")));
        Assert.Equal(["new"], Rows.Select(r => r.Id));

        _feed.Controller.Fetch();
        // Closing also outdates the fetch still under way. The list ends up empty, so the late
        // answer is dropped and the row "new" is cleared as well.
        _feed.Hide();
        _services.Fetches[2](Inbox(Note("late", "TRANSFER")));
        Assert.Empty(Rows);
    }

    /// <summary>
    /// A null expectation means that nothing is opened. The action link needs a web address, so
    /// file, javascript and empty links are refused. The action updateLink ignores the link and
    /// uses the store page. An unknown action opens nothing, even with a good address.
    /// </summary>
    [Theory]
    [InlineData("link", "file:///etc/passwd", null)]
    [InlineData("link", "javascript:alert(1)", null)]
    [InlineData("link", "", null)]
    [InlineData("link", "https://talvero.example/news", "open https://talvero.example/news")]
    [InlineData("updateLink", "", "open https://store.example/talvero")]
    [InlineData("other", "https://talvero.example/news", null)]
    public void A_system_message_opens_only_a_web_address(string action, string link, string? opened)
    {
        Build();
        // The texts lie under the lower-case key en while the services report EN, so finding them
        // depends on the lookup bridging that difference.
        var en = new JsonObject { ["title"] = "News <b>", ["description"] = "Read it", ["action"] = action, ["linkUrl"] = link, ["buttonText"] = "Go" };
        OpenWith(Note("m1", "SYSTEM_MESSAGE", payload: new JsonObject { ["en"] = en }));
        var cell = _feed.Controller.Scroller.VisibleCells.OfType<ActivityRowAction>().Single();
        Assert.False(cell.NegativeButton.Node.ActiveSelf);
        // This press only shows the message. The address is opened by the message's own button,
        // which is invoked two lines further down.
        cell.PositiveButton.OnClick.Invoke();
        Assert.Contains("News <b>", RichText.StripTags(_services.Modal.Title));
        _services.Modal.Action?.Invoke();
        // Gives null when nothing was opened and throws if more than one address was.
        Assert.Equal(opened, _services.Calls.SingleOrDefault(c => c.StartsWith("open ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_row_s_profile_fetch_turns_its_buttons_off_until_the_answer()
    {
        Build();
        OpenWith(Note("r1", "FRIEND_RESPONSE", payload: Request("accepted")));
        var cell = _feed.Controller.Scroller.VisibleCells.OfType<ActivityRow>().Single();
        _w.Tap(cell.SelfButton.Node);
        // The tap asks for the team (5077) and not for the user (77).
        Assert.Equal([5077], _services.Teams);
        // The scripted services never answer this fetch, so the check sees the row in its waiting
        // state.
        Assert.False(Rows[0].SelfButtonEnabled);
    }
}
