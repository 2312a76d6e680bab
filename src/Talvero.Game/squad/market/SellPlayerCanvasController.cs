using System.Numerics;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using static Talvero.Game.Squad.MarketParts;

namespace Talvero.Game.Squad;

/// <summary>
/// The sell screen: the player's small card, the asking-price slider with its bounds, the price
/// with the facilities' coin share, and the sell button that runs the caller's action with the
/// price. It opens with the window's pop (open once the pop ends) and closes with a 0.35 s fade;
/// a second <see cref="Show(PlayerSerializable, Action{long})"/> while open changes nothing.
/// Order: OnEnable/OnDisable add and remove the close-every-modal subscription (the base's).
/// </summary>
public sealed class SellPlayerCanvasController : CanvasController
{
    public const int SortingOrder = 720;

    public SellPlayerController SellPlayerController = null!;
    public Button CloseButton = null!;
    bool _isActive;

    public static SellPlayerCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(920, 1280), new Vector2(0, 20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent(new SellPlayerCanvasController { Window = window });
        screen.Build(kit, window.Node);
        return screen;
    }

    void Build(UiKit kit, Node window)
    {
        var title = kit.Label(UiKit.Fill(window, "Title", 70, 0, 70, 0).Node, "text.title");
        UiLayout.Band(title.RectTransform, top: 86, height: 92);
        title.Text = RichText.Escape(LocalizationHelper.GetTerm("SellPlayerTitle"));
        var card = ConfirmationPlayerCard.CreateUnder(kit, window, new Vector2(0, 250), 0.9f);
        var price = kit.Label(UiKit.Box(window, "PriceText", new Vector2(700, 150), new Vector2(0, -110)).Node, "text.body");
        price.Rich = true;
        var track = UiKit.Box(window, "Slider", new Vector2(700, 44), new Vector2(0, -250));
        var trackImage = kit.Picture(track.Node, "ui/slider.track", ImageType.Sliced, raycast: true);
        var slider = track.Node.AddComponent<Slider>();
        slider.TargetGraphic = trackImage;
        var fill = track.Node.AddUiChild("FillArea").GetRectTransform().Stretch(4, 4, 4, 4).Node.AddUiChild("Fill").GetRectTransform().Stretch();
        kit.Picture(fill.Node, "ui/slider.fill", ImageType.Sliced);
        var handle = track.Node.AddUiChild("HandleArea").GetRectTransform().Stretch(30, 0, 30, 0).Node.AddUiChild("Handle").GetRectTransform();
        handle.SizeDelta = new Vector2(84, 64);
        kit.Picture(handle.Node, "ui/slider.handle", ImageType.Simple).PreserveAspect = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var min = Text(window, "MinPriceText", new Vector2(300, 60), new Vector2(-200, -320), 38, ArtPalette.Navy);
        var max = Text(window, "MaxPriceText", new Vector2(300, 60), new Vector2(200, -320), 38, ArtPalette.Navy);
        min.Rich = max.Rich = true;
        var sell = UiKit.Box(window, "SellButton", new Vector2(520, 170), new Vector2(0, 60), new Vector2(0.5f, 0));
        var sellButton = kit.Button(sell.Node, "button.primary", out var sellLabel);
        sellLabel.Text = RichText.Escape(LocalizationHelper.GetTerm("Sell"));
        var close = UiKit.Box(window, "Close", new Vector2(120, 120), new Vector2(-30, -30), new Vector2(1, 1));
        close.Pivot = new Vector2(0.5f);
        CloseButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        CloseButton.OnClick.AddListener(Hide);
        SellPlayerController = window.AddComponent(new SellPlayerController
        {
            Slider = slider, SellButton = sellButton, PriceText = price, MinPriceText = min, MaxPriceText = max, ConfirmationPlayerCard = card,
        });
    }

    /// <summary>Opens for <paramref name="player"/>; <paramref name="onSell"/> gets the asking price on the sell press.</summary>
    public void Show(PlayerSerializable player, Action<long> onSell)
    {
        if (_isActive) return;
        ShowCanvas();
        SellPlayerController.Initialize(player, onSell);
        PlayPop(Opened);
    }

    /// <summary>Opens again with the data of the last <see cref="Show(PlayerSerializable, Action{long})"/>.</summary>
    public override void Show()
    {
        if (_isActive) return;
        ShowCanvas();
        PlayPop(Opened);
    }

    void Opened()
    {
        _isActive = true;
        IsActive = true;
        App.Instance?.TriggerOnOpenScreen(nameof(SellPlayerCanvasController));
    }

    /// <summary>Fades out over 0.35 s, then closes; only while open.</summary>
    public override void Hide()
    {
        if (!_isActive || IsClosing) return;
        FadeOut(Disable);
    }

    public override void Disable()
    {
        if (_isActive) App.Instance?.TriggerOnCloseScreen(nameof(SellPlayerCanvasController));
        _isActive = false;
        base.Disable();
    }

    public bool IsOpen => _isActive;
}
