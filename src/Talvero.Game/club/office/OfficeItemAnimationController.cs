using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Club.Office;

/// <summary>
/// A glint that sweeps across an office object now and then: the light (the last child of the first
/// child) rests below right, beyond the object's corner, moves to above left in 1.5 s, waits, jumps
/// back and waits again. The pause is chosen once per object, 4 to 4.5 s.
/// Order: Awake finds the light and places it; OnEnable starts the loop; OnDisable stops it.
/// </summary>
public class OfficeItemAnimationController : Behaviour
{
    public const float SweepSeconds = 1.5f;

    protected RectTransform _light = null!;
    protected float _delay;
    protected float _animWaitDelay;
    protected float _width, _height;
    protected Vector2 _rest, _target;

    /// <summary>Seeds the pause; tests and galleries set it before the object wakes.</summary>
    public static Func<float> Random01 { get; set; } = Uniform;

    static float Uniform() => Random.Shared.NextSingle();

    static OfficeItemAnimationController() => Talvero.Game.Model.Instances.OnReset(static () => Random01 = Uniform);

    public float Delay => _delay;
    public float WaitSeconds => _animWaitDelay;
    public RectTransform Light => _light;
    public Vector2 RestPosition => _rest;
    public Vector2 SweepTarget => _target;

    protected override void Awake()
    {
        Place();
        _light.AnchoredPosition = _rest;
        _delay = 8 + Random01();
    }

    /// <summary>Finds the light, its rest position and its sweep target.</summary>
    protected virtual void Place()
    {
        var first = Node.Children[0];
        _light = first.Children[^1].GetRectTransform();
        var rect = Node.GetRectTransform().SizeDelta;
        (_width, _height) = (rect.X, rect.Y);
        _rest = new Vector2(_width, -_height);
        _target = new Vector2(-_width, _height);
    }

    protected override void OnEnable()
    {
        _animWaitDelay = _delay * 0.5f;
        StartRoutine(Loop());
    }

    protected override void OnDisable() => StopAllRoutines();

    IEnumerator Loop()
    {
        while (true)
        {
            Sweep();
            yield return Wait.Seconds(_animWaitDelay);
            _light.AnchoredPosition = _rest;
            yield return Wait.Seconds(_animWaitDelay);
        }
    }

    /// <summary>The x and y moves run side by side, each 1.5 s.</summary>
    protected virtual void Sweep()
    {
        _light.TweenAnchoredPositionX(_target.X, SweepSeconds);
        _light.TweenAnchoredPositionY(_target.Y, SweepSeconds);
    }
}

/// <summary>The trophy cabinet's glint: as an office object's, measured on the cabinet's glass (its first child).</summary>
public sealed class CupboardTrophyAnimationController : OfficeItemAnimationController
{
    protected override void Place()
    {
        var first = Node.Children[0];
        _light = first.Children[^1].GetRectTransform();
        var rect = first.GetRectTransform().SizeDelta;
        (_width, _height) = (rect.X, rect.Y);
        _rest = new Vector2(_width, -_height);
        _target = new Vector2(-_width, _height);
    }
}
