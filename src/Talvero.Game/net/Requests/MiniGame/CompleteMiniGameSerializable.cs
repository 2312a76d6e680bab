using Serializables;

namespace Networking.MiniGame;

/// <summary>Answer of a training completion: the squad before and after training.</summary>
public class CompleteMiniGameSerializable
{
    public float teamStrength;
    public PlayerSerializable[] firstTeam = [];
    public PlayerSerializable[] bench = [];
    public float level;
    public float updatedTeamStrength;
    public PlayerSerializable[] trainedFirstTeam = [];
    public PlayerSerializable[] trainedBench = [];
}
