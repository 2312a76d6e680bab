using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Notify;
using Talvero.Game.Squad;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Squad;

/// <summary>The tactics board: formation changes against the stand-in over real HTTP, slots, warnings and bench groups.</summary>
public sealed class TacticBoardTests : ScreenTest, IClassFixture<StandInFixture>
{
    readonly StandInServer _server;

    public TacticBoardTests(StandInFixture fixture) => _server = fixture.Fresh();

    sealed class Board
    {
        public required ScreenWorld W;
        public required App App;
        public required TacticCanvasController Screen;
        public ChangeTactic Picker => Screen.ChangeTacticScript;
        public SetPlayerPositions Positions => Screen.SetPlayerPositionsScript;
    }

    /// <summary>
    /// Builds a board that is already open and signed in. The server address, user id, token and
    /// team must be in place before the screen is shown, because the screen works from them. A null
    /// tutorialIndex leaves the stored key unwritten, which the coach test uses as a case of its
    /// own.
    /// </summary>
    Board Open(string formation = "4-4-2", int? tutorialIndex = null)
    {
        var w = NewWorld();
        var app = w.StartApp();
        Assert.True(app.TrySetServerUrl(_server.BaseAddress, "the test"));
        app.UserSerializable.id = _server.World.Main.UserId;
        app.UserSerializable.accessToken = _server.World.Main.AccessToken;
        app.TeamSerializable = GameJson.Parse<TeamSerializable>(_server.World.Main.TeamJson().ToJsonString())!;
        app.TeamSerializable.formation.name = formation;
        if (tutorialIndex is { } index) app.Store.SetInt(TacticCanvasController.TutorialIndexKey, index);
        w.Test.Frame();
        // Replaces the portrait loader with a coroutine that ends at once, before any token that
        // could ask for a face is created.
        PlayerFace.Loader = (_, _, _) => Nothing();
        var screen = TacticCanvasController.Create(w.Kit, w.World.Spawn("TacticCanvasController"));
        w.Test.Frame();
        screen.Show();
        w.Test.Step(0.4f);
        return new Board { W = w, App = app, Screen = screen };
    }

    static System.Collections.IEnumerator Nothing() { yield break; }

    /// <summary>
    /// The answer comes over real HTTP, so game time alone can't bring it: frames run against the
    /// wall clock, and the test fails after ten seconds.
    /// </summary>
    void Wait(Board b, Func<bool> done) => Assert.True(b.W.Test.RunUntilReal(done, TimeSpan.FromSeconds(10)), "timed out waiting for the stand-in");

    /// <summary>
    /// Reads the formation names from the logged PUT paths in order: "/v1/team/formation/4-4-2"
    /// gives "4-4-2". Requests the server answered with an error are in the list too, which the
    /// failed-change test relies on.
    /// </summary>
    List<string> Sent() => _server.Requests.All().Where(r => r.Method == "PUT" && r.Path.StartsWith("/v1/team/formation/", StringComparison.Ordinal))
        .Select(r => Uri.UnescapeDataString(r.Path["/v1/team/formation/".Length..])).ToList();

    /// <summary>
    /// The first two cases go round the ends of the list: Next from 5-3-2 gives 4-4-2, and Previous
    /// from 4-4-2 gives 5-3-2. The third is a plain step forward.
    /// </summary>
    [Theory]
    [InlineData("5-3-2", ChangeTactic.ButtonActions.Next, "4-4-2")]
    [InlineData("4-4-2", ChangeTactic.ButtonActions.Previous, "5-3-2")]
    [InlineData("4-4-2", ChangeTactic.ButtonActions.Next, "3-4-3")]
    public void An_arrow_sends_the_neighbouring_formation_and_shows_it_once_the_server_took_it(string from, ChangeTactic.ButtonActions action, string to)
    {
        var b = Open(from);
        b.Picker.OnChangeTactic(action);
        // Both arrows must be off as soon as the request is under way. Their coming back is also
        // the signal that the answer has been handled, so the wait below depends on it.
        Assert.False(b.Picker.LeftButton.Interactable || b.Picker.RightButton.Interactable);
        Wait(b, () => b.Picker.LeftButton.Interactable);
        Assert.Equal([to], Sent());
        // The team record, the label and the picker's index are three separate copies of the
        // choice and must agree.
        Assert.Equal((to, to, to), (b.App.TeamSerializable.formation.name, b.Picker.Tactic.DisplayedText, b.Picker.TacticNames[b.Picker.TacticIndex]));
        Assert.Equal([to], b.Picker.TacticPanelList.Where(p => p.ActiveSelf).Select(p => p.Name));
        Assert.Equal(to, _server.World.Main.FormationName);
    }

    [Fact]
    public void A_failed_change_stays_on_the_formation_shown_and_the_next_Next_asks_for_the_same_again()
    {
        var b = Open("4-4-2");
        _server.Hooks.Set("PUT", "/v1/team/formation/3-4-3", RouteHook.ErrorBody(400, "err_formation_locked") with { Times = 1 });
        b.Picker.OnChangeTactic(ChangeTactic.ButtonActions.Next);
        Wait(b, () => b.Picker.LeftButton.Interactable);
        // The index must stay on 4-4-2, since the next formation is worked out from it. Had it
        // moved on, the second Next would ask for the one after 3-4-3.
        Assert.Equal(("4-4-2", "4-4-2"), (b.Picker.TacticNames[b.Picker.TacticIndex], b.Picker.Tactic.DisplayedText));
        Assert.Equal("err_formation_locked", b.W.Preloader!.Dialog.Dialog.Description.DisplayedText);
        b.W.Preloader.Dialog.Hide();
        b.Picker.OnChangeTactic(ChangeTactic.ButtonActions.Next);
        // Waits for the second request to be logged as well as for the arrows, so the list
        // compared below is complete.
        Wait(b, () => b.Picker.LeftButton.Interactable && Sent().Count == 2);
        Assert.Equal(["3-4-3", "3-4-3"], Sent());
    }

    [Fact]
    public void Under_the_time_limit_the_arrows_are_grey_float_the_warning_and_send_nothing()
    {
        // The board comes back hidden, so the limit is already on when Show runs and the arrows
        // are drawn for it.
        var hub = NewWorldHub(out var b);
        hub.SetTimeLimitForTests(true);
        b.Screen.Show();
        b.Picker.RightButton.OnClick.Invoke();
        b.Picker.LeftButton.OnClick.Invoke();
        // The condition is never true, so this runs the full 200 ms. That gives a request sent by
        // mistake time to reach the server before the log is checked for being empty.
        b.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(200));
        Assert.True(b.Picker.ArrowsGrey);
        Assert.Empty(Sent());
        Assert.Equal(LocalizationHelper.GetTerm("MiniGameTimeLimitWarning"), HoveringTextAnimation.Instance!.HoveringText.DisplayedText);
    }

    /// <summary>
    /// Opens a board, hides it again and adds a TimerController to the same world. The caller sets
    /// the limit and shows the screen itself.
    /// </summary>
    TimerController NewWorldHub(out Board b)
    {
        b = Open();
        b.Screen.Hide();
        return b.W.World.Spawn("TimerController").AddComponent<TimerController>();
    }

    [Fact]
    public void The_eleven_lay_out_in_slot_order_and_only_real_misfits_warn()
    {
        var b = Open("4-4-2");
        var panel = b.Picker.TacticPanelList[0];
        // Slots are children 1 to 11 of a formation panel. In a filled slot child 0 is the marker
        // and child 1 the player's token, so Children[3].Children[1] is the third player of the
        // first team.
        var tokens = Enumerable.Range(1, 11).Select(k => panel.Children[k].Children[1].GetComponent<TacticPlayerController>()!).ToList();
        Assert.Equal(b.App.TeamSerializable.firstTeam.Select(p => p.id), tokens.Select(t => t.Data!.id));
        // The stand-in's eleven is a 4-4-2 in slot order: nobody stands out of place.
        Assert.All(tokens, t => Assert.False(t.TinyPlayerCardScript.Warning.ActiveSelf));

        var keeper = b.App.TeamSerializable.firstTeam[0];
        // Slot 3 takes only CB or SW, so a keeper put there is a real misfit. The same keeper in
        // slot 1 is the counter-check: the warning depends on player and slot together.
        var cbOnly = panel.Children[3];
        var gkSlot = panel.Children[1];
        Assert.Equal([PlayerPositionAbbrevation.Positions.CB, PlayerPositionAbbrevation.Positions.SW], cbOnly.GetComponent<FieldAllowedPositions>()!.AllowedPositionList);
        b.Positions.SetPlayerCard(cbOnly.Children[1].GetComponent<TacticPlayerController>()!, keeper);
        b.Positions.SetPlayerCard(gkSlot.Children[1].GetComponent<TacticPlayerController>()!, keeper);
        Assert.True(cbOnly.Children[1].GetComponent<TacticPlayerController>()!.TinyPlayerCardScript.Warning.ActiveSelf);
        Assert.False(gkSlot.Children[1].GetComponent<TacticPlayerController>()!.TinyPlayerCardScript.Warning.ActiveSelf);
    }

    [Fact]
    public void Rest_all_while_the_board_is_open_fills_every_energy_bar_on_the_pitch_and_bench()
    {
        var b = Open("4-4-2");
        var team = b.App.TeamSerializable;
        // Energy is changed on the data alone, so Fill is needed to redraw the bars. An energy of
        // 20 shows as a fill of 0.2.
        foreach (var p in team.firstTeam.Concat(team.bench)) p.energy = 20;
        b.Screen.SetPlayerPositionsScript.Fill(team);
        var panel = b.Picker.TacticPanelList[0];
        var pitch = Enumerable.Range(1, 11).Select(k => panel.Children[k].Children[1].GetComponent<TacticPlayerController>()!.TinyPlayerCardScript.Energy).ToList();
        // The bench shows one position group at a time, so inactive tokens are left out.
        var bench = b.Positions.Bench.Children.Where(n => n.ActiveSelf).Select(n => n.GetComponent<TacticPlayerController>()!.MiniPlayerCardScript.Energy).ToList();
        // Assert.All passes on an empty list, so without this line the bench could go unchecked.
        Assert.NotEmpty(bench);
        Assert.All(pitch.Concat(bench), e => Assert.Equal(0.2f, e.FillAmount, 3));

        // The squad list's Rest All over the board ends in the App's rest of the whole club.
        b.App.RestTeam();
        // Fill is not called again: the open board has to pick up the rest by itself within this
        // frame.
        b.W.Test.Frame();

        Assert.All(pitch.Concat(bench), e => Assert.Equal(1f, e.FillAmount, 3));
    }

    [Fact]
    public void A_first_team_under_eleven_lays_out_the_players_it_has_and_leaves_the_markers()
    {
        var b = Open("4-4-2");
        // Removes indexes 9 and 10, leaving nine of the eleven. Hiding and showing again lays the
        // team out anew, so slots 10 and 11 end with their marker alone.
        b.App.TeamSerializable.firstTeam.RemoveRange(9, 2);
        b.Screen.Hide();
        b.Screen.Show();
        b.W.Test.Frame();
        var panel = b.Picker.TacticPanelList[0];
        Assert.Equal(9, Enumerable.Range(1, 11).Count(k => panel.Children[k].Children.Count > 1));
        Assert.Equal("Marker", panel.Children[11].Children[0].Name);
    }

    [Fact]
    public void A_bench_of_GK_CB_and_ST_groups_as_one_one_none_none()
    {
        var b = Open();
        // The counts below are goalkeepers, defenders, midfielders and attackers. The ST adds to
        // none of them, so three players give a total of two.
        b.Positions.SetBenchPositions([new PlayerSerializable { id = 1, position = "GK" }, new PlayerSerializable { id = 2, position = "CB" },
            new PlayerSerializable { id = 3, position = "ST" }]);
        Assert.Equal((1, 1, 0, 0), (b.Positions.GoalKeepers.Count, b.Positions.Defenders.Count, b.Positions.Midfielders.Count, b.Positions.Attackers.Count));
    }

    [Fact]
    public void Each_opening_shows_the_midfield_group_and_a_group_over_twelve_shows_twelve()
    {
        var b = Open();
        // Moves off the midfield group, index 2, to index 3. Without this step, reopening at 2
        // would not show that the index is reset.
        b.Positions.GoNext();
        Assert.Equal(3, b.Positions.PositionIndex);
        b.Screen.Hide();
        b.Screen.Show();
        Assert.Equal(2, b.Positions.PositionIndex);
        Assert.Equal(LocalizationHelper.GetTerm("Center"), b.Positions.PositionName.DisplayedText);
        // Counts by a range of enum values from LW to DM, both included, so the result depends on
        // the order in which Positions is declared.
        var midfield = b.App.TeamSerializable.bench.Where(p => PlayerPositionAbbrevation.ToEnum(p.position) is >= PlayerPositionAbbrevation.Positions.LW and <= PlayerPositionAbbrevation.Positions.DM).Count();
        Assert.Equal(midfield, b.Positions.Bench.Children.Count(c => c.ActiveSelf));

        // Fourteen players all fall in the group on show, and the bench must stop at twelve active
        // tokens.
        b.Positions.SetBenchPositions(Enumerable.Range(0, 14).Select(i => new PlayerSerializable { id = 100 + i, position = "CM" }).ToList());
        Assert.Equal(12, b.Positions.Bench.Children.Count(c => c.ActiveSelf));
    }

    [Fact]
    public void Opening_with_the_switch_off_only_floats_FeatureDisabled()
    {
        var b = Open();
        // The screen is hidden first, so that IsActive being false below says something about the
        // second Show.
        b.Screen.Hide();
        b.App.InitializationSerializable.featureToggles.tactic = false;
        b.Screen.Show();
        Assert.False(b.Screen.IsActive);
        Assert.Equal(LocalizationHelper.GetTerm("FeatureDisabled"), HoveringTextAnimation.Instance!.HoveringText.DisplayedText);
    }

    /// <summary>
    /// Only a stored -1 makes the coach speak. The null case never writes the key, so it covers a
    /// missing value.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(null, false)]
    public void The_coach_speaks_on_opening_only_at_tutorial_index_minus_one_and_stops_on_closing(int? tutorialIndex, bool speaks)
    {
        var b = Open(tutorialIndex: tutorialIndex);
        Assert.Equal(speaks, b.W.Audio.Calls.Contains("play " + TacticCanvasController.VoiceLine));
        b.Screen.Hide();
        // The stop must be the last audio call on closing, even in the cases where the line never
        // played.
        Assert.Equal("stop " + TacticCanvasController.VoiceLine, b.W.Audio.Calls[^1]);
    }

    [Fact]
    public void The_tip_button_opens_the_tooltip_with_Use_highlighted()
    {
        var b = Open();
        b.W.Tap(b.Positions.TipButton!.Node);
        b.W.Test.Step(0.4f);
        var tooltip = Ucc.Instance!.GetCanvas<UTooltip>();
        Assert.True(tooltip.IsEnabled);
        Assert.Equal(SetPlayerPositions.TipText(), tooltip.Text!.Text);
        Assert.Contains("<color=#FFC107>" + LocalizationHelper.GetTerm("Use") + "</color>", tooltip.Text.Text, StringComparison.Ordinal);
    }
}
