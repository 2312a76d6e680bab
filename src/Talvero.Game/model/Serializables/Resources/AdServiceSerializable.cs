namespace Serializables;

/// <summary>The name of the advert service.</summary>
public class AdServiceSerializable
{
    public string adService = "";
}
