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
            ["ES"] = (["álvaro", "sergio", "pablo", "iker", "adrián", "javier"],
                      ["garcía", "fernández", "lópez", "martínez", "navarro", "ruiz"]),
            ["IT"] = (["lorenzo", "matteo", "alessandro", "davide", "federico", "riccardo"],
                      ["rossi", "bianchi", "romano", "colombo", "ricci", "marino"]),
            ["NL"] = (["daan", "bram", "sem", "jesse", "ruben", "thijs"],
                      ["de jong", "jansen", "de vries", "bakker", "visser", "smit"]),
            ["NG"] = (["chidi", "emeka", "tunde", "obinna", "segun", "ikenna"],
                      ["okafor", "adeyemi", "nwosu", "balogun", "eze", "okonkwo"]),
            ["AR"] = (["facundo", "joaquín", "nicolás", "santiago", "franco", "tomás"],
                      ["gonzález", "rodríguez", "sosa", "acosta", "benítez", "medina"]),
        };

    /// <summary>The nations of the stand-in's clubs, one after another.</summary>
    public static readonly string[] Nationalities = ["TR", "DE", "FR", "GB", "BR"];

    /// <summary>Where a club's foreign players come from.</summary>
    public static readonly string[] PlayerNationalities = ["TR", "DE", "FR", "GB", "BR", "ES", "IT", "NL", "NG", "AR"];

    /// <summary>Out of ten players, how many are of the club's own nation.</summary>
    public const int HomeGrownInTen = 7;

    public static readonly string[] ManagerNames =
        ["ayla demir", "marco lenz", "claire petit", "tom barker", "lucas prado", "selin acar"];

    public static readonly string[] ClubPrefixes = ["FC", "Real", "Sporting", "Athletic", "United", "Dinamo"];
    public static readonly string[] ClubPlaces = ["Karadere", "Lindenau", "Valmont", "Ashford", "Porto Verde", "Yeşilköy"];

    public static readonly string[] Rarities = ["COMMON1", "COMMON2", "RARE", "EPIC", "LEGENDARY"];

    /// <summary>The first eleven of a 4-4-2, goalkeeper first, then the bench; 25 players in all.</summary>
    public static readonly string[] FirstElevenPositions = ["GK", "RB", "CB", "CB", "LB", "RM", "CM", "CM", "LM", "CF", "CF"];
    public static readonly string[] BenchPositions = ["GK", "CB", "CB", "RB", "LB", "DM", "CM", "AM", "RM", "LM", "RW", "LW", "CF", "GK"];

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
