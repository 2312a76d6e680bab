using System.Collections;
using System.Numerics;
using Talvero.Engine;

namespace Talvero.Game.Ui;

/// <summary>
/// A pulsing scale: from <see cref="MinScale"/> up to <see cref="MaxScale"/> in
/// <see cref="TimeToReachPeak"/> and back, a pause at the peak and one between breaths. The clock
/// steps 0.01 s per step whatever the frame time, so below 100 frames a second a breath is slower.
/// Order: OnEnable (records the scale, applies the presets, starts), OnDisable (stops, restores).
/// </summary>
public sealed class BreatheAnimation : Behaviour
{
    public enum SpeedConfiguration { Fast = 0, Slow = 1, Custom = 2 }
    public enum PowerConfiguration { Linear = 0, Quadratic = 1, Four = 2, Custom = 3 }

    public bool IsLooping = true;
    public float TimeToReachPeak = 1f;
    public float TimeBetweenBreaths = 0.25f;
    public float TimeBetweenInAndOut = 0.5f;
    public float MaxScale = 10f;
    public float MinScale = 2f;
    public float Power = 2f;
    public SpeedConfiguration SelectedSpeedConfiguration = SpeedConfiguration.Custom;
    public PowerConfiguration SelectedPowerConfiguration = PowerConfiguration.Custom;

    const float TimeIncrement = 0.01f;
    float _timeToReachPeakToNthPower;
    Vector3 _initialScale = Vector3.One;
    Routine? _pulse;

    /// <summary>Whether a pulse runs.</summary>
    public bool IsBreathing => _pulse is { IsRunning: true };

    protected override void OnEnable()
    {
        Initialize();
        StartBreatheEffect();
    }

    protected override void OnDisable()
    {
        StopBreatheEffect();
    }

    /// <summary>Records the scale the node has now, stops any pulse (leaving that scale) and applies the presets.</summary>
    public void Initialize()
    {
        // Recorded first: restoring before recording would put back the scale of a node never seen (one).
        _initialScale = Node.LocalScale;
        StopBreatheEffect();
        ApplySelectedConfiguration();
    }

    public void ApplySelectedConfiguration()
    {
        TimeToReachPeak = SelectedSpeedConfiguration switch { SpeedConfiguration.Fast => 1f, SpeedConfiguration.Slow => 3f, _ => TimeToReachPeak };
        Power = SelectedPowerConfiguration switch { PowerConfiguration.Linear => 1f, PowerConfiguration.Quadratic => 2f, PowerConfiguration.Four => 4f, _ => Power };
        _timeToReachPeakToNthPower = MathF.Pow(TimeToReachPeak, Power);
    }

    /// <summary>The quick throb the guidance points with.</summary>
    public void SetTutorialConfiguration()
    {
        MinScale = 0.98f;
        MaxScale = 1.02f;
        TimeToReachPeak = 0.1f;
        TimeBetweenBreaths = 0;
        TimeBetweenInAndOut = 0.15f;
        _timeToReachPeakToNthPower = MathF.Pow(TimeToReachPeak, Power);
    }

    public void StartBreatheEffect()
    {
        if (Node == null || !Node.ActiveInHierarchy) return;
        _pulse = StartRoutine(Pulse());
    }

    /// <summary>Stops the pulse and puts the scale back.</summary>
    public void StopBreatheEffect()
    {
        _pulse?.Stop();
        _pulse = null;
        if (Node != null) Node.LocalScale = _initialScale;
    }

    IEnumerator Pulse()
    {
        while (true)
        {
            var t = 0f;
            var breathedIn = false;
            while (t < 2 * TimeToReachPeak)
            {
                var scale = MinScale + ScaleIncrement(t, breathedIn);
                Node.LocalScale = new Vector3(scale, scale, Node.LocalScale.Z);
                yield return Wait.Seconds(TimeIncrement);
                if (!breathedIn && t > TimeToReachPeak)
                {
                    breathedIn = true;
                    yield return Wait.Seconds(TimeBetweenInAndOut);
                }
                t += TimeIncrement;
            }
            if (!IsLooping)
            {
                Log.Info("End the breathing effect.");
                yield break;
            }
            yield return Wait.Seconds(TimeBetweenBreaths);
        }
    }

    public float ScaleIncrement(float time, bool breathingOut)
    {
        var range = MaxScale - MinScale;
        var peak = TimeToReachPeak;
        if (Power != 1f)
        {
            var p = _timeToReachPeakToNthPower > 0 ? _timeToReachPeakToNthPower : MathF.Pow(peak, Power);
            return (p - MathF.Pow(MathF.Abs(time - peak), Power)) / p * range;
        }
        return breathingOut ? MaxScale - range / peak * (time - peak) - MinScale : range / peak * time;
    }
}
