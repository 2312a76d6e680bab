namespace MiniGames.Shooter;

/// <summary>One of the game's own levels: the pause after a shot, the wind-up, the goals to pass it and the ball force.</summary>
public sealed record LevelManager(int Lv, float TimeToThrowBall, float BallShooterSignTimer, int CorrectShot, float ForceToSpeedBall)
{
    /// <summary>
    /// The game's levels, quicker and harder in turn; past the last its values stay. The forces keep a
    /// ball (mass 2) on its way for more than the 0.8 s a goal post takes to close, and each pause
    /// outlasts a shot's way to the blocks, so the posts open again only after it.
    /// </summary>
    public static readonly IReadOnlyList<LevelManager> Defaults =
    [
        new(1, 2.0f, 1.0f, 2, 45),
        new(2, 1.9f, 0.9f, 2, 50),
        new(3, 1.8f, 0.8f, 3, 55),
        new(4, 1.7f, 0.8f, 3, 60),
        new(5, 1.6f, 0.7f, 3, 65),
        new(6, 1.6f, 0.6f, 4, 70),
        new(7, 1.5f, 0.6f, 4, 75),
        new(8, 1.5f, 0.5f, 5, 80),
    ];
}
