using System.Collections.Concurrent;

namespace Talvero.StandIn;

// The per-account content of the later screens (league, inbox, training, friends, shop extras),
// made the first time an account asks for it, from the world's seed and the user id, so the same
// account sees the same season on every run.
public sealed partial class StandInWorld
{
    readonly ConcurrentDictionary<int, AccountContent> _content = new();

    /// <summary>The league, inbox, training, social and shop state of an account.</summary>
    public AccountContent ContentOf(StandInAccount account)
        => _content.GetOrAdd(account.UserId, _ => new AccountContent(this, account));
}
