namespace Talvero.StandIn;

/// <summary>
/// The words the stand-in builds its people and clubs from. Names are grouped by nationality so a
/// Turkish player gets a Turkish name (and the client's culture-aware casing has something to do).
/// </summary>
internal static class NamePool
{
    public static readonly IReadOnlyDictionary<string, (string[] given, string[] family)> ByNationality =
        new Dictionary<string, (string[], string[])>
        {
            ["TR"] = (["ilker", "emre", "burak", "işık", "çağlar", "oğuz", "irfan", "yiğit"],
                      ["yıldız", "şahin", "kaya", "öztürk", "çelik", "aydın", "doğan", "ilhan"]),
            ["DE"] = (["jonas", "lukas", "felix", "maximilian", "jürgen", "tobias"],
                      ["müller", "schneider", "weiß", "becker", "hoffmann", "köhler"]),
            ["FR"] = (["théo", "lucas", "hugo", "étienne", "mathis", "rémi"],
                      ["lefèvre", "moreau", "girard", "dupont", "bonnet", "mercier"]),
            ["GB"] = (["jack", "harry", "oliver", "george", "charlie", "alfie"],
                      ["smith", "walker", "wright", "hughes", "turner", "hall"]),
            ["BR"] = (["joão", "rafael", "thiago", "gustavo", "caio", "vinícius"],
                      ["silva", "santos", "oliveira", "souza", "lima", "ferreira"]),
        };

    public static readonly string[] Nationalities = ["TR", "DE", "FR", "GB", "BR"];

    public static readonly string[] ManagerNames =
        ["ayla demir", "marco lenz", "claire petit", "tom barker", "lucas prado", "selin acar"];

    public static readonly string[] ClubPrefixes = ["FC", "Real", "Sporting", "Athletic", "United", "Dinamo"];
    public static readonly string[] ClubPlaces = ["Karadere", "Lindenau", "Valmont", "Ashford", "Porto Verde", "Yeşilköy"];

    public static readonly string[] Rarities = ["COMMON1", "COMMON2", "RARE", "EPIC", "LEGENDARY"];

    /// <summary>The first eleven of a 4-4-2, goalkeeper first, then the bench.</summary>
    public static readonly string[] FirstElevenPositions = ["GK", "RB", "CB", "CB", "LB", "RM", "CM", "CM", "LM", "CF", "CF"];
    public static readonly string[] BenchPositions = ["GK", "CB", "RB", "DM", "AM", "RW", "LF"];

    public static readonly string[] Tactics = ["OFFENSIVE", "DEFENSIVE", "BALANCED"];
    public static readonly string[] GameStyles = ["counter", "possession", "long-ball"];

    /// <summary>The 4-4-2 grid, five columns by six rows, goalkeeper row last; 0 is an empty cell.</summary>
    public static readonly int[] Formation442 =
    [
        0, 1, 0, 1, 0,
        0, 0, 0, 0, 0,
        1, 1, 0, 1, 1,
        0, 0, 0, 0, 0,
        1, 1, 0, 1, 1,
        0, 0, 1, 0, 0,
    ];

    public static readonly string[] LogoColors = ["#C8102E", "#FFFFFF", "#1D428A", "#FDB913", "#00843D", "#111111"];
}
