/*
 * Gathers the climb's settings records on one scene object, so that the code filling them and the
 * code reading them share the same instances. Scene setup writes prefab factories into the records
 * through the fields, and GameController reads counts, ratios and designs through the properties,
 * which return those very objects.
 */
using MiniGames.GoalPostClimb;
using Talvero.Engine;

namespace DefaultNamespace;

/// <summary>The scene object holding the goal-post climb's settings records.</summary>
public sealed class GeneralManager : Behaviour
{
    public LevelManager levelManager = new();
    public MapManager mapManager = new();
    public BarrierManager barrierManager = new();
    public Designs designManager = new();
    public PlayerManager playerManager = new();
    public BackgroundManager backgroundManager = new();
    /// <summary>
    /// Filled by number: the first takes the floating perfect text, the second the wall bounce
    /// ring, the fourth the clean catch burst.
    /// </summary>
    public ObjectAnimation objectAnimationManager = new(), objectAnimationManager2 = new(), objectAnimationManager3 = new(), objectAnimationManager4 = new();
    public ObjectAnimation projectiles = new(), airPlane = new(), goalPostBlocker = new();

    public LevelManager LevelManager => levelManager;
    public MapManager MapManager => mapManager;
    public BarrierManager BarrierManager => barrierManager;
    public Designs DesignManager => designManager;
    public PlayerManager PlayerManager => playerManager;
    public BackgroundManager BackgroundManager => backgroundManager;
    public ObjectAnimation ObjectAnimationManager => objectAnimationManager;
    public ObjectAnimation ObjectAnimationManager2 => objectAnimationManager2;
    public ObjectAnimation ObjectAnimationManager4 => objectAnimationManager4;
    public ObjectAnimation Projectiles => projectiles;
    public ObjectAnimation AirPlane => airPlane;
    public ObjectAnimation GoalPostBlocker => goalPostBlocker;
}
