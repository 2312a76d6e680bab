using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Sounds;

/// <summary>
/// Plays the button sound "2.1" on every tap of the button on its node while the button is
/// interactable. Order: Awake finds the button; each click plays the sound.
/// </summary>
public sealed class PlaySoundOnTap : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    public const string TapSound = "2.1";

    Button? _button;
    bool _armed;

    protected override void Awake() => _button = GetComponent<Button>();

    // Whether the button was live is taken when the finger goes down: the click's own handler may
    // lock the button before this component hears the click (components run in their order).
    public void OnPointerDown(PointerEventData eventData) => _armed = _button != null && _button.IsInteractable();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_armed) return;
        _armed = false;
        if (_button == null || !_button.IsActiveAndEnabled) return;
        // Only the sound manager of this button's own world plays it.
        if (AudioManager.Instance is { } audio && audio.World == World) audio.RunAudioObject(TapSound);
    }
}
