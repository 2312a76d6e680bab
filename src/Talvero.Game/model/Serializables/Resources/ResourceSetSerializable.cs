namespace Serializables;

/// <summary>An amount of the four resources: a balance, a cost, a reward or an income.</summary>
public class ResourceSetSerializable
{
    public int coin;
    public long cash;
    public int brick;
    public int energy;

    public ResourceSetSerializable() { }

    public ResourceSetSerializable(ResourceSetSerializable other)
    {
        coin = other.coin;
        cash = other.cash;
        brick = other.brick;
        energy = other.energy;
    }

    public ResourceSetSerializable(int coin, long cash, int brick, int energy)
    {
        this.coin = coin;
        this.cash = cash;
        this.brick = brick;
        this.energy = energy;
    }
}
