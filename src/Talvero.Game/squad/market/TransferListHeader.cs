using System.Numerics;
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
/// The market list's header: the three tabs (the offer count on the scout tab, the special
/// timer under the special tab), a line for the tab (filter and reset, the refresh countdown,
/// the special search's state) and on the market tab the four sort buttons with the current arrow.
/// </summary>
public sealed class TransferListHeader : TransferListCellView
{
    public static readonly string[] SortTypes = ["age", "strength", "coin", "cash"];

    /// <summary>The three tabs' texts: the open market, the scout offers and the special suggestion.</summary>
    public static readonly string[] TabKeys = ["OpenMarket", "ScoutSuggestions", "SpecialSuggestion"];

    /// <summary>The selected tab's face and the others'.</summary>
    public static readonly Color TabActive = ArtPalette.HomeBlue, TabPassive = ArtPalette.Mist;

    /// <summary>A tab's text: the selected one in the shadowed font and white, the others plain and navy.</summary>
    public static string TabText(int tab, int selected)
    {
        var text = RichText.Escape(LocalizationHelper.GetTerm(TabKeys[tab]));
        return tab == selected ? StringHelper.SetYShadowFont(text, "#FFFFFF", 100) : StringHelper.SetPoetsenOne(text, "#2A3C5C", 100);
    }

    public Button[] Tabs = new Button[3];
    public Image[] TabFaces = new Image[3];
    public TextLabel[] TabTexts = new TextLabel[3];
    public TextLabel OfferCount = null!, SpecialTimer = null!, InfoText = null!;
    public Node OfferBadge = null!, SortBar = null!;
    public Button FilterButton = null!, ResetButton = null!, RefreshButton = null!, ResetSpecialButton = null!;
    public TextLabel FilterButtonText = null!, RefreshScoutButtonText = null!;

    /// <summary>The arrows' turns (degrees about the view axis): ascending points down, descending up.</summary>
    public const float Down = 270, Up = 90;

    /// <summary>The colours of the refresh price: affordable, and short of coins.</summary>
    public const string PriceColor = "#FFFFFF", ShortPriceColor = "#D64444";
    public Button[] SortButtons = new Button[4];
    public Image[] SortArrows = new Image[4];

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
        string[] keys = TabKeys;
        for (var i = 0; i < 3; i++)
        {
            Tabs[i] = PillButton(kit, node, "Tab" + i, new Vector2(316, 124), new Vector2((i - 1) * 334, -8), ArtPalette.Navy, out TabTexts[i], top, "ui/rounded");
            TabFaces[i] = (Image)Tabs[i].TargetGraphic!;
            TabTexts[i].Rich = true;
            TabTexts[i].FontSize = 38;
        }
        OfferBadge = Picture(kit, Tabs[1].Node, "OfferBadge", "ui/circle", new Vector2(62, 62), new Vector2(140, 52), ArtPalette.Red).Node;
        OfferCount = Text(OfferBadge, "Count", new Vector2(56, 46), Vector2.Zero, 32, ArtPalette.White, shadow: true);
        SpecialTimer = Text(node, "SpecialTimer", new Vector2(316, 40), new Vector2(334, -136), 28, ArtPalette.GoldLight, anchor: top);

        var line = Picture(kit, node, "InfoLine", "ui/rounded", new Vector2(1000, 96), new Vector2(0, -182), ArtPalette.NavyDark, ImageType.Sliced, top);
        InfoText = Text(line.Node, "Info", new Vector2(440, 70), new Vector2(-250, 0), 34, ArtPalette.White, TextAlign.Left);
        FilterButton = PillButton(kit, line.Node, "FilterButton", new Vector2(240, 76), new Vector2(-14, 0), ArtPalette.HomeBlue, out FilterButtonText, new Vector2(1, 0.5f));
        FilterButtonText.Text = RichText.Escape(LocalizationHelper.GetTerm("Filter Players"));
        ResetButton = PillButton(kit, line.Node, "ResetButton", new Vector2(190, 76), new Vector2(-270, 0), ArtPalette.Red, out var reset, new Vector2(1, 0.5f));
        reset.Text = RichText.Escape(LocalizationHelper.GetTerm("ResetFilter"));
        RefreshButton = PillButton(kit, line.Node, "RefreshButton", new Vector2(300, 86), new Vector2(-14, 0), ArtPalette.TalveroGreen, out RefreshScoutButtonText, new Vector2(1, 0.5f));
        RefreshScoutButtonText.Rich = true;
        RefreshScoutButtonText.FontSize = 30;
        RefreshScoutButtonText.Style = RefreshScoutButtonText.Style with { Wrap = true, AutoSize = true, MaxFontSize = 30, MinFontSize = 18 };
        ResetSpecialButton = PillButton(kit, line.Node, "ResetSpecialButton", new Vector2(250, 76), new Vector2(-14, 0), ArtPalette.Red, out var resetSpecial, new Vector2(1, 0.5f));
        resetSpecial.Text = RichText.Escape(LocalizationHelper.GetTerm("ResetSearch"));

        SortBar = UiKit.Box(node, "SortBar", new Vector2(1000, 90), new Vector2(0, -286), top).Node;
        string[] sortKeys = ["SortAge", "SortStrength", "SortCoin", "SortCash"];
        for (var i = 0; i < 4; i++)
        {
            SortButtons[i] = PillButton(kit, SortBar, "Sort" + i, new Vector2(236, 84), new Vector2((i - 1.5f) * 252, 0), ArtPalette.SkyDark, out var label);
            label.Text = RichText.Escape(LocalizationHelper.GetTerm(sortKeys[i]));
            label.RectTransform.SizeDelta = new Vector2(170, 64);
            label.RectTransform.AnchoredPosition = new Vector2(-18, 0);
            // The arrow's node takes the sort's turn; its picture, which points up, lies a quarter turn clockwise on it, so 0 points right.
            SortArrows[i] = Picture(kit, SortButtons[i].Node, "Arrow", "ui/white", new Vector2(34, 34), new Vector2(88, 0), Color.Clear);
            Picture(kit, SortArrows[i].Node, "Tip", "ui/tooltip.arrow", new Vector2(34, 34), Vector2.Zero, ArtPalette.GoldLight).Node.LocalRotationZ = -90;
        }
    }

    protected override void Draw()
    {
        if (Header is not { } h) return;
        for (var i = 0; i < 3; i++)
        {
            TabFaces[i].Color = i == h.TabIndex ? TabActive : TabPassive;
            TabTexts[i].Color = ArtPalette.White;
            TabTexts[i].Text = TabText(i, h.TabIndex);
        }
        Bind(Tabs[0], h.OnTransferMarketButtonPressed ?? (() => { }));
        Bind(Tabs[1], h.OnScoutSuggestionButtonPressed ?? (() => { }));
        Bind(Tabs[2], h.OnSpecialSuggestionButtonPressed ?? (() => { }));
        OfferBadge.SetActive(h.ScoutSuggestionNotificationText is { Length: > 0 } and not "0");
        OfferCount.SetPlainText(h.ScoutSuggestionNotificationText);
        SpecialTimer.SetPlainText(h.SpecialSuggestionTimerText);

        var market = h.TabIndex == 0;
        SortBar.SetActive(market);
        Bind(FilterButton, market && h.OnFilterButtonPressed is { } filter ? () => { filter(); HideArrows(); } : null);
        Bind(ResetButton, market && h.IsFilterActive && h.OnResetFilter is { } reset ? () => { reset(); HideArrows(); } : null);
        FilterButtonText.Text = RichText.Escape(LocalizationHelper.GetTerm(h.IsFilterActive ? "Edit Filter" : "Filter Players"));
        DrawRefresh(h);
        Bind(ResetSpecialButton, h.TabIndex == 2 && h.SpecialSuggestionSerializable is { suggestedPlayers.Count: > 0 } ? h.OnResetSpecialSuggestion : null);
        InfoText.SetPlainText(h.TabIndex switch
        {
            0 => LocalizationHelper.GetTerm(h.IsFilterActive ? "MarketFiltered" : "MarketAllPlayers"),
            1 => h.ScoutRefreshRemainingTime,
            _ => LocalizationHelper.GetTerm(SpecialDescriptionKey(h.SpecialSuggestionSerializable)),
        });
        Action?[] sorts = [h.OnSortAge, h.OnSortStrength, h.OnSortToken, h.OnSortCash];
        for (var i = 0; i < 4; i++)
        {
            Bind(SortButtons[i], sorts[i] ?? (() => { }));
            var current = h.Type == SortTypes[i];
            ((Image)SortButtons[i].TargetGraphic!).Color = current ? ArtPalette.HomeBlue : ArtPalette.SkyDeep;
        }
        SetSortImage(h.Type, h.Order);
    }

    /// <summary>The scout-offer tab's refresh: affordable or not as the header is drawn, the price red when short.</summary>
    void DrawRefresh(TransferListHeaderData h)
    {
        if (h.TabIndex != 1)
        {
            Bind(RefreshButton, null);
            return;
        }
        var cost = GameConfig.Current.refreshSuggestionCost;
        var coins = GameContext.App?.UserSerializable?.resourceSet?.coin ?? 0;
        var shortOfCoins = coins < cost;
        Action? action = h.OnRefreshScoutSuggestions;
        if (shortOfCoins)
        {
            var shortfall = CalculateResourceHelper.CheckResourceSet(new Serializables.ResourceSetSerializable { coin = cost });
            action = h.OnNotEnoughResources is { } missing ? () => missing(shortfall) : null;
        }
        Bind(RefreshButton, action ?? (() => { }));
        RefreshButton.Interactable = h.IsButtonEnabled;
        RefreshScoutButtonText.Text = RichText.Escape(LocalizationHelper.GetTerm("Refresh Offers")) + "\n" + StringHelper.SetYShadowFont(
            SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin) + cost.ToString(System.Globalization.CultureInfo.InvariantCulture),
            shortOfCoins ? ShortPriceColor : PriceColor, 100);
    }

    /// <summary>The special tab's line: the offers' text, else the idle or the searching one.</summary>
    public static string SpecialDescriptionKey(Serializables.SpecialSuggestionSerializable? record)
        => record is { suggestedPlayers.Count: > 0 } ? "SuggestionDescription"
            : string.IsNullOrEmpty(record?.searchingTime) ? "DefaultSuggestionDescription" : "SpeedUpSuggestionDescription";

    /// <summary>Shows the arrow of the sort type, turned by the order; none when either is missing or the type is unknown.</summary>
    public void SetSortImage(string? type, string? order)
    {
        HideArrows();
        if (string.IsNullOrEmpty(type) || string.IsNullOrEmpty(order)) return;
        var index = Array.IndexOf(SortTypes, type);
        if (index < 0) return;
        SortArrows[index].Node.SetActive(true);
        SortArrows[index].Node.LocalRotationZ = order == "asc" ? Down : Up;
    }

    void HideArrows()
    {
        foreach (var arrow in SortArrows) arrow.Node.SetActive(false);
    }

    /// <summary>The arrow shown, as the player reads it: "age asc", or "" when none.</summary>
    public string ShownArrow
    {
        get
        {
            for (var i = 0; i < 4; i++)
                if (SortArrows[i].Node.ActiveSelf && SortBar.ActiveSelf) return SortTypes[i] + (MathF.Abs(SortArrows[i].Node.LocalRotationZ - Up) < 1 ? " desc" : " asc");
            return "";
        }
    }
}
