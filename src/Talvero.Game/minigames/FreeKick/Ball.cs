using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;

namespace MiniGames.FreeKick;

/// <summary>
/// The free kick's ball (tag "FreeKickBall"): a tap through the ball camera picks the spot that gives
/// lift and curl (<see cref="FlickDirection"/>); in flight a sideways pull grows with the square of the
/// speed; the goal, the border and the wall set the attempt's outcome.
/// </summary>
public sealed class Ball : Behaviour, ITriggerHandler, ICollisionHandler
{
    public const string BallTag = "FreeKickBall", GoalTag = "FreeKickGoal", BorderTag = "FreeKickBorder", ObstacleTag = "FreeKickObstacle";

    public Rigidbody? Body;
    public Camera? BallCamera;

    /// <summary>From the tapped point to 0.05 above the centre; zero while no tap was made.</summary>
    public Vector3 FlickDirection;

    public bool _isKicked = true;
    public bool _fail;
    public bool _goal;

    public Action<string> PlaySound = name => Scenes._preloader.AudioManager.Instance?.Play(name);

    protected override void Awake() => Body ??= Node.GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (_isKicked || BallCamera == null || World?.Services.Get<IInputSource>() is not { TouchCount: > 0 } input) return;
        var touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Began) return;
        var ray = BallCamera.ScreenPointToRay(UiSpace.WindowToScreen(touch.Position, input.ScreenSize.Y));
        if (!Physics3D.For(World).Raycast(ray, out var hit) || hit.Tag != BallTag) return;
        FlickDirection = hit.Node.Position + new Vector3(0, 0.05f, 0) - hit.Point;
        _isKicked = true;
    }

    protected override void FixedUpdate()
    {
        if (FlickDirection == Vector3.Zero || Body == null) return;
        var s = Body.Speed;
        Body.AddForce(new Vector3(FlickDirection.X * 10 * 0.203745f * 0.5f * s * s, 0, 0));
    }

    /// <summary>No velocity, no spin, no curl.</summary>
    public void StopBall()
    {
        Body?.Stop();
        FlickDirection = Vector3.Zero;
    }

    public void OnTriggerEnter(Collider other)
    {
        switch (other.Node.Tag)
        {
            case BorderTag:
                StopBall();
                PlaySound("Out_2_TR");
                _fail = true;
                break;
            case GoalTag:
                _goal = true;
                _fail = false;
                break;
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != ObstacleTag) return;
        PlaySound("Stomp2");
        _fail = true;
        HapticHelper.Vibrate(HapticHelper.HapticType.MEDIUM);
    }
}
