using System.Collections;
using System.Globalization;
using Analytics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Utility;

namespace Scenes.Onboarding;

/// <summary>
/// The club-founding wizard's strip of slides: resumes on the stored slide when its scene starts,
/// moves one slide on for every step done, writes the progress after each move (flushed once the
/// strip has arrived) and, past the last slide, marks the wizard done and restarts the game. The
/// first one created is <see cref="Instance"/>. Order: Awake registers, Start resumes.
/// </summary>
public sealed class ModalController : Behaviour
{
    public const int ModalDistance = 1200;
    public const float MoveSeconds = 0.5f;
    public const string DefaultDate = "1986-11-13";
    public const string OnboardingMusic = "1.1.1", MainMusic = "1.1.2";

    public static ModalController? Instance => Instances.Get<ModalController>();

    public Ease AnimType { get; set; } = Ease.OutQuint;

    /// <summary>The slides in step order; the count is the number of slides.</summary>
    public List<Node> Modals { get; set; } = new();

    public RectTransform ModalWrapper { get; set; } = null!;

    /// <summary>The jersey step's random button: the resume check passes it when the player stopped on the last slide.</summary>
    public Button? RandomizeButton { get; set; }

    public int CurrentModalIndex { get; set; }

    /// <summary>The server's date "yyyy-MM-dd"; the default until the server answers.</summary>
    public string Date { get; set; } = DefaultDate;

    public string? RandomTeamName { get; set; }
    public string? RandomManagerName { get; set; }

    /// <summary>True once the last slide was passed (the store says -1 and the game restarts).</summary>
    public bool Finished { get; private set; }

    double _startDuration;
    Tween? _move;

    App? AppInstance => App.Instance;

    /// <summary>The first one wins; one left behind by another world (thrown away without unloading) does not count.</summary>
    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.FirstWins);
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    protected override void Start()
    {
        var app = AppInstance;
        if (app == null) return;
        var stored = ResumeIndex(app.Store);
        // An index past the strip (a store from a longer wizard, or a bad write) counts as the end.
        CurrentModalIndex = Math.Clamp(stored, 0, Modals.Count);
        if (stored != CurrentModalIndex) Log.Warning($"[onboarding] stored slide {stored} is past the {Modals.Count} slides: the wizard finishes");
        if (CurrentModalIndex + 1 >= Modals.Count)
        {
            // The player stopped on the last slide: the wizard ends at once, whatever the state of
            // the jersey step's buttons (its random button may be off).
            Finish();
            return;
        }
        Move(CurrentModalIndex, null, animate: false);
        _startDuration = Now();
    }

    /// <summary>
    /// The slide to resume on: the stored index (0 when absent); on slide 1 a stored club with an
    /// id moves on to slide 2 when it has a name. An absent or unreadable club counts as id 0.
    /// </summary>
    public static int ResumeIndex(KeyValueStore store)
    {
        var index = Math.Max(0, store.GetInt(PrefsKeys.OnboardingSlideIndex));
        if (index != 1) return index;
        var text = store.GetString(PrefsKeys.Team);
        var team = text.Length == 0 ? null : GameJson.Parse<TeamSerializable>(text);
        if (team is not { id: > 0 }) return 1;
        return string.IsNullOrEmpty(team.name) ? 1 : 2;
    }

    /// <summary>One slide on, unless <paramref name="pressed"/> is given and not interactable; past the last slide, the finish.</summary>
    public void TransitionModalForward(Button? pressed)
    {
        if (pressed != null && !pressed.IsInteractable()) return;
        var app = AppInstance;
        if (app == null || Finished) return;
        AnalyticsController.Instance?.SendOnboardingAnalytics("modal_transition", Now() - _startDuration, CurrentModalIndex);
        CurrentModalIndex = Math.Clamp(CurrentModalIndex + 1, 0, Modals.Count);
        WriteProgress(app, CurrentModalIndex);
        if (CurrentModalIndex == Modals.Count)
        {
            Finish();
            return;
        }
        Move(CurrentModalIndex, () => app.Store.Save());
        _startDuration = Now();
    }

    /// <summary>The four keys of a move, written together; the caller decides when they reach the disk.</summary>
    static void WriteProgress(App app, int index)
    {
        var store = app.Store;
        var autoSave = store.AutoSave;
        store.AutoSave = false;
        try
        {
            store.SetInt(PrefsKeys.OnboardingSlideIndex, index);
            store.SetString(PrefsKeys.Team, GameJson.ToJson(app.TeamSerializable));
            store.SetString(PrefsKeys.LogoColor, ColorPairJson.Write(app.LogoColor.color1, app.LogoColor.color2));
            store.SetString(PrefsKeys.JerseyColor, ColorPairJson.Write(app.JerseyColor.color1, app.JerseyColor.color2));
        }
        finally { store.AutoSave = autoSave; }
    }

    void Finish()
    {
        var app = AppInstance;
        if (app == null || Finished) return;
        Finished = true;
        var store = app.Store;
        store.SetInt(PrefsKeys.OnboardingSlideIndex, -1);
        store.Save();
        AnalyticHandler.SendSignUp(new TutorialData(TutorialData.Step.TeamName));
        app.Audio.StopSound(OnboardingMusic, 0);
        app.Audio.PlaySound(MainMusic);
        app.RestartGame();
        var achievement = app.Settings.FoundingAchievementId;
        app.Platform.GameServices.ReportProgress(achievement, 100,
            ok => Log.Info($"achievement {achievement} reported: {(ok ? "done" : "not taken")}"));
    }

    /// <summary>Tweens the strip to a slide over 0.5 s and runs the action when it arrives.</summary>
    public void Move(int index, Action? action) => Move(index, action, animate: true);

    void Move(int index, Action? action, bool animate)
    {
        _move?.Kill();
        var x = -(index * ModalDistance);
        if (!animate)
        {
            ModalWrapper.AnchoredPosition = ModalWrapper.AnchoredPosition with { X = x };
            action?.Invoke();
            return;
        }
        _move = ModalWrapper.TweenAnchoredPositionX(x, MoveSeconds).SetEase(AnimType);
        if (action != null) _move.OnComplete(action);
    }

    /// <summary>The server's date, then a suggested name pair; run by the first card.</summary>
    public IEnumerator GetTimeAndName()
    {
        Date = DefaultDate;
        var request = new GetTime(text =>
        {
            var answer = GameJson.Parse<DateSerializable>(text);
            if (!string.IsNullOrEmpty(answer?.date)) Date = answer.date;
        }, _ => { });
        request.Get();
        var time = StartRoutine(request.RequestEnumerator());
        var names = GetNames((team, manager) => { RandomTeamName = team; RandomManagerName = manager; });
        yield return time;
        yield return names;
    }

    /// <summary>GET "/random-name" for the App's country (see <see cref="Nationality"/>); the request layer's own error handling applies.</summary>
    public Routine GetNames(Action<string, string>? action)
    {
        var request = new RandomName(text =>
        {
            var names = GameJson.Parse<RandomNameSerializable>(text);
            if (names == null) return;
            RandomTeamName = names.teamName;
            RandomManagerName = names.managerName;
            action?.Invoke(names.teamName, names.managerName);
        }, null);
        request.Get().AddParams("nationality", Nationality(AppInstance));
        return StartRoutine(request.RequestEnumerator());
    }

    /// <summary>The App's country; without one, the country of the game's language (as the club founding sends it).</summary>
    public static string Nationality(App? app)
        => app is { CountryCode.Length: > 0 } ? app.CountryCode : NationalityHelper.I2CodeToTalveroNationality(LocalizationTable.CurrentLanguageCode);

    /// <summary>The local clock in seconds (the analytics durations).</summary>
    double Now() => AnalyticsController.Instance?.GetCurrentSeconds() ?? World?.Time.UnscaledTime ?? 0;

    /// <summary>The date of newspaper <paramref name="number"/>: the server date moved back by its days.</summary>
    public static string NewspaperDate(string serverDate, int number)
    {
        var days = number switch { 1 => -10, 2 => -9, 3 => -7, 4 => -3, 5 => -1, _ => 0 };
        if (!DateTime.TryParseExact(serverDate, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            return DateHelper.ParseTalveroDateString(serverDate);
        return DateHelper.ParseTalveroDateString(date.AddDays(days).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
    }
}
