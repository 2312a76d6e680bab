using System.Globalization;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;

namespace MiniGames.GoalPostClimb;

/// <summary>The trigger under the view: the ball falling into it ends the run.</summary>
public sealed class GameOverCheck : Behaviour, ITriggerHandler2D
{
    public Node? player;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.Tag == GameController.PlayerTag) GameController.Instance?.OnFail();
    }
}

/// <summary>A projectile's hit: the ball explodes, stops and goes, and the run ends.</summary>
public sealed class ammoController : Behaviour, ITriggerHandler2D
{
    public Node? player;

    /// <summary>The burst left where the ball was hit.</summary>
    public Func<Node, Node>? Explosion;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.Tag != GameController.PlayerTag || !other.Node.ActiveInHierarchy) return;
        player = other.Node;
        player.GetComponent<Animator>()?.SetBool(GameController.ExplodeFlag, true);
        if (player.GetComponent<Rigidbody2D>() is { } body)
        {
            body.Stop();
            body.BodyType = RigidbodyType2D.Kinematic;
        }
        GameController.Instance?.SpawnEffect(Explosion, player.Position);
        player.SetActive(false);
        GameController.Instance?.OnFail();
    }
}

/// <summary>A projectile's place when it is launched: across from the side, above the ball.</summary>
public sealed class ProjectileScript : Behaviour
{
    public Animator? animator;

    /// <summary>The lift of the high steps.</summary>
    public float Yaxis;

    public void PositionProjectile(int k, ObjectAnimation settings, float ballY)
        => Node.Position = new Vector3(settings.Xaxis, ballY + Yaxis + settings.Yaxis + k, 1);

    public void SetAnimatorReference() => animator ??= Node.GetComponent<Animator>();
}

/// <summary>The floating "+N" of a perfect shot, gone 2.5 s after it shows.</summary>
public sealed class PerfectEffectScript : Behaviour
{
    public const float Lifetime = 2.5f;
    public string newtext = "";
    public Animator? anim;

    protected override void Start() => anim ??= Node.GetComponent<Animator>();

    public void RunPerfectEffect1(float x, float y, float number, ObjectAnimation offsets)
    {
        Node.Position = new Vector3(x + offsets.Xaxis + 0.4f, y + offsets.Yaxis + 0.5f, 1);
        newtext = "+" + number.ToString(CultureInfo.InvariantCulture);
        if (Node.ChildCount > 0 && Node.GetChild(0).GetComponent<TextLabel>() is { } label) label.Text = RichText.Escape(newtext);
        anim ??= Node.GetComponent<Animator>();
        anim?.SetFloat("PerfectAnim1", number);
        Invoke(destry, Lifetime, nameof(destry));
    }

    public void destry() => Node.Destroy();
}

/// <summary>
/// Sparks where the ball strikes: from a combo of 2 the ball's child 1 flashes at the contact,
/// from 5 its child 2 instead; below 2 spark 1 is cleared and switched off.
/// </summary>
public sealed class PerfectHitScript : Behaviour, ICollisionHandler2D
{
    public Vector3 hitEffectPos;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (GameController.Instance is not { } game || game.Player.ChildCount < 3) return;
        var combo = game.getPerfect();
        var spark1 = game.Player.GetChild(1);
        if (combo < 2)
        {
            spark1.GetComponent<Talvero.Engine.Rendering.ParticleEmitter>()?.Stop(clear: true);
            spark1.SetActive(false);
            return;
        }
        var spark = spark1;
        if (combo >= 5)
        {
            spark1.SetActive(false);
            spark = game.Player.GetChild(2);
        }
        var point = collision.Points.Count > 0 ? collision.Points[0] : new Vector2(game.Player.Position.X, game.Player.Position.Y);
        hitEffectPos = new Vector3(point, 0);
        spark.Position = hitEffectPos;
        spark.SetActive(true);
        if (spark.GetComponent<Talvero.Engine.Rendering.ParticleEmitter>() is { } emitter)
        {
            emitter.Stop(clear: true);
            emitter.Play();
        }
    }
}

/// <summary>A side wall: the ball bouncing off it leaves the bounce effect at the contact.</summary>
public sealed class WallController : Behaviour, ICollisionHandler2D
{
    public Vector3 bouncyEffectPos;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Tag != GameController.PlayerTag || GameController.Instance is not { } game || collision.Points.Count == 0) return;
        game.SpawnEffect(game.Manager.ObjectAnimationManager2.PrefabToShow, new Vector3(collision.Points[0], 0));
    }
}

/// <summary>
/// The motion and lifetime a template carries: it moves at <see cref="Velocity"/> (world units per
/// second, along its own turn when <see cref="Local"/>), sways by <see cref="SwayX"/> over
/// <see cref="SwayPeriod"/>, spins, and goes after <see cref="Lifetime"/> seconds (0: never).
/// </summary>
public sealed class Drift : Behaviour
{
    public Vector2 Velocity;
    public bool Local;
    public float SwayX, SwayPeriod = 1f, Spin, Lifetime;
    float _age;
    Vector3 _start;

    protected override void Start() => _start = Node.Position;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _age += dt;
        if (Lifetime > 0 && _age >= Lifetime) { Node.Destroy(); return; }
        var v = Local ? Vector3.Transform(new Vector3(Velocity, 0), Node.LocalRotation) : new Vector3(Velocity, 0);
        _start += v * dt;
        var sway = SwayX == 0 ? 0 : SwayX * MathF.Sin(_age * MathF.Tau / SwayPeriod);
        Node.Position = _start + new Vector3(sway, 0, 0);
        if (Spin != 0) Node.LocalEulerAngles = Node.LocalEulerAngles with { Z = Node.LocalEulerAngles.Z + Spin * dt };
    }
}
