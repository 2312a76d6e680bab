using System.Numerics;
using Analytics;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Squad;

/// <summary>
/// The buy and release confirmation the market, the squad list and the statistics window share:
/// the player's small card, the price and one button. A purchase is tested against the manager's
/// resources once, as the modal opens: short of it, the button's text is red and a press shows the
/// shared popup with the shortfall instead of the action. It sends nothing itself; the caller's
/// action does, and the caller closes the modal when that succeeds (until then the pressed button
/// stays disabled). A second <see cref="Show"/> while open changes nothing.
/// Order: OnEnable/OnDisable add and remove the close-every-modal subscription (the base's).
/// </summary>
public sealed class PlayerActionModalController : CanvasController
{
    public enum ActionType { Buy = 0, Release = 1 }

    public const int SortingOrder = 720;
    public static readonly Color PositiveTextColor = ArtPalette.White, ShortTextColor = Color.FromBytes(0xD6, 0x44, 0x44);
    public static readonly Color ReleaseTint = ArtPalette.Red;

    public Button DismissBackgroundButton = null!, PositiveButton = null!, CloseButton = null!;
    public Image ButtonImage = null!;
    public TextLabel ButtonText = null!, DescriptionText = null!, TitleText = null!;
    public ConfirmationPlayerCard ConfirmationPlayerCard = null!;
    public Sprite? ButtonSpriteGreen, ButtonSpriteGrey;

    /// <summary>Shows the missing resources; the shared popup by default.</summary>
    public Action<ResourceSetSerializable> ShowMissing { get; set; } = cost => PopupCanvasController.Instance?.Show(cost);

    bool _isActive;

    /// <summary>Whether the last opened purchase was affordable (a release always is).</summary>
    public bool IsAffordable { get; private set; }
    public ActionType Shown { get; private set; }

    public static PlayerActionModalController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        var dim = kit.Overlay(root);
        dim.RaycastTarget = true;
        var dismiss = dim.Node.AddComponent<Button>();
        var window = UiKit.Box(root, "Window", new Vector2(920, 1120), new Vector2(0, 20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var modal = root.AddComponent(new PlayerActionModalController { Window = window, DismissBackgroundButton = dismiss });
        modal.Build(kit, window.Node);
        dismiss.OnClick.AddListener(modal.Hide);
        return modal;
    }

    void Build(UiKit kit, Node window)
    {
        TitleText = kit.Label(UiKit.Fill(window, "Title", 70, 0, 70, 0).Node, "text.title");
        UiLayout.Band(TitleText.RectTransform, top: 86, height: 92);
        ConfirmationPlayerCard = ConfirmationPlayerCard.CreateUnder(kit, window, new Vector2(0, 150));
        DescriptionText = kit.Label(UiKit.Box(window, "Description", new Vector2(780, 200), new Vector2(0, -220)).Node, "text.body");
        DescriptionText.Rich = true;
        var positive = UiKit.Box(window, "PositiveButton", new Vector2(520, 170), new Vector2(0, 60), new Vector2(0.5f, 0));
        PositiveButton = kit.Button(positive.Node, "button.primary", out ButtonText);
        ButtonImage = (Image)PositiveButton.TargetGraphic!;
        ButtonSpriteGreen = kit.Sprite("ui/button.primary");
        ButtonSpriteGrey = kit.Sprite("ui/button.disabled");
        var close = UiKit.Box(window, "Close", new Vector2(120, 120), new Vector2(-30, -30), new Vector2(1, 1));
        close.Pivot = new Vector2(0.5f);
        CloseButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        CloseButton.OnClick.AddListener(Hide);
    }

    /// <summary>Opens for a purchase or a release of <paramref name="player"/>; <paramref name="action"/> runs on the confirmed press.</summary>
    public void Show(PlayerSerializable player, Action action, ActionType type)
    {
        if (_isActive) return;
        App.Instance?.TriggerOnOpenScreen(nameof(PlayerActionModalController));
        _isActive = true;
        IsActive = true;
        ShowCanvas();
        DismissBackgroundButton.Interactable = true;
        PositiveButton.Interactable = true;
        PlayPop(() => { });
        ConfirmationPlayerCard.SetData(player);
        PositiveButton.OnClick.RemoveAllListeners();
        Shown = type;
        if (type == ActionType.Release) ShowRelease(player, action);
        else ShowBuy(player, action);
    }

    void ShowRelease(PlayerSerializable player, Action action)
    {
        IsAffordable = true;
        DescriptionText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{1}\n{0}",
            SetPrice(player.releasePrice, 0), RichText.Escape(LocalizationHelper.GetTerm("ReleaseQuestion")));
        ButtonText.Color = PositiveTextColor;
        ButtonText.Text = RichText.Escape(LocalizationHelper.GetTerm("Release"));
        TitleText.Text = RichText.Escape(LocalizationHelper.GetTerm("ReleaseConfirmation"));
        ButtonImage.Color = ReleaseTint;
        if (ButtonSpriteGrey != null) ButtonImage.Sprite = ButtonSpriteGrey;
        PositiveButton.OnClick.AddListener(() =>
        {
            PositiveButton.Interactable = false;
            action();
        });
    }

    void ShowBuy(PlayerSerializable player, Action action)
    {
        var price = player.marketPrice > 0 ? player.marketPrice : player.cash;
        var missing = CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable(player.coin, price, 0, 0));
        IsAffordable = CalculateResourceHelper.CheckResourceIsEnough(missing);
        ButtonText.Color = IsAffordable ? PositiveTextColor : ShortTextColor;
        ButtonText.Text = RichText.Escape(LocalizationHelper.GetTerm("Purchase"));
        TitleText.Text = RichText.Escape(LocalizationHelper.GetTerm("TransferConfirmation"));
        DescriptionText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{1}\n{0}",
            SetPrice(price, player.coin), RichText.Escape(LocalizationHelper.GetTerm("TransferQuestion")));
        ButtonImage.Color = ArtPalette.White;
        if (ButtonSpriteGreen != null) ButtonImage.Sprite = ButtonSpriteGreen;
        var affordable = IsAffordable;
        PositiveButton.OnClick.AddListener(() =>
        {
            if (!affordable)
            {
                ShowMissing(missing);
                return;
            }
            AnalyticsController.Instance?.SendButtonPressedAnalytics("BuyPlayer");
            PositiveButton.Interactable = false;
            action();
        });
    }

    /// <summary>The price: the cash as a short number and its icon, then the coins and their icon when there are any.</summary>
    public static string SetPrice(int cash, int coin)
    {
        var text = ReadableNumbers.FormatNumber(cash) + SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Cash);
        if (coin != 0) text += ReadableNumbers.FormatNumber(coin) + SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin);
        return text;
    }

    public void CheckButtonInteractable(bool interactable) => PositiveButton.Interactable = interactable;

    /// <summary>Closes at once (the same as <see cref="Disable"/>).</summary>
    public override void Hide() => Disable();

    public override void Disable()
    {
        if (!_isActive) return;
        App.Instance?.TriggerOnCloseScreen(nameof(PlayerActionModalController));
        DismissBackgroundButton.Interactable = false;
        base.Disable();
        _isActive = false;
    }

    /// <summary>Open or closed, as the modal itself counts it.</summary>
    public bool IsOpen => _isActive;
}
