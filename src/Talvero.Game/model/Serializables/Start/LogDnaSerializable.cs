namespace Serializables;

/// <summary>One line for the log ingestion service.</summary>
public class LogDnaSerializable
{
    public string timestamp = "";
    public string line = "";
    public string app = "";
    public string level = "";
    public Meta meta = new();
}
