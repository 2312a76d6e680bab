using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace Talvero.Game.Ui.Main;

/// <summary>
/// The menu under the hamburger button: it fades in and pops its entries one after another, and
/// hides on a touch outside its backdrop canvas (the tooltip base's watch). The first one is
/// <see cref="SubInstance"/>. States: disabled → Show → (0.1 s) enabled → Hide → (0.1 s) disabled;
/// <see cref="IsActive"/> changes at the start of each. Order: Awake, Start, Update (touch watch).
/// </summary>
public sealed class HamburgerBarDropdownController : UTooltip
{
    public static HamburgerBarDropdownController? SubInstance => Instances.Get<HamburgerBarDropdownController>();

    public const float FadeAnimDur = 0.1f, JiggleAnimDur = 0.3f;
    public const string BackdropName = "HamburgerButtonDropdownBackdrop";

    public CanvasGroup HamburgerButtonDropdownCanvas = null!;
    public List<RectTransform> Entries { get; } = new();
    readonly List<Vector3> _originalTransformsOfChildren = new();
    readonly float _timeBetweenElementAnimations = 0.1f;
    Routine? _pop;
    bool _hiding, _hideByPress;
    int _idleFrames;

    public bool IsActive { get; private set; }

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins, Instances.MainSceneGroup))
        {
            Node.Destroy();
            return;
        }
        toolTipCanvasName = BackdropName;
        WaitDelay = Wait.Seconds(0.1f);
        DisableGracefulHide = true;
        HamburgerDropdownOpen = static () => SubInstance is { IsActive: true };
        foreach (var entry in Entries) _originalTransformsOfChildren.Add(entry.Node.LocalScale);
        HamburgerButtonDropdownCanvas.Alpha = 0;
        HamburgerButtonDropdownCanvas.Interactable = false;
        HamburgerButtonDropdownCanvas.BlocksRaycasts = false;
        foreach (var entry in Entries) entry.Node.LocalScale = new Vector3(0, 0, 1);
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    protected override void Update()
    {
        base.Update();
        // The flag lives for the press that set it: the click that ends it comes the frame it lifts.
        var touches = EventSystem.For(World)?.Input.TouchCount ?? 0;
        _idleFrames = touches == 0 ? _idleFrames + 1 : 0;
        if (_idleFrames > 2) _hideByPress = false;
    }

    protected override void OnHamburgerButtonPressed() => _hideByPress = true;

    /// <summary>True once after a press on the hamburger button began this menu's hide: its click must not reopen it.</summary>
    internal bool ConsumeHideByPress()
    {
        var was = _hideByPress;
        _hideByPress = false;
        return was;
    }

    public void Show()
    {
        if (IsEnabled || IsActive) return;
        IsActive = true;
        World?.Tweens.Kill(HamburgerButtonDropdownCanvas);
        HamburgerButtonDropdownCanvas.TweenAlpha(1, FadeAnimDur).OnComplete(() =>
        {
            Enable();
            SetInteractable(true);
            AnimateDropdownElements(true);
        });
    }

    public override void Hide()
    {
        if ((!IsEnabled && !IsActive) || _hiding) return;
        _hiding = true;
        IsActive = false;
        World?.Tweens.Kill(HamburgerButtonDropdownCanvas);
        HamburgerButtonDropdownCanvas.TweenAlpha(0, FadeAnimDur).OnComplete(() =>
        {
            // Close hides the menu again; that second hide finds this one under way and does nothing.
            if (HamburgerButtonCanvasController.Instance is { IsOpen: true } bar) bar.Close();
            Disable();
            SetInteractable(false);
            AnimateDropdownElements(false);
            _hiding = false;
        });
    }

    public void SetInteractable(bool isInteractable)
    {
        HamburgerButtonDropdownCanvas.Interactable = isInteractable;
        HamburgerButtonDropdownCanvas.BlocksRaycasts = isInteractable;
    }

    public void AnimateDropdownElements(bool animateIn)
    {
        StopRoutine(_pop);
        _pop = StartRoutine(PopAnimation(animateIn));
    }

    public IEnumerator PopAnimation(bool animateIn)
    {
        foreach (var entry in Entries)
        {
            World?.Tweens.Kill(entry.Node);
            entry.Node.LocalScale = new Vector3(0, 0, 1);
        }
        if (!animateIn) yield break;
        for (var i = 0; i < Entries.Count; i++)
        {
            var node = Entries[i].Node;
            var scale = _originalTransformsOfChildren.Count > i ? _originalTransformsOfChildren[i] : Vector3.One;
            var pop = World!.Tweens.Sequence();
            pop.Append(node.TweenLocalScale(scale * 1.25f, 0.15f));
            pop.Append(node.TweenLocalScale(scale, 0.15f));
            pop.SetOwner(node);
            yield return Wait.Seconds(_timeBetweenElementAnimations);
        }
    }
}
