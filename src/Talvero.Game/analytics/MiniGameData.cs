/*
 * Builds the attribute dictionary of a mini-game event through three chained constructors, each
 * adding its own keys after the shorter one has run, on top of the user and club attributes set by
 * UData.
 */
namespace Analytics;

/// <summary>A mini-game record: the event, "MiniGameName", and as the event has them "WatchedAd", "Score" and "Level".</summary>
public sealed class MiniGameData : UData
{
    public MiniGameData(EventName eventName, string miniGameName)
    {
        EventName = eventName;
        MiniGameName = miniGameName ?? "";
        CustomAttributes["MiniGameName"] = MiniGameName;
    }

    public MiniGameData(EventName eventName, string miniGameName, string watchedAd, float score) : this(eventName, miniGameName)
    {
        WatchedAd = watchedAd;
        Score = score;
        CustomAttributes["WatchedAd"] = watchedAd;
        CustomAttributes["Score"] = score;
    }

    public MiniGameData(EventName eventName, string miniGameName, string watchedAd, float score, int level) : this(eventName, miniGameName, watchedAd, score)
    {
        Level = level;
        CustomAttributes["Level"] = level;
    }

    public string MiniGameName { get; }
    public string? WatchedAd { get; }
    /// <summary>
    /// Null means the constructor used was given no score, which keeps that case apart from a real
    /// score of 0.
    /// </summary>
    public float? Score { get; }
    public int? Level { get; }
}
