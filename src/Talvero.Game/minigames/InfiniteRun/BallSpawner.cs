using System.Numerics;
using Talvero.Engine;

namespace MiniGames.InfiniteRun;

/// <summary>
/// Launches the pool's balls at the footballer in pool order, one every <see cref="Rate"/> seconds,
/// and drifts up and down between heights 0 and 2 once set moving. No ball is made during play: each
/// is reset and launched again when its turn comes.
/// Order: FixedUpdate (every physics step) moves the spawner by its drift.
/// </summary>
public sealed class BallSpawner : Behaviour
{
    const string SpawnCall = "Spawn";

    public List<InfiniteRunBall> BallPool = new();
    public InfiniteRunBall? ActiveBall;
    int _sentBallIndex;
    float _speed = 5;
    float _rate = 2;
    Vector2 _direction;

    /// <summary>Seeded in tests: each launch's vertical impulse.</summary>
    public Random Random = new();

    public float Speed => _speed;
    public float Rate => _rate;
    public int SentBallIndex => _sentBallIndex;
    public Vector2 Direction { get => _direction; set => _direction = value; }

    /// <summary>k modulo n made non-negative; n = 0 gives k back and n = -1 gives 0.</summary>
    public static int Mod(int k, int n)
    {
        if (n == 0) return k;
        var r = k % n;
        return r < 0 ? r + n : r;
    }

    public void StartSpawning()
    {
        _sentBallIndex = 0;
        ActiveBall = BallPool[0];
        _direction = Vector2.Zero;
        ResetBallPositions();
        CancelInvoke(SpawnCall);
        InvokeRepeating(Spawn, _rate, _rate, SpawnCall);
    }

    public void StopSpawning() => CancelInvoke(SpawnCall);

    public void ResetBallPositions()
    {
        foreach (var ball in BallPool) ball.ResetPosition();
    }

    public void Spawn()
    {
        if (BallPool.Count == 0) return;
        var i = Mod(_sentBallIndex, BallPool.Count);
        _sentBallIndex++;
        var ball = BallPool[i];
        ball.ResetPosition();
        ball.Node.Position = Node.Position;
        ball.Node.SetActive(true);
        ball.Launch(_speed, Random.Next(-3, 4));
    }

    /// <summary>The ball after the due one in pool order (the first after the last) becomes due.</summary>
    public InfiniteRunBall ChangeActiveBall()
    {
        var at = ActiveBall == null ? -1 : BallPool.IndexOf(ActiveBall);
        ActiveBall = BallPool[Mod(at + 1, BallPool.Count)];
        return ActiveBall;
    }

    public void SetSpeed(float speed) => _speed = speed;
    public void SetRate(float rate) => _rate = rate;

    protected override void FixedUpdate()
    {
        var dt = Node.World?.Time.FixedDeltaTime ?? 0;
        var p = Node.Position;
        Node.Position = p + new Vector3(_direction * dt, 0);
        if (Node.Position.Y < 0) _direction = new Vector2(0, 1);
        else if (Node.Position.Y > 2) _direction = new Vector2(0, -1);
    }
}
