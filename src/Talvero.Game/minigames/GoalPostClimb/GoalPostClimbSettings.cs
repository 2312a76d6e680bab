using DefaultNamespace;

namespace MiniGames.GoalPostClimb;

/// <summary>
/// The values the climb plays with. Thirty-two goal posts in four tiers of eight; rungs 2.4 to
/// 3.0 above the last (tier 4 another 0.6), 0.75 to 1.15 from the middle (tier 4 to 2.15) on
/// alternate sides, goal post 0 at 0.7 right of it. So a rung is at least 1.45 across from the one
/// below, enough for an arc over the near side pole into the mouth, and at most 4.3 across and 3.6
/// up: the launch limits (6 across, 14 up under twice gravity) carry the ball 4.4 across in the
/// time it takes to come down into that mouth. A full sideways launch needs the finger 0.75 from
/// the ball, so a ball by the wall can still be aimed across.
/// </summary>
public static class GoalPostClimbSettings
{
    public static void Ours(GeneralManager m)
    {
        var l = m.levelManager;
        (l._NumOfGoalPostsST1, l._NumOfGoalPostsST2, l._NumOfGoalPostsST3, l._NumOfGoalPostsST4) = (8, 8, 8, 8);
        l._VisibleBasket = 2;
        l.RatioToGenerateProjectile = 40;
        (l.InitialPositionX, l.InitialPositionY) = (0.7f, GameController.FirstRungBase);
        (l.leftX, l.rightX) = (0.75f, 1.15f);
        (l.minY, l.maxY, l.tier4Y) = (2.4f, 3.0f, 0.6f);
        var maps = m.mapManager;
        (maps._NumOfRepeatBG1, maps._NumOfRepeatBG2, maps._NumOfRepeatBG3, maps._NumOfRepeatBG4) = (1, 1, 1, 1);
        var b = m.barrierManager;
        b.BarrierToGenerateRatio = 40;
        b.RandomGenerateXRange = 1;
        b.RandomGenerateYRange = 0.3f;
        var move = m.playerManager.movementManager;
        (move.shootingPowerX, move.shootingPowerY) = (8f, 6.5f);
        (move.MaxVelocityX, move.maxVelocityY) = (6f, 14f);
        move.LeavingDistance = 0.3f;
        var dots = m.playerManager.trajectoryManager;
        dots.TracjectoryAppearValue = 0.45f;
        dots.initialDotSize = 1;
        dots.numberOfDots = 18;
        (dots.dotSeparation, dots.dotShift) = (2.5f, 2f);
        (m.objectAnimationManager.Xaxis, m.objectAnimationManager.Yaxis) = (0, 0.2f);
        (m.objectAnimationManager4.Xaxis, m.objectAnimationManager4.Yaxis) = (0, 0);
        (m.projectiles.Xaxis, m.projectiles.Yaxis) = (-3.6f, 1.3f);
        (m.goalPostBlocker.Xaxis, m.goalPostBlocker.Yaxis) = (0, 0.62f);
    }
}
