using System.Collections;
using Talvero.Engine;

namespace Scenes._preloader;

public sealed partial class App
{
    /// <summary>The server's time at start (from the configuration's <c>serverTime</c>).</summary>
    public DateTime GameTimeOriginal { get; set; } = DateTime.MinValue;

    /// <summary>The device's local time when <see cref="GameTimeOriginal"/> was taken.</summary>
    public DateTime GameTimeTaken { get; set; } = DateTime.MinValue;

    /// <summary>The game's "now": the server's time advanced by the device clock; refreshed once a second.</summary>
    public DateTime GameTime { get; set; } = DateTime.MinValue;

    /// <summary>Takes the server's time as now: the clock counts on from it.</summary>
    public void SetServerTime(DateTime serverTime)
    {
        GameTimeOriginal = serverTime;
        GameTimeTaken = LocalNow;
        GameTime = serverTime;
    }

    /// <summary>
    /// Starts the clock routine on the App. A second call starts a second chain beside the first;
    /// both write the same value.
    /// </summary>
    public void StartGameTimer() => StartRoutine(TickGameTime());

    IEnumerator TickGameTime()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            RefreshGameTime();
        }
    }

    /// <summary>
    /// Computed from the device clock rather than counted up, so a stalled frame or a pause in
    /// the background does not make the clock late: the next refresh catches up.
    /// </summary>
    public void RefreshGameTime()
    {
        var ticks = GameTimeOriginal.Ticks + (LocalNow.Ticks - GameTimeTaken.Ticks);
        GameTime = new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks));
    }
}
