using System.Globalization;
using Scenes._preloader;
using Serializables;
using Serializables.NotificationSerializables;
using Talvero.Game.Core;
using Talvero.Game.Social;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Social;

/// <summary>The profile against the stand-in: the openings on the request log, the rows, the side windows, the badges and the background data.</summary>
[Collection(GameStateCollection.Name)]
public sealed class UserProfileTests : ScreenTest, IClassFixture<StandInFixture>
{
    readonly StandInServer _server;

    /// <summary>
    /// xUnit constructs the class once per test while the fixture is shared, so Fresh is called
    /// again before each test.
    /// </summary>
    public UserProfileTests(StandInFixture fixture) => _server = fixture.Fresh();

    /// <summary>
    /// Stands in for the notification store, keeping what was marked seen in order and counting the
    /// update signals.
    /// </summary>
    sealed class FakeInbox : INotificationInbox
    {
        public List<NotificationSerializable> Items { get; } = new();
        public List<string> Seen { get; } = new();
        public int Updates;
        /// <summary>
        /// A copy, so a caller can mark entries seen, which removes them from Items, while it still
        /// walks through this list.
        /// </summary>
        public IReadOnlyList<NotificationSerializable> Unseen => Items.ToList();
        public void MarkSeen(string id) { Seen.Add(id); Items.RemoveAll(n => n.id == id); }
        public void RaiseFaxNotificationsUpdated() => Updates++;
        public event Action<NotificationSerializable>? FaxReceived;
        /// <summary>
        /// The item is stored before the event is raised, so a handler that recounts Unseen already
        /// finds it.
        /// </summary>
        public void Push(NotificationSerializable n) { Items.Add(n); FaxReceived?.Invoke(n); }
    }

    sealed class Profile
    {
        public required ScreenWorld W;
        public required App App;
        public required UserProfileCanvasController Screen;
        public required FakeInbox Inbox;
        public UserProfileController Content => Screen.Content;
    }

    StandInAccount Main => _server.World.Main;
    /// <summary>
    /// The tests rely on places in this list: 0 is a friend whose challenge to the account is open,
    /// and 8 is a manager who is neither a friend nor has a mini-game running.
    /// </summary>
    IReadOnlyList<(int userId, int teamId, string managerName, string teamName)> Managers => _server.World.ContentOf(Main).League.Managers;

    Profile Open()
    {
        var w = NewWorld();
        var app = w.StartApp();
        Assert.True(app.TrySetServerUrl(_server.BaseAddress, "the test"));
        app.UserSerializable = GameJson.Parse<UserSerializable>(Main.UserJson().ToJsonString())!;
        // Set by hand beside the parsed user, so the app's requests carry the main account's
        // token.
        app.UserSerializable.accessToken = Main.AccessToken;
        app.TeamSerializable = GameJson.Parse<TeamSerializable>(Main.TeamJson().ToJsonString())!;
        w.Test.Frame();
        var inbox = new FakeInbox();
        var screen = UserProfileCanvasController.Create(w.Kit, w.World.Spawn("UserProfileCanvasController"), null);
        screen.Content.Inbox = () => inbox;
        screen.Content.Buildings = () => [];
        // Switched off and on after the delegates were replaced, so that anything hooked up on
        // enabling uses the fake inbox.
        screen.Node.SetActive(false);
        screen.Node.SetActive(true);
        w.Test.Frame();
        return new Profile { W = w, App = app, Screen = screen, Inbox = inbox };
    }

    /// <summary>
    /// Frames are run while real time passes, for ten seconds at most; a condition that is not met
    /// by then fails the test.
    /// </summary>
    void Wait(Profile p, Func<bool> done) => Assert.True(p.W.Test.RunUntilReal(done, TimeSpan.FromSeconds(10)), "timed out waiting for the stand-in");

    // The club and manager lookups by id, in the order sent.
    List<string> Asked() => _server.Requests.All().Where(r => r.Method == "GET" && System.Text.RegularExpressions.Regex.IsMatch(r.Path, "^/v1/(team|user)/[0-9]+$"))
        .Select(r => r.Path).ToList();

    /// <summary>
    /// Digits as they stand in request paths and sprite names, whatever culture the machine runs
    /// under.
    /// </summary>
    static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void The_own_id_opens_at_once_without_a_request_and_another_asks_the_club_then_its_manager()
    {
        var p = Open();
        // The app already holds its own club, so the rows need no lookup. The wish to open the fax
        // is ignored here, as nobody writes to himself.
        p.Screen.Show(p.App.TeamSerializable.id, false, openFax: true);
        Assert.True(p.Content.IsUserProfile);
        Assert.False(p.Screen.EmptyState.ActiveSelf);
        Assert.Equal(UserProfileController.WindowType.None, p.Content.OpenWindow);
        Assert.Empty(Asked());
        p.Screen.Show(Managers[5].teamId, false, false);   // open already: nothing
        // Half a second of frames gives a wrongly sent request the time to show up in the log.
        p.W.Test.Step(0.5f);
        Assert.Empty(Asked());
        p.Screen.Hide();
        p.W.Test.Step(1f);

        var friend = Managers[0];
        p.Screen.Show(friend.teamId, false, openFax: true);
        // Read straight after Show, while the answers are still on their way.
        Assert.Equal(LocalizationHelper.GetTerm("u_emptyState"), p.Screen.EmptyStateText.DisplayedText);
        Wait(p, () => p.Content.DataUser.Count > 0);
        // The order matters: the manager's id comes out of the club's answer, so the second
        // request cannot go first.
        Assert.Equal(["/v1/team/" + Id(friend.teamId), "/v1/user/" + Id(friend.userId)], Asked());
        Assert.Equal((false, friend.userId), (p.Content.IsUserProfile, p.Content.UserId));
        Assert.Equal(UserProfileController.WindowType.Fax, p.Content.OpenWindow);
        Assert.Equal(friend.userId, p.Content.FaxWindow.UserId);
    }

    [Fact]
    public void A_friend_has_six_rows_with_the_footer_last_and_any_other_club_five_with_their_sizes()
    {
        var p = Open();
        p.Screen.Show(Managers[0].teamId, false, false);
        Wait(p, () => p.Content.DataUser.Count > 0);
        Assert.Equal([typeof(UserInfoData), typeof(UserSquadData), typeof(UserJerseyData), typeof(UserCityData), typeof(UserTrophyData), typeof(UserFooterData)],
            p.Content.DataUser.Select(r => r.GetType()));
        // Index by index the heights belong to the rows above. On the own profile the jersey and
        // city rows are taller, 850 and 950 against 750 and 670, and there is no footer.
        Assert.Equal([980f, 1470, 750, 670, 700, 250], Enumerable.Range(0, 6).Select(i => p.Content.GetCellSize(p.Content.Scroller, i)));
        p.Screen.Hide();
        p.W.Test.Step(1f);
        // Hiding empties the rows, so a later wait for a non-empty list cannot be satisfied by the
        // previous club's.
        Assert.Empty(p.Content.DataUser);

        p.Screen.Show(Managers[8].teamId, false, false);
        Wait(p, () => p.Content.DataUser.Count > 0);
        Assert.Equal(5, p.Content.DataUser.Count);
        Assert.IsType<UserTrophyData>(p.Content.DataUser[^1]);
        p.Screen.Hide();
        p.W.Test.Step(1f);

        // Without arguments the own profile opens, and its rows are there at once with no wait.
        p.Screen.Show();
        Assert.Equal(5, p.Content.DataUser.Count);
        Assert.Equal([980f, 1470, 850, 950, 700], Enumerable.Range(0, 5).Select(i => p.Content.GetCellSize(p.Content.Scroller, i)));
    }

    [Fact]
    public void The_background_fetches_fill_the_trophies_and_statistics_and_the_side_windows_open_one_at_a_time()
    {
        var p = Open();
        p.Screen.Show(Managers[0].teamId, false, false);
        // The rows appear before the background answers do: Trophies stays null until its own
        // answer is in, so waiting for rows alone would be too early.
        Wait(p, () => p.Content.DataUser.OfType<UserTrophyData>().FirstOrDefault()?.Trophies != null && p.Content.TeamStatistics != null);
        Assert.True(p.Content.GetUserInfoData()!.IsStatsSuccess);
        Assert.Equal(ProfileRoutes.Trophies(Managers[0].userId).Count, p.Content.DataUser.OfType<UserTrophyData>().Single().Trophies!.Count);
        p.Content.GetUserInfoData()!.OnShowStats!();
        Assert.Equal(UserProfileController.WindowType.Stats, p.Content.OpenWindow);
        Assert.False(p.Content.WindowUserProfile.ActiveSelf);
        Assert.Equal(18, p.Content.WindowStats.DataStats.Count);
        // The squad is opened straight from the statistics, without going back first, to show that
        // one window closes the other.
        p.Content.GetSquadData()!.OnShowSquad!();
        Assert.Equal((UserProfileController.WindowType.Squad, false), (p.Content.OpenWindow, p.Content.WindowStats.Node.ActiveSelf));
        p.Content.BackButton.OnClick.Invoke();
        // Back leads to the profile itself and not to the statistics seen before, and the button
        // hides with the last window.
        Assert.Equal((UserProfileController.WindowType.None, true, false), (p.Content.OpenWindow, p.Content.WindowUserProfile.ActiveSelf, p.Content.BackButton.Node.ActiveSelf));
    }

    /// <summary>The header's badge is our drawn division art for every division (division 1 the last of the list), not a placeholder.</summary>
    [Fact]
    public void The_division_badge_is_drawn_art_for_every_division()
    {
        var p = Open();
        p.Screen.Show();
        // Numbers outside 1 to 6 are held to the nearest end: -3 shows division 1 and 9 shows
        // division 6.
        foreach (var (division, shown) in new[] { (-3, 1), (1, 1), (2, 2), (4, 4), (6, 6), (9, 6) })
        {
            var sprite = p.Content.GetDivisionImage(division)!;
            Assert.False(sprite.IsPlaceholder, $"division {division}: {sprite.Name}");
            Assert.Equal("division/" + Id(shown), sprite.Name);
        }
        // The list runs from the lowest division to the highest, so an index counted from the
        // front would give the wrong badge.
        Assert.Equal("division/1", UserProfileController.DivisionSprites[^1]);
        Assert.Same(p.Content.GetDivisionImage(p.App.TeamSerializable.division), p.Content.DivisionImage.Sprite);
    }

    /// <summary>Each row template keeps a record of its own kind only: one of another kind leaves it empty rather than half drawn.</summary>
    [Fact]
    public void A_row_keeps_a_record_of_its_own_kind_only()
    {
        var w = NewWorld();
        var parent = w.Kit.Screen(w.World.Spawn("Screen"), 300).Node;
        // Records and kinds stand in the same order, so equal indexes mean a matching pair. A new
        // entry has to go into the same place in both.
        UserProfileRowData[] records = [new UserInfoData(), new UserSquadData(), new UserJerseyData(), new UserCityData(), new UserTrophyData(), new UserFooterData()];
        string[] kinds = [UserProfileRow.Info, UserProfileRow.Squad, UserProfileRow.Jersey, UserProfileRow.City, UserProfileRow.Trophy, UserProfileRow.Footer];
        for (var k = 0; k < kinds.Length; k++)
        {
            var row = UserProfileRow.CreateUnder(w.Kit, parent, kinds[k]);
            for (var r = 0; r < records.Length; r++)
            {
                // One row takes all six records in turn. After its own record the next foreign one
                // must clear it again: the info row holds records[0] and is back to null at
                // records[1].
                row.SetData(records[r]);
                Assert.Equal(k == r ? records[r] : null, row.Data);
            }
        }
    }

    /// <summary>The squad row stands the eleven by the formation's name: the keeper at the back, then its lines; a name that does not read stands as 4-4-2.</summary>
    [Theory]
    [InlineData("4-3-3", new[] { 1, 4, 3, 3 })]
    [InlineData("3-5-2", new[] { 1, 3, 5, 2 })]
    [InlineData("4-2-3-1", new[] { 1, 4, 2, 3, 1 })]
    [InlineData("", new[] { 1, 4, 4, 2 })]
    [InlineData("4-4-3", new[] { 1, 4, 4, 2 })]
    [InlineData("9-1", new[] { 1, 4, 4, 2 })]
    [InlineData("x-y-z", new[] { 1, 4, 4, 2 })]
    public void The_squad_row_stands_the_eleven_by_the_formation(string formation, int[] lines)
    {
        // Spots are measured from the centre of the pitch, so they must stay within 450 to each
        // side and 500 up and down.
        var pitch = new System.Numerics.Vector2(900, 1000);
        // A readable name can still be refused: 4-4-3 adds up to eleven without the keeper, and
        // 9-1 makes ten but falls back to 4-4-2 too.
        var spots = UserProfileRow.FormationSpots(formation, pitch);
        Assert.Equal(11, spots.Count);
        // One height per line, from the back up, each line centred.
        var rows = spots.GroupBy(s => s.Y).OrderBy(g => g.Key).ToList();
        // Grouping is by the exact height, so spots of one line must share the very same Y or the
        // line falls apart into several.
        Assert.Equal(lines, rows.Select(r => r.Count()));
        Assert.All(rows, r => Assert.Equal(0, r.Sum(s => s.X), 2));
        Assert.All(spots, s => Assert.True(Math.Abs(s.X) < pitch.X / 2 && Math.Abs(s.Y) < pitch.Y / 2));
        // The keeper comes first in the list and stands on the middle line.
        Assert.Equal(0, spots[0].X);
    }

    static NotificationSerializable Note(string id, string type, int from, bool activated = false)
        => new() { id = id, type = type, activated = activated, payload = new NotificationPayloadSerializable { userId = from, message = "m" + id } };

    [Fact]
    public void Only_unseen_not_activated_notifications_of_the_shown_manager_count_and_pushes_follow_the_open_window()
    {
        var p = Open();
        var friend = Managers[0].userId;
        // Note 1 is the one fax that counts, since 2 is activated and 3 is from another manager.
        // Notes 4 and 5 make the two challenges, and the newspaper counts in neither.
        p.Inbox.Items.AddRange([Note("1", "FAX", friend), Note("2", "FAX", friend, activated: true), Note("3", "FAX", friend + 1),
            Note("4", "FRIENDLY_MATCH_REQUEST", friend), Note("5", "MINI_GAME_CHALLENGE_REQUEST", friend), Note("6", "NEWSPAPER", friend)]);
        p.Screen.Show(Managers[0].teamId, false, false);
        Wait(p, () => p.Content.DataUser.Count > 0);
        Assert.Equal((1, 2), (p.Content.GetUserInfoData()!.UnreadNotificationCount, p.Content.GetUserInfoData()!.UnreadChallengeNotificationCount));

        p.Inbox.Push(Note("7", "FAX", friend + 1));
        Assert.Equal(1, p.Content.GetUserInfoData()!.UnreadNotificationCount);
        p.Inbox.Push(Note("8", "FAX", friend));
        Assert.Equal(2, p.Content.GetUserInfoData()!.UnreadNotificationCount);

        p.Content.GetUserInfoData()!.OnFax!();
        // Opening the fax marks the shown manager's faxes alone: 2 stays out as activated, 3 and 7
        // as another's.
        Assert.Equal(["1", "8"], p.Inbox.Seen);
        Assert.Equal(0, p.Content.GetUserInfoData()!.UnreadNotificationCount);
        // One signal for the whole batch, not one per message.
        Assert.Equal(1, p.Inbox.Updates);
        // The message history has to be in before the count is taken, or its late arrival would be
        // mistaken for the pushed fax.
        Wait(p, () => !p.Content.FaxWindow.EmptyState.ActiveSelf || p.Content.FaxWindow.MessageList.Count > 0);
        var before = p.Content.FaxWindow.MessageList.Count;
        // With the fax window open a new message is marked seen and added to the list at once, so
        // the badge stays at 0.
        p.Inbox.Push(Note("9", "FAX", friend));
        Assert.Contains("9", p.Inbox.Seen);
        Assert.Equal(0, p.Content.GetUserInfoData()!.UnreadNotificationCount);
        Assert.Equal(before + 1, p.Content.FaxWindow.MessageList.Count);
    }

    [Theory]
    [InlineData(-60, true, false)]   // a finish in the past: no countdown
    [InlineData(3600, true, true)]
    [InlineData(3600, false, false)] // another club's profile never starts one
    public void A_construction_counts_down_only_on_the_own_profile_and_only_while_it_lasts(int secondsLeft, bool own, bool counting)
    {
        var p = Open();
        var now = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // A fixed clock makes the finish times exact: -60 gives 11:59 and 3600 gives 13:00,
        // against a present of 12:00.
        p.Content.UtcNow = () => now;
        var finish = DateHelper.ConvertToTimestamp(now.AddSeconds(secondsLeft)).ToString(CultureInfo.InvariantCulture);
        // The leading null checks that an empty place in the building list is passed over. The
        // same building is supplied for another club too, so there the profile's owner alone
        // decides.
        p.Content.Buildings = () => [null, new BuildingSerializable { constructionFinish = finish }];
        if (own) p.Screen.Show();
        else
        {
            p.Screen.Show(Managers[8].teamId, false, false);
            Wait(p, () => p.Content.DataUser.Count > 0);
        }
        Assert.Equal(counting, p.Content.IsUpgradeInProgress);
        // The colour markup at the start of the text marks a countdown that is running.
        Assert.Equal(counting, p.Content.ConstructionTime.StartsWith("<color=#FFC107>", StringComparison.Ordinal));
    }

    [Fact]
    public void The_mini_game_is_fetched_only_for_another_club_whose_manager_has_one_and_a_later_profile_keeps_its_own_answers()
    {
        var p = Open();
        var challenger = Managers[0];   // his challenge to the account is open (mini-game 1)
        p.Screen.Show();
        // The statistics come from the same background work, so their arrival shows it had its
        // chance to ask for a game as well.
        Wait(p, () => p.Content.TeamStatistics != null);
        Assert.Equal(0, _server.Requests.Count("GET", "/v1/mini-game/challenge/game"));
        p.Screen.Hide();
        p.W.Test.Step(1f);

        // A slow trophy answer for A arrives after B is open: B's rows keep B's.
        _server.Hooks.Set("GET", "/v1/trophy/" + Id(challenger.userId), new RouteHook { Delay = TimeSpan.FromMilliseconds(600), Body = HookBody.Normal });
        p.Screen.Show(challenger.teamId, false, false);
        // The trophy answer is held back for 600 ms, so the wait is on the mini-game, which has no
        // such delay.
        Wait(p, () => p.Content.MiniGameData != null);
        Assert.Equal(1, _server.Requests.Count("GET", "/v1/mini-game/challenge/game"));
        // The profile is left while its trophy request may still be open, which sets up the late
        // answer.
        p.Screen.Hide();
        p.W.Test.Step(1f);
        var other = Managers[8];
        p.Screen.Show(other.teamId, false, false);
        Wait(p, () => p.Content.DataUser.OfType<UserTrophyData>().FirstOrDefault()?.Trophies != null);
        // Also shows that the challenger's game is not left over from the profile before.
        Assert.Null(p.Content.MiniGameData);
        // The held answer is on its way over real HTTP: frames run until well after it was released.
        p.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(900));
        // Read after the late answer had time to land: the row must still belong to the club now
        // shown.
        Assert.Equal(other.userId, p.Content.DataUser.OfType<UserTrophyData>().Single().UserSerializable.id);
        Assert.Equal(ProfileRoutes.Trophies(other.userId).Count, p.Content.DataUser.OfType<UserTrophyData>().Single().Trophies!.Count);
    }
}
