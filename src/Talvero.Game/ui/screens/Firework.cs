using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// A firework burst: when its scene starts it plays the particle emitter of its own node (if
/// there is one) and stops it after <see cref="PlayFor"/> seconds; the sparks in the air fade out.
/// Order: Awake takes the emitter, Start plays and starts the stop.
/// </summary>
public sealed class Firework : Behaviour
{
    public const float PlayFor = 3f;

    ParticleEmitter? _ps;

    public ParticleEmitter? Emitter => _ps;

    protected override void Awake() => _ps = GetComponent<ParticleEmitter>();

    protected override void Start()
    {
        if (_ps == null) return;
        _ps.Play();
        StartRoutine(StopFireworks());
    }

    public IEnumerator StopFireworks()
    {
        yield return Wait.Seconds(PlayFor);
        _ps?.Stop();
    }

    /// <summary>A burst of gold, red and blue sparks on a new node under <paramref name="parent"/>, seeded so it plays the same each time.</summary>
    public static Firework Create(Node parent, Vector2 position, int seed, Color first, Color second)
    {
        var node = parent.AddUiChild("Firework");
        node.GetRectTransform().Place(new Vector2(0.5f), new Vector2(10, 10), position);
        var e = node.AddComponent<ParticleEmitter>();
        e.SetSeed(seed);
        e.Planar = true;
        e.BurstCount = 140;
        e.Rate = 45;
        e.Lifetime = new Vector2(0.9f, 1.6f);
        e.Speed = new Vector2(260, 620);
        e.Direction = Vector3.UnitY;
        e.SpreadAngle = 180;
        e.Gravity = 380;
        e.Drag = 0.85f;
        e.Size = new Vector2(10, 22);
        e.Spin = new Vector2(-360, 360);
        e.ColorA = first;
        e.ColorB = second;
        return node.AddComponent<Firework>();
    }
}
