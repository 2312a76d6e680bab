/*
 * Builds and draws the two kinds of cell in the squad list: a section title and a player row.
 * CreateUnder makes a cell's controls once; after that SetData hands it one record after another,
 * and Draw sets every value and button again from the current one. A row has three layers: the
 * front, the menu parked to its right and the rest chooser parked above. Its buttons run actions
 * the record carries, and the action and close buttons go through the record's OnActionPressed,
 * whose handler calls back into ToggleMenu. Two flags tell whether the menu and the chooser are
 * open.
 */
using System.Globalization;
using System.Numerics;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using static Talvero.Game.Squad.MarketParts;
using Talvero.Game.Core;

namespace Talvero.Game.Squad;

/// <summary>A cell of the squad list that keeps its record.</summary>
public abstract class SquadListCellView : ListViewCell
{
    /// <summary>
    /// The record being shown. The row's RefreshCellView draws from it again, so a change made to
    /// the record appears without another SetData.
    /// </summary>
    protected SquadListData? _data;

    public SquadListData? Data => _data;

    /// <summary>
    /// Stores whatever it is given; the two cells below override it to accept their own kind of
    /// record.
    /// </summary>
    public virtual void SetData(SquadListData data) => _data = data;
}

/// <summary>A section title ("First eleven", "Bench").</summary>
public sealed class SquadListHeader : SquadListCellView
{
    public TextLabel CategoryNameText = null!;

    public static SquadListHeader CreateUnder(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("SquadListHeader");
        var header = node.AddComponent<SquadListHeader>();
        var band = Picture(kit, node, "Band", "ui/rounded", new Vector2(1000, 80), new Vector2(0, -6), ArtPalette.Navy, ImageType.Sliced, new Vector2(0.5f, 1));
        header.CategoryNameText = Text(band.Node, "CategoryName", new Vector2(900, 64), Vector2.Zero, 44, ArtPalette.GoldLight, shadow: true);
        return header;
    }

    /// <summary>
    /// A record of another kind empties Data here, unlike in the player row, which keeps the record
    /// it had.
    /// </summary>
    public override void SetData(SquadListData data)
    {
        if (data is SquadListHeaderData header)
        {
            _data = header;
            CategoryNameText.SetPlainText(header.CategoryName);
        }
        else _data = null;
    }
}

/// <summary>
/// A player row: face, name, position, flag, age (with the retiring line, whose tap explains it),
/// energy, strength and the on-sale mark on the front layer; the action menu (buy, sell, take off,
/// release, scout, rest) slides in from the right. Every button runs only the action of the record
/// drawn last.
/// </summary>
public sealed class SquadListPlayerRow : SquadListCellView
{
    /// <summary>
    /// Both the width of the row and the distance the menu travels: Back is parked this far to the
    /// right and slides by the same amount.
    /// </summary>
    public const float RowWidth = 1032;
    public const float MenuAnimDuration = 0.4f;
    public static readonly Color BackgroundLight = ArtPalette.White, BackgroundDark = ArtPalette.RowBlue;
    public static readonly Color ActiveButton = ArtPalette.TalveroGreen, DisableButton = ArtPalette.Gray;

    public RectTransform Front = null!, Back = null!;
    public Image BackgroundImage = null!, EnergyLevel = null!, Ring = null!;
    public PlayerFace Face = null!;
    public TextLabel NameText = null!, AgeText = null!, PositionText = null!, StrengthText = null!, ScoutedStrength = null!, EnergyText = null!;
    public Node AgeWarningLine = null!, OnSaleImage = null!, LockImage = null!;
    public NationalityBuilder NationalityBuilderScript = null!;
    public Button ButtonSelf = null!, AgeButton = null!, ActionButton = null!, BuyButton = null!, SellButton = null!, UndoButton = null!, ReleaseButton = null!,
        ScoutButton = null!, RestButton = null!, CloseButton = null!;
    /// <summary>
    /// Set when a slide starts, not when it ends, so during the animation it already tells where
    /// the menu is going.
    /// </summary>
    public bool IsMenuOn { get; private set; }

    /// <summary>
    /// Null until the cell has been given its first row record, and Draw does nothing until then.
    /// </summary>
    public SquadListRowData? Row => _data as SquadListRowData;

    public static SquadListPlayerRow CreateUnder(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("SquadListPlayerRow");
        // Clips the children to the row; without it the parked menu and rest chooser would show
        // over the neighbouring space.
        node.AddComponent<RectMask>();
        var row = node.AddComponent<SquadListPlayerRow>();
        row.Front = UiKit.Fill(node, "Front", 0, 6, 0, 6);
        row.Back = UiKit.Fill(node, "Back", 0, 6, 0, 6);
        row.BuildFront(kit);
        row.BuildBack(kit);
        row.BuildRestChooser(kit, node);
        // The menu starts one full row width to the right, out of sight behind the mask, until
        // ToggleMenu brings it in.
        row.Back.AnchoredPosition = new Vector2(RowWidth, 0);
        return row;
    }

    /// <summary>
    /// Creates the controls and the texts that are the same for everybody; what depends on the
    /// player is left to Draw. Items are placed from the left or the right edge, depending on their
    /// anchor.
    /// </summary>
    void BuildFront(UiKit kit)
    {
        var f = Front.Node;
        BackgroundImage = kit.Picture(f, "ui/card", raycast: true);
        // The button sits on the Front node itself, so switching this button's node off would take
        // the entire front layer with it.
        ButtonSelf = f.AddComponent<Button>();
        ButtonSelf.TargetGraphic = BackgroundImage;
        var left = new Vector2(0, 0.5f);
        // Three nested circles: the ring of 126 round the disc of 112 leaves a border of (126 -
        // 112) / 2 = 7 units, which Draw colours by rarity.
        Ring = Picture(kit, f, "Ring", "ui/circle", new Vector2(126, 126), new Vector2(18, 0), ArtPalette.SteelBlue, anchor: left);
        var disc = Picture(kit, Ring.Node, "Disc", "ui/circle", new Vector2(112, 112), Vector2.Zero, ArtPalette.NavyLight);
        var face = Picture(kit, disc.Node, "Face", "ui/circle", new Vector2(106, 106), new Vector2(0, 2), ArtPalette.White);
        // The picture starts empty; the controller has PlayerFace fill it when the cell comes into
        // view and clear it when it leaves.
        face.Sprite = null;
        Face = face.Node.AddComponent(new PlayerFace { Face = face });
        NameText = Text(f, "Name", new Vector2(420, 56), new Vector2(160, 28), 42, ArtPalette.Navy, TextAlign.Left, anchor: left);
        var pill = Picture(kit, f, "PositionPill", "ui/pill", new Vector2(90, 46), new Vector2(160, -30), ArtPalette.Navy, ImageType.Sliced, left);
        PositionText = Text(pill.Node, "Position", new Vector2(80, 40), Vector2.Zero, 30, ArtPalette.White);
        var flag = Picture(kit, f, "Flag", "ui/white", new Vector2(54, 36), new Vector2(262, -30), ArtPalette.White, anchor: left);
        flag.PreserveAspect = true;
        NationalityBuilderScript = flag.Node.AddComponent(new NationalityBuilder { Flags = GameAssetTables.Nationality(kit.Sprite), Flag = flag });
        // The age is its own button over the row: only a retiring player's is pressable, and it explains the red line.
        var age = Picture(kit, f, "AgeButton", "ui/white", new Vector2(120, 56), new Vector2(326, -30), Color.Clear, anchor: left);
        // The picture is fully transparent and serves only as the tap area, so it must receive
        // raycasts.
        age.RaycastTarget = true;
        AgeButton = age.Node.AddComponent<Button>();
        AgeButton.TargetGraphic = age;
        AgeText = Text(age.Node, "Age", new Vector2(120, 46), Vector2.Zero, 32, ArtPalette.NavyLight, TextAlign.Left);
        AgeWarningLine = Picture(kit, age.Node, "AgeWarningLine", "ui/white", new Vector2(100, 5), new Vector2(-10, -22), ArtPalette.Red).Node;
        OnSaleImage = Picture(kit, f, "OnSaleImage", "ui/pill", new Vector2(140, 44), new Vector2(456, -30), ArtPalette.Gold, ImageType.Sliced, left).Node;
        Text(OnSaleImage, "Label", new Vector2(136, 38), Vector2.Zero, 26, ArtPalette.Navy).Text = RichText.Escape(LocalizationHelper.GetTerm("OnSale"));
        var right = new Vector2(1, 0.5f);
        Picture(kit, f, "EnergyIcon", "icon/energy", new Vector2(44, 44), new Vector2(-392, 20), ArtPalette.White, anchor: right);
        var gauge = Picture(kit, f, "EnergyBackground", "ui/pill", new Vector2(150, 22), new Vector2(-232, 20), ArtPalette.NavyDark, ImageType.Sliced, right);
        // At 144 by 16 inside a gauge of 150 by 22, the bar keeps a margin of 3 on every side.
        // Being a filled image, it is shortened through FillAmount, not by resizing.
        EnergyLevel = Picture(kit, gauge.Node, "EnergyLevel", "ui/white", new Vector2(144, 16), Vector2.Zero, ArtPalette.Grass);
        EnergyLevel.Type = ImageType.Filled;
        EnergyLevel.FillMethod = FillMethod.Horizontal;
        EnergyText = Text(f, "EnergyText", new Vector2(150, 40), new Vector2(-232, -24), 28, ArtPalette.NavyLight, anchor: right);
        var badge = Picture(kit, f, "StrengthBadge", "ui/circle", new Vector2(84, 84), new Vector2(-130, 0), ArtPalette.Gold, anchor: right);
        StrengthText = Text(badge.Node, "Strength", new Vector2(74, 56), Vector2.Zero, 38, ArtPalette.White, shadow: true);
        ScoutedStrength = Text(badge.Node, "Scouted", new Vector2(80, 30), new Vector2(0, -50), 24, ArtPalette.TalveroGreen);
        LockImage = Picture(kit, badge.Node, "Lock", "icon/lock", new Vector2(30, 30), new Vector2(34, -34), ArtPalette.White).Node;
        ActionButton = PillButton(kit, f, "ActionButton", new Vector2(90, 90), new Vector2(-22, 0), ArtPalette.HomeBlue, out var dots, right, "ui/circle");
        dots.Text = "•••";
    }

    void BuildBack(UiKit kit)
    {
        var b = Back.Node;
        kit.Picture(b, "ui/card").Color = ArtPalette.Navy;
        // Places a button 190 wide at x from the left edge. The slots start at 20, 220, 420 and
        // 620, which leaves a gap of 10 between neighbours.
        Button Menu(string name, string key, Color color, float x, out TextLabel label)
        {
            var button = PillButton(kit, b, name, new Vector2(190, 100), new Vector2(x, 0), color, out label, new Vector2(0, 0.5f));
            label.Text = RichText.Escape(LocalizationHelper.GetTerm(key));
            return button;
        }
        // Buy and sell share the first slot, take off and release the second. They never meet:
        // buying needs another club's player and selling an own one, while taking off needs him on
        // sale and releasing needs him not to be.
        BuyButton = Menu("BuyButton", "Buy", ArtPalette.TalveroGreen, 20, out _);
        SellButton = Menu("SellButton", "Sell", ActiveButton, 20, out _);
        UndoButton = Menu("UndoButton", "RemoveFromMarket", ArtPalette.Red, 220, out _);
        ReleaseButton = Menu("ReleaseButton", "Release", ArtPalette.Red, 220, out _);
        ScoutButton = Menu("ScoutButton", "Scout", ArtPalette.HomeBlue, 420, out var scout);
        // Draw puts either the scouted word or the cost text here, and the cost text may contain
        // markup.
        scout.Rich = true;
        RestButton = Menu("RestButton", "Rest", ActiveButton, 620, out _);
        CloseButton = PillButton(kit, b, "CloseButton", new Vector2(90, 90), new Vector2(-22, 0), ArtPalette.NavyLight, out var close, new Vector2(1, 0.5f), "ui/circle");
        close.Text = "×";
    }

    public const float RestControllerMenuAnimDuration = 0.3f;
    /// <summary>
    /// As tall as a list row, so the closed chooser lies wholly above it and the mask hides it.
    /// </summary>
    public const float RestChooserClosedY = 160;

    public RectTransform RestControllerRect = null!;
    public Image RestControllerEnergyImage = null!;
    public TextLabel RestPercent = null!, EnergyPriceText = null!;
    public Button RestControllerRestButton = null!, RestControllerAdButton = null!, RestControllerCancelButton = null!;
    /// <summary>
    /// Guards the slides: opening an open chooser or closing a closed one does nothing, even
    /// halfway through the animation.
    /// </summary>
    public bool IsRestControllerMenuOn { get; private set; }

    /// <summary>
    /// The rest chooser: it slides down over the row (anchored y 160 closed, 0 open) with the
    /// energy after a rest, the rest for energy, the rest for a video and a close.
    /// </summary>
    void BuildRestChooser(UiKit kit, Node row)
    {
        RestControllerRect = UiKit.Fill(row, "RestController", 0, 6, 0, 6);
        RestControllerRect.AnchoredPosition = new Vector2(0, RestChooserClosedY);
        var n = RestControllerRect.Node;
        kit.Picture(n, "ui/card", raycast: true).Color = ArtPalette.NavyDark;
        var left = new Vector2(0, 0.5f);
        Picture(kit, n, "EnergyIcon", "icon/energy", new Vector2(70, 70), new Vector2(30, 18), ArtPalette.White, anchor: left);
        var gauge = Picture(kit, n, "EnergyBackground", "ui/pill", new Vector2(180, 26), new Vector2(110, 18), ArtPalette.Navy, ImageType.Sliced, left);
        RestControllerEnergyImage = Picture(kit, gauge.Node, "Energy", "ui/white", new Vector2(174, 20), Vector2.Zero, ArtPalette.Grass);
        RestControllerEnergyImage.Type = ImageType.Filled;
        RestControllerEnergyImage.FillMethod = FillMethod.Horizontal;
        RestPercent = Text(n, "RestPercent", new Vector2(200, 50), new Vector2(100, -34), 38, ArtPalette.TalveroGreen, shadow: true, anchor: left);
        RestControllerRestButton = PillButton(kit, n, "RestButton", new Vector2(260, 112), new Vector2(330, 0), ActiveButton, out var rest, left);
        rest.Rich = true;
        EnergyPriceText = rest;
        // The translated word is escaped and the sprite markup is not, which is why the label has
        // to be rich. This text is written once, when the row is built.
        EnergyPriceText.Text = Talvero.Engine.Text.RichText.Escape(LocalizationHelper.GetTerm("Rest")) + "  " + SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Energy)
            + " " + GameConfig.Current.restCost.ToString(CultureInfo.InvariantCulture);
        RestControllerAdButton = PillButton(kit, n, "AdButton", new Vector2(300, 112), new Vector2(610, 0), ArtPalette.Gold, out var ad, left);
        ad.Text = RichText.Escape(LocalizationHelper.GetTerm("WatchVideo"));
        RestControllerCancelButton = PillButton(kit, n, "CancelButton", new Vector2(90, 90), new Vector2(-22, 0), ArtPalette.Red, out var cancel, new Vector2(1, 0.5f), "ui/circle");
        cancel.Text = "×";
        RestControllerCancelButton.OnClick.AddListener(RestControllerCloseMenuAnimated);
        // The chooser is already in its closed place and the flag is false, so this does not slide
        // anything; it just disables the three buttons until RestControllerShow.
        RestControllerHide();
    }

    /// <summary>Opens the chooser for the player with the rest and video actions.</summary>
    public void RestControllerShow(PlayerSerializable player, Action? onRest, Action? onAd)
    {
        // RestControllerHide disabled these, so each opening has to enable them again.
        RestControllerRestButton.Interactable = RestControllerAdButton.Interactable = RestControllerCancelButton.Interactable = true;
        RestControllerSetButtons(player, onRest, onAd);
        RestControllerOpenMenuAnimated();
    }

    void RestControllerSetButtons(PlayerSerializable player, Action? onRest, Action? onAd)
    {
        RestControllerSetEnergyImageAfterRest(player);
        void Then(Button button, Action? action)
        {
            // The row is reused for other players, so the former player's action must go before
            // the new one is added.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                // The action runs first, then the chooser and the menu close, whether or not there
                // was an action. If the action has already closed the menu, CloseMenuAnimated
                // simply returns.
                action?.Invoke();
                button.Interactable = false;
                RestControllerHide();
                CloseMenuAnimated();
            });
        }
        Then(RestControllerAdButton, onAd);
        Then(RestControllerRestButton, onRest);
    }

    public void RestControllerSetEnergyImageAfterRest(PlayerSerializable player)
    {
        var percent = GameConfig.Current.playerEnergyRestPercent;
        // Previews the energy after the rest, while the label names the gain alone. With 25 energy
        // and a gain of 20, e is 45: the bar fills to 0.45 in gold and the label reads +20%. The
        // fill never drops below 0.05, so a sliver stays visible.
        var e = player.energy + percent;
        RestControllerEnergyImage.FillAmount = Math.Max(0.05f, e / 100f);
        RestControllerEnergyImage.Color = e > 60 ? ArtPalette.Grass : e > 30 ? ArtPalette.Gold : ArtPalette.Red;
        RestPercent.SetPlainText("+" + percent.ToString(CultureInfo.InvariantCulture) + "%");
    }

    public void RestControllerHide()
    {
        // Disabled before the slide begins, so a second tap cannot land while the chooser is
        // moving away.
        RestControllerRestButton.Interactable = RestControllerAdButton.Interactable = RestControllerCancelButton.Interactable = false;
        if (IsRestControllerMenuOn) SlideChooser(RestChooserClosedY);
        IsRestControllerMenuOn = false;
    }

    public void RestControllerOpenMenuAnimated()
    {
        if (IsRestControllerMenuOn) return;
        IsRestControllerMenuOn = true;
        SlideChooser(0);
    }

    public void RestControllerCloseMenuAnimated()
    {
        if (!IsRestControllerMenuOn) return;
        IsRestControllerMenuOn = false;
        SlideChooser(RestChooserClosedY);
    }

    void SlideChooser(float y)
    {
        // A slide still under way is stopped first, or two of them would pull the chooser to
        // different places. Without a World there are no tweens, so the position is set directly.
        World?.Tweens.Kill(RestControllerRect);
        if (World == null) RestControllerRect.AnchoredPosition = new Vector2(0, y);
        else RestControllerRect.TweenAnchoredPositionY(y, RestControllerMenuAnimDuration).SetOwner(Node);
    }

    public override void SetData(SquadListData data)
    {
        // A record of another kind is ignored and the row is drawn again with the one it already
        // had.
        if (data is SquadListRowData) _data = data;
        Draw();
    }

    public override void RefreshCellView() => Draw();

    static bool TimeLimit => TimerController.Instance?.IsTimeLimit ?? false;

    /// <summary>
    /// Runs for each new record and each refresh, so it must set every control both ways: anything
    /// left untouched would still show the previous player.
    /// </summary>
    void Draw()
    {
        if (Row is not { } row) return;
        var p = row.PlayerSerializable;
        var app = App.Instance;
        var mine = app?.IsMyPlayer(p.id) ?? false;
        // Compared by id, since the row may hold a different object for the same player than the
        // App's club does.
        var inFirstTeam = app?.TeamSerializable.firstTeam.Exists(x => x.id == p.id) ?? false;
        NationalityBuilderScript.SetNationality(p.nationality);
        AgeText.SetPlainText(string.Format(CultureInfo.CurrentCulture, LocalizationHelper.GetTerm("AgeValue"), p.age));
        var retiring = p.IsRetiring();
        AgeWarningLine.SetActive(retiring);
        // Cleared on every draw; otherwise a reused row would stack up tooltip listeners or keep
        // one for a player who is not retiring.
        AgeButton.OnClick.RemoveAllListeners();
        AgeButton.Interactable = retiring;
        if (retiring) AgeButton.OnClick.AddListener(ShowRetiringTooltip);
        NameText.SetPlainText(p.GetNameAndSurname());
        PositionText.SetPlainText(p.GetLocalizedPosition());
        Ring.Color = TransferListRow.RingColor(p.rarity);
        EnergyLevel.FillAmount = p.GetEnergyFillAmount();
        // The limits themselves belong to the lower colour: 61 is green, 60 is gold, 30 is red.
        // The rest chooser uses the same steps.
        EnergyLevel.Color = p.energy > 60 ? ArtPalette.Grass : p.energy > 30 ? ArtPalette.Gold : ArtPalette.Red;
        // The fraction is cut off, not rounded: 59.9 reads 59%.
        EnergyText.SetPlainText(((int)p.energy).ToString(CultureInfo.InvariantCulture) + "%");
        StrengthText.SetPlainText(((int)p.totalStrength).ToString(CultureInfo.InvariantCulture));
        var limit = GameConfig.Current.poolFilterLimit.maxStrength;
        // Another club's player at or above the limit is shown without the mark, matching BindRow,
        // which gives him no buy action. An own player on sale keeps it whatever his strength.
        OnSaleImage.SetActive(p.IsOnSale() && (mine || p.totalStrength < limit));
        var scouted = p.IsScouted();
        LockImage.SetActive(!scouted);
        ScoutedStrength.Node.SetActive(scouted);
        ScoutedStrength.SetPlainText(((int)p.scoutedTotalStrength).ToString(CultureInfo.InvariantCulture));
        // Relies on the label being the button's first child and having a TextLabel; adding
        // something before it would break this.
        var scoutLabel = ScoutButton.Node.Children[0].GetComponent<TextLabel>()!;
        scoutLabel.Text = scouted ? RichText.Escape(LocalizationHelper.GetTerm("Scouted")) : StringHelper.GetScoutButtonCostText();

        // An empty action instead of null, because null hides the button, and this button is the
        // front layer itself.
        Bind(ButtonSelf, row.OnRowPress ?? (() => { }));
        // The action and the close button do the same thing: the handler remembers this row and
        // toggles its menu.
        Bind(ActionButton, row.OnActionPressed == null ? null : () => row.OnActionPressed(this));
        Bind(CloseButton, row.OnActionPressed == null ? null : () => row.OnActionPressed(this));
        Bind(BuyButton, row.OnBuyPressed);
        // Three cases: an own first team player not on sale gets a button that only explains, an
        // own bench player gets the sell action, and for the rest there is no button.
        Bind(SellButton, mine && !p.IsOnSale() ? (inFirstTeam ? Float("PlayerInFirstTeamDescription") : row.OnSellPlayer) : null);
        ((Image)SellButton.TargetGraphic!).Color = inFirstTeam ? DisableButton : ActiveButton;
        Bind(UndoButton, mine && p.IsOnSale() ? row.OnUndoPlayer : null);
        Bind(ReleaseButton, mine && !p.IsOnSale() && !inFirstTeam ? row.OnReleasePlayer : null);
        if (scouted)
        {
            // The empty action keeps the button visible with the word for scouted, while
            // Interactable stops it from being pressed.
            Bind(ScoutButton, () => { });
            ScoutButton.Interactable = false;
        }
        else
        {
            Bind(ScoutButton, row.OnScoutPlayer);
            // False while a scout request for this player is running, see SetScoutEnabled in the
            // controller.
            ScoutButton.Interactable = row.IsButtonEnabled;
        }
        // The record's rest action was chosen when the row was bound, and the energy may have
        // changed since, so IsRested is asked again here.
        var rest = mine && !p.IsRested() && row.OnRestPlayer != null;
        // Under the time limit the button stays, grey, and a tap shows the reason instead of
        // opening the chooser.
        Bind(RestButton, rest ? (TimeLimit ? Float("MiniGameTimeLimitWarning") : () => RestControllerShow(p, row.OnRestPlayer, row.OnAdRequested)) : null);
        ((Image)RestButton.TargetGraphic!).Color = TimeLimit ? DisableButton : ActiveButton;
        BackgroundImage.Color = row.ShouldUseLightBackground ? BackgroundLight : BackgroundDark;
    }

    void ShowRetiringTooltip() => PlayerIconSetter.ShowTooltip(AgeButton.Node, RichText.Escape(LocalizationHelper.GetTerm("PlayerAgeRetiringDescription")));

    /// <summary>
    /// Only the key is captured; the text is looked up when the button is pressed.
    /// </summary>
    static Action Float(string key) => () => HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm(key));

    /// <summary>
    /// Toggle takes the present state, starts the slide and gives back the new state, which has to
    /// be stored for the next call to go the other way.
    /// </summary>
    public void ToggleMenu() => IsMenuOn = RowMenuSlide.Toggle(Front, Back, RowWidth, MenuAnimDuration, Node, IsMenuOn);

    public void CloseMenuAnimated()
    {
        // A shut menu needs no slide, so callers can use this without checking first, as the
        // answers in the controller do.
        if (!IsMenuOn) return;
        RowMenuSlide.SlideShut(Front, Back, RowWidth, MenuAnimDuration, Node);
        IsMenuOn = false;
        RestControllerCloseMenuAnimated();
    }

    /// <summary>
    /// For cells being reused or leaving the view: front and menu are put back without the timed
    /// slide. IsMenuOn is not tested, because a menu still sliding shut already reads as closed.
    /// </summary>
    public void CloseMenu()
    {
        RowMenuSlide.Shut(World, Front, Back, RowWidth);
        IsMenuOn = false;
        RestControllerCloseMenuAnimated();
    }
}
