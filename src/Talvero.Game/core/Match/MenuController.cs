using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;

namespace Talvero.Game.Core;

/// <summary>
/// The hand-over of a match record into the match scene: one per run, kept across scene switches.
/// A screen that has a played match writes it here (through the match area's hand-over steps) and the match scene reads it.
/// </summary>
public sealed class MenuController
{
    /// <summary>Its value name ("FRIENDLY" or "LEAGUE") is the query value "matchType" of the timeline request.</summary>
    public enum MatchType
    {
        FRIENDLY = 0,
        LEAGUE = 1,
    }

    public static MenuController? Instance => Instances.Get<MenuController>();

    public GameSerializable? GameSerializable;
    public string Type = "";
    public bool IsLive;
    public bool IsFriendly;
    public int Bet;
    public int BetPrice;

    /// <summary>Creates the hand-over object; only the first one of a run is registered, later ones are not kept.</summary>
    public static MenuController Create()
    {
        var created = new MenuController();
        Instances.Claim(created, ClaimRule.FirstWins);
        return created;
    }

    /// <summary>The registered object, created on first use.</summary>
    public static MenuController Ensure() => Instance ?? Create();

    public void SetMatchData(GameSerializable match, MatchType type)
    {
        Log.Info("Match game length: " + (match.game?.Count ?? 0));
        GameSerializable = match;
        Type = type.ToString();
    }

    /// <summary>Empties the hand-over; <see cref="Type"/> keeps the last match type.</summary>
    public void Reset()
    {
        IsLive = false;
        GameSerializable = null;
        IsFriendly = false;
        Bet = 0;
        BetPrice = 0;
    }
}
