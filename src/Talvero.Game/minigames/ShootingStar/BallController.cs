/*
 * Runs one long shot from press to outcome. OnMouseDown arms the aim, and Update then calls Aim,
 * which previews the flight through CalculatePath while the touch is held and starts BootSwing on
 * a strong enough release. BootSwing ends in HitTheBall, which sets isShot and so turns Update
 * from aiming to watching for rest. The outcome comes from WatchRest or the physics callbacks, and
 * goalAchived and gameOver, checked before either is set, keep it to one. GameManager can hold
 * back input, and GameController runs the win and lose sequences.
 */
using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Animation;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace MiniGames.ShootingStar;

/// <summary>
/// The long shot's ball: a press on it arms the aim, a drag back draws the dotted flight and the leg,
/// a release past 2000 swings the boot and kicks. The "GoalCollider" is a goal, the boundary or a
/// ball at rest a loss; each attempt reports its first outcome only.
/// </summary>
public sealed class BallController : Behaviour, IMouseDownHandler2D, ICollisionHandler2D, ITriggerHandler2D
{
    public const float CancelForce = 2000f;
    public const string GoalColliderName = "GoalCollider", NetTag = "Net", IsGoal = "IsGoal", DamagerTag = "Damager";

    public float power = 8f;
    public int dotsValue = 20;
    public bool aiming;
    public bool isShot;
    /// <summary>
    /// Has two uses: Start stores the ball's world position, and the first held update of a drag
    /// overwrites it with the pointer's anchor in view units.
    /// </summary>
    public Vector3 startPos;
    public readonly List<Node> dotsObjects = new();
    public Func<Node, Node>? dotPrefab;
    public Node? dotsParent;
    public Node? LegPivot;
    public Collider2D? boundaryObject;
    public Camera? gameCam;
    public Animator? goalText;
    public Rigidbody2D? _rb2d;
    /// <summary>
    /// Cleared at the kick, which ends aiming and at the same time lets WatchRest declare a loss.
    /// </summary>
    public bool inputAllowed;
    /// <summary>
    /// Armed by a press on the ball; aiming follows once Aim has seen the touch held and stored the
    /// anchor.
    /// </summary>
    public bool aimActive;
    public bool goalAchived;
    /// <summary>
    /// The latest 30 speeds, newest first. Starting at 100 keeps the sum above the rest limit until
    /// every slot has been overwritten, so a ball just kicked is not taken for one at rest.
    /// </summary>
    public readonly float[] prevVelocities = Enumerable.Repeat(100f, 30).ToArray();
    public bool gameOver;
    public ParticleEmitter? Trail;
    public ParticleEmitter? FirstParticles;

    static GameManager? Gm => GameManager.Instance;

    protected override void Awake() => _rb2d ??= Node.GetComponent<Rigidbody2D>();

    protected override void Start()
    {
        // Kinematic until the release, so gravity does not pull the ball away while the player
        // aims.
        if (_rb2d != null) _rb2d.BodyType = RigidbodyType2D.Kinematic;
        startPos = Node.Position;
        if (dotPrefab != null && dotsParent != null)
            for (var i = 0; i < dotsValue; i++)
            {
                var dot = dotPrefab(dotsParent);
                // Fades the far end of the path: dot 6 loses 0.1 of its alpha, dot 10 loses 0.5,
                // and from dot 15 on nothing is left of a full alpha of 1.
                if (i >= 6 && dot.GetComponent<SpriteRenderer>() is { } r) r.Color = r.Color.WithAlpha(MathF.Max(0, r.Color.A - (i - 5) / 10f));
                dotsObjects.Add(dot);
            }
        dotsParent?.SetActive(false);
    }

    IInputSource? Input => World?.Services.Get<IInputSource>();

    public void OnMouseDown()
    {
        if (!inputAllowed || Gm is not { InputAllowed: true } || aimActive) return;
        if (Input is not { TouchCount: > 0 } input || input.GetTouch(0).Phase != TouchPhase.Began) return;
        aimActive = true;
    }

    protected override void Update()
    {
        if (isShot)
        {
            WatchRest();
            return;
        }
        if (Gm is { InputAllowed: true }) Aim();
    }

    /// <summary>
    /// Called once an update after the kick. A sum of at most 5 over 30 samples means an average
    /// speed of about 0.17, so a brief stop at the top of a bounce does not count as rest.
    /// </summary>
    void WatchRest()
    {
        Array.Copy(prevVelocities, 0, prevVelocities, 1, prevVelocities.Length - 1);
        prevVelocities[0] = _rb2d?.Velocity.Length() ?? 0;
        var sum = 0f;
        foreach (var v in prevVelocities) sum += v;
        if (!inputAllowed && sum <= 5 && !goalAchived && !gameOver) Lose();
    }

    /// <summary>
    /// Callers check goalAchived and gameOver first; this method does not. The lose sequence runs
    /// as a routine of the GameController, not of the ball.
    /// </summary>
    void Lose()
    {
        gameOver = true;
        if (GameController.instance is { } gc) gc.StartRoutine(gc.LoseGame());
        Trail?.Stop(clear: true);
    }

    /// <summary>A window pixel in canvas reference units of the camera's view (1080 across, y up).</summary>
    public Vector3 ViewPoint(Vector2 window)
    {
        // Scaling to a width of 1080 makes a drag worth the same at any window size. In a 540 by
        // 960 view at the origin the scale is 2, so pixel (270, 240) becomes (540, 1440), with y
        // flipped to point up.
        var view = gameCam?.PixelRect ?? new RectF(0, 0, 1080, 1920);
        var scale = view.Width > 0 ? 1080f / view.Width : 1;
        return new Vector3((window.X - view.X) * scale, (view.Y + view.Height - window.Y) * scale, 0);
    }

    public void Aim()
    {
        if (!inputAllowed || !aimActive || Input is not { } input) return;
        // A missing touch counts as a release, just like an ended or cancelled one.
        var held = input.TouchCount > 0 && input.GetTouch(0).Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        if (held)
        {
            var p = ViewPoint(input.GetTouch(0).Position);
            if (!aiming)
            {
                aiming = true;
                startPos = p;
            }
            CalculatePath(p);
            return;
        }
        if (!aiming) return;
        // If the touch is already gone, the anchor stands in for the pointer; the force is then
        // zero and the shot is called off.
        var at = input.TouchCount > 0 ? ViewPoint(input.GetTouch(0).Position) : startPos;
        var force = GetForce(at);
        // At a power of 8 the drag must be longer than 250 units. From anchor (500, 800) to
        // pointer (300, 650) the force is (1600, 1200), exactly 2000 long, which still cancels and
        // leaves the ball ready for a new press.
        if (force.Length() <= CancelForce)
        {
            Log.Info("released");
            aiming = false;
            aimActive = false;
            HidePath();
            return;
        }
        gameCam?.Node.Parent?.GetComponent<CamFollow>()?.SetGoalView(false);
        inputAllowed = false;
        AudioController.instance?.PlayShootSound();
        if (_rb2d != null)
        {
            // The body must be dynamic before HitTheBall, because a kinematic body does not
            // respond to forces.
            _rb2d.BodyType = RigidbodyType2D.Dynamic;
            _rb2d.GravityScale = 1;
        }
        HidePath();
        if (Node.GetComponent<Collider2D>() is { } c) c.Enabled = true;
        StartRoutine(BootSwing(force));
    }

    /// <summary>The drag's force: from the pointer back to the anchor, in view units, times <see cref="power"/>.</summary>
    public Vector2 GetForce(Vector3 pointer) => new Vector2(startPos.X - pointer.X, startPos.Y - pointer.Y) * power;

    /// <summary>
    /// Taken from the node's own physics scene so that the dots follow the same pull as the ball;
    /// earth gravity serves when there is none.
    /// </summary>
    Vector2 Gravity => Physics2D.For(World!).SceneOf(Node)?.Gravity ?? new Vector2(0, -9.81f);

    /// <summary>The launch velocity of a force: its change over one physics step.</summary>
    public Vector2 LaunchVelocity(Vector2 force) => force * World!.Time.FixedDeltaTime / (_rb2d?.Mass ?? 1);

    public void CalculatePath(Vector3 pointer)
    {
        ShowPath();
        var v = LaunchVelocity(GetForce(pointer));
        if (LegPivot != null)
        {
            var e = LegPivot.LocalEulerAngles;
            // Draws the leg further back for a harder shot: 18° at no speed, 60° from a speed of
            // 42 upwards.
            LegPivot.LocalEulerAngles = new Vector3(e.X, e.Y, -Math.Clamp(v.Length() + 18, 18, 60));
        }
        var p0 = new Vector2(Node.Position.X, Node.Position.Y);
        for (var i = 0; i < dotsObjects.Count; i++)
        {
            // The dots are 1/30 s of flight apart, so 20 of them show the first 19/30 = 0.63 s.
            var p = PathPoint(p0, v, i / 30f);
            dotsObjects[i].Position = new Vector3(p, -1);
        }
    }

    public Vector2 PathPoint(Vector2 start, Vector2 velocity, float t) => start + velocity * t + 0.5f * Gravity * t * t;

    public void ShowPath() => dotsParent?.SetActive(true);

    public void HidePath() => dotsParent?.SetActive(false);

    /// <summary>The boot's swing from drawn back to the ball in steps of 0.01 s, then the kick.</summary>
    public IEnumerator BootSwing(Vector2 force)
    {
        // Clamps the raw force, not the launch speed, so a shot from Aim, above 2000, always
        // starts at -60. The step is then (14 + 60) / 10 = 7.4°, and after seven waits the angle
        // is -8.2, past -14, and the ball is hit.
        var a0 = -Math.Clamp(force.Length() + 18, 18, 60);
        var a = a0;
        while (true)
        {
            if (a > -14)
            {
                HitTheBall(force);
                yield break;
            }
            if (LegPivot != null)
            {
                var e = LegPivot.LocalEulerAngles;
                LegPivot.LocalEulerAngles = new Vector3(e.X, e.Y, a);
            }
            yield return Talvero.Engine.Wait.Seconds(0.01f);
            a += (14 - a0) / 10;
        }
    }

    public void HitTheBall(Vector2 force)
    {
        aiming = false;
        isShot = true;
        // The force goes in once, for one physics step, which is what LaunchVelocity assumes; the
        // real flight therefore follows the dots.
        _rb2d?.AddForce(force);
        _rb2d?.AddTorque(force.Length() / 10);
        GameController.instance?.OnSetDirection();
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Name != GoalColliderName || goalAchived || gameOver) return;
        Trail?.Stop(clear: true);
        CameraShake.Shake(0.4f, 0.2f);
        // Set at once, so that the ball coming to rest in the goal or touching the boundary later
        // is not a loss.
        goalAchived = true;
        goalText?.SetTrigger(IsGoal);
        // Stops the sideways flight but keeps the vertical speed, so the ball drops inside the
        // goal.
        if (_rb2d != null) _rb2d.Velocity = new Vector2(0, _rb2d.Velocity.Y);
        AudioController.instance?.PlayNetSound();
        if (FadeEffect.Instance is { } fade) StartRoutine(fade.Fade());
        if (GameController.instance is { } gc) StartRoutine(gc.WinGame());
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        // Compared by node, so any collider on the boundary's node counts. With no boundary set,
        // the check falls through to the net.
        if (boundaryObject != null && other.Node == boundaryObject.Node)
        {
            if (!goalAchived && !gameOver) Lose();
            return;
        }
        if (other.Node.Tag != NetTag) return;
        if (_rb2d != null) { _rb2d.Velocity = Vector2.Zero; _rb2d.AngularVelocity = 0; }
        other.Node.GetComponent<Animator>()?.SetTrigger(IsGoal);
        // Switching the trigger off lets the net react to one touch and not stop the ball again.
        other.Enabled = false;
    }
}
