namespace Talvero.Game.Match;

/// <summary>The match menu; here only the match type it hands to the match scene.</summary>
public static class MenuController
{
    /// <summary>Its value name ("FRIENDLY" or "LEAGUE") is the query value "matchType" of the timeline request.</summary>
    public enum MatchType
    {
        FRIENDLY = 0,
        LEAGUE = 1,
    }
}
