using Serializables;

namespace Talvero.Game.Social;

/// <summary>A row of the challenges list; odd rows (0-based) are drawn dark.</summary>
public class ChallengeData
{
    public bool DarkBackground;
}

/// <summary>An open mini-game challenge and what its buttons do.</summary>
public sealed class CurrentMiniGameChallengeData : ChallengeData
{
    public int Id;
    public Action? OnAccept, OnReject, OnCancel, OnFax, OnPlay;
    public MiniGameChallengeResultSerializable ChallengeSerializable = new();
}

/// <summary>A finished mini-game challenge; the row opens its result.</summary>
public sealed class PastMiniGameChallengeData : ChallengeData
{
    public Action? OnPressSelf;
    public MiniGameChallengeResultSerializable ChallengeSerializable = new();
}

/// <summary>An open friendly-match offer and what its buttons do.</summary>
public sealed class CurrentFriendlyMatchChallengeData : ChallengeData
{
    public int Id;
    public Action? OnAccept, OnReject, OnCancel, OnFax, OnPressLeftProfile, OnPressRightProfile;
    public CurrentFriendlyMatchSerializable FriendlySerializable = new();
}

/// <summary>A played friendly match: both clubs, the score, the stake, its date in Unix seconds, and its actions.</summary>
public sealed class PastFriendlyMatchChallengeData : ChallengeData
{
    public TeamSerializable home = new(), away = new();
    public int homeScore, awayScore, bet, price;
    public string date = "";
    public Action? OnShowStats, OnShowTimeline, OnWatch, OnHomeProfile, OnAwayProfile;
}
