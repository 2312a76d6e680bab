using Utility;
using System.Text.Json.Nodes;
using Scenes.Shop;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Ui.Main;
using Talvero.StandIn;
using static Talvero.Game.Tests.Shop.ShopCatalogueFixture;

namespace Talvero.Game.Tests.Shop;

/// <summary>The Shop page against the stand-in, whose catalogue each test sets; the scripted store is ready at once.</summary>
public sealed class ShopPageTests(StandInFixture fixture) : ScreenTest, IClassFixture<StandInFixture>
{
    /// <summary>
    /// Holds the scene, its shop controller and the server that answered it, so a test can compare
    /// rows with requests.
    /// </summary>
    internal sealed record Page(MainSceneFixture F, ShopController Shop, StandInServer Server);

    /// <summary>
    /// Static, with the fixture and the test passed in, so it can be called without an instance of
    /// this class. Pass wait as false when no request is expected, because the wait would then run
    /// into its time limit. The configure callback sees the app after its address and token are
    /// set.
    /// </summary>
    internal static Page Open(StandInFixture fixture, ScreenTest test, string? catalogue, Action<ScreenWorld>? arrange = null, bool wait = true, bool storeReady = true,
        Action<Scenes._preloader.App>? configure = null)
    {
        var server = fixture.Fresh();
        server.World.ShopCatalogue = catalogue == null ? null : _ => JsonNode.Parse(catalogue)!.AsArray();
        var w = test.NewWorld();
        arrange?.Invoke(w);
        var f = new MainSceneFixture(w, app =>
        {
            Assert.True(app.TrySetServerUrl(server.BaseAddress, "the test"));
            app.UserSerializable.accessToken = server.World.Main.AccessToken;
            configure?.Invoke(app);
        }, storeReady);
        var shop = f.Scene.Shop;
        // Settled means either that more rows than the header exist, or that a request was
        // received and no fetch is running. The second half covers a catalogue that yields only
        // the header; the request count is part of it because nothing is being fetched before the
        // first request either.
        if (wait) Assert.True(w.Test.RunUntilReal(() => shop.DataShop.Count > 1 || (!shop.IsFetching && server.Requests.Count("GET", "/v1/shop/iaps") > 0), TimeSpan.FromSeconds(10)));
        return new Page(f, shop, server);
    }

    Page Open(string? catalogue, Action<ScreenWorld>? arrange = null) => Open(fixture, this, catalogue, arrange);

    /// <summary>The rows in order, one word each: kinds, the offer's id, the grid's height, title and cells, the sections' records.</summary>
    internal static string Describe(ShopController shop) => string.Join(" | ", shop.DataShop.Select((d, i) => d switch
    {
        ShopHeaderData h => h.HasIAPData ? "header offer" : "header",
        ShopSpecialOfferData o => "offer " + o.Id,
        ShopSectionDataSix s => $"grid {shop.GetCellSize(shop.Scroller, i)}{(s.TitleShown ? " titled" : "")} {s.ShopItems.Count}",
        ShopOfferWallData => "offerwall",
        ShopVideoData => "video",
        ShopSectionDataThree t => t.Title + ": " + string.Join(" ", t.ShopItems.Select(x => x.Title)),
        ShopFooterData => "footer",
        _ => "?",
    }));

    /// <summary>
    /// The end of the page when nine conversions are given in their usual order; the cases below
    /// vary what comes before it.
    /// </summary>
    const string Sections = "offerwall | video | Cash: cash-1 cash-2 cash-3 | Brick: brick-1 brick-2 brick-3 | Energy: energy-1 energy-2 energy-3 | footer";

    /// <summary>
    /// An offer adds its row, a grid title and a taller grid, 1660 instead of 1526. Of two starters
    /// the later one counts, and an inactive starter still keeps an active special out. In the last
    /// case 7 + 2 + 2 conversions are given: the first nine fill the sections in threes by
    /// position, so coin-1 lands under Energy, and energy-2 and energy-3 are left out.
    /// </summary>
    public static TheoryData<string, string, string> Catalogues => new()
    {
        { "starter and special", Full, "header offer | offer starterpack6 | grid 1660 titled 6 | " + Sections },
        { "a bought starter", Json([Offer("starterIAP", "starterpack6", bought: true)], Packs(6), NineConversions()), "header | grid 1526 6 | " + Sections },
        { "an inactive special", Json([Offer("specialIAP", "ramadanpack1", active: false)], Packs(6), NineConversions()), "header | grid 1526 6 | " + Sections },
        { "two starters: the later", Json([Offer("starterIAP", "starterpack2"), Offer("starterIAP", "starterpack6")], Packs(6), NineConversions()), "header offer | offer starterpack6 | grid 1660 titled 6 | " + Sections },
        { "an inactive starter keeps the active special out", Json([Offer("starterIAP", "starterpack6", active: false), Offer("specialIAP", "ramadanpack1")], Packs(6), NineConversions()), "header | grid 1526 6 | " + Sections },
        { "eight packs: the first six", Json(Packs(8), NineConversions()), "header | grid 1526 6 | " + Sections },
        { "five packs", Json(Packs(5), NineConversions()), "header | grid 1526 5 | " + Sections },
        {
            "eleven conversions, one of them coin",
            Json(Packs(6), NineConversions().Take(7), [Conversion("coin-1", "coin", 5, energy: 0), Conversion("energy-x", "energy", 5, energy: 9)], NineConversions().Skip(7)),
            "header | grid 1526 6 | offerwall | video | Cash: cash-1 cash-2 cash-3 | Brick: brick-1 brick-2 brick-3 | Energy: energy-1 coin-1 energy-x | footer"
        },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void The_catalogue_orders_the_rows_and_chooses_the_offer(string name, string catalogue, string rows)
    {
        var p = Open(catalogue);
        // The name only labels the case; reading it keeps the parameter in use.
        Assert.True(name.Length > 0);
        Assert.Equal(rows, Describe(p.Shop));
    }

    [Fact]
    public void A_starter_the_store_does_not_sell_gives_way_to_the_special_offer_by_its_own_flags()
    {
        var catalogue = Json([Offer("starterIAP", "starterpack6"), Offer("specialIAP", "ramadanpack1", name: "Festive pack")], Packs(6), NineConversions());
        // Here the starter is active but the store does not know it, so the special takes its
        // place. This differs from an inactive starter, which lets no special through.
        var p = Open(catalogue, w => w.Platform.Store.Missing.Add("starterpack6"));
        Assert.StartsWith("header offer | offer ramadanpack1 | grid 1660 titled 6", Describe(p.Shop));

        // The special must be active in its own right: with its flag off, the page has no offer
        // although the starter has already dropped out.
        var inactive = Json([Offer("starterIAP", "starterpack6"), Offer("specialIAP", "ramadanpack1", active: false)], Packs(6), NineConversions());
        var q = Open(inactive, w => w.Platform.Store.Missing.Add("starterpack6"));
        Assert.StartsWith("header | grid 1526 6", Describe(q.Shop));
    }

    [Fact]
    public void The_catalogue_is_asked_once_per_scene_life_in_the_shops_language_and_os()
    {
        var p = Open(Full);
        p.F.W.Test.Step(3f);
        // The end of a special offer must not fetch the catalogue again; the steps before and
        // after leave time for a stray request to show up in the count.
        p.Shop.OnFinishSpecialOffer();
        p.F.W.Test.Step(1f);

        Assert.Equal(1, p.Server.Requests.Count("GET", "/v1/shop/iaps"));
        // The query carries the language in its short upper-case form.
        Assert.Equal([new("language", "EN"), new("osType", "ANDROID")], p.Server.Requests.Last("GET", "/v1/shop/iaps")!.QueryPairs());
    }

    [Theory]
    [InlineData("Turkish", "tr", "TR")]
    [InlineData("Portuguese", "pt-BR", "PT")]
    [InlineData("English (United States)", "en-US", "EN")]
    public void The_catalogue_query_names_the_games_language_by_the_part_of_its_code_before_the_dash(string language, string code, string sent)
    {
        // The game's tables with one more language under the given code.
        var folder = Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N"));
        // The tables are copied to a folder with a unique name, so a language can be added without
        // touching the game's own files or those of a parallel run.
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(LocalizationTable.DefaultFolder, "*.json")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        // An extra table is written only for a language the game does not have yet. Its terms are
        // empty, since the test needs nothing but the code.
        if (!LocalizationTable.Languages.Contains(language))
            File.WriteAllText(Path.Combine(folder, "extra.json"), $"{{\"language\": \"{language}\", \"code\": \"{code}\", \"terms\": {{}}}}");
        LocalizationTable.Load(folder);
        // The language is set in the configure callback, while the app is being set up, so that it
        // is in force when the page asks for its catalogue.
        var p = Open(fixture, this, Full, configure: _ => LocalizationTable.CurrentLanguage = language);

        // Confirms the starting point of the case: the code must be the full one, such as pt-BR,
        // for the sent PT to prove that the part after the dash was cut.
        Assert.Equal(code, LocalizationTable.CurrentLanguageCode);
        Assert.Equal([new("language", sent), new("osType", "ANDROID")], p.Server.Requests.Last("GET", "/v1/shop/iaps")!.QueryPairs());
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_stand_ins_own_catalogue_fills_every_row_and_another_os_type_is_refused()
    {
        var p = Open(null);
        Assert.Equal("header offer | offer starterpack6 | grid 1660 titled 6 | offerwall | video | Cash: Pocket money Sponsor deal Broadcast rights | "
            + "Brick: Pallet of bricks Truck of bricks Builder's yard | Energy: Energy drink Recovery session Training camp | footer", Describe(p.Shop));
        // Row 0 is the header, so the offer sits at index 1.
        var offer = (ShopSpecialOfferData)p.Shop.DataShop[1];
        Assert.Equal(Talvero.StandIn.ShopData.StarterDiscount, offer.Discount);
        // The shown price is the store's localized text for the product, not the number in the
        // catalogue.
        Assert.Equal(p.F.W.Platform.Store.Products.First(x => x.Id == "starterpack6").LocalizedPriceString, offer.Price);

        using var http = new HttpClient();
        // A direct request with the user's token, so that the refusal concerns the osType and not
        // a missing login.
        http.DefaultRequestHeaders.Authorization = new("Bearer", p.Server.World.Main.AccessToken);
        var refused = http.GetAsync(p.Server.BaseAddress + "/v1/shop/iaps?language=EN&osType=WINDOWS").Result;
        Assert.Equal(400, (int)refused.StatusCode);
    }

    /// <summary>
    /// Three ways to have no catalogue: the store never becomes ready, it is ready but sells none
    /// of the products, or the answer does not parse.
    /// </summary>
    public static TheoryData<string> HeaderOnly => new() { "never ready", "no price table", "unreadable" };

    [Theory]
    [MemberData(nameof(HeaderOnly))]
    public void The_header_stands_alone_while_the_catalogue_cannot_be_had(string why)
    {
        // Opened before the page, so that messages written while the scene is being built are
        // captured too.
        using var log = new LogCapture();
        var p = Open(fixture, this, why == "unreadable" ? null : Full, w =>
        {
            // Taking out every product id leaves the store ready but without a single price.
            if (why == "no price table") foreach (var id in Scenes._preloader.ShopController.ProductIds) w.Platform.Store.Missing.Add(id);
        }, wait: false, storeReady: why == "no price table");
        p.F.W.Test.Step(1f);
        // Passes a broken answer straight to the success handler: the text is an object instead of
        // an array and also lacks its closing brace. The store is not ready in this case, so no
        // real answer can fill the page.
        if (why == "unreadable") p.Shop.OnSuccessShopItems("{\"not\": \"an array\"");
        p.F.W.Test.Step(0.5f);

        Assert.Equal("header", Describe(p.Shop));
        // Without a ready store and at least one price the page does not even ask the server.
        if (why != "unreadable") Assert.Equal(0, p.Server.Requests.Count("GET", "/v1/shop/iaps"));
        if (why == "no price table") Assert.True(log.Any("store products are null or empty"));
        if (why == "unreadable") Assert.True(log.Any("the catalogue does not read"));
    }

    [Fact]
    public void A_scratch_card_time_before_the_list_exists_is_ignored()
    {
        // The controller is created on its own, outside a scene, so it has no rows; the timer call
        // must return without adding or looking for one.
        var shop = new ShopController();
        shop.UpdateScratchCardTimerText("00:10:00", false);
        Assert.Empty(shop.DataShop);
    }
}

/// <summary>
/// Runs the shop's galleries in worlds of their own; kept apart from the page tests, it does
/// without their server fixture.
/// </summary>
public sealed class ShopGalleryTests : ScreenTest
{
    [Fact]
    public void The_shop_galleries_hold_their_checks_headless()
    {
        foreach (var gallery in new Talvero.Engine.Testing.IGallery[] { new Talvero.Galleries.Screens.ShopGallery(), new Talvero.Galleries.Screens.ShopModalGallery(), new Talvero.Galleries.Screens.TopBarGallery() })
        {
            var drawn = NewWorld().RunGallery(gallery);
            // The message names the gallery and its count, since one test covers several galleries
            // and the number alone would not tell which one came up nearly empty.
            Assert.All(drawn, n => Assert.True(n > 20, $"{gallery.Name}: {n} graphics drawn"));
        }
    }
}
