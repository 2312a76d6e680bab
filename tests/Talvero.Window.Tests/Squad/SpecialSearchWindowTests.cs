using System.Numerics;
using Scenes._preloader;
using Scenes.Notifications;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Squad;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Squad;

/// <summary>
/// The special search and the market filter by mouse in the window against the stand-in: the
/// direct suggestion sent, its countdown, a speed-up that charges and brings the offers, a reveal
/// and a signing onto the bench; a selection search cancelled; the desktop's notice when a short
/// search ends; the filter's upper age handle dragged with the defence group, and "My players".
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SpecialSearchWindowTests(WindowFixture fixture) : StandInWindowTest("special-")
{
    /// <summary>
    /// Filled by the boot call's out parameter, so Tap and DragUpper can only be used after the app
    /// has been booted.
    /// </summary>
    ScriptedInput _input = null!;

    /// <summary>
    /// The order of the stages matters: the reset needs the signed offers on screen, the second
    /// search needs the reset, and the short search needs the cancel before it.
    /// </summary>
    [Fact]
    public void A_direct_search_is_sped_up_revealed_and_signed_a_selection_cancelled_and_the_filter_dragged()
    {
        var account = SignUpPastTheWizard(fixture);
        // The 300 coins pay for the speed-up, and the balance is compared before and after it.
        account.SetResources(300, 2_000_000, 50, 50);
        Server.World.SetSwitch(account, "localNotifications", true);
        // The direct suggestion's pair searches for a few seconds only, so its end is seen in the window.
        Server.World.Special.Override(account, new System.Text.Json.Nodes.JsonObject { ["lowAge"] = new System.Text.Json.Nodes.JsonObject { ["lowPotential"] = "PT4S" } }, null);
        // These locals carry results out of the lambda. A flag that stays false means its step was
        // not reached or its condition did not hold.
        int signed = 0, coinsBefore = 0;
        bool searching = false, offered = false, opened = false, onBench = false, cancelled = false, notice = false;
        string filterQuery = "", mineQuery = "";
        var ages = new List<int>();
        fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data, out _input);
            WaitForMainScene(host);
            var scene = host.World.Scenes.Active.Find(MainScene.CanvasName)!.GetComponent<MainScene>()!;
            IconDockManager.Instance!.SetPageFromDock(3);
            var market = scene.Market;
            // The same count of 2 in the special list is waited for again after the cancel, as the
            // sign that the tab is back at its direct suggestion.
            WaitFor(host, () => market.DataTransferList.Count > 10 && market.DataSpecialSuggestionList.Count == 2);
            host.RunFrames(40);
            Tap(host, Header(market).Tabs[2].Node);
            // The property pattern is false while no request row is visible, so the wait goes on
            // polling instead of failing on null.
            WaitFor(host, () => Request(market) is { View: "direct" });
            host.RunFrames(30);
            host.Screenshot("SpecialSearch/01-direct-suggestion.png");

            // The direct suggestion: sent, then its countdown.
            Tap(host, Request(market)!.DirectSendButton.Node);
            WaitFor(host, () => Request(market) is { View: "searching" });
            // Null is covered by the pattern: a missing suggestion or a missing time leaves the
            // flag false.
            searching = market.SpecialSuggestion is { searchingTime.Length: > 0 };
            host.RunFrames(30);
            host.Screenshot("SpecialSearch/02-searching.png");

            // Speed-up: the confirmation, the charge, the offers.
            coinsBefore = account.Resources.coin;
            Tap(host, Request(market)!.SpeedUpButton.Node);
            // The same popup object asks the speed-up, reset and cancel questions, so it is kept
            // and its IsActive is waited on before each answer.
            var popup = PopupCanvasController.Instance!;
            WaitFor(host, () => popup.IsActive);
            host.RunFrames(30);
            host.Screenshot("SpecialSearch/03-speed-up.png");
            Tap(host, popup.popupController.PositiveButton.Node);
            WaitFor(host, () => Results(market).Count > 0);
            offered = true;
            host.RunFrames(30);
            host.Screenshot("SpecialSearch/04-offers-closed.png");

            // The reveal, then the signing from the open row.
            var row = Results(market)[0];
            Tap(host, row.PanelButton.Node);
            // A fixed number of frames stops partway through the reveal for the screenshot. The
            // wait below, for the covering panel to go inactive, is what decides that the row is
            // open.
            host.RunFrames(36);
            host.Screenshot("SpecialSearch/05-mid-reveal.png");
            WaitFor(host, () => !row.Panel.Node.ActiveSelf);
            opened = true;
            host.RunFrames(20);
            host.Screenshot("SpecialSearch/06-revealed.png");
            // The offered player's id is taken from the row before the purchase, and it is the key
            // for both the client's bench and the server's bench afterwards.
            signed = ((SpecialSuggestionData)row.Data!).Offer.player.id;
            Tap(host, row.BuyButton.Node);
            var modal = Ucc.Instance!.GetCanvas<PlayerActionModalController>();
            WaitFor(host, () => modal.IsOpen);
            host.RunFrames(30);
            Tap(host, modal.PositiveButton.Node);
            WaitFor(host, () => NotificationCanvasController.Instance is { IsActive: true });
            // The notification alone does not prove the signing, so the client's own team must
            // list the player too.
            WaitFor(host, () => app.TeamSerializable.bench.Any(p => p.id == signed));
            onBench = true;
            host.RunFrames(30);
            host.Screenshot("SpecialSearch/07-signed.png");
            Tap(host, NotificationCanvasController.Instance!.YellowButton.Node);
            // The notification has to be gone before the next tap, which aims at the header by
            // window position.
            WaitFor(host, () => !NotificationCanvasController.Instance!.IsShown);

            // A new search from the selection: reset, Change, a position from the picker, Send, then cancelled.
            Tap(host, Header(market).ResetSpecialButton.Node);
            WaitFor(host, () => popup.IsActive);
            host.RunFrames(20);
            Tap(host, popup.popupController.PositiveButton.Node);
            WaitFor(host, () => Request(market) is { View: "direct" });
            host.RunFrames(20);
            Tap(host, Request(market)!.ChangeButton.Node);
            WaitFor(host, () => Request(market) is { View: "selection" });
            host.RunFrames(10);
            // Only the potential is tapped here, not an age. The request asserted at the end still
            // carries age MID, so this stage also pins the age the selection starts with.
            Tap(host, Request(market)!.MidPotentialButton.Node);
            Tap(host, Request(market)!.SelectPositionButton.Node);
            var picker = Ucc.Instance.GetCanvas<AdvancedFilterCanvas>();
            WaitFor(host, () => picker.IsActive);
            host.RunFrames(30);
            // Single throws unless exactly one position in the picker carries the tag, so a
            // missing or doubled RB stops the test here.
            Tap(host, picker.PositionList.Single(p => p.PositionTag == "RB").Node);
            host.Screenshot("SpecialSearch/08-position-picker.png");
            Tap(host, picker.SaveButton.Node);
            host.RunFrames(10);
            host.Screenshot("SpecialSearch/09-selection.png");
            Tap(host, Request(market)!.SendButton.Node);
            WaitFor(host, () => Request(market) is { View: "searching" });
            host.RunFrames(20);
            Tap(host, Request(market)!.CancelButton.Node);
            WaitFor(host, () => popup.IsActive);
            host.RunFrames(20);
            Tap(host, popup.popupController.PositiveButton.Node);
            // Both conditions are needed: the view shows the cancel has been taken in, and the
            // count shows the list has been rebuilt.
            WaitFor(host, () => Request(market) is { View: "direct" } && market.DataSpecialSuggestionList.Count == 2);
            cancelled = true;

            // A short search (the young, low-potential pair): the desktop's notice when it ends. The
            // window's clock runs ahead of the wall clock as frames are stepped, so the stand-in reads it too.
            var clock = host.World.Clock;
            // The delegate reads the world's clock at each call, not a stored instant, so the
            // server's time keeps moving with the frames that are stepped.
            Server.World.Clock = () => clock.UtcNow;
            Tap(host, Request(market)!.ChangeButton.Node);
            WaitFor(host, () => Request(market) is { View: "selection" });
            host.RunFrames(10);
            Tap(host, Request(market)!.LowAgeButton.Node);
            // Low age with low potential is the pair overridden to PT4S at the start, which is
            // four seconds as an ISO 8601 duration. Another pair would not use that override, and
            // the notice might not come within the wait.
            Tap(host, Request(market)!.LowPotentialButton.Node);
            Tap(host, Request(market)!.SelectPositionButton.Node);
            WaitFor(host, () => picker.IsActive);
            host.RunFrames(20);
            Tap(host, picker.PositionList.Single(p => p.PositionTag == "CF").Node);
            Tap(host, picker.SaveButton.Node);
            host.RunFrames(10);
            Tap(host, Request(market)!.SendButton.Node);
            WaitFor(host, () => Request(market) is { View: "searching" });
            var view = (PreloaderSceneView(host));
            WaitFor(host, () => view.ShownNotices.Count > 0, 30);
            // Only the first notice is checked, so one from elsewhere that arrived earlier would
            // make this false.
            notice = view.ShownNotices[0].Title == FetchPlayerPool.SearchEndTitle;
            host.RunFrames(30);
            host.Screenshot("SpecialSearch/10-the-notice.png");

            // The filter: the upper age handle dragged to 30 and the defence group.
            Tap(host, Header(market).Tabs[0].Node);
            host.RunFrames(30);
            Tap(host, Header(market).FilterButton.Node);
            var filter = Ucc.Instance.GetCanvas<FilterCanvasController>();
            WaitFor(host, () => filter.IsActive);
            host.RunFrames(30);
            DragUpper(host, filter.FilterController.AgeSlider, 30);
            Tap(host, filter.DefenceButton.Node);
            host.RunFrames(10);
            host.Screenshot("SpecialSearch/11-filter-dragged.png");
            // The pool may have been requested before now, so the wait looks for a count above
            // this one and not merely for a request.
            var before = Server.Requests.Count("GET", "/v1/player/pool");
            Tap(host, filter.FilterController.FilterButton.Node);
            WaitFor(host, () => Server.Requests.Count("GET", "/v1/player/pool") > before && !filter.IsActive);
            // The last request is the one the filter button caused. Its leading question mark is
            // trimmed so that the expected text can start at maxAge.
            filterQuery = Server.Requests.For("GET", "/v1/player/pool").Last().Query.TrimStart('?');
            host.RunFrames(30);
            // OfType drops the header and other rows that hold no player, leaving the ages of the
            // filtered market.
            ages.AddRange(market.DataTransferList.OfType<TransferListRowData>().Select(r => r.PlayerSerializable.age));
            host.Screenshot("SpecialSearch/12-filtered-market.png");
            Tap(host, Header(market).FilterButton.Node);
            WaitFor(host, () => filter.IsActive);
            host.RunFrames(20);
            // Counted again, because the filter's own request has raised the total since the first
            // reading.
            before = Server.Requests.Count("GET", "/v1/player/pool");
            Tap(host, filter.FilterController.MyPlayersButton.Node);
            WaitFor(host, () => Server.Requests.Count("GET", "/v1/player/pool") > before && !filter.IsActive);
            mineQuery = Server.Requests.For("GET", "/v1/player/pool").Last().Query.TrimStart('?');
            host.RunFrames(30);
            host.Screenshot("SpecialSearch/13-my-players.png");
            StandInBoot.Stop(host, app);
        });

        Assert.True(searching, "the direct suggestion's search ran");
        // Single also guards against a tap that sends the speed-up twice.
        Assert.Single(Server.Requests.For("PUT", "/v1/player/special-suggestion/speed-up"));
        Assert.True(account.Resources.coin < coinsBefore, "the speed-up charged its coins");
        Assert.True(offered && opened);
        Assert.True(onBench, "the signed player is on the bench");
        // Checks the server's copy of the bench, where the wait during the run looked at the
        // client's copy.
        Assert.Contains(signed, account.TeamJson()["bench"]!.AsArray().Select(p => (int)p!["id"]!));
        // The log holds more than one send, since the short search for CF makes one as well, so
        // this looks for a match among them. The body is compared as text, so the order of its
        // properties counts.
        Assert.Contains(Server.Requests.For("PUT", "/v1/player/special-suggestion/send"), r => r.Body == """{"position":"RB","potential":"MID","age":"MID"}""");
        Assert.True(cancelled);
        Assert.Single(Server.Requests.For("PUT", "/v1/player/special-suggestion/cancel"));
        Assert.True(notice, "the desktop notice of the search's end");
        Assert.Equal("maxAge=30&positions=SW&positions=CB&positions=RB&positions=LB&positions=RWB&positions=LWB", filterQuery);
        // Assert.All passes on an empty list, so without this line a market with no rows would
        // satisfy the age check.
        Assert.NotEmpty(ages);
        Assert.All(ages, a => Assert.True(a <= 30));
        // The second request repeats the first query and adds myPlayers, which shows that the age
        // bound and the defence group survive closing and reopening the filter.
        Assert.Equal(filterQuery + "&myPlayers=true", mineQuery);
    }

    static LocalNoticeView PreloaderSceneView(WindowHost host)
        => host.World.Scenes.Persistent.Find("Modals")!.FindChild("LocalNotice")!.GetComponent<LocalNoticeView>()!;

    /// <summary>
    /// First throws when the header is not among the visible cells, so the list has to be near its
    /// top when this is called.
    /// </summary>
    static TransferListHeader Header(FetchPlayerPool market) => market.Scroller!.VisibleCells.OfType<TransferListHeader>().First();
    /// <summary>
    /// Returns null when no request row is visible. Waits test it with a pattern, while taps use it
    /// only after such a wait has succeeded.
    /// </summary>
    static SendSpecialSuggestionRow? Request(FetchPlayerPool market) => market.Scroller!.VisibleCells.OfType<SendSpecialSuggestionRow>().FirstOrDefault();
    static List<SpecialSuggestionRow> Results(FetchPlayerPool market) => market.Scroller!.VisibleCells.OfType<SpecialSuggestionRow>().ToList();

    /// <summary>Drags the upper handle leftwards a pixel at a time until its bound reads <paramref name="bound"/>.</summary>
    void DragUpper(WindowHost host, MinMaxSlider range, float bound)
    {
        var at = UiSpace.WindowCenterOf(range.MaxSlider.Slider.HandleRect!, host.Backend.Height);
        _input.Press(at);
        host.RunFrames(1);
        // Offsets are measured from the starting point, so step 25 is 25 pixels left of it. Small
        // steps keep the handle from jumping past the bound, and the reading counts only once
        // AssignedRealValue is set. After 599 pixels the loop gives up, and the maxAge assertion
        // then shows the miss.
        for (var dx = 1; dx < 600 && !(range.MaxSlider.AssignedRealValue && range.CurrentUpperValue <= bound); dx++)
        {
            _input.MoveTo(at - new Vector2(dx, 0));
            host.RunFrames(1);
        }
        _input.Release();
        host.RunFrames(1);
    }

    void Tap(WindowHost host, Node node)
    {
        _input.Press(UiSpace.WindowCenterOf(node.GetRectTransform(), host.Backend.Height));
        // A frame between press and release lets the window see the button held before it goes up.
        host.RunFrames(1);
        _input.Release();
        host.RunFrames(1);
    }
}
