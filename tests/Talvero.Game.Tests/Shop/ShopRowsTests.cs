/*
 * Checks what the shop list's rows draw, how they animate and where jumps from the city land.
 * Tests open the page through ShopPageTests.Open, mostly with the Full catalogue, scroll a row
 * into view and read its live cell. In Full the list starts with header 0, offer 1, grid 2,
 * offerwall 3, video 4 and cash 5, with brick at 6 and energy at 8; a catalogue without an offer
 * moves later rows up by one. Row indices written into the tests depend on that order. Layout and
 * contrast are measured from the real rectangles and art, so a change to either can fail here
 * without any change in logic.
 */
using Scenes.Shop;
using Scenes.ShopScene;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using static Talvero.Game.Tests.Shop.ShopCatalogueFixture;

namespace Talvero.Game.Tests.Shop;

public sealed class ShopRowsTests(StandInFixture fixture) : ScreenTest, IClassFixture<StandInFixture>
{
    /// <summary>
    /// Scrolls first because a cell exists while its row is in view. The type alone is not enough:
    /// cash, brick and energy share ShopSectionRowThree, so the index picks the right one, and
    /// First throws when the row did not come into view.
    /// </summary>
    static T Row<T>(ShopController shop, int index) where T : ListViewCell
    {
        shop.Scroller.ScrollToIndex(index);
        return shop.Scroller.VisibleCells.OfType<T>().First(c => c.DataIndex == index);
    }

    [Fact]
    public void Without_a_free_card_both_header_taps_reach_the_scratch_purchase_with_no_arrow_and_no_blink()
    {
        var p = ShopPageTests.Open(fixture, this, Full);
        var header = (ShopHeaderData)p.Shop.DataShop[0];
        var taps = new List<string>();
        // Replaces the header's two callbacks with recorders, so the test sees which one a tap
        // reaches and no purchase starts.
        header.OnScratchCardDisabledPressed = () => taps.Add("purchase");
        header.OnScratchCardPressed = () => taps.Add("card");
        // False means there is no free card; that is what sends both buttons to the purchase and
        // keeps the arrow and the blink off.
        p.Shop.UpdateScratchCardTimerText("00:42:10", false);
        var row = Row<ShopHeaderRow>(p.Shop, 0);

        row.GlassButton.OnClick.Invoke();
        row.ScratchCardButton.OnClick.Invoke();
        // Brings the shop page to the front and lets four seconds pass, giving the arrow and the
        // blink time to start if they were going to.
        p.F.Dock.SetPageFromDock(0);
        p.F.W.Test.Step(4f);

        Assert.Equal(["purchase", "purchase"], taps);
        Assert.False(row.Arrow.ActiveSelf);
        Assert.False(row.BlinkRunning);
        Assert.Equal("00:42:10", row.TimeLeft.DisplayedText);
        Assert.Equal("SPECIAL OFFER", row.Title.DisplayedText);
    }

    [Fact]
    public void The_red_lights_run_once_for_two_quick_calls_and_a_row_hidden_midway_ends_lit()
    {
        var p = ShopPageTests.Open(fixture, this, Full);
        var row = Row<ShopHeaderRow>(p.Shop, 0);
        p.Shop.AnimateRedLights();
        p.Shop.AnimateRedLights();
        Assert.Equal(1, row.RedLightRuns);
        // 1.2 seconds is still midway through the run, which the next check confirms; without it
        // the scroll below would hide a row that had already finished.
        p.F.W.Test.Step(1.2f);
        Assert.True(row.IsAnimating);

        // Hiding the row must leave it as a finished run would: the lit sprites, the red light on
        // and the coins back at their bottom position. A row reused in a half-lit state would
        // otherwise show it.
        p.Shop.Scroller.ScrollToIndex(3);
        Assert.False(row.IsVisible);
        Assert.Same(row.LightVendingMachine, row.Art.Sprite);
        Assert.Equal([row.OnCoin, row.OnCash, row.OnBrick, row.OnEnergy], [row.Coin.Sprite, row.Cash.Sprite, row.Brick.Sprite, row.Energy.Sprite]);
        Assert.True(row.RedLight.Enabled);
        Assert.Equal(ShopHeaderRow.CoinBottom, row.MovingCoins.AnchoredPosition.Y);
        Assert.True(row.Animated);
    }

    [Fact]
    public void Two_coin_flows_asked_within_a_tenth_of_a_second_run_once_and_the_free_card_going_stops_it()
    {
        var p = ShopPageTests.Open(fixture, this, Full);
        p.Shop.UpdateScratchCardTimerText("", true);
        var row = Row<ShopHeaderRow>(p.Shop, 0);
        p.Shop.AnimateRedLights();
        // Eight seconds let the light run and the coin flow end, so the routine count taken next
        // holds just what keeps running at rest. The later checks compare against it.
        p.F.W.Test.Step(8f);
        Assert.True(row.Animated);
        Assert.False(row.CoinFlowRunning);
        var idle = row.Node.RunningRoutineCount;

        // The second ask comes 0.05 seconds after the first and must not add a routine: the count
        // is idle + 1, not idle + 2.
        row.Animate();
        p.F.W.Test.Step(0.05f);
        row.Animate();
        p.F.W.Test.Step(0.1f);
        Assert.True(row.CoinFlowRunning);
        Assert.Equal(idle + 1, row.Node.RunningRoutineCount);

        // Losing the free card stops the flow within this call; no frame is stepped before the
        // count is read again.
        p.Shop.UpdateScratchCardTimerText("00:10:00", false);
        Assert.Equal(idle, row.Node.RunningRoutineCount);
        Assert.False(row.CoinFlowRunning);

        // A flow stopped midway leaves none marked running: the next ask flows again.
        p.Shop.UpdateScratchCardTimerText("", true);
        row.Animate();
        p.F.W.Test.Step(0.15f);
        Assert.True(row.CoinFlowRunning);
    }

    [Fact]
    public void The_video_row_reads_the_divisions_cash_and_each_tap_asks_for_its_video()
    {
        var p = ShopPageTests.Open(fixture, this, Full);
        // Set before the row is scrolled into view, so its buttons are bound with a video
        // available.
        p.F.W.Platform.Ads.IsRewardedVideoAvailable = true;
        var row = Row<ShopSectionVideoRow>(p.Shop, 4);
        // Uses the game's own amount and formatter, because the cash depends on the user's
        // division and a fixed number would tie the test to one.
        var cash = Utility.ReadableNumbers.FormatNumber(p.F.App.GetCashVideoAmount());

        Assert.Equal(["Cash", "Energy", "Brick"], row.VideoItems.Select(v => v.Title.DisplayedText));
        // Compares the raw Text, not DisplayedText, since the sprite markup is what is being
        // checked: index 1 beside cash, 3 beside energy and 2 beside brick.
        Assert.Equal(["<sprite=\"ResourceSet\" index=1> x" + cash, "<sprite=\"ResourceSet\" index=3> x1", "<sprite=\"ResourceSet\" index=2> x1"], row.VideoItems.Select(v => v.AmountText.Text));
        foreach (var item in row.VideoItems) item.SelfButton.OnClick.Invoke();
        Assert.Equal(["addCash", "addEnergy", "addBrick"], p.F.W.Platform.Ads.Shown);
    }

    /// <summary>
    /// Every card, button and text of a row lies inside the row's own height, where no other row
    /// draws or takes taps; only the light rays and the masked coin strip may reach past it.
    /// </summary>
    [Fact]
    public void Each_rows_parts_lie_within_its_own_height()
    {
        var p = ShopPageTests.Open(fixture, this, Full);
        var outside = new List<string>();
        // Walks the whole list, so a new kind of row in Full is measured too. Failures are
        // collected as row/part names and reported together.
        for (var i = 0; i < p.Shop.DataShop.Count; i++)
        {
            var cell = Row<ListViewCell>(p.Shop, i);
            var bounds = Span(cell.Node.GetRectTransform());
            foreach (var graphic in cell.Node.GetComponentsInChildren<Graphic>())
            {
                if (!graphic.Node.ActiveInHierarchy || graphic.Node.Name is "Rays" or "MovingCoins") continue;
                var r = Span(graphic.RectTransform);
                // Half a unit is allowed for rounding. With a row from 0 to 200, a part that
                // starts at -0.4 passes and one at -0.6 is reported. Width is not checked.
                if (r.Bottom < bounds.Bottom - 0.5f || r.Top > bounds.Top + 0.5f)
                    outside.Add($"{cell.Node.Name}/{graphic.Node.Name}");
            }
        }
        Assert.Empty(outside);
    }

    /// <summary>The vertical extent of a rect in UI world space.</summary>
    static (float Bottom, float Top) Span(RectTransform rt)
    {
        // Corners 0 and 2 are used as opposite ones; taking the minimum and maximum gives the
        // right extent whichever of them is higher.
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        rt.GetWorldCorners(c);
        return (MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].Y, c[2].Y));
    }

    /// <summary>Where the row stands in the list: its top that far below the list's top (negative: above it, the button still in sight).</summary>
    [Fact]
    public void The_offerwall_row_opens_the_choice_of_the_two_offerwalls()
    {
        var p = ShopPageTests.Open(fixture, this, Full);
        p.F.Dock.SetPageFromDock(0);
        p.F.Settle();
        var list = p.Shop.Scroller;
        // Sets the position directly and then runs a frame, so the visible cells match the new
        // position before one is picked.
        list.ScrollPosition = list.PositionOf(3);
        p.F.W.Test.Frame();
        var row = list.VisibleCells.OfType<ShopOfferWallRow>().Single();

        // A tap through the input and not an invoked click, so the button must really be on screen
        // and uncovered. That is why the shop page was brought forward and settled first.
        p.F.W.Tap(row.SelfButton.Node);
        p.F.W.Test.Step(0.5f);

        var choice = Ucc.Instance!.GetCanvas<Scenes.Shop.OfferwallSelection.OfferwallSelectionCanvasController>();
        Assert.True(choice.IsActive);
        Assert.False(HoveringTextAnimation.Instance!.IsPlaying);
    }

    /// <summary>The offer's texts (its name and countdown in the markup's colours, the amounts and "Ends in" in their labels' own) read against its panel.</summary>
    [Fact]
    public void The_offers_texts_stand_out_from_its_panel()
    {
        var p = ShopPageTests.Open(fixture, this, Full);
        var row = Row<ShopSpecialOfferRow>(p.Shop, 1);
        ((ShopSpecialOfferData)p.Shop.DataShop[1]).Duration = "<color=#FFC107>1d 02:03:04</color>";
        // The new duration sits in the row's data; refreshing the visible cells carries it to the
        // label that is read below.
        p.Shop.Scroller.RefreshActiveCellViews();
        var behind = Behind(row);

        var faint = new List<string>();
        foreach (var label in new[] { row.Description, row.Duration })
        {
            // Gathers each six-digit colour tag in the text and puts the label's own colour in
            // front, so a text without markup still gets one check.
            var colours = System.Text.RegularExpressions.Regex.Matches(label.Text, "<color=(#[0-9A-Fa-f]{6})>")
                .Select(m => (m.Groups[1].Value, Hex(m.Groups[1].Value))).Prepend(("label", label.Color));
            foreach (var (name, colour) in colours)
                if (Contrast(colour, behind) < 3) faint.Add($"{label.Node.Name} {name}: {Contrast(colour, behind):0.00}");
        }
        Assert.Empty(faint);
    }

    /// <summary>The colour at the middle of the row: its panel's art under its tint, with the pictures over it that cover the whole row.</summary>
    static Color Behind(ListViewCell row)
    {
        // Starts from opaque black and lays the panel, then the shine, over it. The order matters,
        // because the shine is blended onto what the panel left.
        var colour = Color.Black;
        foreach (var name in new[] { "Panel", "Shine" })
        {
            var image = row.Node.Find(name)!.GetComponent<Image>()!;
            var art = ScreenWorld.Art.GetSprite(image.Sprite!.Name);
            // Samples one pixel at the centre of the art, so the result stands for the middle of
            // the row and not for its edges.
            var at = art.Rect.Center;
            var px = art.Image.GetPixel((int)at.X, (int)at.Y);
            var top = new Color(px.R * image.Color.R, px.G * image.Color.G, px.B * image.Color.B, px.A * image.Color.A);
            // Blends by the top layer's alpha: 0.2 below and 0.8 above at alpha 0.5 give 0.2 + 0.6
            // * 0.5 = 0.5.
            colour = new Color(colour.R + (top.R - colour.R) * top.A, colour.G + (top.G - colour.G) * top.A, colour.B + (top.B - colour.B) * top.A);
        }
        return colour;
    }

    /// <summary>
    /// Expects # and six digits, which the pattern above guarantees. Index 0 is the #, so #FFC107
    /// is read as 255, 193 and 7.
    /// </summary>
    static Color Hex(string hex) => Color.FromBytes(Convert.ToByte(hex[1..3], 16), Convert.ToByte(hex[3..5], 16), Convert.ToByte(hex[5..7], 16));

    /// <summary>The ratio of the lighter colour's relative luminance to the darker's, each plus 0.05 (1 to 21).</summary>
    static float Contrast(Color a, Color b)
    {
        // Turns a stored channel from 0 to 1 into linear light, which luminance has to be summed
        // in; near black the curve is a straight line.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        var (la, lb) = (Luminance(a), Luminance(b));
        // White on black gives 1.05 / 0.05 = 21 and equal colours give 1, whichever is passed
        // first. The offer's texts need at least 3.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Theory]
    [InlineData(25, "25% OFF")]
    [InlineData(0, null)]
    public void The_offers_badge_shows_its_discount_or_goes_with_its_parent(int discount, string? badge)
    {
        // A discount of 0 must hide the badge's parent too, or an empty badge would stay on the
        // row; the buy button keeps working either way.
        var p = ShopPageTests.Open(fixture, this, Json([Offer("starterIAP", "starterpack6", discount: discount)], Packs(6), NineConversions()));
        var row = Row<ShopSpecialOfferRow>(p.Shop, 1);

        Assert.Equal(badge != null, row.SalePrice.Node.ActiveInHierarchy);
        Assert.Equal(badge != null, row.SalePrice.Node.Parent!.ActiveSelf);
        if (badge != null) Assert.Equal(badge, row.SalePrice.DisplayedText);
        Assert.True(row.SelfButton.Interactable);
    }

    [Fact]
    public void A_cached_offer_picture_is_shown_without_a_download()
    {
        var p = ShopPageTests.Open(fixture, this, null);
        var row = Row<ShopSpecialOfferRow>(p.Shop, 1);
        var downloads = row.Downloads;
        // Scrolling away clears the picture, so whatever shows after coming back was set again and
        // is not left over.
        p.Shop.Scroller.ScrollToIndex(6);
        Assert.Null(row.OfferImage.Sprite);
        var cached = p.F.W.Kit.Sprite("shop/pack.3");
        // The cache is keyed by the offer's product and is filled while the row is hidden; the row
        // looks there when it is bound again.
        p.F.App.SpecialOfferTextures["starterpack6"] = cached;

        // The same cell object must come back, otherwise its Downloads count could not be compared
        // with the earlier one.
        Assert.Same(row, Row<ShopSpecialOfferRow>(p.Shop, 1));
        Assert.Same(cached, row.OfferImage.Sprite);
        Assert.Equal(downloads, row.Downloads);
    }

    [Fact]
    public void The_wheel_runs_through_the_whole_shop_in_a_few_dozen_notches()
    {
        var p = ShopPageTests.Open(fixture, this, Full);
        var list = p.Shop.Scroller;
        var w = p.F.W;
        p.F.Dock.SetPageFromDock(0);
        w.Test.Step(1f);
        // The wheel acts on what lies under the pointer, so it is placed over the middle of the
        // list first.
        w.Input.MoveTo(Talvero.Engine.Ui.UiSpace.WindowCenterOf(list.Node.GetRectTransform(), w.Backend.Height));
        var notches = 0;
        // The limit of 200 ends the loop if the list stops moving; the range check below then
        // fails instead of the test hanging.
        while (list.ScrollPosition < list.MaxScrollPosition && notches < 200)
        {
            w.Input.Scroll(new System.Numerics.Vector2(0, -1));
            w.Test.Frame();
            notches++;
        }
        w.Test.Step(1f);
        // 1f is a tolerance of one unit. The whole number 1 in the other position checks means one
        // decimal place, which is stricter.
        Assert.Equal(list.MaxScrollPosition, list.ScrollPosition, 1f);
        // About a row a notch: a sixth of the view's height.
        Assert.InRange(notches, 10, 50);
    }

    /// <summary>
    /// Three ways to fail: a type that is no picture, a PNG signature and header start with nothing
    /// usable behind them, and a body of 9 * 1024 * 1024 characters.
    /// </summary>
    public static TheoryData<string, RouteHook> BadPictures => new()
    {
        { "a text", RouteHook.Raw(200, "no picture here", "text/plain") },
        { "a truncated picture", RouteHook.Raw(200, "\u0089PNG\r\n\u001a\n\0\0\0\rIHDR\0\0", "image/png") },
        { "a picture past the size cap", RouteHook.Raw(200, new string('x', 9 * 1024 * 1024), "image/png") },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void An_offer_picture_that_failed_is_not_fetched_again_while_the_row_shows(string why, RouteHook hook)
    {
        const string picture = "/pictures/offers/starterpack6.png";
        // The hook is set in the arrange step, before the page opens, so the very first fetch gets
        // the bad answer.
        var p = ShopPageTests.Open(fixture, this, null, _ => fixture.Server.Hooks.Set("GET", picture, hook));
        var row = Row<ShopSpecialOfferRow>(p.Shop, 1);
        p.F.Dock.SetPageFromDock(0);
        // Long enough, in frames and in real time, for several countdown refreshes and answers.
        p.F.W.Test.RunUntilReal(() => p.Server.Requests.Count("GET", picture) > 1, TimeSpan.FromSeconds(3));
        // The wait's result is dropped on purpose: running out of time without a second request is
        // the good case. Putting why in both tuples names the case in a failure message.
        Assert.Equal((why, 1), (why, p.Server.Requests.Count("GET", picture)));
        Assert.Same(p.Shop.SpecialOfferImage, row.OfferImage.Sprite);
    }

    [Fact]
    public void A_grid_of_five_hides_its_sixth_cell_and_a_conversion_giving_nothing_reads_x0()
    {
        // Without an offer the grid stands at 1 and the cash row at 4. The one cash conversion
        // yields 0, and its count must still be written out.
        var p = ShopPageTests.Open(fixture, this, Json(Packs(5), [Conversion("cash-0", "cash", 10)], NineConversions()));
        var grid = Row<ShopSectionRowSix>(p.Shop, 1);
        Assert.Equal([true, true, true, true, true, false], grid.ShopItems.Select(c => c.Node.ActiveSelf));
        Assert.Equal("x20", grid.ShopItems[0].ProductCount.DisplayedText);
        Assert.False(grid.TitleImage.ActiveSelf);

        var cash = Row<ShopSectionRowThree>(p.Shop, 4);
        Assert.Equal("x0", cash.ShopItems[0].ProductCount.DisplayedText);
        Assert.Equal("CASH", cash.Title.DisplayedText);
    }

    [Fact]
    public void The_offers_countdown_runs_from_its_end_and_at_zero_the_row_goes()
    {
        // The text keeps whole seconds, so up to one second is cut off: an end of 12:00:03.7
        // becomes 12:00:03. The countdown may therefore already read 2, and the pattern takes
        // both.
        var end = Utility.DateHelper.GetNow().AddSeconds(3).ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture);
        var offer = Offer("starterIAP", "starterpack6");
        offer["lastActiveTime"] = end;
        var p = ShopPageTests.Open(fixture, this, Json([offer], Packs(6), NineConversions()));
        var row = Row<ShopSpecialOfferRow>(p.Shop, 1);
        Assert.Matches(@"Ends in: 00:00:0[23]$", row.Duration.DisplayedText);

        p.F.W.Test.Step(5f);
        // Two seconds past the end the offer is gone and the grid follows the header directly.
        Assert.Equal("header | grid 1526 6 | offerwall", string.Join(" | ", ShopPageTests.Describe(p.Shop).Split(" | ").Take(3)));
    }

    /// <summary>
    /// Plus position, then the row it leads to: 6 goes to the offer, 4 to the grid, 3 to cash, 2 to
    /// brick and 0 to energy.
    /// </summary>
    public static TheoryData<int, int> PlusPresses => new()
    {
        { 6, 1 },
        { 4, 2 },
        { 3, 5 },
        { 2, 6 },
        { 0, 8 },
    };

    [Theory]
    [MemberData(nameof(PlusPresses))]
    public void A_plus_press_from_the_city_lands_on_its_row(int position, int row)
    {
        var p = ShopPageTests.Open(fixture, this, Full);
        p.F.Scene.Counters.OnPressPlus(position);
        // At 0.2 seconds the scroll is still under way, so the next check proves that the list
        // glides and does not jump. One more second ends it.
        p.F.W.Test.Step(0.2f);
        var list = p.Shop.Scroller;
        Assert.NotEqual(list.PositionOf(row, 0, -0.1f, true), list.ScrollPosition);
        p.F.W.Test.Step(1f);

        Assert.Equal(0, p.F.Pager.CurrentScreen);
        Assert.Equal(list.PositionOf(row, 0, -0.1f, true), list.ScrollPosition, 1);
        Assert.True(p.Shop.RedLightRuns > 0);
        // The city's hamburger bar and club block went away as on any list page.
        var bar = p.F.Scene.Bar;
        Assert.Equal((0f, 0f), (bar._CanvasGroup.Alpha, bar.PlayerLogoBackgroundCanvas.Alpha));
        Assert.False(bar.PlayerLogoBackgroundCanvas.BlocksRaycasts);
    }

    public static TheoryData<int, string> PlusSections => new()
    {
        { 6, "offer" },
        { 4, "grid" },
        { 3, "Cash" },
        { 2, "Brick" },
        { 0, "Energy" },
    };

    /// <summary>The section a plus button stands for starts inside the list's view and, when it fits, ends there too.</summary>
    [Theory]
    [MemberData(nameof(PlusSections))]
    public void A_plus_press_shows_its_section_in_the_view(int position, string section)
    {
        var p = ShopPageTests.Open(fixture, this, Full);
        p.F.Scene.Counters.OnPressPlus(position);
        p.F.W.Test.Step(1f);
        var list = p.Shop.Scroller;
        // Finds the row by its data and not by a fixed index, so this check holds even if rows are
        // added above the section.
        var index = p.Shop.DataShop.FindIndex(d => section switch
        {
            "offer" => d is ShopSpecialOfferData,
            "grid" => d is ShopSectionDataSix,
            _ => d is ShopSectionDataThree t && t.Title == section,
        });
        var cell = list.VisibleCells.Single(c => c.DataIndex == index);
        var row = cell.Node.GetRectTransform().WorldBounds;
        var view = list.Node.GetRectTransform().WorldBounds;

        Assert.InRange(row.YMax, view.Y, view.YMax + 0.5f);
        // The top edge must lie in view for each section; the bottom edge is checked when the row
        // is no taller than the view, since a taller one cannot fit.
        if (row.Height <= view.Height) Assert.True(row.Y >= view.Y - 0.5f, $"{section} ends at {row.Y}, below the view's {view.Y}");
    }

    [Fact]
    public void The_citys_free_scratch_card_bubble_opens_the_shop_at_its_header_without_the_citys_layers()
    {
        var p = ShopPageTests.Open(fixture, this, Full);
        Assert.Equal(Talvero.Game.Ui.Main.PageSwiper.CityPage, p.F.Pager.CurrentScreen);
        // Moves the list away from the top first, so ending at 0 shows that the bubble scrolled
        // it.
        p.Shop.Scroller.ScrollToIndex(4);
        var bubble = p.F.Scene.ScratchCardBubble.Node.GetComponent<Button>()!;
        // Switched on by hand, so the tap does not depend on whether the user has a free card at
        // this moment.
        bubble.Interactable = true;

        p.F.W.Tap(bubble.Node);
        p.F.W.Test.Step(1f);

        Assert.Equal(0, p.F.Pager.CurrentScreen);
        Assert.Equal(0, p.Shop.Scroller.ScrollPosition, 1);
        var bar = p.F.Scene.Bar;
        Assert.Equal((0f, 0f), (bar._CanvasGroup.Alpha, bar.PlayerLogoBackgroundCanvas.Alpha));
        Assert.False(bar.PlayerLogoBackgroundCanvas.BlocksRaycasts);
        Assert.False(p.F.Dock.CameraEnabled);
    }

    [Fact]
    public void The_top_plus_scrolls_back_to_the_start_in_0_3_seconds()
    {
        var p = ShopPageTests.Open(fixture, this, Full);
        p.F.Scene.Counters.OnPressPlus(3);
        p.F.W.Test.Step(1f);
        Assert.True(p.Shop.Scroller.ScrollPosition > 0);

        p.F.Scene.Counters.OnPressPlus(1);
        // Halfway through the 0.3 seconds the list must still be off the top; 0.15 + 0.2 = 0.35
        // seconds is just past the end.
        p.F.W.Test.Step(0.15f);
        Assert.True(p.Shop.Scroller.ScrollPosition > 0);
        p.F.W.Test.Step(0.2f);
        Assert.Equal(0, p.Shop.Scroller.ScrollPosition, 1);
    }
}
