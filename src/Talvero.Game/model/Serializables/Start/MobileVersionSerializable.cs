namespace Serializables;

/// <summary>Answer of the client-version check.</summary>
public class MobileVersionSerializable
{
    public bool isUpdate;
    public string yourVersion = "";
    public string gameVersion = "";
}
