using System.Numerics;
using Talvero.Engine;

namespace MiniGames.FreeKick;

/// <summary>Places the ball for a level and the wall between it and the goal.</summary>
public sealed class LevelController : Behaviour
{
    /// <summary>The wall, whose children are its players (at least five).</summary>
    public Node? Obstacle;

    /// <summary>The draws of the ball's place; a test may seed it.</summary>
    public Random Random = new();

    /// <summary>A uniform float with both ends reachable.</summary>
    float Range(float a, float b) => a + (b - a) * (float)(Random.Next(0, 1_000_001) / 1_000_000.0);

    /// <summary>The ball's place for <paramref name="level"/>; shows the level's wall and players.</summary>
    public Vector3 GetBallPosition(int level)
    {
        switch (level)
        {
            case 1:
                ActivateParentObstacle(false);
                ActivateChildObstacles(false, 5);
                return new Vector3(0, 0.3f, -4.5f);
            case 2: return Shown(2, Range(-0.3f, 0.3f), -6f, -5.5f);
            case 3: return Shown(3, Range(-0.6f, 0.6f), -6.5f, -6f);
            case 4: return Shown(4, Range(-0.9f, 0.9f), -7.5f, -6.5f);
            case 5: return Shown(4, Range(-0.9f, 0.9f), -8f, -7.5f);
            default: return new Vector3(0, 0.3f, -4.5f);
        }
    }

    Vector3 Shown(int players, float x, float z0, float z1)
    {
        var z = Range(z0, z1);
        ActivateParentObstacle(true);
        ActivateChildObstacles(true, players);
        return new Vector3(x, 0.3f, z);
    }

    /// <summary>The wall a sixth of the way to the goal across, 1.5 in front of the ball, facing the goal.</summary>
    public void SetObstaclePosition(Vector3 ball, Vector3 goal)
    {
        if (Obstacle == null) return;
        Obstacle.Position = new Vector3(ball.X + (goal.X - ball.X) / 6, Obstacle.Position.Y, ball.Z + 1.5f);
        var e = Obstacle.LocalEulerAngles;
        Obstacle.LocalEulerAngles = new Vector3(e.X, MathF.Atan2(goal.X - ball.X, goal.Z - ball.Z) * 180f / MathF.PI, e.Z);
    }

    public void ActivateParentObstacle(bool on) => Obstacle?.SetActive(on);

    public void ActivateChildObstacles(bool on, int count)
    {
        if (Obstacle == null) return;
        var i = 0;
        foreach (var child in Obstacle.Children)
        {
            if (i++ >= count) break;
            child.SetActive(on);
        }
    }
}
