/*
 * Draws the top cell of the market list and routes its buttons to the actions carried by the
 * header record. Build creates the controls for all three tabs once; Draw then recolours the tabs
 * and hands each button its action, or null where the button does not belong to the current tab or
 * state. Tabs and sort columns are handled by index through parallel arrays, so their orders have
 * to agree. The cell keeps no state of its own: a press runs an action from the record, and a
 * later Draw shows the result.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using static Talvero.Game.Squad.MarketParts;

namespace Talvero.Game.Squad;

/// <summary>
/// The market list's header: the three tabs (the offer count on the scout tab, the special
/// timer under the special tab), a line for the tab (filter and reset, the refresh countdown,
/// the special search's state) and on the market tab the four sort buttons with the current arrow.
/// </summary>
public sealed class TransferListHeader : TransferListCellView
{
    /// <summary>
    /// Values compared with the record's Type. The order is shared with sortKeys in Build and sorts
    /// in Draw: index 2 is "coin" in all of them, so a change in one place has to be made in the
    /// others.
    /// </summary>
    public static readonly string[] SortTypes = ["age", "strength", "coin", "cash"];

    /// <summary>
    /// Index 0 is the open market, 1 the scout offers and 2 the special search, the same numbers as
    /// the record's TabIndex.
    /// </summary>
    public Button[] Tabs = new Button[3];
    public Image[] TabFaces = new Image[3];
    public TextLabel[] TabTexts = new TextLabel[3];
    public TextLabel OfferCount = null!, SpecialTimer = null!, InfoText = null!;
    public Node OfferBadge = null!, SortBar = null!;
    public Button FilterButton = null!, ResetButton = null!, RefreshButton = null!, ResetSpecialButton = null!;
    public Button[] SortButtons = new Button[4];
    public Image[] SortArrows = new Image[4];

    /// <summary>
    /// Null before the first SetData or when the record is of another type; Draw then leaves the
    /// cell as it is.
    /// </summary>
    public TransferListHeaderData? Header => _data as TransferListHeaderData;

    public static TransferListHeader CreateUnder(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("TransferListHeader");
        var header = node.AddComponent<TransferListHeader>();
        header.Build(kit, node);
        return header;
    }

    void Build(UiKit kit, Node node)
    {
        var top = new Vector2(0.5f, 1);
        string[] keys = ["TransferMarketTab", "ScoutOffersTab", "SpecialSuggestionTab"];
        for (var i = 0; i < 3; i++)
        {
            // The offsets come out as -334, 0 and 334; at a width of 316 that leaves 18 units
            // between tabs. SpecialTimer uses the same 334 to sit under the third tab.
            Tabs[i] = PillButton(kit, node, "Tab" + i, new Vector2(316, 124), new Vector2((i - 1) * 334, -8), ArtPalette.Navy, out TabTexts[i], top, "ui/rounded");
            // Kept as an Image so Draw can recolour it; the cast throws if the button's graphic is
            // of another type.
            TabFaces[i] = (Image)Tabs[i].TargetGraphic!;
            TabTexts[i].Text = RichText.Escape(LocalizationHelper.GetTerm(keys[i]));
            TabTexts[i].FontSize = 38;
        }
        OfferBadge = Picture(kit, Tabs[1].Node, "OfferBadge", "ui/circle", new Vector2(62, 62), new Vector2(140, 52), ArtPalette.Red).Node;
        OfferCount = Text(OfferBadge, "Count", new Vector2(56, 46), Vector2.Zero, 32, ArtPalette.White, shadow: true);
        SpecialTimer = Text(node, "SpecialTimer", new Vector2(316, 40), new Vector2(334, -136), 28, ArtPalette.GoldLight, anchor: top);

        var line = Picture(kit, node, "InfoLine", "ui/rounded", new Vector2(1000, 96), new Vector2(0, -182), ArtPalette.NavyDark, ImageType.Sliced, top);
        InfoText = Text(line.Node, "Info", new Vector2(440, 70), new Vector2(-250, 0), 34, ArtPalette.White, TextAlign.Left);
        FilterButton = PillButton(kit, line.Node, "FilterButton", new Vector2(200, 76), new Vector2(-14, 0), ArtPalette.HomeBlue, out var filter, new Vector2(1, 0.5f));
        filter.Text = RichText.Escape(LocalizationHelper.GetTerm("Filter"));
        ResetButton = PillButton(kit, line.Node, "ResetButton", new Vector2(190, 76), new Vector2(-230, 0), ArtPalette.Red, out var reset, new Vector2(1, 0.5f));
        reset.Text = RichText.Escape(LocalizationHelper.GetTerm("ResetFilter"));
        // Refresh and ResetSpecialButton take the same spot as FilterButton. Draw gives at most
        // one of the three an action, because each belongs to a different tab.
        RefreshButton = PillButton(kit, line.Node, "RefreshButton", new Vector2(250, 76), new Vector2(-14, 0), ArtPalette.TalveroGreen, out var refresh, new Vector2(1, 0.5f));
        refresh.Rich = true;
        refresh.Text = RichText.Escape(LocalizationHelper.GetTerm("Refresh"));
        ResetSpecialButton = PillButton(kit, line.Node, "ResetSpecialButton", new Vector2(250, 76), new Vector2(-14, 0), ArtPalette.Red, out var resetSpecial, new Vector2(1, 0.5f));
        resetSpecial.Text = RichText.Escape(LocalizationHelper.GetTerm("ResetSearch"));

        SortBar = UiKit.Box(node, "SortBar", new Vector2(1000, 90), new Vector2(0, -286), top).Node;
        string[] sortKeys = ["SortAge", "SortStrength", "SortCoin", "SortCash"];
        for (var i = 0; i < 4; i++)
        {
            // Centres the four buttons on the bar: (i - 1.5) * 252 gives -378, -126, 126 and 378,
            // with 16 units between neighbours.
            SortButtons[i] = PillButton(kit, SortBar, "Sort" + i, new Vector2(236, 84), new Vector2((i - 1.5f) * 252, 0), ArtPalette.SkyDark, out var label);
            label.Text = RichText.Escape(LocalizationHelper.GetTerm(sortKeys[i]));
            // The label is narrowed and moved left to leave room for the arrow at x 88.
            label.RectTransform.SizeDelta = new Vector2(170, 64);
            label.RectTransform.AnchoredPosition = new Vector2(-18, 0);
            SortArrows[i] = Picture(kit, SortButtons[i].Node, "Arrow", "ui/tooltip.arrow", new Vector2(34, 34), new Vector2(88, 0), ArtPalette.GoldLight);
        }
    }

    protected override void Draw()
    {
        if (Header is not { } h) return;
        for (var i = 0; i < 3; i++)
        {
            TabFaces[i].Color = i == h.TabIndex ? ArtPalette.Gold : ArtPalette.Navy;
            TabTexts[i].Color = i == h.TabIndex ? ArtPalette.Navy : ArtPalette.White;
        }
        // The empty action stands in for a missing one, so a tab is bound to something even when
        // the record carries no handler.
        Bind(Tabs[0], h.OnTransferMarketButtonPressed ?? (() => { }));
        Bind(Tabs[1], h.OnScoutSuggestionButtonPressed ?? (() => { }));
        Bind(Tabs[2], h.OnSpecialSuggestionButtonPressed ?? (() => { }));
        // The count arrives as text: null, "" and "0" hide the badge, while "3" shows it.
        OfferBadge.SetActive(h.ScoutSuggestionNotificationText is { Length: > 0 } and not "0");
        OfferCount.SetPlainText(h.ScoutSuggestionNotificationText);
        SpecialTimer.SetPlainText(h.SpecialSuggestionTimerText);

        var market = h.TabIndex == 0;
        SortBar.SetActive(market);
        Bind(FilterButton, market ? h.OnFilterButtonPressed : null);
        // Reset is offered only while a filter is active on the market tab.
        Bind(ResetButton, market && h.IsFilterActive ? h.OnResetFilter : null);
        Bind(RefreshButton, h.TabIndex == 1 ? h.OnRefreshScoutSuggestions : null);
        // The pattern fails for a missing search, a missing player list and an empty one, so the
        // button gets its action only when there are suggestions to discard.
        Bind(ResetSpecialButton, h.TabIndex == 2 && h.SpecialSuggestionSerializable is { suggestedPlayers.Count: > 0 } ? h.OnResetSpecialSuggestion : null);
        // Any index other than 0 or 1 falls to the special timer, which then appears both here and
        // under its tab.
        InfoText.SetPlainText(h.TabIndex switch
        {
            0 => LocalizationHelper.GetTerm(h.IsFilterActive ? "MarketFiltered" : "MarketAllPlayers"),
            1 => h.ScoutRefreshRemainingTime,
            _ => h.SpecialSuggestionTimerText,
        });
        // Follows SortTypes: the token action serves the "coin" column.
        Action?[] sorts = [h.OnSortAge, h.OnSortStrength, h.OnSortToken, h.OnSortCash];
        for (var i = 0; i < 4; i++)
        {
            Bind(SortButtons[i], sorts[i] ?? (() => { }));
            // At most one column matches. A null or unknown Type matches none, and all the arrows
            // are hidden.
            var current = h.Type == SortTypes[i];
            ((Image)SortButtons[i].TargetGraphic!).Color = current ? ArtPalette.HomeBlue : ArtPalette.SkyDeep;
            SortArrows[i].Node.SetActive(current);
            // The arrow art points up; descending turns it over.
            SortArrows[i].Node.LocalRotationZ = h.Order == "desc" ? 180 : 0;
        }
    }

    /// <summary>The arrow shown, as the player reads it: "age asc", or "" when none.</summary>
    public string ShownArrow
    {
        // Read from the nodes and not from the record, so it tells what is on screen. The bar is
        // checked too, because an arrow's own flag stays set while the bar is hidden on other
        // tabs. The angle is compared within one degree, not exactly: 180 gives "strength desc", 0
        // gives "strength asc".
        get
        {
            for (var i = 0; i < 4; i++)
                if (SortArrows[i].Node.ActiveSelf && SortBar.ActiveSelf) return SortTypes[i] + (MathF.Abs(SortArrows[i].Node.LocalRotationZ - 180) < 1 ? " desc" : " asc");
            return "";
        }
    }
}
