/*
 * Supplies the surroundings of a match replay on a fake clock, so that tests can run it and look
 * at what it asked for. MatchFixture spawns the nodes and wires one BallController and one
 * GameManager to the same audio, panels, services, commentator and random source. A test builds
 * its record with Step and Record, calls Start to hand it over and begin, then steps the clock or
 * calls RunToEnd. Sounds and service requests are kept in lists and counters that the test reads
 * afterwards.
 */
using System.Numerics;
using Scenes.MatchScene;
using Scenes.MatchScene.Controllers;
using Scenes.MatchScene.Models;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Game.Match;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Replay;

/// <summary>Every sound the replay asks for, stamped with the fake clock's seconds since the scene began.</summary>
sealed class RecordingMatchAudio(Func<double> now) : IMatchAudio
{
    /// <summary>
    /// Entries stand in call order. Some kinds drop an argument: pause loses its animated flag and
    /// volume its level, while a fade puts both into Name, so fading "x" to 0.5 is found as "x 0.5"
    /// in any culture.
    /// </summary>
    public List<(double At, string Kind, string Name)> Events { get; } = new();
    public Dictionary<string, float> Lengths { get; } = new();

    void Add(string kind, string name) => Events.Add((now(), kind, name));

    public void RunAudioObject(string name) => Add("run", name);
    public void StopAudioObject(string name) => Add("stop", name);
    public void PauseAudioObject(string name, bool animated) => Add("pause", name);
    public void Play(string name) => Add("play", name);
    public void PlayCommentatory(string code) => Add("say", code);
    public void StopCommentatory() => Add("hush", "");
    public void InitializeMatchSound(string languageCode) => Add("init", languageCode);
    public void FadeVolume(string name, float volume, float seconds) => Add("fade", name + " " + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void SetVolume(string name, float volume) => Add("volume", name);
    /// <summary>
    /// A name without an entry in Lengths lasts 3 seconds, so waits on a clip take time without any
    /// setup.
    /// </summary>
    public float ClipLength(string name) => Lengths.GetValueOrDefault(name, 3f);

    /// <summary>
    /// Throws when no such sound was recorded, which fails the test at this point; Has asks the
    /// same question without throwing.
    /// </summary>
    public double FirstAt(string kind, string name) => Events.First(e => e.Kind == kind && e.Name == name).At;
    public IEnumerable<string> Said => Events.Where(e => e.Kind == "say").Select(e => e.Name);
    public bool Has(string kind, string name) => Events.Any(e => e.Kind == kind && e.Name == name);
}

/// <summary>
/// Answers the replay's questions from settable properties and only notes its requests. No scene
/// changes when SwitchScene returns true, so a test that wants the next scene has to load it
/// itself.
/// </summary>
sealed class FakeMatchServices : IMatchServices
{
    public string LanguageName { get; set; } = "English (United States)";
    public bool IsCommentaryOn { get; set; } = true;
    public bool IsMusicOn { get; set; } = true;
    public bool ForeignCommentatory { get; set; } = true;
    public int UserTeamId { get; set; } = 1;
    public HashSet<int> MyPlayers { get; } = new();
    public bool IsMyPlayer(int playerId) => MyPlayers.Contains(playerId);
    public List<string> Floated { get; } = new();
    public void FloatText(string key) => Floated.Add(key);
    public List<string> Switches { get; } = new();
    public int RefuseSwitches { get; set; }
    /// <summary>
    /// A refused attempt is recorded too. With RefuseSwitches at 2 the first two calls return false
    /// and count it down to 0, the third returns true, and Switches then holds three names.
    /// </summary>
    public bool SwitchScene(string sceneName)
    {
        Switches.Add(sceneName);
        if (RefuseSwitches <= 0) return true;
        RefuseSwitches--;
        return false;
    }
    /// <summary>
    /// Stays null until the replay asks for confirmation. The test plays the user's answer by
    /// invoking Watch or Exit; a later request replaces the pair.
    /// </summary>
    public (Action Watch, Action Exit)? Confirm { get; private set; }
    public void ConfirmLeave(Action watch, Action exit) => Confirm = (watch, exit);
    public int Fetches { get; private set; }
    public void FetchUserAndTeam() => Fetches++;
    public List<int> Sleep { get; } = new();
    public void SetSleepTimeout(int seconds) => Sleep.Add(seconds);
    public List<string> Visits { get; } = new();
    public void ScreenVisit(string screen) => Visits.Add(screen);
}

/// <summary>A match scene without pictures: ball with inner ball, fire ball and trail, two goals, on a fake clock.</summary>
sealed class MatchFixture
{
    /// <summary>
    /// A frame lasts 0.02 s. RunToEnd depends on this when it multiplies seconds by 50 to get
    /// frames, so the two must change together.
    /// </summary>
    public TestWorld Test { get; } = new(frameSeconds: 1f / 50);
    public RecordingMatchAudio Audio { get; }
    public FakeMatchServices Services { get; } = new();
    public LoggingMatchPanels Panels { get; } = new();
    public GameManager Manager { get; }
    public BallController Ball { get; }
    public Node BallNode { get; }
    public Node Goal1 { get; }
    public Node Goal2 { get; }
    public Node Camera { get; }
    /// <summary>
    /// The clock's reading when the fixture was built. Now and the sound stamps count from here, so
    /// frames run before Start are included in them.
    /// </summary>
    readonly double _start;

    public MatchFixture(int seed = 7)
    {
        _start = Test.Time.Time;
        Audio = new RecordingMatchAudio(() => Test.Time.Time - _start);
        BallNode = Test.Spawn("Ball");
        BallNode.AddComponent<TrailRenderer>();
        BallNode.AddChild("Inner");
        BallNode.AddChild("Fire");
        var goals = Test.Spawn("Goals");
        Goal1 = goals.AddChild("Goal1");
        Goal1.LocalPosition = new Vector3(0, -194, 30);
        Goal2 = goals.AddChild("Goal2");
        Goal2.LocalPosition = new Vector3(0, -194, -30);
        Camera = Test.Spawn("Camera");
        // One seeded generator serves the commentator, the ball and the manager. An extra draw in
        // one of them shifts the later choices of the others, which can change the outcome of a
        // test that depends on the seed.
        var random = new Random(seed);
        // The language goes in as a function, so a LanguageName set after construction still
        // counts when the commentator asks for it.
        var commentator = new Commentator(Audio.PlayCommentatory, () => Code, random);
        Ball = Test.Spawn("BallController").AddComponent<BallController>();
        Ball.Ball = BallNode;
        Ball.Goal1 = Goal1;
        Ball.Goal2 = Goal2;
        Ball.Audio = Audio;
        Ball.Panels = Panels;
        Ball.Services = Services;
        Ball.Commentator = commentator;
        Ball.Random = random;
        Manager = Test.Spawn("GameManager").AddComponent<GameManager>();
        Manager.Ball = Ball;
        Manager.Commentator = commentator;
        Manager.Audio = Audio;
        Manager.Panels = Panels;
        Manager.Services = Services;
        Manager.Random = random;
        Manager.Camera = Camera;
    }

    string Code => Utility.StringHelper.GetLanguageCode(Services.LanguageName);

    public double Now => Test.Time.Time - _start;

    /// <summary>Hands the match over and starts the scene.</summary>
    public void Start(GameSerializable match, bool live = false)
    {
        // The match and the live flag must be in the menu before Begin, which takes no arguments.
        var menu = MenuController.Ensure();
        menu.SetMatchData(match, MenuController.MatchType.LEAGUE);
        menu.IsLive = live;
        Manager.Begin();
    }

    /// <summary>
    /// Stops at the result dialog or the exit, or after maxSeconds, which by default is 400 * 50 =
    /// 20,000 frames. Running out of time is not reported, so the caller has to assert that the
    /// match really ended.
    /// </summary>
    public void RunToEnd(int maxSeconds = 400)
    {
        Test.RunUntil(() => Panels.ResultDialogCount > 0 || Manager.ExitCount > 0, maxSeconds * 50);
    }

    public static PlayerSerializable Player(int id) => new() { id = id, name = "P" + id, surname = "S", rarity = "RARE" };

    /// <summary>
    /// The home club has id 1, the default UserTeamId, so the user plays at home unless a test
    /// changes that. Home players are 100 to 110 and away players 200 to 210; steps should name ids
    /// from these ranges. Only the line-ups before the match are filled.
    /// </summary>
    public static GameSerializable Record(params StepModelSerializable[] steps)
    {
        var match = new GameSerializable
        {
            id = 5,
            home = new TeamSerializable { id = 1, name = "Home" },
            away = new TeamSerializable { id = 2, name = "Away" },
            game = steps.ToList(),
        };
        match.teamsBeforeMatch.home.firstTeam = Enumerable.Range(100, 11).Select(Player).ToList();
        match.teamsBeforeMatch.away.firstTeam = Enumerable.Range(200, 11).Select(Player).ToList();
        match.teamsBeforeMatch.home.formation = new FormationSerializable { name = "4-4-2" };
        match.teamsBeforeMatch.away.formation = new FormationSerializable { name = "4-3-3" };
        return match;
    }

    /// <summary>
    /// Time is in milliseconds from the start of the match. The default player of -1 is in neither
    /// line-up, and otherPlayer is always -1 here, so a test that needs one sets it on the returned
    /// step.
    /// </summary>
    public static StepModelSerializable Step(long ms, string action, string result = "NoResult", string owner = "Home", float x = 0, float y = 0, int player = -1)
        => new()
        {
            time = ms,
            action = new StepModelSerializable.Action { name = action, result = result },
            ball = new StepModelSerializable.Ball { owner = owner, position = new CoordinateModel { x = x, y = y } },
            ownerPlayer = player,
            otherPlayer = -1,
        };
}
