namespace Talvero.Game.Model;

/// <summary>
/// The game's "now": the server's time at start advanced by the device clock. Every countdown and
/// date of the game reads this, never the device clock directly.
/// </summary>
public interface IGameClock
{
    /// <summary>Server-corrected current time; <see cref="DateTime.MinValue"/> until the server's time is known.</summary>
    DateTime GameTime { get; }
}
