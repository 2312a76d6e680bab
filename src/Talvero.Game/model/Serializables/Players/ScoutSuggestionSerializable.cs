namespace Serializables;

/// <summary>The scout's suggested players and when they are refreshed.</summary>
public class ScoutSuggestionSerializable
{
    public string refreshDate = "";
    public List<ScoutSuggestionPlayerSerializable> suggestedPlayers = new();
}
