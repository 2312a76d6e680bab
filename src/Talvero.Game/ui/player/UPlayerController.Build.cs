/*
 * Builds the player overlay in code and returns its controller. Build makes the canvas, the dimmed
 * background and the card, then hangs the action bar, rest dialog and statistics panel on the card
 * node, so they move with it. Each helper creates the nodes of one panel and returns its
 * controller with the references filled in; Build then joins the panels to one another. The order
 * of creation matters, because siblings are drawn in order and some panels need a reference to an
 * earlier one. The result starts closed: transparent, deaf to clicks and with its canvas off.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui;

public sealed partial class UPlayerController
{
    public const int SortingOrder = 700;

    /// <summary>
    /// The overlay's template: its canvas (closed), the dimmed background that closes it, the card,
    /// the action bar under it, the rest dialog and the statistics panel riding on the card.
    /// </summary>
    public static UPlayerController Build(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("the player card needs a world with UI");
        var canvas = kit.Screen(root, SortingOrder);
        root.AddComponent<GraphicRaycaster>();
        var group = root.AddComponent<CanvasGroup>();
        // The group is transparent and lets clicks through until the controller opens it; together
        // with the disabled canvas below this is the closed state.
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        var dim = kit.Overlay(root);
        // The background has to catch clicks, or the dismiss button on it would not receive them.
        dim.RaycastTarget = true;
        var dismiss = dim.Node.AddComponent<Button>();

        var card = UPlayer.Build(kit, root);
        // Raised to make room for the bar, which is anchored 105 units below the card's bottom
        // edge.
        card.Node.GetRectTransform().AnchoredPosition = new Vector2(0, 150);

        // The rest dialog sits behind the card and the bar and slides down out from under the bar.
        var rest = BuildRestDialog(kit, card.Node);
        rest.Node.SetSiblingIndex(0);
        var bar = BuildBar(kit, card.Node, rest);
        // Built after the bar and the dialog, so it is the last of the three siblings and is drawn
        // over them.
        var stats = BuildStats(kit, card.Node);
        bar.UPlayerStatisticsController = stats;

        // UPlayer.Build must have put a RotationHandler on the card node, as the result is used
        // without a check.
        var handler = card.Node.GetComponent<RotationHandler>()!;
        handler.UPlayerBottomController = bar.Node;
        handler.UPlayerRestController = rest.Node;
        handler.UPlayerStatsController = stats.Node;

        var controller = new UPlayerController
        {
            DismissBackgroundButton = dismiss,
            UPlayer = card,
            UPlayerBottomController = bar,
            BackgroundCanvas = group,
        };
        // Set here and not in BuildBar because the controller does not exist earlier. The lambda
        // asks for IsActive at each call, so the bar sees the current state.
        bar.OverlayOpen = () => controller.IsActive;
        // A click on the background closes the whole overlay, while the dialog's cancel button
        // below closes only the dialog.
        dismiss.OnClick.AddListener(controller.Hide);
        rest.CancelButton.OnClick.AddListener(rest.Hide);
        root.AddComponent(controller);
        canvas.Enabled = false;
        return controller;
    }

    /// <summary>
    /// Takes the finished rest dialog because the bar keeps a reference to it, which is why Build
    /// creates the dialog first.
    /// </summary>
    static UPlayerBottomController BuildBar(UiKit kit, Node card, UPlayerRestDialogController rest)
    {
        var rt = UiKit.Box(card, "UPlayerBottomController", new Vector2(900, 170), new Vector2(0, -105), new Vector2(0.5f, 0));
        kit.Picture(rt.Node, "ui/panel.dark");
        var bar = new UPlayerBottomController { UPlayerRestDialogController = rest };
        var energy = UiKit.Box(rt.Node, "Energy", new Vector2(220, 60), new Vector2(-310, 0));
        kit.Picture(energy.Node, "ui/bar.bg");
        // The inset of 6 on each side leaves the bar's background visible as a frame. A filled
        // image shows energy through its fill amount, so its size stays fixed.
        bar.EnergyImage = kit.Picture(UiKit.Fill(energy.Node, "Fill", 6, 6, 6, 6).Node, "ui/bar.fill", ImageType.Filled);
        bar.EnergyImage.FillMethod = FillMethod.Horizontal;
        bar.EnergyIcon = kit.Picture(UiKit.Box(energy.Node, "Icon", new Vector2(96, 96), new Vector2(-115, 0)).Node, "energy/level.4.flat", ImageType.Simple);
        bar.EnergyIcon.PreserveAspect = true;
        // The row is 600 wide and cannot hold all six buttons, which need 1220 with their gaps.
        // Stats, rest and sell together take 130 + 200 + 200 plus two gaps of 14, that is 558.
        // Check this sum before widening a button.
        var buttons = UiKit.Box(rt.Node, "Buttons", new Vector2(600, 130), new Vector2(135, 0)).Node;
        var layout = buttons.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14;
        layout.ChildAlignment = TextAnchor.MiddleRight;
        // Keeps each button at its preferred width and packed to the right, however many are
        // active.
        layout.ChildForceExpandWidth = false;
        bar.StatsButton = Action(kit, buttons, "StatsButton", "button.secondary", "stats_button", 130, "icon/shot");
        bar.RestButton = Action(kit, buttons, "RestButton", "button.primary", "Rest", 200, null);
        // The first sprite is the one the rest button is built with, so going back to it restores
        // the initial look.
        bar.ActiveButtonSprite = kit.Sprite("ui/button.primary");
        bar.DisableButtonSprite = kit.Sprite("ui/button.disabled");
        bar.SellButton = Action(kit, buttons, "SellButton", "button.danger", "Sell", 200, null);
        bar.BuyButton = Action(kit, buttons, "BuyButton", "button.primary", "Buy", 200, null);
        bar.ScoutButton = Action(kit, buttons, "ScoutButton", "button.gold", "Scout", 220, null);
        bar.ReleaseButton = Action(kit, buttons, "ReleaseButton", "button.danger", "Release", 200, null);
        rt.Node.AddComponent(bar);
        return bar;
    }

    /// <summary>
    /// With an icon the label stays but is blank, and the key is not looked up; without one the key
    /// gives the translated caption.
    /// </summary>
    static Button Action(UiKit kit, Node parent, string name, string style, string key, float width, string? icon)
    {
        var node = UiKit.Box(parent, name, new Vector2(width, 120)).Node;
        var le = node.AddComponent<LayoutElement>();
        // The layout group sizes its children by these preferred values, so the width has to be
        // given here as well as in the box.
        le.PreferredWidth = width;
        le.PreferredHeight = 120;
        var button = kit.Button(node, style, out var label);
        // The label is the button's first child (the scout cost is written into it).
        label.Node.SetSiblingIndex(0);
        label.Rich = true;
        if (icon != null)
        {
            label.SetPlainText("");
            kit.Picture(UiKit.Box(node, "Icon", new Vector2(70, 70), new Vector2(0, 6)).Node, icon, ImageType.Simple).PreserveAspect = true;
        }
        else label.SetPlainText(LocalizationHelper.GetTerm(key));
        return button;
    }

    static UPlayerRestDialogController BuildRestDialog(UiKit kit, Node card)
    {
        var rt = UiKit.Box(card, "UPlayerRestController", new Vector2(760, 330), new Vector2(0, 200), new Vector2(0.5f, 0));
        // With the pivot on the top edge, the vertical position is where the dialog's top lies
        // relative to the card's foot. ShownPosition and HiddenPosition depend on this.
        rt.Pivot = new Vector2(0.5f, 1);
        kit.Picture(rt.Node, "ui/panel");
        var energy = UiKit.Box(rt.Node, "Energy", new Vector2(380, 56), new Vector2(10, 80));
        kit.Picture(energy.Node, "ui/bar.bg");
        var fill = kit.Picture(UiKit.Fill(energy.Node, "Fill", 6, 6, 6, 6).Node, "ui/bar.fill", ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        var icon = kit.Picture(UiKit.Box(energy.Node, "Icon", new Vector2(100, 100), new Vector2(-250, 0)).Node, "energy/level.4.flat", ImageType.Simple);
        icon.PreserveAspect = true;
        var percent = kit.Label(UiKit.Box(rt.Node, "RestPercent", new Vector2(140, 70), new Vector2(290, 80)).Node, "text.title");
        percent.Color = ArtPalette.Navy;
        var restNode = UiKit.Box(rt.Node, "RestButton", new Vector2(280, 120), new Vector2(-215, -70)).Node;
        var restButton = kit.Button(restNode, "button.primary", out var restLabel);
        // No caption is set here: the label is handed over as RestEnergyCost and the text is left
        // to the dialog. Rich text allows markup in it.
        restLabel.Rich = true;
        var adNode = UiKit.Box(rt.Node, "AdButton", new Vector2(280, 120), new Vector2(80, -70)).Node;
        var adButton = kit.Button(adNode, "button.gold", out var adLabel);
        adLabel.SetPlainText(LocalizationHelper.GetTerm("WatchVideo"));
        var cancelNode = UiKit.Box(rt.Node, "CancelButton", new Vector2(130, 120), new Vector2(295, -70)).Node;
        var cancel = kit.Button(cancelNode, "button.danger", out var cancelLabel);
        cancelLabel.SetPlainText("");
        kit.Picture(UiKit.Box(cancelNode, "Icon", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple).PreserveAspect = true;
        var dialog = new UPlayerRestDialogController
        {
            EnergyImage = fill, EnergyIcon = icon, RestButton = restButton, AdButton = adButton, CancelButton = cancel,
            RestPercent = percent, RestEnergyCost = restLabel,
        };
        rt.Node.AddComponent(dialog);
        // In this layout the dialog hangs from the card's foot: shown, its top tucks just under the
        // bar; hidden, it rests wholly behind the card and the bar.
        dialog.ShownPosition = -110;
        // At 200 the dialog, 330 high, reaches from 200 above the card's foot to 130 below it. The
        // bar covers down to 190 below, so nothing shows. Changing the height of either one means
        // checking this again.
        dialog.HiddenPosition = 200;
        // Placed at the hidden position from the start, so the dialog is out of sight before it is
        // first opened.
        rt.AnchoredPosition = new Vector2(0, dialog.HiddenPosition);
        return dialog;
    }

    static UPlayerStatisticsController BuildStats(UiKit kit, Node card)
    {
        var holder = UiKit.Fill(card, "UPlayerStatsController");
        var mask = UiKit.Fill(holder.Node, "Mask", 10, 10, 10, 10);
        // Cuts off whatever leaves the panel's area, so the content can be hidden by sliding it
        // out and the holder need not be switched off.
        mask.Node.AddComponent<RectMask>();
        var content = UiKit.Fill(mask.Node, "Content");
        // Takes clicks so that they do not fall through the open panel to what lies under it.
        kit.Picture(content.Node, "ui/panel.dark", raycast: true);
        content.AnchoredPosition = new Vector2(0, UPlayerStatisticsController.HiddenY);
        var title = kit.Label(UiKit.Box(content.Node, "PlayerName", new Vector2(700, 110), new Vector2(0, -70), new Vector2(0.5f, 1)).Node, "text.title");
        // Room for 11 rows. A longer list of statistics needs a larger factor here.
        var rows = UiKit.Box(content.Node, "Rows", new Vector2(700, 11 * UPlayerStatisticsController.CellSize), new Vector2(0, -140), new Vector2(0.5f, 1)).Node;
        // Anchored and pivoted at the top, so rows are placed downwards from the upper edge.
        rows.GetRectTransform().Pivot = new Vector2(0.5f, 1);
        // The controller creates rows through this delegate, which carries the kit along, so it
        // needs no knowledge of how a row is built.
        var stats = new UPlayerStatisticsController { PlayerNameText = title, Content = content, Rows = rows, CreateRow = (parent, i) => Row(kit, parent, i) };
        holder.Node.AddComponent(stats);
        return stats;
    }

    static StatsRowView Row(UiKit kit, Node parent, int i)
    {
        // Rows are one CellSize apart and 6 units shorter, which leaves a gap of 6 between them.
        // Row 0 sits at -40 and row 2 at -40 minus two cells.
        var rt = UiKit.Box(parent, "Row" + i, new Vector2(700, UPlayerStatisticsController.CellSize - 6), new Vector2(0, -i * UPlayerStatisticsController.CellSize - 40), new Vector2(0.5f, 1));
        var bg = kit.Picture(rt.Node, "ui/rounded");
        // The label ends before the value's pill, which is drawn over it, so a long label shrinks
        // to keep its icon in sight.
        var label = kit.Label(UiKit.Fill(rt.Node, "Label", 30, 4, 330, 4).Node, "text.body");
        // Without wrapping, a long label shrinks from 36 down to 24 at the smallest.
        label.Style = label.Style with { Align = TextAlign.Left, Wrap = false, FontSize = 36, MaxFontSize = 36, MinFontSize = 24, AutoSize = true, Font = FontLibrary.BoldFont, Rich = true };
        label.Color = ArtPalette.Navy;
        var tag = kit.Picture(UiKit.Box(rt.Node, "Tag", new Vector2(130, 62), new Vector2(-195, 0), new Vector2(1, 0.5f)).Node, "ui/white", ImageType.Simple);
        var scoutedTag = kit.Picture(UiKit.Box(rt.Node, "ScoutedTag", new Vector2(110, 62), new Vector2(-65, 0), new Vector2(1, 0.5f)).Node, "ui/white", ImageType.Simple);
        var value = kit.Label(UiKit.Box(rt.Node, "Value", new Vector2(180, 62), new Vector2(-120, 0), new Vector2(1, 0.5f)).Node, "text.button");
        value.Style = value.Style with { FontSize = 40, MaxFontSize = 40 };
        var valuePill = kit.Picture(UiKit.Box(rt.Node, "ValuePill", new Vector2(200, 62), new Vector2(-120, 0), new Vector2(1, 0.5f)).Node, "ui/pill");
        valuePill.Color = ArtPalette.Navy;
        // The pill is created after the value but must lie under it. Index 1 puts it just above
        // the label, which is index 0, and below the tags and the value.
        valuePill.Node.SetSiblingIndex(1);
        var scouted = kit.Label(UiKit.Box(rt.Node, "Scouted", new Vector2(110, 62), new Vector2(-65, 0), new Vector2(1, 0.5f)).Node, "text.button");
        scouted.Color = ArtPalette.GoldPale;
        // Centred on the same spot as the scouted value and the scouted tag, so the view has to
        // show just one of the three at a time.
        var lockNode = UiKit.Box(rt.Node, "Lock", new Vector2(50, 50), new Vector2(-65, 0), new Vector2(1, 0.5f)).Node;
        kit.Picture(lockNode, "icon/lock", ImageType.Simple).PreserveAspect = true;
        var view = new StatsRowView { BackgroundImage = bg, Label = label, Value = value, TagImage = tag, ScoutedTagImage = scoutedTag, ScoutedValue = scouted, LockImage = lockNode };
        rt.Node.AddComponent(view);
        // The pill backs text values only; tag rows draw their own tags.
        view.Node.AddComponent(new RowPill { Pill = valuePill, View = view });
        return view;
    }
}

/// <summary>Shows a text row's dark value pill, hidden behind tag rows.</summary>
sealed class RowPill : Behaviour
{
    public Image Pill = null!;
    public StatsRowView View = null!;

    /// <summary>
    /// Checks the type on each late update instead of once, because a row may be given another type
    /// after it is built. Code that fills the row therefore need not touch the pill, but a
    /// visibility set elsewhere would be overwritten here.
    /// </summary>
    protected override void LateUpdate() => Pill.Node.SetActive(View.Type == StatsRowView.Types.TextValue);
}
