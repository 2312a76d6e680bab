using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Club.Office;

/// <summary>
/// A shine that is itself the light: it rests at <see cref="StartPosition"/>, moves to
/// <see cref="EndPosition"/> in one 1.5 s move, waits, jumps back and waits again; the pause is 4 to 4.5 s.
/// Order: Awake places it; OnEnable starts the loop; OnDisable stops it.
/// </summary>
public sealed class OfficeShineAnimationController : Behaviour
{
    public Vector2 StartPosition, EndPosition;
    RectTransform _light = null!;
    float _delay, _animWaitDelay;

    public float Delay => _delay;
    public float WaitSeconds => _animWaitDelay;
    public RectTransform Light => _light;

    protected override void Awake()
    {
        _light = Node.GetRectTransform();
        _light.AnchoredPosition = StartPosition;
        _delay = 8 + OfficeItemAnimationController.Random01();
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
            _light.TweenAnchoredPosition(EndPosition, OfficeItemAnimationController.SweepSeconds);
            yield return Wait.Seconds(_animWaitDelay);
            _light.AnchoredPosition = StartPosition;
            yield return Wait.Seconds(_animWaitDelay);
        }
    }
}
