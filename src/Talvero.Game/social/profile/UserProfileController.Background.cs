/*
 * Fetches trophies, statistics and a pending mini-game for the shown profile, counts its unread
 * notifications and runs the construction countdown. Initialize starts the three fetches once the
 * rows exist; their callbacks compare the generation they were given with the current one, store
 * the answer in a row or field and call Redraw. Notifications are matched on _userId, so that must
 * be set before counting. The countdown keeps its state in _time and _isUpgradeInProgress, which
 * the city row copies when AddData builds it.
 */
using System.Collections;
using Networking;
using Networking.MiniGame;
using Scenes._preloader;
using Serializables;
using Serializables.NotificationSerializables;
using Talvero.Engine;
using Talvero.Game.Model;
using Utility;
using NType = Serializables.NotificationSerializables.NotificationSerializable.Type;

namespace Talvero.Game.Social;

// What arrives after a filling or while the profile is open: trophies, statistics, the pending
// challenge's mini-game, the unread badges, and on the own profile a construction's countdown.
public sealed partial class UserProfileController
{
    public const double WaitingTimeMillis = 60_000;

    Routine? _timer;

    /// <summary>The buildings in the order their construction is looked for: stadium, parking area, facilities (tests give their own).</summary>
    public Func<IEnumerable<BuildingSerializable?>> Buildings { get; set; } = () =>
        Core.BuildingsService.Find() is { } u ? [u.StadiumSerializable, u.ParkingAreaSerializable, u.FacilitiesSerializable] : [];

    /// <summary>The current time in UTC that construction finishes are compared with.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateHelper.GetNow();

    /// <summary>
    /// Initialize and Clear raise _generation, so a callback started with generation 4 is ignored
    /// once the field reads 5; the second test covers a controller destroyed while the request ran.
    /// </summary>
    bool Current(int generation) => generation == _generation && !IsDestroyed;

    /// <summary>
    /// Without a World the request's enumerator is not run, and the rows keep the state AddData
    /// gave them.
    /// </summary>
    void Run(IEnumerator routine) { if (World != null) StartRoutine(routine); }

    void GetTrophiesData(TeamSerializable team, UserSerializable user, int generation)
    {
        var request = new UserTrophyRequest(text =>
        {
            if (!Current(generation)) return;
            var list = JsonHelper.FromJson<TrophySerializable>(JsonHelper.FixJson(text ?? ""))?.Where(t => t != null).ToList() ?? [];
            // The trophy row is looked up on arrival and replaced by a new object, so a reference
            // to the old row goes stale here. A failed request leaves the row without trophies.
            var index = DataUser.FindIndex(r => r is UserTrophyData);
            if (index < 0) return;
            DataUser[index] = new UserTrophyData { IsUserProfile = _isUserProfile, TeamSerializable = team, UserSerializable = user, Trophies = list };
            Redraw();
        }, _ => { });
        request.Get(team.userId);
        Run(request.RequestEnumerator());
    }

    void GetStatsData(TeamSerializable team, UserSerializable user, int generation)
    {
        // Taken before the request starts, so AddData must have run first; both callbacks then
        // write to the info row of this filling.
        var info = GetUserInfoData();
        var request = new TeamStatisticsRequest(text =>
        {
            if (!Current(generation)) return;
            var statistics = GameJson.Parse<TeamStatisticsSerializable>(text);
            _teamStatistics = statistics;
            // An answer that parses to null counts as a failure, although the request itself
            // succeeded.
            if (info != null) { info.TeamStatistics = statistics; info.IsStatsSuccess = statistics != null; }
            Redraw();
        }, _ =>
        {
            if (!Current(generation)) return;
            if (info != null) info.IsStatsSuccess = false;
            Redraw();
        });
        request.Get(team.id);
        Run(request.RequestEnumerator());
    }

    void GetMiniGameData(UserSerializable user, int generation)
    {
        // The own profile, or a miniGameId of 0 or less, sends no request, and _miniGameData keeps
        // the null set by Initialize.
        if (_isUserProfile || user.miniGameId <= 0) return;
        var request = new MiniGameRequest(text =>
        {
            if (!Current(generation)) return;
            _miniGameData = GameJson.Parse<CurrentMiniGameResponseModel>(text);
            Redraw();
        }, null);
        request.Get(user.miniGameId, NationalityHelper.GetLocalizationCountryCode(LocalizationTable.CurrentLanguageCode));
        Run(request.RequestEnumerator());
    }

    /// <summary>Counts the shown manager's unseen faxes and challenge requests.</summary>
    public void ProcessNotifications()
    {
        // Starting from zero makes a repeated call recount instead of adding up; without an inbox
        // both counters stay at zero.
        _notificationCount = 0;
        _challengeNotification = 0;
        foreach (var n in Inbox()?.Unseen ?? []) SetNotificationOwner(n);
    }

    public void SetNotificationOwner(NotificationSerializable n)
    {
        // Two faxes, one match request and one activated fax for the shown manager give the
        // counters 2 and 1.
        if (n?.payload == null || n.payload.userId != _userId || n.activated) return;
        switch (n.GetNotificationType())
        {
            case NType.Fax: _notificationCount++; break;
            case NType.FriendlyMatchRequest or NType.MiniGameChallengeRequest: _challengeNotification++; break;
        }
    }

    /// <summary>A fax the inbox fetched: shown (and marked seen) when its conversation is open, else counted on the badge.</summary>
    public void OnFaxReceived(NotificationSerializable n)
    {
        if (n?.payload == null || n.payload.userId != _userId || !Canvas.IsOpen) return;
        if (_windowType == WindowType.Fax && FaxWindow.Node.ActiveInHierarchy)
        {
            Inbox()?.MarkSeen(n.id);
            FaxWindow.OnFaxReceived(n);
            return;
        }
        SetNotificationOwner(n);
        // The info row holds its own copy of the number, so raising the counter alone would not
        // change the badge.
        if (GetUserInfoData() is { } info) info.UnreadNotificationCount = _notificationCount;
        Redraw();
    }

    /// <summary>Marks the manager's unseen faxes seen and clears the fax badge.</summary>
    public void ClearFaxNotifications(int userId)
    {
        var inbox = Inbox();
        if (inbox == null) return;
        // The loop runs over a copy, so MarkSeen can change the unseen collection meanwhile.
        foreach (var n in inbox.Unseen.ToList())
        {
            if (n?.payload == null || n.GetNotificationType() != NType.Fax || n.payload.userId != userId || n.activated) continue;
            inbox.MarkSeen(n.id);
            if (GetUserInfoData() is { } info) info.UnreadNotificationCount = 0;
            Redraw();
        }
        // Raised even when no fax matched, so listeners must accept a call without a change.
        inbox.RaiseFaxNotificationsUpdated();
    }

    /// <summary>On the own profile, the countdown of the first building under construction; a new check stops the running one.</summary>
    public void CheckBuildingUnderConstruction()
    {
        if (!_isUserProfile) return;
        StopRoutine(_timer);
        _timer = null;
        var building = Buildings().FirstOrDefault(b => b != null && !string.IsNullOrEmpty(b.constructionFinish));
        if (building == null) { _isUpgradeInProgress = false; _time = ""; return; }
        var remaining = (DateHelper.FromTimestamp(building.constructionFinish) - UtcNow()).TotalMilliseconds;
        if (remaining > 0)
        {
            // Raised before the routine starts, because StartTimer ends as soon as it finds the
            // flag down.
            _isUpgradeInProgress = true;
            if (World != null) _timer = StartRoutine(StartTimer(remaining, () => _isUpgradeInProgress = false));
        }
        else
        {
            _isUpgradeInProgress = false;
            _time = "";
        }
    }

    public IEnumerator StartTimer(double time, Action onTimerFinished)
    {
        while (true)
        {
            // With 90,000 ms left the passes see 90,000, then 30,000, then -30,000, so the timer
            // finishes on the third pass, two waits after the start. Lowering the flag from
            // outside also ends it, at the next pass.
            if (time < 0 || !_isUpgradeInProgress) { onTimerFinished(); yield break; }
            _time = "<color=#FFC107>" + Talvero.Engine.Text.RichText.Escape(TimeHelper.Instance?.TimeSpanToReadableShortFromMillis(time) ?? "") + "</color>";
            time -= WaitingTimeMillis;
            yield return Wait.Seconds((float)(WaitingTimeMillis / 1000));
        }
    }
}
