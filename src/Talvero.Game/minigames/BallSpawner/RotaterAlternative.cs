using System.Collections;
using Talvero.Engine;


namespace Utility;

/// <summary>
/// A second way to turn a ball spawner wheel: once the spawner's controller exists, a cycle runs for
/// ever — a burst at <see cref="InitialSpeed"/> in a direction flipped at every cycle (the first turns
/// negative) for 2.5 to 5 s, then five slow-downs by a fifth of that speed (1 to 2.5 s, 0.7, 0.3, 0.3,
/// 0.2 s). Each frame turns the wheel by frame time × speed × the level degrees.
/// </summary>
public sealed class RotaterAlternative : Behaviour
{
    public float Speed;
    public float InitialSpeed = 40f;
    bool _update = true;
    bool _isClockwise = true;

    public bool IsClockwise => _isClockwise;

    /// <summary>Seeded in tests.</summary>
    public Random Random = new();

    /// <summary>One cycle's steps (speed, length in seconds), the direction flip at its start left to the caller.</summary>
    public static IEnumerable<(float Speed, float Seconds)> Cycle(float initialSpeed, Random random)
    {
        var friction = initialSpeed / 5;
        var speed = initialSpeed;
        yield return (speed, 2.5f + (float)random.NextDouble() * 2.5f);
        speed -= friction;
        yield return (speed, 1f + (float)random.NextDouble() * 1.5f);
        foreach (var seconds in new[] { 0.7f, 0.3f, 0.3f, 0.2f })
        {
            speed -= friction;
            yield return (MathF.Max(0, speed), seconds);
        }
    }

    protected override void Update()
    {
        if (_update && MiniGames.BallSpawner.GameManager.Instance != null)
        {
            _update = false;
            StartRoutine(Spin());
        }
        var level = MiniGames.BallSpawner.GameManager.Instance?.Level ?? 0;
        var by = Time.DeltaTime * Speed * level;
        Node.LocalRotationZ += _isClockwise ? by : -by;
    }

    IEnumerator Spin()
    {
        while (true)
        {
            _isClockwise = !_isClockwise;
            foreach (var (speed, seconds) in Cycle(InitialSpeed, Random))
            {
                Speed = speed;
                yield return Wait.Seconds(seconds);
            }
        }
    }
}
