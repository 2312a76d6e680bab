/*
 * Builds one card of the resources window and later fills it with a shop offer. Build creates the
 * nodes once per slot; Fill can run again on the same row for a newer list, replacing texts, icon
 * and click action. The screen shows or hides the row through Node, and its buy callback receives
 * the offer on a click.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>One offer of the resources screen: the icon, the amount it pays, its name and the price button.</summary>
public sealed class OfferRow
{
    /// <summary>
    /// Fill indexes this by the numeric value of ResourceType, so the order here must follow that
    /// enum.
    /// </summary>
    static readonly string[] Icons = ["icon/coin", "icon/cash", "icon/brick", "icon/energy"];

    Image _icon = null!;
    Button _buy = null!;

    public Node Node { get; private set; } = null!;
    public TextLabel Amount { get; private set; } = null!;
    public TextLabel Name { get; private set; } = null!;
    public TextLabel Price { get; private set; } = null!;
    public Serializables.ShopSerializable? Offer { get; private set; }
    public Button BuyButton => _buy;

    internal static OfferRow Build(UiKit kit, Node window, int index)
    {
        var row = new OfferRow();
        // A step of 160 for a height of 150 leaves a gap of 10: row 0 starts 230 below the
        // window's top, row 7 starts at 1350 and ends at 1500, the window's full height.
        var rect = UiKit.Box(window, "Row" + index, new Vector2(880, 150), new Vector2(0, -230 - index * 160), new Vector2(0.5f, 1));
        rect.Pivot = new Vector2(0.5f, 1);
        row.Node = rect.Node;
        kit.Picture(rect.Node, "ui/card");
        row._icon = kit.Picture(UiKit.Box(rect.Node, "Icon", new Vector2(110, 110), new Vector2(-355, 0)).Node, Icons[0], ImageType.Simple);
        row.Amount = kit.Label(UiKit.Box(rect.Node, "Amount", new Vector2(330, 70), new Vector2(-95, 24)).Node, "text.title");
        row.Amount.Style = row.Amount.Style with { Align = TextAlign.Left, FontSize = 54, MaxFontSize = 54 };
        row.Amount.Color = ArtPalette.Navy;
        row.Name = kit.Label(UiKit.Box(rect.Node, "Name", new Vector2(330, 50), new Vector2(-95, -36)).Node, "text.caption");
        row.Name.Style = row.Name.Style with { Align = TextAlign.Left };
        var buy = UiKit.Box(rect.Node, "Buy", new Vector2(300, 116), new Vector2(270, 0));
        row._buy = kit.Button(buy.Node, "button.primary", out var price);
        row.Price = price;
        return row;
    }

    internal void Fill(Serializables.ShopSerializable offer, ResourceType tab, Action<Serializables.ShopSerializable> buy)
    {
        Offer = offer;
        // Without a world or a kit the icon keeps the sprite it has.
        _icon.Sprite = _icon.Sprite is { } && Node.World != null && UiKit.For(Node.World) is { } kit ? kit.Sprite(Icons[(int)tab]) : _icon.Sprite;
        Amount.SetPlainText(ReadableNumbers.FormatNumber(ResourcesOffers.AmountOf(offer.resourceSet, tab)));
        Name.SetPlainText(string.IsNullOrEmpty(offer.headline) ? offer.name : offer.headline);
        // Set as rich text because a conversion's cost carries icon tags; PriceText escapes a
        // store price itself.
        Price.Text = ResourcesCanvasController.PriceText(offer);
        // Rows are reused, so a listener left from an earlier fill would buy that offer too.
        _buy.OnClick.RemoveAllListeners();
        _buy.OnClick.AddListener(() => buy(offer));
    }
}
