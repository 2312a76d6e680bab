using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace MiniGames.ShootingStar;

/// <summary>
/// The camera rig: shows the goal, then travels back to the ball with a slow smoothing and hands the
/// ball to the player on arrival; follows the ball in flight between the two markers.
/// </summary>
public sealed class CamFollow : Behaviour
{
    public const float FollowTime = 0.15f;

    public BallController? Ball;
    public Node? leftMarker, rightMarker;
    public Vector3 velocity;
    public float camMoveTime = FollowTime;
    public bool cameraMoveActive = true;
    public Vector3 currentGoalPos;
    public Node? goalView;

    /// <summary>Shows or hides the "show goal" button.</summary>
    public void SetGoalView(bool on) => goalView?.SetActive(on);

    protected override void FixedUpdate()
    {
        if (!cameraMoveActive || Ball == null) return;
        var b = Ball.Node.Position;
        var lo = leftMarker?.Position ?? new Vector3(float.MinValue);
        var hi = rightMarker?.Position ?? new Vector3(float.MaxValue);
        var target = new Vector3(Math.Clamp(b.X, lo.X, hi.X), Math.Clamp(b.Y, lo.Y, hi.Y), Node.Position.Z);
        Node.Position = Smoothing.SmoothDamp(Node.Position, target, ref velocity, camMoveTime, World!.Time.FixedDeltaTime);
        if (camMoveTime != FollowTime && MathF.Abs(Node.Position.X - target.X) < 0.1f && MathF.Abs(Node.Position.Y - target.Y) < 0.1f)
        {
            camMoveTime = FollowTime;
            Ball.inputAllowed = true;
            SetGoalView(true);
        }
    }

    /// <summary>Half a second on the goal, then the way back to the ball.</summary>
    public IEnumerator WaitForGoalView()
    {
        Ball?.FirstParticles?.Stop(clear: true);
        yield return Talvero.Engine.Wait.Seconds(0.5f);
        cameraMoveActive = true;
    }

    /// <summary>The "show goal" button: the rig jumps to the goal, input closes until it is back.</summary>
    public void ShowGoal()
    {
        SetGoalView(false);
        if (Ball != null) Ball.inputAllowed = false;
        Node.Position = currentGoalPos;
        cameraMoveActive = false;
        camMoveTime = currentGoalPos.X / 75 + 0.5f;
        velocity = Vector3.Zero;
        StartRoutine(WaitForGoalView());
    }
}

/// <summary>Shakes its node about where it stood, by real time.</summary>
public sealed class CameraShake : Behaviour
{
    public static CameraShake? instance;

    Vector3 _originalPos;
    Routine? _shake;

    public Random Random = new();

    public bool IsShaking => _shake is { IsRunning: true };

    protected override void Awake()
    {
        instance = this;
        _originalPos = Node.LocalPosition;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void Shake(float duration, float amount)
    {
        if (instance is not { } shake || shake.Node.IsDestroyed) return;
        shake.StopAllRoutines();
        shake._shake = shake.StartRoutine(shake.Run(duration, amount));
    }

    IEnumerator Run(float duration, float amount)
    {
        while (duration > 0)
        {
            Node.LocalPosition = _originalPos + InsideUnitSphere() * amount;
            yield return null;
            duration -= World!.Time.UnscaledDeltaTime;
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

/// <summary>The screen's fade to black and back after a goal: about 1 s down, 0.8 s black, 0.5 s up.</summary>
public sealed class FadeEffect : Behaviour
{
    public static FadeEffect? Instance => Instances.Get<FadeEffect>();

    public Image? Image;

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins)) Node.Destroy();
    }

    protected override void OnDestroy() => Instances.Release(this);

    public IEnumerator Fade()
    {
        if (Image == null) yield break;
        var a0 = Image.Color.A;
        for (var t = 0f; t < 1; t += World!.Time.DeltaTime)
        {
            Image.Color = Color.Black.WithAlpha(a0 + (1 - a0) * t);
            yield return Talvero.Engine.Wait.EndOfFrame;
        }
        Image.Color = Color.Black;
        yield return Talvero.Engine.Wait.Seconds(0.8f);
        var a1 = Image.Color.A;
        for (var t = 0f; t < 1; t += 2 * World!.Time.DeltaTime)
        {
            Image.Color = Color.Black.WithAlpha(a1 * (1 - t));
            yield return Talvero.Engine.Wait.EndOfFrame;
        }
        Image.Color = Color.Black.WithAlpha(0);
    }
}

/// <summary>The ball's shadow on the ground: under the ball, fainter the higher it flies (gone 6 above its start).</summary>
public sealed class BallShadow : Behaviour
{
    public float initYPos;
    public SpriteRenderer? spriteRenderer;
    public Node? ballTransform;

    protected override void Start()
    {
        spriteRenderer ??= Node.GetComponent<SpriteRenderer>();
        if (ballTransform != null) initYPos = ballTransform.Position.Y;
    }

    protected override void Update()
    {
        if (ballTransform == null || spriteRenderer == null) return;
        var b = ballTransform.Position;
        spriteRenderer.Color = Color.White.WithAlpha(1 - Math.Clamp((b.Y - initYPos) / 6, 0, 1));
        Node.Position = new Vector3(b.X, Node.Position.Y, Node.Position.Z);
    }
}

/// <summary>The kick's and the net's sounds.</summary>
public sealed class AudioController : Behaviour
{
    public static AudioController? instance;

    public string shootClip = "Kick1", netClip = "DunkNet";
    public Action<string> PlaySound = name => Scenes._preloader.AudioManager.Instance?.Play(name);

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.Node.IsDestroyed && instance.World == World) { Node.Destroy(); return; }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PlayShootSound() => PlaySound(shootClip);
    public void PlayNetSound() => PlaySound(netClip);
}

/// <summary>A cone that breaks: hits by a "Damager" at speed wear it down, the last one knocks it over.</summary>
public sealed class TargetDamage : Behaviour, ICollisionHandler2D
{
    public int hitPoint = 2;
    public Sprite? damagedSprite;
    public float damageImpactSpeed = 2f;
    public int currentHitPoints;
    public float damageImpactSpeedSqr;
    public SpriteRenderer? spriteRenderer;
    public ParticleEmitter? Particles;

    protected override void Start()
    {
        currentHitPoints = hitPoint;
        damageImpactSpeedSqr = damageImpactSpeed * damageImpactSpeed;
        spriteRenderer ??= Node.GetComponent<SpriteRenderer>();
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Tag != BallController.DamagerTag || collision.RelativeVelocity.LengthSquared() < damageImpactSpeedSqr) return;
        if (spriteRenderer != null && damagedSprite != null) spriteRenderer.Sprite = damagedSprite;
        currentHitPoints--;
        if (currentHitPoints <= 0) Kill();
    }

    public void Kill()
    {
        if (spriteRenderer != null) spriteRenderer.Enabled = false;
        if (Node.GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        if (Node.GetComponent<Rigidbody2D>() is { } rb) rb.BodyType = RigidbodyType2D.Kinematic;
        Particles?.Play();
    }
}
