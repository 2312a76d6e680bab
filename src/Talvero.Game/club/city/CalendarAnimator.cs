using System.Collections;
using Talvero.Engine;
using Talvero.Engine.Rendering;

namespace Talvero.Game.Club.City;

/// <summary>
/// The city's calendar board: its animator's "Swing" is played, left for <see cref="Interval"/>
/// seconds and stopped, round and round; the animator does not play by itself. Without an
/// animator on its node it logs and does nothing.
/// Order: Start (takes the animator, begins the loop).
/// </summary>
public sealed class CalendarAnimator : Behaviour
{
    public const string Clip = "Swing";

    public float Interval = 3;

    Animator? _animation;
    WaitSeconds? _interval;

    /// <summary>How many times the swing was played.</summary>
    public int Plays { get; private set; }

    /// <summary>The board's pictures, shaded at night.</summary>
    public List<SpriteRenderer> Pictures { get; } = new();

    protected override void Start()
    {
        _animation = GetComponent<Animator>();
        if (_animation == null)
        {
            Log.Warning($"calendar '{Node.Name}' has no animation; it stays still");
            return;
        }
        _animation.DefaultState = null;
        _interval = Wait.Seconds(Interval);
        StartRoutine(Loop());
    }

    IEnumerator Loop()
    {
        while (true)
        {
            Plays++;
            _animation!.Play(Clip);
            yield return _interval;
            _animation.Stop();
        }
    }

    /// <summary>Shades the board's pictures with the night's blue, or none by day.</summary>
    public void SetNight(bool night)
    {
        var shade = night ? new Color(0.55f, 0.6f, 0.78f) : Color.White;
        foreach (var p in Pictures) p.Color = shade;
    }
}
