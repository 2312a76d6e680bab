using System.Numerics;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Rendering;

/// <summary>
/// Simple particles: a burst when played and a steady rate while playing, each particle living a
/// random lifetime, flying off at a random speed in a cone about <see cref="Direction"/>, pulled
/// by <see cref="Gravity"/>, spinning, and coloured from two colours. Particles move in the
/// node's local space. Under a canvas (the node has a RectTransform) units are canvas units and
/// a <see cref="ParticleGraphic"/> on the node draws them, clipped by masks like any graphic;
/// in the world they are camera-facing quads in world units. The random stream is seedable, so
/// a seeded emitter plays the same every time. Particles go with the node.
/// Order: Awake (adds the graphic under a canvas), OnEnable, Start (plays when
/// <see cref="PlayOnAwake"/>), Update (simulates).
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float Spin;
        public Color Color;
    }

    readonly List<Particle> _particles = new();
    Random _random = new(0);
    float _emitDebt;
    float _playTime;
    bool _inCanvas;

    public bool PlayOnAwake { get; set; }

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles a second while playing.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of emission after <see cref="Play"/>; 0 emits until <see cref="Stop"/>.</summary>
    public float Duration { get; set; }

    /// <summary>Lifetime range in seconds (min, max).</summary>
    public Vector2 Lifetime { get; set; } = new(1, 1);

    /// <summary>Start speed range (min, max), units a second.</summary>
    public Vector2 Speed { get; set; } = new(1, 1);

    /// <summary>Size range (min, max) of the square, in units.</summary>
    public Vector2 Size { get; set; } = new(0.1f, 0.1f);

    /// <summary>Spin range (min, max), degrees a second.</summary>
    public Vector2 Spin { get; set; }

    /// <summary>Downward pull along the node's -Y, units a second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Velocity kept per second (1 keeps all; 0.5 halves it every second).</summary>
    public float Drag { get; set; } = 1f;

    /// <summary>Main direction (local); particles leave within <see cref="SpreadAngle"/> of it.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the cone in degrees (180: every way).</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Particles start anywhere in this box around the node (local units; zero: at the node).</summary>
    public Vector3 EmitBox { get; set; }

    /// <summary>Keep the emission within a plane (XY) for canvases, where depth means nothing.</summary>
    public bool Planar { get; set; }

    public Color ColorA { get; set; } = Color.White;
    public Color ColorB { get; set; } = Color.White;
    public ParticleColorMode ColorMode { get; set; } = ParticleColorMode.RandomBetween;

    /// <summary>Fades particles out over the last fifth of their life.</summary>
    public bool FadeOut { get; set; } = true;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Runs on unscaled time (a paused game's menus).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>A picture for each particle; flat squares without one.</summary>
    public Sprite? Sprite { get; set; }

    public bool IsPlaying { get; private set; }

    public int AliveCount => _particles.Count;

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsAlive => IsPlaying || _particles.Count > 0;

    public IReadOnlyList<Particle> Particles => _particles;

    public override bool IsTransparent => true;
    public override bool HasContent => _particles.Count > 0;

    /// <summary>Restarts the random stream; the same seed replays the same particles.</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    public void Play()
    {
        IsPlaying = true;
        _playTime = 0;
        _emitDebt = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _particles.Clear();
        Changed();
    }

    /// <summary>Emits <paramref name="count"/> particles now (playing or not).</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++) _particles.Add(NewParticle());
        Changed();
    }

    /// <summary>Advances the particles (the frame's Update calls this with the frame's time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0 || !float.IsFinite(dt) || (!IsPlaying && _particles.Count == 0)) return;
        if (IsPlaying)
        {
            _playTime += dt;
            var rateTime = dt;
            if (Duration > 0 && _playTime >= Duration)
            {
                rateTime = MathF.Max(0, dt - (_playTime - Duration));
                IsPlaying = false;
            }
            if (Rate > 0)
            {
                _emitDebt += Rate * rateTime;
                var n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
        }
        var keep = Drag >= 1 ? 1f : MathF.Pow(MathF.Max(0, Drag), dt);
        var g = new Vector3(0, -Gravity * dt, 0);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_particles);
        for (var i = 0; i < span.Length; i++)
        {
            ref var p = ref span[i];
            p.Age += dt;
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        _particles.RemoveAll(static p => p.Age >= p.Lifetime);
        Changed();
    }

    /// <summary>A particle's colour now, faded near its end when <see cref="FadeOut"/>.</summary>
    public Color ColorOf(in Particle p)
    {
        var t = p.Lifetime > 0 ? MathUtil.Clamp01(p.Age / p.Lifetime) : 1;
        var c = ColorMode == ParticleColorMode.OverLifetime ? Color.Lerp(ColorA, ColorB, t) : p.Color;
        if (FadeOut && t > 0.8f) c = c with { A = c.A * (1 - (t - 0.8f) / 0.2f) };
        return c;
    }

    Particle NewParticle()
    {
        var dir = RandomDirection();
        var box = EmitBox;
        var offset = new Vector3(Range(-box.X, box.X), Range(-box.Y, box.Y), Planar ? 0 : Range(-box.Z, box.Z)) * 0.5f;
        return new Particle
        {
            Position = offset,
            Velocity = dir * Range(Speed.X, Speed.Y),
            Lifetime = MathF.Max(0.001f, Range(Lifetime.X, Lifetime.Y)),
            Size = MathF.Max(0, Range(Size.X, Size.Y)),
            Rotation = Range(0, 360),
            Spin = Range(Spin.X, Spin.Y),
            Color = ColorMode == ParticleColorMode.RandomBetween ? Color.Lerp(ColorA, ColorB, (float)_random.NextDouble()) : ColorA,
        };
    }

    Vector3 RandomDirection()
    {
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var spread = Math.Clamp(SpreadAngle, 0, 180) * MathUtil.Deg2Rad;
        if (Planar)
        {
            var a = MathF.Atan2(axis.Y, axis.X) + Range(-spread, spread);
            return new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        }
        // Uniform over the cap of the cone: cos of the angle from the axis uniform in [cos spread, 1].
        var cos = Range(MathF.Cos(spread), 1);
        var sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        var phi = Range(0, MathF.Tau);
        var q = MathUtil.LookRotation(axis, MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ);
        return Vector3.Transform(new Vector3(MathF.Cos(phi) * sin, MathF.Sin(phi) * sin, cos), q);
    }

    float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    void Changed() { if (_inCanvas) Node?.GetComponent<ParticleGraphic>()?.SetVerticesDirty(); }

    protected internal override void Awake()
    {
        _inCanvas = Node.GetComponent<RectTransform>() != null;
        if (_inCanvas && Node.GetComponent<ParticleGraphic>() == null) Node.AddComponent(new ParticleGraphic());
    }

    protected internal override void OnEnable()
    {
        if (!_inCanvas) base.OnEnable();
    }

    protected internal override void OnDisable()
    {
        if (!_inCanvas) base.OnDisable();
    }

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update() => Simulate(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    public override Bounds WorldBounds
    {
        get
        {
            if (_particles.Count == 0) return new Bounds(Node.Position, default);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var big = 0f;
            foreach (var p in _particles)
            {
                min = Vector3.Min(min, p.Position);
                max = Vector3.Max(max, p.Position);
                big = MathF.Max(big, p.Size);
            }
            var pad = new Vector3(big * 0.71f);
            return Bounds.FromMinMax(min - pad, max + pad).Transform(Node.WorldMatrix);
        }
    }

    internal override void Draw(WorldDrawContext ctx)
    {
        if (_particles.Count == 0) return;
        var v = ctx.Buffer(_particles.Count * 6);
        var m = Node.WorldMatrix;
        var scale = Node.LossyScale;
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var uv = Sprite?.Uv ?? new RectF(0, 0, 1, 1);
        var tint = Material.Color;
        var n = 0;
        foreach (var p in _particles)
        {
            ctx.Billboard(v.AsSpan(n, 6), Vector3.Transform(p.Position, m), p.Size * s, p.Rotation, ColorOf(p) * tint, uv);
            n += 6;
        }
        ctx.Backend.DrawTriangles3D(Sprite?.Texture, v.AsSpan(0, n), transparent: true);
    }
}
