namespace Talvero.StandIn;

// The game-services and social-login ids bound to accounts. Finding an id's holder and binding it
// happen under the world's lock in one step, so two accounts linking one free id at the same time
// cannot both take it (nor both register their key with it).
public sealed partial class StandInWorld
{
    /// <summary>The account whose user record holds the id in <paramref name="field"/>; null when none does.</summary>
    public StandInAccount? HolderOf(string field, string id)
    {
        lock (_lock) return Holder(field, id);
    }

    StandInAccount? Holder(string field, string id)
        => _accounts.FirstOrDefault(a => a.Read(u => u[field]?.ToString()) == id);

    /// <summary>
    /// Binds a free id (or the account's own) to the account and registers the install's key with
    /// it; the other holder, and nothing bound, when another account holds it. False in
    /// <c>keyTaken</c> when the key is missing or no P-256 key (nothing bound either).
    /// </summary>
    public (StandInAccount? otherHolder, bool keyTaken) Bind(StandInAccount account, string field, string provider, string id, string? publicKey)
    {
        lock (_lock)
        {
            var holder = Holder(field, id);
            if (holder != null && holder != account) return (holder, false);
            if (!Identities.Register(provider, id, publicKey)) return (null, false);
            account.Write(u => u[field] = id);
            return (null, true);
        }
    }

    /// <summary>Moves the id to the account: whoever held it before holds it no more.</summary>
    public void TakeOver(StandInAccount account, string field, string id)
    {
        lock (_lock)
        {
            if (Holder(field, id) is { } holder && holder != account) holder.Write(u => u[field] = "");
            account.Write(u => u[field] = id);
        }
    }
}
