/*
 * Draws one player of the open market on a front layer, with a second layer of action buttons
 * parked beyond the right edge. CreateUnder builds both layers; SetData, inherited from the base,
 * stores the record and calls Draw, which fills the texts and decides which buttons get an action.
 * The menu's position is kept apart from the record: ToggleMenu, CloseMenuAnimated and CloseMenu
 * move the layers through RowMenuSlide and keep IsMenuOn in step. The face is not part of Draw
 * either; it changes only through SetLook and ClearImage.
 */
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
/// A player of the open market: face, name, position, age, strength and both prices on the front
/// layer; the action menu (buy, scout, take off the market) slides in from the right.
/// </summary>
public sealed class TransferListRow : TransferListCellView, ITransferFaceCell
{
    /// <summary>
    /// The distance the menu layer is parked to the right, also handed to each RowMenuSlide call.
    /// It has to cover the row's real width, or part of the shut menu would show.
    /// </summary>
    public const float RowWidth = 1000;
    public const float MenuAnimDuration = 0.4f;

    public static readonly Color LightBackground = ArtPalette.White;
    public static readonly Color DarkBackground = ArtPalette.RowBlue;

    public RectTransform Front = null!, Back = null!;
    public Image Background = null!, RarityRing = null!;
    public PlayerFace Face = null!;
    public TextLabel NameText = null!, PositionText = null!, AgeText = null!, StrengthText = null!, CoinText = null!, CashText = null!, OnSaleText = null!;
    public Node OnSale = null!;
    public Button RowButton = null!, ActionButton = null!, BuyButton = null!, ScoutButton = null!, UndoButton = null!, CloseButton = null!;

    /// <summary>
    /// Written only by the three menu methods below. Draw does not touch it, so a refresh leaves an
    /// open menu open.
    /// </summary>
    public bool IsMenuOn { get; private set; }

    public TransferListRowData? Row => _data as TransferListRowData;

    public static TransferListRow CreateUnder(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("TransferListRow");
        var row = node.AddComponent<TransferListRow>();
        // Clips both layers to the row, which keeps the parked menu out of sight and cuts it off
        // cleanly while it slides.
        node.AddComponent<RectMask>();
        row.Front = UiKit.Fill(node, "Front", 0, 8, 0, 8);
        // Created after Front, so it is drawn over the front layer when the menu is in.
        row.Back = UiKit.Fill(node, "Back", 0, 8, 0, 8);
        row.BuildFront(kit);
        row.BuildBack(kit);
        // The shut position, matching the initial false of IsMenuOn.
        row.Back.AnchoredPosition = new Vector2(RowWidth, 0);
        return row;
    }

    void BuildFront(UiKit kit)
    {
        var f = Front.Node;
        Background = kit.Picture(f, "ui/card", raycast: true);
        RowButton = f.AddComponent<Button>();
        RowButton.TargetGraphic = Background;
        var left = new Vector2(0, 0.5f);
        RarityRing = Picture(kit, f, "Ring", "ui/circle", new Vector2(152, 152), new Vector2(22, 0), ArtPalette.SteelBlue, anchor: left);
        var disc = Picture(kit, RarityRing.Node, "Disc", "ui/circle", new Vector2(136, 136), Vector2.Zero, ArtPalette.NavyLight);
        var faceImage = Picture(kit, disc.Node, "Face", "ui/circle", new Vector2(130, 130), new Vector2(0, 2), ArtPalette.White);
        Face = faceImage.Node.AddComponent(new PlayerFace { Face = faceImage });
        // The circle was only needed to create the image; with no sprite the face starts empty
        // until SetLook supplies a picture.
        faceImage.Sprite = null;
        var badge = Picture(kit, RarityRing.Node, "StrengthBadge", "ui/circle", new Vector2(70, 70), new Vector2(56, -50), ArtPalette.Gold);
        StrengthText = Text(badge.Node, "Strength", new Vector2(62, 50), Vector2.Zero, 34, ArtPalette.White, shadow: true);
        NameText = Text(f, "Name", new Vector2(450, 62), new Vector2(190, 32), 44, ArtPalette.Navy, TextAlign.Left, anchor: left);
        var pill = Picture(kit, f, "PositionPill", "ui/pill", new Vector2(96, 52), new Vector2(190, -36), ArtPalette.Navy, ImageType.Sliced, left);
        PositionText = Text(pill.Node, "Position", new Vector2(84, 44), Vector2.Zero, 32, ArtPalette.White);
        AgeText = Text(f, "Age", new Vector2(150, 50), new Vector2(300, -36), 34, ArtPalette.NavyLight, TextAlign.Left, anchor: left);
        var right = new Vector2(1, 0.5f);
        Picture(kit, f, "CoinIcon", "icon/coin", new Vector2(46, 46), new Vector2(-300, 34), ArtPalette.White, anchor: right);
        CoinText = Text(f, "Coin", new Vector2(150, 50), new Vector2(-146, 34), 38, ArtPalette.Navy, TextAlign.Left, anchor: right);
        Picture(kit, f, "CashIcon", "icon/cash", new Vector2(46, 46), new Vector2(-300, -30), ArtPalette.White, anchor: right);
        CashText = Text(f, "Cash", new Vector2(150, 50), new Vector2(-146, -30), 38, ArtPalette.TalveroGreen, TextAlign.Left, anchor: right);
        OnSale = Picture(kit, f, "OnSale", "ui/pill", new Vector2(180, 50), new Vector2(460, -36), ArtPalette.Gold, ImageType.Sliced, left).Node;
        OnSaleText = Text(OnSale, "Label", new Vector2(166, 42), Vector2.Zero, 28, ArtPalette.Navy);
        ActionButton = PillButton(kit, f, "ActionButton", new Vector2(96, 96), new Vector2(-26, 0), ArtPalette.HomeBlue, out var dots, right, "ui/circle");
        dots.Text = "•••";
    }

    /// <summary>
    /// Buy and Undo share the place at x -290: one is for other clubs' players, the other for the
    /// manager's own listing, and Draw binds each from its own action in the record.
    /// </summary>
    void BuildBack(UiKit kit)
    {
        var b = Back.Node;
        kit.Picture(b, "ui/card").Color = ArtPalette.Navy;
        BuyButton = PillButton(kit, b, "BuyButton", new Vector2(250, 110), new Vector2(-290, 0), ArtPalette.TalveroGreen, out var buy);
        buy.Text = RichText.Escape(LocalizationHelper.GetTerm("Buy"));
        ScoutButton = PillButton(kit, b, "ScoutButton", new Vector2(250, 110), new Vector2(0, 0), ArtPalette.HomeBlue, out var scout);
        // The cost text is assigned as it comes, without escaping, and this label reads it as rich
        // text.
        scout.Rich = true;
        scout.Text = StringHelper.GetScoutButtonCostText();
        UndoButton = PillButton(kit, b, "UndoButton", new Vector2(300, 110), new Vector2(-290, 0), ArtPalette.Red, out var undo);
        undo.Text = RichText.Escape(LocalizationHelper.GetTerm("RemoveFromMarket"));
        CloseButton = PillButton(kit, b, "CloseButton", new Vector2(96, 96), new Vector2(-26, 0), ArtPalette.NavyLight, out var close, new Vector2(1, 0.5f), "ui/circle");
        close.Text = "×";
    }

    protected override void Draw()
    {
        // With no record, or one of another type, the row keeps what it showed before.
        if (Row is not { } row) return;
        var p = row.PlayerSerializable;
        Background.Color = row.ShouldUseLightBackground ? LightBackground : DarkBackground;
        RarityRing.Color = RingColor(p.rarity);
        NameText.SetPlainText(p.GetNameAndSurname());
        PositionText.SetPlainText(p.GetLocalizedPosition());
        AgeText.SetPlainText(string.Format(CultureInfo.CurrentCulture, LocalizationHelper.GetTerm("AgeValue"), p.age));
        StrengthText.SetPlainText(((int)p.totalStrength).ToString(CultureInfo.InvariantCulture));
        CoinText.SetPlainText(ReadableNumbers.FormatNumber(p.coin));
        // The market price wins when it is set; zero means there is none. A market price of 7500
        // with cash 5000 shows 7500, and a market price of 0 shows 5000.
        CashText.SetPlainText(ReadableNumbers.FormatNumber(p.marketPrice != 0 ? p.marketPrice : p.cash));
        // An undo action in the record is what marks the player as the manager's own listing;
        // there is no separate flag.
        var own = row.OnUndoPlayer != null;
        OnSale.SetActive(own);
        OnSaleText.SetPlainText(LocalizationHelper.GetTerm("YourListing"));
        // A missing press handler becomes an empty action, unlike the menu buttons below, which
        // pass null on.
        Bind(RowButton, row.OnRowPress ?? (() => { }));
        // The dots on the front and the cross in the menu run the same action. It receives this
        // cell, which gives the handler access to the menu methods of the row that was pressed.
        Bind(ActionButton, row.OnActionButton == null ? null : () => row.OnActionButton(this));
        Bind(CloseButton, row.OnActionButton == null ? null : () => row.OnActionButton(this));
        Bind(BuyButton, row.OnBuyPlayer);
        Bind(UndoButton, row.OnUndoPlayer);
        // A player already scouted gets no scout action, even when the record carries one.
        Bind(ScoutButton, p.IsScouted() ? null : row.OnScoutPlayer);
        // Only the scout button follows IsButtonEnabled; buy and undo do not depend on it.
        ScoutButton.Interactable = row.IsButtonEnabled;
    }

    /// <summary>The rarity's ring: grey, silver, blue, purple and gold from common to legendary.</summary>
    public static Color RingColor(string rarity) => RarityController.ToEnum(rarity) switch
    {
        RarityController.RarityTypes.COMMON2 => ArtPalette.Silver,
        RarityController.RarityTypes.RARE => ArtPalette.Sky,
        RarityController.RarityTypes.EPIC => Color.FromBytes(0x9B, 0x59, 0xD0),
        RarityController.RarityTypes.LEGENDARY => ArtPalette.Gold,
        _ => ArtPalette.SteelBlue,
    };

    /// <summary>
    /// Toggle receives the current state and returns the new one, so the flag and the slide change
    /// together.
    /// </summary>
    public void ToggleMenu() => IsMenuOn = RowMenuSlide.Toggle(Front, Back, RowWidth, MenuAnimDuration, Node, IsMenuOn);

    public void CloseMenuAnimated()
    {
        // A menu that is already shut, or already on its way there, starts no second slide.
        if (!IsMenuOn) return;
        RowMenuSlide.SlideShut(Front, Back, RowWidth, MenuAnimDuration, Node);
        IsMenuOn = false;
    }

    /// <summary>Closes the menu at once, without the slide.</summary>
    public void CloseMenu()
    {
        // There is no check of IsMenuOn here: CloseMenuAnimated clears the flag as soon as it
        // starts its slide, so false does not prove that the layers are at rest.
        RowMenuSlide.Shut(World, Front, Back, RowWidth);
        IsMenuOn = false;
    }

    /// <summary>
    /// SetData does not call this, so whoever shows the row has to ask for the picture after
    /// binding it. Without a market record nothing is requested.
    /// </summary>
    public void SetLook()
    {
        if (Row is { } row) Face.SetLook(row.PlayerSerializable.id, row.PlayerSerializable.GetPictureUrl());
    }

    public void ClearImage() => Face.ClearImage();
}
