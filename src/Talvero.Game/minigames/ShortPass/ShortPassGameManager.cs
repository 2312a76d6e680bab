/*
 * Builds, fills and tears down the pitch for each level. ObjectPooler makes inactive copies from
 * the level record, and ShortPassGameManager takes them out by tag into its own lists. A build
 * runs OnPrepareGame, MergeLists, Assigner and ResetPositions in that order, as each step reads
 * what the one before it placed. A goal, a continue and a play again go through LoadNextLevel,
 * which destroys the old copies, waits for the end of the frame and then builds again. Both
 * classes number their lists by the same six slots.
 */
using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Game.Ui;

namespace MiniGames.ShortPass;

/// <summary>The pool of a pitch's friends, rivals, patrol points and spawn points, by tag.</summary>
public sealed class ObjectPooler : Behaviour
{
    public static ObjectPooler? SharedInstance;
    /// <summary>
    /// The index of a tag is its slot number in PoolingObjectsList and in both ListOf methods, so a
    /// change of order must be made in all of them.
    /// </summary>
    public static readonly string[] Tags = ["enemy", "enemypatrolpoint", "enemyspawnpoint", "friend", "friendpatrolpoint", "friendspawnpoint"];

    public Node? FriendsParent, EnemiesParent;
    public LevelGenScriptable? LevelGenScriptable;
    public int _currentLevel;
    public readonly ObjectTemplate?[] PoolingObjectsList = new ObjectTemplate?[6];
    public readonly List<Node> PooledFriendObjects = new(), PooledEnemyObjects = new(), PooledFriendPatrolPoints = new(),
        PooledEnemyPatrolPoints = new(), PooledFriendSpawnPoints = new(), PooledEnemySpawnPoints = new();

    protected override void Awake() => SharedInstance = this;

    protected override void OnDestroy()
    {
        // Only the current instance clears the field, so an old pooler destroyed late does not
        // remove its successor.
        if (SharedInstance == this) SharedInstance = null;
    }

    protected override void Start() => FillSlots();

    /// <summary>The six template slots from level 1's first rival and first friend entries.</summary>
    public void FillSlots()
    {
        var level = LevelGenScriptable?.LevelGenerator1.FirstOrDefault();
        if (level == null) return;
        var e = level.EnemyListOfLevel.EnemyConfigGetter.FirstOrDefault();
        var f = level.FriendListOfLevel.FriendConfigGetter.FirstOrDefault();
        PoolingObjectsList[0] = e?.EnemyObject;
        PoolingObjectsList[1] = e?.EnemyPatrolObject;
        PoolingObjectsList[2] = e?.EnemySpawnObject;
        PoolingObjectsList[3] = f?.FriendObject;
        PoolingObjectsList[4] = f?.FriendPatrolObject;
        PoolingObjectsList[5] = f?.FriendSpawnObject;
    }

    public List<Node> ListOf(int slot) => slot switch
    {
        0 => PooledEnemyObjects, 1 => PooledEnemyPatrolPoints, 2 => PooledEnemySpawnPoints,
        3 => PooledFriendObjects, 4 => PooledFriendPatrolPoints, _ => PooledFriendSpawnPoints,
    };

    /// <summary>Copies for level <paramref name="level"/> (1-based), each inactive under its parent.</summary>
    public void SetObjects(int level)
    {
        // Covers a manager that asks for objects before Start has run here.
        if (PoolingObjectsList[0] == null && PoolingObjectsList[3] == null) FillSlots();
        _currentLevel = level - 1;
        var record = LevelGenScriptable?.LevelGenerator1.ElementAtOrDefault(_currentLevel);
        if (record == null) return;
        var r = record.EnemyListOfLevel.EnemyConfigGetter.Count;
        var t = record.FriendListOfLevel.FriendConfigGetter.Count;
        void Make(int slot, int count, Node? parent)
        {
            // A slot without a template or parent gets no copies, while the others are still
            // filled.
            if (PoolingObjectsList[slot] is not { } template || parent == null) return;
            for (var i = 0; i < count; i++)
            {
                var copy = template(parent);
                // GetPooledObject hands out only inactive copies, so each must start that way.
                copy.SetActive(false);
                ListOf(slot).Add(copy);
            }
        }
        Make(0, r, EnemiesParent);
        Make(1, 4 * r, EnemiesParent);
        Make(2, r, EnemiesParent);
        Make(3, t, FriendsParent);
        Make(4, 4 * t, FriendsParent);
        Make(5, t, FriendsParent);
    }

    /// <summary>
    /// Does not reserve what it returns: the caller must activate the node before asking again, or
    /// it gets the same one. A copy whose own tag differs from the slot's is passed over. Returns
    /// null for an unknown tag or when no copy is free.
    /// </summary>
    public Node? GetPooledObject(string tag)
    {
        var slot = Array.IndexOf(Tags, tag);
        if (slot < 0) return null;
        foreach (var n in ListOf(slot))
            if (!n.IsDestroyed && !n.ActiveInHierarchy && n.Tag == tag) return n;
        return null;
    }

    public void ResetPooledObjects()
    {
        for (var s = 0; s < 6; s++) foreach (var n in ListOf(s)) n.SetActive(false);
    }
}

/// <summary>
/// ShortPass's frame controller: builds each pitch from its level record (friends and rivals on
/// spawn points up the pitch, their patrol tracks, the holder with the ball), a goal is one success
/// and a fresh pitch; a continue or play again rebuilds the pitch.
/// </summary>
public sealed class ShortPassGameManager : MiniGameImplementation
{
    public static ShortPassGameManager? Instance;

    public bool IsHolderReady;
    public LevelGenScriptable? Configuration;
    public ObjectPooler? ObjectPool;
    public BallBehaviour? BallBehaviour;
    public Aim? ArrowC;
    public Node? FriendGoal, EnemyGoal;
    /// <summary>Where the pass zones are laid down; emptied by every rebuild.</summary>
    public Node? ZonesParent;
    /// <summary>
    /// In reverse order of _friendList, so when every friend has a patrol, _pof[0] belongs to the
    /// last friend, the one who starts with the ball.
    /// </summary>
    public readonly List<PatrolOfFriend> _pof = new();
    public readonly List<PatrolOfEnemy> _poe = new();
    public static int _counter;
    /// <summary>
    /// Index of the next unused patrol point; each figure given a track takes two.
    /// </summary>
    public int _friendCurrentPoint, _enemyCurrentPoint;
    public bool _sceneSetup;
    /// <summary>
    /// While true, the ball ignores releases and its stopped-ball check; Rebuild clears it.
    /// </summary>
    public bool GameOver;
    public readonly List<Node> _friendList = new(), _enemyList = new(), _friendSpawnPointList = new(), _enemySpawnPointList = new(),
        _friendPatrolPointList = new(), _enemyPatrolPointList = new(), _spawnList = new();

    /// <summary>The draws of placement and tracks; a test may seed it.</summary>
    public static Random Random = new();

    public int CurrentLevel => Level - 1;

    public override void OnAwake()
    {
        // Replaces an instance that is destroyed or belongs to another world, but leaves a live
        // one of this world in place.
        if (Instance == null || Instance.Node.IsDestroyed || Instance.World != World) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    List<Node> ListOf(int slot) => slot switch
    {
        0 => _enemyList, 1 => _enemyPatrolPointList, 2 => _enemySpawnPointList,
        3 => _friendList, 4 => _friendPatrolPointList, _ => _friendSpawnPointList,
    };

    public override void OnStart()
    {
        Log.Info("on start invoked");
        base.OnStart();
        // The first pitch is built once; later ones come through LoadNextLevel.
        if (_sceneSetup) return;
        _sceneSetup = true;
        OnPrepareGame();
        MergeLists();
        Assigner();
        ResetPositions();
    }

    public override void OnResumeGame()
    {
        Log.Info("On resume game");
        LoadNextLevel();
    }

    /// <summary>Play again builds a level-1 pitch: the new run counts from level 1.</summary>
    public override void OnPlayAgainGame()
    {
        Log.Info("On play again");
        Level = 1;
        LoadNextLevel();
    }

    public IEnumerator OnSuccess()
    {
        Log.Info("On Success!");
        var done = false;
        // OnLevelComplete runs as a routine of its own, and the flag set by Then tells this one
        // when it has ended, so the pitch is not torn down before that.
        StartRoutine(Then(OnLevelComplete(), () => done = true));
        yield return Talvero.Engine.Wait.Until(() => done);
        LoadNextLevel();
    }

    /// <summary>
    /// Passes on each yield of the inner routine and calls the action once it has run to its end.
    /// </summary>
    static IEnumerator Then(IEnumerator inner, Action after)
    {
        while (inner.MoveNext()) yield return inner.Current;
        after();
    }

    public void LoadNextLevel()
    {
        Log.Info("Loading next level...");
        // Stops one past the last level: with 10 levels, level 11 leaves the old pitch standing.
        if (Configuration == null || Level == Configuration.LevelGenerator1.Count + 1) return;
        StartRoutine(ObjectDestroyer(Rebuild));
    }

    public IEnumerator ObjectDestroyer(Action then)
    {
        if (ObjectPool != null)
            for (var slot = 0; slot < 6; slot++)
            {
                var list = ListOf(slot);
                var c = ObjectPool.ListOf(slot).Count;
                // The nodes are destroyed through the manager's lists, then the pool's lists are
                // cleared; the manager's own are cleared in Rebuild.
                for (var i = 0; i < c && i < list.Count; i++) list[i].Destroy();
                ObjectPool.ListOf(slot).Clear();
            }
        ZonesParent?.DestroyChildren();
        // The new pitch is built only after the frame of the destroy calls is over.
        yield return Talvero.Engine.Wait.EndOfFrame;
        then();
    }

    void Rebuild()
    {
        for (var s = 0; s < 6; s++) ListOf(s).Clear();
        _spawnList.Clear();
        _poe.Clear();
        _pof.Clear();
        // The point lists start afresh, so the indexes must too; otherwise Track would run past
        // the end and return empty tracks.
        _friendCurrentPoint = _enemyCurrentPoint = 0;
        OnPrepareGame();
        MergeLists();
        Assigner();
        ResetPositions();
        if (BallBehaviour != null)
        {
            // Puts the ball back in the held state, whatever pass or failure ended the last pitch.
            // ResetPositions has already stopped it and placed it beside the new holder.
            BallBehaviour.FriendHasBall = true;
            BallBehaviour._friendlyContact = true;
            BallBehaviour.BallGoing = false;
        }
        GameOver = false;
        Log.Info("Scene reset.");
    }

    public void OnPrepareGame()
    {
        ObjectPool?.SetObjects(Level);
        Log.Info("= prepare game =");
        if (ObjectPool != null)
            for (var slot = 0; slot < 6; slot++)
                for (var i = 0; i < ObjectPool.ListOf(slot).Count; i++)
                    if (ObjectPool.GetPooledObject(ObjectPooler.Tags[slot]) is { } n)
                    {
                        ListOf(slot).Add(n);
                        // Activating the node takes it out of the search, so the next call finds
                        // the next copy.
                        n.SetActive(true);
                    }
        // The scene-wide search: newest first.
        _pof.AddRange(_friendList.Select(f => f.GetComponent<PatrolOfFriend>()).OfType<PatrolOfFriend>().Reverse());
        _poe.AddRange(_enemyList.Select(f => f.GetComponent<PatrolOfEnemy>()).OfType<PatrolOfEnemy>().Reverse());
    }

    public void MergeLists()
    {
        var friends = ObjectPool?.PooledFriendSpawnPoints ?? new List<Node>();
        var enemies = ObjectPool?.PooledEnemySpawnPoints ?? new List<Node>();
        _counter = Math.Max(friends.Count, enemies.Count);
        // Alternates the two kinds up the pitch: three friends and two rivals give friend, rival,
        // friend, rival, friend.
        for (var k = 0; k < _counter; k++)
        {
            if (k < friends.Count) _spawnList.Add(friends[k]);
            if (k < enemies.Count) _spawnList.Add(enemies[k]);
        }
        Randomize(_spawnList);
    }

    /// <summary>
    /// The upper bound of Next is exclusive, so 1,000,001 lets both ends occur. A draw of 250,000
    /// for -1 to 1 gives -0.5.
    /// </summary>
    static float Range(float a, float b) => a + (b - a) * (float)(Random.Next(0, 1_000_001) / 1_000_000.0);

    /// <summary>
    /// Only x is random; the order and the heights are fixed. With goals at y 0 and 12 and four
    /// points, step is 3 and the heights are 0.5, 3.5, 6.5 and 11. With a single point the last
    /// line wins, so it ends up below EnemyGoal.
    /// </summary>
    public void Randomize(List<Node> points)
    {
        if (FriendGoal == null || EnemyGoal == null || points.Count == 0) return;
        var n = points.Count;
        var step = Vector3.Distance(EnemyGoal.Position, FriendGoal.Position) / n;
        points[0].Position = FriendGoal.Position + new Vector3(0, 0.5f, 0);
        for (var i = 1; i <= n - 2; i++) points[i].Position = new Vector3(Range(-1, 1), points[i - 1].Position.Y + step, 0);
        points[n - 1].Position = EnemyGoal.Position + new Vector3(0, -1, 0);
    }

    /// <summary>
    /// Needs the spawn points already placed by Randomize, because the tracks are centred on them.
    /// Without a record for the level it changes nothing.
    /// </summary>
    public void Assigner()
    {
        var record = Configuration?.LevelGenerator1.ElementAtOrDefault(CurrentLevel);
        if (record == null) return;
        var ball = record.BallOfLevel.BallConfigGetter;
        if (BallBehaviour != null) { BallBehaviour.Maxspeed = ball.BallMaxSpeed; BallBehaviour.Ballr = ball.BallRadius; }
        var arrow = record.ArrowOfLevel.ArrowConfigGetter;
        if (ArrowC != null)
        {
            ArrowC.ArrowMaxScale = arrow.ArrowMaxScale;
            ArrowC.ArrowScaleCoefficient = arrow.ArrowScaleCoefficient;
            ArrowC.ArrowRadius = arrow.ArrowRadius;
            if (arrow.ArrowSprite != null && ArrowC.Arrow != null) ArrowC.Arrow.Sprite = arrow.ArrowSprite;
        }
        var friends = record.FriendListOfLevel.FriendConfigGetter;
        // Stops at the shortest of the three lists, so a friend without a patrol or a spawn point
        // is not indexed past the end.
        for (var k = 0; k < friends.Count && k < _pof.Count && k < _friendSpawnPointList.Count; k++)
        {
            var p = _pof[k];
            p.Area = friends[k].AreaObject;
            p.Speed = friends[k].FriendSpeed;
            p.Target = FriendPatrolType(Random.Next(0, 4), _friendSpawnPointList[k].Position, _friendCurrentPoint);
            _friendCurrentPoint += 2;
            // Standing on its first point is what sets a patrol going, since the trigger entry
            // there sends the figure to the second.
            if (p.Target.Length > 0) p.Node.Position = p.Target[0].Position;
        }
        var enemies = record.EnemyListOfLevel.EnemyConfigGetter;
        for (var k = 0; k < enemies.Count && k < _poe.Count && k < _enemySpawnPointList.Count; k++)
        {
            // The last rival always gets track 0, moving side to side; the others draw one of the
            // four.
            var type = k == enemies.Count - 1 ? 0 : Random.Next(0, 4);
            var p = _poe[k];
            p.Target = EnemyPatrolType(type, _enemySpawnPointList[k].Position, _enemyCurrentPoint);
            _enemyCurrentPoint += 2;
            if (p.Target.Length > 0) p.Node.Position = p.Target[0].Position;
        }
    }

    /// <summary>
    /// Two offsets from the centre for each track: level, two diagonals, upright. Track 1 around
    /// (0, 5) runs between (1, 6) and (-1, 4).
    /// </summary>
    public static readonly Vector2[][] Tracks = [[new(1, 0), new(-1, 0)], [new(1, 1), new(-1, -1)], [new(-1, 1), new(1, -1)], [new(0, 1), new(0, -1)]];

    static Node[] Track(List<Node> points, int type, Vector3 centre, int first)
    {
        // With fewer than two points left the track is empty, and Assigner then leaves the figure
        // where it is.
        if (first + 1 >= points.Count) return [];
        var offsets = Tracks[Math.Clamp(type, 0, 3)];
        points[first].Position = centre + new Vector3(offsets[0], 0);
        points[first + 1].Position = centre + new Vector3(offsets[1], 0);
        return [points[first], points[first + 1]];
    }

    public Node[] FriendPatrolType(int type, Vector3 centre, int first) => Track(_friendPatrolPointList, type, centre, first);

    public Node[] EnemyPatrolType(int type, Vector3 centre, int first) => Track(_enemyPatrolPointList, type, centre, first);

    public void ResetPositions()
    {
        // Also guards the index below, as _pof.Count - 1 must lie within _friendList.
        if (_pof.Count == 0 || _friendList.Count < _pof.Count) return;
        var holder = _friendList[_pof.Count - 1];
        if (BallBehaviour != null)
        {
            BallBehaviour.Holder = holder;
            BallBehaviour.Node.Position = holder.Position + new Vector3(0.5f, 0.5f, 0);
            // Ends leftover motion of the last pass, so the ball does not drift from the holder.
            BallBehaviour.Node.GetComponent<Talvero.Engine.Physics.Rigidbody2D>()?.Stop();
        }
        IsHolderReady = true;
        holder.GetComponent<FigureAnimation>()?.Play("idle");
        var first = _pof[0];
        // Its own node as both targets takes the patrol points away, so the starting holder is not
        // sent off along a track.
        first.Target = [first.Node, first.Node];
    }

    public void OnFailed()
    {
        IsHolderReady = false;
        OnGameOver();
    }
}
