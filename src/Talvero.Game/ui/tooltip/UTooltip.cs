using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace Talvero.Game.Ui;

/// <summary>
/// The one tooltip of the game: a bubble with an arrow pointing at the control that was tapped,
/// holding one line of text or two buttons. Shown at the control's world position, shifted to
/// stay inside the screen horizontally and hung (20 + extra offset) below it; it pops open, glides
/// to a new anchor when shown again while open, and hides itself on the next touch outside the
/// bubble. Shifts and offsets are canvas reference units, so they mean the same at any window size.
/// States: closed (scale 0) → Show → popping → open (<see cref="IsEnabled"/>) → touch outside →
/// closing (scale to 0) → Disable → closed. A Show while closing kills the closing first.
/// Also the base of the hamburger dropdown and the to-do list, which override <see cref="Hide"/>.
/// Order: Update watches touches.
/// </summary>
public partial class UTooltip : Behaviour
{
    public const float HideAnimDelay = 0.2f;
    const string EnableHideCall = "EnableHide";

    /// <summary>The name of the main canvas's button that opens the hamburger dropdown.</summary>
    public const string HamburgerButtonName = "HamburgerButton";

    readonly List<RaycastResult> _mainHits = new();
    readonly List<RaycastResult> _ownHits = new();
    bool _preventHide;
    Routine? _tooltipHideTask;
    Tween? _placeTween;
    Sequence? _hideSequence;

    public Node? TopArrow { get; set; }
    public Node? BottomArrow { get; set; }

    /// <summary>The bubble: moved, scaled and turned. Anchored at the canvas's bottom-left corner, hung from its top centre.</summary>
    public RectTransform CanvasContent { get; set; } = null!;

    public GraphicRaycaster? CanvasGraphicRaycaster { get; set; }
    public ButtonGeneric? ButtonGeneric { get; set; }
    public ButtonGeneric? ButtonGeneric2 { get; set; }
    public TextLabel? Text { get; set; }

    /// <summary>The bubble is open: set when its pop ends, cleared by <see cref="Disable"/>.</summary>
    public bool IsEnabled { get; protected set; }

    /// <summary>Touches do not hide it, and it sorts at <see cref="ManagedOrder"/>; its owner hides it.</summary>
    public bool IsManagedManually { get; set; }

    /// <summary>Any touch hides it, one on the bubble too.</summary>
    public bool HideWhenClickedOnSelf { get; set; }

    /// <summary>Hide at once on a touch instead of after the short wait.</summary>
    public bool DisableGracefulHide { get; set; }

    /// <summary>The wait of the graceful hide.</summary>
    public WaitSeconds WaitDelay { get; set; } = Wait.Seconds(0.1f);

    /// <summary>The name of the hit that counts as a touch on the bubble.</summary>
#pragma warning disable IDE1006 // named as the subclasses know it
    public string toolTipCanvasName { get; set; } = "TooltipCanvas";
#pragma warning restore IDE1006

    public Canvas Canvas { get; set; } = null!;
    public int NormalOrder { get; set; }
    public int ManagedOrder { get; set; }

    /// <summary>True for 0.1 s after each show: touches then never hide the bubble.</summary>
    public bool PreventHide => _preventHide;

    /// <summary>The delayed hide started last.</summary>
    public Routine? TooltipHideTask => _tooltipHideTask;

    /// <summary>
    /// Whether the hamburger dropdown is open; the dropdown sets this when it wakes. Without a
    /// dropdown it is never open.
    /// </summary>
    public static Func<bool> HamburgerDropdownOpen { get; set; } = static () => false;

    static UTooltip() => Instances.OnReset(ResetHooks);

    static void ResetHooks() => HamburgerDropdownOpen = static () => false;

    /// <summary>A text bubble at a world position (UI world space: window pixels from the bottom-left, Y up).</summary>
    public void Show(float x, float y, float z, string text, float extraOffset, bool isBottomArrow, bool upsideDown)
    {
        BeginShow(isBottomArrow, upsideDown);
        if (Text != null) Text.Text = text;
        FinishShow(x, y, z, extraOffset, upsideDown, buttons: false);
    }

    /// <summary>A bubble with the two buttons the caller filled with <see cref="SetButton"/>.</summary>
    public void Show(float x, float y, float z, float extraOffset, bool isBottomArrow, bool upsideDown)
    {
        BeginShow(isBottomArrow, upsideDown);
        FinishShow(x, y, z, extraOffset, upsideDown, buttons: true);
    }

    void BeginShow(bool isBottomArrow, bool upsideDown)
    {
        // A closing still running would otherwise shrink the new bubble and Disable it at its end.
        _hideSequence?.Kill();
        _hideSequence = null;
        IsManagedManually = upsideDown;
        SetArrow(isBottomArrow);
        _preventHide = true;
        // A delayed call, not a routine: stopping the routines below must not leave it set for good.
        CancelInvoke(EnableHideCall);
        Invoke(EnableHide, 0.1f, EnableHideCall);
    }

    void FinishShow(float x, float y, float z, float extraOffset, bool upsideDown, bool buttons)
    {
        StopAllRoutines();
        SetActiveButtons(buttons);
        SetPosition(x, y, z, extraOffset);
        Flip(upsideDown);
    }

    public void SetButton(ButtonGeneric slot, UTooltipButtonConfig config) => slot.SetData(config);

    /// <summary>Closes the bubble: it scales to 0 over 0.2 s, then <see cref="Disable"/> runs. A hide while closing changes nothing.</summary>
    public virtual void Hide()
    {
        if (_hideSequence is { IsActive: true } || World == null) return;
        _placeTween?.Kill();
        var sequence = World.Tweens.Sequence()
            .Append(CanvasContent.Node.TweenLocalScale(0f, HideAnimDelay).SetEase(Ease.InQuint));
        sequence.OnComplete(Disable);
        _hideSequence = sequence;
    }

    public void Enable() => IsEnabled = true;

    public void EnableHide() => _preventHide = false;

    public void Disable()
    {
        IsEnabled = false;
        IsManagedManually = false;
        ButtonGeneric?.Node.SetActive(false);
        ButtonGeneric2?.Node.SetActive(false);
        TopArrow?.SetActive(false);
        BottomArrow?.SetActive(false);
    }

    public void SetArrow(bool isBottomArrow)
    {
        BottomArrow?.SetActive(isBottomArrow);
        TopArrow?.SetActive(!isBottomArrow);
    }

    public void SetActiveButtons(bool buttons)
    {
        Text?.Node.SetActive(!buttons);
        ButtonGeneric?.Node.SetActive(buttons);
        ButtonGeneric2?.Node.SetActive(buttons);
    }

    /// <summary>
    /// The bubble's shift from the anchor in reference units: horizontally half of what would keep
    /// a bubble of half-width <paramref name="halfWidth"/> inside the safe width, and
    /// 20 + <paramref name="extraOffset"/> down.
    /// </summary>
    public static Vector2 OffsetFor(float x, float halfWidth, float safeWidth, float extraOffset)
    {
        float shift;
        if (x < halfWidth) shift = halfWidth - x;
        else if (x + halfWidth > safeWidth) shift = -(x + halfWidth - safeWidth);
        else shift = 0;
        return new Vector2(shift * 0.5f, -(extraOffset + 20));
    }

    /// <summary>Places the bubble for a world position: popping it open, or gliding there over 0.4 s when it is open.</summary>
    public void SetPosition(float x, float y, float z, float extraOffset)
    {
        var anchor = ToCanvas(new Vector2(x, y));
        var safe = Canvas.RectTransform.Rect.Size;
        var w = CanvasContent.SizeDelta.X * 0.5f;
        var point = anchor + OffsetFor(anchor.X, w, safe.X, extraOffset);
        _placeTween?.Kill();
        var bubble = CanvasContent.Node;
        if (IsEnabled)
        {
            _placeTween = CanvasContent.TweenAnchoredPosition(point, 0.4f).OnComplete(SetOrder);
            bubble.LocalScale = Vector3.One;
            return;
        }
        CanvasContent.AnchoredPosition = point;
        _placeTween = bubble.TweenLocalScale(1f, 0.3f).SetEase(Ease.OutQuint).OnComplete(() =>
        {
            Enable();
            SetOrder();
        });
    }

    void SetOrder() => Canvas.SortingOrder = IsManagedManually ? ManagedOrder : NormalOrder;

    /// <summary>A world point in the canvas's reference units, from its bottom-left corner.</summary>
    Vector2 ToCanvas(Vector2 world)
    {
        var rt = Canvas.RectTransform;
        if (!rt.InverseTransformPoint(world, out var local)) return world;
        return local - new Vector2(rt.Rect.X, rt.Rect.Y);
    }

    /// <summary>Turns the bubble (and, against it, its text) half round for an upside-down hint; a flipped bubble stays as it is.</summary>
    public void Flip(bool upsideDown)
    {
        var bubble = CanvasContent.Node;
        if (!upsideDown)
        {
            bubble.LocalRotation = Quaternion.Identity;
            if (Text != null) Text.Node.LocalRotation = Quaternion.Identity;
            return;
        }
        if (bubble.LocalRotation != Quaternion.Identity) return;
        if (Text != null) Text.Node.LocalRotationZ = -180;
        bubble.LocalRotationZ = -180;
    }

    /// <summary>The graceful hide: nothing while the show's 0.1 s guard holds, else a short wait, then Hide.</summary>
    public IEnumerator HideDelayed()
    {
        if (_preventHide) yield break;
        yield return WaitDelay;
        Hide();
    }

    protected override void Update() => WatchTouches();

    void WatchTouches()
    {
        if (!IsEnabled || IsManagedManually) return;
        if (MainCanvasController.Instance is not { IsDestroyed: false } main) return;
        var input = EventSystem.For(World)?.Input;
        if (input == null || input.TouchCount == 0) return;
        var screen = UiSpace.WindowToScreen(input.GetTouch(0).Position, input.ScreenSize.Y);
        main.GraphicRaycaster.Raycast(screen, _mainHits);
        if (CanvasGraphicRaycaster != null) CanvasGraphicRaycaster.Raycast(screen, _ownHits);
        else _ownHits.Clear();

        if (!HideWhenClickedOnSelf)
        {
            if (HamburgerDropdownOpen() && AnyNamed(_mainHits, HamburgerButtonName))
            {
                OnHamburgerButtonPressed();
                DisableGracefulHide = false;
                _tooltipHideTask = StartRoutine(HideDelayed());
                return;
            }
            if (AnyNamed(_ownHits, toolTipCanvasName)) return;
        }
        if (DisableGracefulHide) Hide();
        else _tooltipHideTask = StartRoutine(HideDelayed());
    }

    /// <summary>A touch on the hamburger button starts this bubble's graceful hide.</summary>
    protected virtual void OnHamburgerButtonPressed() { }

    static bool AnyNamed(List<RaycastResult> hits, string name)
    {
        foreach (var hit in hits)
            if (hit.Node.Name == name) return true;
        return false;
    }
}
