/*
 * Holds game time at whatever value the test last assigned; it never advances by itself.
 */
using Talvero.Game.Model;

namespace Talvero.Game.Tests.Support;

sealed class FakeGameClock : IGameClock
{
    public FakeGameClock(DateTime now) => GameTime = now;
    public DateTime GameTime { get; set; }
}
