using Talvero.Engine;

namespace MiniGames.GoalPostClimb;

/// <summary>The goal post's entry pulse: "EnterAnim" is true for the one frame after a catch sets the counter to 1. Order: Update.</summary>
public sealed class EnterBallAnim : Behaviour
{
    public int counter;
    public Animator? animator;

    public void setCounter(int value) => counter = value;

    protected override void Update()
    {
        animator ??= Node.GetComponent<Animator>();
        if (counter == 1)
        {
            counter = 2;
            animator?.SetBool(GoalPost.EnterAnimFlag, true);
            return;
        }
        animator?.SetBool(GoalPost.EnterAnimFlag, false);
    }
}
