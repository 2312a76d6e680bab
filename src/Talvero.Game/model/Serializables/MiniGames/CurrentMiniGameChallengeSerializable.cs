namespace Serializables;

/// <summary>A running mini-game challenge between two managers.</summary>
public class CurrentMiniGameChallengeSerializable
{
    public int miniGameId;
    public int bet;
    public int price;
    public string status = "";
    public UserSerializable fromUser = new();
    public UserSerializable toUser = new();
    public string miniGameUrl = "";
}
