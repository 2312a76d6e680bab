namespace Talvero.Engine;

/// <summary>What an <see cref="AnimatorCondition"/> asks of its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The bool is set.</summary>
    If,

    /// <summary>The bool is cleared.</summary>
    IfNot,

    /// <summary>The float is above the bound.</summary>
    Greater,

    /// <summary>The float is below the bound.</summary>
    Less,

    /// <summary>The trigger was set and not yet used by a transition.</summary>
    Trigger,
}

/// <summary>One condition of an animator transition: a parameter by name, what it must be, and the bound of a float.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Bound = 0)
{
    public static AnimatorCondition IsTrue(string parameter) => new(parameter, AnimatorConditionMode.If);

    public static AnimatorCondition IsFalse(string parameter) => new(parameter, AnimatorConditionMode.IfNot);

    public static AnimatorCondition Above(string parameter, float bound) => new(parameter, AnimatorConditionMode.Greater, bound);

    public static AnimatorCondition Below(string parameter, float bound) => new(parameter, AnimatorConditionMode.Less, bound);

    public static AnimatorCondition OnTrigger(string trigger) => new(trigger, AnimatorConditionMode.Trigger);
}

/// <summary>A move from one state (or from any state, when <see cref="From"/> is null) to another once all its conditions hold.</summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions);
