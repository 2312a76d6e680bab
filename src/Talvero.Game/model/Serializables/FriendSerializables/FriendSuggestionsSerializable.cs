namespace Serializables.FriendSerializables;

/// <summary>A suggested friend. The server writes these keys in lower case, and only those are read.</summary>
public class FriendSuggestionsSerializable
{
    public string managername = "";
    public string teamname = "";
    public string avatarurl = "";
    public int teamid;
}
