using Talvero.Engine;

namespace MiniGames.GoalPostClimb;

// The tier animations of a goal post: each script keeps its flags on the goal post's animator
// every frame while it runs; the animator's states move the goal post.

/// <summary>Tier 1: the goal post at rest ("Lv1" true while running); it never stops.</summary>
public sealed class Lv1Script : Behaviour
{
    public const string Flag = "Lv1";
    public static readonly string Lv1 = Flag;
    public Animator? animator;
    public bool Run;

    public void SetAnimatorReference() => animator ??= Node.GetComponent<Animator>();
    public void RunAnimation() => Run = true;

    protected override void Update()
    {
        if (!Run) return;
        SetAnimatorReference();
        animator?.SetBool(Lv1, true);
    }
}

/// <summary>Tier 2: the goal post sways sideways ("IsLv2").</summary>
public sealed class Lv2Script : Behaviour
{
    public const string Flag = "IsLv2";
    public Animator? animator;
    public bool Run;

    protected override void Start() => SetAnimatorReference();
    public void SetAnimatorReference() => animator ??= Node.GetComponent<Animator>();
    public void RunAnimation() => Run = true;
    public void StopAnim() => Run = false;

    protected override void Update()
    {
        SetAnimatorReference();
        animator?.SetBool(Flag, Run);
    }
}

/// <summary>Tier 3: the goal post swings up and out to its side ("IsLv3+" on the right, "IsLv3-" on the left).</summary>
public sealed class Lv3Script : Behaviour
{
    public const string PlusFlag = "IsLv3+", MinusFlag = "IsLv3-";
    public Animator? animator;
    public bool Run, RunPlus, RunMinus;

    protected override void Start() => SetAnimatorReference();
    public void SetAnimatorReference() => animator ??= Node.GetComponent<Animator>();

    public void RunAnimationPlus()
    {
        SetAnimatorReference();
        animator?.SetBool(PlusFlag, true);
        Run = true;
        RunPlus = true;
    }

    public void RunAnimationMinus()
    {
        SetAnimatorReference();
        animator?.SetBool(MinusFlag, true);
        RunMinus = true;
        Run = true;
    }

    public void StopAnim()
    {
        Run = false;
        animator?.SetBool(PlusFlag, false);
        animator?.SetBool(MinusFlag, false);
    }

    protected override void Update()
    {
        if (animator == null) return;
        animator.SetBool(PlusFlag, Run && RunPlus);
        animator.SetBool(MinusFlag, Run && RunMinus);
    }
}

/// <summary>Tier 4: the goal post sways wide and bobs ("IsLv4").</summary>
public sealed class Lv4Script : Behaviour
{
    public const string Flag = "IsLv4";
    public Animator? animator;
    public bool Run;

    protected override void Start() => SetAnimatorReference();
    public void SetAnimatorReference() => animator ??= Node.GetComponent<Animator>();
    public void RunAnimation() => Run = true;
    public void StopAnim() => Run = false;

    protected override void Update()
    {
        SetAnimatorReference();
        animator?.SetBool(Flag, Run);
    }
}
