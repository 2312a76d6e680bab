namespace Serializables;

/// <summary>The daily reward calendar and the day reached.</summary>
public class DailyRewardSerializable
{
    public int coin;
    public List<DailyReward> dailyRewards = new();
    public int reward;
    public int takenReward;
}
