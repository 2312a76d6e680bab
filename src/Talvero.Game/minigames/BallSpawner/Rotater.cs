using System.Collections;
using Talvero.Engine;


namespace MiniGames.BallSpawner;

/// <summary>
/// Turns one wheel every physics step by step time × <see cref="Speed"/> × the level degrees,
/// counter-clockwise when <see cref="Ccw"/>; a pause holds it still for a moment.
/// </summary>
public sealed class Rotater : Behaviour
{
    public float Speed = 40f;
    public bool Ccw;
    bool _pause;
    bool _shouldSpin = true;

    public bool IsPaused => _pause;
    public bool ShouldSpin => _shouldSpin;

    /// <summary>The last pause's length in seconds (0 when the draw gave none).</summary>
    public float LastPause { get; private set; }

    protected override void FixedUpdate()
    {
        if (GameManager.Instance is not { } game || game.Level < 1 || _pause || !_shouldSpin) return;
        var by = Time.FixedDeltaTime * Speed * game.Level;
        Node.LocalRotationZ += Ccw ? by : -by;
    }

    /// <summary>About one call in five holds the wheel 0.1 to 0.7 s; the others resume at the next frame.</summary>
    public void Pause()
    {
        if (_pause) return;
        var random = GameManager.Instance?.Random ?? new Random();
        var length = random.NextDouble() >= 0.8 ? 0.1f + (float)random.NextDouble() * 0.6f : 0f;
        LastPause = length;
        StartRoutine(PauseFor(length));
    }

    IEnumerator PauseFor(float seconds)
    {
        _pause = true;
        if (seconds > 0) yield return Wait.Seconds(seconds);
        else yield return null;
        _pause = false;
    }

    public void StartSpinning() => _shouldSpin = true;
    public void StopSpinning() => _shouldSpin = false;
}
