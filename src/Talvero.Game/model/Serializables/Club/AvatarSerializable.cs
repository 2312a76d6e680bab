namespace Serializables;

/// <summary>Indexes of the manager avatar's parts.</summary>
public class AvatarSerializable
{
    public int faceNo;
    public int clothNo;
    public int hairNo;
    public int beardNo;
}
