namespace Serializables;

/// <summary>The reward of one day of the daily reward calendar.</summary>
public class DailyReward
{
    public int rewardDay;
    public ResourceSetSerializable reward = new();
}
