/*
 * Builds the transfer market's headers and rows from made-up data on three panels that cover the
 * same area, one per tab, so they can be shown and checked without a running market. Build creates
 * the panels and headers, then BuildMarket, BuildOffers and BuildSpecial fill panels 0, 1 and 2
 * and keep the created cells in public lists. Steps switches between panels and checks cells by
 * their index in those lists. Build has to run before the steps do, and the order of the fixtures
 * has to match the indices in the checks.
 */
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Squad;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Squad;

/// <summary>
/// The market's cells on fixtures, as the list lays them: the three headers, market rows light and
/// dark (retiring, scouted, the manager's own listing, one with its menu open), the scout offers
/// (free and breathing, signed, sponsored without cash, paid) and the special offers.
/// </summary>
public sealed class TransferListCellsGallery : IGallery
{
    GalleryContext _ctx = null!;
    internal MarketGalleryStage? Stage { get; private set; }
    readonly Node[] _panels = new Node[3];

    public TransferListHeader[] Headers { get; } = new TransferListHeader[3];
    /// <summary>
    /// Build appends to this list and the two below without clearing them, so the indices used in
    /// Steps hold for one Build per instance.
    /// </summary>
    public List<TransferListRow> Rows { get; } = new();
    public List<ScoutSuggestionRow> Offers { get; } = new();
    public List<SpecialSuggestionRow> Specials { get; } = new();

    public string Name => "TransferListCells";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var stage = Stage = new MarketGalleryStage(context);
        var canvas = context.Ui.CreateCanvas("TransferCells");
        for (var i = 0; i < 3; i++)
        {
            _panels[i] = UiKit.Fill(canvas, "Panel" + i, 40, 0, 40, 120).Node;
            Headers[i] = TransferListHeader.CreateUnder(stage.Kit, _panels[i]);
            Place(Headers[i].Node, 0, FetchPlayerPoolHeight);
        }
        BuildMarket(stage);
        BuildOffers(stage);
        BuildSpecial(stage);
    }

    /// <summary>
    /// Holds the header's height. Both constants are taken from FetchPlayerPool, so the cells here
    /// follow the list's own sizes when those change.
    /// </summary>
    const float FetchPlayerPoolHeight = Talvero.Game.Squad.FetchPlayerPool.HeaderHeight;
    const float RowHeight = Talvero.Game.Squad.FetchPlayerPool.RowHeight;

    /// <summary>A cell at its place under the panel's top, one list row after another.</summary>
    static void Place(Node cell, float top, float height)
    {
        var rect = cell.GetRectTransform();
        // Both anchors lie on the panel's top edge and span its width, so a SizeDelta of 0 across
        // means as wide as the panel, and the second value is the height itself.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, height);
        // The distance is negated because it runs downwards; with the pivot on the cell's top
        // edge, a top of 0 puts the cell flush with the panel.
        rect.AnchoredPosition = new Vector2(0, -top);
    }

    void BuildMarket(MarketGalleryStage stage)
    {
        // The coin arrow check depends on the "coin" type and "asc" order set here.
        Headers[0].SetData(new TransferListHeaderData
        {
            TabIndex = 0, IsFilterActive = true, Type = "coin", Order = "asc", ScoutSuggestionNotificationText = "3",
            SpecialSuggestionTimerText = "42m", OnFilterButtonPressed = () => { }, OnResetFilter = () => { },
        });
        (PlayerSerializable player, bool own)[] rows =
        [
            (MarketGalleryStage.Player(0, "RARE", 24, 48_000), false),
            (MarketGalleryStage.Player(1, "COMMON2", 35, 12_500), false),
            (MarketGalleryStage.Player(2, "EPIC", 34, 96_000, scouted: 81), false),
            (MarketGalleryStage.Player(3, "LEGENDARY", 29, 240_000), true),
            (MarketGalleryStage.Player(4, "COMMON1", 21, 7_500), false),
            (MarketGalleryStage.Player(5, "RARE", 27, 33_000), false),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            var row = TransferListRow.CreateUnder(stage.Kit, _panels[0]);
            // The first row starts 6 below the header and each later one RowHeight + 6 further
            // down, so row 2 has its top at the header height + 18 + 2 * RowHeight.
            Place(row.Node, FetchPlayerPoolHeight + 6 + i * (RowHeight + 6), RowHeight);
            // A row gets either a buy or an undo handler and null for the other. Row 3 is the own
            // listing, and its check expects the undo button without the buy button.
            row.SetData(new TransferListRowData
            {
                PlayerSerializable = rows[i].player, ShouldUseLightBackground = i % 2 == 1, IsButtonEnabled = true,
                OnBuyPlayer = rows[i].own ? null : () => { }, OnUndoPlayer = rows[i].own ? () => { } : null, OnScoutPlayer = () => { },
                OnRowPress = () => { }, OnActionButton = r => r.ToggleMenu(),
            });
            row.SetLook();
            Rows.Add(row);
        }
    }

    static ScoutSuggestionPlayerSerializable Offer(int i, int cash, int discount, bool bought = false)
    {
        // Player indices start at 10 to stay apart from the market rows' 0 to 5. The modulo wraps
        // the rarity after five, so offer 4 uses Rarities[0].
        var p = MarketGalleryStage.Player(10 + i, Talvero.Galleries.Screens.PlayerCardStage.Rarities[(i + 1) % 5], 22 + i * 3);
        var coin = 8 + i * 4;
        // The price is multiplied before it is divided because this is integer arithmetic. Offer 1
        // has 12 coin and a discount of 20, so 12 * 80 / 100 gives 9 with the fraction dropped;
        // dividing 80 by 100 first would give 0.
        return new ScoutSuggestionPlayerSerializable
        {
            id = i + 1, player = p, coin = coin, cash = cash, discount = discount, bought = bought,
            discountedCoin = coin * (100 - discount) / 100, discountedCash = cash * (100 - discount) / 100,
        };
    }

    void BuildOffers(MarketGalleryStage stage)
    {
        Headers[1].SetData(new TransferListHeaderData
        {
            TabIndex = 1, IsButtonEnabled = true, ScoutRefreshRemainingTime = "Offers refresh in 5h 12m", ScoutSuggestionNotificationText = "4",
            OnRefreshScoutSuggestions = () => { }, OnNotEnoughResources = _ => { },
        });
        // The checks read these by position: free, signed, without cash, paid. Offers 0 and 2 are
        // expected to show the sponsor, and both end with a discounted cash of 0, one through its
        // discount of 100 and the other because its cash is 0.
        TransferListData[] offers =
        [
            new ScoutSuggestionData { Offer = Offer(0, 36_000, 100), IsFree = true },
            new ScoutSuggestionData { Offer = Offer(1, 52_000, 20, bought: true) },
            new ScoutSuggestionData { Offer = Offer(2, 0, 25) },
            new ScoutSuggestionData { Offer = Offer(3, 88_000, 35) },
        ];
        AddOffers(stage, 1, offers);
    }

    void BuildSpecial(MarketGalleryStage stage)
    {
        // The header receives this object and the rows receive its suggestedPlayers, so both
        // describe the same three offers.
        var special = new SpecialSuggestionSerializable
        {
            suggestedPlayers = [Offer(4, 0, 0), Offer(5, 0, 0, bought: true), Offer(6, 0, 0)], position = "CF",
        };
        Headers[2].SetData(new TransferListHeaderData
        {
            TabIndex = 2, IsButtonEnabled = true, SpecialSuggestionSerializable = special, SpecialSuggestionTimerText = "Offer ends in 1h 40m",
            OnResetSpecialSuggestion = () => { },
        });
        AddOffers(stage, 2, special.suggestedPlayers.Select(o => (TransferListData)new SpecialSuggestionData { Offer = o, IsAnimated = true }).ToArray());
    }

    /// <summary>
    /// An array should hold one kind of data: a cell's top is its index times the height of its own
    /// kind, so mixed kinds would overlap or leave gaps.
    /// </summary>
    void AddOffers(MarketGalleryStage stage, int panel, TransferListData[] offers)
    {
        for (var i = 0; i < offers.Length; i++)
        {
            if (offers[i] is SpecialSuggestionData e)
            {
                const float height = Talvero.Game.Squad.FetchPlayerPool.SpecialRowHeight;
                var special = SpecialSuggestionRow.CreateUnder(stage.Kit, _panels[panel]);
                Place(special.Node, FetchPlayerPoolHeight + 6 + i * (height + 6), height);
                (e.OnBuyPlayer, e.OnPlayerPressed) = (() => { }, () => { });
                special.SetData(e);
                special.SetLook();
                Specials.Add(special);
                continue;
            }
            var row = ScoutSuggestionRow.CreateUnder(stage.Kit, _panels[panel], TransferTemplates.ScoutRow);
            Place(row.Node, FetchPlayerPoolHeight + 6 + i * (RowHeight + 6), RowHeight);
            if (offers[i] is ScoutSuggestionData s) (s.OnBuyPlayer, s.OnPlayerPressed) = (() => { }, () => { });
            row.SetData(offers[i]);
            row.SetLook();
            Offers.Add(row);
        }
    }

    void Show(int panel)
    {
        // Leaves exactly one panel active; the panels share one area, so a second active one would
        // be drawn over it.
        for (var i = 0; i < 3; i++) _panels[i].SetActive(i == panel);
        _ctx.Test.Step(0.2f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("market header and rows", () =>
        {
            Show(0);
            // The menu opened here is what the next check reads through IsMenuOn, so that check
            // depends on this step.
            Rows[4].ToggleMenu();
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("the coin arrow points down and the own listing only comes off", () =>
        {
            Expect(Headers[0].SortArrows[2].Node.ActiveSelf && Headers[0].SortArrows[2].Node.LocalRotationZ == TransferListHeader.Down, "coin arrow");
            Expect(!Rows[3].BuyButton.Node.ActiveSelf && Rows[3].UndoButton.Node.ActiveSelf, "own listing");
            Expect(Rows[1].AgeWarningLine.ActiveSelf && !Rows[0].AgeWarningLine.ActiveSelf, "retiring line");
            Expect(Rows[2].ScoutButton.Node.ActiveSelf && !Rows[2].ScoutButton.Interactable, "scouted button");
            Expect(Rows[4].IsMenuOn, "open menu");
        }),
        GalleryStep.Show("scout offers free signed sponsored paid", () => Show(1)),
        GalleryStep.Check("the free offer breathes and the signed one is shut", () =>
        {
            // The pattern also fails when Breathing is null, whereas the signed offer below is
            // expected to have no Breathing at all.
            Expect(Offers[0].Breathing is { IsBreathing: true } && Offers[0].Sponsor.ActiveSelf, "free offer");
            Expect(Offers[1].Breathing == null && !Offers[1].BuyButton.Interactable, "signed offer");
            Expect(Offers[2].Sponsor.ActiveSelf && !Offers[3].Sponsor.ActiveSelf, "sponsor only without cash");
        }),
        GalleryStep.Show("special offers", () => Show(2)),
    ];

    static void Expect(bool condition, string what)
    {
        // A check fails by throwing, so the message names the first expectation that did not hold
        // and the later ones are not evaluated.
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
