using Serializables;

namespace Talvero.Game.Match;

/// <summary>What a match counted for one action of a player.</summary>
public sealed class ActionType
{
    public enum Action { Goal = 0, RedCard = 1, YellowCard = 2 }

    public Action ActionName;
    public int Count;
}

/// <summary>One starter of the user's side: before and after the match, goals and cards, the rating.</summary>
public sealed class PlayerImprovementData
{
    public PlayerSerializable Current = new();
    /// <summary>The same player after the match; null when the after-match line-up lacks him.</summary>
    public PlayerSerializable? Next;
    public ActionType[] PlayerActions = [];
    public float Point;
    public bool IsAnimationPlayed;

    public int Count(ActionType.Action action) => PlayerActions.FirstOrDefault(a => a.ActionName == action)?.Count ?? 0;

    /// <summary>The after-match strength; without an after-match player nothing changed.</summary>
    public float NextStrength => (Next ?? Current).totalStrength;
}
