using System.Collections;
using Talvero.Engine;
using Talvero.Engine.Rendering;

namespace Talvero.Game.Club.City;

/// <summary>
/// A car of the city: its animator drives it along its road once ("Drive", or "DriveBack" while the
/// "reverse" flag is set) and calls <see cref="OnAnimEnd"/> at the end of each run. The car then
/// takes a new colour (any but the last of <see cref="Colors"/>), parks for 4 to 9 whole seconds
/// and flips the flag, so the next run goes the other way. Disabling it parks the animator too.
/// Order: OnEnable (animator on), OnDisable (animator off; the parked wait stops with the node).
/// </summary>
public sealed class CarAnimationController : Behaviour
{
    public static readonly int Reverse = Animator.StringToHash("reverse");

    /// <summary>The colours a car may take; the last one is never picked.</summary>
    public Color[] Colors = [];

    public Animator? Animator;

    /// <summary>The body, which wears the colour; the glass and wheels are drawn untinted over it.</summary>
    public SpriteRenderer? Renderer;

    /// <summary>A random whole number from the first bound up to, not including, the second; the shared generator unless a test sets one.</summary>
    public Func<int, int, int> Range { get; set; } = Random.Shared.Next;

    Color _color = Color.White, _shade = Color.White;

    /// <summary>The colour last picked.</summary>
    public Color CurrentColor
    {
        get => _color;
        set
        {
            _color = value;
            Paint();
        }
    }

    /// <summary>The light of the hour over the colour (white by day, the night's blue).</summary>
    public Color Shade
    {
        get => _shade;
        set
        {
            _shade = value;
            Paint();
        }
    }

    /// <summary>The seconds of the last parked wait.</summary>
    public int LastWait { get; private set; }

    /// <summary>The index of the colour last picked; -1 before the first end.</summary>
    public int LastColorIndex { get; private set; } = -1;

    void Paint()
    {
        if (Renderer != null) Renderer.Color = new Color(_color.R * _shade.R, _color.G * _shade.G, _color.B * _shade.B, _color.A);
    }

    protected override void OnEnable()
    {
        if (Animator != null) Animator.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (Animator != null) Animator.Enabled = false;
    }

    /// <summary>The end of a run: a new colour, then the wait before the flag flips.</summary>
    public void OnAnimEnd()
    {
        if (Colors.Length >= 2)
        {
            LastColorIndex = Range(0, Colors.Length - 1);
            CurrentColor = Colors[LastColorIndex];
        }
        else Log.Warning($"car '{Node.Name}' has fewer than two colours; it keeps its own");
        if (Node.ActiveInHierarchy) StartRoutine(FlipLater());
    }

    IEnumerator FlipLater()
    {
        LastWait = Range(4, 10);
        yield return Wait.Seconds(LastWait);
        if (Animator != null) Animator.SetBool(Reverse, !Animator.GetBool(Reverse));
    }
}
