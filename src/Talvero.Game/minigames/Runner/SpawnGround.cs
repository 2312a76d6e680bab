using System.Numerics;
using Talvero.Engine;
using Talvero.Game.Model;

namespace MiniGames.Runner;

/// <summary>
/// The physics runner's ground: pieces 100 long laid ahead, one per tick while the runner moves;
/// pieces more than 70 behind are freed where they lie. It travels with the runner. Order: Update.
/// </summary>
public sealed class SpawnGround : Behaviour
{
    public const float PieceLength = 100f, Height = -1.5f;

    public static SpawnGround? Instance => Instances.Get<SpawnGround>();

    /// <summary>Builds one ground piece (centred on its node) under the given parent.</summary>
    public Func<Node, Node>? Prefab;

    public int PoolSize = 4;
    internal RecycledNode[] _poolObjects = [];
    internal float _groundLength = 50;
    public float SpawnTimer;
    public Player? Player;

    public IReadOnlyList<RecycledNode> Pool => _poolObjects;

    protected override void Awake() => Instances.Claim(this, ClaimRule.FirstWins);

    protected override void OnDestroy() => Instances.Release(this);

    public void Configure(Node container)
    {
        var pool = new List<RecycledNode>();
        for (var i = 0; i < PoolSize && Prefab != null; i++)
        {
            var copy = Prefab(container);
            copy.Position = new Vector3(0, Height, 50);
            pool.Add(new RecycledNode(copy));
        }
        _poolObjects = pool.ToArray();
        _groundLength = 50;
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
        if (Take() is { } piece)
        {
            piece.Position = new Vector3(0, Height, _groundLength);
            _groundLength += PieceLength;
        }
        var z = Node.Position.Z;
        foreach (var p in _poolObjects)
            if (p.InUse && !p.Transform.IsDestroyed && p.Transform.Position.Z < z - 70) p.Dispose();
        SpawnTimer = 0;
    }
}
