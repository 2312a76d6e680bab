/*
 * Repeats the fields of CurrentMiniGameChallengeSerializable and adds an id, a notification id,
 * the game's name and each side's score and division, matched to fromUser and toUser by prefix.
 */
namespace Serializables;

/// <summary>The result of a mini-game challenge between two managers.</summary>
public class MiniGameChallengeResultSerializable
{
    public int id;
    public string notificationId = "";
    public int miniGameId;
    public string miniGameName = "";
    public int bet;
    public int price;
    public string status = "";
    public UserSerializable fromUser = new();
    public UserSerializable toUser = new();
    public int fromScore;
    public int toScore;
    public int fromDivision;
    public int toDivision;
    public string miniGameUrl = "";
}
