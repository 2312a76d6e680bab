namespace Serializables;

/// <summary>The special scout search for one position: its players, timers and speed-up price.</summary>
public class SpecialSuggestionSerializable
{
    public List<ScoutSuggestionPlayerSerializable> suggestedPlayers = new();
    public string searchingTime = "";
    public string offerTimeout = "";
    public string position = "";
    public string speedUpCostValidTime = "";
    public int speedUpCost;
}
