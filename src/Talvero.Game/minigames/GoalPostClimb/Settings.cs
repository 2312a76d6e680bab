using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace MiniGames.GoalPostClimb;

// The climb's settings records: plain data made once and shared by every run. Defaults are those
// of a new record; the values the game plays with are set by GoalPostClimbSettings.Ours.

/// <summary>The ladder: goal posts per tier, how many are on at once, the projectile chance and the rungs' ranges.</summary>
public sealed class LevelManager
{
    public int _NumOfGoalPostsST1 = 2;
    public int _NumOfGoalPostsST2, _NumOfGoalPostsST3, _NumOfGoalPostsST4;
    public int _VisibleBasket;
    /// <summary>⌊value / 10⌋ + 1 chances in 10 per settled catch from step 9.</summary>
    public int RatioToGenerateProjectile;
    public float InitialPositionX, InitialPositionY;
    /// <summary>A rung's horizontal range, mirrored on odd rungs; tier 4 adds 1 to <see cref="rightX"/>.</summary>
    public float leftX, rightX;
    /// <summary>A rung's height above the one below.</summary>
    public float minY, maxY;
    public float tier4Y;
    public Func<Node, Node>? GoalPostPrefab;
}

/// <summary>Background counts of the four stages of the stack; each at least 1.</summary>
public sealed class MapManager
{
    public int _NumOfRepeatBG1, _NumOfRepeatBG2, _NumOfRepeatBG3, _NumOfRepeatBG4;
}

public sealed class BarrierManager
{
    /// <summary>Barrier chance: a draw r of 0..9 places one when value / 10 ≥ r.</summary>
    public float BarrierToGenerateRatio;
    public float RandomGenerateXRange;
    /// <summary>A barrier's extra height above the ball.</summary>
    public float RandomGenerateYRange;
    public int _RatioOfBarriersLv1, _RatioOfBarriersLv2, _RatioOfBarriersLv3;
}

public sealed class BallMovementManager
{
    public float shootingPowerX, shootingPowerY;
    public float MaxVelocityX, maxVelocityY;
    /// <summary>How much farther from the origin than its seat a held ball may lie before it is let go.</summary>
    public float LeavingDistance = 0.3f;
    public float MinSpeedToStop = 0.00333f;
    public float NetSlower;
}

public sealed class TrajectoryManager
{
    /// <summary>The shortest aim (ball to finger) that shows the dots and throws.</summary>
    public float TracjectoryAppearValue;
    public float initialDotSize;
    /// <summary>Dots shown, at most 40.</summary>
    public int numberOfDots;
    /// <summary>Spacing of the dots, in physics steps.</summary>
    public float dotSeparation, dotShift;
}

/// <summary>The throw's records and the aim's run-time values, shared by the ball, the dots and the goal posts.</summary>
public sealed class PlayerManager
{
    public BallMovementManager movementManager = new();
    public TrajectoryManager trajectoryManager = new();
    public Vector2 shotForce, ballFingerDiff, playerPosition;
    public Node? ObjectToAttachPlayer;

    public BallMovementManager MovementManager => movementManager;
    public TrajectoryManager TrajectoryManager => trajectoryManager;
    public Vector2 PlayerPosition { get => playerPosition; set => playerPosition = value; }
    public void setShotForce(Vector2 force) => shotForce = force;
    public Vector2 getShotForce() => shotForce;
    public void setBallFingerDiff(Vector2 diff) => ballFingerDiff = diff;
    public Vector2 getBallFingerDiff() => ballFingerDiff;
}

public sealed class BackgroundManager
{
    public float CameraX_Offset, CameraY_Offset;
    public Vector2 scaleVariable;
    public Vector2 ScaleVariable => scaleVariable;
}

/// <summary>The climb's sprites: the barriers' looks, the ball, and the stage backgrounds by stage.</summary>
public sealed class Designs
{
    public Sprite? Lv1Barrier, Lv2Barrier, Lv3Barrier, Player;
    public Sprite? Wall, BackwardPost, UpperPost, SidePost, Net;
    public Sprite? BackgroundInitial, BackgroundST1, BackgroundST2, BackgroundST3, BackgroundST4;

    /// <summary>The background of a stage: 0 the bottom one, 1 to 4 the stages above.</summary>
    public Sprite? BackgroundOf(int stage) => stage switch
    {
        1 => BackgroundST1, 2 => BackgroundST2, 3 => BackgroundST3, 4 => BackgroundST4, _ => BackgroundInitial,
    };
}

/// <summary>A template with the offsets added where it is placed.</summary>
public sealed class ObjectAnimation
{
    public Func<Node, Node>? PrefabToShow;
    public float Xaxis, Yaxis;
}
