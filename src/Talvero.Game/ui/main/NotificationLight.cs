using System.Collections;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui.Main;

/// <summary>
/// The light sweep over a notification badge: its first child slides across, turned, then back,
/// on a loop while the badge is enabled. Each sweep kills the one before it.
/// Order: Awake (measures), OnEnable (starts the loop), OnDisable (stops it).
/// </summary>
public sealed class NotificationLight : Behaviour
{
    public const float AnimationDuration = 1.4f, Delay = 2.5f, WaitingAtRight = 0.5f;
    static readonly WaitSeconds Right = Wait.Seconds(1.4f), Left = Wait.Seconds(3.9f);

    float _width;
    RectTransform? _light;
    Tween? _sweep;

    /// <summary>How many sweeps ran to the right.</summary>
    public int RightSweeps { get; private set; }

    public RectTransform? LightStrip => _light;

    protected override void Awake()
    {
        _width = Node.GetRectTransform().Rect.Width;
        _light = Node.Children.Count > 0 ? Node.Children[0].GetComponent<RectTransform>() : null;
        MoveToLeft();
    }

    protected override void OnEnable() => StartRoutine(Loop());

    protected override void OnDisable() => _sweep?.Kill();

    IEnumerator Loop()
    {
        while (true)
        {
            MoveToRight();
            yield return Right;
            MoveToLeft();
            yield return Left;
        }
    }

    void MoveToLeft() => Sweep(64, -(_width * 0.5f + 100), AnimationDuration);

    void MoveToRight()
    {
        RightSweeps++;
        Sweep(244, _width * 0.5f + 100, 1.9f);
    }

    void Sweep(float angle, float x, float duration)
    {
        if (_light == null) return;
        _sweep?.Kill();
        _light.Node.LocalRotationZ = angle;
        _sweep = _light.TweenAnchoredPositionX(x, duration);
    }
}
