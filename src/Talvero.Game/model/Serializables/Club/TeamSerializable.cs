using Talvero.Engine;
using Talvero.Game.Model;
using Utility;

namespace Serializables;

/// <summary>A club: the signed-in one, an opponent or a friend's.</summary>
public class TeamSerializable
{
    public int id;
    public string name = "";
    public string nationality = "";
    public bool nameUpdated;
    public LogoSerializable logo = new();
    public UniformSerializable uniform = new();
    public UniformSerializable uniformAway = new();
    public float energy;
    public float training;
    public string tactic = "";
    public string gameStyle = "";
    public FormationSerializable formation = new();
    public float teamStrength;
    public int stadiumLevel;
    public int facilitiesLevel;
    public int parkingAreaLevel;
    public int storeLevel;
    public int division;
    public int league;
    public int rank;
    public int userId;
    public string lastMatches = "";
    public List<PlayerSerializable> squad = new();
    public List<PlayerSerializable> firstTeam = new();
    public List<PlayerSerializable> bench = new();

    /// <summary><c>teamStrength</c> truncated toward zero (0 for a value that is not a number).</summary>
    public int GetTeamStrength() => float.IsFinite(teamStrength) ? (int)Math.Clamp(teamStrength, int.MinValue, int.MaxValue) : 0;

    /// <summary>True when this is the signed-in club.</summary>
    public bool IsMyProfile() => GameContext.App is { } app && app.TeamSerializable.id == id;

    /// <summary>Replaces every entry with the player's id in all three lists by the given object.</summary>
    public void UpdatePlayer(PlayerSerializable updated)
    {
        ReplaceAll(squad, updated);
        ReplaceAll(firstTeam, updated);
        ReplaceAll(bench, updated);
    }

    static void ReplaceAll(List<PlayerSerializable>? list, PlayerSerializable updated)
    {
        if (list == null) return;
        for (var i = 0; i < list.Count; i++)
            if (list[i] != null && list[i].id == updated.id) list[i] = updated;
    }

    /// <summary>The squad becomes a new list: the first team in order, then the bench in order.</summary>
    public void MergeFirstTeamAndBench()
    {
        var merged = new List<PlayerSerializable>((firstTeam?.Count ?? 0) + (bench?.Count ?? 0));
        if (firstTeam != null) merged.AddRange(firstTeam);
        if (bench != null) merged.AddRange(bench);
        squad = merged;
    }

    /// <summary>
    /// Removes the first squad entry and the first bench entry with the id. The first team keeps the
    /// player until the next merge or fetch. The signed-in club announces the change.
    /// </summary>
    public void RemovePlayer(int playerId)
    {
        squad = WithoutFirst(squad, playerId);
        bench = WithoutFirst(bench, playerId);
        if (IsMyProfile()) GameContext.App!.TriggerOnTeamDataUpdateEvent();
    }

    static List<PlayerSerializable> WithoutFirst(List<PlayerSerializable>? list, int playerId)
    {
        if (list == null) return new List<PlayerSerializable>();
        var index = list.FindIndex(p => p != null && p.id == playerId);
        if (index < 0) return list;
        var rebuilt = new List<PlayerSerializable>(list);
        rebuilt.RemoveAt(index);
        return rebuilt;
    }

    public float GetEnergyFillAmount() => Math.Max(0.05f, energy / 100f);

    public float GetTrainingFillAmount() => Math.Max(0.05f, training / 5f);

    /// <summary>The localised tactic; any word but the two known ones reads as balanced.</summary>
    public string GetStrategy() => tactic switch
    {
        "OFFENSIVE" => LocalizationHelper.GetTerm("Offensive"),
        "DEFENSIVE" => LocalizationHelper.GetTerm("Defensive"),
        _ => LocalizationHelper.GetTerm("Balanced"),
    };

    /// <summary>
    /// Energy needed to rest the whole team: (100 - energy) times the configured multiplier, rounded
    /// up. The product is first rounded to four decimals, because 0.6 is not exact in binary and
    /// 50 * 0.6 would otherwise come out a hair above 30 and cost 31.
    /// </summary>
    public int GetRestAllEnergyRequired()
    {
        var multiplier = GameConfig.Current.restAllPlayersTotalEnergyMultiplier;
        var product = Math.Round((100.0 - energy) * multiplier, 4);
        return (int)Math.Ceiling(product);
    }

    public Color GetDivisionColor() => division switch
    {
        1 => Colors.Div1,
        2 => Colors.Div2,
        3 => Colors.Div3,
        4 => Colors.Div4,
        5 => Colors.Div5,
        _ => Colors.Div6,
    };

    public Color GetDivisionCupColor() => division switch
    {
        1 => Colors.Div1CupIconColor,
        2 => Colors.Div2CupIconColor,
        3 => Colors.Div3CupIconColor,
        4 => Colors.Div4CupIconColor,
        5 => Colors.Div5CupIconColor,
        _ => Colors.Div6CupIconColor,
    };

    /// <summary>
    /// Null when no squad player is below the resting threshold; otherwise every squad player not at
    /// full energy, in squad order.
    /// </summary>
    public List<PlayerSerializable>? CheckPlayerEnergy()
    {
        var players = squad ?? new List<PlayerSerializable>();
        var threshold = GameConfig.Current.playerEnergyRequireRestingThresholdPercent;
        if (!players.Any(p => p != null && p.energy < threshold)) return null;
        return players.Where(p => p != null && p.energy < 100).ToList();
    }
}
