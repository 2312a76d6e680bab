/*
 * Replays a short hand-written match in the real match scene and stops at chosen moments for
 * pictures. Build registers a callback that assembles the scene, and Open then loads it with a
 * fresh record, panel log and singletons for the home or the away user. The steps run the clock
 * until a match time, score or logged panel call is reached, so they depend on their order and on
 * the times in Record. Silent audio and fixed services stand between the scene and the outside.
 * Textures of a scene are freed before the next load or on disposal.
 */
using System.Numerics;
using Scenes.MatchScene;
using Scenes.MatchScene.Controllers;
using Scenes.MatchScene.Models;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Match;
using Talvero.Game.Model;
using Talvero.Game.Core;

namespace Talvero.Galleries.Match;

/// <summary>Sounds go nowhere in the gallery: the window tests listen to nothing.</summary>
sealed class QuietMatchAudio : IMatchAudio
{
    public void RunAudioObject(string name) { }
    public void StopAudioObject(string name) { }
    public void PauseAudioObject(string name, bool animated) { }
    public void Play(string name) { }
    public void PlayCommentatory(string code) { }
    public void StopCommentatory() { }
    public void InitializeMatchSound(string languageCode) { }
    public void FadeVolume(string name, float volume, float seconds) { }
    public void SetVolume(string name, float volume) { }
    /// <summary>
    /// Gives four seconds for any name, so waits based on a clip's length come out the same on each
    /// run.
    /// </summary>
    public float ClipLength(string name) => 4;
}

sealed class GalleryMatchServices : IMatchServices
{
    public string LanguageName => "English (United States)";
    public bool IsCommentaryOn => false;
    public bool IsMusicOn => false;
    public bool ForeignCommentatory => true;
    /// <summary>
    /// Names the side the user plays: 1 is the home club of Record and 2 the away club. Open sets
    /// it before the scene is loaded.
    /// </summary>
    public int UserTeamId { get; set; } = 1;
    public bool IsMyPlayer(int playerId) => false;
    public void FloatText(string key) { }
    /// <summary>
    /// Reports success without loading anything, so the replay scene stays up when the match asks
    /// to leave.
    /// </summary>
    public bool SwitchScene(string sceneName) => true;
    /// <summary>
    /// Answers the question at once with watch, so the replay goes on and exit is not called.
    /// </summary>
    public void ConfirmLeave(Action watch, Action exit) => watch();
    public void FetchUserAndTeam() { }
    public void SetSleepTimeout(int seconds) { }
    public void ScreenVisit(string screen) { }
}

/// <summary>
/// The match scene replaying a small record: kick-off, a long pass in flight with its trail, a
/// goal, half time, the same match seen by the away club, and the end of the match.
/// </summary>
public sealed class MatchReplayGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    readonly GalleryMatchServices _services = new();
    /// <summary>
    /// Replaced on each Open, so the conditions in the steps see only the calls of the match now
    /// running.
    /// </summary>
    LoggingMatchPanels _panels = new();

    public string Name => "MatchScene";
    public MatchSceneObjects Scene { get; private set; } = null!;
    public bool UserHome => _services.UserTeamId == 1;

    readonly Queue<Vector3> _recent = new();

    /// <summary>Where the ball was ten frames ago (the trail lies there mid-flight).</summary>
    public Vector3 BehindBall => _recent.Count > 0 ? _recent.Peek() : Vector3.Zero;

    /// <summary>Keeps the ball's last positions, one a frame.</summary>
    sealed class BallHistory(MatchReplayGallery gallery) : Behaviour
    {
        protected override void LateUpdate()
        {
            // Scene is null until the first load has built it, and the history node is added
            // before that.
            if (gallery.Scene?.Ball is not { } ball) return;
            // The newest position goes in at the back. The eleventh entry pushes out the oldest,
            // so Peek returns the oldest of the ten kept.
            gallery._recent.Enqueue(ball.Position);
            while (gallery._recent.Count > 10) gallery._recent.Dequeue();
        }
    }

    /// <summary>
    /// Makes one record entry at a time in milliseconds; -1 means that no player is named. The heat
    /// values are computed from the time, not drawn at random, so they repeat exactly. Home zone 0
    /// is fixed at 5 while the others stay within -4 and 4, which keeps it the strongest: at time
    /// 0, zone 1 gets sin(1) * 4, about 3.4.
    /// </summary>
    public static StepModelSerializable Step(long ms, string action, string result, string owner, float x, float y, int player = -1, int other = -1)
        => new()
        {
            time = ms,
            action = new StepModelSerializable.Action { name = action, result = result },
            ball = new StepModelSerializable.Ball { owner = owner, position = new CoordinateModel { x = x, y = y } },
            ownerPlayer = player,
            otherPlayer = other,
            // Zone 0 (the user's bottom-left corner) plays well all match; the rest vary by step.
            homeHeatMap = Enumerable.Range(0, 10).Select(z => z == 0 ? 5f : MathF.Sin(ms / 7000f + z) * 4).ToList(),
            awayHeatMap = Enumerable.Range(0, 10).Select(z => MathF.Cos(ms / 5000f + z) * 4).ToList(),
        };

    static readonly string[] HomeNames = ["Emre Kaya", "Burak Demir", "Mert Yilmaz", "Can Aydin", "Ozan Celik", "Kerem Sahin", "Arda Koc", "Tolga Kurt", "Selim Ozturk", "Umut Arslan", "Deniz Polat"];
    static readonly string[] AwayNames = ["Jonas Berg", "Luca Moretti", "Hugo Lambert", "Pavel Novak", "Oscar Lind", "Milan Horvat", "Teo Ricci", "Nils Dahl", "Ivan Petrov", "Rafael Costa", "Sami Virta"];
    static readonly string[] Positions = ["GK", "LB", "CB", "CB", "RB", "LM", "CM", "CM", "RM", "ST", "ST"];

    /// <summary>
    /// Ids count up from first, so with 100 the fourth player is 103, and the ids used in Record
    /// depend on this. Strengths run from 62 to 86: index 4 gives 62 + 28 % 25 = 65. Each name
    /// needs a first and a last part separated by one space, and there may be no more names than
    /// Positions has entries.
    /// </summary>
    static List<PlayerSerializable> Squad(int first, string[] names) => names.Select((n, i) => new PlayerSerializable
    {
        id = first + i,
        name = n.Split(' ')[0],
        surname = n.Split(' ')[1],
        position = Positions[i],
        totalStrength = 62 + (i * 7) % 25,
        rarity = i % 4 == 0 ? "EPIC" : "RARE",
        formationIndex = i,
        energy = 80,
    }).ToList();

    /// <summary>Ten zones of twelve tiles each, two rows and a bit at a time from the user's end.</summary>
    static List<int> Zones() => Enumerable.Range(0, 120).Select(i => i / 12).ToList();

    /// <summary>
    /// Returns a new object on each call, so one replay cannot alter the record of the next. The
    /// step conditions lean on its times: the goal comes at 7 s, the booking at 14 s and half time
    /// at 46 s.
    /// </summary>
    public static GameSerializable Record()
    {
        var match = new GameSerializable
        {
            id = 41,
            home = new TeamSerializable { id = 1, name = "Talvero FC", logo = new LogoSerializable { shield = 2, ribbon = 1, pattern = 3, icon = 4, colors = ["#1F5FD0", "#F5C81B"] } },
            away = new TeamSerializable { id = 2, name = "Kuzey Spor", logo = new LogoSerializable { shield = 5, ribbon = 2, pattern = 1, icon = 8, colors = ["#C62828", "#FFFFFF"] } },
            homeScore = 1,
            awayScore = 0,
            game =
            [
                Step(0, "Start", "NoResult", "Home", 0, 0),
                Step(3000, "LongPass", "NoResult", "Home", -14, 18, 107, 205),
                Step(5000, "ShortPass", "NoResult", "Home", -6, 22, 109),
                Step(7000, "Kick", "Goal", "Home", 1, 30.5f, 110),
                Step(9000, "Start", "NoResult", "Away", 0, 0, 210),
                Step(12000, "MediumPass", "NoResult", "Away", 8, -12, 206),
                Step(14000, "Foul", "YellowCard", "Away", 4, -6, 206, 103),
                Step(16000, "FreeKick", "NoResult", "Home", 2, -2, 104),
                Step(40000, "LongPass", "NoResult", "Home", -10, 6, 104),
                Step(45000, "MediumPass", "HalfTime", "Home", 2, 3, 105),
                Step(46000, "HalfTime", "NoResult", "Home", 0, 0),
                Step(48000, "Start", "NoResult", "Away", 0, 0, 210),
                Step(70000, "MediumPass", "NoResult", "Away", 12, -8, 207),
                Step(90000, "ShortPass", "NoResult", "Home", -3, -14, 103),
            ],
        };
        // Index 6 is the foul at 14000 ms, in which player 206 is booked. The steps after it
        // repeat the card because the list holds the bookings so far; an entry inserted earlier
        // would shift both this index and the Skip below.
        match.game[6].yellowCardPlayers = [206];
        foreach (var step in match.game.Skip(7)) step.yellowCardPlayers = [206];
        match.teamsBeforeMatch.home.firstTeam = Squad(100, HomeNames);
        match.teamsBeforeMatch.away.firstTeam = Squad(200, AwayNames);
        // The squads after the match are built anew with equal values, so the two states share no
        // player objects.
        match.teamsAfterMatch.home.firstTeam = Squad(100, HomeNames);
        match.teamsAfterMatch.away.firstTeam = Squad(200, AwayNames);
        match.teamsBeforeMatch.home.formation = new FormationSerializable { name = "4-4-2", positions = Zones() };
        match.teamsBeforeMatch.away.formation = new FormationSerializable { name = "4-3-3", positions = Zones() };
        return match;
    }

    public void Build(GalleryContext context)
    {
        _ctx = context;
        // A rarity controller left by an earlier boot would draw its card art into textures of
        // this window that nothing here frees; the gallery's cards keep their own drawn body.
        Instances.Forget<Talvero.Game.Ui.RarityController>();
        // The callback runs at each load, not here, so it picks up the _panels and the user team
        // that Open has just set.
        context.World.Scenes.Register(MatchHandOver.SceneName, scene =>
        {
            // The fixed seed gives each load the same sequence of random numbers, which keeps the
            // pictures repeatable.
            Scene = MatchSceneView.Build(scene, context.World, new MatchSceneParts
            {
                Services = _services, Audio = new QuietMatchAudio(), Panels = _panels, Random = new Random(16),
            });
            // No picture server here: the cards keep their drawn face.
            foreach (var card in Scene.Cards!.HomeTeam.Concat(Scene.Cards.AwayTeam).Append(Scene.Actions!.PlayerCard!)) card.LoadFace = (_, _, _, _) => Nothing();
            // The timeline request is answered locally with sample data; only the success callback
            // is used.
            Scene.Timeline!.SendRequest = (_, _, ok, _) => Answer(ok);
            // With no store and the flag at 0, the heat map hint counts as unseen in each loaded
            // scene, so the steps that show a map must also deal with the hint.
            Scene.Heatmap!.Store = () => null;
            Scene.Heatmap.isTutorialShown = 0;
        });
        context.World.SpawnPersistent("BallHistory").AddComponent(new BallHistory(this));
        Open(userTeam: 1);
    }

    static System.Collections.IEnumerator Nothing()
    {
        yield break;
    }

    /// <summary>
    /// As an iterator it does nothing until it is run, so ok is called then and not when the
    /// request is made.
    /// </summary>
    static System.Collections.IEnumerator Answer(Action<string> ok)
    {
        ok(Utility.GameJson.ToJson(TimelineGallery.FromTheMatch()));
        yield break;
    }

    void Open(int userTeam)
    {
        // Must come before the load, since the callback overwrites Scene and the old textures
        // could no longer be reached through it. On the first call Scene is null and the loop is
        // empty.
        foreach (var t in Scene?.OwnTextures ?? []) _ctx.Ui.Backend.DestroyTexture(t);
        _services.UserTeamId = userTeam;
        _panels = new LoggingMatchPanels();
        // A new MenuController receives the record before the load, so the scene finds its match
        // data when it starts.
        Instances.Forget<MenuController>();
        MenuController.Ensure().SetMatchData(Record(), MenuController.MatchType.LEAGUE);
        Instances.Forget<BallController>();
        // Also matters for the wait below: a manager kept from the last match already has steps
        // and could satisfy it too early.
        Instances.Forget<GameManager>();
        Instances.Forget<Commentator>();
        var load = _ctx.World.Scenes.Load(MatchHandOver.SceneName);
        // While Instance is null the comparison is false, so the wait lasts until the load is done
        // and the new manager has read its steps.
        _ctx.Test.RunUntil(() => load.IsDone && GameManager.Instance?.Steps.Count > 0, 60);
    }

    /// <summary>Runs the replay at a coarse frame until the condition holds.</summary>
    void RunUntil(Func<bool> condition, float frame = 1f / 30)
    {
        // Longer frames cover the match in fewer updates. Afterwards the length is set to 1/60
        // whatever it was before, so pictures are taken at the usual rate.
        _ctx.Test.FrameSeconds = frame;
        _ctx.Test.RunUntil(condition, 20000);
        _ctx.Test.FrameSeconds = 1f / 60;
    }

    float MatchTime => Scene.Engine.MatchTime;

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("kick-off-at-home", () => _ctx.Test.Frames(4)),
        GalleryStep.Show("the-heat-map-hint", () =>
        {
            // Opening the map for the first time in this scene brings up the hint, which the next
            // step hides before it moves on.
            Scene.Heatmap!.ShowHomeHeatmap();
            _ctx.Test.Frames(2);
        }),
        GalleryStep.Show("mid-action-with-cards-and-a-heat-map", () =>
        {
            Scene.Heatmap!.HeatmapConditionalTutorial!.HideTutorial();
            // The long pass lands at 3" and recolours the maps; the short pass then flies for 2 s.
            // The runner settles half a second before the picture: stop early enough to stay in flight.
            RunUntil(() => MatchTime >= 3.4f, 1f / 60);
        }),
        GalleryStep.Show("after-a-goal", () =>
        {
            Scene.Heatmap!.HideHeatmap();
            RunUntil(() => Scene.Engine.ScoreText.HomeCount == 1);
            _ctx.Test.Step(1.5f);
        }),
        GalleryStep.Show("a-card-panel", () =>
        {
            // Only the start of the logged call is compared, because the rest of the text may
            // vary. The booking follows the goal by 7 s in the record.
            RunUntil(() => _panels.Calls.Any(c => c.StartsWith("card YellowCard", StringComparison.Ordinal)), 1f / 30);
            _ctx.Test.Step(0.2f);
        }),
        GalleryStep.Show("half-time", () =>
        {
            // A tenth of a second per frame is enough here, as only the logged call counts and
            // most of the first half still has to pass.
            RunUntil(() => _panels.Calls.Contains("splash Half Time"), 1f / 10);
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Show("a-user-playing-away", () =>
        {
            // Loads the same record again with the away club as the user's, so only the point of
            // view differs.
            Open(userTeam: 2);
            RunUntil(() => MatchTime >= 4.2f);
            _ctx.Test.Step(0.1f);
        }),
        GalleryStep.Show("the-end", () =>
        {
            // Open gave this match a new panel log, so the count can only come from its own end.
            RunUntil(() => _panels.ResultDialogCount > 0, 1f / 10);
            _ctx.Test.Frames(3);
        }),
        GalleryStep.Show("the-scorer-card-turning", () =>
        {
            // The runner's settling half second puts the card 60 degrees into its turn.
            Open(userTeam: 1);
            RunUntil(() => Scene.Engine.ScoreText.HomeCount == 1);
        }),
        GalleryStep.Show("the-opponents-heat-map-and-formation", () =>
        {
            // The scorer's card from the previous step is still showing, so wait for it to go
            // before opening the map.
            RunUntil(() => !Scene.Actions!.PlayerCard!.IsShown);
            Scene.Heatmap!.ShowAwayHeatmap();
            // This scene was loaded anew with the flag at 0, so its hint has to be hidden again.
            Scene.Heatmap.HeatmapConditionalTutorial!.HideTutorial();
            _ctx.Test.Frames(2);
        }),
    ];

    public void FreeTextures()
    {
        // Covers the latest scene only, as Open has already freed those before it. Without a scene
        // there is nothing to free.
        foreach (var t in Scene?.OwnTextures ?? []) _ctx.Ui.Backend.DestroyTexture(t);
    }

    void IDisposable.Dispose() => FreeTextures();
}
