using System.Collections;
using Talvero.Engine;

namespace Scenes._preloader;

public sealed partial class App
{
    /// <summary>The server's time at start (from the configuration's <c>serverTime</c>).</summary>
    public DateTime GameTimeOriginal { get; set; } = DateTime.MinValue;

    /// <summary>The device's local time when <see cref="GameTimeOriginal"/> was taken.</summary>
    public DateTime GameTimeTaken { get; set; } = DateTime.MinValue;

    /// <summary>The game's "now": the server's time advanced by the monotonic clock; refreshed once a second.</summary>
    public DateTime GameTime { get; set; } = DateTime.MinValue;

    /// <summary>Takes the server's time as now: the clock counts on from it.</summary>
    public void SetServerTime(DateTime serverTime)
    {
        GameTimeOriginal = serverTime;
        GameTimeTaken = LocalNow;
        _gameTimeTakenElapsed = World!.Clock.Elapsed;
        GameTime = serverTime;
    }

    TimeSpan _gameTimeTakenElapsed;
    Routine? _gameTimer;

    /// <summary>The clock routine; null before the first <see cref="StartGameTimer"/>.</summary>
    public Routine? GameTimer => _gameTimer;

    /// <summary>
    /// Starts the clock routine on the App. Every login calls it (a restart logs in again); a
    /// running routine is kept, so there is one clock chain however often the game restarts.
    /// </summary>
    public void StartGameTimer()
    {
        if (_gameTimer is { IsRunning: true }) return;
        _gameTimer = StartRoutine(TickGameTime());
    }

    IEnumerator TickGameTime()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            RefreshGameTime();
        }
    }

    /// <summary>
    /// Computed from the monotonic clock rather than counted up, so a stalled frame or a pause in
    /// the background does not make the clock late: the next refresh catches up. Not from local
    /// wall time, which jumps an hour at each daylight-saving change (and whenever the user sets
    /// the device clock), while the server's clock does not.
    /// </summary>
    public void RefreshGameTime()
    {
        var ticks = GameTimeOriginal.Ticks + (World!.Clock.Elapsed - _gameTimeTakenElapsed).Ticks;
        GameTime = new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks));
    }
}
