/*
 * Turns the mini game frame's events into attempts at the shot. GameManager answers start,
 * continue, cleared level and time-up; later rebuilds go through GameController, which keeps the
 * difficulty in currentDI and calls LevelDesign.InitializeLevel. In the other direction WinGame
 * and LoseGame wait half a second and report the outcome to gm. The two reach each other through
 * the static instance and the gm field, and a call whose receiver is missing is skipped.
 */
using System.Collections;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Ui;

namespace MiniGames.ShootingStar;

/// <summary>
/// The long shot's frame controller: each start builds the first attempt at difficulty 0, a success
/// builds the next one harder a second later, a continue a new layout at the same difficulty.
/// </summary>
public sealed class GameManager : MiniGameImplementation
{
    public static GameManager? Instance => Instances.Get<GameManager>();

    public bool InputAllowed = true;

    public override void OnAwake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins)) Node.Destroy();
    }

    protected override void OnDestroy() => Instances.Release(this);

    public override void OnStart()
    {
        base.OnStart();
        if (GameController.instance is { } gc) gc.currentDI = 0;
        LevelDesign.Instance?.InitializeLevel(0);
        ScoreBoardController?.SetScore(CorrectCount, Targets.Length > 0 ? Targets[0] : 0, Level, 0);
        InputAllowed = true;
    }

    public override void OnResumeGame()
    {
        // False leaves currentDI alone, so the goal stays at the same distance while the random
        // draws are made anew.
        GameController.instance?.RestartGame(false);
        InputAllowed = true;
    }

    public override void OnClearLevel() => StartRoutine(ResetGame());

    IEnumerator ResetGame()
    {
        yield return Talvero.Engine.Wait.Seconds(1f);
        GameController.instance?.RestartGame(true);
    }

    public override void OnTimeEnded()
    {
        base.OnTimeEnded();
        InputAllowed = false;
    }

    public void PauseTimer() => OnSubmitAnswerToPauseTimer();
}

/// <summary>The attempts of a run: the difficulty index, the outcome tasks and the club's colours on the crowd and boot.</summary>
public sealed class GameController : Behaviour
{
    public static GameController? instance;

    public float currentDI;
    public GameManager? gm;
    public List<Talvero.Engine.Rendering.SpriteRenderer> Audience1 = new(), Audience2 = new();
    public Talvero.Engine.Rendering.SpriteRenderer? FootShoeColor1, FootShoeColor2;

    /// <summary>The club's home colours; the signed-in club's by default.</summary>
    public Func<(Color, Color)?> JerseyColors = () => Scenes._preloader.App.Instance?.JerseyColor is { } j ? (j.color1, j.color2) : null;

    protected override void Awake()
    {
        // A second controller in the same world removes its whole node, while a destroyed holder
        // or one from another world is replaced.
        if (instance != null && instance != this && !instance.Node.IsDestroyed && instance.World == World) { Node.Destroy(); return; }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        // With no club colours known, the crowd and boot keep the colours they were built with.
        if (JerseyColors() is not var (c1, c2)) return;
        foreach (var r in Audience1) r.Color = c1;
        foreach (var r in Audience2) r.Color = c2;
        if (FootShoeColor1 != null) FootShoeColor1.Color = c1;
        if (FootShoeColor2 != null) FootShoeColor2.Color = c2;
    }

    public void RestartGame(bool advance)
    {
        Log.Info("Restart Game");
        // Each success closes a fifteenth of the gap to 1, so the steps shrink and 1 is not
        // passed: 0, then 0.067, then 0.129. The second success thus passes 0.1, where LevelDesign
        // starts to add the wall.
        if (advance) currentDI += (1 - currentDI) / 15;
        LevelDesign.Instance?.InitializeLevel(currentDI);
    }

    public IEnumerator WinGame()
    {
        yield return Talvero.Engine.Wait.Seconds(0.5f);
        GoalAchieved();
    }

    void GoalAchieved()
    {
        Log.Info("Goal Achieved");
        if (gm != null) StartRoutine(gm.OnLevelComplete());
    }

    public IEnumerator LoseGame()
    {
        yield return Talvero.Engine.Wait.Seconds(0.5f);
        Log.Info("Game Over");
        gm?.OnGameOver();
    }

    public void OnSetDirection() => gm?.PauseTimer();
}
