using Analytics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// The press feel of every button: it shrinks to 0.96 while held, springs to 1.02 and back to 1
/// when let go, reports its <see cref="AnalyticsName"/> on release and plays the click "2.1". A
/// press counts only on an interactable button; once pressed, the release bounces even if the
/// button turned non-interactable meanwhile. The click sound goes by the button's state at the end
/// of the previous frame, so a click handler that locks its own button still clicks.
/// Order: Awake takes the button; LateUpdate records whether it is interactable; OnDisable
/// drops a press under way and stands the button up straight.
/// </summary>
public sealed class ButtonAnimator : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float DownScale = 0.96f;
    public const float UpScale = 1.02f;
    public const float AnimDuration = 0.4f;
    public const string ClickSound = "2.1";

    Node? _buttonTransform;
    Button? _button;
    Tween? _tween;
    bool _activated;
    bool _buttonInteractable;

    /// <summary>The name reported as "button_pressed" on release; empty reports nothing.</summary>
    public string AnalyticsName { get; set; } = "";

    /// <summary>True while a press is under way (from the press to the end of the bounce).</summary>
    public bool IsActivated => _activated;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _buttonTransform = _button?.Node;
        if (_button == null) Log.Warning($"button animator on '{Node.Name}' has no button");
    }

    protected override void LateUpdate() => _buttonInteractable = Interactable;

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
        _activated = false;
        if (_buttonTransform != null) _buttonTransform.LocalScale = System.Numerics.Vector3.One;
    }

    bool Interactable => _button != null && _button.IsInteractable();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable) return;
        _activated = true;
        Scale(DownScale, AnimDuration / 2, Ease.InFlash);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Interactable && !_activated) return;
        if (!string.IsNullOrEmpty(AnalyticsName)) World?.Services.Get<IButtonAnalytics>()?.SendButtonPressedAnalytics(AnalyticsName);
        if (_buttonTransform == null || World == null) return;
        // The bounce replaces a shrink still running, so the two never fight over the scale.
        _tween?.Kill();
        var bounce = World.Tweens.Sequence()
            .Append(_buttonTransform.TweenLocalScale(UpScale, AnimDuration / 4).SetEase(Ease.OutFlash))
            .Append(_buttonTransform.TweenLocalScale(1f, AnimDuration / 4).SetEase(Ease.InFlash));
        bounce.OnComplete(() => _activated = false);
        _tween = bounce;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_buttonInteractable) return;
        // Only the sound manager of this button's own world plays it.
        if (AudioManager.Instance is { } audio && audio.World == World) audio.RunAudioObject(ClickSound);
    }

    void Scale(float to, float seconds, Ease ease)
    {
        _tween?.Kill();
        _tween = _buttonTransform?.TweenLocalScale(to, seconds).SetEase(ease);
    }
}
