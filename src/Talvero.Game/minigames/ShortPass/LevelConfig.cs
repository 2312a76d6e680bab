/*
 * Holds the tuning data of the levels as plain records without logic. ObjectPooler takes its
 * templates and copy counts from them, and ShortPassGameManager.Assigner passes the ball, arrow
 * and friend values on to the running behaviours.
 */
using Talvero.Engine;
using Talvero.Engine.Ui;

/// <summary>A scene-object template: makes a copy under the given parent.</summary>
public delegate Node ObjectTemplate(Node parent);

/// <summary>The ShortPass levels, one entry per level in level order.</summary>
public sealed class LevelGenScriptable
{
    /// <summary>
    /// Level n is entry n - 1, and both readers look it up with ElementAtOrDefault, so a level past
    /// the end builds nothing.
    /// </summary>
    public List<LevelListItems> LevelGenerator = new();
    public List<LevelListItems> LevelGenerator1 => LevelGenerator;
}

/// <summary>One level: its ball, friends, rivals and arrow.</summary>
public sealed class LevelListItems(string name, BallConfigScriptable ball, ArrowConfigScriptable arrow, FriendConfigScriptable friendList, EnemyConfigScriptable enemyList)
{
    public string name = name;
    public BallConfigScriptable Ball = ball;
    public FriendConfigScriptable FriendList = friendList;
    public EnemyConfigScriptable EnemyList = enemyList;
    public ArrowConfigScriptable Arrow = arrow;
    public BallConfigScriptable BallOfLevel => Ball;
    public FriendConfigScriptable FriendListOfLevel => FriendList;
    public EnemyConfigScriptable EnemyListOfLevel => EnemyList;
    public ArrowConfigScriptable ArrowOfLevel => Arrow;
}

public sealed class BallConfigScriptable
{
    /// <summary>
    /// The default cap of 500 view units is a top pass speed of 10 after BallBehaviour.PassScale.
    /// </summary>
    public BallConfigListItems BallConfig = new(null, null, 500, 0.45f);
    public BallConfigListItems BallConfigGetter => BallConfig;
}

public sealed class BallConfigListItems(ObjectTemplate? ballObject, Sprite? ballSprite, int ballMaxSpeed, float ballRadius)
{
    public ObjectTemplate? BallObject = ballObject;
    public Sprite? BallSprite = ballSprite;
    public int BallMaxSpeed = ballMaxSpeed;
    public float BallRadius = ballRadius;
}

public sealed class ArrowConfigScriptable
{
    /// <summary>
    /// By default a drag of 400 view units or more stretches the arrow to its longest, 400 / 200 =
    /// 2.
    /// </summary>
    public ArrowConfigListItems ArrowConfig = new(null, null, 400, 200, 0.7f);
    public ArrowConfigListItems ArrowConfigGetter => ArrowConfig;
}

public sealed class ArrowConfigListItems(ObjectTemplate? arrowObject, Sprite? arrowSprite, int arrowMaxScale, int arrowScaleCoefficient, float arrowRadius)
{
    public ObjectTemplate? ArrowObject = arrowObject;
    /// <summary>
    /// When null, the arrow keeps the sprite it already has.
    /// </summary>
    public Sprite? ArrowSprite = arrowSprite;
    public int ArrowMaxScale = arrowMaxScale;
    public int ArrowScaleCoefficient = arrowScaleCoefficient;
    public float ArrowRadius = arrowRadius;
}

public sealed class FriendConfigScriptable
{
    /// <summary>
    /// The number of entries is the number of friends on the pitch.
    /// </summary>
    public List<FriendConfigListItems> FriendList = new();
    public List<FriendConfigListItems> FriendConfigGetter => FriendList;
}

/// <summary>
/// The friend, patrol and spawn templates are read only from the first entry of the first level, so
/// setting them elsewhere changes nothing in the pool. AreaObject is read from each friend's own
/// entry.
/// </summary>
public sealed class FriendConfigListItems(string name, ObjectTemplate? friendObject, ObjectTemplate? friendPatrolObject, ObjectTemplate? friendSpawnObject, ObjectTemplate? areaObject, Sprite? friendSprite, float friendSpeed, int patrolModel)
{
    public string Name = name;
    public ObjectTemplate? FriendObject = friendObject;
    public ObjectTemplate? AreaObject = areaObject;
    public ObjectTemplate? FriendPatrolObject = friendPatrolObject;
    public ObjectTemplate? FriendSpawnObject = friendSpawnObject;
    public Sprite? FriendSprite = friendSprite;
    public float FriendSpeed = friendSpeed;
    public int PatrolModel = patrolModel;
}

public sealed class EnemyConfigScriptable
{
    /// <summary>
    /// The number of entries is the number of rivals, and the rival of the last entry gets the
    /// level, side-to-side track.
    /// </summary>
    public List<EnemyConfigListItems> EnemyList = new();
    public List<EnemyConfigListItems> EnemyConfigGetter => EnemyList;
}

/// <summary>
/// As with friends, the pool reads the three templates only from the first entry of the first
/// level; other entries count towards the number of rivals.
/// </summary>
public sealed class EnemyConfigListItems(string name, ObjectTemplate? enemyObject, ObjectTemplate? enemyPatrolObject, ObjectTemplate? enemySpawnObject, float enemySpeed, int patrolModel)
{
    public string Name = name;
    public ObjectTemplate? EnemyObject = enemyObject;
    public ObjectTemplate? EnemyPatrolObject = enemyPatrolObject;
    public ObjectTemplate? EnemySpawnObject = enemySpawnObject;
    public float EnemySpeed = enemySpeed;
    public int PatrolModel = patrolModel;
}
