namespace Serializables;

/// <summary>The account already bound to a game-service or social login, answered on registration.</summary>
public class GameServiceAccountConflictSerializable
{
    public string accessToken = "";
    public string refreshToken = "";
    public int id;
    public string teamName = "";
    public string teamStrength = "";
}
