using Talvero.Engine;

namespace MiniGames.GoalPostClimb;

/// <summary>A pool of scene objects in creation order (the goal posts from the bottom up, the backgrounds).</summary>
public sealed class ObjectPoolItem
{
    public List<Node> pooledObjects = new();
    public Func<Node, Node>? objectToPool;
    public int amountToPool;
}
