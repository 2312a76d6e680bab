using Talvero.Engine;

namespace Talvero.Game.Ui;

/// <summary>
/// Switches one or two glow animators on and off together (the light behind a result or reward
/// window). Unless <see cref="Custom"/>, the glows are the animators of its first two children;
/// with <see cref="Single"/> only the first is ever touched. Order: Awake finds the glows.
/// </summary>
public sealed class GlowAnimationController : Behaviour
{
    Animator? _glow1;
    Animator? _glow2;

    /// <summary>The glows are set from outside (<see cref="SetGlows"/>) instead of found.</summary>
    public bool Custom { get; set; }

    public bool Single { get; set; }

    public Animator? Glow1 => _glow1;
    public Animator? Glow2 => _glow2;

    public void SetGlows(Animator? glow1, Animator? glow2)
    {
        _glow1 = glow1;
        _glow2 = glow2;
    }

    protected override void Awake()
    {
        if (Custom) return;
        var children = Node.Children;
        if (children.Count > 0) _glow1 = children[0].GetComponent<Animator>();
        if (!Single && children.Count > 1) _glow2 = children[1].GetComponent<Animator>();
    }

    public void ShowAnimator() => Set(true);

    public void CloseAnimator() => Set(false);

    void Set(bool on)
    {
        if (_glow1 != null) _glow1.Enabled = on;
        if (!Single && _glow2 != null) _glow2.Enabled = on;
    }
}
