/*
 * Pins the pure rules of the to-do feature, with no server and no built screen. Routing is tested
 * through a recorder that stands for the game's screens: the chosen action runs against it, and
 * the words it leaves, joined with "|", are compared with an expected string, so the order of the
 * steps counts as much as their presence. The other tests call static helpers directly and compare
 * one returned value. No test depends on another; the one that changes the culture puts it back.
 */
using System.Globalization;
using Serializables.Todo;
using Talvero.Game.Club.Office;
using Talvero.Game.Model;
using Talvero.Game.Notify;
using Talvero.Game.Tests.Support;
using Utility;
using S = Utility.TodoHelper.Subtype;
using A = Utility.TodoHelper.ActionType;

namespace Talvero.Game.Tests.Notify;

/// <summary>The to-do routing table, the badge count, the to-do texts and the club name of the tutorial.</summary>
public sealed class TodoGuidanceTests : GameStateTest
{
    /// <summary>
    /// Always completable, so open or not is decided here by the completed and canceled flags
    /// alone. The id matters to none of the tests in this class.
    /// </summary>
    static TodoSerializable Todo(string sub, string action, bool completed = false, bool canceled = false, int id = 1)
        => new() { id = id, subType = sub, actionType = action, completed = completed, canceled = canceled, completable = true };

    /// <summary>Records each step as a word; tutorial pending as the test sets it.</summary>
    sealed class Steps(bool pending) : ITodoRouteSteps
    {
        /// <summary>
        /// Filled in call order; the tests join it into one string, so two swapped steps fail just
        /// as a missing one does.
        /// </summary>
        public readonly List<string> Done = new();
        public void CloseModals() => Done.Add("close");
        public void Page(int page) => Done.Add("page " + page);
        public void Complete(S subtype, A action) => Done.Add($"complete {subtype} {action}");
        public void Highlight(TodoHighlight target, TodoSerializable todo) => Done.Add("highlight " + target);
        public void Show(TodoScreen screen) => Done.Add("show " + screen);
        public void Market(MarketTab tab) => Done.Add("market " + tab);
        public void BuildingUpgrade(TodoBuilding building) => Done.Add("upgrade " + building);
        public void ReloadSponsor() => Done.Add("sponsor");
        /// <summary>
        /// Gives the same answer for every pair, so one recorder stands for a tutorial that is
        /// wholly pending or wholly over.
        /// </summary>
        public bool TutorialPending(S subtype, A action) => pending;
    }

    // The table of every pair that has an action, with the tutorial pending; "|" joins the steps.
    static readonly Dictionary<(S, A), string> Table = new()
    {
        [(S.TUTORIAL_SQUAD, A.ANALYZE)] = "close|page 4|highlight Office",
        [(S.TUTORIAL_SQUAD, A.REST)] = "close|page 2|highlight Gym|show Gym",
        [(S.TUTORIAL_TRAINING, A.PLAY)] = "close|page 1|highlight Training",
        [(S.TUTORIAL_SUGGESTION_FREE, A.SIGN)] = "close|page 3|market ScoutSuggestions|highlight Market",
        [(S.TUTORIAL_REWARD, A.DEFAULT)] = "sponsor",
        [(S.SQUAD, A.REST)] = "close|page 2|show Gym",
        [(S.SQUAD, A.ANALYZE)] = "close|page 4|show Tactics|complete SQUAD ANALYZE",
        [(S.TRAINING, A.PLAY)] = "close|page 1",
        [(S.POOL, A.REFRESH)] = "close|market TransferMarket|complete POOL REFRESH|page 3",
        [(S.POOL, A.SIGN)] = "close|market TransferMarket|complete POOL SIGN|page 3",
        [(S.SUGGESTION, A.REFRESH)] = "close|market ScoutSuggestions|page 3|complete SUGGESTION REFRESH",
        [(S.SUGGESTION, A.SIGN)] = "close|market ScoutSuggestions|page 3|complete SUGGESTION SIGN",
        [(S.SPECIAL_SUGGESTION, A.REFRESH)] = "close|market SpecialSuggestion|page 3|complete SPECIAL_SUGGESTION REFRESH",
        [(S.SPECIAL_SUGGESTION, A.SIGN)] = "close|market SpecialSuggestion|page 3|complete SPECIAL_SUGGESTION SIGN",
        [(S.SPECIAL_SUGGESTION, A.SEND)] = "close|market SpecialSuggestion|page 3|complete SPECIAL_SUGGESTION SEND",
        [(S.MANAGER, A.RANK)] = "close|show Ranking|complete MANAGER RANK",
        [(S.STEP, A.LOCK)] = "close|page 2|show Gym",
        [(S.STEP, A.CONVERT)] = "close|page 2|show Gym",
        [(S.PARKING, A.UPGRADE)] = "upgrade Parking",
        [(S.FACILITIES, A.UPGRADE)] = "upgrade Training",
        [(S.STADIUM, A.UPGRADE)] = "upgrade Stadium",
        [(S.UPCOMING_MATCH, A.ANALYZE)] = "close|page 2|show UpcomingMatch|complete UPCOMING_MATCH ANALYZE",
        [(S.PLAYER, A.SCOUT)] = "close|page 4|show SquadList",
        [(S.PLAYER, A.SUBSTITUTE)] = "close|page 4|show Tactics",
        [(S.PLAYER, A.RETIRE)] = "close|page 4|show SquadList|complete PLAYER RETIRE",
        [(S.PLAYER, A.SELL)] = "close|page 4|show SquadList|complete PLAYER SELL",
        [(S.STORE, A.BUILD)] = "upgrade Store",
        [(S.CHALLENGE, A.DEFAULT)] = "close|page 1",
        [(S.FRIENDLY, A.DEFAULT)] = "close|show Friends",
        [(S.LEADERBOARD, A.RANK)] = "close|page 1|show Leaderboard|complete LEADERBOARD RANK",
        [(S.MATCH, A.WATCH)] = "close|page 4|show PastMatches",
        [(S.LIVE_MATCH, A.WATCH)] = "close|page 2",
    };

    /// <summary>
    /// Walks the full product of both enums, so a route added without a row in the table fails
    /// here, and so does a row whose route was taken away.
    /// </summary>
    [Fact]
    public void Every_pair_of_subtype_and_action_routes_as_the_table_says_and_the_rest_has_no_action()
    {
        // Compared with the table's size at the end, which shows that each row was really met and
        // run, not only that no pair failed.
        var checkedPairs = 0;
        foreach (var s in Enum.GetValues<S>())
            foreach (var a in Enum.GetValues<A>())
            {
                // A fresh recorder for each pair keeps one route's steps out of the next one's
                // string.
                var steps = new Steps(pending: true);
                var action = TodoRouting.SelectAction(Todo(s.ToString(), a.ToString()), steps);
                // A pair without a row must give null rather than an action that does nothing.
                if (!Table.TryGetValue((s, a), out var expected)) { Assert.True(action == null, $"{s} {a} has an action"); continue; }
                Assert.NotNull(action);
                Assert.Empty(steps.Done); // chosen once, run only on press
                action!();
                // The place of "complete" is part of the contract: for POOL REFRESH it comes
                // before "page 3", for SUGGESTION REFRESH after it.
                Assert.Equal(expected, string.Join("|", steps.Done));
                checkedPairs++;
            }
        Assert.Equal(Table.Count, checkedPairs);
    }

    /// <summary>
    /// An expected null means no action at all. An unknown action word is read as DEFAULT, which
    /// FRIENDLY has a route for; NO_SUCH_TYPE finds none even with DEFAULT. Once the tutorial is
    /// over TUTORIAL_SUGGESTION_FREE loses its market step as well as the highlight, leaving
    /// "close|page 3".
    /// </summary>
    [Theory]
    [InlineData("POOL", "WATCH", null)]
    [InlineData("FRIENDLY", "SOMETHING_NEW", "close|show Friends")] // an unknown word is DEFAULT
    [InlineData("NO_SUCH_TYPE", "DEFAULT", null)]
    [InlineData("TUTORIAL_SQUAD", "ANALYZE", "close|page 4")] // the tutorial is over: no highlight
    [InlineData("TUTORIAL_SQUAD", "REST", "close|page 2|show Gym")]
    [InlineData("TUTORIAL_SUGGESTION_FREE", "SIGN", "close|page 3")]
    [InlineData("TUTORIAL_TRAINING", "PLAY", "close|page 1|highlight Training")] // highlighted when done too
    public void Rows_off_the_table_have_no_action_and_tutorial_rows_skip_the_highlight_once_it_is_over(string sub, string action, string? expected)
    {
        var steps = new Steps(pending: false);
        var selected = TodoRouting.SelectAction(Todo(sub, action), steps);
        // Returns early because there is nothing to run; the steps are compared only for rows that
        // have an action.
        if (expected == null) { Assert.Null(selected); return; }
        selected!();
        Assert.Equal(expected, string.Join("|", steps.Done));
    }

    [Fact]
    public void The_badge_counts_open_tasks_and_an_open_sponsor()
    {
        // Four tasks, of which the canceled POOL and the completed STEP drop out. The two left and
        // the open sponsor make 3.
        var list = new TodosSerializable
        {
            toDos = [Todo("SQUAD", "REST"), Todo("TRAINING", "PLAY"), Todo("POOL", "SIGN", canceled: true), Todo("STEP", "LOCK", completed: true)],
            sponsor = new TodoSerializable { id = 5 },
        };
        Assert.Equal(3, TodoListCanvasController.OpenCount(list));
        // A list left at its defaults counts 0, so its default sponsor must not be taken for an
        // open one.
        Assert.Equal(0, TodoListCanvasController.OpenCount(new TodosSerializable()));
        // Only the sponsor changes, so the drop from 3 to 2 is its share of the count.
        list.sponsor.completed = true;
        Assert.Equal(2, TodoListCanvasController.OpenCount(list));
    }

    /// <summary>
    /// A value of 0 puts in an empty text, and the spaces on both sides of the dollar stay, hence
    /// the two spaces in the first row. 2500 gets no group separator.
    /// </summary>
    [Theory]
    [InlineData(0f, "Play  training games")]
    [InlineData(2500f, "Play 2500 training games")]
    [InlineData(2.5f, "Play 2.5 training games")]
    public void A_dollar_takes_the_value_in_invariant_digits_and_nothing_at_zero(float value, string expected)
    {
        // Kept for the finally block: a culture left at French could change number texts in
        // whatever runs next in the same context.
        var before = CultureInfo.CurrentCulture;
        // French writes 2.5 as "2,5", so the expected "2.5" can only come from formatting that
        // ignores the current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
        try
        {
            Assert.Equal(expected, TodoLocalizationHelper.GetLocalizedToDo(new TodoSerializable { subType = "TRAINING", actionType = "PLAY", value = value }, ""));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// The key is VAR, the info text if there is one, the subtype and the action, joined by
    /// underscores. Null info adds nothing, just as an empty one does, and unknown words become
    /// DEFAULT each on its own, which gives VAR_DEFAULT_DEFAULT.
    /// </summary>
    [Fact]
    public void An_info_text_goes_first_in_the_key()
    {
        var todo = new TodoSerializable { subType = "TUTORIAL_TRAINING", actionType = "PLAY" };
        Assert.Equal("VAR_TIME_LIMIT_TUTORIAL_TRAINING_PLAY", TodoLocalizationHelper.KeyOf(todo, "TIME_LIMIT"));
        Assert.Equal("VAR_TUTORIAL_TRAINING_PLAY", TodoLocalizationHelper.KeyOf(todo, ""));
        Assert.Equal("VAR_DEFAULT_DEFAULT", TodoLocalizationHelper.KeyOf(new TodoSerializable { subType = "x", actionType = "y" }, null));
    }

    /// <summary>
    /// Info text wins over the subtype: TIME_LIMIT gives CAMP even for a SQUAD task, and
    /// FULL_ENERGY is its own key. With empty info the subtype is the key, and an unknown one falls
    /// to DEFAULT.
    /// </summary>
    [Theory]
    [InlineData("TIME_LIMIT", "SQUAD", "CAMP")]
    [InlineData("FULL_ENERGY", "SQUAD", "FULL_ENERGY")]
    [InlineData("", "STADIUM", "STADIUM")]
    [InlineData("", "nonsense", "DEFAULT")]
    public void The_banner_icon_follows_the_info_text_else_the_subtype(string info, string sub, string key)
        => Assert.Equal(key, TopNotificationCanvasController.IconKeyFor(new TodoSerializable { subType = sub }, info));

    /// <summary>
    /// Turkish upper-cases i to a dotted İ, which makes the chosen culture visible. A nationality
    /// of "-" falls back to the country, here TR. DE is used as given although the country is TR,
    /// and ZZ does not fall back to the country either: it gives the plain I.
    /// </summary>
    [Theory]
    [InlineData("istanbul", "TR", "EN", "İSTANBUL")]
    [InlineData("istanbul", "-", "TR", "İSTANBUL")]
    [InlineData("istanbul", "DE", "TR", "ISTANBUL")]
    [InlineData("istanbul", "ZZ", "TR", "ISTANBUL")]
    public void The_club_name_is_upper_cased_in_its_nationality(string name, string nationality, string country, string expected)
        => Assert.Equal(expected, OfficeTutorialCanvasController.UpperName(name, nationality, country));
}
