using Talvero.Engine;

namespace MiniGames;

/// <summary>One recycled copy of a runner's pool (a ground piece or an obstacle): its node and whether it is in use.</summary>
public sealed class RecycledNode(Node transform)
{
    public Node Transform { get; } = transform;
    public bool InUse { get; private set; }
    public void Use() => InUse = true;
    public void Dispose() => InUse = false;
}
