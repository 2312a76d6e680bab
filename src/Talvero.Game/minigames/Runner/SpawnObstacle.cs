using System.Numerics;
using Talvero.Engine;
using Talvero.Game.Model;

namespace MiniGames.Runner;

/// <summary>
/// The physics runner's obstacles: one per tick at an x drawn from <see cref="SpawnPositionList"/>,
/// <see cref="_spawnOffset"/> beyond the last; those more than 50 behind are freed where they lie.
/// It travels with the runner. Order: Update.
/// </summary>
public sealed class SpawnObstacle : Behaviour
{
    public static SpawnObstacle? Instance => Instances.Get<SpawnObstacle>();

    /// <summary>Builds one obstacle (a trigger tagged "Obstacle") under the given parent.</summary>
    public Func<Node, Node>? Prefab;

    public int PoolSize = 8;
    internal RecycledNode[] _poolObjects = [];
    public int[] SpawnPositionList = [-3, 0, 3];
    internal float _nextSpawnPosition = 30;
    internal int _spawnOffset = 30;
    internal int _level = 1;
    public float SpawnTimer;
    public Player? Player;

    /// <summary>The draws of x; a test seeds it.</summary>
    public Random Random = new();

    public IReadOnlyList<RecycledNode> Pool => _poolObjects;

    protected override void Awake() => Instances.Claim(this, ClaimRule.FirstWins);

    protected override void OnDestroy() => Instances.Release(this);

    public void Configure(Node container)
    {
        var pool = new List<RecycledNode>();
        for (var i = 0; i < PoolSize && Prefab != null; i++)
        {
            var copy = Prefab(container);
            copy.Position = new Vector3(0, 0, 100);
            pool.Add(new RecycledNode(copy));
        }
        _poolObjects = pool.ToArray();
        _nextSpawnPosition = 100;
    }

    public void SetObstaclesToLevel(int modifier)
    {
        if (modifier != _level || _spawnOffset == 5) return;
        _spawnOffset -= 5;
        _level = modifier + 1;
    }

    Node? Take()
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
        var player = Player ?? Player.Instance;
        if (player == null || SpawnTimer <= 1f / player.Speed || !player.CanMove) return;
        if (SpawnPositionList.Length > 0 && Take() is { } obstacle)
        {
            obstacle.Position = new Vector3(SpawnPositionList[Random.Next(SpawnPositionList.Length)], 0, _nextSpawnPosition);
            _nextSpawnPosition += _spawnOffset;
        }
        var z = Node.Position.Z;
        foreach (var p in _poolObjects)
            if (p.InUse && !p.Transform.IsDestroyed && p.Transform.Position.Z < z - 50) p.Dispose();
        SpawnTimer = 0;
    }
}
