namespace Serializables;

/// <summary>The reward for watching the daily match live, and its time of day.</summary>
public class LiveMatchReward
{
    public ResourceSetSerializable reward = new();
    public int rewardTimeInMinutes = 15;
    public int rewardTimeInHours = 21;
}
