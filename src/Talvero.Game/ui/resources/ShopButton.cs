using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// The plus beside a top-bar counter: it dips while pressed and, on a click, has the top bar jump
/// to the Shop page's section of <see cref="ButtonResourceIndex"/>.
/// </summary>
public sealed class ShopButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float RestY = -28, PressedY = -74, MoveSeconds = 0.15f;

    /// <summary>The disc's size, and how far it hangs past the pill's right end.</summary>
    public const float Size = 44, Overhang = 22;

    RectTransform _buttonTransform = null!;

    public bool IsDisabled { get; set; }
    public int ButtonResourceIndex { get; set; }

    protected override void Awake() => _buttonTransform = Node.GetRectTransform();

    /// <summary>A gold plus disc hanging over the right end of <paramref name="pill"/>, clear of its number.</summary>
    internal static ShopButton Build(UiKit kit, Node pill, int position)
    {
        var rect = UiKit.Box(pill, "Plus", new Vector2(Size, Size), new Vector2(Overhang, RestY), new Vector2(1, 1));
        kit.Picture(rect.Node, "shop/plus", ImageType.Simple, raycast: true);
        return rect.Node.AddComponent(new ShopButton { ButtonResourceIndex = position });
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsDisabled) return;
        World?.Tweens.Kill(_buttonTransform);
        _buttonTransform.TweenAnchoredPositionY(PressedY, MoveSeconds).SetEase(Ease.InFlash);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsDisabled) return;
        AudioManager.Instance?.RunAudioObject("2.1");
        World?.Tweens.Kill(_buttonTransform);
        _buttonTransform.TweenAnchoredPositionY(RestY, MoveSeconds).SetEase(Ease.OutFlash);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (TopBarController.Instance is TopBarController bar) bar.OnPressPlus(ButtonResourceIndex);
    }
}
