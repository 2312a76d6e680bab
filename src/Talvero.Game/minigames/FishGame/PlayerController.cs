using System.Collections;
using System.Numerics;
using Talvero.Engine;

namespace MiniGames.FishGame;

/// <summary>
/// A wandering player: from its start, while the game runs, it walks at <see cref="Speed"/> to a
/// random point of the field, then to the next, facing its way; <see cref="IsHit"/> says it had the
/// ball this level. Order: Start begins the walk; it ends when the game stops running.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public bool IsHit;
    public float Speed = 1;

    /// <summary>The game it walks for; the scene's when not given.</summary>
    public Game? Game;

    /// <summary>The figure turned to face the walk; the node itself when none.</summary>
    public Node? Figure;

    Routine? _walk;

    protected override void Start()
    {
        Game ??= Game.Instance;
        StartMovement();
    }

    /// <summary>Starts the random walk again (a walk under way is dropped).</summary>
    public void StartMovement()
    {
        _walk?.Stop();
        _walk = StartRoutine(Walk());
    }

    IEnumerator Walk()
    {
        while (Game is { IsGameRunning: true })
        {
            var target = Game.GenerateRandomPosition(Node.Position.Y);
            while (Node.Position != target)
            {
                if (Game is not { IsGameRunning: true }) yield break;
                var step = Speed * World!.Time.DeltaTime;
                var d = target - Node.Position;
                if (d.LengthSquared() > 1e-6f) (Figure ?? Node).Rotation = PrototypeParts.Facing(d);
                Node.Position = PrototypeParts.MoveTowards(Node.Position, target, step);
                yield return null;
            }
        }
    }
}
