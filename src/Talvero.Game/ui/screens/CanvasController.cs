using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// Base of the game's screens: a root canvas with a canvas group on the same node and a window
/// that pops. The contract is four operations, Show, Hide, Enable and Disable, and one
/// subscription: while the node is enabled, <see cref="App.OnCloseModal"/> calls Hide, so one
/// raise closes every open screen before a scene switch.
/// States: closed → Show → opening (the entrance runs) → Enable → open → Hide → closing (the fade
/// runs) → Disable → closed. The default form marks the screen open only in Enable. A Hide while
/// the entrance runs stops that entrance: an entrance's end checks that it is still the current
/// opening, so a screen closed meanwhile never runs Enable (its open event and data fetch).
/// Order: Awake takes the canvas and group; OnEnable/OnDisable add and remove the subscription.
/// </summary>
public partial class CanvasController : Behaviour, ITrimmable
{
    protected CanvasGroup _backgroundCanvas = null!;
    protected Canvas _canvas = null!;
    readonly App.ModalDelegate _closeHandler;
    int _holds;

    public CanvasController() => _closeHandler = OnCloseModal;

    /// <summary>The screen's window, scaled by the entrance pop; set by the template.</summary>
    public RectTransform? Window { get; set; }

    /// <summary>The screen counts as open.</summary>
    public bool IsActive { get; protected set; }

    /// <summary>The class name without namespace, as the open and close triggers report it.</summary>
    public string ScreenName => GetType().Name;

    public Canvas ScreenCanvas => _canvas;
    public CanvasGroup BackgroundCanvas => _backgroundCanvas;

    /// <summary>True while something holds the screen (see <see cref="Hold"/>).</summary>
    public bool IsHeld => _holds > 0;

    /// <summary>Closed, not in an entrance or a fade, and not held: the registry may destroy it.</summary>
    public bool CanBeTrimmed => !IsActive && !IsOpening && !IsClosing && !IsHeld && !IsDestroyed;

    /// <summary>Keeps the registry from trimming this screen until the hold is disposed.</summary>
    public ScreenHold Hold()
    {
        _holds++;
        return new ScreenHold(this);
    }

    internal void Release() => _holds = Math.Max(0, _holds - 1);

    /// <summary>Takes the canvas and group and puts the screen in its closed state: canvas off, no touch blocking, alpha 0.</summary>
    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
        _backgroundCanvas = GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        // A new screen is closed; a visible canvas would draw and swallow touches while it counts as closed.
        _canvas.Enabled = false;
        _backgroundCanvas.BlocksRaycasts = false;
        _backgroundCanvas.Alpha = 0;
    }

    protected override void OnEnable() => App.OnCloseModal += _closeHandler;

    protected override void OnDisable() => App.OnCloseModal -= _closeHandler;

    /// <summary>The close-all notice; a screen whose close differs on that path overrides it.</summary>
    protected virtual void OnCloseModal() => Hide();

    /// <summary>Opens the screen with the entrance pop; <see cref="Enable"/> runs when the pop ends (at once without a window).</summary>
    public virtual void Show()
    {
        if (IsActive) return;
        StopTransitions();
        ShowCanvas();
        // A screen without a window has nothing to pop; it opens at once rather than never.
        if (Window != null) PlayPop(Enable);
        else Enable();
    }

    /// <summary>Fades the screen out; <see cref="Disable"/> runs when the fade ends. Stops a running entrance.</summary>
    public virtual void Hide()
    {
        if (!IsActive && !IsOpening) return;
        if (IsClosing) return;
        FadeOut(Disable);
    }

    /// <summary>Marks the screen open.</summary>
    public virtual void Enable() => IsActive = true;

    /// <summary>Closes the screen at once (alpha is left as it is; the next Show sets it).</summary>
    public virtual void Disable()
    {
        StopTransitions();
        IsActive = false;
        _canvas.Enabled = false;
        _backgroundCanvas.BlocksRaycasts = false;
    }

    /// <summary>Canvas on, touches blocked and, unless the entrance fades in, fully visible.</summary>
    protected void ShowCanvas(bool setAlpha = true)
    {
        _canvas.Enabled = true;
        _backgroundCanvas.BlocksRaycasts = true;
        if (setAlpha) _backgroundCanvas.Alpha = 1;
    }

    /// <summary>
    /// The clean-up of screens that close fully: window scale 1, not open, canvas off, touches
    /// not blocked, alpha 0. Stops any entrance or fade.
    /// </summary>
    protected void ResetClosed()
    {
        StopTransitions();
        if (Window != null) Window.Node.LocalScale = System.Numerics.Vector3.One;
        IsActive = false;
        _canvas.Enabled = false;
        _backgroundCanvas.BlocksRaycasts = false;
        _backgroundCanvas.Alpha = 0;
    }
}
