using Talvero.Engine;
using Talvero.Engine.Ui;
using Scenes._preloader;

namespace Talvero.Game.Ui;

/// <summary>
/// The press feel of the game's buttons: the button shrinks a little while held, springs back
/// with a small overshoot when let go, and a click plays the button sound "2.1". Only while the
/// button is interactable.
/// </summary>
public sealed class PressBounce : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const string ClickSound = "2.1";

    public float PressedScale { get; set; } = 0.93f;

    Button? _button;
    Tween? _tween;
    bool _armed;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
        _armed = false;
        Node.LocalScale = System.Numerics.Vector3.One;
    }

    bool Live => _button == null || _button.IsInteractable();

    public void OnPointerDown(PointerEventData eventData)
    {
        _armed = Live;
        if (_armed) Scale(PressedScale, 0.08f, Ease.OutQuad);
    }

    public void OnPointerUp(PointerEventData eventData) => Scale(1f, 0.22f, Ease.OutBack);

    // The click's own handler may already have made the button non-interactable (a dialog button
    // locks itself), so the sound follows the press that started while it was live.
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_armed) return;
        _armed = false;
        // Only the sound manager of this button's own world plays it.
        if (AudioManager.Instance is { } audio && audio.World == World) audio.RunAudioObject(ClickSound);
    }

    void Scale(float to, float seconds, Ease ease)
    {
        _tween?.Kill();
        _tween = Node.TweenLocalScale(to, seconds).SetEase(ease);
    }
}
