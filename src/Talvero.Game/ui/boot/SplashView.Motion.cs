using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui.Boot;

// What moves on the splash: the floodlights breathe, the ball bounces and spins, the bar shines,
// the alternative title breathes, the maintenance ball turns, and panels pop in. All from the
// unscaled clock, so a paused game (time scale 0) still shows a live splash.
public sealed partial class SplashView
{
    const float BounceHeight = 150;
    const float ShinePeriod = 1.8f;

    void Animate(float t)
    {
        for (var i = 0; i < _lampGlows.Count; i++)
        {
            var flicker = 0.3f + 0.07f * MathF.Sin(t * 2.3f + i * 1.7f) + 0.03f * MathF.Sin(t * 7.1f + i);
            _lampGlows[i].Color = _lampGlows[i].Color.WithAlpha(flicker);
        }

        var bounce = MathF.Abs(MathF.Sin(t * 2.4f));
        var spot = CentreSpot;
        _ball.AnchoredPosition = new Vector2(spot.X, -(spot.Y - BallSize / 2 + 6 - BounceHeight * bounce));
        _ball.Node.LocalRotationZ = -t * 160f;
        var shadow = 1f - 0.45f * bounce;
        _ballShadow.Node.LocalScale = new Vector3(shadow, shadow, 1);
        _ballShadowImage.Color = _ballShadowImage.Color.WithAlpha(0.5f * shadow);

        var phase = t % ShinePeriod / ShinePeriod;
        var width = BarFill.Size.X;
        _shine.AnchoredPosition = new Vector2(-_shine.Size.X / 2 + (width + _shine.Size.X) * phase, 0);

        if (_alternative.ActiveSelf)
        {
            var pulse = 1f + 0.04f * MathF.Sin(t * 2.2f);
            _alternativeTitle.Node.LocalScale = new Vector3(pulse, pulse, 1);
        }

        if (MaintenancePanel.ActiveSelf) _spinner.Node.LocalRotationZ = -t * 220f;
    }

    void PopIn(Node overlay)
    {
        overlay.SetActive(true);
        var group = overlay.GetComponent<CanvasGroup>()!;
        var panel = overlay.FindChild("Panel")!;
        group.Alpha = 0;
        panel.LocalScale = new Vector3(0.86f, 0.86f, 1);
        group.TweenAlpha(1, 0.18f).SetUnscaled();
        panel.TweenLocalScale(1f, 0.3f).SetEase(Ease.OutBack).SetUnscaled();
    }
}
