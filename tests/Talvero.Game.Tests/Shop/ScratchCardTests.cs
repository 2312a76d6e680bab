using Scenes._preloader;
using Serializables;
using Talvero.Game.Shop;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Shop;

/// <summary>The scratch cards against the stand-in: revealing, collecting, the free card's refusal, buying and the reward table's button.</summary>
public sealed class ScratchCardTests : ScreenTest, IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has its own server,
    /// with untouched balances and request counts.
    /// </summary>
    readonly StandInServer _server = new();

    /// <summary>
    /// Port 0 lets the system pick a free port. The base address is therefore read in Build, after
    /// the server has started.
    /// </summary>
    public Task InitializeAsync() => _server.StartAsync(port: 0);

    public Task DisposeAsync() => _server.StopAsync();

    sealed record Card(ScreenWorld W, App App, ScratchCardCanvasController Screen)
    {
        public ScratchCardController C => Screen.ScratchCardController;
        public void Run(Func<bool> done) => Assert.True(W.Test.RunUntilReal(done, TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// Sets up the app without opening a card. The tooltip switch has to be chosen here, before the
    /// windows are fetched and shown.
    /// </summary>
    Card Build(bool tooltip = true)
    {
        var w = NewWorld();
        w.BuildPreloader();
        var app = w.StartApp();
        Assert.True(app.TrySetServerUrl(_server.BaseAddress, "the test"));
        var main = _server.World.Main;
        app.UserSerializable.id = main.UserId;
        app.UserSerializable.accessToken = main.AccessToken;
        var r = main.Resources;
        // The client starts from the server's balances, so a later difference comes from the card
        // alone.
        app.UserSerializable.resourceSet = new ResourceSetSerializable(r.coin, r.cash, r.brick, r.energy);
        app.InitializationSerializable.scratchCardCost = StandInClaims.ScratchCardCoins;
        app.InitializationSerializable.featureToggles.scratchCardToolTip = tooltip;
        w.Test.Frame();
        PopupCanvasController.CreateUnder(w.Kit, w.World.Spawn("Popups"));
        // Registers the main scene's screens with the canvas registry; this comes before the card
        // window is asked for in the next step.
        Talvero.Game.Ui.Main.MainSceneScreens.Register(w.Preloader!.Ucc);
        return new Card(w, app, Ucc.Instance!.GetCanvas<ScratchCardCanvasController>());
    }

    /// <summary>
    /// Opens a free card and returns once its data has arrived. The card is made due before Show,
    /// since showing the window sends the request and the server would refuse it otherwise.
    /// </summary>
    Card OpenFree()
    {
        _server.World.ContentOf(_server.World.Main).Claims.MakeScratchCardDue();
        var c = Build();
        c.Screen.Show();
        c.Run(() => c.Screen.Data != null);
        c.W.Test.Step(0.5f);
        return c;
    }

    [Fact]
    public void Half_the_cover_brings_out_claim_and_share_together_and_less_keeps_them_hidden()
    {
        var c = OpenFree();
        Assert.False(c.C.ClaimButton.Node.ActiveSelf);
        // The threshold includes one half: 0.49 keeps both buttons hidden and 0.5 brings them out.
        c.C.OnEraseProgress(0.49f);
        Assert.False(c.C.ClaimButton.Node.ActiveSelf);
        Assert.False(c.C.ShareButton.Node.ActiveSelf);
        c.C.OnEraseProgress(0.5f);
        Assert.True(c.C.ClaimButton.Node.ActiveSelf && c.C.ClaimButton.Interactable);
        Assert.True(c.C.ShareButton.Node.ActiveSelf && c.C.ShareButton.Interactable);
    }

    [Fact]
    public void A_stroke_across_the_card_scratches_the_cover()
    {
        var c = OpenFree();
        var surface = c.C.ScratchCard;
        // Strokes are 12 pixels apart from top to bottom. Each pair of points runs from 10 pixels
        // outside the left edge to 10 pixels outside the right edge, so positions beyond the
        // surface have to be accepted too.
        for (var y = 0; y <= surface.Height; y += 12)
        {
            surface.ScratchPixels(new System.Numerics.Vector2(-10, y));
            surface.ScratchPixels(new System.Numerics.Vector2(surface.Width + 10, y));
        }
        Assert.True(surface.Progress > 0.5f);
        // Nothing here calls OnEraseProgress, so the button can only have been enabled by the
        // surface reporting its own progress.
        Assert.True(c.C.ClaimButton.Interactable);
    }

    [Fact]
    public void The_free_card_is_credited_once_by_the_server_and_collecting_twice_books_it_once()
    {
        var before = _server.World.Main.Resources;
        var c = OpenFree();
        var card = c.Screen.Data!;
        // Read before anything is collected: the server credits a free card when it hands it out,
        // and the difference to the earlier balance must equal the reward in the card's own kind.
        var after = _server.World.Main.Resources;
        var kinds = new Dictionary<string, long> { ["coin"] = after.coin - before.coin, ["cash"] = after.cash - before.cash, ["brick"] = after.brick - before.brick, ["energy"] = after.energy - before.energy };
        Assert.Equal(card.reward, kinds[card.type]);
        Assert.Equal(card.nextReward, c.App.UserSerializable.nextScratchAndWin);
        var set = c.App.UserSerializable.resourceSet;
        // Reads the client's live resource set on each call, so the same function gives the
        // balance before and after collecting. Any kind other than coin, cash and brick is taken
        // as energy.
        long Held() => card.type switch { "coin" => set.coin, "cash" => set.cash, "brick" => set.brick, _ => set.energy };
        var held = Held();
        c.C.OnEraseProgress(1f);
        c.Screen.Collect();
        // The second call must change nothing; the balance below grows by one reward, not two.
        c.Screen.Collect();
        Assert.Equal(held + card.reward, Held());
        // Collecting a free card is booked on the client alone, as the server has already credited
        // it.
        Assert.Equal(0, _server.Requests.Count("POST", "/v1/scratch/claim"));
        c.W.Test.Step(1.5f);
        Assert.False(c.Screen.IsOpen);

        // The next free card is not there yet: the server refuses and the dialog's button closes the card.
        c.Screen.Show();
        c.Run(() => c.App.DialogController!.IsActive);
        // The refused attempt still counts as a request, which makes two, while the server's
        // balance stays as it was after the first card.
        Assert.Equal(2, _server.Requests.Count("GET", "/v1/scratch/free"));
        Assert.Equal(_server.World.Main.Resources, after);
    }

    [Fact]
    public void Opening_again_during_the_pop_sends_no_second_request()
    {
        _server.World.ContentOf(_server.World.Main).Claims.MakeScratchCardDue();
        var c = Build();
        c.Screen.Show();
        c.W.Test.Frame();
        // Called while the window is still opening; the call further down comes after the data has
        // arrived. Neither may send another request, by the window's own counter and by the
        // server's.
        c.Screen.Show();
        c.Run(() => c.Screen.IsActive && c.Screen.Data != null);
        c.Screen.Show();
        c.W.Test.Step(0.5f);
        Assert.Equal(1, c.Screen.FreeRequests);
        Assert.Equal(1, _server.Requests.Count("GET", "/v1/scratch/free"));
    }

    [Fact]
    public void An_unknown_reward_kind_adds_nothing_and_flies_nothing()
    {
        var c = Build();
        var before = c.App.UserSerializable.resourceSet;
        // The values are copied because the resource set is changed in place; holding on to the
        // object itself would compare it with itself.
        var copy = new ResourceSetSerializable(before.coin, before.cash, before.brick, before.energy);
        // Hands the window a ready card, so a kind the server would not send can be tried.
        c.Screen.Show(new ScratchCardFreeSerializable { type = "gems", reward = 40 });
        c.W.Test.Step(0.5f);
        c.Screen.Collect();
        var after = c.App.UserSerializable.resourceSet;
        Assert.Equal((copy.coin, copy.cash, copy.brick, copy.energy), (after.coin, after.cash, after.brick, after.energy));
        // The animation canvas is asked for its launches only when it already exists; if it was
        // never created, nothing can have flown.
        Assert.False(Ucc.Instance!.CanvasCreated<CoinAnimationController>() && Ucc.Instance.GetCanvas<CoinAnimationController>().Launches.Count > 0);
    }

    [Fact]
    public void With_30_coins_and_a_price_of_100_the_shortage_is_70_and_nothing_is_sent()
    {
        var c = Build();
        c.App.UserSerializable.resourceSet.coin = 30;
        c.App.InitializationSerializable.scratchCardCost = 100;
        var dialog = Ucc.Instance!.GetCanvas<ScratchCardPurchaseCanvasController>();
        dialog.Show();
        dialog.BuyMore();
        // The shortage is the price less what the player holds: 100 - 30 = 70.
        Assert.Equal(70, dialog.LastShortfall.coin);
        c.W.Test.Step(0.5f);
        Assert.True(PopupCanvasController.Instance!.IsActive);
        // The shortage is found on the client, so a popup opens and no purchase reaches the
        // server.
        Assert.Equal(0, _server.Requests.Count("POST", "/v1/scratch/purchase"));
    }

    [Fact]
    public void Buying_takes_the_price_opens_the_bought_card_and_leaves_the_free_countdown_alone()
    {
        var c = Build();
        // An arbitrary marker: buying a card must leave this exact text in place, whereas a free
        // card replaces it with its own nextReward.
        c.App.UserSerializable.nextScratchAndWin = "1900000000";
        var coins = _server.World.Main.Resources.coin;
        var dialog = Ucc.Instance!.GetCanvas<ScratchCardPurchaseCanvasController>();
        dialog.Show();
        c.W.Test.Step(0.5f);
        dialog.BuyMore();
        // The button is locked while the purchase is under way, which keeps a second tap from
        // buying twice; it is usable again once the card has opened.
        Assert.False(dialog.BuyButton.Interactable);
        c.Run(() => c.Screen.Data != null);
        Assert.False(dialog.IsActive);
        Assert.True(dialog.BuyButton.Interactable);
        Assert.Equal("1900000000", c.App.UserSerializable.nextScratchAndWin);
        var server = _server.World.Main.Resources;
        // The bought card may itself pay coins, so its reward is added back after the price is
        // taken off; for any other kind only the price changes the coin balance.
        Assert.Equal(coins - StandInClaims.ScratchCardCoins + (c.Screen.Data!.type == "coin" ? c.Screen.Data.reward : 0), server.coin);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reward_table_button_follows_its_switch_in_both_windows(bool on)
    {
        var c = Build(tooltip: on);
        c.Screen.Show(new ScratchCardFreeSerializable { type = "cash", reward = 2_500_000 });
        var dialog = Ucc.Instance!.GetCanvas<ScratchCardPurchaseCanvasController>();
        dialog.Show();
        c.W.Test.Step(0.5f);
        Assert.Equal(on, c.Screen.ToolTipButton.Node.ActiveSelf);
        Assert.Equal(on, dialog.ToolTipButton.Node.ActiveSelf);
        // A cash reward in the millions reads short.
        Assert.Equal(ReadableNumbers.FormatNumber(2_500_000), c.C.RewardAmountText.DisplayedText);
    }

    [Fact]
    public void The_reward_table_lists_each_kind_with_its_chance_and_range()
    {
        // The table has six lines: two come before the kinds, then one for each of the four, with
        // coin at index 2 and cash at index 3.
        var table = ScratchCardCanvasController.RewardTable(new ScratchCardRewards
        {
            coin = new() { min = 1, max = 5, percentage = 10 }, cash = new() { min = 1000, max = 20000, percentage = 50 },
            brick = new() { min = 5, max = 40, percentage = 25 }, energy = new() { min = 5, max = 30, percentage = 15 },
        });
        var lines = table.Split('\n');
        Assert.Equal(6, lines.Length);
        Assert.Contains("10%", lines[2]);
        Assert.EndsWith("\t: 1 - 5", lines[2]);
        // Cash limits go through the short number format, while the coin line above shows its
        // range as plain digits.
        Assert.EndsWith(ReadableNumbers.FormatNumber(1000) + " - " + ReadableNumbers.FormatNumber(20000), lines[3]);
    }
}
