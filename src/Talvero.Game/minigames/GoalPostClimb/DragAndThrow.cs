using Talvero.Engine;

namespace MiniGames.GoalPostClimb;

/// <summary>The goal post's aim and throw flags: "IsDragging" while aimed from, "IsThrowing" for 0.11 s after the throw. Order: Update.</summary>
public sealed class DragAndThrow : Behaviour
{
    public bool drag, throwing;
    public Animator? animator;

    public void DragTheBasket() => drag = true;

    public void ThrowTheBasket()
    {
        drag = false;
        throwing = true;
    }

    protected override void Update()
    {
        animator ??= Node.GetComponent<Animator>();
        if (animator == null) return;
        if (drag) animator.SetBool(GoalPost.IsDraggingFlag, true);
        if (!throwing) return;
        animator.SetBool(GoalPost.IsDraggingFlag, false);
        animator.SetBool(GoalPost.IsThrowingFlag, true);
        Invoke(ThrowDone, 0.11f, nameof(ThrowDone));
    }

    public void ThrowDone()
    {
        throwing = false;
        animator?.SetBool(GoalPost.IsThrowingFlag, false);
    }
}
