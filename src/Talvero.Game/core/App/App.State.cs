using Networking;
using Serializables;

namespace Scenes._preloader;

public sealed partial class App
{
    /// <summary>The signed-in manager; an empty record until the boot sets it.</summary>
    public UserSerializable UserSerializable { get; set; } = new();

    /// <summary>The signed-in club; an empty record until a club is known. Replace it through <see cref="SetTeam"/>.</summary>
    public TeamSerializable TeamSerializable { get; set; } = new();

    /// <summary>The notification a tapped push opened the game with, read once the main scene is up; empty otherwise.</summary>
    public Serializables.NotificationSerializables.NotificationSerializable PendingNotificationData { get; set; } = new();

    /// <summary>The device's own settings; never absent after creation.</summary>
    public SettingsSerializable SettingsSerializable { get; set; } = new();

    /// <summary>The server configuration; constructor defaults until "/init" answers.</summary>
    public InitializationSerializable InitializationSerializable { get; set; } = new();

    /// <summary>When the manager last went to watch the match; the smallest date-time when never.</summary>
    public DateTime MatchSeenTime { get; set; } = DateTime.MinValue;

    /// <summary>Replaces the club, links its two jerseys to the club store catalogue, and announces it.</summary>
    public void SetTeam(TeamSerializable team)
    {
        TeamSerializable = team;
        if (team.id > 0)
        {
            // The empty team of a new device has no jerseys to link.
            LinkJersey(team.uniform);
            LinkJersey(team.uniformAway);
        }
        TriggerOnTeamDataUpdateEvent();
    }

    void LinkJersey(UniformSerializable? uniform)
    {
        var key = uniform?.jerseyItem?.item?.key;
        if (uniform == null || string.IsNullOrEmpty(key)) return;
        var item = StoreCatalogue.Find(key);
        if (item != null) uniform.jerseyItem = item;
    }

    /// <summary>Puts the updated player in place of every squad entry with its id and of its first-team or bench entry.</summary>
    public void UpdatePlayer(PlayerSerializable updated)
    {
        var team = TeamSerializable;
        for (var i = 0; i < team.squad.Count; i++)
            if (team.squad[i].id == updated.id) team.squad[i] = updated;
        if (!ReplaceFirst(team.firstTeam, updated)) ReplaceFirst(team.bench, updated);
        TriggerOnTeamDataUpdateEvent();
    }

    static bool ReplaceFirst(List<PlayerSerializable> list, PlayerSerializable updated)
    {
        var i = list.FindIndex(p => p.id == updated.id);
        if (i < 0) return false;
        list[i] = updated;
        return true;
    }

    /// <summary>
    /// A bought player joins the club at once, appended to the squad and the bench, until the club
    /// fetch that every caller sends right after replaces the lists.
    /// </summary>
    public void AddPlayerToSquad(PlayerSerializable bought)
    {
        bought.marketPrice = 0;
        TeamSerializable.squad.Add(bought);
        TeamSerializable.bench.Add(bought);
        TriggerOnTeamDataUpdateEvent();
    }

    /// <summary>Full energy for the club and every player.</summary>
    public void RestTeam()
    {
        var team = TeamSerializable;
        foreach (var p in team.squad.Concat(team.firstTeam).Concat(team.bench)) p.energy = 100;
        team.energy = 100;
        TriggerOnTeamDataUpdateEvent();
    }

    /// <summary>
    /// One rest step for a player: the player gains the rest percent, the club its share of it.
    /// Energy stops at full (100), and an empty squad gives the club no share (no division by zero).
    /// </summary>
    public void IncreasePlayerEnergyByOne(int playerId)
    {
        var team = TeamSerializable;
        var r = InitializationSerializable.playerEnergyRestPercent;
        if (team.squad.Count > 0) team.energy = Full(team.energy + (float)r / team.squad.Count);
        foreach (var p in team.squad)
            if (p != null && p.id == playerId) p.energy = Full(p.energy + r);
        var inList = team.firstTeam.Find(p => p != null && p.id == playerId) ?? team.bench.Find(p => p != null && p.id == playerId);
        if (inList == null) return;
        inList.energy = Full(inList.energy + r);
        TriggerOnTeamDataUpdateEvent();
    }

    static float Full(float energy) => Math.Min(energy, Constants.PlayerEnergyMaxLevel);

    public bool IsMyPlayer(int playerId) => TeamSerializable.squad.Exists(p => p.id == playerId);

    public bool IsPlayerInFirstTeam(int playerId) => TeamSerializable.firstTeam.Exists(p => p.id == playerId);

    /// <summary>More starts counted than the configured target (strictly).</summary>
    public bool ShouldShowSpecialOffer => SpecialOfferPopUpSessionCounter > InitializationSerializable.specialOfferSessionCountTarget;

    public bool IsTransferSeason => InitializationSerializable.seasonEnded;

    public long GetCashVideoAmount() => RewardForDivision(InitializationSerializable.adCashReward);
    public long GetEnergyVideoAmount() => RewardForDivision(InitializationSerializable.adEnergyReward);
    public long GetBrickVideoAmount() => RewardForDivision(InitializationSerializable.adBrickReward);

    /// <summary>Entry division − 1 of the list, the last entry beyond its end; 0 for an empty list.</summary>
    long RewardForDivision(List<int>? rewards)
    {
        if (rewards is not { Count: > 0 }) return 0;
        var i = Math.Clamp(TeamSerializable.division - 1, 0, rewards.Count - 1);
        return rewards[i];
    }
}
