using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Game.Model;

namespace MiniGames.DunkShot;

/// <summary>
/// Climbs the camera to the ball after a net: each frame its height moves a fifth of the way to
/// the ball's height + 4; at the ball + 3.5 the climb ends and the ball rests in its net. At a
/// throw it switches the "DestroyPool" trigger on, which releases the hoop thrown from (not at the
/// scene's first throw, which leaves no hoop behind).
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public const float Above = 4f, Reached = 3.5f;

    public static CameraFollow? Instance => Instances.Get<CameraFollow>();

    public Node? Target;
    public Node? DestroyColl;
    Rigidbody2D? _ballRigidbody2D;
    BallController? _ballController;
    public bool CameraIsMove;

    protected override void Awake() => Instances.Claim(this, ClaimRule.FirstWins);
    protected override void OnDestroy() => Instances.Release(this);

    protected override void Start()
    {
        _ballController = Target?.GetComponent<BallController>();
        _ballRigidbody2D = Target?.GetComponent<Rigidbody2D>();
        DestroyColl?.SetActive(false);
    }

    /// <summary>The throw: the hoop thrown from is to be released (not on the scene's first throw).</summary>
    public void OnThrow()
    {
        DestroyColl?.SetActive(true);
        if ((ScoreManager.Instance?.scoreValue ?? 0) == 0) DestroyColl?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!CameraIsMove || Target == null) return;
        var p = Node.LocalPosition;
        var ballY = Target.Position.Y;
        var y = p.Y + (ballY + Above - p.Y) * 0.2f;
        Node.LocalPosition = new Vector3(p.X, y, p.Z);
        if (y < ballY + Reached) return;
        if (_ballController != null) _ballController.IsShot = false;
        CameraIsMove = false;
        if (_ballRigidbody2D != null)
        {
            _ballRigidbody2D.Stop();
            _ballRigidbody2D.GravityScale = 0;
        }
        DestroyColl?.SetActive(false);
    }

    public void Reset()
    {
        CameraIsMove = false;
        Node.LocalPosition = Vector3.Zero;
        DestroyColl?.SetActive(false);
    }
}
