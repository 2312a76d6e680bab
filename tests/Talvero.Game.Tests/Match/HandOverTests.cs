/*
 * Checks how a match record gets into the match scene, what the scene's start and exit do with it,
 * and the clock and formation helpers. MatchHandOver.Begin either fills the shared MenuController
 * and asks for a scene switch, or floats a message and switches nothing. Tests of the running
 * scene use MatchFixture: Start feeds it a record, and the effects are read from the fake
 * services, the recorded audio and the panel calls. The clock and formation tests call plain
 * functions and need no scene.
 */
using Scenes.MatchScene;
using Scenes.MatchScene.Models;
using Serializables;
using Talvero.Game.Match;
using Talvero.Game.Tests.Support;
using Utility;
using static Talvero.Game.Tests.Replay.MatchFixture;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Replay;

/// <summary>The hand-over into the match scene, the scene's start and exit, and the clock bar.</summary>
public sealed class HandOverTests : GameStateTest
{
    /// <summary>
    /// Each row holds a function, so the record is built when its test runs. It starts from a
    /// usable record and breaks one thing, which makes that one thing the reason for the refusal.
    /// </summary>
    public static TheoryData<string, Func<GameSerializable>> Unusable => new()
    {
        { "no steps", () => { var m = Record(Step(0, "Start")); m.game = new(); return m; } },
        { "steps missing", () => { var m = Record(Step(0, "Start")); m.game = null!; return m; } },
        { "no home", () => { var m = Record(Step(0, "Start")); m.home = null!; return m; } },
        { "no line-ups", () => { var m = Record(Step(0, "Start")); m.teamsBeforeMatch = null!; return m; } },
        { "no away first team", () => { var m = Record(Step(0, "Start")); m.teamsBeforeMatch.away.firstTeam = new(); return m; } },
        { "no formation", () => { var m = Record(Step(0, "Start")); m.teamsBeforeMatch.home.formation = null!; return m; } },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_record_floats_a_message_and_switches_nothing(string why, Func<GameSerializable> make)
    {
        var services = new FakeMatchServices();
        Assert.False(MatchHandOver.Begin(make(), MenuController.MatchType.LEAGUE, services), why);
        Assert.Equal(["MatchDataUnavailable"], services.Floated);
        Assert.Empty(services.Switches);
        // Passes both when no MenuController exists and when one exists without a record; a
        // refused record must not be left in it.
        Assert.Null(MenuController.Instance?.GameSerializable);
    }

    /// <summary>
    /// Empty text, text that is no JSON, and valid JSON without steps all end in the same refusal.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"game\":[]}")]
    public void An_unreadable_answer_is_refused_too(string json)
    {
        var services = new FakeMatchServices();
        Assert.False(MatchHandOver.Begin(json, MenuController.MatchType.LEAGUE, services));
        Assert.Equal(["MatchDataUnavailable"], services.Floated);
        Assert.Empty(services.Switches);
    }

    [Fact]
    public void A_friendly_takes_its_bet_and_price_and_a_league_match_may_be_live()
    {
        var services = new FakeMatchServices();
        var friendly = Record(Step(0, "Start"), Step(1000, "ShortPass"));
        friendly.bet = 300;
        friendly.price = 30;
        Assert.True(MatchHandOver.Begin(friendly, MenuController.MatchType.FRIENDLY, services, isLive: true));
        var menu = MenuController.Instance!;
        // The call passes isLive: true, yet IsLive is false: a friendly is never taken as live,
        // while its bet and price are carried over.
        Assert.Equal((true, false, 300, 30, "FRIENDLY"), (menu.IsFriendly, menu.IsLive, menu.Bet, menu.BetPrice, menu.Type));
        Assert.Same(friendly, menu.GameSerializable);
        Assert.Equal(["NewMatchScene"], services.Switches);

        var league = Record(Step(0, "Start"), Step(1000, "ShortPass"));
        league.bet = 5;
        Assert.True(MatchHandOver.Begin(league, MenuController.MatchType.LEAGUE, services, isLive: true));
        // The same controller object is filled again. The friendly's 300 is gone and the league
        // record's own bet of 5 is ignored, so Bet is 0.
        Assert.Equal((false, true, 0, "LEAGUE"), (menu.IsFriendly, menu.IsLive, menu.Bet, menu.Type));
        // Holds if Create returns the registered controller, or if it makes another and Instance
        // still points to the first.
        Assert.Same(menu, MenuController.Create() == menu ? menu : MenuController.Instance); // a second object is not registered
    }

    [Fact]
    public void Exit_empties_the_hand_over_but_keeps_the_type_and_runs_once()
    {
        var f = new MatchFixture();
        f.Services.RefuseSwitches = 3; // a fade still running: the switch is retried until taken
        f.Start(Record(Step(0, "Start"), Step(1000, "ShortPass")));
        var menu = MenuController.Instance!;
        menu.IsFriendly = true;
        menu.Bet = 9;
        // Asks to leave three times in all, by two prompts and a direct exit; the checks below
        // allow for one exit and one fetch only.
        f.Manager.PromptExit();
        f.Manager.PromptExit();
        f.Manager.Exit();
        f.Test.Frames(10);
        Assert.Equal(1, f.Manager.ExitCount);
        Assert.Equal(1, f.Services.Fetches);
        // Three refused switches and the one that is taken. The ten frames above give the retries
        // time to happen.
        Assert.Equal(4, f.Services.Switches.Count);
        Assert.All(f.Services.Switches, s => Assert.Equal("TabScene", s));
        // The cast gives the null in the expected tuple a type to be compared with. Only the match
        // type outlives the exit.
        Assert.Equal((null, false, false, 0, 0, "LEAGUE"), ((GameSerializable?)menu.GameSerializable, menu.IsLive, menu.IsFriendly, menu.Bet, menu.BetPrice, menu.Type));
        Assert.Equal([-1, 180], f.Services.Sleep);
        Assert.True(f.Audio.Has("run", "1.1.2"));
        Assert.True(f.Audio.Has("stop", "2.24.1a") && f.Audio.Has("stop", "2.24.1h"));
        // Runs far past the last step, so a replay still going would have opened its result
        // dialog.
        f.Test.Step(20);
        Assert.Equal(0, f.Panels.ResultDialogCount); // the replay stopped with the exit
    }

    [Fact]
    public void A_live_match_asks_before_leaving_and_watching_on_keeps_the_replay()
    {
        var f = new MatchFixture();
        var results = f.Test.Spawn("ResultsButton");
        // Must be set before Start, which hides the button for a live match.
        f.Manager.ResultsButton = results;
        f.Start(Record(Step(0, "Start"), Step(1000, "ShortPass"), Step(2000, "ShortPass")), live: true);
        Assert.False(results.ActiveSelf);
        f.Manager.PromptExit();
        // For a live match the prompt only opens a question with two callbacks, Watch and Exit;
        // nothing has been left yet.
        Assert.NotNull(f.Services.Confirm);
        Assert.Equal(0, f.Manager.ExitCount);
        f.Services.Confirm!.Value.Watch();
        f.RunToEnd();
        Assert.Equal(1, f.Panels.ResultDialogCount);
        // The Exit callback still works after watching on and after the replay has ended.
        f.Services.Confirm!.Value.Exit();
        Assert.Equal(1, f.Manager.ExitCount);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 180f)]
    public void The_scene_turns_for_a_user_playing_away(bool home, float yaw)
    {
        var f = new MatchFixture();
        // Teams 1 and 2 are the record's home and away sides. An away user gets a camera turned by
        // 180 degrees, so both kinds of user see the pitch from their own end.
        f.Services.UserTeamId = home ? 1 : 2;
        f.Start(Record(Step(0, "Start", owner: "Away"), Step(1000, "ShortPass")));
        Assert.Equal(home, f.Manager.IsUserHome);
        Assert.Equal(yaw, f.Camera.LocalEulerAngles.Y, 3);
        Assert.Equal(90, f.Camera.LocalEulerAngles.X, 3);
        // Step 0's ball is the record's away side: the user's only when the user plays away.
        Assert.Equal(home ? Colors.AwayRedBall : Colors.HomeBlueBall, f.Ball.OwnerIndicatorMaterial.Color);
        // The prefix is relative to the user: the away side's ball is "A_" for a home user and
        // "H_" for an away user.
        Assert.Equal(home ? "A_" : "H_", f.Ball.GetType(f.Manager.Steps[0]));
        Assert.Equal(["Start_1"], f.Audio.Said);
        Assert.Equal(new[] { "init EN" }, f.Audio.Events.Where(e => e.Kind == "init").Select(e => "init " + e.Name));
        Assert.Contains("timeline fetch 5 LEAGUE", f.Panels.Calls);
    }

    [Fact]
    public void A_bad_record_from_outside_replays_with_defaults()
    {
        var f = new MatchFixture();
        // None of these three names is known, so the step falls back to Move, NoResult and Away
        // but keeps its valid position.
        var weird = Step(1000, "Dribble", "Wow", "Nobody", x: 4, y: 5);
        var nan = Step(2000, "LongPass", x: float.NaN, y: 3);
        var noBall = Step(3000, "Kick", "GoalKeeper");
        noBall.ball = null!;
        var match = Record(Step(0, "Start"), weird, nan, noBall, Step(4000, "ShortPass", x: 1, y: 1));
        using var log = new LogCapture();
        f.Start(match);
        var steps = f.Manager.Steps;
        Assert.Equal((ActionModel.Move, ResultModel.NoResult, OwnerModel.Away), (steps[1].Action, steps[1].Result, steps[1].Owner));
        // A point with one bad number is replaced whole by the position before it: y becomes 5,
        // not the step's own 3. The step without a ball takes over the same point.
        Assert.Equal((4f, 5f), (steps[2].Position.x, steps[2].Position.y));
        Assert.Equal((4f, 5f), (steps[3].Position.x, steps[3].Position.y));
        // One log entry covers the step's three unknown names.
        Assert.Equal(1, log.Count("unknown names"));
        f.RunToEnd();
        Assert.Equal(1, f.Panels.ResultDialogCount);
        Assert.All(f.Manager.Steps, s => Assert.True(float.IsFinite(s.Position.x)));
    }

    [Fact]
    public void A_json_answer_with_a_NaN_number_is_refused_without_throwing()
    {
        var json = "{\"game\":[{\"time\":0,\"action\":{\"name\":\"Start\",\"result\":\"NoResult\"},\"ball\":{\"owner\":\"Home\",\"position\":{\"x\":2,\"y\":3}}},"
            + "{\"time\":1000,\"action\":{\"name\":\"Move\",\"result\":\"NoResult\"},\"ball\":{\"owner\":\"Home\",\"position\":{\"x\":\"NaN\",\"y\":4}}}]}";
        var services = new FakeMatchServices();
        // The second step's x arrives as the text "NaN". Begin answers false instead of letting an
        // exception out, so the user gets the usual message.
        Assert.False(MatchHandOver.Begin(json, MenuController.MatchType.LEAGUE, services));
        Assert.Equal(["MatchDataUnavailable"], services.Floated);
        Assert.Empty(services.Switches);
    }

    /// <summary>
    /// The fill is clamped to 0 to 1 but the label is not, so 100 of 90 reads 100" on a full bar.
    /// The label drops the fraction and does not round: 59.9 reads 59".
    /// </summary>
    [Theory]
    [InlineData(59.9f, 90f, 59.9f / 90, "59\"")]
    [InlineData(37.8f, 90f, 37.8f / 90, "37\"")]
    [InlineData(90f, 90f, 1f, "90\"")]
    [InlineData(0f, 90f, 0f, "0\"")]
    [InlineData(100f, 90f, 1f, "100\"")]   // past the end: the bar stays full
    [InlineData(-3f, 90f, 0f, "-3\"")]
    [InlineData(10f, 0f, 1f, "10\"")]      // no duration: a full bar
    public void The_clock_bar_fills_and_labels_within_its_width(float time, float duration, float fill, string label)
    {
        var clock = ClockDisplay.Compute(time, duration);
        Assert.Equal(fill, clock.Fill, 4);
        Assert.Equal(label, clock.Label);
        // The bar is 1035 wide and centred on 0, so its ends are at -517.5 and 517.5. For 37.8 of
        // 90 the fill is 0.42 and the label stands at 434.7 - 517.5 = -82.8.
        Assert.Equal(fill * 1035 - 517.5f, clock.LabelX, 2);
        Assert.InRange(clock.LabelX, -517.5f, 517.5f);
        // The label's 120-wide pill stays whole on the bar: at kick-off it no longer hangs off the screen's edge.
        var tag = ClockDisplay.TagX(clock.LabelX, 120);
        // Half of the 120-wide pill is 60, which leaves 517.5 - 60 = 457.5 for its centre. A label
        // at -517.5 is moved to -457.5, and one inside the limits is not moved at all.
        Assert.InRange(tag, -457.5f, 457.5f);
        if (clock.LabelX is > -457.5f and < 457.5f) Assert.Equal(clock.LabelX, tag);
    }

    /// <summary>
    /// An unknown name and null both fall back to index 0, the panel of 4-4-2, so a bad formation
    /// still gets a valid index.
    /// </summary>
    [Theory]
    [InlineData("4-4-2", 0)]
    [InlineData("3-4-3", 1)]
    [InlineData("4-5-1", 2)]
    [InlineData("4-3-3", 3)]
    [InlineData("3-5-2", 4)]
    [InlineData("5-3-2", 5)]
    [InlineData("2-3-5", 0)]
    [InlineData(null, 0)]
    public void Formation_names_pick_their_panel(string? name, int index) => Assert.Equal(index, GameManager.GetFormationIndex(name));
}
