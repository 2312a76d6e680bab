using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;

namespace MiniGames.BallBounce;

/// <summary>
/// Spawns targets and spikes beside the walls on two repeating schedules and removes them after
/// their lifetimes (11 s and 23 s). A point is drawn on a random wall's column; one that falls in
/// the doubled picture box of an item on screen is drawn again, at most 20 times, after which
/// that spawn is skipped.
/// </summary>
public sealed class TargetCreator : Behaviour
{
    public const float TargetLife = 11f, SpikeLife = 23f;
    public const int MaxDraws = 20;
    const string TargetCall = "CreateTarget", SpikeCall = "CreateSpike";

    public enum Kind { Target, Spike }

    public BallBounceController? BallBounceController;

    /// <summary>Makes a target or a spike under the given parent (the scene's templates).</summary>
    public Func<Node, Node>? Target, Spike;
    public List<Node> ItemList = new();
    public CameraZoom? BallBounceCamera;

    /// <summary>Seeded in tests.</summary>
    public Random Random = new();

    /// <summary>The schedule last started: first delays and intervals of targets and spikes.</summary>
    public (float TargetTime, float TargetRepeat, float SpikeTime, float SpikeRepeat)? Schedule { get; private set; }

    /// <summary>Spawns skipped because no clear point was found.</summary>
    public int Skipped { get; private set; }

    public void StartTargetCreator(float targetTime, float targetRepeat, float spikeTime, float spikeRepeat)
    {
        StopDestroyTargetCreator();
        InvokeRepeating(CreateTarget, targetTime, targetRepeat, TargetCall);
        InvokeRepeating(CreateSpike, spikeTime, spikeRepeat, SpikeCall);
        Schedule = (targetTime, targetRepeat, spikeTime, spikeRepeat);
        ItemList = new List<Node>();
    }

    /// <summary>Cancels the spawns and removes every item on screen.</summary>
    public void StopDestroyTargetCreator()
    {
        StopTargetCreator();
        foreach (var item in ItemList) item.Destroy();
        ItemList.Clear();
    }

    /// <summary>Cancels the scheduled spawns only; the items on screen stay.</summary>
    public void StopTargetCreator()
    {
        CancelInvoke(TargetCall);
        CancelInvoke(SpikeCall);
        Schedule = null;
    }

    public void CreateTarget()
    {
        if (Target == null || GetRandomPosition(Kind.Target) is not { } at) return;
        var item = Target(Node);
        item.Position = at;
        item.LocalRotation = Quaternion.Identity;
        Add(item, TargetLife);
    }

    public void CreateSpike()
    {
        if (Spike == null || GetRandomPosition(Kind.Spike) is not { } at) return;
        var item = Spike(Node);
        item.Position = at;
        var e = item.LocalEulerAngles;
        item.LocalEulerAngles = new Vector3(e.X, e.Y, at.X > 0 ? 90 : 270);
        Add(item, SpikeLife);
    }

    void Add(Node item, float life)
    {
        ItemList.Add(item);
        DestroyAfterSomeDelay(item, life, null);
    }

    /// <summary>Removes and destroys the item after the delay, unless it is gone by then.</summary>
    public void DestroyAfterSomeDelay(Node item, float seconds, Action? then)
    {
        item.Invoke(() =>
        {
            ItemList.Remove(item);
            item.Destroy();
            then?.Invoke();
        }, seconds);
    }

    public void DestroyTarget(Node target)
    {
        ItemList.Remove(target);
        target.Destroy();
    }

    /// <summary>
    /// A point in a wall's column: targets at any height in the playing band, spikes half the time
    /// at the ball's height; redrawn while it falls in an item's doubled picture box; null after 20 draws.
    /// </summary>
    public Vector3? GetRandomPosition(Kind kind)
    {
        var right = BallBounceCamera?.RightLine?.Position.X ?? 2.76f;
        var top = BallBounceCamera?.TopLine?.Position.Y ?? 2.27f;
        var bottom = BallBounceCamera?.BottomLine?.Position.Y ?? -4.95f;
        for (var draw = 0; draw < MaxDraws; draw++)
        {
            var side = Random.Next(0, 2);
            var x = right - (kind == Kind.Spike ? 0.5f : 0.2f);
            if (side == 0) x = -x;
            var high = Random.Next(0, 2);
            var y = high == 0 || kind == Kind.Target
                ? bottom + 0.9f + (float)Random.NextDouble() * (top - 0.5f - (bottom + 0.9f))
                : BallBounceController?.Node.Position.Y ?? 0;
            var point = new Vector3(x, y, 0);
            if (!Crowded(point)) return point;
        }
        Skipped++;
        return null;
    }

    bool Crowded(Vector3 point)
    {
        foreach (var item in ItemList)
        {
            if (item.IsDestroyed || item.GetComponentInChildren<SpriteRenderer>() is not { } sprite) continue;
            var box = sprite.WorldBounds;
            var grown = new Bounds(box.Center, box.Size * 2);
            if (point.X >= grown.Min.X && point.X <= grown.Max.X && point.Y >= grown.Min.Y && point.Y <= grown.Max.Y) return true;
        }
        return false;
    }
}
