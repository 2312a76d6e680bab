/*
 * Replays a small fixed match record through the real match scene and offers it as a series of
 * gallery pictures. Build registers a scene factory and a ball recorder, then calls Open, which
 * resets the static controllers, hands over the record and loads the scene; the factory stores the
 * result in Scene. The steps then drive that running replay with RunUntil, so they depend on their
 * order: the first four share one home replay, the fifth reopens the match as the away club and
 * the last plays that one out. FreeTextures has to follow once the last scene is done with.
 */
using System.Numerics;
using Scenes.MatchScene;
using Scenes.MatchScene.Controllers;
using Scenes.MatchScene.Models;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Match;

namespace Talvero.Window.Tests.Match;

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
    public float ClipLength(string name) => 4;
}

/// <summary>
/// Answers the match scene with fixed values and turns its outgoing requests into no-ops. Only
/// UserTeamId changes: Open sets it before each load to choose the side the replay is seen from.
/// </summary>
sealed class GalleryMatchServices : IMatchServices
{
    public string LanguageName => "English (United States)";
    public bool IsCommentaryOn => false;
    public bool IsMusicOn => false;
    public bool ForeignCommentatory => true;
    public int UserTeamId { get; set; } = 1;
    public bool IsMyPlayer(int playerId) => false;
    public void FloatText(string key) { }
    public bool SwitchScene(string sceneName) => true;
    /// <summary>
    /// Takes the watch branch at once, so a request to leave never waits for an answer and the
    /// replay goes on.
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
public sealed class MatchReplayGallery : IGallery
{
    GalleryContext _ctx = null!;
    readonly GalleryMatchServices _services = new();
    LoggingMatchPanels _panels = new();

    public string Name => "MatchScene";
    public MatchSceneObjects Scene { get; private set; } = null!;
    public bool UserHome => _services.UserTeamId == 1;

    /// <summary>
    /// Oldest position first, at most ten entries. Open does not clear it, so entries from the
    /// previous scene last until ten newer frames have pushed them out.
    /// </summary>
    readonly Queue<Vector3> _recent = new();

    /// <summary>Where the ball was ten frames ago (the trail lies there mid-flight).</summary>
    public Vector3 BehindBall => _recent.Count > 0 ? _recent.Peek() : Vector3.Zero;

    /// <summary>Keeps the ball's last positions, one a frame.</summary>
    sealed class BallHistory(MatchReplayGallery gallery) : Behaviour
    {
        protected override void LateUpdate()
        {
            // The recorder is spawned before the first scene is loaded, so Scene can still be null
            // here; those frames record nothing.
            if (gallery.Scene?.Ball is not { } ball) return;
            gallery._recent.Enqueue(ball.Position);
            while (gallery._recent.Count > 10) gallery._recent.Dequeue();
        }
    }

    /// <summary>
    /// Builds one record entry, with the time in milliseconds. A player of -1 means none is named,
    /// as in the opening kick-off and the half-time entry; otherPlayer is always -1.
    /// </summary>
    public static StepModelSerializable Step(long ms, string action, string result, string owner, float x, float y, int player = -1)
        => new()
        {
            time = ms,
            action = new StepModelSerializable.Action { name = action, result = result },
            ball = new StepModelSerializable.Ball { owner = owner, position = new CoordinateModel { x = x, y = y } },
            ownerPlayer = player,
            otherPlayer = -1,
        };

    /// <summary>
    /// Returns a new object on each call, so the second opening does not get an instance the first
    /// replay has already worked on.
    /// </summary>
    public static GameSerializable Record()
    {
        var match = new GameSerializable
        {
            id = 41,
            home = new TeamSerializable { id = 1, name = "Talvero FC" },
            away = new TeamSerializable { id = 2, name = "Kuzey Spor" },
            homeScore = 1,
            awayScore = 0,
            game =
            [
                Step(0, "Start", "NoResult", "Home", 0, 0),
                Step(3000, "LongPass", "NoResult", "Home", -14, 18, 107),
                Step(5000, "ShortPass", "NoResult", "Home", -6, 22, 109),
                Step(7000, "Kick", "Goal", "Home", 1, 30.5f, 110),
                Step(9000, "Start", "NoResult", "Away", 0, 0, 210),
                Step(20000, "MediumPass", "NoResult", "Away", 8, -12, 206),
                Step(40000, "LongPass", "NoResult", "Home", -10, 6, 104),
                Step(45000, "MediumPass", "HalfTime", "Home", 2, 3, 105),
                Step(46000, "HalfTime", "NoResult", "Home", 0, 0),
                Step(48000, "Start", "NoResult", "Away", 0, 0, 210),
                Step(70000, "MediumPass", "NoResult", "Away", 12, -8, 207),
                Step(90000, "ShortPass", "NoResult", "Home", -3, -14, 103),
            ],
        };
        // The ids have to cover the players named in the steps: home 100 to 110, away 200 to 210.
        // The goal's player 110, for instance, is the last of the home eleven.
        match.teamsBeforeMatch.home.firstTeam = Enumerable.Range(100, 11).Select(i => new PlayerSerializable { id = i }).ToList();
        match.teamsBeforeMatch.away.firstTeam = Enumerable.Range(200, 11).Select(i => new PlayerSerializable { id = i }).ToList();
        match.teamsBeforeMatch.home.formation = new FormationSerializable { name = "4-4-2" };
        match.teamsBeforeMatch.away.formation = new FormationSerializable { name = "4-3-3" };
        return match;
    }

    public void Build(GalleryContext context)
    {
        _ctx = context;
        // The factory runs at each load, not here, so it picks up the _panels that Open has just
        // replaced. The fixed seed is also created anew per load, giving both openings the same
        // random sequence.
        context.World.Scenes.Register(MatchHandOver.SceneName, scene =>
            Scene = MatchSceneView.Build(scene, context.World, new MatchSceneParts
            {
                Services = _services, Audio = new QuietMatchAudio(), Panels = _panels, Random = new Random(16),
            }));
        // Persistent, so that one recorder outlives the reload in Open; it reads gallery.Scene
        // each frame and so follows the new ball.
        context.World.SpawnPersistent("BallHistory").AddComponent(new BallHistory(this));
        Open(userTeam: 1);
    }

    void Open(int userTeam)
    {
        // The load below overwrites Scene, the only reference kept here to the old textures, so
        // they are freed first. On the first call Scene is null and the loop is empty.
        foreach (var t in Scene?.OwnTextures ?? []) _ctx.Ui.Backend.DestroyTexture(t);
        _services.UserTeamId = userTeam;
        _panels = new LoggingMatchPanels();
        // The instances are static and would carry the previous match over. The record and the
        // user's team must be in place before the load.
        MenuController.ResetInstance();
        MenuController.Ensure().SetMatchData(Record(), MenuController.MatchType.LEAGUE);
        BallController.ResetInstance();
        GameManager.ResetInstance();
        Commentator.ResetInstance();
        var load = _ctx.World.Scenes.Load(MatchHandOver.SceneName);
        // While GameManager.Instance is null the comparison yields false, so the wait goes on
        // until the steps have been read.
        _ctx.Test.RunUntil(() => load.IsDone && GameManager.Instance?.Steps.Count > 0, 60);
    }

    /// <summary>Runs the replay at a coarse frame until the condition holds.</summary>
    void RunUntil(Func<bool> condition, float frame = 1f / 30)
    {
        _ctx.Test.FrameSeconds = frame;
        _ctx.Test.RunUntil(condition, 20000);
        // Back to the normal frame length, so the Frames and Step calls that follow a coarse run
        // are not coarse too.
        _ctx.Test.FrameSeconds = 1f / 60;
    }

    float MatchTime => Scene.Engine.MatchTime;

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("kick-off-at-home", () => _ctx.Test.Frames(4)),
        GalleryStep.Show("mid-flight-with-the-trail", () =>
        {
            // The long pass flies for 3 s from the centre spot after the 2 s opening and the 1 s whistle.
            // The runner settles half a second before the picture: stop early enough to stay in flight.
            RunUntil(() => MatchTime >= 0.9f, 1f / 60);
        }),
        GalleryStep.Show("after-a-goal", () =>
        {
            RunUntil(() => Scene.Engine.ScoreText.HomeCount == 1);
            _ctx.Test.Step(1.5f);
        }),
        GalleryStep.Show("half-time", () =>
        {
            // Looks in the current panel log, which Open replaces, so a splash from an earlier
            // opening cannot satisfy it.
            RunUntil(() => _panels.Calls.Contains("splash Half Time"), 1f / 10);
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Show("a-user-playing-away", () =>
        {
            Open(userTeam: 2);
            RunUntil(() => MatchTime >= 4.2f);
            _ctx.Test.Step(0.1f);
        }),
        GalleryStep.Show("the-end", () =>
        {
            RunUntil(() => _panels.ResultDialogCount > 0, 1f / 10);
            _ctx.Test.Frames(3);
        }),
    ];

    /// <summary>
    /// Frees the current scene's textures only; Open has already freed those of the scene it
    /// replaced. The replay benchmark calls this before it expects a texture count of zero.
    /// </summary>
    public void FreeTextures()
    {
        foreach (var t in Scene?.OwnTextures ?? []) _ctx.Ui.Backend.DestroyTexture(t);
    }
}
