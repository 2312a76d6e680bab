using Networking;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Notify;
using Talvero.Game.Squad;
using Talvero.StandIn;
using Talvero.Game.Core;

namespace Talvero.Galleries.Squad;

/// <summary>
/// The tactics board on the stand-in's club: a 4-4-2 with its eleven tokens and one player out of
/// place, the midfield bench, the arrows grey under the training time limit, and a 3-4-3 after a
/// change the server took.
/// </summary>
public sealed class TacticBoardGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    public SquadGalleryStage? Stage { get; private set; }
    public TacticCanvasController Board { get; private set; } = null!;
    TimerController _hub = null!;

    public string Name => "TacticCanvasController";

    /// <summary>Frees the stage's portraits and gives back its loader and data folder.</summary>
    public void Dispose()
    {
        // The portraits belong to the stage's cards, so they are freed before the stage is cleaned
        // up; Stage is still null if Build never ran.
        Stage?.Cards.FreeFaces();
        SquadGalleryStage.CleanUp(Stage);
    }

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Stage = new SquadGalleryStage(context);
        var team = Stage.App.TeamSerializable;
        // Set before the board is created and shown, so that it opens on this formation.
        team.formation.name = "4-4-2";
        // A centre back in a central midfield slot: the one real misfit.
        var back = team.bench.First(p => p.position == "CB");
        team.bench.Remove(back);
        team.bench.Add(team.firstTeam[6]);
        team.firstTeam[6] = back;
        Board = TacticCanvasController.Create(Stage.Kit, context.World.Spawn("TacticCanvasController"));
        Board.ChangeTacticScript.SendChange = (_, ok, _) => Answer(ok);
        BoardSeams.AnswerFromStandIn(Board.TouchInputHandlerScript, Stage.StandIn);
        // A hub left by an earlier world would answer the time limit in this one's place.
        Instances.Forget<TimerController>();
        // Kept in a field because the steps switch its training time limit on and off.
        _hub = context.World.Spawn("TimerController").AddComponent<TimerController>();
        context.Test.Frame();
    }

    /// <summary>
    /// The callback runs when the coroutine is first advanced, so the caller sees the success after
    /// its request has started.
    /// </summary>
    static System.Collections.IEnumerator Answer(Action ok)
    {
        ok();
        yield break;
    }

    /// <summary>
    /// Read afresh each time, since the index moves when the formation changes; a stored panel
    /// would go stale after the 3-4-3 step.
    /// </summary>
    Node Panel => Board.ChangeTacticScript.TacticPanelList[Board.ChangeTacticScript.TacticIndex];

    /// <summary>
    /// Children 1 to 11 of the panel are the slots, and a slot's second child is its token. The
    /// count test skips a slot without a token instead of failing on the index.
    /// </summary>
    int Warnings => Enumerable.Range(1, 11).Count(k => Panel.Children[k].Children.Count > 1
        && Panel.Children[k].Children[1].GetComponent<TacticPlayerController>()!.TinyPlayerCardScript.Warning.ActiveSelf);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("4-4-2 with eleven tokens and one warning on the midfield bench", () =>
        {
            Board.Show();
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("eleven tokens, one warning, midfield shown", () => Expect(
            Enumerable.Range(1, 11).All(k => Panel.Children[k].Children.Count == 2) && Warnings == 1
            && Board.SetPlayerPositionsScript.PositionIndex == 2 && Panel.Name == "4-4-2", "4-4-2 board")),
        GalleryStep.Show("grey arrows under the time limit", () =>
        {
            // The board is closed while the limit changes and then reopened, so that it opens with
            // the limit already in force. The press on the right arrow must then leave the
            // formation at 4-4-2.
            Board.Hide();
            _hub.SetTimeLimitForTests(true);
            Board.Show();
            Board.ChangeTacticScript.RightButton.OnClick.Invoke();
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("grey and still 4-4-2", () => Expect(Board.ChangeTacticScript.ArrowsGrey && Panel.Name == "4-4-2", "grey arrows")),
        GalleryStep.Show("3-4-3 after a change", () =>
        {
            Board.Hide();
            // Lifts the limit set by the step before; otherwise the change would still be held
            // back.
            _hub.SetTimeLimitForTests(false);
            Board.Show();
            Board.ChangeTacticScript.OnChangeTactic(ChangeTactic.ButtonActions.Next);
            // Three seconds leave room for the answer and the move to the new layout before the
            // check reads the panel and the stored formation.
            _ctx.Test.Step(3f);
        }),
        GalleryStep.Check("3-4-3 shown and stored", () => Expect(Panel.Name == "3-4-3" && Stage!.App.TeamSerializable.formation.name == "3-4-3", "3-4-3")),
        GalleryStep.Show("the bench tip", () =>
        {
            Board.SetPlayerPositionsScript.TipButton!.OnClick.Invoke();
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("the tip's tooltip is open", () => Expect(Tooltip.IsEnabled && Tooltip.Text!.Text == SetPlayerPositions.TipText(), "tip tooltip")),
        GalleryStep.Show("a bench token's info and use buttons", () =>
        {
            // Closes the tooltip left open by the tip step before the bench token is tapped.
            Tooltip.Hide();
            Touch.Tap(BenchToken(0).MiniPlayerCardScript.Node);
            _ctx.Test.Step(0.4f);
        }),
        GalleryStep.Check("info and use shown", () => Expect(BenchToken(0).MiniPlayerCardScript.ButtonPanel.ActiveSelf
            && BenchToken(0).MiniPlayerCardScript.UseButton.Node.ActiveSelf, "buttons")),
        GalleryStep.Show("a bench player waiting in the trade area, with its tip", () =>
        {
            // Kept in a field because the token leaves the bench for the trade area; asking for
            // bench token 1 again would then find another player.
            _waiting = BenchToken(1);
            Touch.OnUsePlayerCard(_waiting);
            _ctx.Test.Step(0.4f);
        }),
        GalleryStep.Check("the trade area holds him, its tip reads tap or drag", () => Expect(Touch.TradeArea.ActiveSelf && _waiting!.Node.Parent == Touch.TradeArea
            && Board.SetPlayerPositionsScript.TradeAreTip!.Text == SetPlayerPositions.TradeTipText(), "trade area")),
        GalleryStep.Show("a pitch player dragged over another", () =>
        {
            // Taps on nothing before the drag, because the step before left a player waiting in
            // the trade area.
            Touch.Tap(null);
            _ctx.Test.Step(0.2f);
            // Both centres are taken before the press, while the tokens still stand in their
            // slots; the dragged one changes parent once it is picked up.
            var (a, z) = (_ctx.WindowCenter(OnSlot(3).TinyPlayerCardScript.Node.GetRectTransform()), _ctx.WindowCenter(OnSlot(9).TinyPlayerCardScript.Node.GetRectTransform()));
            // Remembered for the next step, which finishes the drag at this point.
            _target = z;
            _ctx.Input.Press(a);
            _ctx.Test.Frame();
            // Five moves of 14 percent each stop at 70 percent of the way, so the token is still
            // in the air when the picture is taken. A frame after each move lets the board handle
            // it as a drag and not as one jump.
            for (var i = 1; i <= 5; i++)
            {
                _ctx.Input.MoveTo(System.Numerics.Vector2.Lerp(a, z, i * 0.14f));
                _ctx.Test.Frame();
            }
            _ctx.Test.Step(0.1f);
        }),
        GalleryStep.Check("the token is carried on the drag panel", () => Expect(Touch.DraggedItem is { } d && d.Node.Parent == Touch.DragPanel
            && d.MiniPlayerCardScript.Node.ActiveSelf, "mid-drag")),
        GalleryStep.Show("after the drop, laid out from the server's club", () =>
        {
            // Covers the remaining 30 percent and takes a frame there before letting go, so the
            // release happens over the target slot.
            _ctx.Input.MoveTo(_target);
            _ctx.Test.Frame();
            _ctx.Input.Release();
            _ctx.Test.Frame();
            // Gives the substitution and the new layout time to finish. The check then ignores
            // destroyed children, so a replaced token still in the list does not count as a second
            // one.
            _ctx.Test.Step(1f);
        }),
        GalleryStep.Check("the two swapped as the server has them, one token a slot", () => Expect(Touch.DraggedItem == null
            && Enumerable.Range(1, 11).All(k => Panel.Children[k].Children.Count(c => !c.IsDestroyed) == 2)
            && OnSlot(9).Data!.id == SquadGalleryStage.Team(Stage!.StandIn.Main.TeamJson()).firstTeam[9].id
            && Stage.App.TeamSerializable.firstTeam[9].id == OnSlot(9).Data!.id, "relayout")),
    ];

    /// <summary>
    /// Set by the trade area step and read by its check, so it is null until that step has run.
    /// </summary>
    TacticPlayerController? _waiting;
    System.Numerics.Vector2 _target;

    TouchInputHandler Touch => Board.TouchInputHandlerScript;

    /// <summary>
    /// Takes the zero-based index used by firstTeam: slot 9 is panel child 10, because child 0 is
    /// not a slot. It expects a token to be present.
    /// </summary>
    TacticPlayerController OnSlot(int k) => Panel.Children[k + 1].Children[1].GetComponent<TacticPlayerController>()!;

    /// <summary>
    /// Counts active children only, so index 0 is the first token shown and not the first on the
    /// bench node; it throws when too few are shown.
    /// </summary>
    TacticPlayerController BenchToken(int i) => Board.SetPlayerPositionsScript.Bench.Children.Where(n => n.ActiveSelf)
        .Select(n => n.GetComponent<TacticPlayerController>()!).ElementAt(i);

    /// <summary>
    /// The tooltip is a canvas shared through the registry, so one left open by a step stays open
    /// for the next.
    /// </summary>
    static Talvero.Game.Ui.UTooltip Tooltip => Talvero.Game.Ui.Ucc.Instance!.GetCanvas<Talvero.Game.Ui.UTooltip>();

    /// <summary>
    /// Also used by the other galleries in this namespace that build on the squad stage.
    /// </summary>
    internal static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}

/// <summary>The squad list: the own club short of energy, the own club rested, and another club's list.</summary>
public sealed class SquadListGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    public SquadGalleryStage? Stage { get; private set; }
    public SquadListCanvasController Screen { get; private set; } = null!;

    public string Name => "SquadListCanvasController";

    /// <summary>Frees the stage's portraits and gives back its loader and data folder.</summary>
    public void Dispose()
    {
        Stage?.Cards.FreeFaces();
        SquadGalleryStage.CleanUp(Stage);
    }

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Stage = new SquadGalleryStage(context);
        Screen = SquadListCanvasController.Create(Stage.Kit, context.World.Spawn("SquadListCanvasController"));
        // Reports success at once; the rested energy the check looks for comes from the list's own
        // handling of that answer.
        Screen.SquadListController.SendRestAll = (ok, _) => Answer(ok);
        // Replaced by an empty action, so a rest does not go on to reload resources in the middle
        // of the steps.
        Screen.SquadListController.ReloadResources = () => { };
        context.Test.Frame();
    }

    static System.Collections.IEnumerator Answer(Action ok)
    {
        ok();
        yield break;
    }

    SquadListController List => Screen.SquadListController;

    /// <summary>
    /// Leaves out cells that hold no row data, which makes the non-null reads of Row in the checks
    /// valid.
    /// </summary>
    IEnumerable<SquadListPlayerRow> Rows => List.Scroller.VisibleCells.OfType<SquadListPlayerRow>().Where(r => r.Row != null);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("own club short of energy", () =>
        {
            // The second player retires at the end of the season: his age carries the red line.
            Stage!.App.TeamSerializable.firstTeam[1].age = Stage.App.InitializationSerializable.playerRetiringAge;
            Stage.App.TeamSerializable.energy = 62;
            // The rest is expected to cost 23, more than the 12 held, so its price must turn red.
            // These values are set before Show because the list is filled from them.
            Stage.App.UserSerializable.resourceSet.energy = 12;
            Screen.Show();
            _ctx.Test.Step(0.6f);
        }),
        GalleryStep.Check("the cost 23 reads red", () => TacticBoardGallery.Expect(
            List.RestNotificationRestButton.Node.ActiveSelf && List.RestNotificationRestButtonText.Text.Contains("#D64444", StringComparison.Ordinal), "short of energy")),
        GalleryStep.Check("flags on every row, the line on the retiring row only", () => TacticBoardGallery.Expect(
            Rows.All(r => r.NationalityBuilderScript.Flag.Sprite != null)
            && Rows.Where(r => r.AgeWarningLine.ActiveSelf).Select(r => r.Row!.PlayerSerializable.id).SequenceEqual([Stage!.App.TeamSerializable.firstTeam[1].id]),
            "flags and one retiring line")),
        GalleryStep.Show("the retiring age explained", () =>
        {
            // Uses the row carrying the red line, which is the player whose age was raised to the
            // retiring age above.
            Rows.First(r => r.AgeWarningLine.ActiveSelf).AgeButton.OnClick.Invoke();
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("the age tooltip is open", () => TacticBoardGallery.Expect(Talvero.Game.Ui.Ucc.Instance!.GetCanvas<Talvero.Game.Ui.UTooltip>().IsEnabled, "age tooltip")),
        GalleryStep.Show("own club rested", () =>
        {
            Talvero.Game.Ui.Ucc.Instance!.GetCanvas<Talvero.Game.Ui.UTooltip>().Hide();
            Stage!.App.UserSerializable.resourceSet.energy = 40;
            // The energy is written straight into the model, so the button text is refreshed by
            // hand; 40 now covers the cost of 23 and the press can go through.
            List.UpdateRestButtonText();
            List.RestNotificationRestButton.OnClick.Invoke();
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("rested, button gone", () => TacticBoardGallery.Expect(!List.RestNotificationRestButton.Node.ActiveSelf
            && Stage!.App.TeamSerializable.squad.All(p => p.energy == 100), "rested")),
        GalleryStep.Show("another club", () =>
        {
            Screen.Hide();
            var other = SquadGalleryStage.Team(Stage!.StandIn.AddAccount().TeamJson());
            // The markup in the name proves that the title shows a club's name literally and does
            // not read it as formatting.
            other.name = "Kestrel <b>Athletic</b>";
            Screen.Show(other);
            _ctx.Test.Step(0.6f);
        }),
        GalleryStep.Check("no rest bar, the name as typed", () => TacticBoardGallery.Expect(!List.RestNotificationPanel.ActiveSelf
            && List.WindowTitle!.DisplayedText == "Kestrel <b>Athletic</b>", "another club")),
        GalleryStep.Show("a bench row's action menu", () =>
        {
            Screen.Hide();
            // The earlier rest left the squad at 100 energy, so the bench is tired again before
            // the list opens; the check expects a rest button in the menu.
            foreach (var p in Stage!.App.TeamSerializable.bench) p.energy = 55;
            Screen.Show();
            _ctx.Test.Step(0.6f);
            // Picks a player who is not on sale, as the check expects the sell button and no undo
            // button.
            _row = RowOf(Stage.App.TeamSerializable.bench.First(p => !p.IsOnSale()).id);
            _row.ActionButton.OnClick.Invoke();
            _ctx.Test.Step(0.6f);
        }),
        GalleryStep.Check("sell, release, scout and rest offered", () => TacticBoardGallery.Expect(_row!.IsMenuOn && _row.SellButton.Node.ActiveSelf
            && _row.ReleaseButton.Node.ActiveSelf && _row.RestButton.Node.ActiveSelf && !_row.UndoButton.Node.ActiveSelf, "bench menu")),
        GalleryStep.Show("the rest chooser", () =>
        {
            _row!.RestButton.OnClick.Invoke();
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("the chooser is down with +16%", () => TacticBoardGallery.Expect(_row!.IsRestControllerMenuOn
            && _row.RestPercent.DisplayedText == "+" + Stage!.App.InitializationSerializable.playerEnergyRestPercent + "%", "rest chooser")),
        GalleryStep.Show("a player on sale carries the mark", () =>
        {
            // Closes the chooser before the menu it was opened from, then waits for both before
            // scrolling to another row.
            _row!.RestControllerCloseMenuAnimated();
            _row.CloseMenuAnimated();
            _ctx.Test.Step(0.5f);
            _row = RowOf(Stage!.App.TeamSerializable.bench.First(p => p.IsOnSale()).id);
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("the sale mark shows", () => TacticBoardGallery.Expect(_row!.OnSaleImage.ActiveSelf, "sale mark")),
    ];

    /// <summary>
    /// Carried from step to step: the menu and chooser steps act on the same row, and the last step
    /// replaces it.
    /// </summary>
    SquadListPlayerRow? _row;

    /// <summary>
    /// Finds the player's place in the full data, scrolls there and returns the visible row. The
    /// scroll stops two entries earlier, so index 7 scrolls to 5, while 0, 1 and a missing player's
    /// -1 all scroll to 0. For a player not in the list the final First throws.
    /// </summary>
    SquadListPlayerRow RowOf(int playerId)
    {
        var index = List.DataSquad.FindIndex(d => d is SquadListRowData r && r.PlayerSerializable.id == playerId);
        List.Scroller.ScrollToIndex(Math.Max(0, index - 2));
        // The visible cells are read only after a frame, once the scroller has had a chance to
        // fill them.
        _ctx.Test.Frame();
        return Rows.First(r => r.Row!.PlayerSerializable.id == playerId);
    }
}
