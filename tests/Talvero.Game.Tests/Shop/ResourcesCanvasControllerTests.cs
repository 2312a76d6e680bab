using System.Globalization;
using System.Text.Json.Nodes;
using Scenes.ResourcesCanvas;
using Scenes.Shop.OfferwallSelection;
using Talvero.Galleries.Screens;
using Talvero.Game.Model;
using Talvero.Game.Platform;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;
using static Talvero.Game.Tests.Shop.ShopCatalogueFixture;

namespace Talvero.Game.Tests.Shop;

/// <summary>The currency shop against the stand-in's catalogue and the scripted store: its rows per tab, the offers it lists, purchases and the offerwalls.</summary>
public sealed class ResourcesCanvasControllerTests(StandInFixture fixture) : ScreenTest, IClassFixture<StandInFixture>
{
    /// <summary>
    /// Keeps the world, the screen and the server of one opened shop together, so a test can act on
    /// the screen and then check what the server received.
    /// </summary>
    sealed record Shop(ScreenWorld W, ResourcesCanvasController Screen, StandInServer Server)
    {
        public ResourcesController C => Screen.ResourcesController;
        /// <summary>
        /// Pumps the world until the condition holds and fails the test if ten seconds of real time
        /// pass first; real time is needed because the answers come from a server.
        /// </summary>
        public void Run(Func<bool> done) => Assert.True(W.Test.RunUntilReal(done, TimeSpan.FromSeconds(10)));
    }

    Shop Open(string? catalogue, ResourceType tab, Action<ScreenWorld>? arrange = null)
    {
        var server = fixture.Fresh();
        // The text is parsed anew on each call, so every request gets its own node tree. That
        // matters because a JsonNode can have only one parent and could not be placed in a second
        // answer.
        server.World.ShopCatalogue = catalogue == null ? null : _ => JsonNode.Parse(catalogue)!.AsArray();
        var w = NewWorld();
        arrange?.Invoke(w);
        var app = w.StartApp();
        // The address and the token must be set before Show, since showing the screen starts the
        // catalogue request.
        Assert.True(app.TrySetServerUrl(server.BaseAddress, "the test"));
        app.UserSerializable.accessToken = server.World.Main.AccessToken;
        app.UserSerializable.resourceSet = new Serializables.ResourceSetSerializable(500, 0, 0, 0);
        app.InitializationSerializable.adBrickReward = [15, 15, 15, 15, 15, 15];
        w.Test.Frame();
        var screen = w.Preloader!.Ucc.GetCanvas<ResourcesCanvasController>();
        screen.Show(tab);
        // Loading has to be under way right after Show. Otherwise the wait below would end at once
        // and the test would read a list that was never filled.
        Assert.True(screen.IsLoading);
        var shop = new Shop(w, screen, server);
        shop.Run(() => !screen.IsLoading);
        w.Test.Step(0.5f);
        return shop;
    }

    /// <summary>
    /// Turns the row data into text, with " | " between rows and a space between the cells of one
    /// row, as in "Brick | brick-1 brick-2 brick-3". A row type not listed here becomes "?", so it
    /// breaks the comparison instead of going unnoticed.
    /// </summary>
    static string Rows(ResourcesController c) => string.Join(" | ", c.DataResource.Select(d => d switch
    {
        SpecialOfferData o => "offer " + o.ShopSerializable.id,
        HeaderData h => h.Title,
        FreeCoinData => "offerwalls",
        AdData => "video",
        TripleResourceData t => string.Join(" ", t.Items.Select(i => i.Item.id)),
        _ => "?",
    }));

    /// <summary>
    /// Builds the free row's title the way the screen is expected to: the localized "Free2" term, a
    /// space, then the localized tab name.
    /// </summary>
    static string Free(string tab) => LocalizationHelper.GetTerm("Free2") + " " + LocalizationHelper.GetTerm(tab);

    /// <summary>
    /// Each case holds a label, a catalogue, a tab and the expected rows. Titles stand in braces
    /// and are swapped for localized terms inside the test. Cells come in threes over at most two
    /// rows: seven packs give 3 + 3 with tokenpack7 dropped, and four give 3 + 1.
    /// </summary>
    public static TheoryData<string, string, ResourceType, string> Tabs => new()
    {
        { "brick with one starter", Json([Offer("starterIAP", "starterpack6")], Packs(6), NineConversions()), ResourceType.Brick,
            "offer starterpack6 | {Free Brick} | video | {Brick} | brick-1 brick-2 brick-3" },
        { "coin: six packs in two rows, the seventh left out", Json(Packs(7), NineConversions()), ResourceType.Coin,
            "{Free Token} | offerwalls | {Token} | tokenpack1 tokenpack2 tokenpack3 | tokenpack4 tokenpack5 tokenpack6" },
        { "four packs: the second row holds one", Json(Packs(4)), ResourceType.Coin, "{Free Token} | offerwalls | {Token} | tokenpack1 tokenpack2 tokenpack3 | tokenpack4" },
        { "an inactive starter and an unsold special are not listed", Json([Offer("starterIAP", "starterpack6", active: false), Offer("specialIAP", "nosuchpack")], NineConversions()), ResourceType.Energy,
            "{Free Energy} | video | {Energy} | energy-1 energy-2 energy-3" },
        { "a special the store sells is listed", Json([Offer("specialIAP", "ramadanpack1")], NineConversions()), ResourceType.Cash,
            "offer ramadanpack1 | {Free Cash} | video | {Cash} | cash-1 cash-2 cash-3" },
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void A_tab_lists_the_offers_its_free_row_its_title_and_its_cells(string name, string catalogue, ResourceType tab, string rows)
    {
        // The name only labels the case in the test output; this line keeps the parameter in use.
        Assert.NotEmpty(name);
        var s = Open(catalogue, tab);
        // The order of the replacements does not matter, because "{Brick}" with its opening brace
        // does not occur inside "{Free Brick}".
        var expected = rows.Replace("{Free Brick}", Free("Brick")).Replace("{Free Token}", Free("Token")).Replace("{Free Energy}", Free("Energy")).Replace("{Free Cash}", Free("Cash"))
            .Replace("{Brick}", LocalizationHelper.GetTerm("Brick")).Replace("{Token}", LocalizationHelper.GetTerm("Token"))
            .Replace("{Energy}", LocalizationHelper.GetTerm("Energy")).Replace("{Cash}", LocalizationHelper.GetTerm("Cash"));
        Assert.Equal(expected, Rows(s.C));
        Assert.Equal(tab, s.Screen.Type);
        var asked = s.Server.Requests.Last("GET", "/v1/shop/iaps")!;
        // Compares the whole query, so an extra, missing or reordered parameter fails as well.
        Assert.Equal([new("language", Utility.NationalityHelper.I2CodeToTalveroNationality("en-US")), new("osType", "ANDROID")], asked.QueryPairs());
    }

    [Fact]
    public void An_unsold_starter_shows_its_catalogue_price_and_a_tap_ends_in_the_stores_refusal_with_the_button_back()
    {
        // The product is taken out of the store before the app starts, so no store price exists
        // for the row and buying it must be refused.
        var s = Open(Json([Offer("starterIAP", "starterpack6")], Packs(6)), ResourceType.Coin, w => w.Platform.Store.Missing.Add("starterpack6"));
        var row = s.C.Scroller.VisibleCells.OfType<SpecialOfferRow>().Single();
        // 1.99 is the price the fixture writes into each record. It is formatted with the current
        // culture, so the expected text follows the decimal separator of the machine running the
        // test.
        Assert.Equal(1.99f.ToString(CultureInfo.CurrentCulture), row.Price.DisplayedText);
        row.SelfButton.OnClick.Invoke();
        // The refusal is seen by the pending product being cleared; the frame after it lets the
        // row take on its enabled state before the button is read.
        s.Run(() => s.C.PendingProduct == null);
        s.W.Test.Frame();
        Assert.True(row.SelfButton.Interactable);
    }

    [Fact]
    public void A_tab_switch_sends_nothing_and_keeps_the_offers_on_top()
    {
        var s = Open(Json([Offer("starterIAP", "starterpack6")], Packs(6), NineConversions()), ResourceType.Coin);
        // The count is taken after opening and compared later, so the test rests on the difference
        // and not on how many requests opening needs.
        var asked = s.Server.Requests.Count("GET", "/v1/shop/iaps");
        s.C.OnSelectTab("Energy");
        Assert.Equal(asked, s.Server.Requests.Count("GET", "/v1/shop/iaps"));
        Assert.IsType<SpecialOfferData>(s.C.DataResource[0]);
        Assert.Equal(ResourceType.Energy, s.Screen.Type);
        // The tab highlight is checked by sprite identity: the chosen tab must hold the very
        // object the controller keeps as its active sprite, and the tab just left the inactive
        // one.
        Assert.Same(s.C.ActiveTabSprite, s.C.Energy.Sprite);
        Assert.Same(s.C.InactiveTabSprite, s.C.Coin.Sprite);
        // A name that is no tab leaves only the offers.
        s.C.OnSelectTab("Gold");
        Assert.Equal("offer starterpack6", Rows(s.C));
    }

    [Fact]
    public void A_purchase_on_cash_comes_back_on_cash_after_the_refetch_and_a_second_one_waits()
    {
        var s = Open(Json([Offer("starterIAP", "starterpack6")], Packs(6), NineConversions()), ResourceType.Cash);
        var asked = s.Server.Requests.Count("GET", "/v1/shop/iaps");
        var offer = (SpecialOfferData)s.C.DataResource[0];
        // Calls the row's action directly, which starts the purchase without needing a visible
        // cell.
        offer.OnAction!();
        Assert.False(offer.IsEnabled);
        Assert.Equal("starterpack6", s.C.PendingProduct);
        // One real-money purchase at a time.
        s.C.OnSelectTab("Coin");
        // Switching away and back is meant to rebuild the rows, so the offer is read again from
        // the list below instead of through the earlier variable. The guard must therefore hold
        // for a new row too.
        s.C.OnSelectTab("Cash");
        ((SpecialOfferData)s.C.DataResource[0]).OnAction!();
        // The action ran twice but the store was asked once, so the second call was stopped by the
        // pending purchase.
        Assert.Equal(["starterpack6"], s.W.Platform.Store.Asked);
        s.W.Platform.Store.Deliver("starterpack6");
        // Both conditions are needed. The screen is not loading before the refetch begins, and the
        // request count already rises while the answer is still on its way.
        s.Run(() => s.Server.Requests.Count("GET", "/v1/shop/iaps") > asked && !s.Screen.IsLoading);
        s.W.Test.Frame();
        Assert.Equal(ResourceType.Cash, s.Screen.Type);
        Assert.Null(s.C.PendingProduct);
        // The free row's title behind the offer shows that the rebuilt list belongs to the cash
        // tab, not merely that the type was kept.
        Assert.StartsWith("offer starterpack6 | " + Free("Cash"), Rows(s.C));
    }

    [Fact]
    public void Closing_marks_the_coin_tab_and_empties_the_rows()
    {
        // Opens on Brick because closing goes back to Coin; starting on Coin would not show that
        // the tab had changed.
        var s = Open(Json(Packs(6), NineConversions()), ResourceType.Brick);
        s.Screen.Hide();
        Assert.Empty(s.C.DataResource);
        Assert.Same(s.C.ActiveTabSprite, s.C.Coin.Sprite);
        Assert.Same(s.C.InactiveTabSprite, s.C.Brick.Sprite);
    }

    [Theory]
    [InlineData("English", "30%")]
    [InlineData("Turkish", "%30")]
    public void The_discount_badge_puts_the_percent_sign_by_the_language(string language, string number)
    {
        // The current language is static state shared with other tests, so it is saved here and
        // put back in the finally block even when the assertion fails.
        var before = LocalizationTable.CurrentLanguage;
        try
        {
            LocalizationTable.CurrentLanguage = language;
            // The tags are stripped first, so the check covers the visible text: the number with
            // its sign, then a line break.
            Assert.StartsWith(number + "\n", RichTextPlain(SpecialOfferRow.DiscountText(30)));
        }
        finally { LocalizationTable.CurrentLanguage = before; }
    }

    static string RichTextPlain(string text) => Talvero.Engine.Text.RichText.StripTags(text);

    /// <summary>
    /// An offerwall placement steered by two flags and observed through two counters. Content
    /// counts as available when either flag is set, so Available alone describes a placement that
    /// has something to offer but is not ready to show it.
    /// </summary>
    sealed class Placement : IOfferwallPlacement
    {
        public string Name => "offerwall";
        public bool IsContentReady { get; set; }
        public bool Available { get; set; }
        public bool IsContentAvailable => Available || IsContentReady;
        public int Requests, Shown;
        public void RequestContent() => Requests++;
        public void ShowContent() => Shown++;
        /// <summary>
        /// The interface requires both events. The empty accessors drop their subscribers, so no
        /// test here can depend on a ready or failed notification.
        /// </summary>
        public event Action? ContentReady { add { } remove { } }
        public event Action<string>? RequestFailed { add { } remove { } }
    }

    /// <summary>The offerwall choice on its own: its window's content with a placement the test holds and the scripted mediation.</summary>
    static (OfferwallSelectionController walls, int[] closed) Walls(ScreenWorld w, Placement? placement, bool ironWall)
    {
        w.Test.Frame();
        var window = w.Preloader!.Ucc.GetCanvas<OfferwallSelectionCanvasController>();
        var walls = window.OfferwallSelectionController;
        // The controller receives a function, not a value, which lets a test exchange the
        // placement later, after the window has been bound.
        walls.Placement = () => placement;
        // Must come before Init, because the mediation button keeps the availability that was
        // found when it was bound.
        w.Platform.Ads.IsOfferwallAvailable = ironWall;
        // A one-element array gives the callback and the test the same counter; an int returned in
        // the tuple would be a copy frozen at zero.
        var closed = new int[1];
        walls.OnWallShown = () => closed[0]++;
        walls.Init();
        return (walls, closed);
    }

    /// <summary>
    /// The cases run through the choice: a disabled switch wins over a ready placement, no
    /// placement floats the notice, a ready one is shown, and one that is available but not ready
    /// is asked for content.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, "shown")]
    [InlineData(true, true, true, "float")]
    [InlineData(false, false, false, "float")]
    [InlineData(false, true, false, "requested")]
    public void The_offerwall_service_button_by_its_switch_and_placement(bool switchedOff, bool hasPlacement, bool ready, string outcome)
    {
        var w = NewWorld();
        var app = w.StartApp();
        app.InitializationSerializable.featureToggles.offerwallTapjoyDisabled = switchedOff;
        var placement = hasPlacement ? new Placement { IsContentReady = ready, Available = true } : null;
        var (walls, closed) = Walls(w, placement, false);
        walls.TapJoyButton.OnClick.Invoke();
        // There may be no hovering text at all when nothing floated, and an empty string then
        // stands for that.
        var floated = HoveringTextAnimation.Instance?.HoveringText.DisplayedText ?? "";
        // Comparing two booleans checks both directions: the wall must be shown with its callback
        // run once in the "shown" case, and must not be in the others.
        Assert.Equal(outcome == "shown", placement?.Shown == 1 && closed[0] == 1);
        Assert.Equal(outcome == "float", floated == LocalizationHelper.GetTerm("OfferwallNotAvailable"));
        // Exactly one request, so binding the window in Walls adds none before the tap.
        if (outcome == "requested") Assert.Equal(1, placement!.Requests);
    }

    [Fact]
    public void The_mediation_wall_is_read_when_bound_and_opening_the_window_asks_for_content_only_with_a_placement()
    {
        var w = NewWorld();
        w.StartApp();
        var placement = new Placement();
        var (walls, closed) = Walls(w, placement, false);
        var window = w.Preloader!.Ucc.GetCanvas<OfferwallSelectionCanvasController>();
        window.Show();
        Assert.Equal(1, placement.Requests);
        // From here the controller finds no placement, so reopening must leave the count at 1.
        walls.Placement = () => null;
        window.Hide();
        window.Show();
        Assert.Equal(1, placement.Requests);
        // The wall comes while the window is open, but the buttons were bound without it.
        w.Platform.Ads.IsOfferwallAvailable = true;
        walls.IronSrcButton.OnClick.Invoke();
        Assert.DoesNotContain("ads offerwall", w.Platform.Calls.All);
        Assert.Equal(LocalizationHelper.GetTerm("OfferwallNotAvailable"), HoveringTextAnimation.Instance!.HoveringText.DisplayedText);
        // A refused tap must not report that a wall was shown.
        Assert.Equal(0, closed[0]);
        window.Hide();
        // Closing and opening binds the buttons again, this time with the wall available, so the
        // same tap now reaches the mediation.
        window.Show();
        w.Test.Step(0.5f);
        walls.IronSrcButton.OnClick.Invoke();
        Assert.Contains("ads offerwall", w.Platform.Calls.All);
        Assert.Equal(1, closed[0]);
    }

    [Fact]
    public void The_shop_galleries_hold_their_checks_headless()
    {
        foreach (var gallery in new Talvero.Engine.Testing.IGallery[] { new ResourcesGallery(), new HoveringTextGallery(), new PurchaseStoreGallery(), new RewardedVideoGallery() })
        {
            // Each gallery runs in a world of its own, so nothing it spawns counts towards the
            // next one.
            var drawn = NewWorld().RunGallery(gallery);
            // Each count returned must exceed 20, so a screen that comes up nearly empty fails
            // even if the gallery itself reports no error.
            Assert.All(drawn, n => Assert.True(n > 20, $"{gallery.Name}: {n} graphics drawn"));
        }
    }
}
