using System.Globalization;
using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// The desktop's step counter: permission granted and the fitness app "installed", and a count
/// that grows through the day like a manager's walking would: nothing at night, most of it
/// between 7:00 and 21:00, about 6,000 to 10,000 steps by the evening depending on the day.
/// It answers at once, on the caller's (main) thread.
/// </summary>
public sealed class DesktopStepCounter(IClock clock, TimeZoneInfo zone) : IStepCounter
{
    const int DayStartHour = 7;
    const int DayEndHour = 21;

    Action<string>? _callback;

    public bool PermissionGranted { get; set; } = true;

    public void Start(string callbackObject, Action<string> callback, int timeLimitStartHour, int timeLimitEndHour)
    {
        _callback = callback;
        Log.Info($"[steps] counter bound for {callbackObject} (time limit {timeLimitStartHour}:00 to {timeLimitEndHour}:00)");
    }

    public bool IsPermissionGranted() => PermissionGranted;

    public bool IsFitInstalled() => true;

    public void OpenFitInMarket() => Log.Info("[steps] would open the fitness app's store page");

    public void GetFitData()
    {
        if (_callback == null) { Log.Warning("[steps] asked for steps before the counter was bound"); return; }
        _callback(StepsAt(TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, zone)).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Steps walked by this local time of day; the same day and time always give the same count.</summary>
    public static int StepsAt(DateTime local)
    {
        var dayTarget = 6000 + (int)(Mix(DateOnly.FromDateTime(local).DayNumber) % 4001);
        var hours = local.TimeOfDay.TotalHours;
        var walked = Math.Clamp((hours - DayStartHour) / (DayEndHour - DayStartHour), 0, 1);
        // Smoothstep: slow in the morning, most steps around midday, slow again in the evening.
        var share = walked * walked * (3 - 2 * walked);
        return (int)Math.Round(dayTarget * share);
    }

    static uint Mix(int day)
    {
        var x = (uint)day * 2654435761u;
        x ^= x >> 16;
        return x * 2246822519u;
    }
}
