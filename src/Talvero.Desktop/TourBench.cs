using System.Collections;
using System.Globalization;
using System.Reflection;
using MiniGames.TriviaQuiz;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Raylib;
using Talvero.Game.Match;
using Talvero.Game.Ui;
using Talvero.Game.Club.City;
using Talvero.Game.Ui.Main;
using Talvero.StandIn;
using Talvero.Game.Core;

namespace Talvero.Desktop;

/// <summary>
/// A scripted tour of the game for a set time, as a player who looks at everything would: each
/// round visits the five pages, opens the main scene's screens one after another (the menu's
/// cards, the squad, the tactics, the shop), plays the trivia, watches a match and comes back
/// to the main scene. Every <see cref="SampleSeconds"/> it prints a "tour:" line with the memory
/// (<see cref="StartMarks.MemoryLine"/>); at the end a summary, then it closes the window.
/// A benchmark, not a test: it only walks the game's own entry points and never checks what
/// they show.
/// </summary>
internal sealed class TourBench : Behaviour
{
    public const float SampleSeconds = 30f;
    const float PageSeconds = 2f;
    const float ScreenSeconds = 1.5f;
    const float TriviaSeconds = 12f;
    const float MatchSeconds = 40f;
    const float SettleSeconds = 1f;

    readonly TextWriter _out;
    readonly RaylibBackend _backend;
    readonly TimeSpan _length;
    readonly Action _done;
    readonly List<double> _residents = new();
    DateTime _began;
    DateTime _nextSample;
    int _round;
    bool _started;

    public TourBench(TextWriter output, RaylibBackend backend, TimeSpan length, Action done)
    {
        _out = output;
        _backend = backend;
        _length = length;
        _done = done;
    }

    protected override void Update()
    {
        if (_started)
        {
            if (DateTime.UtcNow >= _nextSample) Sample();
            return;
        }
        if (!MainSceneReady()) return;
        _started = true;
        _began = DateTime.UtcNow;
        // The first sample once the main scene has settled (SceneSettle, a few frames on).
        _nextSample = _began.AddSeconds(SettleSeconds);
        _out.WriteLine(string.Format(CultureInfo.InvariantCulture, "tour: {0:0.#} minutes from the main scene", _length.TotalMinutes));
        StartRoutine(Tour());
    }

    static bool MainSceneReady()
        => CityController.Instance is { Buildings.Count: > 0 } && SceneController.Instance is { IsFading: false, IsSwitchingScenes: false };

    double Minutes => (DateTime.UtcNow - _began).TotalMinutes;

    void Sample()
    {
        _nextSample = DateTime.UtcNow.AddSeconds(SampleSeconds);
        var line = StartMarks.MemoryLine(_backend);
        _residents.Add(StartMarks.ResidentMegabytes());
        _out.WriteLine(string.Format(CultureInfo.InvariantCulture, "tour: at {0:0.0} min, round {1}, {2}", Minutes, _round, line));
    }

    IEnumerator Tour()
    {
        yield return Wait.Seconds(SettleSeconds);
        while (DateTime.UtcNow - _began < _length)
        {
            _round++;
            foreach (var step in Round())
            {
                yield return step;
                if (DateTime.UtcNow - _began >= _length) break;
            }
        }
        Sample();
        var c = CultureInfo.InvariantCulture;
        _out.WriteLine(string.Format(c, "tour: done after {0:0.0} min and {1} rounds; resident at the start {2:0} MB, at the end {3:0} MB, highest {4:0} MB",
            Minutes, _round, _residents[0], _residents[^1], _residents.Max()));
        _done();
    }

    IEnumerable<object?> Round()
    {
        // The pages, from the dock.
        for (var page = 0; page < MainScene.PageCount; page++)
        {
            IconDockManager.Instance?.SetPageFromDock(page);
            yield return Wait.Seconds(PageSeconds);
        }
        IconDockManager.Instance?.SetPageFromDock(PageSwiper.CityPage);

        // The main scene's screens, one at a time.
        var opened = 0;
        foreach (var type in ScreenTypes())
        {
            var screen = Open(type);
            if (screen != null) opened++;
            yield return Wait.Seconds(ScreenSeconds);
            if (screen != null) Close(screen);
            yield return null;
        }
        var played = false;
        var watched = false;

        // The trivia: loaded over the main scene, an answer picked every second, then unloaded.
        if (SceneController.Instance is { } scenes)
        {
            yield return scenes.LoadMiniGame(TriviaQuizScene.SceneName, null);
            played = World!.Scenes.IsLoaded(TriviaQuizScene.SceneName);
            for (var s = 0; s < TriviaSeconds; s++)
            {
                Answer();
                yield return Wait.Seconds(1);
            }
            yield return scenes.UnLoadMiniGame();
        }

        // A match, watched in the match scene, then back to the main scene.
        if (WatchMatch())
        {
            yield return WaitUntilSwitched();
            watched = World!.Scenes.Active.Name == MatchHandOver.SceneName;
            yield return Wait.Seconds(MatchSeconds);
            App.Instance?.SceneSwitcher.FadeAndLoadScene(Loader.TabSceneName, null);
            yield return WaitUntilSwitched();
            while (!MainSceneReady()) yield return null;
        }
        _out.WriteLine($"tour: round {_round}: {MainScene.PageCount} pages, {opened} screens opened, the trivia {(played ? "played" : "not loaded")}, a match {(watched ? "watched" : "not shown")}");
    }

    static IEnumerator WaitUntilSwitched()
    {
        yield return null;
        while (SceneController.Instance is { IsFading: true } or { IsSwitchingScenes: true }) yield return null;
    }

    static IEnumerable<Type> ScreenTypes()
        => Ucc.Instance?.CanvasTemplates.Select(t => t.ScreenType).Where(t => typeof(CanvasController).IsAssignableFrom(t)).ToArray() ?? [];

    CanvasController? Open(Type type)
    {
        try
        {
            var get = typeof(Ucc).GetMethod(nameof(Ucc.GetCanvas))!.MakeGenericMethod(type);
            var screen = (CanvasController)get.Invoke(Ucc.Instance, null)!;
            screen.Show();
            return screen;
        }
        catch (Exception e)
        {
            var inner = e is TargetInvocationException { InnerException: { } i } ? i : e;
            _out.WriteLine($"tour: {type.Name} did not open: {inner.GetType().Name}: {inner.Message}");
            return null;
        }
    }

    void Close(CanvasController screen)
    {
        try { screen.Hide(); }
        catch (Exception e) { _out.WriteLine($"tour: {screen.GetType().Name} did not close: {e.GetType().Name}: {e.Message}"); }
    }

    void Answer()
    {
        var quiz = World!.Scenes.Additive.SelectMany(s => s.Roots).Select(r => r.GetComponentInChildren<TriviaManager>()).FirstOrDefault(m => m != null);
        var button = quiz?.AnswerButtons.FirstOrDefault(b => b.Button is { } x && x.IsActiveAndEnabled && x.IsInteractable());
        button?.Button!.OnClick.Invoke();
    }

    // A league match of two of the stand-in's own clubs, handed to the match scene as a screen would.
    bool WatchMatch()
    {
        var seed = 100 + _round;
        var record = new StandInMatches().Generate(900000 + _round, StandInMatches.Club(2001), StandInMatches.Club(2002), seed, MatchKind.League);
        return MatchHandOver.Begin(record.ToJsonString(), MenuController.MatchType.LEAGUE, new AppMatchServices());
    }
}
