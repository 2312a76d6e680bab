namespace Serializables;

/// <summary>The range of one scratch-card reward and its chance in percent.</summary>
public class ScratchCardRewardProbabilities
{
    public long min = 1;
    public long max = 100;
    public float percentage = 25f;
}
