using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace Talvero.Game.Ui;

/// <summary>
/// The shared popup of the main scene: a decision with a cost (resources short, a speed-up) or a
/// confirm, asked without a screen of its own. One popup at a time: a <c>Show</c> while it is open
/// is dropped, logged, and answers false. While its node is enabled, the close-every-modal event
/// runs <see cref="Hide"/>. The first one created is <see cref="Instance"/>; a later one removes
/// itself. Order: Awake claims the instance and takes canvas and group; OnEnable/OnDisable add and
/// remove the close subscription; Update declines on Escape; OnDestroy gives the instance up.
/// </summary>
public sealed partial class PopupCanvasController : Behaviour
{
    CanvasGroup _backgroundCanvas = null!;
    Canvas _canvas = null!;
    Action? _onHide;
    Tween? _pop;
    readonly App.ModalDelegate _closeHandler;

    public PopupCanvasController() => _closeHandler = Hide;

    public static PopupCanvasController? Instance => Instances.Get<PopupCanvasController>();

    public bool IsActive { get; private set; }
    public PopupController popupController { get; set; } = null!;
    public RectTransform? Window { get; set; }

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins))
        {
            Log.Warning("a second shared popup was created; it removes itself");
            Node.RemoveComponent(this);
            return;
        }
        _canvas = GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
        _backgroundCanvas = GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
    }

    protected override void OnEnable() => App.OnCloseModal += _closeHandler;

    protected override void OnDisable() => App.OnCloseModal -= _closeHandler;

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>Not enough resources: the first non-zero resource of <paramref name="cost"/>, with a button to its shop tab.</summary>
    public bool Show(ResourceSetSerializable cost)
    {
        if (Dropped("not enough resources")) return false;
        popupController.SetData(cost);
        Enable();
        return true;
    }

    /// <summary>Speeding up a building for <paramref name="cost"/> coins; the caller hides the popup in <paramref name="onAction"/>.</summary>
    public bool Show(string buildingName, int cost, Action? onAction, bool isEnough)
    {
        if (Dropped("speed up")) return false;
        popupController.SetData(buildingName, cost, onAction, isEnough);
        Enable();
        return true;
    }

    /// <summary>
    /// A confirm: either button runs its action and closes the popup. Without
    /// <paramref name="onNegative"/> there is no second button. <paramref name="onHide"/> runs at
    /// every later <see cref="Hide"/>, until another confirm replaces it or its screen is destroyed.
    /// </summary>
    public bool Show(string title, string description, string positiveButtonText, string negativeButtonText,
        Action? onPositive, Action? onNegative, Action? onHide)
        => ShowConfirm(title, description, positiveButtonText, negativeButtonText, onPositive, onNegative, onHide, closeOnPositive: true);

    /// <summary>The confirm whose positive button leaves the popup open (its action hides it, or opens another form).</summary>
    public bool ShowWithoutDisabled(string title, string description, string positiveButtonText, string negativeButtonText,
        Action? onPositive, Action? onNegative, Action? onHide)
        => ShowConfirm(title, description, positiveButtonText, negativeButtonText, onPositive, onNegative, onHide, closeOnPositive: false);

    bool ShowConfirm(string title, string description, string positiveText, string negativeText,
        Action? onPositive, Action? onNegative, Action? onHide, bool closeOnPositive)
    {
        if (Dropped(title)) return false;
        _onHide = onHide;
        Action positive = closeOnPositive ? () => { onPositive?.Invoke(); Disable(); } : () => onPositive?.Invoke();
        Action? negative = onNegative == null ? null : () => { onNegative(); Disable(); };
        popupController.SetData(title, description, positiveText, negativeText, positive, negative);
        Enable();
        return true;
    }

    bool Dropped(string what)
    {
        if (!IsActive) return false;
        Log.Info($"the shared popup is already open; \"{what}\" is dropped");
        return true;
    }

    /// <summary>Escape declines the open popup, as a tap on its dim does.</summary>
    protected override void Update()
    {
        if (IsActive && World?.Services.Get<IInputSource>()?.IsKeyPressed(Key.Escape) == true) Decline();
    }

    /// <summary>
    /// Leaves the popup without its positive action: a confirm runs its cancel button's action (and
    /// closes), the other forms just close.
    /// </summary>
    public void Decline()
    {
        if (!IsActive) return;
        if (popupController.NegativeButton.Node.ActiveSelf) popupController.NegativeButton.OnClick.Invoke();
        else Hide();
    }

    /// <summary>Runs the last confirm's hide action (also when closed), then closes.</summary>
    public void Hide()
    {
        var onHide = _onHide;
        // The action refreshes the screen that opened the confirm; once that screen is gone it is dropped.
        if (onHide?.Target is Component { IsDestroyed: true } or Component { Node.IsDestroyed: true })
        {
            _onHide = null;
            onHide = null;
        }
        try { onHide?.Invoke(); }
        catch (Exception e) { Log.Error("popup hide action failed: " + e); }
        Disable();
    }

    /// <summary>Opens at once: canvas on, touches blocked, fully visible, and the window pops.</summary>
    public void Enable()
    {
        IsActive = true;
        _canvas.Enabled = true;
        _backgroundCanvas.BlocksRaycasts = true;
        _backgroundCanvas.Alpha = 1;
        _pop?.Kill();
        _pop = Window != null && World != null ? WindowPop.Play(Window, Node, () => { }) : null;
    }

    /// <summary>Closes at once: window scale 1, canvas off, no touch blocking, alpha 0.</summary>
    public void Disable()
    {
        _pop?.Kill();
        _pop = null;
        if (Window != null) Window.Node.LocalScale = System.Numerics.Vector3.One;
        IsActive = false;
        _canvas.Enabled = false;
        _backgroundCanvas.BlocksRaycasts = false;
        _backgroundCanvas.Alpha = 0;
    }
}
