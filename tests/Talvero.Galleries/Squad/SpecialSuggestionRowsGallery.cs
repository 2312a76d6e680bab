/*
 * Drives the special-suggestion tab through its views on fixed data and checks what the rows show.
 * Build prepares the club, the position picker and the player pool, with the pool's request
 * answered in process. The steps then hand the pool one server answer after another, press buttons
 * on the visible rows and let time pass. Checks look at the row or results left by the step
 * before, so the order of the steps matters: the reveal steps, for instance, open the closed
 * results one step earlier put there.
 */
using System.Globalization;
using Serializables;
using Talvero.Engine.Testing;
using Talvero.Game.Squad;
using Talvero.StandIn;
using Utility;

namespace Talvero.Galleries.Squad;

/// <summary>
/// The special-suggestion tab of the Transfer page on fixtures: the selection with its bands, a
/// position and the duration; the direct suggestion for the weakest starter; a running search; the
/// offered players closed, one mid-reveal, and all revealed.
/// </summary>
public sealed class SpecialSuggestionRowsGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    MarketGalleryStage? _stage;

    public FetchPlayerPool Pool { get; private set; } = null!;
    public AdvancedFilterCanvas Picker { get; private set; } = null!;

    public string Name => "SpecialSuggestionRows";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var stage = _stage = new MarketGalleryStage(context);
        stage.InitializationSerializable.specialSuggestionInfo = GameJson.Parse<SuggestionInfo>(StandInSpecialSearch.DefaultInfo().ToJsonString())!;
        stage.InitializationSerializable.specialSuggestionInfo.highAge.highPotential = "";
        // Only index 7 is an LB, with strength 48; the others run from 60 to 70. That makes the
        // weakest starter unique, and the direct suggestion check relies on its position.
        stage.TeamSerializable.firstTeam = Enumerable.Range(0, 11).Select(i =>
        {
            var p = MarketGalleryStage.Player(30 + i, "RARE", 24 + i % 6);
            p.position = i == 7 ? "LB" : "CM";
            p.totalStrength = i == 7 ? 48 : 60 + i;
            return p;
        }).ToList();
        Picker = AdvancedFilterCanvas.Create(stage.Kit, context.World.Spawn("AdvancedFilterCanvas"));
        var canvas = context.Ui.CreateCanvas("TransferPage");
        Pool = TransferMarketView.Build(stage.Kit, canvas, 40, 60, 40, 420);
        // The pool gets the picker through this callback, so the steps can choose and save a
        // position on the same object.
        Pool.FindPicker = () => Picker;
        // Answers the pool request with an empty last page, so the tab needs no network and no
        // other players mix with the fixtures.
        Pool.SendPool = (_, ok, _) => Answer(ok, """{"hasMore":false,"players":[]}""");
    }

    /// <summary>
    /// As an iterator, this calls ok only when the coroutine is first advanced, not when the
    /// request is made.
    /// </summary>
    static System.Collections.IEnumerator Answer(Action<string> ok, string text)
    {
        ok(text);
        yield break;
    }

    public void Dispose()
    {
        MarketGalleryStage.CleanUp(_stage);
        // Cleared so that a second Dispose does not hand the same stage over again.
        _stage = null;
    }

    /// <summary>
    /// Looked up on each use, because the scroller's visible cells change with the data; Single
    /// throws unless exactly one such row is visible.
    /// </summary>
    SendSpecialSuggestionRow Row => Pool.Scroller!.VisibleCells.OfType<SendSpecialSuggestionRow>().Single();
    List<SpecialSuggestionRow> Results => Pool.Scroller!.VisibleCells.OfType<SpecialSuggestionRow>().ToList();

    /// <summary>
    /// Builds one offer whose index spreads the values: i = 2 gives id 42, 26 coins and rarity
    /// index 4. The remainder keeps the rarity index within 0 to 4.
    /// </summary>
    static ScoutSuggestionPlayerSerializable Entry(int i, int cash, bool bought = false)
    {
        var p = MarketGalleryStage.Player(60 + i, Talvero.Galleries.Screens.PlayerCardStage.Rarities[(i + 2) % 5], 19 + i);
        p.position = "LB";
        return new ScoutSuggestionPlayerSerializable { id = 40 + i, player = p, coin = 18 + 4 * i, cash = cash, bought = bought };
    }

    /// <summary>
    /// The three offers cover the cases the last check separates: a cash price, no cash price (the
    /// sponsor shows), and an already bought player (the buy button is off). The timeout is two
    /// hours ahead, in Unix seconds as text.
    /// </summary>
    static SpecialSuggestionSerializable Offered() => new()
    {
        suggestedPlayers = [Entry(0, 64_000), Entry(1, 0), Entry(2, 120_000, bought: true)], position = "LB",
        offerTimeout = DateTimeOffset.UtcNow.AddHours(2).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture),
    };

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("selection with bands and duration", () =>
        {
            Pool.SetSpecialSuggestionsData(new SpecialSuggestionSerializable());
            Pool.UpdateSpecialSuggestionTimerText(LocalizationHelper.GetTerm("AvailableScoutTeam"));
            Pool.ShowSpecialSuggestion();
            _ctx.Test.Step(0.2f);
            // An empty answer opens on the direct suggestion, so the change button has to be
            // pressed before the selection controls are used.
            Row.ChangeButton.OnClick.Invoke();
            _ctx.Test.Step(0.1f);
            Row.SelectPositionButton.OnClick.Invoke();
            Picker.ChangeSelectedPosition("CB");
            // The position is picked first and then saved; the check expects the selected position
            // button to be active afterwards.
            Picker.OnSave();
            Row.SelectAgeState("HIGH");
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("HIGH potential is off for the old band and the duration reads -", () =>
        {
            Expect(Row.View == "selection" && !Row.HighPotentialButton.Interactable && Row.SelectedPositionButton.Node.ActiveSelf, "selection");
            Expect(Row.Description.DisplayedText.EndsWith(": -", StringComparison.Ordinal), "duration -");
        }),
        GalleryStep.Show("selection of an offered pair", () =>
        {
            Row.SelectAgeState("LOW");
            _ctx.Test.Step(0.2f);
        }),
        GalleryStep.Show("direct suggestion", () =>
        {
            // A fresh empty answer takes the row out of the selection view and back to the direct
            // suggestion.
            Pool.SetSpecialSuggestionsData(new SpecialSuggestionSerializable());
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("the weakest starter's position in yellow", () =>
            Expect(Row.View == "direct" && Row.directSuggestionModel.position == "LB" && Row.SuggestionDescription.Text.Contains("#FFC107", StringComparison.Ordinal), "direct")),
        GalleryStep.Show("searching", () =>
        {
            // An end time three hours ahead, together with a position, puts the row in its
            // searching view.
            Pool.SetSpecialSuggestionsData(new SpecialSuggestionSerializable
            {
                searchingTime = DateTimeOffset.UtcNow.AddHours(3).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture), position = "LB", speedUpCost = 18,
            });
            // The timer texts are set by hand, so the picture shows the same remaining time on
            // each run.
            Pool.UpdateSpecialSuggestionTimerText(LocalizationHelper.GetTerm("SearchingTime") + ": 2h 59m");
            Pool.UpdateSpecialSuggestionSearchingTimeText("2h 59m");
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("speed-up and cancel", () => Expect(Row.View == "searching" && Row.SpeedUpButton.Node.ActiveInHierarchy, "searching")),
        GalleryStep.Show("closed results", () =>
        {
            Pool.SetSpecialSuggestionsData(Offered());
            Pool.UpdateSpecialSuggestionTimerText(LocalizationHelper.GetTerm("OfferTime") + ": 1h 59m");
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("every result closed", () => Expect(Results.Count == 3 && Results.All(r => r.Panel.Node.ActiveSelf), "closed")),
        GalleryStep.Show("mid-reveal", () =>
        {
            Results[0].PanelButton.OnClick.Invoke();
            // The screenshot waits the runner's settling frames (half a second) on top: the card stands raised then.
            _ctx.Test.Step(0.12f);
        }),
        GalleryStep.Show("open results", () =>
        {
            // The first result was pressed in the step before, so only the others are pressed
            // here; the 2.2 seconds let the reveals finish before the check.
            foreach (var r in Results.Skip(1)) r.PanelButton.OnClick.Invoke();
            _ctx.Test.Step(2.2f);
        }),
        GalleryStep.Check("open, sponsor without cash, signed shut", () =>
        {
            // An inactive panel means the card is open, the reverse of the closed check above.
            Expect(Results.All(r => !r.Panel.Node.ActiveSelf), "open");
            Expect(Results[1].Sponsor.ActiveSelf && !Results[0].Sponsor.ActiveSelf, "sponsor");
            Expect(!Results[2].BuyButton.Interactable, "signed");
        }),
    ];

    static void Expect(bool condition, string what)
    {
        // Throwing is how a failed check reports itself; the text names the expectation that did
        // not hold.
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
