using Serializables;

namespace Talvero.Game.Social;

/// <summary>A row record of the profile's list; one class per kind of row. The list owns them, the row views only read them.</summary>
public abstract class UserProfileRowData
{
    public bool IsUserProfile;
    public TeamSerializable TeamSerializable = new();
}

/// <summary>The manager, his division and results, and the statistics and fax buttons with their badges.</summary>
public sealed class UserInfoData : UserProfileRowData
{
    public bool IsStatsSuccess;
    public bool IsBotUser;
    public int UnreadNotificationCount;
    public int UnreadChallengeNotificationCount;
    public bool IsFriendButtonActive;
    public bool IsPlayMatchButtonActive;
    public bool IsFriendlyMatchAvailable;
    public UserSerializable UserSerializable = new();
    public TeamStatisticsSerializable? TeamStatistics;
    public Action? OnFax;
    public Action? OnShowStats;
    public Action? OnAddFriend, OnCancelFriendRequest, OnReplyFriendRequest;
    public Action? OnPlayFriendly, OnReplyFriendlyRequest, OnCancelFriendly;
    public Action? OnShowMiniGames, OnPlayMiniGame, OnReplyChallenge, OnCancelChallenge, OnPendingChallenge;
}

/// <summary>The squad in its formation, with the button to the squad list.</summary>
public sealed class UserSquadData : UserProfileRowData
{
    public bool IsUserFriend;
    public Action? OnShowSquad;
    public Action? OnRefresh;
}

public sealed class UserJerseyData : UserProfileRowData
{
    public Action? OnStore;
    /// <summary>The store building's level, read when the row is drawn.</summary>
    public Func<int>? StoreLevel;
}

/// <summary>The three buildings, and on the own profile a construction's countdown.</summary>
public sealed class UserCityData : UserProfileRowData
{
    public string ConstructionTime = "";
    public bool IsUpgradeInProgress;
    public Action? OnPressUpgrade;
    /// <summary>Tells the city page's building of an upgrade (with the server's answer) or a speed-up.</summary>
    public Action<Scenes._preloader.BuildingTypes, string?, bool>? OnCityChanged;
}

public sealed class UserTrophyData : UserProfileRowData
{
    public UserSerializable UserSerializable = new();
    public Action? OnShowTrophy;
    public List<TrophySerializable>? Trophies;
}

/// <summary>Between friends: the last row.</summary>
public sealed class UserFooterData : UserProfileRowData
{
    public UserSerializable UserSerializable = new();
    public bool IsRemoveButtonActive;
    public Action? OnRemove;
}
