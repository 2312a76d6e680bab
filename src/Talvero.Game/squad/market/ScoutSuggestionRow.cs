using System.Globalization;
using System.Numerics;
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
/// A scout offer or a special search's player: face, name, position, age, strength, the old
/// prices struck through, the discounted ones and the discount (or "Free"), and the buy button.
/// A not yet revealed row pops in the first time it shows.
/// </summary>
public sealed class ScoutSuggestionRow : TransferListCellView, ITransferFaceCell
{
    public const float PopDuration = 0.3f;

    public Image Background = null!, RarityRing = null!;
    public PlayerFace Face = null!;
    public TextLabel NameText = null!, PositionText = null!, AgeText = null!, StrengthText = null!, OldPrice = null!, NewPrice = null!, DiscountText = null!;
    public Node Discount = null!, Content = null!;
    public Button RowButton = null!, BuyButton = null!;

    ScoutSuggestionPlayerSerializable? Offer => _data switch
    {
        ScoutSuggestionData s => s.Offer,
        SpecialSuggestionData s => s.Offer,
        _ => null,
    };

    public static ScoutSuggestionRow CreateUnder(UiKit kit, Node parent, string name)
    {
        var node = parent.AddUiChild(name);
        var row = node.AddComponent<ScoutSuggestionRow>();
        row.Build(kit, UiKit.Fill(node, "Content", 0, 8, 0, 8).Node);
        return row;
    }

    void Build(UiKit kit, Node n)
    {
        Content = n;
        Background = kit.Picture(n, "ui/card", raycast: true);
        Background.Color = ArtPalette.GoldPale;
        RowButton = n.AddComponent<Button>();
        RowButton.TargetGraphic = Background;
        var left = new Vector2(0, 0.5f);
        RarityRing = Picture(kit, n, "Ring", "ui/circle", new Vector2(152, 152), new Vector2(22, 0), ArtPalette.SteelBlue, anchor: left);
        var disc = Picture(kit, RarityRing.Node, "Disc", "ui/circle", new Vector2(136, 136), Vector2.Zero, ArtPalette.NavyLight);
        var faceImage = Picture(kit, disc.Node, "Face", "ui/circle", new Vector2(130, 130), new Vector2(0, 2), ArtPalette.White);
        faceImage.Sprite = null;
        Face = faceImage.Node.AddComponent(new PlayerFace { Face = faceImage });
        var badge = Picture(kit, RarityRing.Node, "StrengthBadge", "ui/circle", new Vector2(70, 70), new Vector2(56, -50), ArtPalette.Gold);
        StrengthText = Text(badge.Node, "Strength", new Vector2(62, 50), Vector2.Zero, 34, ArtPalette.White, shadow: true);
        NameText = Text(n, "Name", new Vector2(330, 62), new Vector2(190, 32), 44, ArtPalette.Navy, TextAlign.Left, anchor: left);
        var pill = Picture(kit, n, "PositionPill", "ui/pill", new Vector2(96, 52), new Vector2(190, -36), ArtPalette.Navy, ImageType.Sliced, left);
        PositionText = Text(pill.Node, "Position", new Vector2(84, 44), Vector2.Zero, 32, ArtPalette.White);
        AgeText = Text(n, "Age", new Vector2(150, 50), new Vector2(300, -36), 34, ArtPalette.NavyLight, TextAlign.Left, anchor: left);
        var right = new Vector2(1, 0.5f);
        OldPrice = Text(n, "OldPrice", new Vector2(250, 44), new Vector2(-236, 34), 32, ArtPalette.SilverDark, anchor: right);
        OldPrice.Rich = true;
        NewPrice = Text(n, "NewPrice", new Vector2(250, 54), new Vector2(-236, -28), 40, ArtPalette.TalveroGreen, anchor: right);
        NewPrice.Rich = true;
        Discount = Picture(kit, RarityRing.Node, "Discount", "ui/badge", new Vector2(96, 96), new Vector2(-54, 48), ArtPalette.Red).Node;
        DiscountText = Text(Discount, "Label", new Vector2(84, 50), Vector2.Zero, 30, ArtPalette.White, shadow: true);
        BuyButton = PillButton(kit, n, "BuyButton", new Vector2(200, 110), new Vector2(-26, 0), ArtPalette.TalveroGreen, out var buy, right);
        buy.Text = RichText.Escape(LocalizationHelper.GetTerm("Buy"));
    }

    protected override void Draw()
    {
        if (Offer is not { } offer) return;
        var p = offer.player;
        RarityRing.Color = TransferListRow.RingColor(p.rarity);
        NameText.SetPlainText(p.GetNameAndSurname());
        PositionText.SetPlainText(p.GetLocalizedPosition());
        AgeText.SetPlainText(string.Format(CultureInfo.CurrentCulture, LocalizationHelper.GetTerm("AgeValue"), p.age));
        StrengthText.SetPlainText(((int)p.totalStrength).ToString(CultureInfo.InvariantCulture));
        var free = _data is ScoutSuggestionData { IsFree: true };
        OldPrice.Text = "<s>" + Price(offer.coin, offer.cash) + "</s>";
        NewPrice.Text = free ? RichText.Escape(LocalizationHelper.GetTerm("Free")) : Price(offer.discountedCoin, offer.discountedCash);
        Discount.SetActive(offer.discount > 0);
        DiscountText.SetPlainText(free ? LocalizationHelper.GetTerm("Free") : "-" + offer.discount.ToString(CultureInfo.InvariantCulture) + "%");
        var (buyAction, pressed) = _data switch
        {
            ScoutSuggestionData s => (s.OnBuyPlayer, s.OnPlayerPressed),
            SpecialSuggestionData s => (s.OnBuyPlayer, s.OnPlayerPressed),
            _ => (null, null),
        };
        Bind(BuyButton, offer.IsBought() ? null : buyAction);
        Bind(RowButton, pressed ?? (() => { }));
    }

    /// <summary>Coins and cash with their icons; a zero part is left out.</summary>
    static string Price(int coin, int cash)
    {
        var parts = new List<string>();
        if (coin > 0) parts.Add("<sprite=\"ResourceSet\" index=0>" + ReadableNumbers.FormatNumber(coin));
        if (cash > 0 || coin == 0) parts.Add("<sprite=\"ResourceSet\" index=1>" + ReadableNumbers.FormatNumber(cash));
        return string.Join(" ", parts);
    }

    public void SetLook()
    {
        if (Offer is { } offer) Face.SetLook(offer.player.id, offer.player.GetPictureUrl());
    }

    public void ClearImage() => Face.ClearImage();

    /// <summary>The pop-in of a row shown for the first time.</summary>
    public void PlayAnimation()
    {
        Content.LocalScale = new Vector3(0.6f, 0.6f, 1);
        Content.TweenLocalScale(Vector3.One, PopDuration).SetEase(Ease.OutBack).SetOwner(Node);
    }
}
