using System.Numerics;
using Talvero.Engine;
using Talvero.Game.Model;

namespace MiniGames.EndlessRun;

/// <summary>
/// The ground laid ahead of the runner: <see cref="PoolSize"/> pieces, each 50 long; a free one goes
/// to the end of the track every tick, and pieces more than 50 behind are freed. It travels with the
/// runner, so "behind" is measured from its own z. Order: Update (the tick).
/// </summary>
public sealed class GroundPooler : Behaviour
{
    public const float PieceLength = 50f;

    public static GroundPooler? Instance => Instances.Get<GroundPooler>();

    /// <summary>Builds one ground piece under the given parent (its near end at the node, reaching back 50 along -Z).</summary>
    public Func<Node, Node>? Prefab;

    public int PoolSize = 6;
    internal RecycledNode[] _poolObjects = [];
    public float GroundLength = PieceLength;
    public float SpawnTimer;
    public GameManager? GameManager;

    public IReadOnlyList<RecycledNode> Pool => _poolObjects;

    protected override void Awake() => Instances.Claim(this, ClaimRule.FirstWins);

    protected override void OnDestroy() => Instances.Release(this);

    public void Configure(Node container)
    {
        var pool = new List<RecycledNode>();
        for (var i = 0; i < PoolSize && Prefab != null; i++)
        {
            var copy = Prefab(container);
            copy.Position = new Vector3(0, 0, PieceLength);
            pool.Add(new RecycledNode(copy));
        }
        _poolObjects = pool.ToArray();
        GroundLength = PieceLength;
    }

    Node? GetPoolObject()
    {
        foreach (var p in _poolObjects)
        {
            if (p.InUse || p.Transform.IsDestroyed) continue;
            p.Use();
            return p.Transform;
        }
        PrototypeParts.DevLine("Get pool object returning null");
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
        var piece = GetPoolObject();
        if (piece == null)
        {
            PrototypeParts.DevLine("Transform object cannot find, most probably getpoolobject returned null");
            return;
        }
        piece.Position = new Vector3(0, 0, GroundLength);
        GroundLength += PieceLength;
    }

    void Release()
    {
        var z = Node.Position.Z;
        foreach (var p in _poolObjects)
            if (p.InUse && !p.Transform.IsDestroyed && p.Transform.Position.Z < z - PieceLength) p.Dispose();
    }
}
