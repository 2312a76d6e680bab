namespace Serializables;

/// <summary>Friendlies and challenges left today for both managers after answering an offer.</summary>
public class FriendlyResponseSerializable
{
    public int userRemainingMatchCount;
    public int friendRemainingMatchCount;
    public int userRemainingMiniGameCount;
    public int friendRemainingMiniGameCount;
}
