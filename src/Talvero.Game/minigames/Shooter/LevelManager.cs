namespace MiniGames.Shooter;

/// <summary>One of the game's own levels: the pause after a shot, the wind-up, the goals to pass it and the ball force.</summary>
public sealed record LevelManager(int Lv, float TimeToThrowBall, float BallShooterSignTimer, int CorrectShot, float ForceToSpeedBall)
{
    /// <summary>The game's levels, quicker and harder in turn; past the last its values stay.</summary>
    public static readonly IReadOnlyList<LevelManager> Defaults =
    [
        new(1, 1.2f, 1.0f, 2, 70),
        new(2, 1.0f, 0.9f, 2, 80),
        new(3, 1.0f, 0.8f, 3, 90),
        new(4, 0.9f, 0.8f, 3, 100),
        new(5, 0.8f, 0.7f, 3, 110),
        new(6, 0.8f, 0.6f, 4, 120),
        new(7, 0.7f, 0.6f, 4, 130),
        new(8, 0.6f, 0.5f, 5, 140),
    ];
}
