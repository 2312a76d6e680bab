using Serializables;
using Talvero.Engine;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Game.Match;

/// <summary>How a screen hands a played match to the match scene.</summary>
public static class MatchHandOver
{
    public const string SceneName = "NewMatchScene";
    public const string UnavailableKey = "MatchDataUnavailable";

    /// <summary>Parses a match answer and hands it over; false (with the floating message) when it is unusable.</summary>
    public static bool Begin(string? json, MenuController.MatchType type, IMatchServices services, bool isLive = false)
    {
        if (!GameJson.TryParse<GameSerializable>(json, out var match, out var error) || match == null)
        {
            Log.Warning("Match answer could not be read: " + error);
            services.FloatText(UnavailableKey);
            return false;
        }
        return Begin(match, type, services, isLive);
    }

    /// <summary>
    /// Checks the record, fills the hand-over (a friendly takes its bet and price) and switches to
    /// the match scene. A record without steps, or without both clubs and their line-ups and
    /// formations before the match, floats "MatchDataUnavailable" and switches nothing.
    /// </summary>
    public static bool Begin(GameSerializable match, MenuController.MatchType type, IMatchServices services, bool isLive = false)
    {
        if (Problem(match) is { } problem)
        {
            Log.Warning("Match record not replayable: " + problem);
            services.FloatText(UnavailableKey);
            return false;
        }
        var menu = MenuController.Ensure();
        var friendly = type == MenuController.MatchType.FRIENDLY;
        menu.IsFriendly = friendly;
        menu.Bet = friendly ? match.bet : 0;
        menu.BetPrice = friendly ? match.price : 0;
        menu.SetMatchData(match, type);
        menu.IsLive = !friendly && isLive;
        services.SwitchScene(SceneName);
        return true;
    }

    /// <summary>Why the scene cannot replay the record, or null when it can.</summary>
    public static string? Problem(GameSerializable? match)
    {
        if (match == null) return "no record";
        if (match.game == null || match.game.Count == 0) return "no steps";
        if (match.home == null || match.away == null) return "a club is missing";
        var before = match.teamsBeforeMatch;
        if (before?.home == null || before.away == null) return "the line-ups before the match are missing";
        if (before.home.firstTeam == null || before.home.firstTeam.Count == 0 || before.away.firstTeam == null || before.away.firstTeam.Count == 0)
            return "a first team is missing";
        if (before.home.formation == null || before.away.formation == null) return "a formation is missing";
        return null;
    }
}
