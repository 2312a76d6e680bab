using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Animation;
using Talvero.Engine.Physics;

/// <summary>
/// Places the pinball's goalkeeper (walking between the two patrol points) and one to three rivals
/// just below him, by level: with t = MaxLevel / 3 and n levels completed, n ≤ t gives one, n ≤ 2t
/// two, more three. A rival's spot is drawn again while another rival stands within 0.5 of it, at
/// most 30 draws; then it stands at the last spot drawn.
/// </summary>
public sealed class ObjectPooler : Behaviour
{
    public const int MaxDraws = 30;
    public const float Clearance = 0.5f;

    public Func<Node, Node>? GoalKeeperPf, RivalPf;
    readonly Node?[] _rivals = new Node?[3];
    readonly Collider2D[] _hitColliders = new Collider2D[8];
    public Node? GoalKeeper;
    int _range;
    public Node? patrol1, patrol2;
    Tween? _walk;

    /// <summary>Seeded in tests: the rivals' spots.</summary>
    public Random Random = new();

    public int Range => _range;
    public IEnumerable<Node> Rivals => _rivals.Where(r => r is { IsDestroyed: false })!;

    /// <summary>Draws for each rival placed last (tests read them).</summary>
    public List<int> Draws { get; } = new();

    public static int RivalCount(int maxLevel, int level)
    {
        var t = maxLevel / 3;
        var n = level - 1;
        return n <= t ? 1 : n <= 2 * t ? 2 : 3;
    }

    public void Generator(int maxLevel, int level)
    {
        MakeGoalKeeper();
        MakeRivals(maxLevel, level);
    }

    void MakeGoalKeeper()
    {
        if (GoalKeeperPf == null || patrol1 == null) return;
        GoalKeeper = GoalKeeperPf(Node);
        GoalKeeper.Position = patrol1.Position;
        GoalKeeper.GetComponentInChildren<SkeletonAnimation>()?.SetAnimation(0, "walk", true);
    }

    void MakeRivals(int maxLevel, int level)
    {
        PinballLogLine($"rival step {maxLevel / 3}");
        _range = RivalCount(maxLevel, level);
        Draws.Clear();
        var keeperY = GoalKeeper?.Position.Y ?? patrol1?.Position.Y ?? 0;
        for (var i = 0; i < _range; i++)
        {
            if (RivalPf == null) break;
            var rival = RivalPf(Node);
            rival.SetActive(false);
            var spot = Spot(keeperY);
            var draws = 1;
            if (i > 0)
                while (Crowded(spot) && draws < MaxDraws) { spot = Spot(keeperY); draws++; }
            Draws.Add(draws);
            rival.Position = new Vector3(spot, 0);
            rival.SetActive(true);
            _rivals[i] = rival;
        }
    }

    Vector2 Spot(float keeperY)
        => new(-1.25f + (float)Random.NextDouble() * 2.5f, keeperY - 1.25f + (float)Random.NextDouble() * 0.75f);

    bool Crowded(Vector2 spot)
    {
        if (Node.World is not { } world) return false;
        var count = Physics2D.For(world).OverlapCircle(spot, Clearance, _hitColliders);
        for (var i = 0; i < count; i++)
            if (_hitColliders[i].Node.Tag == MiniGames.Pinball.BallScript.RivalTag) return true;
        return false;
    }

    /// <summary>The goalkeeper's walk: at one patrol point it sets off for the other over 1 s, easing in.</summary>
    public void OnUpdate()
    {
        if (GoalKeeper is not { IsDestroyed: false } keeper || patrol1 == null || patrol2 == null || _walk is { IsActive: true }) return;
        Node? to = Near(keeper.Position, patrol1.Position) ? patrol2 : Near(keeper.Position, patrol2.Position) ? patrol1 : null;
        if (to == null) return;
        _walk = keeper.TweenPosition(to.Position, 1f).SetEase(Ease.InSine);
    }

    static bool Near(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) < 1e-3f;

    public void Clean()
    {
        _walk?.Kill();
        _walk = null;
        for (var i = 0; i < _rivals.Length; i++)
        {
            _rivals[i]?.Destroy();
            _rivals[i] = null;
        }
        GoalKeeper?.Destroy();
        GoalKeeper = null;
    }

    static void PinballLogLine(string line)
    {
        if (Scenes._preloader.App.Instance?.IsTesting ?? false) Log.Info(line);
    }
}
