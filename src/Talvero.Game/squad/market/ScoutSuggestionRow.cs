/*
 * Lays out a scout offer as a list row and redraws it from the record held in _data. CreateUnder
 * builds the nodes once; Draw then sets each text, colour, visibility and button action anew, so
 * that little of an earlier offer lingers when the row is reused. The player's picture is handled
 * apart from Draw, through SetLook and ClearImage, and PlayAnimation is likewise a separate call.
 * Drawing scales only the buy button, through the breathing hint, while the pop scales Content.
 */
using System.Globalization;
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using static Talvero.Game.Squad.MarketParts;

namespace Talvero.Game.Squad;

/// <summary>
/// A scout offer: the offered player's small card (a press opens the player card),
/// flag, age, strength and scouted strength, the old price and the discounted one with the
/// discount, the sponsor's label on a free or cash-free offer, and the sign button. A free offer's
/// button is stroked and breathes until it is taken; a taken offer reads "Signed" and cannot be
/// pressed. A row shown for the first time pops in, and its record is marked animated at the end.
/// </summary>
public sealed class ScoutSuggestionRow : TransferListCellView, ITransferFaceCell
{
    /// <summary>
    /// Seconds for the three steps of the pop, 0.75 in all.
    /// </summary>
    public const float PopUp = 0.2f, PopDown = 0.05f, PopSettle = 0.5f;

    public Image Background = null!, BuyButtonImage = null!;
    public ScoutSuggestionPlayerCard PlayerCard = null!;
    public PlayerFace Face => PlayerCard.Face;
    public TextLabel Age = null!, Strength = null!, ScoutedStrength = null!, Price = null!, PriceDiscounted = null!, DiscountText = null!,
        SponsorText = null!, SelfButtonText = null!;
    public Node Sponsor = null!, PurchasedImage = null!, Content = null!, Discount = null!;
    public NationalityBuilder NationalityBuilderScript = null!;
    public Button BuyButton = null!;
    public Color GreenButtonSprite = ArtPalette.TalveroGreen, GreenButtonSpriteWithStroke = ArtPalette.Grass;
    Image _stroke = null!;

    /// <summary>
    /// Null when the row holds no scout suggestion; Draw and SetLook then leave the row as it is.
    /// </summary>
    ScoutSuggestionPlayerSerializable? Offer => _data switch
    {
        ScoutSuggestionData s => s.Offer,
        _ => null,
    };

    public bool IsFree => _data is ScoutSuggestionData { IsFree: true };

    /// <summary>
    /// Looked up on the button's node at each call, so it is null as soon as DrawBreathing has
    /// removed the component.
    /// </summary>
    public BreatheAnimation? Breathing => BuyButton.Node.GetComponent<BreatheAnimation>();

    public static ScoutSuggestionRow CreateUnder(UiKit kit, Node parent, string name)
    {
        var node = parent.AddUiChild(name);
        var row = node.AddComponent<ScoutSuggestionRow>();
        // Content is a child inset by 8 at top and bottom, so the pop can scale it without
        // touching the scale of the row's own node.
        row.Build(kit, UiKit.Fill(node, "Content", 0, 8, 0, 8).Node);
        return row;
    }

    void Build(UiKit kit, Node n)
    {
        Content = n;
        Background = kit.Picture(n, "ui/card");
        Background.Color = ArtPalette.GoldPale;
        // Parts given this anchor are placed from the middle of the left edge, those given the
        // right one from the middle of the right edge with negative x; the two groups keep to
        // their sides when the row's width changes.
        var left = new Vector2(0, 0.5f);
        PlayerCard = ScoutSuggestionPlayerCard.CreateUnder(kit, n, new Vector2(132, 180), new Vector2(84, 0), left);
        var flag = Picture(kit, n, "Flag", "ui/white", new Vector2(54, 36), new Vector2(214, 40), ArtPalette.White, anchor: left);
        flag.PreserveAspect = true;
        NationalityBuilderScript = flag.Node.AddComponent(new NationalityBuilder { Flags = GameAssetTables.Nationality(kit.Sprite), Flag = flag });
        Age = Text(n, "Age", new Vector2(150, 46), new Vector2(282, 40), 34, ArtPalette.NavyLight, TextAlign.Left, anchor: left);
        var badge = Picture(kit, n, "StrengthBadge", "ui/circle", new Vector2(64, 64), new Vector2(214, -34), ArtPalette.Gold, anchor: left);
        Strength = Text(badge.Node, "Strength", new Vector2(56, 44), Vector2.Zero, 30, ArtPalette.White, shadow: true);
        ScoutedStrength = Text(n, "ScoutedStrength", new Vector2(90, 44), new Vector2(286, -34), 30, ArtPalette.TalveroGreen, TextAlign.Left, anchor: left);
        Price = Text(n, "Price", new Vector2(300, 40), new Vector2(470, 44), 30, ArtPalette.SilverDark, anchor: left);
        Price.Rich = true;
        PriceDiscounted = Text(n, "PriceDiscounted", new Vector2(300, 50), new Vector2(470, -6), 38, ArtPalette.TalveroGreen, anchor: left);
        PriceDiscounted.Rich = true;
        Discount = Picture(kit, n, "Discount", "ui/pill", new Vector2(190, 44), new Vector2(470, -56), ArtPalette.Red, ImageType.Sliced, left).Node;
        DiscountText = Text(Discount, "Label", new Vector2(176, 38), Vector2.Zero, 28, ArtPalette.White, shadow: true);
        var right = new Vector2(1, 0.5f);
        Sponsor = Picture(kit, n, "Sponsor", "ui/pill", new Vector2(280, 38), new Vector2(-8, 72), ArtPalette.Navy, ImageType.Sliced, right).Node;
        SponsorText = Text(Sponsor, "SponsorText", new Vector2(268, 32), Vector2.Zero, 22, ArtPalette.GoldLight);
        // The stroke is made before the button so that it lies behind it. It is 22 wider and 18
        // taller, and its x of -15 against -26 is half the extra width, which leaves a rim of 11
        // at the sides and 9 above and below. Resize or move both together.
        var stroke = Picture(kit, n, "BuyStroke", "ui/pill", new Vector2(222, 122), new Vector2(-15, -12), ArtPalette.White, ImageType.Sliced, right);
        _stroke = stroke;
        BuyButton = PillButton(kit, n, "BuyButton", new Vector2(200, 104), new Vector2(-26, -12), ArtPalette.TalveroGreen, out SelfButtonText, right);
        // The cast holds because PillButton sets the image it has just made as the target graphic.
        BuyButtonImage = (Image)BuyButton.TargetGraphic!;
        PurchasedImage = Picture(kit, BuyButton.Node, "Purchased", "icon/tick", new Vector2(54, 54), new Vector2(-136, 0), ArtPalette.TalveroGreen).Node;
    }

    protected override void Draw()
    {
        if (Offer is not { } offer) return;
        var p = offer.player;
        var bought = offer.IsBought();
        PurchasedImage.SetActive(bought);
        SelfButtonText.Text = RichText.Escape(LocalizationHelper.GetTerm(bought ? "Signed" : "Sign"));
        // Other record types have already left through the Offer check, so a null here means that
        // the record itself carries no action.
        var (buyAction, pressed) = _data switch
        {
            ScoutSuggestionData s => (s.OnBuyPlayer, s.OnPlayerPressed),
            _ => (null, null),
        };
        PlayerCard.SetData(p, pressed);
        Age.SetPlainText(string.Format(CultureInfo.CurrentCulture, LocalizationHelper.GetTerm("AgeValue"), p.age));
        NationalityBuilderScript.SetNationality(p.nationality);
        // The cast drops the fraction instead of rounding: 74.9 shows as 74.
        Strength.SetPlainText(((int)p.totalStrength).ToString(CultureInfo.InvariantCulture));
        ScoutedStrength.SetPlainText(((int)p.scoutedTotalStrength).ToString(CultureInfo.InvariantCulture));
        ScoutedStrength.Node.SetActive(p.IsScouted());
        // The strike-through tag and the icons in both prices need Rich, which Build switches on
        // for these two labels.
        Price.Text = "<s>" + PriceText(offer.cash, offer.coin) + "</s>";
        PriceDiscounted.Text = PriceText(offer.discountedCash, offer.discountedCoin);
        var free = IsFree;
        // The test is on the old cash price, not the discounted one: an offer of 0 cash and 50
        // coins shows the label too. Being free then only chooses the wording.
        Sponsor.SetActive(offer.cash == 0 || free);
        SponsorText.Text = RichText.Escape(LocalizationHelper.GetTerm(free ? "TutorialScoutSuggestionOfferText" : "ScoutSuggestionOfferText"));
        DiscountText.Text = RichText.Escape(string.Format(CultureInfo.CurrentCulture, "{0}% {1}", offer.discount, LocalizationHelper.GetTerm("Discount")));
        Discount.SetActive(offer.discount > 0);
        BuyButtonImage.Color = free ? GreenButtonSpriteWithStroke : GreenButtonSprite;
        // The stroke depends on the offer being free alone and stays once it is signed; the
        // breathing stops.
        _stroke.Node.SetActive(free);
        DrawBreathing(free && !bought);
        // The empty action keeps the button on screen, since Bind would hide it for null.
        Bind(BuyButton, buyAction ?? (() => { }));
        // Set on each draw in both directions, because a reused row may have been disabled by a
        // signed offer.
        BuyButton.Interactable = !bought;
    }

    /// <summary>The breathing hint on a free offer's button, in its tutorial form; removed otherwise.</summary>
    void DrawBreathing(bool on)
    {
        var breathing = Breathing;
        if (!on)
        {
            if (breathing != null)
            {
                // The effect is stopped before its component goes, and the scale is then reset so
                // that the button does not stay at a size reached in mid-breath.
                breathing.StopBreatheEffect();
                BuyButton.Node.RemoveComponent(breathing);
                BuyButton.Node.LocalScale = Vector3.One;
            }
            return;
        }
        // A redraw reuses the component already there, so a second one never drives the same
        // scale.
        breathing ??= BuyButton.Node.AddComponent<BreatheAnimation>();
        breathing.SetTutorialConfiguration();
        breathing.Enabled = true;
    }

    /// <summary>Cash, a small space, then coins, each with its icon and as a short number.</summary>
    public static string PriceText(int cash, int coin)
        => SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Cash) + ReadableNumbers.FormatNumber(cash) + "<size=40%> </size>"
            + SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin) + ReadableNumbers.FormatNumber(coin);

    /// <summary>
    /// Draw does not call this, so the face changes only when the look is asked for separately.
    /// </summary>
    public void SetLook()
    {
        if (Offer is { } offer) Face.SetLook(offer.player.id, offer.player.GetPictureUrl());
    }

    public void ClearImage() => Face.ClearImage();

    /// <summary>The pop-in of a row shown for the first time: up past full size, a dip, and settling; the record is animated at the end.</summary>
    public void PlayAnimation()
    {
        // Without a world there are no tweens: the row keeps its size and the record is not marked
        // as animated.
        if (World == null) return;
        Content.LocalScale = Vector3.Zero;
        // The record is held here because the row may be given another one before the pop ends;
        // the mark must go to the offer that was shown popping in.
        var data = _data;
        var sequence = World.Tweens.Sequence()
            .Append(Content.TweenLocalScale(1.05f, PopUp).SetEase(Ease.InOutSine))
            .Append(Content.TweenLocalScale(0.95f, PopDown).SetEase(Ease.InOutSine))
            .Append(Content.TweenLocalScale(1f, PopSettle).SetEase(Ease.OutExpo));
        sequence.SetOwner(Node).OnComplete(() =>
        {
            if (data is ScoutSuggestionData offer) offer.IsAnimated = true;
            Content.LocalScale = Vector3.One;
        });
    }

    /// <summary>
    /// Content is unset until Build has run, hence the null check.
    /// </summary>
    protected override void OnDisable()
    {
        // A pop cut short by recycling leaves the row at full size.
        if (Content != null) Content.LocalScale = Vector3.One;
    }
}
