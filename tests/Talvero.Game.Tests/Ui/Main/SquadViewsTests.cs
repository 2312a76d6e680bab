using System.Numerics;
using Experimental;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Main;

/// <summary>The experimental bench, first eleven and drop slot; the slot's substitution over real HTTP.</summary>
public sealed class SquadViewsTests(StandInFixture fixture) : ScreenTest, IClassFixture<StandInFixture>
{
    static PlayerSerializable Player(int id, string position, float strength = 60) => new() { id = id, name = "P" + id, position = position, totalStrength = strength };

    /// <summary>A card with the texts where the views write them: name in child 1's child 0, strength in child 2's child 1.</summary>
    static Node Card(Node parent, string name)
    {
        // Child order matters more than names here: 0 is the face, 1 holds the name label, 2 holds
        // a badge and then the strength label. The leading Face and Badge nodes exist to keep
        // those indexes right.
        var card = UiKit.Box(parent, name, new Vector2(120, 160), Vector2.Zero).Node;
        card.AddUiChild("Face");
        card.AddUiChild("NameTag").AddUiChild("Name").AddComponent<TextLabel>();
        var tag = card.AddUiChild("StrengthTag");
        tag.AddUiChild("Badge");
        tag.AddUiChild("Value").AddComponent<TextLabel>();
        return card;
    }

    [Fact]
    public void The_bench_sorts_by_position_shows_defence_first_and_stops_at_either_end()
    {
        var w = NewWorld();
        var canvas = w.Ui.CreateCanvas("Bench");
        var grid = canvas.AddUiChild("Cards");
        // The grid gets a full bench of cards, more than one position needs, so the test can see
        // the surplus cards switched off.
        for (var i = 0; i < Bench.DefaultBenchPlayerCount; i++) Card(grid, "Card" + i);
        var team = new TeamSerializable();
        // LB, SW and RWB count as defence, so ids 1, 4 and 7 are expected in that order. The
        // made-up position XX belongs to no group and must raise the warning.
        team.bench.AddRange([Player(1, "LB", 61.7f), Player(2, "GK"), Player(3, "S"), Player(4, "SW"), Player(5, "CM"), Player(6, "XX"), Player(7, "RWB")]);
        var label = canvas.AddUiChild("Position").AddComponent<TextLabel>();
        using var log = new LogCapture();
        var bench = grid.AddComponent(new Bench { Team = team, PositionName = label });
        w.Test.Frame();

        Assert.True(log.Has(LogLevel.Warning, "Unknown type of the player position"));
        Assert.Equal([1, 4, 7], bench.ActiveBench.Select(p => p.id));
        Assert.Equal("Defence", label.Text);
        Assert.Equal(3, grid.Children.Count(c => c.ActiveSelf));
        Assert.Equal(1, grid.GetChild(0).GetComponent<PlayerInformation>()!.id);
        Assert.Equal("P1", grid.GetChild(0).GetChild(1).GetChild(0).GetComponent<TextLabel>()!.Text);
        // The strength 61.7 is cut to 61; rounding would have given 62.
        Assert.Equal("61", grid.GetChild(0).GetChild(2).GetChild(1).GetComponent<TextLabel>()!.Text);

        // The bench opens on the first position, so stepping back must leave the index at 0
        // instead of wrapping round.
        bench.OnChangePosition("previous");
        Assert.Equal(0, bench.PositionIndex);
        // Three steps reach the goalkeepers and the fourth stays there, so GoalKeeper is listed
        // twice on purpose.
        foreach (var expected in new[] { "Forward", "Center", "GoalKeeper", "GoalKeeper" })
        {
            bench.OnChangePosition("next");
            Assert.Equal(expected, label.Text);
        }
        Assert.Equal([2], bench.ActiveBench.Select(p => p.id));
    }

    [Fact]
    public void The_first_eleven_fills_slots_one_on_and_leaves_what_the_team_lacks()
    {
        var w = NewWorld();
        var canvas = w.Ui.CreateCanvas("Eleven");
        var holder = canvas.AddUiChild("Formations");
        var formation = holder.AddUiChild("4-4-2");
        // This node takes child index 0, so the slots named 1 to 3 sit at indexes 1 to 3 and line
        // up with the same indexes in firstTeam. Without it, each slot would move down by one.
        formation.AddUiChild("Lines");
        var withCard = formation.AddUiChild("1");
        withCard.AddUiChild("Spot");
        var own = Card(withCard, "Own");
        formation.AddUiChild("2");
        formation.AddUiChild("3");
        var team = new TeamSerializable();
        team.firstTeam.AddRange([Player(10, "GK"), Player(11, "RB"), Player(12, "LB")]);
        using var log = new LogCapture();
        holder.AddComponent(new PositionPlayers { Team = team, CardTemplate = () => Card(new Node("Tmp"), "Card") });
        w.Test.Frame();

        // Slot 1 shows firstTeam[1], id 11, in the card it already had. The goalkeeper at index 0
        // goes to none of these slots.
        Assert.Equal(11, own.GetComponent<PlayerInformation>()!.id);
        // The player's totalStrength is 60, yet the label is expected to read 20: unlike the
        // bench, this view doesn't print the total as it is.
        Assert.Equal("20", own.GetChild(2).GetChild(1).GetComponent<TextLabel>()!.Text);
        // Slot 2 had no card, so one from CardTemplate becomes its first child. Slot 3 would need
        // firstTeam[3], which a team of three lacks, so it gets no card and a warning.
        Assert.Equal(12, formation.GetChild(2).GetChild(0).GetComponent<PlayerInformation>()!.id);
        Assert.Equal(0, formation.GetChild(3).ChildCount);
        Assert.True(log.Has(LogLevel.Warning, "slot 3 stays empty"));
    }

    /// <summary>
    /// A canvas with a draggable card on the left and a slot on the right, optionally holding a
    /// card of its own. The drag layer carries the tag that DragHandler defines, and a last frame
    /// runs so that the layout is ready before positions are measured.
    /// </summary>
    sealed class Board
    {
        public Board(ScreenWorld w, string slotName, bool occupied)
        {
            W = w;
            var canvas = w.Ui.CreateCanvas("Board");
            var layer = canvas.AddUiChild("DragLayer");
            layer.Tag = DragHandler.DragLayerTag;
            layer.GetRectTransform().Stretch();
            Holder = UiKit.Box(canvas, "Holder", new Vector2(140, 180), new Vector2(-150, 0)).Node;
            Dragged = Card(Holder, "Dragged");
            Dragged.AddComponent<Image>().Sprite = w.Ui.Sprite("ui/white");
            Dragged.AddComponent(new PlayerInformation { id = 33 });
            Dragged.AddComponent<DragHandler>();
            SlotNode = UiKit.Box(canvas, slotName, new Vector2(140, 180), new Vector2(150, 0)).Node;
            var spot = UiKit.Fill(SlotNode, "Spot").Node;
            spot.AddComponent<Image>().Sprite = w.Ui.Sprite("ui/white");
            if (occupied) Current = Card(SlotNode, "Current");
            // The slot component is added after its spot and any current card, so it starts with
            // its children in place.
            Slot = SlotNode.AddComponent(new Slot());
            w.Test.Frame();
        }

        public ScreenWorld W { get; }
        public Node Holder { get; }
        public Node Dragged { get; }
        public Node SlotNode { get; }
        public Node? Current { get; }
        public Slot Slot { get; }

        public void DragOntoSlot()
        {
            // Both ends are measured before the press, because the card moves once the drag
            // begins.
            var from = UiSpace.WindowCenterOf(Dragged.GetRectTransform(), W.Backend.Height);
            var to = UiSpace.WindowCenterOf(SlotNode.GetRectTransform(), W.Backend.Height);
            W.Input.Press(from);
            W.Test.Frame();
            // The pointer crosses in eight steps with a frame after each, so the drag is seen as
            // movement and not as one jump; at i = 4 it is halfway. The frame after the release
            // lets the drop be handled.
            for (var i = 1; i <= 8; i++)
            {
                W.Input.MoveTo(Vector2.Lerp(from, to, i / 8f));
                W.Test.Frame();
            }
            W.Input.Release();
            W.Test.Frame();
        }
    }

    /// <summary>
    /// Points a started app at a fresh server and signs it in as that server's main user by copying
    /// the id and access token. The server is handed back so that a test can inspect its requests,
    /// and their counts rely on it starting without any.
    /// </summary>
    ScreenWorld SignedIn(out Talvero.StandIn.StandInServer server)
    {
        server = fixture.Fresh();
        // Noon: substitutions are open (the evening's training hours close them).
        server.World.Clock = () => new DateTime(2026, 12, 28, 12, 0, 0, DateTimeKind.Utc);
        var w = NewWorld();
        var app = w.StartApp();
        // The App's first scene fades in over everything; the board is used once it has.
        w.Test.Step(2f);
        Assert.True(app.TrySetServerUrl(server.BaseAddress, "the test"));
        app.UserSerializable.id = server.World.Main.UserId;
        app.UserSerializable.accessToken = server.World.Main.AccessToken;
        return w;
    }

    [Fact]
    public void An_empty_slot_takes_the_card_and_sends_nothing()
    {
        var w = SignedIn(out var server);
        var board = new Board(w, "4", occupied: false);
        board.DragOntoSlot();
        // The condition is never true, so this waits out the full 300 ms. A request sent by
        // mistake gets time to arrive before the count is taken.
        w.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(300));

        Assert.Same(board.SlotNode, board.Dragged.Parent);
        Assert.Equal(0, server.Requests.Count("PUT", "/v1/team/substitute"));
    }

    [Fact]
    public void An_occupied_slot_swaps_and_sends_one_substitution_named_by_the_slot()
    {
        var w = SignedIn(out var server);
        var benchPlayer = (int)server.World.Main.TeamJson()["bench"]![0]!["id"]!;
        var board = new Board(w, "3", occupied: true);
        // The card's default id, 33, is replaced by a player who really is on the server's bench,
        // so that the substitution is accepted.
        board.Dragged.GetComponent<PlayerInformation>()!.id = benchPlayer;
        using var log = new LogCapture();
        board.DragOntoSlot();
        // The reply comes over real HTTP, so the wait is in real time and ends on the success log,
        // with ten seconds as the limit.
        Assert.True(w.Test.RunUntilReal(() => log.Any("OnSubstituteSuccess"), TimeSpan.FromSeconds(10)));

        var put = Assert.Single(server.Requests.For("PUT", "/v1/team/substitute"));
        Assert.Contains($"\"playerId\":{benchPlayer}", put.Body.Replace(" ", ""));
        // The slot's name, 3, becomes the formation index. Spaces are removed from the body first,
        // so JSON formatting can't affect the match.
        Assert.Contains("\"formationIndex\":3", put.Body.Replace(" ", ""));
        Assert.Same(board.SlotNode, board.Dragged.Parent);
        Assert.Same(board.Holder, board.Current!.Parent);
    }

    [Fact]
    public void A_refused_substitution_puts_both_cards_back_and_a_slot_not_named_by_a_number_refuses()
    {
        var w = SignedIn(out var server);
        var board = new Board(w, "7", occupied: true);
        // The server knows no such player and refuses. The swap has then to be undone, which the
        // test waits for through the log before it checks the parents.
        board.Dragged.GetComponent<PlayerInformation>()!.id = 999999;
        using var log = new LogCapture();
        board.DragOntoSlot();
        Assert.True(w.Test.RunUntilReal(() => log.Any("both cards go back"), TimeSpan.FromSeconds(10)));
        Assert.Same(board.Holder, board.Dragged.Parent);
        Assert.Same(board.SlotNode, board.Current!.Parent);

        var named = new Board(w, "Striker", occupied: true);
        named.DragOntoSlot();
        Assert.True(log.Has(LogLevel.Warning, "is not a formation index"));
        Assert.Same(named.SlotNode, named.Current!.Parent);
        // The one PUT is the refused one from slot 7. The slot called Striker is turned down
        // locally, before anything is sent.
        Assert.Single(server.Requests.For("PUT", "/v1/team/substitute"));
    }
}
