namespace Serializables;

/// <summary>Age and potential bands of the special scout suggestion.</summary>
public class SuggestionInfo
{
    public AgeInfo lowAge = new();
    public AgeInfo midAge = new();
    public AgeInfo highAge = new();
    public string defaultAge = "";
    public string defaultPotential = "";
}
