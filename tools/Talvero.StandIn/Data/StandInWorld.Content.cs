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
        => _content.GetOrAdd(account.UserId, _ =>
        {
            var content = new AccountContent(this, account);
            RestoreContent(account, content);
            return content;
        });
}

public sealed partial class StandInWorld
{
    StandInBroadcasts? _broadcasts;
    StandInSchedule? _schedule;

    /// <summary>The server's own events on its clock; it starts playing from the time it is first asked for.</summary>
    public StandInSchedule Schedule { get { lock (_lock) return _schedule ??= new StandInSchedule(this); } }

    /// <summary>The notifications every manager gets.</summary>
    public StandInBroadcasts Broadcasts { get { lock (_lock) return _broadcasts ??= new StandInBroadcasts(Seed); } }

    public enum SpecialPool { Idle, Searching, Offering }

    public static readonly TimeSpan SpecialSearchTime = TimeSpan.FromMinutes(30), SpecialOfferTime = TimeSpan.FromHours(2);

    StandInSpecialSearch? _special;

    /// <summary>Each manager's special scout search, and the bands and filter limits "/init" hands him.</summary>
    public StandInSpecialSearch Special { get { lock (_lock) return _special ??= new StandInSpecialSearch(this); } }

    /// <summary>Test hook: puts the account's special pool into a state from now (a running search keeps its position and bands).</summary>
    public void SetSpecialPool(StandInAccount account, SpecialPool state, TimeSpan? searchTime = null) => Special.Set(account, state, searchTime);

    public (SpecialPool State, DateTime Since) SpecialPoolOf(StandInAccount account)
    {
        var search = Special.Of(account);
        return (search.State, search.Since);
    }
}
