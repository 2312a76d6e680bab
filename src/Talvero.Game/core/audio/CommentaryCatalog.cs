namespace Talvero.Game.Core.Audio;

/// <summary>
/// The commentary lines of each language as clip names (code, language, "D" + delay in ms, priority),
/// covering every code the match commentary asks for. Priorities: 1 goals, the kick-off and the final
/// word; 2 penalties, cards and the woodwork; 3 shots, corners, saves and fouls; 4 throw-ins and
/// balls out; 5 the running play-by-play, which never cuts anything off.
/// </summary>
internal static class CommentaryCatalog
{
    public static readonly string[] Languages = { "TR", "EN", "FR" };

    // (code prefix, first variant, last variant, delay ms, priority)
    static readonly (string prefix, int from, int to, int delay, int priority)[] s_turkish =
    {
        ("Start_", 1, 4, 500, 1),
        ("Corner_H_", 1, 3, 0, 3), ("Corner_A_", 1, 2, 0, 3),
        ("Shot_H_", 3, 9, 0, 3), ("Shot_A_", 1, 2, 0, 3),
        ("LongPass_H_", 1, 1, 0, 4), ("LongPass_A_", 1, 1, 0, 4),
        ("Foul_H_", 1, 1, 0, 3), ("Foul_A_", 1, 1, 0, 3),
        ("Penalty_H_", 1, 2, 0, 2), ("Penalty_A_", 1, 2, 0, 2),
        ("ThrowIn_H_", 1, 3, 0, 4), ("ThrowIn_A_", 1, 3, 0, 4),
        ("Goalpost_H_", 1, 3, 0, 2), ("Goalpost_A_", 1, 1, 0, 2),
        ("Goal_H_", 1, 11, 1000, 1), ("Goal_A_", 1, 8, 1000, 1),
        ("Out_", 1, 2, 0, 4),
        ("Goalkeeper_A_", 1, 7, 0, 3), ("Goalkeeper_H_", 1, 4, 0, 3),
        ("YellowCard_H_", 1, 1, 0, 2), ("YellowCard_A_", 1, 1, 0, 2),
        ("RedCard_H_", 1, 1, 0, 2), ("RedCard_A_", 1, 1, 0, 2),
        ("End_", 6, 9, 1000, 1),
        ("Defence_H_", 1, 9, 0, 5), ("Offense_A_", 1, 4, 0, 5),
        ("Turn_H_", 1, 4, 0, 5), ("Turn_A_", 1, 3, 0, 5),
        ("Offense_H_", 1, 5, 0, 5), ("Defence_A_", 1, 7, 0, 5),
        ("Draw_H_", 1, 10, 0, 5), ("Won_H_", 1, 12, 0, 5), ("Lose_H_", 1, 10, 0, 5),
    };

    static readonly (string prefix, int from, int to, int delay, int priority)[] s_plain =
    {
        ("Start_", 1, 1, 500, 1),
        ("Corner_", 1, 1, 0, 3),
        ("Penalty_", 1, 1, 0, 2),
        ("ThrowIn_", 1, 1, 0, 4),
        ("Goal_", 1, 2, 1000, 1),
        ("Out_", 1, 1, 0, 4),
        ("Goalkeeper_", 1, 2, 0, 3),
        ("YellowCard_", 1, 1, 0, 2),
        ("RedCard_", 1, 1, 0, 2),
        ("Defence_", 1, 3, 0, 5),
        ("Center_Home_", 1, 1, 0, 5),
        ("Center_", 1, 2, 0, 5),
        ("Forward_", 1, 4, 0, 5),
    };

    /// <summary>Every commentary clip name of a language ("TR", "EN" or "FR").</summary>
    public static IReadOnlyList<string> ClipNames(string language)
    {
        var table = language == "TR" ? s_turkish : s_plain;
        var names = new List<string>();
        foreach (var (prefix, from, to, delay, priority) in table)
            for (var n = from; n <= to; n++)
                names.Add($"{prefix}{n}_{language}_D{delay}_{priority}");
        return names;
    }

    /// <summary>
    /// Reads a commentary-like clip name: its language is the part that is a language code, its family
    /// the first part. False for names of no language.
    /// </summary>
    public static bool TryParse(string clipName, out string family, out string language)
    {
        var parts = clipName.Split('_');
        family = parts[0];
        language = parts.Skip(1).FirstOrDefault(p => Languages.Contains(p)) ?? "";
        return language.Length > 0;
    }

    /// <summary>How worked up the speaker is for a line: goals and a big win shout, the running play is calm.</summary>
    public static float Excitement(string clipName, string family) => family switch
    {
        "Goal" => 1f,
        // The special line for a lead of five or more.
        "Won" => clipName.StartsWith("Won_H_12_", StringComparison.Ordinal) ? 1f : 0.45f,
        // Endings 6 and 7 are the win.
        "End" => clipName.StartsWith("End_6_", StringComparison.Ordinal) || clipName.StartsWith("End_7_", StringComparison.Ordinal) ? 0.9f : 0.3f,
        "Start" or "Penalty" or "Goalpost" or "Shot" or "RedCard" or "Corner" => 0.55f,
        "Lose" or "Draw" => 0.2f,
        _ => 0.3f,
    };
}
