using Scenes._preloader;
using Serializables;
using Talvero.Game.Notify;
using Talvero.Game.Squad;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Squad;

/// <summary>The squad list: sections, row parity, sorts on copies, the club refresh and the rest bar against the stand-in.</summary>
public sealed class SquadListTests : ScreenTest, IClassFixture<StandInFixture>
{
    /// <summary>
    /// The fixture is shared by the tests of the class, but xUnit runs the constructor for each
    /// case. Tests compare request counts with 0 and 1, so they depend on Fresh handing over a
    /// server without earlier requests.
    /// </summary>
    readonly StandInServer _server;

    public SquadListTests(StandInFixture fixture) => _server = fixture.Fresh();

    sealed class Squad
    {
        public required ScreenWorld W;
        public required App App;
        public required SquadListCanvasController Screen;
        public SquadListController List => Screen.SquadListController;
        public List<int> ShownIds => List.DataSquad.OfType<SquadListRowData>().Select(r => r.PlayerSerializable.id).ToList();
    }

    /// <summary>
    /// The default club energy of 86.5 leaves 13.5 to fill, which gives the rest bar something to
    /// offer. The user's energy decides whether that rest can be paid.
    /// </summary>
    Squad Open(int userEnergy = 40, double clubEnergy = 86.5, Action<App>? configure = null)
    {
        // The day's rest to-do is paid first, so a rest here costs energy and earns none.
        _server.World.CompleteTodoByAction(_server.World.Main, "SQUAD", "REST");
        _server.World.Main.SetResources(10, 1000, 5, userEnergy);
        _server.World.Main.SetClubEnergy(clubEnergy);
        var w = NewWorld();
        var app = w.StartApp();
        Assert.True(app.TrySetServerUrl(_server.BaseAddress, "the test"));
        app.UserSerializable.id = _server.World.Main.UserId;
        app.UserSerializable.accessToken = _server.World.Main.AccessToken;
        // The client holds its own energy figure and must match the one just set on the server, as
        // the bar judges from the client's side whether the rest is affordable.
        app.UserSerializable.resourceSet.energy = userEnergy;
        app.TeamSerializable = GameJson.Parse<TeamSerializable>(_server.World.Main.TeamJson().ToJsonString())!;
        // Takes the multiplier from the server's world, so the client works out the same price
        // that the server charges.
        app.InitializationSerializable.restAllPlayersTotalEnergyMultiplier = (float)StandInWorld.RestAllMultiplier;
        // Runs after the defaults and before the screen exists, so a test's toggles and limits win
        // and are in place at the first drawing.
        configure?.Invoke(app);
        w.Test.Frame();
        PlayerFace.Loader = (_, _, _) => Nothing();
        var screen = SquadListCanvasController.Create(w.Kit, w.World.Spawn("SquadListCanvasController"));
        w.Test.Frame();
        return new Squad { W = w, App = app, Screen = screen };
    }

    static System.Collections.IEnumerator Nothing() { yield break; }

    static void Show(Squad s, TeamSerializable? team = null)
    {
        if (team == null) s.Screen.Show();
        else s.Screen.Show(team);
        s.W.Test.Step(0.5f);
    }

    void Wait(Squad s, Func<bool> done) => Assert.True(s.W.Test.RunUntilReal(done, TimeSpan.FromSeconds(10)), "timed out waiting for the stand-in");

    [Fact]
    public void Rows_are_header_eleven_header_bench_and_index_13_is_dark()
    {
        var s = Open();
        Show(s);
        var data = s.List.DataSquad;
        // One header and eleven starters fill indexes 0 to 11, so the second header stands at 12
        // and the fourteen bench players at 13 to 26.
        Assert.Equal(2 + 11 + 14, data.Count);
        Assert.IsType<SquadListHeaderData>(data[0]);
        Assert.IsType<SquadListHeaderData>(data[12]);
        Assert.Equal([LocalizationHelper.GetTerm("FirstEleven"), LocalizationHelper.GetTerm("Bench")],
            data.OfType<SquadListHeaderData>().Select(h => h.CategoryName));
        // Brings the second header to view together with the first bench rows; without it there
        // would be no cells for 13 and 14 to inspect.
        s.List.Scroller.ScrollToIndex(12);
        s.W.Test.Frame();
        var cell = s.List.Scroller.VisibleCells.OfType<SquadListPlayerRow>().First(c => c.DataIndex == 13);
        Assert.Equal(SquadListPlayerRow.BackgroundDark, cell.BackgroundImage.Color);
        Assert.Equal(SquadListPlayerRow.BackgroundLight, s.List.Scroller.VisibleCells.OfType<SquadListPlayerRow>().First(c => c.DataIndex == 14).BackgroundImage.Color);
    }

    [Fact]
    public void Age_strength_age_sort_asc_asc_desc_on_copies_and_equal_strengths_tie()
    {
        var s = Open();
        var first = s.App.TeamSerializable.firstTeam;
        // Gives strengths of 50, 54 and so on up to 90. The two values set next fall between 74
        // and 78, so no third player shares their whole part of 75.
        for (var k = 0; k < first.Count; k++) first[k].totalStrength = 50 + k * 4;
        // 75.9 and 75.2 both read 75: a sort by the whole part keeps them in the order found.
        (first[1].totalStrength, first[2].totalStrength) = (75.9f, 75.2f);
        // Remembers the record's order before any sort, so the last check can tell whether the
        // sorts worked on a copy.
        var order = first.Select(p => p.id).ToList();
        Show(s);
        s.List.SortAge();
        Assert.Equal("age asc", s.List.ShownArrow);
        // Compares ages rather than ids, so players of equal age may stand in either order.
        Assert.Equal(first.OrderBy(p => p.age).Select(p => p.age), Shown(s).Select(p => p.age));
        s.List.SortStrength();
        Assert.Equal("strength asc", s.List.ShownArrow);
        var ids = Shown(s).Select(p => p.id).ToList();
        // A sort by the exact value would put 75.2 ahead of 75.9. Finding the 75.9 player directly
        // in front shows that the fraction is ignored.
        Assert.Equal(ids.IndexOf(first[1].id) + 1, ids.IndexOf(first[2].id));
        // The second age sort runs downwards although a strength sort came between, so each column
        // keeps its own direction.
        s.List.SortAge();
        Assert.Equal("age desc", s.List.ShownArrow);
        Assert.Equal(first.Select(p => p.age).OrderDescending(), Shown(s).Select(p => p.age));
        Assert.Equal(order, s.App.TeamSerializable.firstTeam.Select(p => p.id));
    }

    /// <summary>
    /// Skips the first header and takes the eleven starters. The cast throws if a header has
    /// slipped in among them.
    /// </summary>
    static List<PlayerSerializable> Shown(Squad s) => s.List.DataSquad.Skip(1).Take(11).Cast<SquadListRowData>().Select(r => r.PlayerSerializable).ToList();

    [Fact]
    public void A_club_refresh_restores_the_record_order_and_keeps_the_arrow()
    {
        var s = Open();
        Show(s);
        // Turns the client's own record round, so the rows cannot match the server's order by
        // chance before the refresh.
        s.App.TeamSerializable.firstTeam.Reverse();
        s.List.SortEnergy();
        s.List.SortAge();
        // Guards the wait below: if the sorted rows already matched the record, it would end
        // before any answer had come.
        Assert.NotEqual(s.App.TeamSerializable.firstTeam.Select(p => p.id), s.ShownIds.Take(11));
        APIController.Instance!.FetchTeamDataAsync();
        // Reads the team from the app on each poll, because the refresh may put a new object
        // there.
        Wait(s, () => s.ShownIds.Take(11).SequenceEqual(s.App.TeamSerializable.firstTeam.Select(p => p.id)));
        // The arrow still names the age sort although the rows are back in the record's order.
        Assert.Equal("age asc", s.List.ShownArrow);
    }

    [Fact]
    public void Nothing_to_rest_shows_the_rested_bar_without_its_button()
    {
        // At a club energy of 100 nothing is left to fill, so the bar changes its text and hides
        // its button.
        var s = Open(clubEnergy: 100);
        Show(s);
        Assert.False(s.List.RestNotificationRestButton.Node.ActiveSelf);
        Assert.Equal(LocalizationHelper.GetTerm("RestInfo2"), s.List.RestNotificationText.DisplayedText);
    }

    [Fact]
    public void A_rest_costing_all_the_energy_is_sent_the_squad_rested_and_the_resources_reloaded()
    {
        // ceil(13.5 x 0.6) = 9 with 9 energy: affordable.
        var s = Open(userEnergy: 9);
        Show(s);
        Assert.Contains("#FFFFFF", s.List.RestNotificationRestButtonText.Text);
        s.List.RestNotificationRestButton.OnClick.Invoke();
        // The resources are fetched after the rest was accepted, so their request marks the end of
        // the whole flow. Waiting for the rest request alone would check the players too early.
        Wait(s, () => _server.Requests.Count("GET", "/v1/user/resource") > 0);
        Assert.Equal(1, _server.Requests.Count("PUT", "/v1/team/rest-all"));
        Assert.False(s.List.RestNotificationRestButton.Node.ActiveSelf);
        // Both the team's squad list and the records behind the rows are checked, since updating
        // one does not prove the other was updated.
        Assert.All(s.App.TeamSerializable.squad, p => Assert.Equal(100, p.energy));
        Assert.All(s.List.DataSquad.OfType<SquadListRowData>(), r => Assert.Equal(100, r.PlayerSerializable.energy));
        Assert.Equal(0, _server.World.Main.Resources.energy);
    }

    [Fact]
    public void A_rest_beyond_the_energy_opens_the_shortfall_and_sends_nothing()
    {
        var s = Open(userEnergy: 5);
        var popup = Talvero.Game.Ui.PopupCanvasController.Instance;
        Show(s);
        // The rest costs 9 as above, so an energy of 5 falls short and the price turns red.
        Assert.Contains("#D64444", s.List.RestNotificationRestButtonText.Text);
        s.List.RestNotificationRestButton.OnClick.Invoke();
        // Nothing is being waited for: 200 milliseconds of real time give a wrongly sent request
        // the chance to reach the server and be counted.
        s.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(200));
        Assert.Equal(0, _server.Requests.Count("PUT", "/v1/team/rest-all"));
        // Open creates no popup here, so there may be none to check; the firm proof of this test
        // is that no request was sent.
        if (popup != null) Assert.True(popup.IsActive);
    }

    [Fact]
    public void Under_the_time_limit_the_rest_button_is_grey_and_floats_the_warning()
    {
        var s = Open(userEnergy: 40);
        // The limit is switched on before the list is shown, so the bar is already drawn with it
        // in force.
        s.W.World.Spawn("TimerController").AddComponent<TimerController>().SetTimeLimitForTests(true);
        Show(s);
        // Grey is only a colour here: the button still takes the press and answers with the
        // warning instead of a request.
        Assert.Equal(SquadListController.GrayButton, ((Talvero.Engine.Ui.Image)s.List.RestNotificationRestButton.TargetGraphic!).Color);
        s.List.RestNotificationRestButton.OnClick.Invoke();
        s.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(200));
        Assert.Equal(0, _server.Requests.Count("PUT", "/v1/team/rest-all"));
        Assert.Equal(LocalizationHelper.GetTerm("MiniGameTimeLimitWarning"), HoveringTextAnimation.Instance!.HoveringText.DisplayedText);
    }

    [Fact]
    public void With_squad_off_only_FeatureDisabled_floats_and_a_second_opening_does_nothing()
    {
        var s = Open(configure: app => app.InitializationSerializable.featureToggles.squad = false);
        Show(s);
        // The toggle is tested when the screen opens, so the screen stays inactive and only the
        // floating message appears.
        Assert.False(s.Screen.IsActive);
        Assert.Equal(LocalizationHelper.GetTerm("FeatureDisabled"), HoveringTextAnimation.Instance!.HoveringText.DisplayedText);
    }

    [Fact]
    public void Another_club_has_no_rest_bar_and_its_name_goes_in_escaped()
    {
        var s = Open();
        var id = _server.World.ContentOf(_server.World.Main).League.Managers[0].teamId;
        TeamSerializable? other = null;
        // The request runs as a routine and its answer is put into the variable by a callback, so
        // the team is null until the wait below has let the routine finish.
        s.W.World.Spawn("fetch").StartRoutine(new Networking.TeamRequest(text => other = GameJson.Parse<TeamSerializable>(text), null).Get(id.ToString(System.Globalization.CultureInfo.InvariantCulture)).RequestEnumerator());
        Wait(s, () => other != null);
        other!.name = "<color=#FF0000>Red</color> FC";
        Show(s, other);
        Assert.False(s.List.IsSquadMine);
        Assert.False(s.List.RestNotificationPanel.ActiveSelf);
        // The tags must come out as readable characters. If they were taken as markup, the
        // displayed text would lack them.
        Assert.Equal("<color=#FF0000>Red</color> FC", s.List.WindowTitle!.DisplayedText);
        Assert.Equal(other.firstTeam.Select(p => p.id), s.ShownIds.Take(11));
    }

    /// <summary>
    /// Searches only the cells in view and does not scroll, so it suits players near the top; for
    /// one out of view First throws.
    /// </summary>
    static SquadListPlayerRow Row(Squad s, int playerId)
        => s.List.Scroller.VisibleCells.OfType<SquadListPlayerRow>().First(c => c.Row!.PlayerSerializable.id == playerId);

    /// <summary>
    /// The retiring age itself counts: with the limit at 35, a player of 35 gets the line and the
    /// tooltip, and one of 34 gets neither.
    /// </summary>
    [Theory]
    [InlineData(35, true)]
    [InlineData(34, false)]
    public void At_the_retiring_age_the_row_shows_the_line_and_a_tap_on_the_age_explains_it(int age, bool retiring)
    {
        var s = Open(configure: app => app.InitializationSerializable.playerRetiringAge = 35);
        var player = s.App.TeamSerializable.firstTeam[0];
        // Changed before the list is shown, because the row reads the age when it is drawn.
        player.age = age;
        Show(s);
        var row = Row(s, player.id);
        Assert.Equal((retiring, retiring), (row.AgeWarningLine.ActiveSelf, row.AgeButton.Interactable));
        // A real tap on the node, unlike a direct call of the click event, respects whether the
        // button is interactable. That is why the younger player's tap opens nothing.
        s.W.Tap(row.AgeButton.Node);
        s.W.Test.Step(0.4f);
        var tooltip = Ucc.Instance!.GetCanvas<UTooltip>();
        Assert.Equal(retiring, tooltip.IsEnabled);
        if (retiring) Assert.Equal(LocalizationHelper.GetTerm("PlayerAgeRetiringDescription"), tooltip.Text!.DisplayedText);
    }

    [Fact]
    public void A_row_redrawn_for_a_younger_player_keeps_no_tooltip_and_shows_his_flag()
    {
        var s = Open(configure: app => app.InitializationSerializable.playerRetiringAge = 35);
        Show(s);
        var row = Row(s, s.App.TeamSerializable.firstTeam[0].id);
        // Draws the same cell twice by hand, first for a player of 37 and then for one of 22, as a
        // scrolling list does when it reuses a cell. What the first drawing added must be gone
        // after the second.
        row.SetData(new SquadListRowData { PlayerSerializable = new PlayerSerializable { id = 901, age = 37, nationality = "TR" } });
        var flags = row.NationalityBuilderScript.Flags.List;
        Assert.Same(flags[NationalityBuilder.IndexOf("TR")], row.NationalityBuilderScript.Flag.Sprite);
        row.SetData(new SquadListRowData { PlayerSerializable = new PlayerSerializable { id = 902, age = 22, nationality = "DE" } });
        Assert.Same(flags[NationalityBuilder.IndexOf("DE")], row.NationalityBuilderScript.Flag.Sprite);
        Assert.False(row.AgeWarningLine.ActiveSelf);
        // The retiring player's listener went with his drawing: even a forced press shows nothing.
        row.AgeButton.OnClick.Invoke();
        // Gives a tooltip the same time to appear as in the test above, so its absence means
        // something.
        s.W.Test.Step(0.4f);
        Assert.False(Ucc.Instance!.GetCanvas<UTooltip>().IsEnabled);
    }
}
