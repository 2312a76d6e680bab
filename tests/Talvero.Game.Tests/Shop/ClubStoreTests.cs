using System.Globalization;
using Scenes._preloader;
using Serializables;
using Serializables.Store;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Shop;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Shop;

/// <summary>The club store against the stand-in: pages and dots, kinds, the action button's states, buying, putting on and the colour swap.</summary>
public sealed class ClubStoreTests : ScreenTest, IAsyncLifetime
{
    readonly StandInServer _server = new();

    /// <summary>
    /// Port 0 leaves the choice of a free port to the system; Open takes the resulting address from
    /// BaseAddress.
    /// </summary>
    public Task InitializeAsync() => _server.StartAsync(port: 0);

    public Task DisposeAsync() => _server.StopAsync();

    sealed class Store
    {
        public required ScreenWorld W;
        public required App App;
        public required ClubStoreCanvasController Canvas;
        public ClubStoreController C => Canvas.ClubStoreController;

        /// <summary>
        /// Replies arrive over a real connection, so this keeps the screen running until the
        /// condition holds and fails the test after ten seconds.
        /// </summary>
        public void Run(Func<bool> done) => Assert.True(W.Test.RunUntilReal(done, TimeSpan.FromSeconds(10)));

        /// <summary>
        /// Returns the very object the screen works on, not a copy. An unknown key throws.
        /// </summary>
        public StoreItemSerializable Item(string key) => StoreController.Instance!.StoreItems[key];
    }

    /// <summary>
    /// Asks the catalogue code directly instead of sending a request, then goes through JSON to get
    /// the client's types, with the club's claims deciding what is owned and worn.
    /// </summary>
    static List<StoreItemSerializable> Catalogue(StandInServer server)
        => GameJson.Parse<List<StoreItemSerializable>>(StoreCatalogueData.Answer(null, null, server.World.ContentOf(server.World.Main).Claims).ToJsonString())!;

    /// <summary>The store opened on the stand-in's main club, its catalogue as the stand-in answers it for the caller; <paramref name="arrange"/> may change the items first.</summary>
    Store Open(Action<List<StoreItemSerializable>>? arrange = null, (int coin, long cash)? balance = null)
    {
        var w = NewWorld();
        w.BuildPreloader();
        var app = w.StartApp();
        Assert.True(app.TrySetServerUrl(_server.BaseAddress, "the test"));
        var main = _server.World.Main;
        app.UserSerializable.id = main.UserId;
        app.UserSerializable.accessToken = main.AccessToken;
        if (balance is { } b) main.SetResources(b.coin, b.cash, 0, 0);
        var r = main.Resources;
        app.UserSerializable.resourceSet = new ResourceSetSerializable(r.coin, r.cash, r.brick, r.energy);
        w.Test.Frame();
        var items = Catalogue(_server);
        // Runs before the items are split up, so added or removed items reach both the avatar list
        // and the dictionary. Keys must stay unique, since ToDictionary throws on a duplicate.
        arrange?.Invoke(items);
        var store = StoreController.Instance!;
        store.AvatarItems = items.Where(i => i.type == "avatar").ToList();
        store.JerseyItems = items.Where(i => i.type == "jersey").ToList();
        store.StoreItems = items.ToDictionary(i => i.item.key, StringComparer.Ordinal);
        app.SetTeam(GameJson.Parse<TeamSerializable>(main.TeamJson().ToJsonString())!);
        // These four colours are what the swap test expects to find reversed.
        app.JerseyColor.color1 = Color.FromHtml("#D64444", Color.Red);
        app.JerseyColor.color2 = Color.White;
        app.JerseyAwayColor.color1 = Color.FromHtml("#1B2A44", Color.Blue);
        app.JerseyAwayColor.color2 = Color.FromHtml("#FFC107", Color.Yellow);
        PopupCanvasController.CreateUnder(w.Kit, w.World.Spawn("Popups"));
        // The screens have to be registered before GetCanvas can be asked for the store.
        Talvero.Game.Ui.Main.MainSceneScreens.Register(w.Preloader!.Ucc);
        var canvas = Ucc.Instance!.GetCanvas<ClubStoreCanvasController>();
        canvas.Show();
        w.Test.Step(0.5f);
        return new Store { W = w, App = app, Canvas = canvas };
    }

    /// <summary>
    /// Makes an avatar part costing 1,000 cash, cash being the second amount. Avatar(5000, "BEARD")
    /// gets the key "beard_x5000", so differing ids keep the keys unique.
    /// </summary>
    static StoreItemSerializable Avatar(int id, string kind, bool owned = false, bool worn = false) => new()
    {
        type = "avatar", purchased = owned, inUse = worn,
        item = new StoreItem { id = id, key = $"{kind.ToLowerInvariant()}_x{id}", avatarItemType = kind, cost = new ResourceSetSerializable(0, 1000, 0, 0) },
    };

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(9, 1, 1)]
    [InlineData(10, 2, 2)]
    public void Nine_items_make_a_page_and_the_tenth_a_second_with_its_dot(int beards, int pages, int dots)
    {
        var s = Open(items =>
        {
            // The catalogue's own beards go first, so the count on screen is exactly the number
            // the case adds.
            items.RemoveAll(i => i.item.avatarItemType == "BEARD");
            // The first beard is owned and worn, which makes 5000 the selection to expect.
            for (var i = 0; i < beards; i++) items.Add(Avatar(5000 + i, "BEARD", owned: i == 0, worn: i == 0));
        });
        // The store opens on head, and two steps on from there is beard.
        s.C.ChangeKind(2);
        s.W.Test.Step(0.2f);
        Assert.Equal("beard", s.C.AvatarKind);
        Assert.Equal(pages, s.C.DataGrids.Count);
        Assert.Equal(dots, s.C.Dots.Dots.Count);
        // One page does not scroll sideways; two do.
        Assert.Equal(pages != 1, s.C.Scroller.ScrollRect.Horizontal);
        // Ten beards fill nine cells and leave one for the second page.
        if (pages == 2) Assert.Single(s.C.DataGrids[1].Grid);
        // An empty kind hides the action button; otherwise the worn beard is selected.
        Assert.Equal(beards > 0, s.C.ActionButton.Node.ActiveSelf);
        if (beards > 0) Assert.Equal(5000, s.C.SelectedItem!.item.id);
    }

    [Fact]
    public void Stepping_left_wraps_from_head_to_suit_and_home_to_away_and_the_store_reopens_on_the_kind_shown_last()
    {
        var s = Open();
        Assert.Equal("head", s.C.AvatarKind);
        // Head is the first kind, so a step back lands on the last, suit; another step back gives
        // beard.
        s.C.ChangeKind(-1);
        Assert.Equal("suit", s.C.AvatarKind);
        s.C.ChangeKind(-1);
        Assert.Equal("beard", s.C.AvatarKind);
        s.Canvas.HideOverride();
        s.W.Test.Step(0.5f);
        s.Canvas.Show();
        s.W.Test.Step(0.5f);
        Assert.Equal("beard", s.C.AvatarKind);
        Assert.Equal(s.C.Beard, s.C.TypeText.DisplayedText);

        // The team tab keeps its own kind, so it starts at home although the avatar tab was left
        // on beard.
        s.Canvas.ChangeTab("team");
        Assert.Equal("home", s.C.TeamKind);
        s.C.ChangeKind(-1);
        Assert.Equal("away", s.C.TeamKind);
        s.W.Test.Step(1f);
        s.Canvas.HideOverride();
        s.W.Test.Step(0.5f);
        s.Canvas.Show();
        s.W.Test.Step(0.5f);
        // The tab has to be chosen again after reopening; its kind, away, is what was remembered.
        s.Canvas.ChangeTab("team");
        Assert.Equal("away", s.C.TeamKind);
    }

    /// <summary>
    /// jersey_5 appears twice because the button depends on the uniform shown: it is worn away, so
    /// it reads Selected there, but Use at home, where it is owned and not worn.
    /// </summary>
    public static TheoryData<string, string, bool, bool> States => new()
    {
        // item key, tab kind, button text, interactable, red text
        { "jersey_4|home", "Buy", true, true },
        { "jersey_2|home", "Buy", true, false },
        { "jersey_0|home", "Selected", false, false },
        { "jersey_5|home", "Use", true, false },
        { "jersey_5|away", "Selected", false, false },
        { "hair_0|", "Selected", false, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_action_button_reads_buy_use_or_selected_by_ownership_and_the_shown_uniform(string what, string expected, bool interactable, bool red)
    {
        // 100 coins and 60,000 cash: jersey_4 costs 120,000 cash (short), jersey_2 exactly 60,000.
        var s = Open(balance: (100, 60_000));
        // The part after the bar picks the tab: "jersey_5|away" goes to the team tab's away
        // uniform, while "hair_0|" has an empty kind and stays on the avatar tab.
        var (key, kind) = (what.Split('|')[0], what.Split('|')[1]);
        if (kind.Length > 0)
        {
            s.Canvas.ChangeTab("team");
            if (kind == "away") s.C.ChangeKind(1);
        }
        else
        {
            // One step on from head is hair, the kind that hair_0 belongs to.
            s.C.ChangeKind(1);
        }
        s.C.SelectItem(s.Item(key));
        var text = expected switch { "Buy" => s.C.Buy, "Use" => s.C.Use, _ => s.C.Selected };
        Assert.Equal(text, s.C.ActionText.DisplayedText);
        Assert.Equal(interactable, s.C.ActionButton.Interactable);
        // Having exactly the price is enough: 60,000 cash against 60,000 is Affordable, and 60,000
        // against 120,000 is Short.
        Assert.Equal(red ? ClubStoreController.Short : ClubStoreController.Affordable, s.C.ActionText.Color);
    }

    [Fact]
    public void Buying_short_opens_the_shortage_pop_up_with_the_missing_cash_and_sends_nothing()
    {
        var s = Open(balance: (100, 20_000));
        s.Canvas.ChangeTab("team");
        var item = s.Item("jersey_4");
        s.C.SelectItem(item);
        s.C.ActionButton.OnClick.Invoke();
        // The shortfall is the missing part, 100,000 cash, not the whole price.
        Assert.Equal(120_000 - 20_000, s.C.LastShortfall.cash);
        s.W.Test.Step(0.5f);
        Assert.True(PopupCanvasController.Instance!.IsActive);
        Assert.Equal(0, _server.Requests.Count("POST", "/v1/store/purchase/" + item.item.id.ToString(CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_purchase_turns_the_cell_owned_and_the_button_use_on_the_first_page_without_reopening()
    {
        var s = Open(balance: (100, 500_000));
        s.Canvas.ChangeTab("team");
        var item = s.Item("jersey_4");
        s.C.SelectItem(item);
        // Fixes the scroll position at the first page, so the later check shows that refreshing
        // the bought cell did not move it.
        s.C.Scroller.ScrollPosition = 0;
        s.C.ActionButton.OnClick.Invoke();
        Assert.False(s.C.ActionButton.Interactable);
        // Waits for both conditions, because the button is locked from the click until the
        // purchase has been handled.
        s.Run(() => item.purchased && s.C.ActionButton.Interactable);
        Assert.Equal(s.C.Use, s.C.ActionText.DisplayedText);
        Assert.Equal(0, s.C.Scroller.ScrollPosition, 1);
        // Single fails unless exactly one page is visible and exactly one of its cells holds the
        // jersey.
        var cell = s.C.Scroller.VisibleCells.OfType<ShopPage>().Single().ItemCells.Single(c => c.Id == item.item.id);
        Assert.Same(cell.PurchasedSprite, cell.CheckedImage.Sprite);
        Assert.True(cell.CheckedImage.Node.ActiveSelf);
        Assert.Equal(500_000 - 120_000, _server.World.Main.Resources.cash);
    }

    [Fact]
    public void Putting_a_jersey_on_the_away_uniform_changes_the_club_and_takes_the_mark_off_the_old_one_only()
    {
        var s = Open(balance: (100, 500_000));
        s.Canvas.ChangeTab("team");
        s.C.ChangeKind(1);
        var item = s.Item("jersey_2");
        // Has to be looked up before the change, since afterwards the same call would find
        // jersey_2.
        var oldAway = ClubStoreController.FindUsedJersey("away")!;
        s.C.SelectItem(item);
        s.C.ActionButton.OnClick.Invoke();
        s.Run(() => item.purchased && s.C.ActionButton.Interactable);
        // The same button now puts the jersey on: the first click bought it, and owning it turned
        // Buy into Use.
        s.C.ActionButton.OnClick.Invoke();
        s.Run(() => item.inUse);
        Assert.Equal(s.C.Selected, s.C.ActionText.DisplayedText);
        Assert.False(oldAway.inUse);
        // Only the away jersey loses its mark; the home uniform was not touched.
        Assert.True(ClubStoreController.FindUsedJersey("home")!.inUse);
        Assert.Equal("jersey_2", (string?)_server.World.Main.TeamJson()["uniformAway"]?["jerseyItem"]?["item"]?["key"]);
        // The club fetch that follows brings the away uniform over to the App.
        s.Run(() => s.App.TeamSerializable.uniformAway.jerseyItem.item.key == "jersey_2");
    }

    [Fact]
    public void A_jersey_worn_at_home_and_away_stays_in_use_when_another_goes_on_at_home()
    {
        var s = Open();
        s.Canvas.ChangeTab("team");
        var shared = ClubStoreController.FindUsedJersey("home")!;
        // Both uniforms now hold the same item object, so one inUse flag serves the two of them.
        s.App.TeamSerializable.uniformAway.jerseyItem = shared;
        var other = s.Item("jersey_5");
        other.inUse = true;
        // The argument is the item about to go on. The mark comes off the shown uniform's jersey,
        // and here it stays because the away uniform wears that jersey too.
        s.C.UnuseItem(s.Item("jersey_3"));
        Assert.True(shared.inUse);
        // Moves to the away uniform, so the next UnuseItem acts on the away jersey, which by then
        // is a different item from the home one.
        s.C.ChangeKind(1);
        s.C.SelectItem(shared);
        Assert.Equal(s.C.Selected, s.C.ActionText.DisplayedText);
        // Without the sharing, the shown uniform's jersey loses its mark.
        s.App.TeamSerializable.uniformAway.jerseyItem = other;
        s.C.UnuseItem(s.Item("jersey_3"));
        Assert.False(other.inUse);
        Assert.True(shared.inUse);
    }

    [Fact]
    public void An_avatar_part_put_on_shows_in_the_users_record_and_its_kinds_old_part_comes_off()
    {
        var s = Open(balance: (100, 500_000));
        s.C.ChangeKind(1);
        var hair = s.Item("hair_2");
        var old = s.Item("hair_0");
        // The old part has to be worn to begin with, or its coming off would prove nothing.
        Assert.True(old.inUse);
        s.C.SelectItem(hair);
        s.C.ActionButton.OnClick.Invoke();
        s.Run(() => hair.purchased && s.C.ActionButton.Interactable);
        // The first click bought the hair; this second one sends the single PUT that is counted at
        // the end.
        s.C.ActionButton.OnClick.Invoke();
        s.Run(() => hair.inUse);
        Assert.False(old.inUse);
        var user = _server.World.Main.UserJson();
        // The server's record names the part twice, by key inside the avatar address and by id in
        // the list of worn items.
        Assert.Contains("hair_2", (string?)user["avatarUrl"] ?? "");
        Assert.Equal(hair.item.id, (int?)user["avatarItems"]?["hairItemId"]);
        Assert.Equal(1, _server.Requests.Count("PUT", "/v1/store/use/" + hair.item.id.ToString(CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(false, "true")]
    [InlineData(true, "false")]
    public void The_swap_sends_which_uniform_and_writes_the_swapped_colours_as_hex(bool home, string isAway)
    {
        var s = Open();
        s.Canvas.ChangeTab("team");
        if (!home) s.C.ChangeKind(1);
        s.W.Test.Step(1f);
        // Kept as text, so a later change to the server's record cannot alter the pair it is
        // compared with.
        var before = _server.World.Main.TeamJson()[home ? "uniform" : "uniformAway"]!["colors"]!.ToJsonString();
        s.C.SwapColorsButton.OnClick.Invoke();
        Assert.False(s.C.SwapColorsButton.Interactable);
        s.Run(() => s.C.SwapColorsButton.Interactable);
        // The flag names the uniform on screen: false for home, true for away.
        Assert.Contains(_server.Requests.All(), r => r.Method == "PUT" && r.Path == "/v1/team/swapUniformColors" && r.Query.Contains("isAwayJersey=" + isAway));
        var uniform = home ? s.App.TeamSerializable.uniform : s.App.TeamSerializable.uniformAway;
        // The app's side is checked against the colours Open set, now in reverse: red and white at
        // home become white and red.
        Assert.Equal(home ? ["#FFFFFF", "#D64444"] : ["#FFC107", "#1B2A44"], uniform.colors);
        Assert.Equal(home ? Color.White : Color.FromHtml("#FFC107", Color.Yellow), s.C.MainColor!.Color);
        var after = (System.Text.Json.Nodes.JsonArray)_server.World.Main.TeamJson()[home ? "uniform" : "uniformAway"]!["colors"]!;
        var was = System.Text.Json.Nodes.JsonNode.Parse(before)!.AsArray();
        // The server's side is checked against its own earlier pair, whose second colour must now
        // come first.
        Assert.Equal(((string?)was[1], (string?)was[0]), ((string?)after[0], (string?)after[1]));
    }
}
