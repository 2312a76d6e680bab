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
/// A player of the open market: face, name, position, age, strength and both prices on the front
/// layer; the action menu (buy, scout, take off the market) slides in from the right.
/// </summary>
public sealed class TransferListRow : TransferListCellView, ITransferFaceCell
{
    public const float RowWidth = 1000;
    public const float MenuAnimDuration = 0.4f;

    public static readonly Color LightBackground = ArtPalette.White;
    public static readonly Color DarkBackground = ArtPalette.RowBlue;

    public RectTransform Front = null!, Back = null!;
    public Image Background = null!, RarityRing = null!;
    public PlayerFace Face = null!;
    public TextLabel NameText = null!, PositionText = null!, AgeText = null!, StrengthText = null!, CoinText = null!, CashText = null!, OnSaleText = null!,
        ScoutedStrength = null!;
    public Node OnSale = null!, AgeWarningLine = null!, LockImage = null!;
    public NationalityBuilder NationalityBuilderScript = null!;
    public Button RowButton = null!, ActionButton = null!, BuyButton = null!, ScoutButton = null!, UndoButton = null!, CloseButton = null!, AgeButton = null!;

    public bool IsMenuOn { get; private set; }

    public TransferListRowData? Row => _data as TransferListRowData;

    public static TransferListRow CreateUnder(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("TransferListRow");
        var row = node.AddComponent<TransferListRow>();
        node.AddComponent<RectMask>();
        row.Front = UiKit.Fill(node, "Front", 0, 8, 0, 8);
        row.Back = UiKit.Fill(node, "Back", 0, 8, 0, 8);
        row.BuildFront(kit);
        row.BuildBack(kit);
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
        faceImage.Sprite = null;
        var badge = Picture(kit, RarityRing.Node, "StrengthBadge", "ui/circle", new Vector2(70, 70), new Vector2(56, -50), ArtPalette.Gold);
        StrengthText = Text(badge.Node, "Strength", new Vector2(62, 50), Vector2.Zero, 34, ArtPalette.White, shadow: true);
        LockImage = Picture(kit, badge.Node, "Lock", "icon/lock", new Vector2(28, 28), new Vector2(28, -28), ArtPalette.White).Node;
        var scouted = Picture(kit, RarityRing.Node, "ScoutedBadge", "ui/circle", new Vector2(62, 62), new Vector2(-56, -50), ArtPalette.TalveroGreen);
        ScoutedStrength = Text(scouted.Node, "Scouted", new Vector2(56, 44), Vector2.Zero, 30, ArtPalette.White, shadow: true);
        NameText = Text(f, "Name", new Vector2(450, 62), new Vector2(190, 32), 44, ArtPalette.Navy, TextAlign.Left, anchor: left);
        var pill = Picture(kit, f, "PositionPill", "ui/pill", new Vector2(96, 52), new Vector2(190, -36), ArtPalette.Navy, ImageType.Sliced, left);
        PositionText = Text(pill.Node, "Position", new Vector2(84, 44), Vector2.Zero, 32, ArtPalette.White);
        var flag = Picture(kit, f, "Flag", "ui/white", new Vector2(54, 36), new Vector2(296, -36), ArtPalette.White, anchor: left);
        flag.PreserveAspect = true;
        NationalityBuilderScript = flag.Node.AddComponent(new NationalityBuilder { Flags = GameAssetTables.Nationality(kit.Sprite), Flag = flag });
        // The age is its own button: only a retiring player's is pressable, and it explains the red line.
        var age = Picture(kit, f, "AgeButton", "ui/white", new Vector2(112, 56), new Vector2(362, -36), Color.Clear, anchor: left);
        age.RaycastTarget = true;
        AgeButton = age.Node.AddComponent<Button>();
        AgeButton.TargetGraphic = age;
        AgeText = Text(age.Node, "Age", new Vector2(112, 50), Vector2.Zero, 32, ArtPalette.NavyLight, TextAlign.Left);
        AgeWarningLine = Picture(kit, age.Node, "AgeWarningLine", "ui/white", new Vector2(100, 5), new Vector2(-4, -24), ArtPalette.Red).Node;
        var right = new Vector2(1, 0.5f);
        Picture(kit, f, "CoinIcon", "icon/coin", new Vector2(46, 46), new Vector2(-300, 34), ArtPalette.White, anchor: right);
        CoinText = Text(f, "Coin", new Vector2(150, 50), new Vector2(-146, 34), 38, ArtPalette.Navy, TextAlign.Left, anchor: right);
        Picture(kit, f, "CashIcon", "icon/cash", new Vector2(46, 46), new Vector2(-300, -30), ArtPalette.White, anchor: right);
        CashText = Text(f, "Cash", new Vector2(150, 50), new Vector2(-146, -30), 38, ArtPalette.TalveroGreen, TextAlign.Left, anchor: right);
        OnSale = Picture(kit, f, "OnSale", "ui/pill", new Vector2(160, 50), new Vector2(482, -36), ArtPalette.Gold, ImageType.Sliced, left).Node;
        OnSaleText = Text(OnSale, "Label", new Vector2(148, 42), Vector2.Zero, 28, ArtPalette.Navy);
        ActionButton = PillButton(kit, f, "ActionButton", new Vector2(96, 96), new Vector2(-26, 0), ArtPalette.HomeBlue, out var dots, right, "ui/circle");
        dots.Text = "•••";
    }

    void BuildBack(UiKit kit)
    {
        var b = Back.Node;
        kit.Picture(b, "ui/card").Color = ArtPalette.Navy;
        BuyButton = PillButton(kit, b, "BuyButton", new Vector2(250, 110), new Vector2(-290, 0), ArtPalette.TalveroGreen, out var buy);
        buy.Text = RichText.Escape(LocalizationHelper.GetTerm("Buy"));
        ScoutButton = PillButton(kit, b, "ScoutButton", new Vector2(250, 110), new Vector2(0, 0), ArtPalette.HomeBlue, out var scout);
        scout.Rich = true;
        scout.Text = StringHelper.GetScoutButtonCostText();
        UndoButton = PillButton(kit, b, "UndoButton", new Vector2(300, 110), new Vector2(-290, 0), ArtPalette.Red, out var undo);
        undo.Text = RichText.Escape(LocalizationHelper.GetTerm("RemoveFromMarket"));
        CloseButton = PillButton(kit, b, "CloseButton", new Vector2(96, 96), new Vector2(-26, 0), ArtPalette.NavyLight, out var close, new Vector2(1, 0.5f), "ui/circle");
        close.Text = "×";
    }

    protected override void Draw()
    {
        if (Row is not { } row) return;
        var p = row.PlayerSerializable;
        NationalityBuilderScript.SetNationality(p.nationality);
        AgeText.SetPlainText(string.Format(CultureInfo.CurrentCulture, LocalizationHelper.GetTerm("AgeValue"), p.age));
        var retiring = p.IsRetiring();
        AgeWarningLine.SetActive(retiring);
        AgeButton.OnClick.RemoveAllListeners();
        AgeButton.Interactable = retiring;
        if (retiring) AgeButton.OnClick.AddListener(ShowRetiringTooltip);
        Background.Color = row.ShouldUseLightBackground ? LightBackground : DarkBackground;
        RarityRing.Color = RingColor(p.rarity);
        NameText.SetPlainText(p.GetNameAndSurname());
        PositionText.SetPlainText(p.GetLocalizedPosition());
        StrengthText.SetPlainText(((int)p.totalStrength).ToString(CultureInfo.InvariantCulture));
        CoinText.SetPlainText(ReadableNumbers.FormatNumber(p.coin));
        CashText.SetPlainText(ReadableNumbers.FormatNumber(p.marketPrice));
        var scouted = p.IsScouted();
        LockImage.SetActive(!scouted);
        ScoutedStrength.Node.Parent!.SetActive(scouted);
        ScoutedStrength.SetPlainText(((int)p.scoutedTotalStrength).ToString(CultureInfo.InvariantCulture));
        ScoutLabel.Text = scouted ? RichText.Escape(LocalizationHelper.GetTerm("Scouted")) : StringHelper.GetScoutButtonCostText();
        var own = row.OnUndoPlayer != null;
        OnSale.SetActive(own);
        OnSaleText.SetPlainText(LocalizationHelper.GetTerm("YourListing"));
        Bind(RowButton, row.OnRowPress ?? (() => { }));
        Bind(ActionButton, row.OnActionButton == null ? null : () => row.OnActionButton(this));
        Bind(CloseButton, row.OnActionButton == null ? null : () => row.OnActionButton(this));
        // Only a player on sale can be bought or taken off the market, whatever the record offers.
        var onSale = p.marketPrice != 0;
        Bind(BuyButton, onSale ? row.OnBuyPlayer : null);
        Bind(UndoButton, onSale ? row.OnUndoPlayer : null);
        if (row.OnScoutPlayer == null) Bind(ScoutButton, null);
        else if (scouted)
        {
            Bind(ScoutButton, () => { });
            ScoutButton.OnClick.RemoveAllListeners();
            ScoutButton.Interactable = false;
        }
        else
        {
            Bind(ScoutButton, row.OnScoutPlayer);
            ScoutButton.Interactable = row.IsButtonEnabled;
        }
    }

    TextLabel ScoutLabel => ScoutButton.Node.Children.Select(c => c.GetComponent<TextLabel>()).First(l => l != null)!;

    void ShowRetiringTooltip() => PlayerIconSetter.ShowTooltip(AgeButton.Node, RichText.Escape(LocalizationHelper.GetTerm("PlayerAgeRetiringDescription")));

    /// <summary>The rarity's ring: grey, silver, blue, purple and gold from common to legendary.</summary>
    public static Color RingColor(string rarity) => RarityController.ToEnum(rarity) switch
    {
        RarityController.RarityTypes.COMMON2 => ArtPalette.Silver,
        RarityController.RarityTypes.RARE => ArtPalette.Sky,
        RarityController.RarityTypes.EPIC => Color.FromBytes(0x9B, 0x59, 0xD0),
        RarityController.RarityTypes.LEGENDARY => ArtPalette.Gold,
        _ => ArtPalette.SteelBlue,
    };

    public void ToggleMenu() => IsMenuOn = RowMenuSlide.Toggle(Front, Back, RowWidth, MenuAnimDuration, Node, IsMenuOn);

    public void CloseMenuAnimated()
    {
        if (!IsMenuOn) return;
        RowMenuSlide.SlideShut(Front, Back, RowWidth, MenuAnimDuration, Node);
        IsMenuOn = false;
    }

    /// <summary>Closes the menu at once, without the slide.</summary>
    public void CloseMenu()
    {
        RowMenuSlide.Shut(World, Front, Back, RowWidth);
        IsMenuOn = false;
    }

    public void SetLook()
    {
        if (Row is { } row) Face.SetLook(row.PlayerSerializable.id, row.PlayerSerializable.GetPictureUrl());
    }

    public void ClearImage() => Face.ClearImage();
}
