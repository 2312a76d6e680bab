namespace Serializables;

/// <summary>Ad-mediation keys per platform.</summary>
public class AdPlatformSerializable
{
    public AdKeysSerializable ios = new();
    public AdKeysSerializable android = new();
}
