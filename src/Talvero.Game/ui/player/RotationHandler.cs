using System.Collections;
using System.Numerics;
using Analytics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace Talvero.Game.Ui;

/// <summary>
/// Turns the player card about its vertical axis: by drag, by the rotate button and in the
/// two-stage scouting turn. The face shown follows the angle (0–90 and above 270 the front). The
/// action bar, rest dialog and statistics panel ride on the card and are turned with the back so
/// they stay readable. Drags are measured in canvas reference units, so a drag turns the card the
/// same at any window size. Every programmatic turn but the flip-back raises <see cref="OnRotate"/>.
/// </summary>
public sealed class RotationHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public delegate void UPlayerRotationDelegate();

    public static event UPlayerRotationDelegate? OnRotate;

    public const float TurnDuration = 0.3f;
    public const string RotateButtonAnalytics = "player_rotate_button";

    public bool RotationEnabled { get; set; } = true;
    public Node Front { get; set; } = null!;
    public Node Back { get; set; } = null!;
    public Node? UPlayerBottomController { get; set; }
    public Node? UPlayerRestController { get; set; }
    public Node? UPlayerStatsController { get; set; }
    public bool IsAnimating { get; private set; }
    public bool IsBack => _isBack;
    public bool IsRotating => _isRotating;

    /// <summary>The card's turn about its vertical axis in degrees, as last set (not normalised).</summary>
    public float Yaw => _rotation.Y;

    float _sensitivity = 0.4f;
    Vector2 _mouseReference, _mouseOffset;
    Vector3 _rotation;
    bool _isRotating, _isBack;
    Tween? _turn;
    Routine? _scouting;

    /// <summary>The turn under way, if any (a gallery holds it still to show the card mid-turn).</summary>
    public Tween? CurrentTurn => _turn is { IsActive: true } ? _turn : null;

    static RotationHandler() => Instances.OnReset(ResetEvent);

    static void ResetEvent() => OnRotate = null;

    protected override void Start() => _sensitivity = 0.4f;

    /// <summary>The card's turn normalised to 0–360.</summary>
    public static float Normalise(float y)
    {
        var n = y % 360f;
        return n < 0 ? n + 360f : n;
    }

    /// <summary>True when the angle shows the back: above 90 up to 270.</summary>
    public static bool ShowsBack(float y)
    {
        var n = Normalise(y);
        return n > 90f && n <= 270f;
    }

    void SetYaw(float y)
    {
        _rotation = new Vector3(0, y, 0);
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathF.PI / 180f);
    }

    void FaceByAngle()
    {
        if (ShowsBack(_rotation.Y)) ShowBack();
        else ShowFront();
    }

    public void ShowFront()
    {
        Back.SetActive(false);
        Front.SetActive(true);
        TurnPanels(0);
    }

    public void ShowBack()
    {
        Back.SetActive(true);
        Front.SetActive(false);
        TurnPanels(180);
    }

    void TurnPanels(float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        foreach (var panel in new[] { UPlayerBottomController, UPlayerRestController, UPlayerStatsController })
            if (panel != null) panel.LocalRotation = q;
    }

    Tween Turn(float to, float duration, bool faceEveryFrame)
    {
        _turn?.Kill();
        var t = World!.Tweens.To(() => _rotation.Y, SetYaw, to, duration).SetOwner(Node);
        if (faceEveryFrame) t.OnUpdate(FaceByAngle);
        _turn = t;
        return t;
    }

    public void AnimateToFront()
    {
        OnRotate?.Invoke();
        Turn(0, TurnDuration, faceEveryFrame: true);
        TurnPanels(0);
        _isBack = false;
    }

    public void AnimateToBack()
    {
        OnRotate?.Invoke();
        Turn(-180, TurnDuration, faceEveryFrame: true);
        TurnPanels(180);
        _isBack = true;
    }

    public void AnimateCardDismiss()
    {
        OnRotate?.Invoke();
        Turn(0, TurnDuration, faceEveryFrame: false).OnComplete(ShowFront);
        TurnPanels(0);
        _isBack = false;
    }

    public void RotateWithButton()
    {
        World?.Services.Get<IButtonAnalytics>()?.SendButtonPressedAnalytics(RotateButtonAnalytics);
        OnRotate?.Invoke();
        var wasBack = _isBack;
        Turn(wasBack ? 0 : -180, TurnDuration, faceEveryFrame: true).OnComplete(() => _isBack = !wasBack);
    }

    public void AnimateCardFlipBack()
        => Turn(-180, TurnDuration, faceEveryFrame: true).OnComplete(() => _isBack = true);

    public void RotateWithScouting(Action? onHalfWay, Action? onComplete)
    {
        OnRotate?.Invoke();
        IsAnimating = true;
        if (_isBack)
        {
            onComplete?.Invoke();
            IsAnimating = false;
            return;
        }
        _scouting = StartRoutine(Scouting(onHalfWay, onComplete));
    }

    IEnumerator Scouting(Action? onHalfWay, Action? onComplete)
    {
        var first = Turn(90, TurnDuration, faceEveryFrame: true).SetEase(Ease.InSine);
        yield return first.WaitForCompletion();
        _isBack = true;
        onHalfWay?.Invoke();
        yield return Wait.Seconds(0.5f);
        var second = Turn(180, 1f, faceEveryFrame: true).SetEase(Ease.OutBack);
        yield return second.WaitForCompletion();
        onComplete?.Invoke();
        IsAnimating = false;
    }

    protected override void OnDisable()
    {
        // A scouting turn cut short by the card going away must not leave the overlay unable to close.
        if (_scouting != null) IsAnimating = false;
        _scouting = null;
        _isRotating = false;
    }

    // The pointer in canvas reference units (the card's canvas is scaled to the window).
    Vector2 Reference(Vector2 windowPoint)
    {
        var scale = Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        return windowPoint / (scale <= 0 ? 1f : scale);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!RotationEnabled) return;
        _turn?.Kill();
        _isRotating = true;
        SetYaw(_rotation.Y);
        // A card resting on its back starts the drag from 180 degrees, without a jump.
        _mouseReference = Reference(eventData.PressPosition);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!RotationEnabled || !_isRotating) return;
        _mouseOffset = Reference(eventData.Position) - _mouseReference;
        SetYaw((_isBack ? 180f : 0f) - _mouseOffset.X * _sensitivity);
        FaceByAngle();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_isRotating) return;
        _isRotating = false;
        if (ShowsBack(_rotation.Y)) AnimateToBack();
        else AnimateToFront();
    }
}
