namespace Serializables;

/// <summary>The state of a mini-game challenge.</summary>
public class ChallengeStatusSerializable
{
    public string challengeStatus = "";
}
