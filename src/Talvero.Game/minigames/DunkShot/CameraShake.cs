using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Game.Model;

namespace MiniGames.DunkShot;

/// <summary>
/// Shakes the camera about its place at creation for a length of real seconds (whatever the time
/// scale): each frame a random point inside the unit sphere times the amount; a new shake stops the
/// running one.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public static CameraShake? Instance => Instances.Get<CameraShake>();

    Vector3 _originalPos;
    Routine? _shake;

    /// <summary>Seeded in tests.</summary>
    public Random Random = new();

    public bool IsShaking => _shake is { IsRunning: true };

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.FirstWins);
        _originalPos = Node.LocalPosition;
    }

    protected override void OnDestroy() => Instances.Release(this);

    public static void Shake(float duration, float amount)
    {
        if (Instance is not { } shake) return;
        if (shake._shake != null) shake.StopRoutine(shake._shake);
        shake._shake = shake.StartRoutine(shake.PlayShakeAnimation(duration, amount));
    }

    IEnumerator PlayShakeAnimation(float duration, float amount)
    {
        while (duration > 0)
        {
            Node.LocalPosition = _originalPos + InsideUnitSphere() * amount;
            duration -= Node.World!.Time.UnscaledDeltaTime;
            yield return null;
        }
        Node.LocalPosition = _originalPos;
    }

    Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3((float)Random.NextDouble() * 2 - 1, (float)Random.NextDouble() * 2 - 1, (float)Random.NextDouble() * 2 - 1);
            if (p.LengthSquared() <= 1) return p;
        }
    }
}
