namespace Serializables;

/// <summary>One page of the transfer pool.</summary>
public class PlayerPoolSerializable
{
    /// <summary>More pages exist.</summary>
    public bool hasMore;
    public List<PlayerSerializable> players = new();
}
