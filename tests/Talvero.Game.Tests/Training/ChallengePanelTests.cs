/*
 * Tests the challenge screens by building their canvases in a headless world, feeding them records
 * or JSON text and reading back texts, colours, sprites and button states. Panel prepares the
 * result screen for a chosen signed-in user, and Row prepares a selection list holding one game.
 * Buttons are pressed by invoking their click event directly, and the OpenBet and OpenSelection
 * hooks are replaced with delegates that capture what they are given. The decline answer is tested
 * without any canvas, through a static method.
 */
using Scenes.MiniGameChallenge;
using Scenes.SelectMiniGame;
using Networking.MiniGame;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Training;

/// <summary>The challenge result's scores and outcome, the selection's rows and the incoming request's decline answer.</summary>
public sealed class ChallengePanelTests : ScreenTest
{
    /// <summary>
    /// These are the strings the panel puts into its raw text, so the tests look for them in Text
    /// rather than DisplayedText.
    /// </summary>
    static readonly string Crown = SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Crown, true);
    static readonly string Dash = SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Dash, true);

    /// <summary>
    /// User 1 is the sender, shown on the left, and user 2 the receiver, shown on the right; a test
    /// picks its side by signing in as 1 or 2.
    /// </summary>
    static MiniGameChallengeResultSerializable Record(string status, int from, int to, string fromName = "ali veli", string toName = "Berk Can") => new()
    {
        status = status, fromScore = from, toScore = to,
        fromUser = new UserSerializable { id = 1, teamId = 11, managerName = fromName },
        toUser = new UserSerializable { id = 2, teamId = 22, managerName = toName },
    };

    MiniGameChallengeController Panel(int me)
    {
        // The signed-in id has to be in place before Initialize, because the same record is a win
        // for one user and a loss for the other.
        UseApp().UserSerializable.id = me;
        var w = NewWorld();
        return MiniGameChallengeCanvasController.Create(w.Kit, w.World.Spawn("Result")).MiniGameChallengeController;
    }

    /// <summary>
    /// The crown follows the higher score whoever is looking: with 1200 to 900 it is on the left
    /// for both users, yet user 1 sees Win and user 2 sees Lose. A tie gives no crown and Draw. The
    /// last row differs from the first only in its "pending" relation, which hides the
    /// challenge-back button.
    /// </summary>
    [Theory]
    // me, record status, relation, from, to, crown left, crown right, outcome, challenge back
    [InlineData(1, "COMPLETED", "none", 1200, 900, true, false, MiniGameChallengeController.Result.Win, true)]
    [InlineData(2, "COMPLETED", "none", 1200, 900, true, false, MiniGameChallengeController.Result.Lose, true)]
    [InlineData(1, "COMPLETED", "none", 500, 500, false, false, MiniGameChallengeController.Result.Draw, true)]
    [InlineData(2, "COMPLETED", "none", 500, 500, false, false, MiniGameChallengeController.Result.Draw, true)]
    [InlineData(2, "COMPLETED", "none", 300, 900, false, true, MiniGameChallengeController.Result.Win, true)]
    [InlineData(1, "COMPLETED", "pending", 1200, 900, true, false, MiniGameChallengeController.Result.Win, false)]
    public void A_completed_challenge_shows_the_crown_on_the_higher_score_and_the_signed_in_outcome(
        int me, string status, string relation, int from, int to, bool crownLeft, bool crownRight, MiniGameChallengeController.Result outcome, bool back)
    {
        var p = Panel(me);
        p.Initialize(Record(status, from, to), relation);
        Assert.Equal(crownLeft, p.LeftScore.Text.Contains(Crown));
        Assert.Equal(crownRight, p.RightScore.Text.Contains(Crown));
        Assert.Equal(outcome, p.Shown);
        Assert.True(p.Alpha.Node.ActiveSelf);
        Assert.Equal(back, p.PlayAgainButton.Node.ActiveSelf);
        Assert.True(p.FaxButton.Node.ActiveSelf);
    }

    [Fact]
    public void A_waiting_challenge_shows_the_dash_for_the_sender_and_no_outcome()
    {
        // Signed in as the sender, whose score of 0 must appear as a dash rather than as a number.
        var p = Panel(1);
        p.Initialize(Record("PENDING", 0, 12345), "pending");
        Assert.Equal(Dash, p.LeftScore.Text);
        // The receiver's 12345 is still shown, grouped with a dot as "12.345".
        Assert.Equal("12.345", p.RightScore.DisplayedText);
        Assert.False(p.Alpha.Node.ActiveSelf);
        Assert.False(p.PlayAgainButton.Node.ActiveSelf);
        Assert.Null(p.Shown);
    }

    [Fact]
    public void A_challenge_neither_completed_nor_pending_shows_both_scores_without_crown_or_outcome()
    {
        var p = Panel(1);
        // 700 against 0 would earn a crown in a completed record, so its absence here shows that
        // the status decides. The zero is printed as "0", not as a dash.
        p.Initialize(Record("ACCEPTED", 700, 0), "none");
        Assert.Equal("700", p.LeftScore.DisplayedText);
        Assert.Equal("0", p.RightScore.DisplayedText);
        Assert.DoesNotContain(Crown, p.LeftScore.Text + p.RightScore.Text);
        Assert.False(p.Alpha.Node.ActiveSelf);
        Assert.Equal("", p.Title.Text);
        Assert.Null(p.Shown);
        // The relation is "none", so a challenge can be sent back even though this one has no
        // outcome.
        Assert.True(p.PlayAgainButton.Node.ActiveSelf);
    }

    /// <summary>
    /// "ali veli" is cut to "ali" and capitalised. A one-letter name stays in lower case. In the
    /// third name the bold tags must appear as literal characters, and as the word starts with a
    /// bracket there is no letter to capitalise.
    /// </summary>
    [Theory]
    [InlineData("ali veli", "Ali")]
    [InlineData("a", "a")]
    [InlineData("<b>zeki</b> x", "<b>zeki</b>")]
    public void Names_show_their_first_word_capitalised_and_escaped(string name, string shown)
    {
        var p = Panel(1);
        p.Initialize(Record("COMPLETED", 1, 2, fromName: name), "none");
        Assert.Equal(shown, p.LeftManagerName.DisplayedText);
        // The receiver's default name, "Berk Can", is cut to its first word in the same way.
        Assert.Equal("Berk", p.RightManagerName.DisplayedText);
    }

    [Fact]
    public void Clearing_empties_the_panel_and_hides_both_buttons()
    {
        var p = Panel(1);
        // The panel is filled first with a won challenge, so that the empty state below can only
        // come from Clear.
        p.Initialize(Record("COMPLETED", 1200, 900), "none");
        p.Clear();
        Assert.False(p.PlayAgainButton.Node.ActiveSelf);
        Assert.False(p.FaxButton.Node.ActiveSelf);
        // The joined string is empty only if all four texts are.
        Assert.Equal("", p.LeftScore.Text + p.RightScore.Text + p.Title.Text + p.LeftManagerName.Text);
        // The outcome's tint must go too, or it would carry over to the next record shown.
        Assert.Equal(Color.White, p.Alpha.Color);
    }

    // ---- the selection ----

    MiniGameRow Row(CurrentMiniGameResponseModel game)
    {
        var w = NewWorld();
        var canvas = SelectMiniGameCanvasController.Create(w.Kit, w.World.Spawn("Select"));
        canvas.SelectMiniGameController.Initialize(5, 2, new UserSerializable { id = 5 }, [game], null);
        // The world is stepped before the visible cells are read, so the scroller has had a frame
        // to lay out its row.
        w.Test.Step(0.1f);
        return Assert.Single(canvas.SelectMiniGameController.Scroller.VisibleCells.OfType<MiniGameRow>());
    }

    [Fact]
    public void A_rows_picture_is_drawn_over_its_cover_and_beside_the_texts()
    {
        var row = Row(new CurrentMiniGameResponseModel { name = "Hidden Deflectors", winCount = 4, drawCount = 1, loseCount = 2 });
        // A UI node draws after its parent and its earlier siblings: the cover must come first.
        Assert.False(row.Cover.Node.IsDescendantOf(row.GameArt.Node));
        // Sibling order decides what is drawn on top only under a common parent, so this has to
        // hold for the index comparison below to mean anything.
        Assert.Equal(row.Cover.Node.Parent, row.GameArt.Node.Parent);
        Assert.True(row.GameArt.Node.GetSiblingIndex() > row.Cover.Node.GetSiblingIndex());
        var art = row.GameArt.Node.GetComponent<Talvero.Engine.Ui.RectTransform>()!.WorldBounds;
        var name = row.NameText.RectTransform.WorldBounds;
        // Touching edges are allowed; only an overlap fails.
        Assert.True(art.XMax <= name.X, $"the picture ({art.X}..{art.XMax}) runs under the name ({name.X}..)");
        var whole = row.Background.Node.GetComponent<Talvero.Engine.Ui.RectTransform>()!.WorldBounds;
        Assert.True(art.X >= whole.X, "the picture starts left of its row");
    }

    /// <summary>
    /// Counts of zero are left out: 3 wins, 0 draws and 2 losses read as 3, the win symbol, 2, the
    /// lose symbol. With all three at zero the line is hidden.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 2, true)]
    [InlineData(0, 0, 0, false)]
    [InlineData(0, 4, 0, true)]
    public void The_record_lists_wins_draws_and_losses_above_zero_without_separators(int wins, int draws, int losses, bool shown)
    {
        var row = Row(new CurrentMiniGameResponseModel { name = "Quiz", winCount = wins, drawCount = draws, loseCount = losses });
        Assert.Equal(shown, row.StrikeText.Node.ActiveSelf);
        // Only the first case compares the exact text; the others check visibility alone.
        if (wins == 3)
        {
            var win = LocalizationHelper.GetTerm("WinSymbol");
            var lose = LocalizationHelper.GetTerm("LoseSymbol");
            Assert.Equal("3" + win + "2" + lose, row.StrikeText.DisplayedText);
        }
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(12345, true, "12.345")]
    public void The_highest_score_line_shows_only_above_zero(int score, bool shown, string number)
    {
        var row = Row(new CurrentMiniGameResponseModel { name = "Quiz", highestScore = score });
        Assert.Equal(shown, row.HighestScoreText.Node.ActiveSelf);
        // Only the ending is compared, so the label in front of the colon may be any text.
        if (shown) Assert.EndsWith(": " + number, row.HighestScoreText.DisplayedText);
    }

    /// <summary>
    /// The tags are independent, so a game that is both new and current shows both. The cover and
    /// background can show one state only, and there current comes before new, and new before the
    /// default.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, false, false)]
    public void The_new_and_current_tags_and_the_current_look_wins(bool isNew, bool current, bool currentTag, bool newTag)
    {
        var row = Row(new CurrentMiniGameResponseModel { name = "Quiz", newGame = isNew, isCurrentGame = current });
        Assert.Equal(currentTag, row.CurrentGameTag.ActiveSelf);
        Assert.Equal(newTag, row.NewGameTag.ActiveSelf);
        var cover = current ? Colors.TalveroYellowColor : isNew ? Colors.TalveroDarkBlue : Colors.TalveroGray;
        Assert.Equal(cover, row.Cover.Color);
        Assert.Same(current ? row.CurrentGameBackgroundSprite : isNew ? row.NewBackgroundSprite : row.DefaultBackgroundSprite, row.Background.Sprite);
    }

    [Fact]
    public void An_empty_answer_empties_the_list_and_a_tap_opens_the_bet_for_that_game_and_opponent()
    {
        var w = NewWorld();
        var canvas = SelectMiniGameCanvasController.Create(w.Kit, w.World.Spawn("Select"));
        var c = canvas.SelectMiniGameController;
        (int game, int user)? opened = null;
        // Captures the game id from the row's model and the opponent's id, leaving the other three
        // arguments aside.
        c.OpenBet = (game, userId, _, _, _) => opened = (game.gameId, userId);
        canvas.OnAvailable("[{\"gameId\": 8, \"name\": \"Quiz\"}]", 5, 2, new UserSerializable { id = 5 }, null);
        w.Test.Step(0.1f);
        c.Scroller.VisibleCells.OfType<MiniGameRow>().Single().RowButton.OnClick.Invoke();
        // 8 comes from the JSON and 5 from the user id given to OnAvailable, so the tap links the
        // two.
        Assert.Equal((8, 5), opened);
        // Starts from a filled list, so the empty array must remove the earlier game.
        canvas.OnAvailable("[]", 6, 2, new UserSerializable { id = 6 }, null);
        Assert.Empty(c.DataMiniGame);
        // Text that cannot be parsed must leave an empty list and not throw.
        canvas.OnAvailable("not json", 6, 2, new UserSerializable { id = 6 }, null);
        Assert.Empty(c.DataMiniGame);
    }

    [Fact]
    public void The_challenge_friends_list_shows_accepted_friends_with_escaped_names_and_a_tap_opens_their_selection()
    {
        var w = NewWorld();
        var list = ChallengeFriendsCanvasController.Create(w.Kit, w.World.Spawn("Friends"));
        (int user, int division)? opened = null;
        UserSerializable? record = null;
        // Keeps the ids and the record apart, since the record's daily counts are checked
        // separately below.
        list.OpenSelection = (userId, division, user) => (opened, record) = ((userId, division), user);
        list.Fill(
        [
            new Serializables.FriendSerializables.FriendSerializable
            {
                userId = 7, managerName = "<b>Eda</b>", status = "accepted", division = 3, remainingMiniGameCount = 2, remainingMatchCount = 1,
            },
            new Serializables.FriendSerializables.FriendSerializable { userId = 8, managerName = "Asked", status = "incoming" },
        ]);
        // Two friends went in, but the one with status "incoming" is filtered out, leaving user 7.
        var (friend, button) = Assert.Single(list.Shown);
        Assert.Equal(7, friend.userId);
        Assert.False(list.EmptyText.Node.ActiveSelf);
        button.OnClick.Invoke();
        Assert.Equal((7, 3), opened);
        // The stake dialog checks the friend's daily counts on the record it is handed.
        Assert.Equal((2, 1), (record!.remainingMiniGameCount, record.remainingMatchCount));
        // Filling again replaces the earlier rows, and the empty list brings up the hint text.
        list.Fill([]);
        Assert.Empty(list.Shown);
        Assert.True(list.EmptyText.Node.ActiveSelf);
    }

    // ---- the incoming request ----

    [Fact]
    public void A_friendly_request_leaves_the_buttons_and_accepting_a_game_arms_decline_to_stop()
    {
        var w = NewWorld();
        var canvas = ChallengeRequestCanvasController.Create(w.Kit, w.World.Spawn("Request"));
        var p = canvas.ChallengeRequestController;
        // Switched off beforehand so the test can tell that showing a friendly request leaves the
        // button untouched instead of enabling it.
        p.AcceptButton.Interactable = false;
        canvas.Show(new ChallengeRequestCanvasController.ChallengeData { CurrentFriendlyMatchSerializable = new() }, ChallengeRequestCanvasController.ChallengeType.Friendly);
        Assert.False(p.AcceptButton.Interactable);
        Assert.Equal(0, p.AcceptButton.OnClick.ListenerCount);
        canvas.Show(new ChallengeRequestCanvasController.ChallengeData { MiniGameChallengeResultSerializable = Record("INCOMING", 10, 0) }, ChallengeRequestCanvasController.ChallengeType.MiniGame);
        // A mini-game request, unlike the friendly one, enables the button. The same canvas is
        // reused, so this also shows that the earlier state does not stick.
        Assert.True(p.AcceptButton.Interactable);
        Assert.Equal("Ali", p.Title.DisplayedText);
        // Accepting disables its own button and changes what the next press of Decline does.
        p.AcceptButton.OnClick.Invoke();
        Assert.False(p.AcceptButton.Interactable);
        p.DeclineButton.OnClick.Invoke();
        Assert.False(p.DeclineButton.Interactable);
        // The Decline press was handled, as its button is now disabled, but after an accept it
        // must not count as a declined request.
        Assert.Equal(0, p.DeclinesSent);
    }

    /// <summary>
    /// The user starts with 4. A reported 0 is a real value and must be stored, while an unreadable
    /// answer leaves the 4 alone.
    /// </summary>
    [Theory]
    [InlineData("{\"userRemainingMiniGameCount\": 0}", 0)]
    [InlineData("{\"userRemainingMiniGameCount\": 3}", 3)]
    [InlineData("garbage", 4)]
    public void A_decline_answer_sets_the_remaining_daily_count(string answer, int remaining)
    {
        var user = new UserSerializable { remainingMiniGameCount = 4 };
        ChallengeRequestController.ApplyDeclineAnswer(user, answer);
        Assert.Equal(remaining, user.remainingMiniGameCount);
    }
}
