namespace Serializables;

/// <summary>Answer of the server-status check.</summary>
public class ServerStatusSerializable
{
    public short statusCode;
    public string title = "";
    public string message = "";
}
