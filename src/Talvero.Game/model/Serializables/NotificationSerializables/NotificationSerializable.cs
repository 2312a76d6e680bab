namespace Serializables.NotificationSerializables;

/// <summary>One notification of the inbox or of a push: its type word and the payload of that type.</summary>
public class NotificationSerializable
{
    /// <summary>Sent as a text or a number; the activate request takes it as its last segment.</summary>
    public string id = "";
    public string type = "";
    public bool activated;
    public string createdAt = "";
    public NotificationPayloadSerializable payload = new();

    /// <summary>The kinds of notification; 4 and 11 exist but no type word maps to them.</summary>
    public enum Type
    {
        None = 0,
        Fax = 1,
        SeasonUpdate = 2,
        WagePayment = 3,
        WageProblem = 4,
        Transfer = 5,
        Newspaper = 6,
        Tv = 7,
        MinigameReward = 8,
        FriendRequest = 9,
        FriendResponse = 10,
        FriendlyMatch = 11,
        FriendlyMatchRequest = 12,
        FriendlyMatchResponse = 13,
        MiniGameUpdate = 14,
        MaintenanceModeUpdate = 15,
        SystemMessage = 16,
        GetSocialRedeem = 17,
        MiniGameChallengeResult = 18,
        MiniGameChallengeRequest = 19,
        MiniGameChallengeResponseAccepted = 20,
        MiniGameChallengeResponseRejected = 21,
    }

    public Type GetNotificationType() => FromType(type);

    /// <summary>
    /// The server's type word, compared exactly; any other word (an absent one too) is <c>None</c>.
    /// "MAINTANANCE_MODE_UPDATE" is spelt as the server spells it.
    /// </summary>
    public static Type FromType(string? word) => word switch
    {
        "FAX" => Type.Fax,
        "SEASON_UPDATE" => Type.SeasonUpdate,
        "WAGE_PAYMENT" => Type.WagePayment,
        "TRANSFER" => Type.Transfer,
        "NEWSPAPER" => Type.Newspaper,
        "TELEVISION" => Type.Tv,
        "MINIGAME_REWARD" => Type.MinigameReward,
        "FRIEND_REQUEST" => Type.FriendRequest,
        "FRIEND_RESPONSE" => Type.FriendResponse,
        "FRIENDLY_MATCH_REQUEST" => Type.FriendlyMatchRequest,
        "FRIENDLY_MATCH_RESPONSE" => Type.FriendlyMatchResponse,
        "MINIGAME_UPDATE" => Type.MiniGameUpdate,
        "MAINTANANCE_MODE_UPDATE" => Type.MaintenanceModeUpdate,
        "SYSTEM_MESSAGE" => Type.SystemMessage,
        "GET_SOCIAL_REDEEM" => Type.GetSocialRedeem,
        "MINI_GAME_CHALLENGE_RESULT" => Type.MiniGameChallengeResult,
        "MINI_GAME_CHALLENGE_REQUEST" => Type.MiniGameChallengeRequest,
        "MINI_GAME_CHALLENGE_RESPONSE_ACCEPTED" => Type.MiniGameChallengeResponseAccepted,
        "MINI_GAME_CHALLENGE_RESPONSE_REJECTED" => Type.MiniGameChallengeResponseRejected,
        _ => Type.None,
    };

    /// <summary>Every type word the server sends, in the order of the enumeration.</summary>
    public static readonly IReadOnlyList<string> TypeWords =
    [
        "FAX", "SEASON_UPDATE", "WAGE_PAYMENT", "TRANSFER", "NEWSPAPER", "TELEVISION", "MINIGAME_REWARD",
        "FRIEND_REQUEST", "FRIEND_RESPONSE", "FRIENDLY_MATCH_REQUEST", "FRIENDLY_MATCH_RESPONSE", "MINIGAME_UPDATE",
        "MAINTANANCE_MODE_UPDATE", "SYSTEM_MESSAGE", "GET_SOCIAL_REDEEM", "MINI_GAME_CHALLENGE_RESULT",
        "MINI_GAME_CHALLENGE_REQUEST", "MINI_GAME_CHALLENGE_RESPONSE_ACCEPTED", "MINI_GAME_CHALLENGE_RESPONSE_REJECTED",
    ];
}
