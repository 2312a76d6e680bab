namespace Talvero.StandIn;

/// <summary>What a hooked route answers instead of its normal answer.</summary>
public enum HookBody
{
    /// <summary>The route's own answer, only delayed (and with the hook's status when one is set).</summary>
    Normal,
    Empty,
    NonJson,
    JsonNull,
    Error,
    Text,

    /// <summary>No answer at all: the connection is dropped.</summary>
    Dropped,
}
