using System.Globalization;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Notify;
using Talvero.Game.Squad;
using Talvero.StandIn;

namespace Talvero.Galleries.Squad;

/// <summary>
/// The transfer market on its page, answered from the stand-in's own pool in process: sorted by
/// strength with its arrow, a filter that finds nobody, the scout offers with their countdown,
/// and the special search's request row.
/// </summary>
public sealed class FetchPlayerPoolGallery : IGallery, IDisposable
{
    static readonly PictureArt s_pictures = new();
    readonly StandInWorld _standIn = new();
    GalleryContext _ctx = null!;
    PlayerCardStage? _stage;

    public FetchPlayerPool Pool { get; private set; } = null!;
    public FilterController Filter { get; private set; } = null!;

    public string Name => "FetchPlayerPool";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var stage = _stage = new PlayerCardStage(context, id => s_pictures.Portrait(id, null, null, PictureArt.SmallSize));
        // Portraits come from the stage's drawn faces and finish in the same pass, so no card is
        // caught without its picture while loading.
        PlayerFace.Loader = (id, _, ok) => Now(stage.Face(id), ok);
        var canvas = context.Ui.CreateCanvas("TransferPage");
        Pool = TransferMarketView.Build(stage.Kit, canvas, 40, 60, 40, 420);
        Pool.SendPool = Answer;
        var filter = FilterCanvasController.Create(stage.Kit, context.World.Spawn("FilterCanvas"));
        Filter = filter.FilterController;
        Pool.FindFilter = () => filter;
        // The page reads the world's unscaled time, so the clock it sees is that of the gallery's
        // own world.
        Pool.Now = () => context.World.Time.UnscaledTime;
    }

    /// <summary>Frees the portraits the gallery decoded (on the window's thread, once it is done).</summary>
    public void FreeFaces() => _stage?.FreeFaces();

    /// <summary>Frees the portraits and gives the face loader back.</summary>
    public void Dispose()
    {
        FreeFaces();
        PlayerFace.ResetLoader();
    }

    static System.Collections.IEnumerator Now(Sprite? face, Action<Sprite> ok)
    {
        // A missing face ends the routine without calling ok, so the caller is not handed a null
        // sprite.
        if (face != null) ok(face);
        yield break;
    }

    /// <summary>The stand-in's page for the query, at once.</summary>
    System.Collections.IEnumerator Answer(string query, Action<string> ok, Action<Networking.ErrorResponseModel> error)
    {
        // A query such as "?page=0&positions=GK" becomes the pairs page/0 and positions/GK. A part
        // without "=" would have no second element, so reading its value would throw.
        var pairs = query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToList();
        // Returns the first value of a key, or null when the query lacks it.
        string? Get(string key) => pairs.FirstOrDefault(p => p[0] == key)?[1];
        // Only keys known to the market as bounds are parsed as whole numbers. A bound may occur
        // once, since ToDictionary throws on a duplicate key.
        var bounds = pairs.Where(p => StandInMarket.Bounds.Contains(p[0])).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        // Positions may repeat, one pair for each, so they are gathered in a set and not read with
        // Get.
        var positions = pairs.Where(p => p[0] == "positions").Select(p => p[1]).ToHashSet();
        // A query without a page means page 0, and any sort order other than "desc" counts as
        // ascending.
        var q = new StandInMarket.Query(int.Parse(Get("page") ?? "0", CultureInfo.InvariantCulture), Get("sortType"), Get("sortOrder") == "desc",
            bounds, positions, Get("myPlayers") == "true");
        ok(_standIn.Market.Page(q, _standIn.Main).ToJsonString());
        yield break;
    }

    /// <summary>
    /// Offer(1, 35) costs 15 coins and 225,000 cash; 65 percent of that is 9 coins, as the division
    /// drops the fraction of 9.75, and 146,250 cash. A free offer ignores the discount passed in
    /// and costs 0 of both.
    /// </summary>
    static ScoutSuggestionPlayerSerializable Offer(int i, int discount, bool free = false)
    {
        var p = PlayerCardStage.Player(i, PlayerCardStage.Rarities[(i + 2) % 5]);
        // Gives each offer's player an id of its own, from 910 for the first offer.
        p.id = 910 + i;
        var (coin, cash) = (12 + i * 3, 180_000 + i * 45_000);
        return new ScoutSuggestionPlayerSerializable
        {
            id = i + 1, player = p, coin = coin, cash = cash, discount = free ? 100 : discount,
            discountedCoin = free ? 0 : coin * (100 - discount) / 100, discountedCash = free ? 0 : cash * (100 - discount) / 100,
        };
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("sorted by strength with its arrow", () =>
        {
            Pool.Fetch();
            Pool.SortStrength();
            // Sorting by the same column a second time is what brings the order to descending,
            // which the next check expects.
            Pool.SortStrength();
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("strength descending, arrow down", () => Expect(Pool.Type == "strength" && Pool.Order == "desc"
            && ((TransferListHeader)Pool.Scroller!.VisibleCells[0]).ShownArrow == "strength desc", "strength desc")),
        GalleryStep.Check("fewer than 30 cells made", () => Expect(Pool.Scroller!.CellViewsCreated < 30, "recycled cells")),
        GalleryStep.Show("a filter that finds nobody", () =>
        {
            // The list is flat, each key followed by its value. Together the pairs ask for
            // goalkeepers of at least 37 with a strength of 94 or more, whom the pool does not
            // have.
            Filter.SelectedFilters.AddRange(["minAge", "37", "minStrength", "94", "positions", "GK"]);
            Pool.Filter();
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("the empty state shows and scrolling is off", () => Expect(Pool.IsEmptyStateShown && !Pool.IsScrollingOn, "empty state")),
        GalleryStep.Show("scout offers with their countdown", () =>
        {
            // The third offer is the free one. The check after this step expects five list
            // entries, one more than the offers.
            Pool.SetSuggestionsData([Offer(0, 20), Offer(1, 35), Offer(2, 0, free: true), Offer(3, 15)]);
            Pool.UpdateScoutRefreshTime("Offers refresh in 5h 12m");
            Pool.UpdateNotificationText("4");
            Pool.ShowScoutSuggestions();
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("four offers and the count", () => Expect(Pool.DataSuggestionList.Count == 5 && !Pool.IsEmptyStateShown, "offers")),
        GalleryStep.Show("special search running in its request row", () =>
        {
            // The end of the search is sent as Unix seconds in text and lies 42 minutes ahead of
            // the real clock, to agree with the fixed texts below.
            var end = DateTimeOffset.UtcNow.AddMinutes(42).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
            Pool.SetSpecialSuggestionsData(new SpecialSuggestionSerializable { searchingTime = end, position = "CB" });
            Pool.UpdateSpecialSuggestionTimerText("Searching: 42m");
            // The check after this step looks for exactly this text in the second entry of the
            // list.
            Pool.UpdateSpecialSuggestionSearchingTimeText("42m");
            Pool.ShowSpecialSuggestion();
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("header and request row", () => Expect(Pool.DataSpecialSuggestionList.Count == 2
            && Pool.DataSpecialSuggestionList[1] is SendSpecialSuggestionData { SearchingTime: "42m" }, "request row")),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
