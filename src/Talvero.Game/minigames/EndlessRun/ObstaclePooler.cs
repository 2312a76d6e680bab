using System.Numerics;
using Talvero.Engine;
using Talvero.Game.Model;

namespace MiniGames.EndlessRun;

/// <summary>
/// The obstacles ahead of the runner: a free one goes on a lane drawn from
/// <see cref="SpawnPositionList"/>, <see cref="_spawnOffset"/> beyond the last, every tick; those more
/// than 50 behind are freed and parked under the track. Each level draw may close the spacing up by
/// 5, at most four times (30 down to 10). It travels with the runner. Order: Update (the tick).
/// </summary>
public sealed class ObstaclePooler : Behaviour
{
    public static ObstaclePooler? Instance => Instances.Get<ObstaclePooler>();

    /// <summary>Builds one obstacle (tagged "Obstacle") under the given parent.</summary>
    public Func<Node, Node>? Prefab;

    public int PoolSize = 8;
    internal RecycledNode[] _poolObjects = [];
    public int[] SpawnPositionList = [-3, 0, 3];
    internal float _nextSpawnPosition = 30;
    internal int _spawnOffset = 30;
    internal int _level = 1;
    public float SpawnTimer;
    public GameManager? GameManager;

    /// <summary>The lane draws; a test seeds it.</summary>
    public Random Random = new();

    public IReadOnlyList<RecycledNode> Pool => _poolObjects;
    public int SpawnOffset => _spawnOffset;
    public int ObstacleLevel => _level;
    public float NextSpawnPosition => _nextSpawnPosition;

    protected override void Awake() => Instances.Claim(this, ClaimRule.FirstWins);

    protected override void OnDestroy() => Instances.Release(this);

    public void Configure(Node container)
    {
        var pool = new List<RecycledNode>();
        for (var i = 0; i < PoolSize && Prefab != null; i++)
        {
            var copy = Prefab(container);
            copy.Position = new Vector3(0, 1, -20);
            pool.Add(new RecycledNode(copy));
        }
        _poolObjects = pool.ToArray();
        _nextSpawnPosition = 100;
    }

    /// <summary>A level's draw: when it equals the current obstacle level the spacing closes up by 5 (not below 10) and the level moves past it.</summary>
    public void SetObstaclesToLevel(int modifier)
    {
        if (modifier != _level || _spawnOffset == 5) return;
        _spawnOffset -= 5;
        _level = modifier + 1;
    }

    Node? GetPoolObject()
    {
        foreach (var p in _poolObjects)
        {
            if (p.InUse || p.Transform.IsDestroyed) continue;
            p.Use();
            return p.Transform;
        }
        return null;
    }

    protected override void Update()
    {
        SpawnTimer += World!.Time.DeltaTime;
        var manager = GameManager ?? GameManager.Instance;
        if (manager == null || SpawnTimer <= 1f / manager.Speed || !manager.IsGameRunning) return;
        Spawn();
        Release();
        SpawnTimer = 0;
    }

    void Spawn()
    {
        if (SpawnPositionList.Length == 0) return;
        var obstacle = GetPoolObject();
        if (obstacle == null) return;
        obstacle.Position = new Vector3(SpawnPositionList[Random.Next(SpawnPositionList.Length)], 1.4f, _nextSpawnPosition);
        _nextSpawnPosition += _spawnOffset;
    }

    void Release()
    {
        var z = Node.Position.Z;
        foreach (var p in _poolObjects)
        {
            if (!p.InUse || p.Transform.IsDestroyed || p.Transform.Position.Z >= z - 50) continue;
            p.Dispose();
            p.Transform.Position = new Vector3(0, 1.4f, z - 40);
        }
    }
}
