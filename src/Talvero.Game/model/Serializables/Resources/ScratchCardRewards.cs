/*
 * Holds one range and chance per resource; the four default chances of 25 percent add up to 100.
 */
namespace Serializables;

/// <summary>Scratch-card reward ranges per resource.</summary>
public class ScratchCardRewards
{
    public ScratchCardRewardProbabilities coin = new();
    public ScratchCardRewardProbabilities cash = new();
    public ScratchCardRewardProbabilities energy = new();
    public ScratchCardRewardProbabilities brick = new();
}
