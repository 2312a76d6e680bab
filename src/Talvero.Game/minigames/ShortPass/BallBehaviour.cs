/*
 * Runs play on the pitch: the ball, the aiming arrow, the patrols of friends and rivals, and the
 * figures' small poses. BallBehaviour records the press and current touch points in Update, starts
 * Kick from LateUpdate on release, and ends the flight in its collision and trigger handlers. Aim
 * converts the same touch through BallBehaviour.ViewPoint, so arrow and ball agree on direction.
 * The patrols wait for a trigger entry on their current target and then move by the tweens in
 * PatrolMoves. ShortPassGameManager hands in the level's numbers, the holder and the patrol
 * targets.
 */
using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;

namespace MiniGames.ShortPass;

/// <summary>
/// A figure's named animation ("idle", "pass"; the ball's "animation" or "" for none) and its time
/// scale, shown by a small pose: a kick leans the figure, the spinning ball turns its picture.
/// </summary>
public sealed class FigureAnimation : Behaviour
{
    public string Current { get; private set; } = "";
    public float TimeScale = 1;
    public Node? Picture;
    float _t;

    /// <summary>
    /// Resets the clock, so playing the same name again runs its pose from the start. A name
    /// without a case in Update, such as "", leaves the picture as it last stood.
    /// </summary>
    public void Play(string name)
    {
        Current = name;
        _t = 0;
    }

    protected override void Update()
    {
        if (Picture == null) return;
        var dt = World!.Time.DeltaTime * TimeScale;
        _t += dt;
        switch (Current)
        {
            // Two turns a second at TimeScale 1; a kick starts the ball at TimeScale 2, so four
            // turns a second.
            case "animation": Picture.LocalRotationZ -= 720 * dt; break;
            // Half a sine wave over 0.3 s: the height peaks at 1.12 after 0.15 s, and the Min then
            // holds it at 1 so the stretch does not repeat.
            case "pass": Picture.LocalScale = new Vector3(1, 1 + 0.12f * MathF.Sin(MathF.Min(_t, 0.3f) / 0.3f * MathF.PI), 1); break;
            case "idle": Picture.LocalScale = new Vector3(1, 1 + 0.03f * MathF.Sin(_t * 4), 1); break;
        }
    }
}

/// <summary>
/// ShortPass's ball: a slingshot pass from the holder (press, drag away, release; it leaves 0.2 s
/// later), reception by a friend, the goal, and the failures: stopped outside a pass zone, out of
/// the field, out of the camera's view. Drags are in view units (1080 across).
/// </summary>
public sealed class BallBehaviour : Behaviour, ICollisionHandler2D, ITriggerHandler2D
{
    /// <summary>
    /// Turns a drag in view units into a velocity: a drag of 300 leaves at 6, and with a Maxspeed
    /// of 500 no pass leaves faster than 10.
    /// </summary>
    public const float PassScale = 1f / 50f;

    public Camera? GameCamera;
    public Rigidbody2D? BallRigidBody;
    public Node? _thisObject;
    public Vector2 _force;
    public Vector3 _direction;
    /// <summary>
    /// While true, Update keeps the ball at the holder's side. Kick clears it before setting the
    /// velocity, since Update would otherwise zero the pass.
    /// </summary>
    public bool _friendlyContact = true;
    /// <summary>
    /// Allows a kick and shields a resting ball from the stopped-ball failure. It stays true
    /// through the 0.2 s wait in Kick.
    /// </summary>
    public bool FriendHasBall = true;
    public bool Failed;
    public bool _inZone;
    /// <summary>
    /// Launch speed of the current pass, the reference for the spin's slowing.
    /// </summary>
    public float _maxMag = 1;
    /// <summary>
    /// The dialog state of two successive frames. A kick needs both closed, so the release that
    /// closes a dialog does not also shoot.
    /// </summary>
    public bool _dialogControllerIsActiveLastFrame, _dialogControllerIsActiveThisFrame;
    public Node? Holder;
    /// <summary>
    /// Cap on the drag length in view units, applied before PassScale.
    /// </summary>
    public int Maxspeed;
    /// <summary>
    /// Distance from the holder's position at which the held ball rests.
    /// </summary>
    public float Ballr;
    public Vector2 Mbdown, Mbup;
    public bool BallGoing;
    public FigureAnimation? Spin;
    public Func<bool> DialogOpen = () => false;

    public Node ThisObject => _thisObject ?? Node;

    static ShortPassGameManager? Gm => ShortPassGameManager.Instance;

    protected override void Awake()
    {
        _thisObject = Node;
        BallRigidBody ??= Node.GetComponent<Rigidbody2D>();
    }

    IInputSource? Input => World?.Services.Get<IInputSource>();

    /// <summary>A window pixel in view units of the camera (1080 across, y up).</summary>
    public Vector2 ViewPoint(Vector2 window)
    {
        var view = GameCamera?.PixelRect ?? new RectF(0, 0, 1080, 1920);
        var scale = view.Width > 0 ? 1080f / view.Width : 1;
        return new Vector2((window.X - view.X) * scale, (view.Y + view.Height - window.Y) * scale);
    }

    float Speed => BallRigidBody?.Velocity.Length() ?? 0;

    static bool CountdownReady => MiniGameTimer.Instance is { Ready: true };

    protected override void Update()
    {
        // Keeps the ball's own node upright every frame; the visible spin is made on the Picture
        // of Spin.
        Node.LocalRotationZ = 0;
        _dialogControllerIsActiveThisFrame = DialogOpen();
        if (Input is { TouchCount: > 0 } input)
        {
            var touch = input.GetTouch(0);
            var p = ViewPoint(touch.Position);
            if (touch.Phase == TouchPhase.Began) Mbdown = p;
            // The point of the ending touch is not taken here, so the aim keeps the last point
            // held before release.
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) Mbup = p;
        }
        // Press minus current point, so the pass goes against the drag: a press at (540, 400)
        // pulled to (540, 200) gives (0, 200), straight up.
        var d = Mbdown - Mbup;
        // Normalizing a zero vector would give NaN and spoil the ball's position, so a press
        // without a drag counts as no direction.
        _direction = d.LengthSquared() > 1e-8f ? new Vector3(Vector2.Normalize(d), 0) : Vector3.Zero;
        // Both touch points outlive a pass, so a ball just caught moves to the new holder's side
        // given by the last drag until a new press changes it.
        if (_friendlyContact && _direction != Vector3.Zero && Holder != null && BallRigidBody != null)
        {
            BallRigidBody.Velocity = Vector2.Zero;
            var aim = Holder.Position + _direction * Ballr;
            // Covers 70 % of the remaining way each frame, so the ball swings round the holder
            // quickly without jumping.
            var at = Vector3.Lerp(Node.Position, aim, 0.7f);
            Node.Position = new Vector3(at.X, at.Y, 0);
        }
        // Kick clears FriendHasBall and sets the velocity in one step, so the ball is not judged
        // here between the two. Setting GameOver first keeps this branch from running again on the
        // next frame.
        if (!_inZone && Speed < 0.01f && MiniGameTimer.Instance is { Ready: true } timer && !FriendHasBall && Gm is { GameOver: false } gm)
        {
            gm.GameOver = true;
            timer.Ready = false;
            gm.IsHolderReady = false;
            gm.OnGameOver();
        }
        if (BallGoing && Spin != null) Spin.TimeScale = GetBallSpinTimeScale();
    }

    protected override void LateUpdate()
    {
        // Runs after Update, so the dialog flag and the touch points are already those of this
        // frame.
        var open = Speed < 0.1f && FriendHasBall && Gm is { GameOver: false } gm && !_dialogControllerIsActiveThisFrame && !_dialogControllerIsActiveLastFrame
                   && !(gm.ResumeOrGameOverPanel?.IsShowing ?? false) && CountdownReady;
        if (open && Input is { TouchCount: > 0 } input && input.GetTouch(0).Phase == TouchPhase.Ended && Holder != null)
        {
            Holder.GetComponent<FigureAnimation>()?.Play("pass");
            StartRoutine(Kick());
        }
        _dialogControllerIsActiveLastFrame = _dialogControllerIsActiveThisFrame;
    }

    /// <summary>
    /// Gives 2 at launch speed, 1 at half of it and 0 at rest, so the spin dies down with the ball.
    /// </summary>
    public float GetBallSpinTimeScale() => Speed / _maxMag * 2;

    public IEnumerator Kick()
    {
        Log.Info("Kick");
        yield return Talvero.Engine.Wait.Seconds(0.2f);
        // A touch present after the wait replaces the end point; without one, the point stored by
        // Update stands.
        if (Input is { TouchCount: > 0 } input) Mbup = ViewPoint(input.GetTouch(0).Position);
        _friendlyContact = false;
        FriendHasBall = false;
        var v = Mbdown - Mbup;
        // Shortens the drag but keeps its direction: with a cap of 500, (0, 800) becomes (0, 500).
        if (v.Length() > Maxspeed)
        {
            v = Vector2.Normalize(v) * Maxspeed;
            _force = v;
        }
        // A fixed share of the drag, not the frame's duration: a hitch gives no huge pass.
        if (BallRigidBody != null) BallRigidBody.Velocity = v * PassScale;
        // The floor keeps GetBallSpinTimeScale from dividing by zero when the pass has no speed.
        _maxMag = MathF.Max(1e-4f, Speed);
        if (Spin != null) { Spin.TimeScale = GetBallSpinTimeScale(); Spin.Play("animation"); }
        BallGoing = true;
        Holder?.GetComponent<FigureAnimation>()?.Play("idle");
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Tag != "friend") return;
        FriendHasBall = true;
        if (BallRigidBody != null) BallRigidBody.Velocity = Vector2.Zero;
        // Aim turned the old holder to follow the drag, so it is set upright before Holder moves
        // on to the receiver.
        if (Holder != null) Holder.LocalRotation = Quaternion.Identity;
        Holder = collision.Node;
        // Stops the receiver's patrol tweens, so it stands still while the next pass is aimed.
        World?.Tweens.Pause(Holder);
        BallGoing = false;
        _friendlyContact = true;
        Holder.GetComponent<FigureAnimation>()?.Play("idle");
        Spin?.Play("");
    }

    void Fail(string why)
    {
        Log.Info(why);
        if (BallRigidBody != null) BallRigidBody.Velocity = Vector2.Zero;
        if (Gm is { } gm)
        {
            gm.IsHolderReady = false;
            gm.OnGameOver();
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.Name == "Goal")
        {
            Log.Info("GOAL");
            if (BallRigidBody != null) BallRigidBody.Velocity = Vector2.Zero;
            // The goal is known by node name, the zones and the field by tag. The success routine
            // is started on the manager, which also rebuilds the pitch.
            if (Gm is { } gm) gm.StartRoutine(gm.OnSuccess());
        }
        if (other.Node.Tag == "area") _inZone = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        // The camera's node carries a trigger too, so leaving it means leaving the view. The else
        // keeps one exit event from failing twice.
        if (other.Node.Tag == "field") Fail("Ball Out Of Field");
        else if (GameCamera != null && other.Node.Name == GameCamera.Node.Name) Fail("camera failed");
        if (other.Node.Tag == "area") _inZone = false;
    }
}

/// <summary>The aiming arrow: shown from a press while the ball is not in flight, pointing the pass's way, growing with the drag up to its cap.</summary>
public sealed class Aim : Behaviour
{
    public Node? _thisObject;
    public Vector3 _vector1, _vector2, _temp;
    public SpriteRenderer? Arrow;
    public BallBehaviour? BallBehaviour;
    public Camera? GameCamera;
    public int ArrowMaxScale = 400, ArrowScaleCoefficient = 200;
    public float ArrowRadius = 0.7f;

    protected override void Awake() => _thisObject = Node;

    protected override void Update()
    {
        if (MiniGameTimer.Instance is not { Ready: true } || BallBehaviour == null || World?.Services.Get<IInputSource>() is not { TouchCount: > 0 } input) return;
        var touch = input.GetTouch(0);
        var p = BallBehaviour.ViewPoint(touch.Position);
        // A press during flight neither shows the arrow nor moves its start point.
        if (touch.Phase == TouchPhase.Began && !BallBehaviour.BallGoing)
        {
            Log.Info("enabling sprite renderer");
            _vector1 = new Vector3(p, 0);
            if (Arrow != null) Arrow.Enabled = true;
        }
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Log.Info("disabling sprite renderer");
            if (Arrow != null) Arrow.Enabled = false;
            return;
        }
        _vector2 = new Vector3(p, 0);
        Scale();
    }

    void Scale()
    {
        var diff = _vector1 - _vector2;
        // Too short a drag has no direction, so the arrow keeps its last pose.
        if (diff.LengthSquared() < 1e-8f || BallBehaviour == null) return;
        var d = Vector3.Normalize(diff);
        Node.Position = BallBehaviour.Node.Position + d * ArrowRadius;
        var a = MathF.Atan2(d.Y, d.X) * 180 / 3.1415927f;
        Node.LocalEulerAngles = new Vector3(0, 0, a);
        // The holder turns with the arrow: a drag straight down gives a = 90 and a holder angle of
        // 10.
        if (BallBehaviour.Holder != null) BallBehaviour.Holder.LocalEulerAngles = new Vector3(0, 0, a - 80);
        _temp = Node.LocalScale;
        // With a cap of 400 and a coefficient of 200, a drag of 300 gives a length of 1.5 and
        // anything from 400 up gives 2. Only X changes, so the thickness stays.
        _temp.X = MathF.Min(ArrowMaxScale, diff.Length()) / (float)ArrowScaleCoefficient;
        Node.LocalScale = _temp;
    }
}

/// <summary>A friend's patrol between its two patrol points; it lays down the pass zones over its track.</summary>
public sealed class PatrolOfFriend : Behaviour, ITriggerHandler2D
{
    public Vector3 _areaVector, _newVelocity;
    public ObjectTemplate? Area;
    public Node[] Target = [];
    public float Speed;
    public int NextTargetIndex;
    public int AreaNumber;
    public bool _isLooping = true;
    public Func<Node>? ZonesParent;

    public void OnTriggerEnter2D(Collider2D other) => HandlePatrol(other.Node);

    public void HandlePatrol(Node other)
    {
        // Reacts only to the point it is heading for. The figure is placed on Target[0] with the
        // index at 0, so entering that point sends it on to Target[1].
        if (Target.Length == 0 || NextTargetIndex >= Target.Length || other != Target[NextTargetIndex]) return;
        NextTargetIndex++;
        if (NextTargetIndex >= Target.Length) NextTargetIndex = _isLooping ? 0 : Target.Length - 1;
        GoToNextTarget();
    }

    public void GoToNextTarget() => PatrolMoves.Move(Node, Target[NextTargetIndex].Position, ref _newVelocity);

    public void ResetAndMove()
    {
        NextTargetIndex = 0;
        GoToNextTarget();
    }

    protected override void Update() => Zone();

    public void Zone()
    {
        // Called every frame because Target and Area are filled in after creation; once AreaNumber
        // equals the number of targets, nothing more is laid.
        if (Target.Length == 0 || AreaNumber == Target.Length || Area == null) return;
        for (var i = 0; i < Target.Length; i++)
        {
            var j = i + 1 < Target.Length ? i + 1 : 0;
            // Half the way between two points gives centre, angle and length at once. For (1, 0)
            // and (-1, 0) it is (1, 0): centre (0, 0), angle 0, X scale 4. The wrap to the first
            // point lays a second zone over the same track, turned by 180 degrees.
            _areaVector = (Target[i].Position - Target[j].Position) / 2;
            var parent = ZonesParent?.Invoke() ?? Node.Parent ?? Node;
            var zone = Area(parent);
            zone.Position = Target[i].Position - _areaVector;
            zone.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(_areaVector.Y, _areaVector.X) * 180 / 3.1415927f);
            zone.LocalScale = new Vector3(4 * _areaVector.Length(), 0.55f, 0);
            AreaNumber++;
        }
    }
}

/// <summary>A rival's patrol between its two patrol points, for ever.</summary>
public sealed class PatrolOfEnemy : Behaviour, ITriggerHandler2D
{
    public int _nextTargetIndex;
    public Vector3 _newVelocity;
    public Node[] Target = [];

    public void OnTriggerEnter2D(Collider2D other) => HandlePatrol(other.Node);

    public void HandlePatrol(Node other)
    {
        if (Target.Length == 0 || _nextTargetIndex >= Target.Length || other != Target[_nextTargetIndex]) return;
        // With two points the index alternates 0, 1, 0.
        _nextTargetIndex = (_nextTargetIndex + 1) % Target.Length;
        ToNextTarget();
    }

    public void ToNextTarget() => PatrolMoves.Move(Node, Target[_nextTargetIndex].Position, ref _newVelocity);
}

/// <summary>
/// The duration is fixed, so a longer track is run faster. Subtracting 90 makes rotation 0 mean
/// facing up: a target straight above gives 90 - 90 = 0.
/// </summary>
static class PatrolMoves
{
    /// <summary>To the target in 1.2 s after 0.2 s (quadratic ease-in), turning to face it in 0.5 s.</summary>
    public static void Move(Node node, Vector3 target, ref Vector3 velocity)
    {
        velocity = target - node.Position;
        node.TweenPosition(target, 1.2f).SetDelay(0.2f).SetEase(Ease.InQuad);
        node.TweenLocalRotationZ(MathF.Atan2(velocity.Y, velocity.X) * 180 / 3.1415927f - 90, 0.5f);
    }
}
