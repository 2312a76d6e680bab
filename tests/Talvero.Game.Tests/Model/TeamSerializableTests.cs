/*
 * Checks the team record's calculations and its upkeep of the squad, first team and bench lists. P
 * and Team build a four-player club in which players 1 and 2 start and 3 and 4 sit on the bench,
 * and list tests compare the ids left afterwards. Most cases need only the record; the rest-cost
 * multiplier and the removal announcement also involve the app that UseApp sets up.
 */
using Serializables;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Model;

public class TeamSerializableTests : GameStateTest
{
    static PlayerSerializable P(int id, float energy = 100) => new() { id = id, energy = energy };

    /// <summary>
    /// P is called anew for each list, so player 1 in squad and player 1 in firstTeam are different
    /// objects. List operations therefore have to match by id.
    /// </summary>
    static TeamSerializable Team(int id = 10) => new()
    {
        id = id,
        squad = new() { P(1), P(2), P(3), P(4) },
        firstTeam = new() { P(1), P(2) },
        bench = new() { P(3), P(4) },
    };

    [Theory]
    [InlineData(50f, 30)]     // 50 * 0.6 is 30.000001 in floats; must not cost 31
    [InlineData(99.5f, 1)]
    [InlineData(100f, 0)]
    [InlineData(0f, 60)]
    [InlineData(75f, 15)]
    [InlineData(72.8f, 17)]   // 16.32 rounds up
    public void Rest_all_cost_is_the_missing_energy_times_the_multiplier_rounded_up(float energy, int expected)
    {
        // The missing energy is 100 minus the team's energy. At 99.5 that is 0.5 * 0.6 = 0.3,
        // which still costs 1, while a full team costs 0.
        Assert.Equal(expected, new TeamSerializable { energy = energy }.GetRestAllEnergyRequired());
    }

    [Fact]
    public void Rest_all_cost_uses_the_servers_multiplier()
    {
        // The multiplier is read from the app's initialization data: 50 missing energy * 0.3 gives
        // 15 instead of the 30 expected in the test above.
        UseApp().InitializationSerializable.restAllPlayersTotalEnergyMultiplier = 0.3f;

        Assert.Equal(15, new TeamSerializable { energy = 50 }.GetRestAllEnergyRequired());
    }

    [Theory]
    [InlineData(0f, 0f, 0.05f, 0.05f)]
    [InlineData(3f, 0.2f, 0.05f, 0.05f)]
    [InlineData(50f, 2.5f, 0.5f, 0.5f)]
    [InlineData(100f, 5f, 1f, 1f)]
    public void Fill_amounts_never_drop_below_five_percent(float energy, float training, float energyFill, float trainingFill)
    {
        // Energy is divided by 100 and training by 5, so 2.5 training fills half the bar. Small
        // values are lifted to the floor: 3 / 100 = 0.03 and 0.2 / 5 = 0.04 both become 0.05.
        var team = new TeamSerializable { energy = energy, training = training };

        Assert.Equal(energyFill, team.GetEnergyFillAmount(), 5);
        Assert.Equal(trainingFill, team.GetTrainingFillAmount(), 5);
    }

    [Fact]
    public void Removing_a_first_team_player_takes_him_from_the_squad_only()
    {
        var team = Team();

        // Player 2 starts in both squad and firstTeam. The first team keeps its entry, so callers
        // cannot expect that list to shrink.
        team.RemovePlayer(2);

        Assert.Equal(new[] { 1, 3, 4 }, team.squad.Select(p => p.id));
        Assert.Equal(new[] { 1, 2 }, team.firstTeam.Select(p => p.id));
        Assert.Equal(new[] { 3, 4 }, team.bench.Select(p => p.id));
    }

    [Fact]
    public void Removing_a_bench_player_takes_the_first_match_from_squad_and_bench()
    {
        var team = Team();
        // A second entry with id 3 at the end tells the first match from all matches: removing
        // every match would leave 1, 2, 4 without the final 3.
        team.squad.Add(P(3));

        team.RemovePlayer(3);

        Assert.Equal(new[] { 1, 2, 4, 3 }, team.squad.Select(p => p.id));
        Assert.Equal(new[] { 4 }, team.bench.Select(p => p.id));
    }

    [Fact]
    public void Removing_from_the_signed_in_club_announces_it_and_from_others_does_not()
    {
        var app = UseApp();
        app.TeamSerializable = Team(10);

        app.TeamSerializable.RemovePlayer(1);
        // This team also loses a player, but it is not the app's own team, so the count stays at
        // 1.
        Team(99).RemovePlayer(1);

        Assert.Equal(1, app.TeamDataUpdates);
    }

    [Fact]
    public void Removing_an_unknown_id_or_from_absent_lists_changes_nothing()
    {
        var team = Team();
        var squad = team.squad;
        team.RemovePlayer(42);
        // With no match the squad must remain the same list object, not an equal copy.
        Assert.Same(squad, team.squad);

        // Null lists are tolerated, and the squad ends up as an empty list instead of null.
        var bare = new TeamSerializable { squad = null!, bench = null! };
        bare.RemovePlayer(1);
        Assert.Empty(bare.squad);
    }

    [Fact]
    public void Updating_a_player_replaces_him_in_every_list()
    {
        var team = Team();
        var updated = P(2, energy: 40);

        team.UpdatePlayer(updated);
        // Id 77 is in no list, so this call must neither add the player nor disturb the first
        // update.
        team.UpdatePlayer(P(77));

        // The new object takes the old one's index, so the order of the line-up survives an
        // update.
        Assert.Same(updated, team.squad[1]);
        Assert.Same(updated, team.firstTeam[1]);
        Assert.Equal(4, team.squad.Count);
        Assert.DoesNotContain(team.squad, p => p.id == 77);
    }

    [Fact]
    public void Merging_puts_the_first_team_before_the_bench()
    {
        var team = Team();
        // Player 9 is in neither source list. His absence afterwards shows that the merge replaces
        // the squad instead of adding to it.
        team.squad = new() { P(9) };

        team.MergeFirstTeamAndBench();

        Assert.Equal(new[] { 1, 2, 3, 4 }, team.squad.Select(p => p.id));
    }

    [Fact]
    public void Energy_check_lists_every_tired_player_once_someone_needs_rest()
    {
        // Two limits are at work. Nobody at 25 triggers the check, so the result is null; 19.9
        // does trigger it, and then everyone short of full energy is listed, including the player
        // at 99 but not the one at 100.
        var fresh = new TeamSerializable { squad = new() { P(1, 25), P(2, 25) } };
        var tired = new TeamSerializable { squad = new() { P(1, 100), P(2, 19.9f), P(3, 99) } };

        Assert.Null(fresh.CheckPlayerEnergy());
        Assert.Equal(new[] { 2, 3 }, tired.CheckPlayerEnergy()!.Select(p => p.id));
    }

    [Theory]
    [InlineData("OFFENSIVE", "Offensive")]
    [InlineData("DEFENSIVE", "Defensive")]
    [InlineData("BALANCED", "Balanced")]
    [InlineData("offensive", "Balanced")]
    [InlineData("", "Balanced")]
    public void Strategy_reads_the_tactic_word_exactly(string tactic, string expected)
    {
        // The word is compared with its case, and anything unrecognised, the empty text included,
        // falls back to "Balanced".
        Assert.Equal(expected, new TeamSerializable { tactic = tactic }.GetStrategy());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(0, true)]
    [InlineData(6, true)]
    [InlineData(7, true)]
    public void Divisions_outside_one_to_five_take_the_sixth_divisions_colours(int division, bool sixth)
    {
        var team = new TeamSerializable { division = division };

        // The comparison runs both ways: 0 and 7 must share the sixth division's colours, and 1
        // and 5 must differ from them.
        Assert.Equal(sixth, team.GetDivisionColor() == Colors.Div6);
        Assert.Equal(sixth, team.GetDivisionCupColor() == Colors.Div6CupIconColor);
    }

    [Theory]
    [InlineData(61.9f, 61)]
    [InlineData(-2.7f, -2)]
    [InlineData(float.NaN, 0)]
    public void Team_strength_is_truncated(float strength, int expected)
    {
        // Truncation goes toward zero, so -2.7 gives -2 where rounding down would give -3. NaN
        // needs its own rule, because C# does not define the result of casting it to int.
        Assert.Equal(expected, new TeamSerializable { teamStrength = strength }.GetTeamStrength());
    }
}
