namespace Utility;

/// <summary>The server's to-do words as enumerations; a word outside a table maps to its <c>DEFAULT</c>.</summary>
public static class TodoHelper
{
    public enum Type
    {
        TUTORIAL = 0,
        DAILY = 1,
        CONDITIONAL_TASK = 2,
    }

    public enum Subtype
    {
        TUTORIAL_SQUAD = 0,
        TUTORIAL_TRAINING = 1,
        TUTORIAL_SUGGESTION_FREE = 2,
        TUTORIAL_REWARD = 3,
        SQUAD = 4,
        TRAINING = 5,
        POOL = 6,
        SUGGESTION = 7,
        SPECIAL_SUGGESTION = 8,
        MANAGER = 9,
        STEP = 10,
        PARKING = 11,
        FACILITIES = 12,
        STADIUM = 13,
        UPCOMING_MATCH = 14,
        PLAYER = 15,
        STORE = 16,
        CHALLENGE = 17,
        FRIENDLY = 18,
        LEADERBOARD = 19,
        MATCH = 20,
        LIVE_MATCH = 21,
        DEFAULT = 22,
    }

    public enum ActionType
    {
        REST = 0,
        PLAY = 1,
        REFRESH = 2,
        RANK = 3,
        ANALYZE = 4,
        CONVERT = 5,
        UPGRADE = 6,
        RETIRE = 7,
        SUBSTITUTE = 8,
        BUILD = 9,
        SELL = 10,
        SIGN = 11,
        SEND = 12,
        SCOUT = 13,
        LOCK = 14,
        UNLOCK = 15,
        WATCH = 16,
        DEFAULT = 17,
    }

    /// <summary>The sub-type of a word, compared exactly (upper case); any other word is <see cref="Subtype.DEFAULT"/>.</summary>
    public static Subtype GetType(string? word) => Parse(word, Subtype.DEFAULT);

    /// <summary>The action of a word, compared exactly; any other word is <see cref="ActionType.DEFAULT"/>.</summary>
    public static ActionType GetActionType(string? word) => Parse(word, ActionType.DEFAULT);

    // Enum.TryParse alone would also take numbers ("3") and ignore nothing else; only the names count here.
    static T Parse<T>(string? word, T fallback) where T : struct, Enum
        => word != null && Enum.GetNames<T>().Contains(word, StringComparer.Ordinal) ? Enum.Parse<T>(word) : fallback;
}
