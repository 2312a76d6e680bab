namespace Networking;

/// <summary>Body of a special scout suggestion: the wished position, potential and age bracket.</summary>
public class SendSpecialSuggestionModel
{
    public string position = "";
    public string potential = "";
    public string age = "";
}
