using System.Globalization;
using Serializables.Store;
using Utility;

namespace Serializables;

/// <summary>A manager account: the signed-in user, or another manager seen from the signed-in one.</summary>
public class UserSerializable
{
    public int id;
    public int teamId;
    public int step;
    public string accessToken = "";
    public string refreshToken = "";
    public string oneSignalId = "";
    public string gameCenterId = "";
    public string facebookId = "";
    public string healthId = "";
    public string managerName = "";
    public string avatarUrl = "";
    public string nextConsecutiveReward = "";
    public string nextScratchAndWin = "";
    public ResourceSetSerializable resourceSet = new();
    public string friendshipStatusWithDirection = "";
    public string friendlyMatchStatus = "";
    public string challengeStatus = "";
    public bool isMaxFriendLimitReached;
    public int remainingMatchCount;
    public int remainingMiniGameCount;
    public int miniGameId;
    public int bet;
    public int miniGameChallengeBet;
    public AvatarSerializable avatar = new();
    public List<StoreItemSerializable> storeItems = new();
    public List<Property> properties = new();
    public int managerRank;
    public int seasonsCompleted;
    public int registrationYear;
    public bool liveMatchReward;
    public bool tutorialCompleted;

    /// <summary>
    /// Empties the account part of the record in place (ids, tokens, names, reward times, resources);
    /// the relation and challenge fields keep their values. The resources become an empty set rather
    /// than none, so readers of the balance never meet a missing record.
    /// </summary>
    public void Reset()
    {
        id = 0;
        teamId = 0;
        accessToken = "";
        refreshToken = "";
        oneSignalId = "";
        gameCenterId = "";
        healthId = "";
        managerName = "";
        avatarUrl = "";
        nextConsecutiveReward = "";
        nextScratchAndWin = "";
        resourceSet = new ResourceSetSerializable();
    }

    /// <summary>The ranking place as an ordinal ("-" when unranked), short form from 100000 on.</summary>
    public string GetRankInReadableShort()
        => managerRank < 100000
            ? StringHelper.GetNumberSuffixInSizeFormat(managerRank)
            : ReadableNumbers.FormatNumber(managerRank);

    public int GetOpponentUserId(int fromUserId, int toUserId) => fromUserId == id ? toUserId : fromUserId;

    public int GetOpponentTeamId(int fromTeamId, int toTeamId) => fromTeamId == teamId ? toTeamId : fromTeamId;

    public UserSerializable GetOpponentUser(UserSerializable fromUser, UserSerializable toUser)
        => id == fromUser.id ? toUser : fromUser;

    /// <summary>The avatar picture's file name without extension; null without an avatar address.</summary>
    public string? GetAvatarHash() => string.IsNullOrEmpty(avatarUrl) ? null : GetAvatarHash(avatarUrl);

    /// <summary>
    /// The part of the address after its last "/" and before its last "."; a file name without a
    /// "." is returned whole. Null for an empty address.
    /// </summary>
    public static string? GetAvatarHash(string? address)
    {
        if (string.IsNullOrEmpty(address)) return null;
        var start = address.LastIndexOf('/') + 1;
        var dot = address.LastIndexOf('.');
        var end = dot >= start ? dot : address.Length;
        return address[start..end];
    }

    /// <summary>The first word of the manager name with its first letter upper-cased in the current culture.</summary>
    public string GetFirstName()
    {
        var first = (managerName ?? "").Split(' ')[0];
        if (first.Length < 2) return first;
        return first[..1].ToUpper(CultureInfo.CurrentCulture) + first[1..];
    }
}
