/*
 * Two separate switches compare the words exactly, so null, an empty text or "Incoming" with a
 * capital falls to None without an exception.
 */
namespace Utility;

/// <summary>Maps the server's relation words to enumerations; any other word reads as none.</summary>
public static class StateHelper
{
    public enum FriendshipStatus { Accepted = 0, Outgoing = 1, Incoming = 2, Pending = 3, None = 4 }

    public enum MatchStatus { Outgoing = 0, Incoming = 1, None = 2 }

    /// <summary>
    /// Knows only two words: "accepted" and "pending" give None here, although the friendship
    /// mapping below tells them apart.
    /// </summary>
    public static MatchStatus SetMatchStatusToEnum(string? status) => status switch
    {
        "incoming" => MatchStatus.Incoming,
        "outgoing" => MatchStatus.Outgoing,
        _ => MatchStatus.None,
    };

    public static FriendshipStatus SetFriendshipStatusToEnum(string? status) => status switch
    {
        "incoming" => FriendshipStatus.Incoming,
        "outgoing" => FriendshipStatus.Outgoing,
        "accepted" => FriendshipStatus.Accepted,
        "pending" => FriendshipStatus.Pending,
        _ => FriendshipStatus.None,
    };
}
