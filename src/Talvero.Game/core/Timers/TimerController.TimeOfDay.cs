using System.Collections;
using System.Globalization;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Core;

// The ticks that follow the hour of the day: today's match state (polled from the match summary),
// night for the city, and the fans' queue at the stadium.
public sealed partial class TimerController
{
    public delegate void ChangeCityUiDelegate(bool night);
    public delegate void OnChangeFanUiDelegate(bool night, int fansLevel);
    public delegate void OnChangeCarUiDelegate(bool night, int parkingAreaLevel);

    /// <summary>Raised by the city tick every 300 s with the night flag.</summary>
    public static event ChangeCityUiDelegate? OnChangeCityUi;

    /// <summary>Raised by the fans tick every 300 s with the night flag and the queue level (0 to 3).</summary>
    public static event OnChangeFanUiDelegate? OnChangeFansUi;

    /// <summary>Nothing raises it; the city's cars may listen, but must not wait for it.</summary>
    public static event OnChangeCarUiDelegate? OnChangeCarsUi { add => _onChangeCarsUi += value; remove => _onChangeCarsUi -= value; }

    static OnChangeCarUiDelegate? _onChangeCarsUi;

    internal static bool HasCarsListeners => _onChangeCarsUi != null;

    static TimerController() => Instances.OnReset(ClearEvents);

    /// <summary>Forgets the listeners of the hub's events.</summary>
    static void ClearEvents()
    {
        OnChangeCityUi = null;
        OnChangeFansUi = null;
        _onChangeCarsUi = null;
    }

    static readonly WaitSeconds _waitFiveMinutes = Wait.Seconds(300), _matchTimeWaitOneMinute = Wait.Seconds(60),
        _matchTimeWaitFifteenMinutes = Wait.Seconds(900);

    Routine? _tickMatchStateTimer, _tickCityUi, _tickFansUi;

    public bool IsNight;
    public bool IsUserHome = true;
    public bool MatchStarted, IsVisible;

    /// <summary>The first two logo colours of today's away club, as HTML colour texts.</summary>
    public string AwayColor1 = "", AwayColor2 = "";

    /// <summary>Scene settings: the city view and its next-match balloon; a missing one is skipped.</summary>
    public ICityLook? CityController;
    public IMatchBalloon? CityUiController;

    /// <summary>The waits the match-state tick chose, in seconds (for the tests and the log).</summary>
    internal List<float> MatchStateWaits { get; } = new();

    /// <summary>Today's match as the flags read it.</summary>
    internal enum MatchPhase { Upcoming, Live, ScoreShown, Tomorrow }

    DateTime LocalNow => App.Instance?.World != null ? App.Instance.LocalNow : DeviceUtc.ToLocalTime();

    static bool MatchSeen => App.Instance?.IsMatchSeen() ?? false;

    // Match state.

    IEnumerator TickMatchState()
    {
        Count("match");
        var now = DateHelper.GetNow();
        var init = Init;
        var kickOff = Today(now, init.matchStartHour);
        var following = MatchSeen && kickOff < now && now < DayEnd(now, init);
        // Signed out (a gallery, a frame test) there is no summary to ask for.
        if (App.Instance is { IsAuthorized: true })
        {
            var request = new MatchSummaryRequest(text => OnMatchSummary(text, now), _ => Log.Info("Fixture request error"));
            StartRoutine(request.Get(following).RequestEnumerator());
        }
        var s = Math.Abs((now - kickOff).TotalMilliseconds);
        var wait = MatchStateWait(s, MatchStarted);
        if (s <= 60_000 && !MatchStarted)
            Log.Info("Going to wait for: " + (s / 1000).ToString(CultureInfo.InvariantCulture) + " seconds.");
        MatchStateWaits.Add(wait);
        yield return wait switch { 900 => _matchTimeWaitFifteenMinutes, 60 => _matchTimeWaitOneMinute, _ => Wait.Seconds(wait) };
        _tickMatchStateTimer = StartRoutine(TickMatchState());
    }

    /// <summary>
    /// Seconds to the next poll, given the distance to kick-off in ms: in the last minute before it
    /// (while the match has not started) exactly that distance, at least 1 s; otherwise 900 s when
    /// kick-off is more than 15 minutes away either way, else 60 s.
    /// </summary>
    internal static float MatchStateWait(double millisToKickOff, bool matchStarted)
    {
        if (millisToKickOff <= 60_000 && !matchStarted)
            return millisToKickOff <= 1_000 ? 1f : (float)(millisToKickOff / 1000);
        return millisToKickOff > 900_000 ? 900f : 60f;
    }

    static DateTime DayEnd(DateTime now, InitializationSerializable init) => Today(now, init.dayEndHour, 59, 59);

    /// <summary>Where today's match stands; exactly at kick-off or at the score time counts as tomorrow.</summary>
    internal static MatchPhase Classify(DateTime now, InitializationSerializable init)
    {
        var kickOff = Today(now, init.matchStartHour);
        var scoreTime = Today(now, init.matchStartHour, init.liveMatchReward?.rewardTimeInMinutes ?? 0);
        var dayEnd = DayEnd(now, init);
        if (now < kickOff) return MatchPhase.Upcoming;
        if (kickOff < now && now < scoreTime) return MatchPhase.Live;
        if (scoreTime < now && now < dayEnd) return MatchPhase.ScoreShown;
        return MatchPhase.Tomorrow;
    }

    /// <summary>The summary answer, classified with the now of the step that asked for it.</summary>
    internal void OnMatchSummary(string text, DateTime now)
    {
        if (Instance != this) return;
        var summary = GameJson.Parse<MatchSummaryResponseModel>(text);
        if (summary == null) { Log.Warning("the match summary does not read; the match state is kept"); return; }
        IsUserHome = App.Instance is { } app && app.TeamSerializable.id == summary.home?.id;
        var colors = summary.away?.logo?.colors;
        if (colors is { Count: >= 2 }) (AwayColor1, AwayColor2) = (colors[0], colors[1]);
        else Log.Warning("the away club has fewer than two logo colours; the old ones stay");
        Restart(ref _tickFansUi, TickFansUi());
        switch (Classify(now, Init))
        {
            case MatchPhase.Upcoming:
                Log.Info("Match not started yet");
                (MatchStarted, IsVisible) = (false, false);
                CityUiController?.SetBalloonMatchData(summary, null);
                break;
            case MatchPhase.Live:
                Log.Info("Match started. Not allowed to show the score.");
                APIController.Instance?.FetchTeamDataAsync();
                (MatchStarted, IsVisible) = (true, false);
                FetchMatch(summary);
                break;
            case MatchPhase.ScoreShown:
                Log.Info("Match ended, user can still see the score");
                (MatchStarted, IsVisible) = (true, true);
                FetchMatch(summary);
                break;
            default:
                Log.Info("It's tomorrow.");
                (MatchStarted, IsVisible) = (false, false);
                CityUiController?.SetBalloonMatchData(summary, null);
                break;
        }
    }

    void FetchMatch(MatchSummaryResponseModel summary)
    {
        if (summary.id <= 0) { Log.Warning("the match summary has no match id; no match is asked for"); return; }
        var request = new MatchRequest(text =>
        {
            if (Instance != this) return;
            if (GameJson.Parse<GameSerializable>(text) is { } game) CityUiController?.SetBalloonMatchData(summary, game);
            else Log.Warning("the match record does not read; the balloon keeps its data");
        }, null);
        StartRoutine(request.Get(summary.id).RequestEnumerator());
    }

    // Night and the city.

    /// <summary>Night from kick-off less the night offset until the day start, on the device's local clock.</summary>
    public void UpdateIsNight() => IsNight = IsNightAt(LocalNow, Init);

    internal static bool IsNightAt(DateTime local, InitializationSerializable init)
    {
        var nightStart = Today(local, init.matchStartHour).AddSeconds(-init.nightTimeOffsetInSeconds);
        var dayStart = Today(local, init.dayStartHour);
        return local > nightStart || local < dayStart;
    }

    IEnumerator TickCityUi()
    {
        Count("city");
        if (OnChangeCityUi != null)
        {
            UpdateIsNight();
            OnChangeCityUi(IsNight);
        }
        yield return _waitFiveMinutes;
        _tickCityUi = StartRoutine(TickCityUi());
    }

    // Fans: only a home match draws a queue.

    IEnumerator TickFansUi()
    {
        Count("fans");
        if (!IsUserHome) yield break;
        if (OnChangeFansUi != null)
        {
            UpdateIsNight();
            OnChangeFansUi(IsNight, FansLevel(LocalNow, Init, MatchSeen));
        }
        yield return _waitFiveMinutes;
        _tickFansUi = StartRoutine(TickFansUi());
    }

    /// <summary>The queue level on the device's local clock: 0 outside the show hours or once the match was seen, then 1, 2, 3.</summary>
    internal static int FansLevel(DateTime local, InitializationSerializable init, bool matchSeen)
    {
        var hide = Today(local, init.queueHideHour);
        var show = Today(local, init.queueShowHour);
        var medium = Today(local, init.mediumQueueShowHour);
        var high = Today(local, init.highQueueHour);
        if (local >= hide || local <= show || matchSeen) return 0;
        if (medium < local && local < high) return 2;
        if (local > high) return 3;
        return 1;
    }
}
