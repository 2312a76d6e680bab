using Talvero.Engine;

namespace Talvero.Game.Training;

/// <summary>A slow pulse of its node's scale, for a control the tutorial points at; removing it puts the scale back.</summary>
public sealed class BreatheAnimation : Behaviour
{
    public float Scale = 1.06f;
    public float Duration = 0.6f;

    Tween? _tween;

    /// <summary>The tutorial's pulse: a little larger, a little quicker.</summary>
    public void SetTutorialConfiguration()
    {
        Scale = 1.08f;
        Duration = 0.5f;
        if (_tween != null) Restart();
    }

    protected override void OnEnable() => Restart();

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    void Restart()
    {
        Stop();
        if (World == null) return;
        _tween = Node.TweenLocalScale(Scale, Duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    void Stop()
    {
        _tween?.Kill();
        _tween = null;
        Node.LocalScale = System.Numerics.Vector3.One;
    }
}
