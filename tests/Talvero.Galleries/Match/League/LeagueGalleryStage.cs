/*
 * Sets up the game context and canned league data that the league galleries run on. A gallery
 * makes a stage, which installs itself as GameContext.App, hands the stage's Requests and Services
 * to its screen, and calls CleanUp when disposed. InstantRequests turns functions into coroutines
 * that deliver JSON, and static builders such as Week, Table and Overview make the records behind
 * it. Those three compute their data from indexes alone, so a gallery gets the same data at each
 * run.
 */
using System.Collections;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Match;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Galleries.Match.League;

/// <summary>
/// The league galleries' stage: a signed-in club (id 1, platinum), league requests answered at once
/// from fixture records, and services that only count what the screens ask for.
/// </summary>
sealed class LeagueGalleryStage : IAppContext
{
    public LeagueGalleryStage(GalleryContext context, int division = 3)
    {
        Kit = new UiKit(context.Ui);
        TeamSerializable.id = 1;
        TeamSerializable.division = division;
        InitializationSerializable.firstWeek = 1;
        InitializationSerializable.lastWeek = 26;
        // This is a static slot that holds one stage at a time, so CleanUp has to empty it again.
        GameContext.App = this;
        context.World.Scenes.Active.Add(Screens.GalleryBackdrop.Build(Kit, "Backdrop"));
    }

    public UiKit Kit { get; }
    public QuietServices Services { get; } = new();
    public InstantRequests Requests { get; } = new();

    public UserSerializable UserSerializable { get; } = new();
    public TeamSerializable TeamSerializable { get; } = new();
    public SettingsSerializable SettingsSerializable { get; } = new();
    public InitializationSerializable InitializationSerializable { get; } = new();
    public DeviceQuality CurrentDeviceQuality => DeviceQuality.High;
    public bool ShouldShowKestrane => false;
    public void TriggerOnTeamDataUpdateEvent() { }

    /// <summary>Award holders' portraits drawn by the stand-in's art at once, as the game's loader shows them once fetched.</summary>
    public sealed class DrawnFaces(GalleryContext context) : Talvero.Game.Core.IPlayerFaces
    {
        static readonly Talvero.StandIn.PictureArt s_pictures = new();
        /// <summary>
        /// Null is stored as well: a portrait that failed to decode counts as known and is not
        /// tried again.
        /// </summary>
        readonly Dictionary<int, Talvero.Engine.Ui.Sprite?> _faces = new();

        public Talvero.Game.Core.IPlayerFaceLook On(Talvero.Engine.Ui.Image face) => new Look(this, face);

        Talvero.Engine.Ui.Sprite? Face(int id)
        {
            if (_faces.TryGetValue(id, out var known)) return known;
            var backend = context.World.Services.Get<Talvero.Engine.Rendering.IRenderBackend>() ?? context.Ui.Backend;
            var texture = backend.DecodeTexture(s_pictures.Portrait(id, null, null, Talvero.StandIn.PictureArt.SmallSize));
            return _faces[id] = texture == null ? null : PictureDownload.ToSprite(texture, 1, "portrait " + id);
        }

        sealed class Look(DrawnFaces owner, Talvero.Engine.Ui.Image image) : Talvero.Game.Core.IPlayerFaceLook
        {
            public int Id { get; private set; }
            /// <summary>
            /// Id 0 stands for no player, and a failed decode leaves Sprite null with the id set,
            /// so both are checked.
            /// </summary>
            public bool HasPicture => Id != 0 && image.Sprite != null;

            /// <summary>
            /// The url goes unused: the picture depends on the id and is there when the call
            /// returns.
            /// </summary>
            public void SetLook(int id, string url)
            {
                Id = id;
                image.Sprite = owner.Face(id);
            }

            public void ClearImage()
            {
                Id = 0;
                image.Sprite = null;
            }
        }
    }

    public static void CleanUp(LeagueGalleryStage? stage)
    {
        // A stage clears the slot if it is still the one installed; a later stage that took its
        // place stays. Null is accepted, so a gallery can be disposed before Build.
        if (stage != null && GameContext.App == stage) GameContext.App = null;
    }

    public sealed class QuietServices : LeagueScreenServices
    {
        public override int OwnTeamId => 1;
        public List<string> Asked { get; } = new();
        public override void ShowError(string code) => Asked.Add("error " + code);
        public override void FloatText(string key) => Asked.Add("float " + key);
        public override void OpenProfile(int teamId) => Asked.Add("profile " + teamId);
        public override void CompleteWatchTodo() => Asked.Add("todo");
        public override void ScreenOpened(string name) { }
        public override void ScreenClosed(string name) { }
        public override void ScreenVisit(Analytics.ScreenVisitData visit) { }
        public override void ButtonPressed(World? world, string name) { }
        public Action<GameSerializable>? Stats { get; set; }
        public override void ShowStats(GameSerializable match) => Stats?.Invoke(match);
        public override void ShowTimeline(Serializables.MatchTimeline.TimelineSerializable timeline) => Asked.Add("timeline");
    }

    /// <summary>Answers every request at once with the text its function gives (an error for null).</summary>
    public sealed class InstantRequests : LeagueRequests
    {
        /// <summary>
        /// The defaults are empty JSON, so a gallery sets the requests its screen needs and the
        /// rest answer without data.
        /// </summary>
        public Func<string> Past { get; set; } = () => "[]";
        public Func<int, string> Game { get; set; } = _ => "{}";
        public Func<bool, string> Table { get; set; } = _ => "[]";
        public Func<bool, string> TagList { get; set; } = _ => "[]";
        public Func<int, string> Week { get; set; } = _ => "[]";
        public Func<string> Divisions { get; set; } = () => "[]";

        /// <summary>
        /// An iterator runs nothing until it is stepped: the text is made when the request method
        /// is called, but ok or fail is called at the first MoveNext, which also ends the
        /// coroutine.
        /// </summary>
        static IEnumerator Now(string? text, Action<string> ok, Action<ErrorResponseModel> fail)
        {
            if (text == null) fail(new ErrorResponseModel { code = "err_gallery" });
            else ok(text);
            yield break;
        }

        public override IEnumerator PastMatches(Action<string> ok, Action<ErrorResponseModel> fail) => Now(Past(), ok, fail);
        public override IEnumerator Match(int id, Action<string> ok, Action<ErrorResponseModel> fail) => Now(Game(id), ok, fail);
        public override IEnumerator Standings(bool elite, Action<string> ok, Action<ErrorResponseModel> fail) => Now(Table(elite), ok, fail);
        public override IEnumerator Tags(bool elite, Action<string> ok, Action<ErrorResponseModel> fail) => Now(TagList(elite), ok, fail);
        public override IEnumerator Fixtures(int week, Action<string> ok, Action<ErrorResponseModel> fail) => Now(Week(week), ok, fail);
        public override IEnumerator Overview(Action<string> ok, Action<ErrorResponseModel> fail) => Now(Divisions(), ok, fail);
    }

    static readonly string[] Names =
    [
        "Talvero FC", "Kuzey Spor", "Altstadt 04", "Beaurivage AC", "Millbrook Town", "Serra Alta", "Akdeniz Gücü",
        "Rheinfeld SV", "Montclair FC", "Eastwick United", "Vila Nova EC", "Çamlıca SK", "Sonnberg 1912", "Rochefort OC",
    ];

    static readonly string[][] Colours =
    [
        ["#1F5FD0", "#F5C81B"], ["#C62828", "#FFFFFF"], ["#2E7D32", "#FFFFFF"], ["#6A1B9A", "#FFD54F"], ["#EF6C00", "#1B2A44"],
        ["#00838F", "#FFFFFF"], ["#AD1457", "#FCE4EC"], ["#37474F", "#FFC107"], ["#1565C0", "#E3F2FD"], ["#558B2F", "#F1F8E9"],
        ["#4E342E", "#FFCC80"], ["#283593", "#FF8A80"], ["#00695C", "#B2DFDB"], ["#B71C1C", "#212121"],
    ];

    /// <summary>
    /// Ids start at 1 and wrap after the 14 names and colour pairs, so club 15 looks up the same
    /// entries as club 1; id 0 would give index -1 and throw. ToList gives the club a colour list
    /// of its own.
    /// </summary>
    public static TeamSerializable Club(int id) => new()
    {
        id = id,
        name = Names[(id - 1) % Names.Length],
        division = 3,
        logo = new LogoSerializable { shield = id % 6, ribbon = id % 4, pattern = (id * 3) % 7, icon = (id * 5) % 9, colors = Colours[(id - 1) % Colours.Length].ToList() },
    };

    /// <summary>
    /// The date grows by 86,400 per week number and is written with the invariant culture, so the
    /// text doesn't depend on the culture of the run.
    /// </summary>
    public static FixtureSerializable Fixture(int id, int home, int away, int hs, int @as, bool played, int week, string season = "SEASON")
        => new()
        {
            id = id, home = Club(home), away = Club(away), homeScore = hs, awayScore = @as, isMatchPlayed = played,
            date = (1_764_547_200 + week * 86_400).ToString(System.Globalization.CultureInfo.InvariantCulture), seasonType = season,
        };

    public static string Json<T>(T value) => GameJson.ToJson(value);

    /// <summary>
    /// The own club, id 1, plays in all six, newest first, at home and away, with wins, draws and a
    /// defeat among them. Ids are week * 10 + 1.
    /// </summary>
    public static List<FixtureSerializable> PastMatches() =>
    [
        Fixture(91, 1, 4, 3, 1, true, 9),
        Fixture(81, 7, 1, 0, 2, true, 8),
        Fixture(71, 1, 12, 1, 1, true, 7),
        Fixture(61, 3, 1, 2, 0, true, 6),
        Fixture(51, 1, 9, 2, 2, true, 5),
        Fixture(1, 1, 2, 1, 0, true, 0, "PRESEASON"),
    ];

    /// <summary>A week of seven matches; the own one listed in the middle, as the server may send it.</summary>
    public static List<FixtureSerializable> Week(int week, bool played)
    {
        var list = new List<FixtureSerializable>();
        for (var i = 0; i < 7; i++)
        {
            var slot = i < 3 ? i : i - 1;
            // Index 3 is the own match, 1 against 14. The others close the gap through slot, so
            // index 2 gives 6 against 7 and index 4 gives 8 against 9, and the 14 clubs appear
            // once each.
            var (home, away) = i == 3 ? (1, 14) : (2 + slot * 2, 3 + slot * 2);
            // Scores are filled in for unplayed weeks too; isMatchPlayed tells them apart. Week 9,
            // index 3 gives (21 + 9) % 4 = 2 and (9 + 9) % 3 = 0.
            list.Add(Fixture(week * 10 + i, home, away, (i * 7 + week) % 4, (i * 3 + week) % 3, played, week, week == 0 ? "PRESEASON" : "SEASON"));
        }
        return list;
    }

    public static List<StandingsSerializable> Table(bool elite)
    {
        var letters = new[] { "WWDWL", "WDWWW", "LWWDW", "DWLWW", "WLDWD", "", "LDWLW", "DDLWL", "LWLDD", "WLLDL", "LLDWL", "DLLLW", "LLWLL", "LLLDL" };
        return Enumerable.Range(1, 14).Select(rank =>
        {
            // Clubs 1 and 4 trade places, which puts the own club fourth. The elite table uses ids
            // 21 to 34, so the own club isn't in it.
            var team = Club(elite ? 20 + rank : rank == 4 ? 1 : rank == 1 ? 4 : rank);
            if (elite) team.name = "Elite " + Names[(rank + 3) % Names.Length];
            // Wins, draws and losses share out nine matches: rank 4 has 8 - 4 / 2 = 6 wins, 4 % 3
            // = 1 draw and 2 losses, so 19 points.
            var w = Math.Max(0, 8 - rank / 2);
            var d = rank % 3;
            var l = 9 - w - d;
            return new StandingsSerializable { rank = rank, team = team, winsCount = w, drawsCount = d, lossesCount = Math.Max(0, l), points = 3 * w + d, average = 12 - rank * 2, lastMatches = letters[rank - 1] };
        }).ToList();
    }

    public static List<StandingsPlayerSerializable> Tags()
    {
        var list = new List<StandingsPlayerSerializable>();
        var first = new[] { "deniz", "milan", "rui", "jonas", "yusuf", "théo", "can", "lukas", "emre" };
        var family = new[] { "Polat", "Horvat", "Sousa", "Berger", "Aydın", "Moreau", "Öztürk", "Keller", "Demir" };
        // Runs on across the three tags, from 0 to 8, so both name lists need nine entries.
        var i = 0;
        foreach (var tag in new[] { "SCORER", "ASSISTER", "MVP" })
            for (var rank = 1; rank <= 3; rank++, i++)
                list.Add(new StandingsPlayerSerializable
                {
                    id = i + 1, tagType = tag, rank = rank, value = 14 - rank * 3 + i % 2, teamName = Names[(i * 5) % Names.Length],
                    player = new PlayerSerializable { id = 300 + i, name = first[i], surname = family[i], nationality = "GB" },
                });
        return list;
    }

    /// <summary>
    /// Amounts scale with 7 - d, from six shares in division 1 to one in division 6. Division 3
    /// starts at 4 * 200,000 = 800,000 and drops 48,000 per place. The top division promotes
    /// nobody, and the bottom one relegates nobody and lists 13 places instead of 14.
    /// </summary>
    public static List<OverviewSerializable> Overview() => Enumerable.Range(1, 6).Select(d => new OverviewSerializable
    {
        division = d,
        leagueRevenue = Enumerable.Range(0, d == 6 ? 13 : 14).Select(p => (7 - d) * (200_000 - p * 12_000)).ToList(),
        stadiumRevenue = Enumerable.Range(0, 6).Select(l => (7 - d) * l * 8_000).ToList(),
        facilitiesRevenue = Enumerable.Range(1, 5).Select(l => (7 - d) * l * 5_000).ToList(),
        numberOfPromotedTeams = d == 1 ? 0 : 3,
        numberOfRelegatedTeams = d == 6 ? 0 : 3,
    }).ToList();

    /// <summary>The replay gallery's match with statistics, the starters' strengths after it and a booked-and-sent-off player.</summary>
    public static GameSerializable Game()
    {
        var match = MatchReplayGallery.Record();
        match.homeScore = 3;
        match.awayScore = 1;
        // The goal list agrees with the three home goals, and scoreCount runs per player: 110's
        // second goal has 2.
        match.homeStatistics = new StatisticsSerializable { cornerKick = 5, freeKick = 9, ballPossession = 58, kick = 14, foul = 11, passCompletion = 82, kickOnTarget = 7, yellowCard = 2, redCard = 1,
            goalList = [new Goal { playerId = 110, scoreCount = 1 }, new Goal { playerId = 109, scoreCount = 1 }, new Goal { playerId = 110, scoreCount = 2 }] };
        match.awayStatistics = new StatisticsSerializable { cornerKick = 3, freeKick = 12, ballPossession = 42, kick = 8, foul = 11, passCompletion = 74, kickOnTarget = 3, yellowCard = 3, redCard = 0 };
        match.teamsBeforeMatch.home.tactic = "OFFENSIVE";
        match.teamsBeforeMatch.away.tactic = "DEFENSIVE";
        var before = match.teamsBeforeMatch.home.firstTeam;
        var after = match.teamsAfterMatch.home.firstTeam;
        // The two lists are paired by index, so after needs at least as many players as before.
        for (var i = 0; i < before.Count; i++)
        {
            // The remainder is taken of i * 1.37, not of i: i = 7 gives 62 + 0.59 + 0.2 + 0.66 =
            // 63.45.
            before[i].totalStrength = 62 + i * 1.37f % 9 + 0.2f + (i % 4) * 0.22f;
            before[i].scoutedTotalStrength = i % 3 == 1 ? 0 : before[i].totalStrength + 4;
            // Indexes 2, 5, 8 and so on keep their strength, so there are players with and without
            // a gain; index 3 gains 0.15 + 0.6 = 0.75.
            after[i].totalStrength = before[i].totalStrength + (i % 3 == 2 ? 0 : 0.15f + (i % 5) * 0.2f);
            after[i].scoutedTotalStrength = before[i].scoutedTotalStrength;
        }
        var last = match.game[^1];
        last.homeHeatMap = [14, 9, 6, 11, 3, 8, 12, 5, 7, 10];
        last.redCardPlayers = [103];
        // Player 103 is listed twice here and once among the red cards, which makes the player
        // both booked and sent off.
        last.yellowCardPlayers = [103, 103, 105, 206];
        return match;
    }
}
