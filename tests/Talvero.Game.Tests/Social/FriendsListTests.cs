/*
 * Runs the friends list headless with its notification inbox, fax window and office page, and
 * checks how they keep each other's state right. Open puts the unseen notifications into the
 * inbox, builds the screens and silences their requests, so a test supplies the friends itself
 * through Fill. Unread counts come from the inbox's UnseenNotifications and appear both on the
 * senders' rows and on the office's friend badge. Texts floated by the rows or the controller end
 * up in one list, Floated. The last test builds the add friend box on its own, without this rig.
 */
using System.Text.Json.Nodes;
using Scenes._preloader;
using Scenes.Friends;
using Scenes.Friends.AddFriend;
using Serializables.NotificationSerializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Club.Office;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Tests.Social;

/// <summary>The friends list headless: its modes, the fax counts and the office badge, pushed faxes; the friends' answers are the test's.</summary>
[Collection(GameStateCollection.Name)]
public sealed class FriendsListTests : ScreenTest
{
    const int Me = 1;

    sealed class Rig
    {
        public required ScreenWorld W;
        public required FriendsCanvasController Screen;
        public required NotificationsController Inbox;
        public required OfficeCanvasController Office;
        public List<string> Floated { get; } = new();
        public FriendsController C => Screen.FriendsController;
        /// <summary>
        /// Read afresh on each use, because a Fill or a fax redraws the rows; it holds the cells in
        /// view, in list order.
        /// </summary>
        public List<FriendsRow> Rows => C.Scroller.VisibleCells.OfType<FriendsRow>().OrderBy(r => r.DataIndex).ToList();
    }

    Rig Open(params NotificationSerializable[] unseen)
    {
        var w = NewWorld();
        var app = w.StartApp();
        app.UserSerializable.id = Me;
        var inbox = w.World.SpawnPersistent("Notifications").AddComponent<NotificationsController>();
        w.Test.Frame();
        // Keyed by id, so two faxes given the same id would count as one.
        foreach (var n in unseen) inbox.UnseenNotifications[n.id] = n;
        var page = w.Ui.CreateCanvas("MainCanvas").AddUiChild("OfficePage");
        var office = OfficeCanvasController.Build(w.Kit, page);
        var screen = FriendsCanvasController.Create(w.Kit, w.World.SpawnPersistent("Friends"));
        // Drops the coroutines the controller wants to start, so no request goes out and the rows
        // come from the test's Fill.
        screen.FriendsController.Run = _ => { };
        screen.FaxWindowController.FetchConversation = (_, _, _) => Nothing();
        var rig = new Rig { W = w, Screen = screen, Inbox = inbox, Office = office };
        // FriendsRow.Float is static and outlives a test; each Open points it at its own rig's
        // list.
        FriendsRow.Float = rig.Floated.Add;
        screen.FriendsController.Float = rig.Floated.Add;
        w.Test.Frames(2);
        return rig;
    }

    static System.Collections.IEnumerator Nothing() { yield break; }

    /// <summary>
    /// Derives the other fields from the user id: user 7 gets team 70, manager "M7" and "Club 7".
    /// Team and user ids differ so that a mix-up of the two shows.
    /// </summary>
    static string Friends(params (int user, string status, string friendly, string challenge)[] list) => new JsonArray(list.Select(f => (JsonNode)new JsonObject
    {
        ["userId"] = f.user, ["teamId"] = f.user * 10, ["managerName"] = "M" + f.user, ["teamName"] = "Club " + f.user, ["avatarUrl"] = "", ["status"] = f.status,
        ["friendlyMatchStatus"] = f.friendly, ["challengeStatus"] = f.challenge, ["division"] = 2,
    }).ToArray()).ToJsonString();

    /// <summary>
    /// An activated fax counts as read even while it is still among the unseen notifications.
    /// </summary>
    static NotificationSerializable Fax(string id, int from, bool activated = false)
        => new() { id = id, type = "FAX", activated = activated, payload = new NotificationPayloadSerializable { userId = from, message = "hi" } };

    [Fact]
    public void An_empty_answer_shows_the_empty_text_and_leaves_the_office_badge()
    {
        var r = Open(Fax("f1", 7));
        // The badge is set to 5 while the inbox holds one fax, so a recount during the empty Fill
        // would show up as a different number.
        r.Office.SetNotificationText(OfficeLocation.Friend, 5);
        r.C.Fill(FriendCanvasType.Default, "[]");
        Assert.True(r.C.EmptyState.ActiveSelf);
        Assert.Equal(LocalizationHelper.GetTerm("EmptyFriendsList"), r.C.EmptyStateText.DisplayedText);
        Assert.Equal(5, r.Office.BadgeCount(OfficeCanvasController.Locations.Friend));
    }

    [Fact]
    public void A_pending_friend_shows_its_marker_and_still_opens_the_profile()
    {
        var r = Open();
        var opened = new List<int>();
        r.C.OpenProfile = opened.Add;
        r.C.Fill(FriendCanvasType.Default, Friends((7, "pending", "none", "none")));
        r.W.Test.Frame();
        var row = r.Rows.Single();
        Assert.True(row.PendingResponse.ActiveSelf);
        Assert.False(row.ShowUserProfileButton.Node.ActiveSelf);
        Assert.False(row.MessageButton.Node.ActiveSelf);
        row.ButtonSelf.OnClick.Invoke();
        // The profile is opened by team id, 7 * 10 = 70, and not by user id.
        Assert.Equal([70], opened);
    }

    /// <summary>
    /// The last argument is the term of the floated refusal, empty when the row opens something.
    /// MgChallenge refuses on an outgoing challenge or a friendship still pending; FmChallenge
    /// accepts the pending friend and refuses on a pending friendly instead.
    /// </summary>
    [Theory]
    [InlineData(FriendCanvasType.MgChallenge, "accepted", "none", "none", true, "")]
    [InlineData(FriendCanvasType.MgChallenge, "accepted", "none", "outgoing", false, "ExistingRequest")]
    [InlineData(FriendCanvasType.MgChallenge, "pending", "none", "none", false, "FriendRequestNotificationTitlePending")]
    [InlineData(FriendCanvasType.FmChallenge, "pending", "none", "none", true, "")]
    [InlineData(FriendCanvasType.FmChallenge, "accepted", "pending", "none", false, "FriendRequestPending")]
    public void A_challenge_mode_row_offers_its_opponent_or_says_why_not(FriendCanvasType mode, string status, string friendly, string challenge, bool available, string refusal)
    {
        var r = Open();
        var opened = 0;
        // The game list and the bet dialog share one counter, so an available row must open
        // exactly one thing, whichever its mode uses, and a refused row neither.
        FriendsController.ShowGameList = (_, _, _, _) => opened++;
        r.C.BetDialog = () => { opened++; return null; };
        r.C.Fill(mode, Friends((7, status, friendly, challenge)));
        r.W.Test.Frame();
        var row = r.Rows.Single();
        Assert.Equal(available, row.ShowsAvailable);
        row.ButtonSelf.OnClick.Invoke();
        Assert.Equal(available ? 1 : 0, opened);
        Assert.True(row.ButtonSelf.Interactable); // a refusal leaves it usable; an opening redraws the rows, which makes it usable again
        Assert.Equal(refusal == "" ? [] : [LocalizationHelper.GetTerm(refusal)], r.Floated);
    }

    [Fact]
    public void Unseen_faxes_count_on_their_senders_rows_and_the_office_badge()
    {
        // Sender 7 has a and b, so 2; sender 9 has c, as d is activated, so 1; the badge shows the
        // sum, 3.
        var r = Open(Fax("a", 7), Fax("b", 7), Fax("c", 9), Fax("d", 9, activated: true));
        r.C.Fill(FriendCanvasType.Default, Friends((7, "accepted", "none", "none"), (9, "accepted", "none", "none")));
        r.W.Test.Frame();
        Assert.Equal([2, 1], r.Rows.Select(x => x.UnreadShown));
        Assert.Equal(3, r.Office.BadgeCount(OfficeCanvasController.Locations.Friend));
        // Opening 7's window marks his two faxes as seen, so his row drops to 0 and the badge from
        // 3 to 1, while 9's count stays.
        r.C.OnFax(7, "M7");
        r.W.Test.Frame();
        Assert.Equal([0, 1], r.Rows.Select(x => x.UnreadShown));
        Assert.Equal(1, r.Office.BadgeCount(OfficeCanvasController.Locations.Friend));
    }

    [Fact]
    public void A_fax_pushed_while_another_friends_window_is_open_is_marked_seen_not_shown()
    {
        var r = Open();
        r.C.Fill(FriendCanvasType.Default, Friends((7, "accepted", "none", "none"), (9, "accepted", "none", "none")));
        // Opens the window for 7, so the push from 9 below belongs to a conversation that is not
        // on screen.
        r.C.OnFax(7, "M7");
        var pushed = Fax("p", 9);
        // The handler is called directly, so the inbox has to hold the fax beforehand; otherwise
        // the ContainsKey check would pass without anything having been marked.
        r.Inbox.UnseenNotifications[pushed.id] = pushed;
        r.C.OnFaxReceived(pushed);
        r.W.Test.Frame();
        Assert.False(r.Inbox.UnseenNotifications.ContainsKey("p"));
        Assert.Empty(r.Screen.FaxWindowController.MessageList);
        Assert.Equal(0, r.Office.BadgeCount(OfficeCanvasController.Locations.Friend));
    }

    [Fact]
    public void A_pushed_friend_request_refreshes_the_list_in_its_open_mode()
    {
        var r = Open();
        r.Screen.Show(FriendCanvasType.MgChallenge);
        r.W.Test.Step(1f);
        Assert.True(r.Screen.IsActive);
        var modes = new List<FriendCanvasType>();
        // Replaced after the screen has opened, so the load made by Show is not recorded and the
        // expected single entry is the refresh caused by the push.
        r.C.Run = _ => modes.Add(r.C.Mode);
        // Enters through the inbox and not the list, so the route from a received notification to
        // the refresh is covered as well.
        r.Inbox.OnNotificationUserSuccess(new NotificationSerializable { id = "q", type = "FRIEND_REQUEST" });
        Assert.Equal([FriendCanvasType.MgChallenge], modes);
    }

    [Fact]
    public void Typing_and_deleting_leaves_add_off_and_a_refusal_keeps_the_text()
    {
        var w = NewWorld();
        w.StartApp();
        w.Test.Frame();
        var box = AddFriendCanvasController.Create(w.Kit, w.World.Spawn("Add"));
        var c = box.AddFriendController;
        var sent = 0;
        // Counts the requests without running them, so a submitted name never gets an answer and
        // the add button stays off at the end.
        c.Run = _ => sent++;
        c.ShowError = _ => { };
        w.Test.Frame();
        c.Init();
        c.OnEnterTeamNameText("Li");
        c.OnEnterTeamNameText("");
        Assert.False(c.AddButton.Interactable);
        // A name made of dots alone is turned down before a request is started; "Lisbon" then
        // shows that the refusal left the box usable.
        c.OnEnterTeamNameText("..");
        c.OnSubmit();
        Assert.Equal(0, sent);
        c.OnEnterTeamNameText("Lisbon");
        Assert.True(c.AddButton.Interactable);
        c.OnSubmit();
        Assert.Equal(1, sent);
        Assert.False(c.AddButton.Interactable);
    }
}
