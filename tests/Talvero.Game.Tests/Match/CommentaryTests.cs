/*
 * Checks which clip codes the commentary asks for, by language, ball zone, score and event. Tests
 * of Commentator use Make, which gives it a seeded random source and a list that collects the
 * codes. Many tests repeat a call and compare the distinct codes with the whole family, so a
 * missing variant fails as surely as a stray one. For a passage of steps, CheckNextSteps first
 * decides whether it is calm and BeforeAction then speaks, so the loops call them in that order.
 * Event clips go through MatchFixture's Ball and are read from its audio.
 */
using Scenes.MatchScene;
using Scenes.MatchScene.Models;
using Talvero.Game.Tests.Support;
using static Talvero.Game.Tests.Replay.MatchFixture;

namespace Talvero.Game.Tests.Replay;

/// <summary>Which clip code is asked for: zones, the plain and Turkish rules, the score state and event clips.</summary>
public sealed class CommentaryTests : GameStateTest
{
    static (Commentator C, List<string> Said) Make(string code, bool home = true, int seed = 3)
    {
        var said = new List<string>();
        var c = new Commentator(said.Add, () => code, new Random(seed)) { IsUserHome = home };
        return (c, said);
    }

    static StepModel At(float x, float y, string owner = "Home", string action = "ShortPass") => new(Step(0, action, owner: owner, x: x, y: y));

    /// <summary>
    /// The rows fit three columns by x, split at -10 and 10, and three rows by y, split the same
    /// way, numbered along x first. For (9.99, 29.99) that is the middle column of the last row: 3
    /// * 2 + 2 = 8. A point on a bound is in no zone and gives 0, which is not mirrored for the
    /// away side.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, 5)]
    [InlineData(-20f, -20f, true, 1)]
    [InlineData(20f, 20f, true, 9)]
    [InlineData(20f, 20f, false, 1)]   // the away mirror: 10 minus the zone
    [InlineData(-20f, -20f, false, 9)]
    [InlineData(0f, 0f, false, 5)]
    [InlineData(10f, 0f, true, 0)]     // on a column bound
    [InlineData(0f, -10f, true, 0)]    // on a row bound
    [InlineData(-25f, 0f, true, 0)]
    [InlineData(0f, 30f, false, 0)]
    [InlineData(9.99f, 29.99f, true, 8)]
    public void Zones_have_strict_bounds_and_mirror_for_the_away_side(float x, float y, bool home, int zone)
        => Assert.Equal(zone, Make("EN", home).C.CoordinatesToZone(new CoordinateModel { x = x, y = y }));

    static List<string> Rolls(string language, bool calm, int count = 400)
    {
        var (c, said) = Make(language, seed: 11);
        // The user's ball stays in the centre zone: code 505.
        var steps = new List<StepModel> { At(0, 0), At(1, 1) };
        // Kicks inside the look-ahead make the passage not calm; short passes leave it calm. The
        // positions are the same in both cases, so only the calm flag differs.
        var action = calm ? "ShortPass" : "Kick";
        for (var i = 0; i < 6; i++) steps.Add(At(0, 0, action: action));
        for (var i = 0; i < count; i++)
        {
            // Must run before BeforeAction, as it sets the flag which that call's choice of clip
            // depends on.
            c.CheckNextSteps(steps, 1);
            c.BeforeAction(steps, 1);
        }
        return said;
    }

    [Fact]
    public void Code_505_in_English_says_a_centre_clip_reaching_both_ends()
        => Assert.Equal(["Center_1", "Center_2"], Rolls("EN", calm: false).Distinct().Order());

    [Fact]
    public void Code_505_in_Turkish_turns_the_ball_unless_the_passage_is_calm()
    {
        Assert.Equal(["Turn_H_1", "Turn_H_2", "Turn_H_3", "Turn_H_4"], Rolls("TR", calm: false).Distinct().Order());
        var calm = Rolls("TR", calm: true, 20);
        // No score has been given, so the state is still a draw and the calm clips come from the
        // Draw family.
        Assert.All(calm, s => Assert.StartsWith("Draw_H_", s));
        Assert.Equal(10, calm.Take(10).Distinct().Count()); // one shuffled round of ten
    }

    [Fact]
    public void Code_717_is_the_users_defence_in_English_and_the_opponents_attack_in_Turkish()
    {
        // The user plays away: zone 7 is the user's attacking third, the ball goes to the opponent (flag 1).
        foreach (var (language, family, max) in new[] { ("EN", "Defence_", 3), ("TR", "Defence_A_", 7) })
        {
            var (c, said) = Make(language, home: false, seed: 5);
            // Unmirrored, (20, -20) is zone 3; for an away user it becomes 10 - 3 = 7. The ball
            // stays there while the owner changes from the user to the opponent, which makes 7, 1,
            // 7.
            var steps = new List<StepModel> { At(20, -20, "Away"), At(20, -20, "Home") };
            for (var i = 0; i < 300; i++) c.BeforeAction(steps, 1);
            Assert.Equal(Enumerable.Range(1, max).Select(n => family + n), said.Distinct().Order(StringComparer.Ordinal).OrderBy(s => s.Length).ThenBy(s => s, StringComparer.Ordinal));
        }
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(0f, -10f)]
    public void A_point_on_a_bound_says_nothing(float x, float y)
    {
        foreach (var language in new[] { "EN", "TR" })
        {
            var (c, said) = Make(language);
            c.BeforeAction([At(0, 0), At(x, y)], 1);
            // The bound is tried as the target above and as the origin here, since either end
            // without a zone must silence the zone clips.
            c.BeforeAction([At(x, y), At(0, 0)], 1);
            // Draw clips are let through because they come from the score state and not from a
            // zone.
            Assert.DoesNotContain(said, s => !s.StartsWith("Draw_"));
        }
    }

    /// <summary>
    /// The count includes the current step: 10 steps at index 4 leave six (4 to 9) and are calm,
    /// while index 5 leaves five and is not.
    /// </summary>
    [Theory]
    [InlineData(10, 4, true)]
    [InlineData(10, 5, false)]   // five left
    [InlineData(6, 0, true)]
    [InlineData(5, 0, false)]
    public void The_look_ahead_wants_six_calm_steps(int count, int index, bool calm)
    {
        var (c, _) = Make("TR");
        var steps = Enumerable.Range(0, count).Select(_ => At(0, 0)).ToList();
        c.CheckNextSteps(steps, index);
        Assert.Equal(calm, c.IsPathAvailable);
    }

    [Theory]
    [InlineData("CornerKick")]
    [InlineData("FreeKick")]
    [InlineData("Kick")]
    [InlineData("Start")]
    [InlineData("Foul")]
    [InlineData("HalfTime")]
    [InlineData("Penalty")]
    public void A_set_piece_shot_or_break_within_six_steps_is_not_calm(string action)
    {
        var (c, _) = Make("TR");
        var steps = Enumerable.Range(0, 10).Select(_ => At(0, 0)).ToList();
        // With the look-ahead covering the current step and five more, index 1 sees steps 1 to 6
        // and misses this one, while index 2 sees 2 to 7 and meets it.
        steps[7] = At(0, 0, action: action);
        c.CheckNextSteps(steps, 1);
        Assert.True(c.IsPathAvailable);
        c.CheckNextSteps(steps, 2);
        Assert.False(c.IsPathAvailable);
    }

    [Fact]
    public void A_lead_of_five_gives_the_special_won_clip_once_and_the_counters_wrap_with_a_reshuffle()
    {
        var (c, said) = Make("TR", seed: 21);
        c.CheckScores(5, 0);
        Assert.Equal("Won", c.ScoreState);
        var steps = Enumerable.Range(0, 10).Select(_ => At(0, 0)).ToList();
        // Copied before the loop, because the commentator shuffles this list again once it has
        // been read through.
        var firstRound = c.WonCount.ToArray();
        for (var i = 0; i < 30; i++)
        {
            c.CheckNextSteps(steps, 1);
            c.BeforeAction(steps, 1);
        }
        Assert.Equal("Won_H_12", said[0]);
        // The special clip takes the place of position 0. If the shuffle had 12 there, it is heard
        // once in the first twelve; otherwise 12 also turns up in positions 1 to 11 and is heard
        // twice.
        Assert.Equal(firstRound[0] == 12 ? 1 : 2, said.Take(12).Count(s => s == "Won_H_12"));
        // The first round after the special clip uses the shuffled list from position 1 on.
        Assert.Equal(firstRound.Skip(1).Select(n => "Won_H_" + n), said.Skip(1).Take(11));
        // Then the list is shuffled again and read from 0: every variant once, including 12.
        Assert.Equal(Enumerable.Range(1, 12).Select(n => "Won_H_" + n).Order(), said.Skip(12).Take(12).Order());
        // Five behind works like five ahead: the next calm passage opens with the special Lose
        // clip.
        c.CheckScores(1, 6);
        Assert.Equal("Lose", c.ScoreState);
        c.CheckNextSteps(steps, 1);
        c.BeforeAction(steps, 1);
        Assert.Equal("Lose_H_10", said[^1]);
        c.CheckScores(2, 2);
        Assert.Equal("Draw", c.ScoreState);
    }

    [Fact]
    public void The_score_state_follows_the_users_side()
    {
        var (c, _) = Make("TR", home: false);
        // The arguments are home goals, then away goals, so 0 - 1 is a win for this away user. A
        // lead of one is enough to change the state.
        c.CheckScores(0, 1);
        Assert.Equal("Won", c.ScoreState);
        c.CheckScores(2, 1);
        Assert.Equal("Lose", c.ScoreState);
        c.ResetScoreState();
        Assert.Equal("Draw", c.ScoreState);
    }

    [Theory]
    [InlineData("TR", true, "Goalkeeper_A_", 7)]
    [InlineData("TR", false, "Goalkeeper_H_", 4)]
    [InlineData("EN", true, "Goalkeeper_", 2)]
    public void A_save_names_the_side_by_whose_player_acted(string language, bool mine, string family, int max)
    {
        var f = new MatchFixture(seed: 4);
        if (mine) f.Services.MyPlayers.Add(104);
        f.Ball.Setup(language);
        var step = new StepModel(Step(0, "Kick", "GoalKeeper", player: 104));
        // The prefix passed is "H_" in every row, yet the Turkish family changes with MyPlayers:
        // ownership of player 104 decides the side, not the prefix.
        for (var i = 0; i < 200; i++) f.Ball.SetCommentaryResultAudio(ResultModel.GoalKeeper, "H_", step);
        Assert.Equal(Enumerable.Range(1, max).Select(n => family + n).Order(), f.Audio.Said.Distinct().Order());
    }

    [Theory]
    [InlineData("TR", ActionModel.Kick, "H_", "Shot_H_", 3, 9)]
    [InlineData("TR", ActionModel.Kick, "A_", "Shot_A_", 1, 2)]
    [InlineData("TR", ActionModel.CornerKick, "H_", "Corner_H_", 1, 3)]
    [InlineData("TR", ActionModel.CornerKick, "A_", "Corner_A_", 1, 2)]
    [InlineData("EN", ActionModel.CornerKick, "A_", "Corner_", 1, 1)]
    [InlineData("TR", ActionModel.Penalty, "A_", "Penalty_A_", 1, 2)]
    [InlineData("FR", ActionModel.Penalty, "H_", "Penalty_", 1, 1)]
    public void Action_clips_by_language_and_side(string language, ActionModel action, string prefix, string family, int min, int max)
    {
        var f = new MatchFixture(seed: 9);
        f.Ball.Setup(language);
        for (var i = 0; i < 200; i++) f.Ball.SetCommentaryActionAudio(action, prefix);
        // Range takes a start and a count, so 3 to 9 is Range(3, 7). Both sides are sorted as
        // text, which makes the order of speaking irrelevant.
        Assert.Equal(Enumerable.Range(min, max - min + 1).Select(n => family + n).Order(), f.Audio.Said.Distinct().Order());
    }

    [Theory]
    [InlineData(ActionModel.Kick)]
    [InlineData(ActionModel.LongPass)]
    [InlineData(ActionModel.Foul)]
    [InlineData(ActionModel.ShortPass)]
    public void Other_languages_say_nothing_for_shots_long_passes_and_fouls(ActionModel action)
    {
        var f = new MatchFixture();
        // English does have a corner clip in the test above, so the silence here comes from the
        // action and not from the language having no clips.
        f.Ball.Setup("EN");
        f.Ball.SetCommentaryActionAudio(action, "H_");
        Assert.Empty(f.Audio.Said);
    }
}
