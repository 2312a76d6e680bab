namespace Serializables;

/// <summary>The server's time (answer of the server-time request).</summary>
public class DateSerializable
{
    public string date = "";
}
