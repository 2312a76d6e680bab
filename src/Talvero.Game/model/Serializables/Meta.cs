namespace Serializables;

/// <summary>Where a shipped log line comes from.</summary>
public class Meta
{
    public string deviceModel = "";
    public string message = "";
    public string stackTrace = "";
    public string type = "";
}
