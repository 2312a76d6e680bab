/*
 * Checks substitutions from the gesture to the server's eleven. Open shows the board for the
 * server's main club, Drag or a tap moves tokens by window position, and the tests then read the
 * tokens, the recorded PUTs and the club. The board moves its tokens at once and is laid out again
 * from a club fetch that follows the PUT, so it is checked both before and after Settle. One
 * number names a slot throughout: slot k on the board, formationIndex k in the PUT and
 * firstTeam[k] in the club.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Squad;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Squad;

/// <summary>
/// Substitutions on the tactics board, by the event system's own taps and drags, against a
/// stand-in of its own over real HTTP (on a clock at noon, when training is open).
/// </summary>
public sealed class SubstitutionTests : ScreenTest, IAsyncLifetime
{
    readonly StandInServer _server = new();

    public Task InitializeAsync()
    {
        // A test can replace the clock later, while the server runs; the time limit test moves it
        // to 20:00 after Open.
        _server.World.Clock = () => new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
        return _server.StartAsync(port: 0);
    }

    public Task DisposeAsync() => _server.StopAsync();

    sealed class Board
    {
        public required ScreenWorld W;
        public required App App;
        public required TacticCanvasController Screen;
        public TouchInputHandler Touch => Screen.TouchInputHandlerScript;
        /// <summary>
        /// Looked up on each use, so it follows TacticIndex to the panel of the formation in use.
        /// </summary>
        public Node Panel => Screen.ChangeTacticScript.TacticPanelList[Screen.ChangeTacticScript.TacticIndex];
        /// <summary>
        /// The panel's first child is not a slot, so everything shifts by one: slot 7 is
        /// Children[8].
        /// </summary>
        public Node Slot(int k) => Panel.Children[k + 1];
        /// <summary>
        /// The token is the slot's second child. Tokens change parents, so call this again to learn
        /// who stands on the slot now; a token kept in a variable is followed wherever it goes.
        /// </summary>
        public TacticPlayerController OnSlot(int k) => Slot(k).Children[1].GetComponent<TacticPlayerController>()!;
        public Node Bench => Screen.SetPlayerPositionsScript.Bench;
        /// <summary>
        /// Passes over hidden bench nodes and throws when no shown token holds the player.
        /// </summary>
        public TacticPlayerController BenchToken(int playerId)
            => Bench.Children.Select(n => n.GetComponent<TacticPlayerController>()!).First(t => t.Node.ActiveSelf && t.Data?.id == playerId);
        /// <summary>
        /// Evaluated anew on each enumeration, so First() can give another token after a move. Keep
        /// the token in a variable to follow it.
        /// </summary>
        public IEnumerable<TacticPlayerController> ShownBench
            => Bench.Children.Where(n => n.ActiveSelf).Select(n => n.GetComponent<TacticPlayerController>()!);
    }

    Board Open()
    {
        var w = NewWorld();
        w.BuildPreloader();
        var app = w.StartApp();
        Assert.True(app.TrySetServerUrl(_server.BaseAddress, "the test"));
        var main = _server.World.Main;
        app.UserSerializable.id = main.UserId;
        app.UserSerializable.teamId = main.TeamId;
        app.UserSerializable.accessToken = main.AccessToken;
        // Parsed from the server's own club, so board and server begin with the same eleven and
        // later differences come from the test's moves.
        app.TeamSerializable = GameJson.Parse<TeamSerializable>(main.TeamJson().ToJsonString())!;
        w.Test.Frame();
        // Replaced before the screen is created, so its tokens do not start the real face loading.
        PlayerFace.Loader = (_, _, _) => Nothing();
        var screen = TacticCanvasController.Create(w.Kit, w.World.Spawn("TacticCanvasController"));
        w.Test.Frame();
        screen.Show();
        w.Test.Step(0.4f);
        return new Board { W = w, App = app, Screen = screen };
    }

    /// <summary>
    /// Ends on its first step without handing over a face.
    /// </summary>
    static System.Collections.IEnumerator Nothing() { yield break; }

    static Vector2 At(Board b, Node node) => UiSpace.WindowCenterOf(node.GetRectTransform(), b.W.Backend.Height);

    static void Drag(Board b, Node from, Node to)
    {
        // Both ends are worked out before the press, because the dragged token may move with the
        // pointer.
        var (a, z) = (At(b, from), At(b, to));
        b.W.Input.Press(a);
        b.W.Test.Frame();
        // Six moves, one per frame, from a sixth of the way to exactly the target. Unlike a swipe
        // on the strategy screen, no settling time follows, so a test sees what the board did by
        // itself before the server's answer.
        for (var i = 1; i <= 6; i++)
        {
            b.W.Input.MoveTo(Vector2.Lerp(a, z, i / 6f));
            b.W.Test.Frame();
        }
        b.W.Input.Release();
        b.W.Test.Frame();
    }

    List<(int playerId, int formationIndex)> SentSoon(Board b, int count)
    {
        // The count is a minimum and the whole list is returned, so one PUT too many fails the
        // caller's comparison as surely as one too few after the ten seconds.
        b.W.Test.RunUntilReal(() => Sent().Count >= count, TimeSpan.FromSeconds(10));
        return Sent();
    }

    List<(int playerId, int formationIndex)> Sent() => _server.Requests.All()
        .Where(r => r.Method == "PUT" && r.Path == "/v1/team/substitute")
        .Select(r => JsonNode.Parse(r.Body)!)
        .Select(j => ((int)j["playerId"]!, (int)j["formationIndex"]!)).ToList();

    /// <summary>
    /// Counts from the server's start. Opening the board fetches nothing, so the first fetch is the
    /// one that follows the first substitution.
    /// </summary>
    int Fetches() => _server.Requests.All().Count(r => r.Method == "GET" && r.Path == "/v1/team/" + _server.World.Main.TeamId);

    void Settle(Board b, int fetches)
    {
        Assert.True(b.W.Test.RunUntilReal(() => Fetches() >= fetches, TimeSpan.FromSeconds(10)), "no club fetch");
        // A fetch can be counted before its answer has reached the client, hence 150 ms more for
        // the answer and then half a second of game time for the layout.
        b.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(150));
        b.W.Test.Step(0.5f);
    }

    /// <summary>
    /// The position in the array is the formation index, so ServerEleven()[7] is the player on slot
    /// 7.
    /// </summary>
    int[] ServerEleven() => ((JsonArray)_server.World.Main.TeamJson()["firstTeam"]!).Select(p => (int)p!["id"]!).ToArray();

    [Fact]
    public void A_pitch_token_dragged_onto_a_bench_token_sends_the_bench_player_for_that_slot_and_the_board_follows_the_server()
    {
        var b = Open();
        var benchPlayer = b.ShownBench.First().Data!.id;
        var leaving = b.OnSlot(7).Data!.id;
        // A token is grabbed by the card it is showing: the tiny one on the pitch, the mini one on
        // the bench.
        Drag(b, b.OnSlot(7).TinyPlayerCardScript.Node, b.BenchToken(benchPlayer).MiniPlayerCardScript.Node);
        // On screen at once: the bench player stands on slot 7, the other one sits on the bench.
        Assert.Equal(benchPlayer, b.OnSlot(7).Data!.id);
        Assert.Contains(b.Bench.Children, n => n.GetComponent<TacticPlayerController>()!.Data?.id == leaving);
        // The PUT names the player who is to stand on the slot, so the bench player is sent
        // although the pitch token was the one dragged.
        Assert.Equal([(benchPlayer, 7)], SentSoon(b, 1));
        Settle(b, 1);
        Assert.Equal(benchPlayer, ServerEleven()[7]);
        Assert.Equal(ServerEleven(), b.App.TeamSerializable.firstTeam.Select(p => p.id));
        Assert.Equal(benchPlayer, b.OnSlot(7).Data!.id);
        // The player came from the bench, so the token on the slot must now show the pitch card.
        Assert.True(b.OnSlot(7).TinyPlayerCardScript.Node.ActiveSelf);
    }

    [Fact]
    public void A_pitch_token_dragged_onto_another_swaps_the_two_at_once_and_sends_the_dragged_player_for_the_other_slot()
    {
        var b = Open();
        var (three, nine) = (b.OnSlot(3).Data!.id, b.OnSlot(9).Data!.id);
        Drag(b, b.OnSlot(3).TinyPlayerCardScript.Node, b.OnSlot(9).TinyPlayerCardScript.Node);
        Assert.Equal((nine, three), (b.OnSlot(3).Data!.id, b.OnSlot(9).Data!.id));
        // One PUT covers both moves: it puts the dragged player on slot 9, and the server itself
        // moves the displaced one to slot 3, as its eleven shows below.
        Assert.Equal([(three, 9)], SentSoon(b, 1));
        Settle(b, 1);
        Assert.Equal((nine, three), (ServerEleven()[3], ServerEleven()[9]));
        Assert.Equal((nine, three), (b.OnSlot(3).Data!.id, b.OnSlot(9).Data!.id));
    }

    [Fact]
    public void A_bench_player_used_then_a_pitch_token_tapped_comes_on_for_that_slot_and_the_tapped_player_goes_to_the_bench()
    {
        var b = Open();
        var used = b.ShownBench.ElementAt(1);
        var usedId = used.Data!.id;
        b.W.Tap(used.MiniPlayerCardScript.Node);
        Assert.True(used.MiniPlayerCardScript.ButtonPanel.ActiveSelf);
        // Use takes the token off the bench into the trade area, where it waits for a pitch token
        // to be tapped.
        b.W.Tap(used.MiniPlayerCardScript.UseButton.Node);
        Assert.True(b.Touch.TradeArea.ActiveSelf);
        Assert.Same(b.Touch.TradeArea, used.Node.Parent);
        var tapped = b.OnSlot(1);
        var tappedId = tapped.Data!.id;
        b.W.Tap(tapped.TinyPlayerCardScript.Node);
        // The tapped token itself changes parent and card, so the variable still follows it, while
        // OnSlot(1) now finds the player who came on.
        Assert.Same(b.Bench, tapped.Node.Parent);
        Assert.True(tapped.MiniPlayerCardScript.Node.ActiveSelf);
        Assert.Equal(usedId, b.OnSlot(1).Data!.id);
        Assert.False(b.Touch.TradeArea.ActiveSelf);
        Assert.Equal([(usedId, 1)], SentSoon(b, 1));
        Settle(b, 1);
        Assert.Equal(usedId, ServerEleven()[1]);
        Assert.Contains(tappedId, b.ShownBench.Select(t => t.Data!.id).Concat(b.App.TeamSerializable.bench.Select(p => p.id)));
    }

    [Fact]
    public void The_waiting_token_dropped_on_the_bench_or_on_itself_goes_back_and_nothing_is_sent()
    {
        var b = Open();
        var used = b.ShownBench.First();
        // Called directly, which leaves the token waiting just as the Use button does.
        b.Touch.OnUsePlayerCard(used);
        Drag(b, used.MiniPlayerCardScript.Node, b.ShownBench.First(t => t != used).MiniPlayerCardScript.Node);
        Assert.Same(b.Bench, used.Node.Parent);
        b.Touch.OnUsePlayerCard(used);
        // A drag that ends where it began: nothing but the token itself is underneath.
        var at = At(b, used.MiniPlayerCardScript.Node);
        b.W.Input.Press(at);
        b.W.Test.Frame();
        // Goes 30 pixels out and comes back to 2 pixels from the press, so the gesture is a drag
        // although it ends on its own token.
        b.W.Input.MoveTo(at + new Vector2(30, 0));
        b.W.Test.Frame();
        b.W.Input.MoveTo(at + new Vector2(2, 0));
        b.W.Test.Frame();
        b.W.Input.Release();
        b.W.Test.Frame();
        Assert.Same(b.Bench, used.Node.Parent);
        Assert.False(b.Touch.TradeArea.ActiveSelf);
        b.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(200));
        Assert.Empty(Sent());
        // Going back is settled on the board alone, so there is no club fetch either.
        Assert.Equal(0, Fetches());
    }

    [Fact]
    public void Bench_tokens_never_drag_pitch_tokens_not_while_one_waits_and_a_bench_token_tapped_twice_shows_then_hides_its_buttons()
    {
        var b = Open();
        var bench = b.ShownBench.First();
        Drag(b, bench.MiniPlayerCardScript.Node, b.OnSlot(5).TinyPlayerCardScript.Node);
        Assert.Same(b.Bench, bench.Node.Parent);

        b.W.Tap(bench.MiniPlayerCardScript.Node);
        Assert.True(bench.MiniPlayerCardScript.ButtonPanel.ActiveSelf);
        // On the bench the first tap only offers the buttons; the player card opens through Info.
        Assert.False(Ucc.Instance!.GetCanvas<UPlayerController>().IsShown);
        Assert.True(bench.MiniPlayerCardScript.InfoButton.Node.ActiveSelf && bench.MiniPlayerCardScript.UseButton.Node.ActiveSelf);
        b.W.Tap(bench.MiniPlayerCardScript.Node);
        Assert.False(bench.MiniPlayerCardScript.ButtonPanel.ActiveSelf);

        var waiting = b.ShownBench.ElementAt(1);
        b.Touch.OnUsePlayerCard(waiting);
        var pitch = b.OnSlot(2);
        Drag(b, pitch.TinyPlayerCardScript.Node, b.OnSlot(6).TinyPlayerCardScript.Node);
        // With a token waiting, the pitch token must still be in its own slot after the drag.
        Assert.Same(b.Slot(2), pitch.Node.Parent);
        // A bench token tapped while one waits only shows its buttons: nothing moves, nothing is sent.
        var other = b.ShownBench.First(t => t != waiting);
        b.W.Tap(other.MiniPlayerCardScript.Node);
        Assert.True(other.MiniPlayerCardScript.ButtonPanel.ActiveSelf);
        Assert.Same(b.Bench, other.Node.Parent);
        Assert.Same(b.Touch.TradeArea, waiting.Node.Parent);
        b.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(200));
        Assert.Empty(Sent());
    }

    [Fact]
    public void Info_opens_the_card_and_a_pitch_token_tapped_with_none_waiting_opens_it_directly()
    {
        var b = Open();
        var bench = b.ShownBench.First();
        b.W.Tap(bench.MiniPlayerCardScript.Node);
        b.W.Tap(bench.MiniPlayerCardScript.InfoButton.Node);
        var card = Ucc.Instance!.GetCanvas<UPlayerController>();
        Assert.True(card.IsShown);
        Assert.False(bench.MiniPlayerCardScript.ButtonPanel.ActiveSelf);
        b.W.Test.Step(0.5f);
        card.Hide();
        // Lets the card finish closing before the next tap is aimed at the board beneath it.
        b.W.Test.Step(0.5f);
        Assert.False(card.IsShown);
        b.W.Tap(b.OnSlot(4).TinyPlayerCardScript.Node);
        Assert.True(card.IsShown);
        Assert.Empty(Sent());
    }

    [Theory]
    [InlineData("DragPanel", "Substitute Player request requires index not DragPanel")]
    [InlineData("x", "cannot parse substitute player index.")]
    public void A_slot_name_that_is_no_index_logs_its_line_and_sends_nothing(string name, string line)
    {
        var b = Open();
        using var log = new LogCapture();
        // The slot arrives as text and is parsed to an index, as "9" is in a later test. DragPanel
        // gets a message of its own and other text the general one; in both cases player 42 must
        // not reach the server.
        b.Touch.SubstitutePlayer(name, 42);
        Assert.True(log.Any(line));
        b.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(150));
        Assert.Empty(Sent());
    }

    [Fact]
    public void In_the_time_limit_the_refusal_floats_the_warning_and_the_board_lays_out_from_the_servers_club()
    {
        var b = Open();
        // Changed only after Open, and the client is not told. It therefore swaps the tokens at
        // once, and the refusal comes from the server.
        _server.World.Clock = () => new DateTime(2026, 3, 10, 20, 0, 0, DateTimeKind.Utc);
        var (three, nine) = (b.OnSlot(3).Data!.id, b.OnSlot(9).Data!.id);
        Drag(b, b.OnSlot(3).TinyPlayerCardScript.Node, b.OnSlot(9).TinyPlayerCardScript.Node);
        Assert.Equal(nine, b.OnSlot(3).Data!.id);
        // A refused substitution is followed by a club fetch too, and that fetch puts the two
        // tokens back.
        Settle(b, 1);
        Assert.Equal(LocalizationHelper.GetTerm("MiniGameTimeLimitWarning"), HoveringTextAnimation.Instance!.HoveringText.DisplayedText);
        Assert.Equal((three, nine), (b.OnSlot(3).Data!.id, b.OnSlot(9).Data!.id));
        Assert.Equal((three, nine), (ServerEleven()[3], ServerEleven()[9]));
    }

    [Fact]
    public void An_older_club_answer_arriving_after_a_newer_one_is_dropped()
    {
        var b = Open();
        // Taken before any substitution, so this club still has three on slot 3 and nine on slot
        // 9.
        var stale = _server.World.Main.TeamJson().ToJsonString();
        var path = "/v1/team/" + _server.World.Main.TeamId;
        // The first substitution's club fetch answers late with the club as it was; the second's at once.
        _server.Hooks.Set("GET", path, RouteHook.Raw(200, stale) with { Delay = TimeSpan.FromMilliseconds(800), Times = 1 });
        var (three, nine) = (b.OnSlot(3).Data!.id, b.OnSlot(9).Data!.id);
        b.Touch.SubstitutePlayer("9", three);
        // The delayed answer serves one request only. Waiting until the first fetch has arrived
        // makes sure that it, and not the second, uses it up.
        Assert.True(b.W.Test.RunUntilReal(() => Fetches() >= 1, TimeSpan.FromSeconds(10)));
        // The server already has nine on slot 3: the second changes nothing there, and its answer is the club as it is.
        b.Touch.SubstitutePlayer("3", nine);
        // Past the late answer's delay, both answers are in.
        b.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(1600));
        Assert.Equal((nine, three), (ServerEleven()[3], ServerEleven()[9]));
        // Had the late answer been applied, the old eleven would be back and slot 3 would hold
        // three again.
        Assert.Equal((nine, three), (b.OnSlot(3).Data!.id, b.OnSlot(9).Data!.id));
        Assert.Equal(three, b.App.TeamSerializable.firstTeam[9].id);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void The_cards_rest_from_a_pitch_token_costs_restCost_and_one_less_shows_the_shortfall(int extra, bool rests)
    {
        var main = _server.World.Main;
        // Done before Open, which copies the club to the client, so both sides start at energy 50
        // and the gain can be measured.
        main.SetSquadEnergy(50, null);
        var (c, m, br, _) = main.Resources;
        // With extra 0 the club can pay the cost exactly; with -1 it is one energy short.
        main.SetResources(c, m, br, StandInSquad.RestCost + extra);
        var b = Open();
        // Open does not fill in the client's resources, so they are copied here. The var pattern
        // always matches and merely names the tuple.
        b.App.UserSerializable.resourceSet = main.Resources is var r ? new ResourceSetSerializable(r.coin, r.cash, r.brick, r.energy) : new();
        b.App.InitializationSerializable.restCost = StandInSquad.RestCost;
        b.App.InitializationSerializable.playerEnergyRestPercent = StandInSquad.PlayerEnergyRestPercent;
        var missing = new List<ResourceSetSerializable>();
        // Collects each reported shortfall in a list that the test can count.
        b.Touch.ShowMissing = missing.Add;
        var token = b.OnSlot(4);
        var id = token.Data!.id;
        b.W.Tap(token.TinyPlayerCardScript.Node);
        var card = Ucc.Instance!.GetCanvas<UPlayerController>();
        b.W.Test.Step(0.5f);
        card.UPlayerBottomController.RestButton.OnClick.Invoke();
        // The first press opens the dialog and this one confirms it.
        card.UPlayerBottomController.UPlayerRestDialogController.RestButton.OnClick.Invoke();
        if (rests)
        {
            // Waits for both sides, since the server's energy can rise before the client's club
            // record does.
            Assert.True(b.W.Test.RunUntilReal(() => main.PlayerEnergy(id) > 50 && b.App.TeamSerializable.firstTeam[4].energy > 50, TimeSpan.FromSeconds(10)));
            Assert.Equal(50 + StandInSquad.PlayerEnergyRestPercent, b.App.TeamSerializable.firstTeam[4].energy);
            Assert.Equal(50 + StandInSquad.PlayerEnergyRestPercent, main.PlayerEnergy(id));
            Assert.Empty(missing);
        }
        else
        {
            // Only the missing part is reported: the cost less what the club has, cost - (cost -
            // 1) = 1.
            Assert.Equal(1, Assert.Single(missing).energy);
            b.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(150));
            // The client refuses by itself, so no request for a rest goes out.
            Assert.Equal(0, _server.Requests.All().Count(q => q.Path.StartsWith("/v1/player/fill-energy/", StringComparison.Ordinal)));
        }
    }
}
