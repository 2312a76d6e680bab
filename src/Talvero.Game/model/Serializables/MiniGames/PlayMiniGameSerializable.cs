namespace Serializables;

/// <summary>Answer of the play request.</summary>
public class PlayMiniGameSerializable
{
    /// <summary>The per-play key sent back with the score.</summary>
    public string key = "";
    public string gameId = "";
}
