using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.ShopScene;

/// <summary>
/// The soft-currency purchase modal: a conversion's picture, name, what it gives and its coin
/// price (red when the user cannot pay), and the buy button. It keeps no purchase state: the
/// record, the callback and the shortfall live in the button's handler. Page changes hide it.
/// </summary>
public sealed class ShopModalController : CanvasController
{
    public static readonly Color Affordable = ArtPalette.White;
    public static readonly Color Short = Color.FromHtml("#FF5A4E", Color.White);

    public TextLabel Title = null!, Price = null!, ProductCount = null!;
    public Image ProductImage = null!;
    public Button BuyButton = null!;

    /// <summary>The shortfall the buy button would report (all zero when affordable).</summary>
    public ResourceSetSerializable Shortfall { get; private set; } = new();

    public void Initialize(ShopSerializable record, Action? onBuy, Sprite? sprite) => Initialize(record, onBuy, sprite, null);

    /// <summary>As above, against <paramref name="balance"/> instead of the user's resources when one is given.</summary>
    public void Initialize(ShopSerializable record, Action? onBuy, Sprite? sprite, ResourceSetSerializable? balance)
    {
        var set = record.resourceSet ?? new ResourceSetSerializable();
        var cost = new ResourceSetSerializable { coin = set.coin };
        var shortfall = balance == null ? CalculateResourceHelper.CheckResourceSet(cost) : CalculateResourceHelper.CheckResourceSet(cost, balance);
        Shortfall = shortfall;
        var affordable = shortfall.coin == 0 && shortfall.cash == 0 && shortfall.brick == 0 && shortfall.energy == 0;
        Price.Color = affordable ? Affordable : Short;
        Title.SetPlainText(record.name ?? "");
        Price.Text = SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin) + ReadableNumbers.FormatNumber(set.coin);
        ProductImage.Sprite = sprite;
        ProductCount.SetPlainText("x" + Received(record, set));
        BuyButton.OnClick.RemoveAllListeners();
        // One purchase per opening: the fade-out after Buy still takes presses, and a double
        // click would buy twice.
        var bought = false;
        BuyButton.OnClick.AddListener(() =>
        {
            if (bought) return;
            if (affordable)
            {
                bought = true;
                onBuy?.Invoke();
                Hide();
            }
            else PopupCanvasController.Instance?.Show(shortfall);
        });
    }

    /// <summary>The last resource marked "IN" with an amount, in the order coin, cash, brick, energy; empty when none.</summary>
    public static string Received(ShopSerializable record, ResourceSetSerializable set)
    {
        var text = "";
        if (record.coinInOut == "IN" && set.coin != 0) text = ReadableNumbers.FormatNumber(set.coin);
        if (record.cashInOut == "IN" && set.cash != 0) text = ReadableNumbers.FormatNumber(set.cash);
        if (record.brickInOut == "IN" && set.brick != 0) text = ReadableNumbers.FormatNumber(set.brick);
        if (record.energyInOut == "IN" && set.energy != 0) text = ReadableNumbers.FormatNumber(set.energy);
        return text;
    }

    /// <summary>The modal's template: a dim, the window with the title, the picture in a glow, the count, the price and the buy button.</summary>
    public static ShopModalController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("the shop modal needs UI");
        kit.Screen(root, 420);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(860, 1020), new Vector2(0, 20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var modal = root.AddComponent<ShopModalController>();
        modal.Window = window;
        modal.Title = kit.Label(UiKit.Fill(window.Node, "Title", 70, 0, 70, 0).Node, "text.title");
        UiLayout.Band(modal.Title.RectTransform, top: 70, height: 100);

        var glow = UiKit.Box(window.Node, "Glow", new Vector2(560, 560), new Vector2(0, 110));
        kit.Picture(glow.Node, "ui/glow.rays", ImageType.Simple).Color = ArtPalette.GoldPale.WithAlpha(0.55f);
        modal.ProductImage = kit.Picture(UiKit.Box(window.Node, "ProductImage", new Vector2(360, 360), new Vector2(0, 110)).Node, "shop/pack.6", ImageType.Simple);
        var count = UiKit.Box(window.Node, "ProductCount", new Vector2(520, 100), new Vector2(0, -120));
        modal.ProductCount = kit.Label(count.Node, "text.title");
        modal.ProductCount.Color = ArtPalette.Navy;

        var buy = UiKit.Box(window.Node, "BuyButton", new Vector2(460, 160), new Vector2(0, 110), new Vector2(0.5f, 0));
        modal.BuyButton = kit.Button(buy.Node, "button.primary", out var caption);
        caption.SetPlainText("");
        modal.Price = caption;
        caption.Color = Affordable;

        var close = UiKit.Box(window.Node, "Close", new Vector2(120, 120), new Vector2(-30, -30), new Vector2(1, 1));
        close.Pivot = new Vector2(0.5f);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(modal.Hide);
        return modal;
    }
}
