/*
 * Checks the challenges screen, its four kinds of row and the name rule of the add-friend box.
 * Open shows the screen with request running switched off, so the lists hold only the JSON a test
 * passes to FillMiniGames or FillFriendlies. After a few frames the scroller has built its cells,
 * and Row picks the first visible one of the wanted type to inspect. The screen starts on current
 * mini games; OnSwitch moves to friendlies and OnSelectPastTab to finished ones, and tests do this
 * before filling those lists.
 */
using System.Text.Json.Nodes;
using Scenes._preloader;
using Scenes.Friends.AddFriend;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Social;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Utility;
using NType = Serializables.NotificationSerializables.NotificationSerializable.Type;

namespace Talvero.Game.Tests.Social;

/// <summary>The challenges screen and its rows headless, with the lists filled from answers the test writes.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ChallengeScreenTests : ScreenTest
{
    /// <summary>
    /// The ids are all distinct, so mixing up a user with a team, or one side with the other,
    /// changes the result.
    /// </summary>
    const int Me = 7, MyTeam = 70, Other = 9, OtherTeam = 90;

    (ScreenWorld W, ChallengeCanvasController Screen) Open()
    {
        var w = NewWorld();
        var app = w.StartApp();
        app.UserSerializable.id = Me;
        app.UserSerializable.teamId = MyTeam;
        app.TeamSerializable.id = MyTeam;
        app.UserSerializable.resourceSet.coin = 100;
        w.Test.Frame();
        var screen = ChallengeCanvasController.Create(w.Kit, w.World.Spawn("Challenges"));
        // Run is what starts the controller's requests. It is replaced before Show, so that no
        // fetch can fill or clear a list behind the test.
        screen.ChallengeController.Run = _ => { };
        w.Test.Frame();
        screen.Show();
        w.Test.Frames(30);
        return (w, screen);
    }

    static JsonObject User(int id, int team, string name) => new() { ["id"] = id, ["teamId"] = team, ["managerName"] = name };

    /// <summary>
    /// Gives a list answer holding one challenge. The scores belong to the sender and the receiver,
    /// not to the manager: with mineFrom false, fromScore is the other side's and toScore is his
    /// own.
    /// </summary>
    static string Challenge(int id, string status, int bet, int price, int fromScore = 0, int toScore = 0, bool mineFrom = true)
        => new JsonArray(new JsonObject
        {
            ["id"] = id, ["notificationId"] = "", ["miniGameId"] = 1, ["miniGameName"] = "Juggle", ["bet"] = bet, ["price"] = price, ["status"] = status,
            ["fromUser"] = mineFrom ? User(Me, MyTeam, "Ana") : User(Other, OtherTeam, "Ben"), ["toUser"] = mineFrom ? User(Other, OtherTeam, "Ben") : User(Me, MyTeam, "Ana"),
            ["fromScore"] = fromScore, ["toScore"] = toScore, ["miniGameUrl"] = "",
        }).ToJsonString();

    /// <summary>
    /// First throws when no such cell is visible, so call this only after the frames that follow a
    /// fill.
    /// </summary>
    static T Row<T>(ChallengeCanvasController s) where T : ListViewCell => s.ChallengeController.Scroller.VisibleCells.OfType<T>().First();

    /// <summary>
    /// Both the request and the plain friendly type count towards the first number, giving 2; the
    /// second holds the mini-game request.
    /// </summary>
    [Fact]
    public void The_kind_badges_count_friendly_and_mini_game_notifications()
        => Assert.Equal((2, 1), ChallengeController.Counts([NType.FriendlyMatchRequest, NType.FriendlyMatch, NType.MiniGameChallengeRequest]));

    /// <summary>
    /// The amount is the stake less the price for both players: 100 − 2 × 10 gives x80, whatever
    /// the status. A status without a case of its own, such as "CREATED", shows no button.
    /// </summary>
    [Theory]
    [InlineData("accepted", "Play")]
    [InlineData("outgoing", "Cancel,Fax")]
    [InlineData("incoming", "Accept,Reject")]
    [InlineData("pending", "Fax")]
    [InlineData("CREATED", "")]
    public void A_current_mini_game_row_shows_the_buttons_of_its_status(string status, string buttons)
    {
        var (w, s) = Open();
        s.ChallengeController.FillMiniGames(true, Challenge(1, status, 100, 10));
        w.Test.Frames(2);
        var row = Row<MiniGameChallengeRow>(s);
        var shown = new[] { row.PlayButton, row.CancelButton, row.FaxButton, row.AcceptButton, row.RejectButton }.Where(b => b.Node.ActiveSelf).Select(b => b.Node.Name);
        // Sorting by position in the expected text makes the order of the array irrelevant. An
        // unexpected button gets position −1 and still lands in the joined string, so it fails the
        // comparison.
        Assert.Equal(buttons, string.Join(",", shown.OrderBy(n => buttons.IndexOf(n, StringComparison.Ordinal))));
        Assert.Equal("x80", row.BetAmountText.DisplayedText);
    }

    /// <summary>
    /// The second fill can reuse the cell that showed Accept and Reject. Binding must therefore
    /// switch off buttons as well as switch them on, or they would show on a challenge whose status
    /// offers none.
    /// </summary>
    [Fact]
    public void A_recycled_row_never_keeps_an_earlier_challenges_buttons()
    {
        var (w, s) = Open();
        s.ChallengeController.FillMiniGames(true, Challenge(1, "incoming", 10, 1));
        w.Test.Frames(2);
        s.ChallengeController.FillMiniGames(true, Challenge(2, "none", 10, 1));
        w.Test.Frames(2);
        var row = Row<MiniGameChallengeRow>(s);
        Assert.DoesNotContain(new[] { row.PlayButton, row.CancelButton, row.FaxButton, row.AcceptButton, row.RejectButton }, b => b.Node.ActiveSelf);
    }

    /// <summary>
    /// With a stake of 100 and a price of 10, a draw shows 100 − 10 = 90, a win shows 100 − 2 × 10
    /// = 80, and a loss hides the panel, so its text is not checked.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 900, 900, "x90", true)]
    [InlineData(100, 10, 1500, 900, "x80", true)]
    [InlineData(100, 10, 900, 1500, "", false)]
    public void A_past_mini_game_row_shows_what_the_result_paid(int bet, int price, int mine, int theirs, string amount, bool panel)
    {
        var (w, s) = Open();
        s.ChallengeController.OnSelectPastTab();
        s.ChallengeController.FillMiniGames(false, Challenge(1, "completed", bet, price, mine, theirs));
        w.Test.Frames(2);
        var row = Row<PastMiniGameChallengeRow>(s);
        Assert.Equal(panel, row.BetPanel.ActiveSelf);
        if (panel) Assert.Equal(amount, row.BetAmountText.DisplayedText);
    }

    /// <summary>
    /// The manager is the receiver here, so 1500 to 900 is his loss although the sender's score is
    /// the higher one. The sender stays on the left, with the crown before a score grouped by a
    /// dot.
    /// </summary>
    [Fact]
    public void The_higher_score_is_crowned_and_the_result_read_from_the_managers_side()
    {
        var (w, s) = Open();
        s.ChallengeController.OnSelectPastTab();
        s.ChallengeController.FillMiniGames(false, Challenge(1, "completed", 0, 0, 1500, 900, mineFrom: false));
        w.Test.Frames(2);
        var row = Row<PastMiniGameChallengeRow>(s);
        Assert.Equal(PastMiniGameChallengeRow.Result.Lose, row.Shown);
        Assert.Equal(SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Crown) + " 1.500", row.LeftScore.Text);
        Assert.Equal("900", row.RightScore.DisplayedText);
    }

    /// <summary>
    /// A stake of 0 swaps the coin panel for the free marker; the two are not shown together.
    /// </summary>
    [Fact]
    public void A_free_challenge_shows_the_free_marker()
    {
        var (w, s) = Open();
        s.ChallengeController.FillMiniGames(true, Challenge(1, "accepted", 0, 0));
        w.Test.Frames(2);
        var row = Row<MiniGameChallengeRow>(s);
        Assert.True(row.FreeBet.ActiveSelf);
        Assert.False(row.CoinPanel.Node.ActiveSelf);
    }

    [Fact]
    public void A_drawn_friendly_reads_draw_in_capitals_on_grey()
    {
        var (w, s) = Open();
        s.ChallengeController.OnSwitch();
        s.ChallengeController.OnSelectPastTab();
        // The date comes as Unix seconds inside a string, and the row turns it into
        // day-month-year.
        var played = new JsonArray(new JsonObject
        {
            ["id"] = 5, ["home"] = new JsonObject { ["id"] = MyTeam, ["name"] = "Mine" }, ["away"] = new JsonObject { ["id"] = OtherTeam, ["name"] = "Theirs" },
            ["homeScore"] = 2, ["awayScore"] = 2, ["date"] = "1700000000", ["bet"] = 0, ["price"] = 0,
        }).ToJsonString();
        s.ChallengeController.FillFriendlies(false, played);
        w.Test.Frames(2);
        var row = Row<PastFriendlyMatchChallengeRow>(s);
        Assert.Equal("DRAW", row.ResultText.DisplayedText);
        Assert.Equal(PastFriendlyMatchChallengeRow.DrawColor, row.ResultBackground.Color);
        Assert.Equal("14-11-2023", row.DateText.DisplayedText);
    }

    /// <summary>
    /// Open gives the manager 100 coins. A stake of 100 is still accepted and starts one request;
    /// 101 starts none and reports the single missing coin.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void Accepting_needs_the_stake_in_coins(int bet, bool shortage)
    {
        var (_, s) = Open();
        ResourceSetSerializable? missing = null;
        var sent = 0;
        s.ChallengeController.ShowShortage = m => missing = m;
        s.ChallengeController.Run = _ => sent++;
        s.ChallengeController.AcceptFriendlyMatchRequest(Other, new CurrentFriendlyMatchSerializable { id = 1, bet = bet });
        Assert.Equal(shortage ? 0 : 1, sent);
        // When nothing was missing, the hook is not called and the comparison is between two
        // nulls.
        Assert.Equal(shortage ? 1 : (int?)null, missing?.coin);
    }

    [Fact]
    public void The_kinds_space_and_size_their_rows_and_darken_odd_ones()
    {
        var (w, s) = Open();
        var c = s.ChallengeController;
        Assert.Equal((0f, 0f), (c.Scroller.Spacing, c.Scroller.PaddingStart));
        // A JSON node can have only one parent, so each challenge is cloned out of its own
        // one-element array before joining the new one.
        c.FillMiniGames(true, new JsonArray(JsonNode.Parse(Challenge(1, "accepted", 0, 0))!.AsArray()[0]!.DeepClone(), JsonNode.Parse(Challenge(2, "accepted", 0, 0))!.AsArray()[0]!.DeepClone()).ToJsonString());
        Assert.Equal(430f, c.GetCellSize(c.Scroller, 0));
        // Rows count from zero, so the second row is the first dark one.
        Assert.Equal(new[] { false, true }, c.DataChallenge.Select(d => d.DarkBackground));
        c.OnSwitch();
        w.Test.Frames(20);
        Assert.Equal((40f, 40f), (c.Scroller.Spacing, c.Scroller.PaddingStart));
        Assert.Equal("FMC_CurrentEmpty", c.EmptyKey);
    }

    /// <summary>
    /// The empty notice is already up when the answer arrives. Filling the list on view has to
    /// clear that notice and draw the row without another tab change.
    /// </summary>
    [Fact]
    public void A_fetch_that_ends_while_its_list_is_on_view_draws_it()
    {
        var (w, s) = Open();
        var c = s.ChallengeController;
        c.OnSwitch();
        Assert.Equal("FMC_CurrentEmpty", c.EmptyKey);
        var offer = new JsonArray(new JsonObject
        {
            ["id"] = 3, ["notificationId"] = "", ["status"] = "incoming", ["bet"] = 20,
            ["home"] = new JsonObject { ["id"] = OtherTeam, ["userId"] = Other, ["name"] = "Theirs" }, ["away"] = new JsonObject { ["id"] = MyTeam, ["userId"] = Me, ["name"] = "Mine" },
        }).ToJsonString();
        c.FillFriendlies(true, offer);
        w.Test.Frames(2);
        Assert.Equal("", c.EmptyKey);
        Assert.True(Row<FriendlyMatchChallengeRow>(s).AcceptButton.Node.ActiveSelf);
    }

    /// <summary>
    /// The answer parses but its list of steps is empty, so there is nothing to play back. Watching
    /// and viewing statistics must both stop at the notice.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_game_without_steps_floats_its_notice_and_changes_no_scene(bool watch)
    {
        var (_, s) = Open();
        var c = s.ChallengeController;
        var (floated, scenes, stats) = (new List<string>(), new List<string>(), 0);
        c.Float = floated.Add;
        c.LoadScene = scenes.Add;
        // ShowStats is static, unlike Float and LoadScene, so it is set on the type and not on
        // this screen's controller.
        ChallengeController.ShowStats = _ => stats++;
        c.OnGameFetched("{\"id\":5,\"game\":[]}", watch);
        Assert.Equal([LocalizationHelper.GetTerm("MatchDataUnavailable")], floated);
        Assert.Empty(scenes);
        Assert.Equal(0, stats);
    }

    /// <summary>
    /// An offer may carry an empty notification id, and then there is nothing to mark. The "fm7"
    /// case also shows that marking does not depend on the match having steps.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("fm7", 1)]
    public void Only_a_notification_id_is_marked_seen_after_an_accept(string id, int marked)
    {
        var (_, s) = Open();
        var c = s.ChallengeController;
        var seen = new List<string>();
        c.MarkSeen = seen.Add;
        c.LoadScene = _ => { };
        c.Float = _ => { };
        c.OnFriendlyAccepted("{\"id\":5,\"game\":[]}", new CurrentFriendlyMatchSerializable { notificationId = id });
        Assert.Equal(marked, seen.Count);
    }

    /// <summary>
    /// The name travels as a segment of the request path, where "." and ".." have a meaning of
    /// their own and a blank would leave the segment empty. Surrounding spaces do not rescue a dot,
    /// while dots or slashes within a real name are fine.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("  ", false)]
    [InlineData("..", false)]
    [InlineData(" . ", false)]
    [InlineData("A B/C", true)]
    [InlineData("St. Pauli", true)]
    public void Add_friend_sends_only_names_that_are_not_blank_or_dots(string name, bool sendable)
        => Assert.Equal(sendable, AddFriendController.IsSendable(name));
}
