using System.Globalization;
using Serializables;
using Talvero.Engine.Ui;
using Talvero.Game.Squad;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Squad;

/// <summary>The special search's rows and flows on the Transfer page, against the stand-in over real HTTP.</summary>
public sealed class SpecialSuggestionTests : ScreenTest, IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the server, its world and
    /// its request log are not shared. That is why the tests can compare request counts with plain
    /// numbers such as 0 and 1.
    /// </summary>
    readonly StandInServer _server = new();
    readonly List<ResourceSetSerializable> _missing = new();

    /// <summary>
    /// Port 0 lets the system pick a free port, so the address is known only once the start has
    /// finished. xUnit awaits this before the test body, which is what allows Open to read the
    /// address at once.
    /// </summary>
    public Task InitializeAsync() => _server.StartAsync(port: 0);
    public Task DisposeAsync() => _server.StopAsync();

    /// <summary>
    /// The bands callback edits the client's suggestion info before the first draw, so the row is
    /// built from the edited bands. The server keeps its own offer: a test that needs both sides to
    /// agree must change the server too. The closing frame lays the list out, so Row finds a cell
    /// right after Open.
    /// </summary>
    MarketWorld Open(Action<SuggestionInfo>? bands = null, int coin = 300)
    {
        var m = new MarketWorld(NewWorld(), _server);
        PopupCanvasController.CreateUnder(m.W.Kit, m.W.World.Spawn("Popups"));
        m.App.InitializationSerializable.specialSuggestionInfo = GameJson.Parse<SuggestionInfo>(StandInSpecialSearch.DefaultInfo().ToJsonString())!;
        bands?.Invoke(m.App.InitializationSerializable.specialSuggestionInfo);
        // The client's balance and the account's balance on the server are separate values and
        // must be set together. A later change to one of them leaves the other at the amount given
        // here.
        m.App.UserSerializable.resourceSet = new ResourceSetSerializable(coin, 60_000, 0, 0);
        _server.World.Main.SetResources(coin, 60_000, 0, 0);
        // A shortfall is collected in the list instead of being shown, so a test can check how
        // much was missing.
        m.Pool.ShowMissing = _missing.Add;
        // A record with no search and no suggested players makes the list draw the request row, in
        // its direct or selection view.
        m.Pool.SetSpecialSuggestionsData(new SpecialSuggestionSerializable());
        m.Pool.ShowSpecialSuggestion();
        m.W.Test.Frame();
        return m;
    }

    /// <summary>
    /// Single makes a missing row or a duplicate fail the test. Call it again after each redraw,
    /// since a cell fetched earlier need not be the one now on screen.
    /// </summary>
    static SendSpecialSuggestionRow Row(MarketWorld m) => m.List.VisibleCells.OfType<SendSpecialSuggestionRow>().Single();

    [Fact]
    public void An_empty_pair_disables_the_other_band_and_the_initial_MID_HIGH_still_sends()
    {
        // The HIGH potential of the MID age is emptied on both sides: here in the client's info,
        // and in the next statement in the server's offer. The client then disables the buttons,
        // while the server has its own ground to refuse the pair.
        var m = Open(b => b.midAge.highPotential = "");
        Assert.True(_server.World.Special.Override(_server.World.Main, new System.Text.Json.Nodes.JsonObject { ["midAge"] = new System.Text.Json.Nodes.JsonObject { ["highPotential"] = "" } }, null));
        var row = Row(m);
        // With a first team present the row opens in its direct view; this button switches it to
        // the selection of bands and position.
        row.ChangeButton.OnClick.Invoke();
        m.W.Test.Frame();
        row = Row(m);
        Assert.Equal("selection", row.View);
        // MID and HIGH are the initial bands: both shown selected and both disabled; the duration reads "-".
        Assert.False(row.MidAgeButton.Interactable);
        Assert.False(row.HighPotentialButton.Interactable);
        Assert.Equal(Colors.TalveroSelectedBlue.WithAlpha(0.45f), ((Image)row.MidAgeButton.TargetGraphic!).Color);
        Assert.Equal(LocalizationHelper.GetTerm("Duration") + ": -", row.Description.DisplayedText);
        // Only the MID and HIGH pair is empty, so choosing LOW frees the HIGH button. Choosing
        // HIGH then blocks the MID age from the other side.
        row.SelectAgeState("LOW");
        Assert.True(row.HighPotentialButton.Interactable);
        row.SelectPotentialState("HIGH");
        Assert.False(row.MidAgeButton.Interactable);
        // The method is called directly, past the disabled button, to return to the empty pair.
        // The send below therefore carries MID and HIGH although neither can be reached by a
        // press.
        row.SelectAgeState("MID");

        // Send without a position floats the warning and sends nothing.
        row.SendButton.OnClick.Invoke();
        Assert.Equal(0, _server.Requests.Count("PUT", "/v1/player/special-suggestion/send"));
        Assert.Equal(LocalizationHelper.GetTerm("SelectPositionWarning"), HoveringTextAnimation.Instance!.HoveringText.DisplayedText);

        // A position saved in the picker is shown and sent; the stand-in refuses the pair with its message.
        row.SelectPositionButton.OnClick.Invoke();
        Assert.True(m.Picker.IsActive);
        m.Picker.ChangeSelectedPosition("CB");
        m.Picker.OnSave();
        m.W.Test.Frame();
        row = Row(m);
        Assert.Equal(PlayerPositionAbbrevation.GetLocalizedPosition("CB"), row.SelectedPositionText.DisplayedText);
        row.SendButton.OnClick.Invoke();
        m.Wait(() => m.W.Preloader!.Dialog.IsActive);
        var sent = _server.Requests.For("PUT", "/v1/player/special-suggestion/send").Single();
        // The body is compared as exact text, so the order of the properties and the absence of
        // spaces count as well as the values.
        Assert.Equal("""{"position":"CB","potential":"HIGH","age":"MID"}""", sent.Body);
        Assert.Equal("This age and potential are not offered.", m.W.Preloader!.Dialog.Dialog.Description.DisplayedText);
        // Closing the dialog reloads the list.
        var reloads = m.Pool.Reloads;
        m.W.Preloader.Dialog.Dialog.Button.OnClick.Invoke();
        Assert.True(m.Pool.Reloads > reloads);
    }

    [Fact]
    public void The_direct_suggestion_names_the_weakest_starter_without_sorting_the_first_team_and_its_send_starts_a_search()
    {
        var m = Open();
        // This is the client's live list, not a copy. A sort in place while drawing the row would
        // show up in it, and the comparison with the server's order below relies on that.
        var team = m.App.TeamSerializable.firstTeam;
        // The slot order as the server sent it (the row was drawn once already by now).
        var order = _server.World.Main.TeamJson()["firstTeam"]!.AsArray().Select(p => (int)p!["id"]!).ToList();
        // Guards the test itself: if the slots already stood in order of strength, an unwanted
        // sort would leave no trace.
        Assert.NotEqual(order, team.OrderBy(p => p.totalStrength).Select(p => p.id));
        var weakest = team.MinBy(p => p.totalStrength)!;
        m.Pool.RefreshActiveCellViews();
        var row = Row(m);
        Assert.Equal("direct", row.View);
        Assert.Equal(order, team.Select(p => p.id));
        Assert.Equal((weakest.position, "MID", "MID"), (row.directSuggestionModel.position, row.directSuggestionModel.age, row.directSuggestionModel.potential));
        var text = row.SuggestionDescription.Text;
        Assert.Contains(weakest.GetNameAndSurname(), text);
        Assert.Contains("<color=#FFC107>", text);
        Assert.DoesNotContain("$", text);

        row.DirectSendButton.OnClick.Invoke();
        // The row is looked up again on each poll, because the answer to the send redraws the list
        // in its searching view.
        m.Wait(() => Row(m).View == "searching");
        Assert.Contains($"\"position\":\"{weakest.position}\"", _server.Requests.For("PUT", "/v1/player/special-suggestion/send").Single().Body);
        Assert.False(Row(m).isPositionSelected);
        Assert.NotEmpty(m.Pool.SpecialSuggestion!.searchingTime);
    }

    [Fact]
    public void Equally_weak_starters_give_the_first_in_slot_order_and_an_empty_first_team_draws_the_selection()
    {
        var m = Open();
        var team = m.App.TeamSerializable.firstTeam;
        // The slots at index 3 and 8 both get the lowest strength less one, so they tie below
        // everyone else. With a lowest of 60 both become 59, and the row must name the RWB at
        // index 3, not the GK at index 8.
        var weakest = team.Min(p => p.totalStrength);
        (team[3].totalStrength, team[3].position, team[8].totalStrength, team[8].position) = (weakest - 1, "RWB", weakest - 1, "GK");
        m.Pool.RefreshActiveCellViews();
        Assert.Equal("RWB", Row(m).directSuggestionModel.position);

        // With nobody to name there can be no direct suggestion, so the row falls back to the
        // selection view instead of failing on the empty list.
        m.App.TeamSerializable.firstTeam = [];
        m.Pool.RefreshActiveCellViews();
        Assert.Equal("selection", Row(m).View);
    }

    /// <summary>
    /// The spare coin is added to the price: 0 leaves exactly the price, which is enough, and -1
    /// leaves one coin too few, so the reported shortfall must be 1.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_speed_up_at_the_price_confirms_in_white_and_one_coin_short_shows_red_and_the_shortfall(int spare, bool affordable)
    {
        var m = Open();
        // A null result means the server accepted the search. Its record goes through JSON, so the
        // client gets its own object in the form an answer would have.
        Assert.Null(_server.World.Special.Send(_server.World.Main, "CF", "MID", "MID"));
        var record = GameJson.Parse<SpecialSuggestionSerializable>(_server.World.Special.Record(_server.World.Main).ToJsonString())!;
        // Only the client's balance is moved to the edge of the price; the account on the server
        // keeps the coin that Open gave it.
        m.App.UserSerializable.resourceSet.coin = record.speedUpCost + spare;
        m.Pool.SetSpecialSuggestionsData(record);
        m.W.Test.Frame();
        Row(m).SpeedUpButton.OnClick.Invoke();
        var popup = PopupCanvasController.Instance!;
        Assert.True(popup.IsActive);
        Assert.Contains(affordable ? FetchPlayerPool.AffordableColour : FetchPlayerPool.ShortColour, popup.popupController.PositiveButtonText.Text);
        popup.popupController.PositiveButton.OnClick.Invoke();
        Assert.False(popup.IsActive);
        if (!affordable)
        {
            Assert.Equal(1, Assert.Single(_missing).coin);
            Assert.Equal(0, _server.Requests.Count("PUT", "/v1/player/special-suggestion/speed-up"));
            return;
        }
        // The list holds two entries while there is only a request or searching row. More than
        // three means that suggested players have arrived, and all entries after the first must
        // then be offers.
        m.Wait(() => m.Pool.DataSpecialSuggestionList.Count > 3);
        Assert.All(m.Pool.DataSpecialSuggestionList.Skip(1), d => Assert.IsType<SpecialSuggestionData>(d));
        Assert.Equal(0, m.App.UserSerializable.resourceSet.coin);
    }

    [Fact]
    public void A_cancel_leaves_one_fresh_request_row()
    {
        var m = Open();
        Assert.Null(_server.World.Special.Send(_server.World.Main, "GK", "LOW", "LOW"));
        m.Pool.SetSpecialSuggestionsData(GameJson.Parse<SpecialSuggestionSerializable>(_server.World.Special.Record(_server.World.Main).ToJsonString()));
        m.W.Test.Frame();
        Row(m).CancelButton.OnClick.Invoke();
        PopupCanvasController.Instance!.popupController.PositiveButton.OnClick.Invoke();
        // Both conditions are needed: the request count shows the server was asked, and the empty
        // searching time shows the client has taken in the answer.
        m.Wait(() => _server.Requests.Count("PUT", "/v1/player/special-suggestion/cancel") == 1 && m.Pool.SpecialSuggestion is { searchingTime.Length: 0 });
        m.W.Test.Frame();
        Assert.Equal(2, m.Pool.DataSpecialSuggestionList.Count);
        Assert.True(((SendSpecialSuggestionData)m.Pool.DataSpecialSuggestionList[1]).IsSuggestionActive);
        Assert.Equal("direct", Row(m).View);
    }

    /// <summary>
    /// With the switch on, the cancel call logs one line and the create call logs another before it
    /// looks at the time. So 1800 seconds gives two cancels and a schedule, 0 gives just the two
    /// cancels, and with the switch off nothing reaches the platform.
    /// </summary>
    [Theory]
    [InlineData(false, 1800, new string[0])]
    [InlineData(true, 1800, new[] { "notification cancel all", "notification cancel all", "notification schedule 1800" })]
    [InlineData(true, 0, new[] { "notification cancel all", "notification cancel all" })]
    public void The_search_end_notice_follows_the_switch_and_needs_time_ahead(bool on, double seconds, string[] calls)
    {
        var m = Open();
        m.App.InitializationSerializable.featureToggles.localNotifications = on;
        // Empties the log of whatever opening the page recorded, so that the comparison covers the
        // two calls below alone.
        m.W.Platform.Calls.Clear();
        m.Pool.CancelAllNotifications();
        m.Pool.CreateNotification(seconds);
        Assert.Equal(calls, m.W.Platform.Calls.Only("notification"));
    }

    /// <summary>
    /// The player's id is the entry's id plus 800, so entry 7 holds player 807. Code that mixed up
    /// the two ids would fail the checks that look for 7.
    /// </summary>
    static ScoutSuggestionPlayerSerializable Entry(int id, int cash, bool bought = false) => new()
    {
        id = id, cash = cash, coin = 12, bought = bought,
        player = new PlayerSerializable { id = 800 + id, name = "Ayla", surname = "Demir", position = "CB", age = 22, totalStrength = 71, nationality = "TR" },
    };

    [Fact]
    public void The_reveal_runs_on_the_clock_and_a_revealed_row_stays_open()
    {
        var m = Open();
        m.Pool.SetSpecialSuggestionsData(new SpecialSuggestionSerializable { suggestedPlayers = [Entry(7, 0), Entry(8, 40_000, bought: true)] });
        m.W.Test.Frame();
        var rows = m.List.VisibleCells.OfType<SpecialSuggestionRow>().ToList();
        var row = rows.Single(r => ((SpecialSuggestionData)r.Data!).Offer.id == 7);
        Assert.True(row.Sponsor.ActiveSelf);
        var bought = rows.Single(r => r != row);
        Assert.Equal((LocalizationHelper.GetTerm("Signed"), false), (bought.SelfButtonText.DisplayedText, bought.BuyButton.Interactable));

        var header = row.ClosedHeader.Node.GetRectTransform();
        var card = row.PlayerCard.Node.GetRectTransform();
        // The resting pose: header at 210, card at 7, and the card next to last among the row's
        // children. The steps below are measured against these three values.
        Assert.Equal((210f, 7f, row.Node.ChildCount - 2), (header.AnchoredPosition.Y, card.AnchoredPosition.Y, row.PlayerCard.Node.GetSiblingIndex()));
        row.PanelButton.OnClick.Invoke();
        Assert.False(row.PanelButton.Interactable);
        // The steps add up to 0.2, 0.41, 0.69, 0.71, 1.43 and 1.84 seconds. The header rises from
        // 210 to 250 by 0.41, the card climbs to about 375 by 0.69, becomes the last child by
        // 0.71, is back at 7 by 1.43, and the panel is gone by 1.84. Changing one step shifts
        // every later check.
        m.W.Test.Step(0.2f);
        Assert.InRange(header.AnchoredPosition.Y, 215, 245);
        m.W.Test.Step(0.21f);
        Assert.Equal(250, header.AnchoredPosition.Y, 1);
        Assert.False(row.ClosedHeader.Node.ActiveSelf);
        m.W.Test.Step(0.28f);
        Assert.InRange(card.AnchoredPosition.Y, 370, 375.01f);
        Assert.Equal(1, row.Panel.Alpha);
        Assert.Equal(row.Node.ChildCount - 2, row.PlayerCard.Node.GetSiblingIndex());
        m.W.Test.Step(0.02f);
        Assert.Equal(row.Node.ChildCount - 1, row.PlayerCard.Node.GetSiblingIndex());
        m.W.Test.Step(0.72f);
        Assert.Equal(7, card.AnchoredPosition.Y, 1);
        m.W.Test.Step(0.41f);
        Assert.False(row.Panel.Node.ActiveSelf);
        // The store keeps the entry's id under the player list key once the reveal is over.
        Assert.Equal("7", m.App.Store.GetString(FetchPlayerPool.PlayerListKey));

        // Built again, the entry is drawn open and cannot reveal again.
        m.Pool.SetSpecialSuggestionsData(new SpecialSuggestionSerializable { suggestedPlayers = [Entry(7, 0), Entry(8, 40_000, bought: true)] });
        m.W.Test.Frame();
        // Both entries were created anew, so the open state cannot have been carried over in the
        // entry objects.
        row = m.List.VisibleCells.OfType<SpecialSuggestionRow>().Single(r => ((SpecialSuggestionData)r.Data!).Offer.id == 7);
        Assert.True(((SpecialSuggestionData)row.Data!).IsAnimated);
        Assert.False(row.Panel.Node.ActiveSelf);
    }
}
