/*
 * Drives a FaxWindowController in a headless world where delegates replace the network, so a test
 * decides when and how a conversation or a send is answered. Open builds the window, installs both
 * delegates before the first Show and returns a Fax, which records the bodies sent and holds the
 * callbacks of the latest send. The tests then act through OnFaxReceived, OnSubmit, Show or Hide
 * and check MessageList for the model and Rows for what is drawn. A changed list needs frames to
 * pass before its rows are read.
 */
using System.Text.Json.Nodes;
using Networking;
using Scenes._preloader;
using Scenes.Friends.Fax;
using Serializables.NotificationSerializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Social;

/// <summary>The fax window headless, with the conversation and the send answered by the test.</summary>
[Collection(GameStateCollection.Name)]
public sealed class FaxWindowTests : ScreenTest
{
    /// <summary>
    /// Open makes Me the app's user id and shows the window for Partner. The two must differ,
    /// because the side and colour of a row follow from which of them sent it.
    /// </summary>
    const int Me = 7, Partner = 42;

    sealed class Fax
    {
        public required ScreenWorld W;
        public required FaxWindowController Window;
        public List<FaxMessageRequestModel> Sent { get; } = new();
        /// <summary>
        /// Set by a send and left uncalled until the test calls it, so the window stays in its
        /// sending state for as long as the test needs.
        /// </summary>
        public Action<string>? PendingOk;
        public Action<ErrorResponseModel>? PendingFail;
    }

    Fax Open(string conversation)
    {
        var w = NewWorld();
        var app = w.StartApp();
        app.UserSerializable.id = Me;
        w.Test.Frame();
        var window = FaxWindowController.CreateUnder(w.Kit, w.Kit.Screen(w.World.Spawn("Screen"), 300).Node, withTitle: true);
        var f = new Fax { W = w, Window = window };
        // Both delegates must be in place before Show, which starts the fetch; the conversation
        // given to Open answers that first fetch.
        window.FetchConversation = (_, ok, _) => Answer(() => ok(conversation));
        window.SendFax = (body, ok, fail) => { f.Sent.Add(body); f.PendingOk = ok; f.PendingFail = fail; return Nothing(); };
        w.Test.Frame();
        window.Show(Partner, "Ana <Gol>");
        w.Test.Frames(3);
        return f;
    }

    /// <summary>
    /// An iterator body runs when it is first advanced, so the answer arrives while the window runs
    /// the coroutine and not inside the FetchConversation call.
    /// </summary>
    static System.Collections.IEnumerator Answer(Action a) { a(); yield break; }
    /// <summary>
    /// Ends without calling back, which leaves the request unanswered.
    /// </summary>
    static System.Collections.IEnumerator Nothing() { yield break; }

    /// <summary>
    /// Keeps the order of its arguments, so a caller that imitates the server lists the newest
    /// message first.
    /// </summary>
    static string Messages(params (int from, int to, string text, bool system)[] list)
        => new JsonArray(list.Select(m => (JsonNode)new JsonObject { ["from"] = m.from, ["to"] = m.to, ["message"] = m.text, ["system"] = m.system, ["date"] = "" }).ToArray()).ToJsonString();

    /// <summary>
    /// Covers the cells in view, not the whole list, and sorts them by DataIndex so that a test
    /// need not know the order of the scroller's cells.
    /// </summary>
    static List<MessageRow> Rows(Fax f) => f.Window.Scroller.VisibleCells.OfType<MessageRow>().OrderBy(r => r.DataIndex).ToList();

    [Fact]
    public void Only_own_system_messages_leave_the_empty_fax_text()
    {
        // A system message from the user himself is left out of the list, while one from sender 0,
        // as in the next test, is kept.
        var f = Open(Messages((Me, Partner, "You sent a friend request.", true)));
        Assert.Empty(f.Window.MessageList);
        Assert.True(f.Window.EmptyState.ActiveSelf);
        Assert.Equal(LocalizationHelper.GetTerm("EmptyFax"), f.Window.EmptyStateText.DisplayedText);
        Assert.Equal("Ana <Gol>", f.Window.Title!.DisplayedText);
    }

    [Fact]
    public void Newest_first_answers_show_oldest_first_with_the_newest_in_view_each_on_its_side()
    {
        // Given as c, b, system line and reversed by the window, so the system line gets index 0,
        // b index 1 and c index 2.
        var f = Open(Messages((Partner, Me, "c", false), (Me, Partner, "b", false), (0, Me, "a system line", true)));
        Assert.Equal(["a system line", "b", "c"], f.Window.MessageList.Select(m => m.Message));
        Assert.False(f.Window.EmptyState.ActiveSelf);
        var rows = Rows(f);
        // Index 2 is the newest message; finding it among the visible cells shows that the list
        // stands at its end.
        Assert.Contains(rows, r => r.DataIndex == 2);
        var looks = rows.ToDictionary(r => r.MessageText.DisplayedText, r => (r.MessageText.Align, r.Bubble.Color));
        Assert.Equal((TextAlign.Center, Colors.ChatSystemColor), looks["a system line"]);
        Assert.Equal((TextAlign.Right, Colors.ChatUserColor), looks["b"]);
        Assert.Equal((TextAlign.Left, Colors.ChatFriendColor), looks["c"]);
    }

    [Fact]
    public void A_partners_push_is_appended_on_the_left_and_anothers_ignored()
    {
        var f = Open(Messages((Partner, Me, "hi", false)));
        // Sender 43 is neither Me nor Partner, so the push belongs to another conversation and the
        // list keeps its one entry.
        f.Window.OnFaxReceived(Push(Partner + 1, "not for this window"));
        Assert.Single(f.Window.MessageList);
        f.Window.OnFaxReceived(Push(Partner, "<b>pushed</b>"));
        f.W.Test.Frames(2);
        Assert.Equal(["hi", "<b>pushed</b>"], f.Window.MessageList.Select(m => m.Message));
        var row = Rows(f).Single(r => r.DataIndex == 1);
        // DisplayedText still holds the tags, so a friend's markup is drawn as plain characters
        // and not applied.
        Assert.Equal((TextAlign.Left, "<b>pushed</b>"), (row.MessageText.Align, row.MessageText.DisplayedText));
    }

    static NotificationSerializable Push(int from, string text)
        => new() { id = "n" + from, type = "FAX", payload = new NotificationPayloadSerializable { userId = from, message = text } };

    [Fact]
    public void A_long_message_gives_a_taller_row()
    {
        var f = Open(Messages((Partner, Me, "short", false), (Partner, Me, string.Join(" ", Enumerable.Repeat("a rather long sentence", 20)), false)));
        // Keyed by text length: "short" has 5 characters and the other 459 (20 times 22, plus 19
        // spaces), hence heights[5] below is the short row.
        var heights = f.Window.MessageList.ToDictionary(m => m.Message.Length, m => m.CellSize);
        Assert.True(heights.Values.Max() > heights.Values.Min() * 2, string.Join(", ", heights.Values));
        Assert.Equal(MessageRow.MinHeight, heights[5]);
    }

    [Fact]
    public void A_sent_word_is_appended_on_the_right_and_the_field_emptied()
    {
        var f = Open("[]");
        f.Window.MessageInputText.Text = "Hello";
        Assert.True(f.Window.SubmitButton.Interactable);
        f.Window.OnSubmit();
        Assert.False(f.Window.SubmitButton.Interactable);
        // The first send is still unanswered, so this second submit must add nothing to Sent;
        // Assert.Single below checks that.
        f.Window.OnSubmit();
        Assert.Equal(("Hello", Partner), (Assert.Single(f.Sent).message, f.Sent[0].userId));
        f.PendingOk!("");
        f.W.Test.Frames(2);
        Assert.Equal("", f.Window.MessageInputText.Text);
        var row = Assert.Single(Rows(f));
        Assert.Equal((TextAlign.Right, Colors.ChatUserColor, Me), (row.MessageText.Align, row.Bubble.Color, f.Window.MessageList[0].from));
    }

    [Fact]
    public void A_failed_send_keeps_the_text_and_makes_submit_usable_again()
    {
        var f = Open("[]");
        f.Window.MessageInputText.Text = "Hello";
        f.Window.OnSubmit();
        // Only the pending flag and the button go back to their state before the submit; the text
        // stays for another try and no row is added.
        f.PendingFail!(new ErrorResponseModel { code = "fax-send-notfriend" });
        Assert.False(f.Window.IsSubmitting);
        Assert.True(f.Window.SubmitButton.Interactable);
        Assert.Equal("Hello", f.Window.MessageInputText.Text);
        Assert.Empty(f.Window.MessageList);
    }

    [Fact]
    public void An_answer_after_hiding_or_a_newer_show_is_dropped()
    {
        var f = Open("[]");
        Action<string>? late = null;
        // Replaces the fetch after Open has finished, so the callback kept here belongs to the
        // second Show. Open's own conversation was empty, so a row in the list could come only
        // from this late answer.
        f.Window.FetchConversation = (_, ok, _) => { late = ok; return Nothing(); };
        f.Window.Show(Partner, "");
        f.Window.Hide();
        late!(Messages((Partner, Me, "late", false)));
        Assert.Empty(f.Window.MessageList);
    }
}
