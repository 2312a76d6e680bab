using System.Numerics;
using Talvero.Engine;
using Talvero.Game.Model;

namespace MiniGames.DunkShot;

/// <summary>
/// The two hoops: made hidden under <see cref="GoalsParent"/> as "Goal0" and "Goal1"; the first shown at
/// (2.2, 2.5) turned 30°. The current hoop is the active one within 1 unit above the ball's height,
/// which then holds the ball.
/// </summary>
public sealed class GoalPoolManager : Behaviour
{
    public static readonly Vector3 FirstPlace = new(2.2f, 2.5f, 0);
    public const float FirstAngle = 30f;

    public static GoalPoolManager? Instance => Instances.Get<GoalPoolManager>();

    public List<Node> PooledObjects = new();
    public Func<Node, Node>? ObjectToPool;
    public Node? GoalsParent;
    Node? _ballObject;

    protected override void Awake() => Instances.Claim(this, ClaimRule.FirstWins);
    protected override void OnDestroy() => Instances.Release(this);

    protected override void Start() => Initialize();

    public void Initialize()
    {
        _ballObject = BallController.Instance?.Node;
        if (ObjectToPool == null || GoalsParent == null) return;
        for (var i = 0; i < 2; i++)
        {
            var hoop = ObjectToPool(GoalsParent);
            hoop.Name = "Goal" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            hoop.SetActive(false);
            PooledObjects.Add(hoop);
        }
        if (GetPooledObject() is { } first)
        {
            first.Position = FirstPlace;
            first.LocalRotationZ = FirstAngle;
            first.SetActive(true);
        }
    }

    /// <summary>The first hidden hoop, or null.</summary>
    public Node? GetPooledObject() => PooledObjects.FirstOrDefault(h => !h.ActiveSelf);

    /// <summary>The hoop the ball rests in (it takes the ball as its child), or null.</summary>
    public Node? GetCurrentGoal()
    {
        var ball = _ballObject ?? BallController.Instance?.Node;
        if (ball == null) return null;
        foreach (var hoop in PooledObjects)
        {
            if (!hoop.ActiveSelf) continue;
            if (GoalController.IsUnder(ball, hoop)) return hoop;
            if (hoop.LocalPosition.Y - ball.LocalPosition.Y > 1) continue;
            ball.SetParent(hoop, keepWorldPlacement: true);
            if (ball.GetComponent<Talvero.Engine.Physics.CircleCollider2D>() is { } c) c.Enabled = false;
            return hoop;
        }
        return null;
    }

    public void Reset()
    {
        var ball = _ballObject ?? BallController.Instance?.Node;
        foreach (var hoop in PooledObjects)
        {
            if (ball != null && GoalController.IsUnder(ball, hoop)) ball.SetParent(null, keepWorldPlacement: true);
            hoop.Destroy();
        }
        PooledObjects.Clear();
        Initialize();
    }
}
