/*
 * Draws one list row that hides a player under a cover and plays the reveal once per record.
 * CreateUnder builds the node tree; SetData then binds a record, stops a running reveal and either
 * switches the panel off for a revealed record or restores the closed look and arms the panel
 * button. Draw fills the texts and the sign button and leaves the panel alone, so a refresh can
 * come while a reveal runs. Reveal starts two sequences, kept in _reveal, and marks the record at
 * once. The picture travels apart from Draw, through SetLook and ClearImage.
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
/// One player the special search found, covered by a closed panel until the manager taps it. The
/// reveal lifts the card out of the panel, brings it to the front and lays it back while the panel
/// fades away; a revealed row (remembered in "playerList") is drawn open and cannot reveal again.
/// Open, it shows the card, flag, age, strength and scouted strength, the price (a sponsor badge
/// when it costs no cash) and the sign button, or "Signed" once taken. Heights are anchored
/// positions from the row's bottom. Order: OnDisable lets the picture go.
/// </summary>
public sealed class SpecialSuggestionRow : TransferListCellView, ITransferFaceCell
{
    /// <summary>
    /// Each pair is a resting height and the height its part rises to: the closed header climbs 40
    /// units (210 to 250), the card 368 (7 to 375) and the envelope part 308 (7 to 315).
    /// RestoreClosedLook puts the resting values back.
    /// </summary>
    public const float ClosedHeaderY = 210, ClosedHeaderRaisedY = 250, CardY = 7, CardRaisedY = 375, CardAnimationY = 7, CardAnimationRaisedY = 315;
    /// <summary>
    /// CardRise is spent twice, once up and once down, so the card's sequence lasts 0.7 + 0.7 + 0.4
    /// = 1.8, while the headers' lasts 0.4 + 0.2 = 0.6. The opened header is therefore fully
    /// visible before the card reaches its top.
    /// </summary>
    public const float HeaderFade = 0.4f, OpenedHeaderFade = 0.2f, CardRise = 0.7f, CardAnimationFade = 0.5f, PanelFade = 0.4f;

    public NationalityBuilder NationalityBuilderScript = null!;
    public TextLabel Age = null!, Strength = null!, ScoutedStrength = null!, Price = null!, SelfButtonText = null!, Name = null!;
    public Button BuyButton = null!, PanelButton = null!;
    public PlayerFace Face => PlayerCard.Face;
    public Node PurchasedImage = null!, Sponsor = null!;
    public ScoutSuggestionPlayerCard PlayerCard = null!;
    public CanvasGroup ClosedHeader = null!, OpenedHeader = null!, CardAnimationPart = null!, Panel = null!;

    /// <summary>
    /// The bound record under its own type, or null when SetData got another kind of record; Draw,
    /// Reveal and SetLook then do nothing.
    /// </summary>
    SpecialSuggestionData? _dataInternal;
    RectTransform CardRect => PlayerCard.Node.GetRectTransform();

    /// <summary>The reveal's sequences while they run.</summary>
    public bool IsRevealing => _reveal.Any(s => s.IsActive);
    /// <summary>
    /// Finished sequences stay in the list until the next StopReveal, which is why IsRevealing asks
    /// each one whether it is active instead of counting them.
    /// </summary>
    readonly List<Sequence> _reveal = new();

    public static SpecialSuggestionRow CreateUnder(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild(TransferTemplates.SpecialRow);
        var row = node.AddComponent<SpecialSuggestionRow>();
        row.Build(kit, node);
        return row;
    }

    static CanvasGroup Group(Node n) => n.AddComponent<CanvasGroup>();

    /// <summary>
    /// Creation order is drawing order: content first, the card over it, the panel last so that it
    /// covers both. RestoreClosedLook relies on the panel and the card being the last two children.
    /// </summary>
    void Build(UiKit kit, Node root)
    {
        var content = UiKit.Fill(root, "Content", 0, 8, 0, 8).Node;
        kit.Picture(content, "ui/card").Color = ArtPalette.GoldPale;
        var bottomLeft = new Vector2(0, 0);
        Name = Text(content, "Name", new Vector2(560, 60), new Vector2(290, -50), 42, ArtPalette.Navy, TextAlign.Left, anchor: new Vector2(0, 1));
        // With the pivot on the left edge, x 290 is where the name begins, whatever the width of
        // its box.
        Name.RectTransform.Pivot = new Vector2(0, 0.5f);
        var left = new Vector2(0, 0.5f);
        var flag = Picture(kit, content, "Flag", "ui/white", new Vector2(60, 40), new Vector2(320, 50), ArtPalette.White, anchor: left);
        flag.PreserveAspect = true;
        NationalityBuilderScript = flag.Node.AddComponent(new NationalityBuilder { Flags = GameAssetTables.Nationality(kit.Sprite), Flag = flag });
        Age = Text(content, "Age", new Vector2(180, 48), new Vector2(450, 50), 34, ArtPalette.NavyLight, TextAlign.Left, anchor: left);
        var badge = Picture(kit, content, "StrengthBadge", "ui/circle", new Vector2(76, 76), new Vector2(330, -40), ArtPalette.Gold, anchor: left);
        Strength = Text(badge.Node, "Strength", new Vector2(66, 50), Vector2.Zero, 34, ArtPalette.White, shadow: true);
        ScoutedStrength = Text(content, "ScoutedStrength", new Vector2(110, 48), new Vector2(430, -40), 34, ArtPalette.TalveroGreen, TextAlign.Left, anchor: left);
        Price = Text(content, "Price", new Vector2(330, 56), new Vector2(390, -130), 38, ArtPalette.Navy, TextAlign.Left, anchor: left);
        // Draw writes sprite and size markup into this label, so it has to read rich text.
        Price.Rich = true;
        var right = new Vector2(1, 0.5f);
        Sponsor = Picture(kit, content, "Sponsor", "ui/pill", new Vector2(280, 44), new Vector2(-20, 140), ArtPalette.Navy, ImageType.Sliced, right).Node;
        Text(Sponsor, "SponsorText", new Vector2(268, 36), Vector2.Zero, 24, ArtPalette.GoldLight).Text = RichText.Escape(LocalizationHelper.GetTerm("ScoutSuggestionOfferText"));
        BuyButton = PillButton(kit, content, "BuyButton", new Vector2(230, 110), new Vector2(-30, -80), ArtPalette.TalveroGreen, out SelfButtonText, right);
        PurchasedImage = Picture(kit, BuyButton.Node, "Purchased", "icon/tick", new Vector2(56, 56), new Vector2(-150, 0), ArtPalette.TalveroGreen).Node;

        PlayerCard = ScoutSuggestionPlayerCard.CreateUnder(kit, root, new Vector2(216, 296), new Vector2(40, CardY), bottomLeft);
        // The pivot in the bottom-left corner makes CardY the gap between the row's bottom and the
        // card's lower edge.
        CardRect.Pivot = Vector2.Zero;

        var panel = UiKit.Fill(root, "Panel", 0, 8, 0, 8).Node;
        Panel = Group(panel);
        // The cover takes the taps for PanelButton, and it lies over the sign button too until the
        // panel is switched off.
        var cover = kit.Picture(panel, "ui/gradient.navy", ImageType.Sliced, raycast: true);
        cover.Color = ArtPalette.White;
        PanelButton = panel.AddComponent<Button>();
        PanelButton.TargetGraphic = cover;
        // The cover stays as it is while the reveal runs; a disabled tint would show the row through it.
        PanelButton.Transition = Transition.None;
        var bottom = new Vector2(0.5f, 0);
        var closed = UiKit.Box(panel, "ClosedHeader", new Vector2(800, 110), new Vector2(0, ClosedHeaderY), bottom);
        ClosedHeader = Group(closed.Node);
        Text(closed.Node, "Title", new Vector2(780, 64), new Vector2(0, 20), 48, ArtPalette.GoldLight, shadow: true).Text = RichText.Escape(LocalizationHelper.GetTerm("SpecialPlayerFound"));
        Text(closed.Node, "Hint", new Vector2(780, 44), new Vector2(0, -34), 32, ArtPalette.White).Text = RichText.Escape(LocalizationHelper.GetTerm("TapToReveal"));
        var opened = UiKit.Box(panel, "OpenedHeader", new Vector2(800, 90), new Vector2(0, ClosedHeaderY), bottom);
        OpenedHeader = Group(opened.Node);
        Text(opened.Node, "Title", new Vector2(780, 70), Vector2.Zero, 52, ArtPalette.Gold, shadow: true).Text = RichText.Escape(LocalizationHelper.GetTerm("SpecialPlayerRevealed"));
        var part = UiKit.Box(panel, "CardAnimationPart", new Vector2(260, 150), new Vector2(0, CardAnimationY), bottom);
        part.Pivot = new Vector2(0.5f, 0);
        CardAnimationPart = Group(part.Node);
        Picture(kit, part.Node, "Envelope", "ui/card", new Vector2(240, 130), new Vector2(0, 4), ArtPalette.GoldLight, anchor: bottom).Node.GetRectTransform().Pivot = new Vector2(0.5f, 0);
        Picture(kit, part.Node, "Seal", "icon/star", new Vector2(70, 70), new Vector2(0, 40), ArtPalette.Red, anchor: bottom);
    }

    /// <summary>
    /// Replaces the base version, so it stores _data and calls Draw itself. StopReveal comes before
    /// the panel is touched, because sequences left from the previous record would go on moving and
    /// hiding parts of the newly bound row.
    /// </summary>
    public override void SetData(TransferListData data)
    {
        _data = data;
        _dataInternal = data as SpecialSuggestionData;
        StopReveal();
        if (_dataInternal is { IsAnimated: true }) Panel.Node.SetActive(false);
        else
        {
            RestoreClosedLook();
            PanelButton.Interactable = true;
            // A row is bound many times; without clearing first, Reveal would be added again on
            // each binding and one tap would run it repeatedly.
            PanelButton.OnClick.RemoveAllListeners();
            PanelButton.OnClick.AddListener(Reveal);
        }
        // The previous player's picture goes first. A row that is not active in the hierarchy
        // stays without one until SetLook is called later.
        Face.ClearImage();
        if (Node.ActiveInHierarchy) SetLook();
        Draw();
    }

    /// <summary>The closed panel over the row, the card inside it at the bottom.</summary>
    void RestoreClosedLook()
    {
        // Everything a reveal changes is put back here: active flags, alphas, heights and the
        // card's place among its siblings. A new step in Reveal needs its counterpart in this
        // method.
        Panel.Node.SetActive(true);
        Panel.Alpha = 1;
        ClosedHeader.Node.SetActive(true);
        ClosedHeader.Alpha = 1;
        ClosedHeader.Node.GetRectTransform().AnchoredPosition = new Vector2(0, ClosedHeaderY);
        OpenedHeader.Node.SetActive(true);
        // The opened header is active but transparent, so the reveal only has to fade it in.
        OpenedHeader.Alpha = 0;
        CardAnimationPart.Node.SetActive(true);
        CardAnimationPart.Alpha = 1;
        CardAnimationPart.Node.GetRectTransform().AnchoredPosition = new Vector2(0, CardAnimationY);
        // After a reveal the order is content, panel, card. With three children the index is 3 - 2
        // = 1, which moves the card back between content and panel, under the cover.
        PlayerCard.Node.SetSiblingIndex(Node.ChildCount - 2);
        CardRect.AnchoredPosition = new Vector2(CardRect.AnchoredPosition.X, CardY);
    }

    protected override void Draw()
    {
        if (_dataInternal is not { } data) return;
        var offer = data.Offer;
        var p = offer.player;
        var bought = offer.IsBought();
        PurchasedImage.SetActive(bought);
        BuyButton.Interactable = !bought;
        SelfButtonText.Text = RichText.Escape(LocalizationHelper.GetTerm(bought ? "Signed" : "Sign"));
        PlayerCard.SetData(p, data.OnPlayerPressed);
        Name.SetPlainText(p.GetNameAndSurname());
        Age.SetPlainText(string.Format(CultureInfo.CurrentCulture, LocalizationHelper.GetTerm("AgeValue"), p.age));
        // The cast drops the fraction and does not round: a strength of 71.9 is shown as 71.
        Strength.SetPlainText(((int)p.totalStrength).ToString(CultureInfo.InvariantCulture));
        ScoutedStrength.SetPlainText(((int)p.scoutedTotalStrength).ToString(CultureInfo.InvariantCulture));
        ScoutedStrength.Node.SetActive(p.IsScouted());
        NationalityBuilderScript.SetNationality(p.nationality);
        // Cash and coin share one line, parted by a space at 40% size. The string is markup, hence
        // Text here where the player's values go through SetPlainText.
        Price.Text = SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Cash) + ReadableNumbers.FormatNumber(offer.cash) + "<size=40%> </size>"
            + SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin) + ReadableNumbers.FormatNumber(offer.coin);
        Sponsor.SetActive(offer.cash == 0);
        // Draw runs on each refresh, so the old handler is removed first; otherwise one press
        // would run the purchase several times. With no OnBuyPlayer the button is left without a
        // handler.
        BuyButton.OnClick.RemoveAllListeners();
        if (data.OnBuyPlayer is { } buy) BuyButton.OnClick.AddListener(buy);
    }

    /// <summary>The tap on the closed panel: both animations at once, and the entry remembered as revealed.</summary>
    public void Reveal()
    {
        // World is needed to create the tweens; without it the tap is dropped and the record stays
        // unrevealed.
        if (_dataInternal is not { } data || World == null) return;
        PanelButton.Interactable = false;
        StopReveal();
        var header = ClosedHeader.Node.GetRectTransform();
        var a = World.Tweens.Sequence()
            .Append(header.TweenAnchoredPositionY(ClosedHeaderRaisedY, HeaderFade))
            .Join(ClosedHeader.TweenAlpha(0, HeaderFade))
            .AppendCallback(() => ClosedHeader.Node.SetActive(false))
            .Append(OpenedHeader.TweenAlpha(1, OpenedHeaderFade));
        var part = CardAnimationPart.Node.GetRectTransform();
        // The envelope part has faded by 0.5, before the card reaches its top at 0.7. There the
        // card becomes the last sibling, so it comes down in front of the panel, and the panel
        // fades from 1.4 to 1.8.
        var b = World.Tweens.Sequence()
            .Append(CardRect.TweenAnchoredPositionY(CardRaisedY, CardRise).SetEase(Ease.OutCubic))
            .Join(part.TweenAnchoredPositionY(CardAnimationRaisedY, CardAnimationFade))
            .Join(CardAnimationPart.TweenAlpha(0, CardAnimationFade))
            .AppendCallback(() => PlayerCard.Node.SetAsLastSibling())
            .Append(CardRect.TweenAnchoredPositionY(CardY, CardRise).SetEase(Ease.OutCubic))
            .Append(Panel.TweenAlpha(0, PanelFade))
            .Join(OpenedHeader.TweenAlpha(0, PanelFade))
            .AppendCallback(() =>
            {
                Panel.Node.SetActive(false);
                OpenedHeader.Node.SetActive(false);
            });
        a.SetOwner(Node);
        b.SetOwner(Node);
        _reveal.Add(a);
        _reveal.Add(b);
        // Marked at the start, not when the animation ends: a row bound again halfway through
        // counts as revealed and is drawn open.
        data.IsAnimated = true;
        data.OnSetAnimationState?.Invoke(data.Offer.id.ToString(CultureInfo.InvariantCulture));
    }

    void StopReveal()
    {
        foreach (var s in _reveal) s.Kill();
        _reveal.Clear();
    }

    public void SetLook()
    {
        if (!Node.ActiveInHierarchy || _dataInternal is not { } data) return;
        Face.SetLook(data.Offer.player.id, data.Offer.player.GetPictureUrl());
    }

    public void ClearImage() => Face.ClearImage();

    /// <summary>
    /// Switching the row off drops its picture, so SetLook has to run again once the row is active.
    /// </summary>
    protected override void OnDisable()
    {
        if (Face != null) Face.ClearImage();
    }
}
