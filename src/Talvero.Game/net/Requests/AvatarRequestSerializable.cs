namespace Networking;

/// <summary>Body of the avatar change: the chosen store item of each avatar part.</summary>
public class AvatarRequestSerializable
{
    public long faceItemId;
    public long beardItemId;
    public long hairItemId;
    public long suitItemId;
}
