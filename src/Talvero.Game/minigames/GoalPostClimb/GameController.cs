using DefaultNamespace;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Game.Model;
using Talvero.Game.Ui;

namespace MiniGames.GoalPostClimb;

/// <summary>
/// The goal-post climb's frame controller. A ladder of goal posts rises up the stage; the ball
/// sits in goal post <see cref="_Step"/> and is thrown by a drag (<see cref="PlayerController"/>);
/// a catch in a goal post above is one success of the frame and moves the climb up. Barriers
/// come from step 4, projectiles from step 9, a blocker from step 23; clean catches build a combo.
/// A fall or a projectile is the frame's game over. The frame calls <see cref="OnStart"/> after
/// the countdown and <see cref="OnUpdate"/> every frame (the ball's input and the camera then).
/// Partial files: the ladder, the hazards and combo, the background stack.
/// </summary>
public sealed partial class GameController : MiniGameImplementation
{
    public const string PlayerTag = "Player", GoalPostTag = "GoalPost", BackGroundCheckTag = "BackGroundCheck";
    public const string ExplodeFlag = "Explode", ResetGameFlag = "ResetGame";

    public static GameController? Instance => Instances.Get<GameController>();

    /// <summary>The settings holder (the frame's host stays reachable as <see cref="MiniGameImplementation.Manager"/> on the base).</summary>
    public new GeneralManager Manager = null!;
    public Node Player = null!;
    public Animator? PlayerAnim;
    public BarrierController? barrierController;
    public CameraController? cameraController;
    public Camera? gameCamera;
    public Node? miniGameDunkShot;
    public Node ProjecTileParent = null!;
    public Node GoalPostBlockers = null!;
    public Func<Node, Node>? backGroundTemplate;

    /// <summary>Where the goal posts, the backgrounds and the effects are created.</summary>
    public Node? GoalPostsParent, BackgroundsParent, EffectsParent;

    public List<ObjectPoolItem> GameInvantory = new();
    public ObjectPoolItem P_Item = new(), P_Item1 = new(), P_Item2 = new();
    public int mapCounter, t1, t2, t3, t4;
    public Node? tempAnim;

    public bool firstStep = true;
    public bool busyWait;
    public bool playAgain;
    public int _Step;
    public int replacemented;
    public int appearCounter;
    public float Perfect;
    public float NumOfBasket1, NumOfBasket2, NumOfBasket3, NumOfBasket4;
    public float _offsetDistance;
    public Node? projectile, blocker;

    /// <summary>Seeded in tests: the rungs' places, the barrier and projectile draws.</summary>
    public Random Random = new();

    LevelManager Levels => Manager.LevelManager;
    PlayerController? Ball => Player.GetComponent<PlayerController>();

    public override void OnAwake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins)) { Node.Destroy(); return; }
        base.OnAwake();
        GameInvantory = new List<ObjectPoolItem>();
        P_Item = new ObjectPoolItem();
        P_Item1 = new ObjectPoolItem();
        _offsetDistance = Levels.InitialPositionY;
        Node.Position = new Vector3(Levels.InitialPositionX, Levels.InitialPositionY, 0);
    }

    protected override void OnDestroy() => Instances.Release(this);

    public override void OnStart()
    {
        base.OnStart();
        miniGameDunkShot?.SetActive(true);
        Player.SetActive(true);
        Ball?.OnStart();
        busyWait = true;
        if (!playAgain)
        {
            BasketPoolInitilazer();
            MapInitilazer();
        }
        barrierController?.OnStart();
        if (Player.GetComponent<Rigidbody2D>() is { } body) body.BodyType = RigidbodyType2D.Dynamic;
    }

    public override void OnUpdate()
    {
        if (!busyWait) return;
        Ball?.OnUpdate();
        cameraController?.OnUpdate();
    }

    /// <summary>A goal post's net met the ball: one success of the frame, unless it is the drop into goal post 0.</summary>
    public void OnSuccess()
    {
        if (firstStep)
        {
            firstStep = false;
            return;
        }
        appearCounter++;
        ProjecTileParent.DestroyChildren();
        GoalPostBlockers.DestroyChildren();
        Log.Info("Successful Shot");
        if (appearCounter % 5 == 0) AirPlaneAppear();
        StartRoutine(OnLevelComplete());
        barrierController?.BarrierGeneration();
    }

    /// <summary>A catch settled past the perfect point: the camera aims at it, the climb steps up, the hazards of the step.</summary>
    public void Replacement()
    {
        if (replacemented > 0 && _Step + 1 != P_Item.pooledObjects.Count && getObjectPoolItem(_Step + 1) is { } next)
            cameraController?.UpdateCameraPosition(next.Position.Y);
        ProjecTileParent.DestroyChildren();
        replacemented++;
        if (replacemented >= Levels._VisibleBasket) StepUp();
        if (_Step < 9) return;
        var r = Random.Next(0, 10);
        if (Levels.RatioToGenerateProjectile / 10 >= r)
        {
            if (_Step <= 18) ProjectileGeneration(1);
            else ProjectileGeneration(2);
        }
        if (_Step >= 23) GoalPostBarrierGeneration();
    }

    public void StepUp()
    {
        var amount = P_Item.amountToPool;
        var visible = Levels._VisibleBasket;
        if (amount < visible || visible < 2) return;
        getObjectPoolItem(_Step)?.SetActive(false);
        if (_Step + visible < amount) getObjectPoolItem(_Step + visible)?.SetActive(true);
        _Step++;
        getObjectPoolItem(_Step)?.GetComponent<GoalPost>()?.OnLanding();
        CancelInvoke(nameof(animationIdler));
        Invoke(animationIdler, 0.2f, nameof(animationIdler));
    }

    void animationIdler()
    {
        if (getObjectPoolItem(_Step) is not { } post) return;
        post.GetComponent<EnterBallAnim>()?.setCounter(0);
        post.GetComponent<Lv1Script>()?.RunAnimation();
    }

    /// <summary>Goal post <paramref name="a"/>; null outside the pool.</summary>
    public Node? getObjectPoolItem(int a)
        => a < 0 || a >= P_Item.amountToPool || a >= P_Item.pooledObjects.Count ? null : P_Item.pooledObjects[a];

    public float getStep() => _Step;

    public void setAnimStep(int a)
    {
        if (a == 0) getObjectPoolItem(0)?.GetComponent<Animator>()?.SetBool(ResetGameFlag, true);
        _Step = a;
    }

    public ObjectPoolItem? getEnvantory(int i) => i >= 0 && i < GameInvantory.Count ? GameInvantory[i] : null;

    public Node? GetPooledObject() => P_Item.pooledObjects.FirstOrDefault(p => !p.ActiveInHierarchy);

    public float TotalBasket() => Levels._NumOfGoalPostsST1 + Levels._NumOfGoalPostsST2 + Levels._NumOfGoalPostsST3 + Levels._NumOfGoalPostsST4;

    // The goal post holding the ball hears of the aim and of the throw.
    public void PlayerDragging() => getObjectPoolItem(_Step)?.GetComponent<DragAndThrow>()?.DragTheBasket();
    public void PlayerThrowing() => getObjectPoolItem(_Step)?.GetComponent<DragAndThrow>()?.ThrowTheBasket();
    public void QuartinDrag() => getObjectPoolItem(_Step)?.GetComponent<GoalPost>()?.MouseSpinOn();

    public void QuartinThrow()
    {
        if (getObjectPoolItem(_Step)?.GetComponent<GoalPost>() is not { } post) return;
        post.OnMouseUpped();
        post.MouseSpinOff();
    }

    /// <summary>A fall or a projectile: the ball goes and the frame's game over offers its continue.</summary>
    public void OnFail()
    {
        PlayerAnim?.SetBool(ExplodeFlag, false);
        Player.SetActive(false);
        OnGameOver();
    }

    public override void OnTimeEnded()
    {
        base.OnTimeEnded();
        PlayerAnim?.SetBool(ExplodeFlag, false);
        Player.SetActive(false);
        if (Player.GetComponent<Rigidbody2D>() is { } body) body.BodyType = RigidbodyType2D.Kinematic;
    }

    /// <summary>After the rewarded continue: the ball back in goal post <see cref="_Step"/>, seated on the next frame.</summary>
    public override void OnResumeGame()
    {
        if (getObjectPoolItem(_Step) is not { } post) return;
        Player.Position = post.Position;
        if (Player.GetComponent<Rigidbody2D>() is { } body) body.Stop();
        Player.SetActive(true);
        // The ball is seated where it is put, whatever net it entered last before the fall.
        PlayerController.Slot = post;
        if (Ball is { } ball) ball.BallOnTheNet = true;
        post.GetComponent<Animator>()?.SetBool(ResetGameFlag, true);
        getObjectPoolItem(_Step + 1)?.GetComponent<GoalPostController>()?.ContinuePerfectState();
        if (Manager.DesignManager.Player is { } sprite && Player.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = sprite;
        Ball?.ResumeDrag();
    }

    public override void OnPlayAgainGame()
    {
        Player.SetActive(true);
        InActivePerfect();
        Ball?.PositionReset();
        if (Player.GetComponent<Rigidbody2D>() is { } body)
        {
            body.Stop();
            body.BodyType = RigidbodyType2D.Kinematic;
        }
        cameraController?.ResetCamera();
        _Step = 0;
        mapCounter = 2;
        ResetMap();
        ResetGoalPosts();
        ProjecTileParent.DestroyChildren();
        GoalPostBlockers.DestroyChildren();
        replacemented = 0;
        Perfect = 0;
        appearCounter = 0;
        _offsetDistance = 0;
        busyWait = false;
        firstStep = true;
        playAgain = true;
    }
}
