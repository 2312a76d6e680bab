using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;

namespace MiniGames.GoalPostClimb;

/// <summary>
/// A goal post's catch: its net (the edge trigger on its own object) counts the ball once; the
/// perfect point inside arms the settlement, which runs the next frame: a catch that touched a
/// side pole settles the step and breaks the combo, a clean one settles it and adds to the combo
/// with the clean-catch effect. Order: Start clears the marks; Update settles.
/// </summary>
public sealed class GoalPostController : Behaviour, ITriggerHandler2D
{
    public bool sidePole, backwardPole, goal, perfectPoint;
    public float animCount;

    /// <summary>The net trigger, switched off at the first catch.</summary>
    public EdgeCollider2D? NetTrigger;

    public bool SidePole { get => sidePole; set => sidePole = value; }
    public bool BackwardPole { get => backwardPole; set => backwardPole = value; }
    public bool PerfectPoint { get => perfectPoint; set => perfectPoint = value; }
    public float aanimCount { get => animCount; set => animCount = value; }

    static GameController? Game => GameController.Instance;

    protected override void Start()
    {
        sidePole = false;
        backwardPole = false;
        goal = false;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.Tag != GameController.PlayerTag || NetTrigger is not { Enabled: true }) return;
        goal = true;
        Game?.OnSuccess();
        Node.GetComponent<EnterBallAnim>()?.setCounter(1);
        NetTrigger.Enabled = false;
    }

    protected override void Update()
    {
        if (!goal || !perfectPoint) return;
        if (Game is not { } game) return;
        if (sidePole && animCount > 0)
        {
            animCount -= 1;
            game.Replacement();
            game.PerfectShot(0);
            game.setPerfect(0);
            game.InActivePerfect();
        }
        else if (animCount > 0)
        {
            animCount -= 1;
            game.Replacement();
            if (game.getStep() == 0) return;
            game.PerfectShot(1);
            var clean = game.Manager.ObjectAnimationManager4;
            game.SpawnEffect(clean.PrefabToShow, game.Player.Position + new Vector3(clean.Xaxis, clean.Yaxis, 0));
        }
        else animCount = 0;
    }

    /// <summary>
    /// The continue clears the side-pole and goal marks of the goal post above the ball; its net
    /// and perfect point are armed again, so a goal post the ball entered before its fall can
    /// still catch it and settle the step.
    /// </summary>
    public void ContinuePerfectState()
    {
        sidePole = false;
        goal = false;
        perfectPoint = false;
        animCount = 0;
        if (NetTrigger != null) NetTrigger.Enabled = true;
        if (Node.GetComponentInChildren<PerfectPointScript>() is { } point) point.Arm();
    }
}
