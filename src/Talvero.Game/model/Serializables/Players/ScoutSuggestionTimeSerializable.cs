namespace Serializables;

/// <summary>When the scout's suggestions are refreshed.</summary>
public class ScoutSuggestionTimeSerializable
{
    public string refreshDate = "";
}
