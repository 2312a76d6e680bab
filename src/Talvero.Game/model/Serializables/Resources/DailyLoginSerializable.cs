namespace Serializables;

/// <summary>The login calendar: the day reached, the days already rewarded and every day's reward.</summary>
public class DailyLoginSerializable
{
    public int currentRewardDay;
    public int rewardedDayCount;
    public List<DailyRewardRow> rewards = new();

    /// <summary>One day of the login calendar; <c>type</c> says whether it gives a player or resources.</summary>
    public class DailyRewardRow
    {
        public int day;
        public string type = "";
        public PlayerSerializable player = new();
        public ResourceSetSerializable resource = new();
    }
}
