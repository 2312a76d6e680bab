using System.Collections.Concurrent;

namespace Talvero.StandIn;

public sealed partial class StandInWorld
{
    readonly ConcurrentDictionary<int, ContentHooks> _contentHooks = new();

    /// <summary>The address this server answers on, once started; the daily newspaper push names its photographs by it.</summary>
    public string PublicAddress { get; set; } = "";

    /// <summary>What the newspaper and TV routes answer this account (the test hooks set it).</summary>
    public ContentHooks ContentHooksOf(int userId) => _contentHooks.GetOrAdd(userId, _ => new ContentHooks());

    /// <summary>True when some account's hook makes the TV clips fail.</summary>
    public bool AnyClipFails => _contentHooks.Values.Any(h => h.Clip == ContentHooks.FailingClip);
}
