using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// A small modal window with a title and up to three buttons (approve, deny, cancel). Shown: active
/// at scale 1, reached from 0.95 over 0.2 s with <see cref="AnimationType"/>. Dismissed: its
/// animator plays "UModalFadeOutAnimation", whose end event calls <see cref="OnAnimationEnded"/>,
/// which leaves it inactive at 0.95; a Show during the fade-out stops it. Layout it expects: the window is its second child, holding
/// the title text first and the button row second. Order: Awake takes the animator and parts.
/// </summary>
public sealed class UModalController : Behaviour
{
    public const string FadeOutState = "UModalFadeOutAnimation";
    static readonly Vector3 Dismissed = new(0.95f, 0.95f, 1);

    Animator? _animator;
    TextLabel? _titleText;
    Node? _buttons;
    bool _bound;

    /// <summary>The ease of the entrance scale.</summary>
    public Ease AnimationType { get; set; } = Ease.OutBack;

    public TextLabel? Title => _titleText;
    public Node? Buttons => _buttons;

    protected override void Awake() => Bind();

    // The modal usually waits inactive, so its buttons may be registered before it ever woke.
    void Bind()
    {
        if (_bound) return;
        _bound = true;
        _animator = GetComponent<Animator>();
        if (Node.Children.Count < 2) return;
        var window = Node.Children[1];
        if (window.Children.Count > 0) _titleText = window.Children[0].GetComponent<TextLabel>();
        if (window.Children.Count > 1) _buttons = window.Children[1];
    }

    public void Show()
    {
        Bind();
        // A show during the fade-out takes the modal back: left running, the fade's end would
        // switch the freshly shown modal off.
        if (_animator is { IsPlaying: true, CurrentState: FadeOutState })
        {
            _animator.Stop();
            if (_animator.DefaultState != null) _animator.Play(_animator.DefaultState);
        }
        Node.LocalScale = Dismissed;
        Node.SetActive(true);
        Node.TweenLocalScale(1f, 0.2f).SetEase(AnimationType);
    }

    public void Dismiss()
    {
        Bind();
        if (_animator == null) OnAnimationEnded();
        else _animator.Play(FadeOutState);
    }

    /// <summary>The fade-out's end event: back to the dismissed state.</summary>
    public void OnAnimationEnded()
    {
        Node.LocalScale = Dismissed;
        Node.SetActive(false);
    }

    public void SetTitle(string text)
    {
        Bind();
        _titleText?.SetPlainText(text);
    }

    public void RegisterApproveButton(Action<RectTransform?> callback) => Register(0, callback, LogLevel.Info, "button was inactive and now active");
    public void RegisterDenyButton(Action<RectTransform?> callback) => Register(1, callback, LogLevel.Warning, "deny button is now active");
    public void RegisterCancelButton(Action<RectTransform?> callback) => Register(2, callback, LogLevel.Warning, "cancel button is now active");

    void Register(int index, Action<RectTransform?> callback, LogLevel level, string message)
    {
        Bind();
        if (_buttons == null || _buttons.Children.Count <= index)
        {
            Log.Warning($"modal '{Node.Name}' has no button slot {index}");
            return;
        }
        _buttons.SetActive(true);
        var slot = _buttons.Children[index];
        var button = slot.GetComponent<Button>();
        button?.OnClick.RemoveAllListeners();
        if (!slot.ActiveInHierarchy)
        {
            slot.SetActive(true);
            if (level == LogLevel.Warning) Log.Warning(message);
            else Log.Info(message);
        }
        button?.OnClick.AddListener(() => callback(null));
    }
}
