using System.Globalization;
using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// The desktop's local notifications: it keeps the registered kinds, and the scheduled notices on the
/// game's clock (<see cref="Clock"/>, which the window's notice view sets). The view takes each notice
/// when it is due and shows it in the window; every call is logged.
/// </summary>
public sealed class DesktopLocalNotifications : ILocalNotifications
{
    readonly List<ScheduledNotice> _pending = new();

    public NotificationKinds Registered { get; private set; }

    /// <summary>The clock the schedule runs on; without one a notice is only logged.</summary>
    public Func<DateTime>? Clock { get; set; }

    /// <summary>The notices still to come, soonest first.</summary>
    public IReadOnlyList<ScheduledNotice> Pending => _pending;

    public void RegisterKinds(NotificationKinds kinds)
    {
        Registered = kinds;
        Log.Info("[notifications] local notification kinds: " + kinds);
    }

    public void CancelAllScheduled()
    {
        if (_pending.Count > 0) Log.Info($"[notifications] {_pending.Count} scheduled notice(s) cancelled");
        _pending.Clear();
    }

    public void Schedule(string title, string ticker, string body, double seconds)
    {
        if (Clock is not { } clock || !double.IsFinite(seconds))
        {
            Log.Info($"[notifications] not scheduled (no clock): {title}");
            return;
        }
        var due = clock().AddSeconds(Math.Clamp(seconds, 0, TimeSpan.FromDays(365).TotalSeconds));
        _pending.Add(new ScheduledNotice(title, ticker, body, due));
        _pending.Sort((a, b) => a.Due.CompareTo(b.Due));
        Log.Info($"[notifications] \"{title}\" scheduled in {seconds.ToString("0", CultureInfo.InvariantCulture)} s");
    }

    /// <summary>Takes the notices whose time has come, soonest first.</summary>
    public List<ScheduledNotice> TakeDue()
    {
        var due = new List<ScheduledNotice>();
        if (Clock is not { } clock) return due;
        var now = clock();
        while (_pending.Count > 0 && _pending[0].Due <= now)
        {
            due.Add(_pending[0]);
            _pending.RemoveAt(0);
            Log.Info($"[notifications] \"{due[^1].Title}\" is due: {due[^1].Body}");
        }
        return due;
    }
}

/// <summary>A notice scheduled ahead: its title, ticker text, body and when it is due.</summary>
public sealed record ScheduledNotice(string Title, string Ticker, string Body, DateTime Due);
