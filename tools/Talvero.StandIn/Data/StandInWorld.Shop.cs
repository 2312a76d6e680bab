using System.Text.Json.Nodes;

namespace Talvero.StandIn;

// The shop's catalogue as a test may set it, and the offers each user bought.
public sealed partial class StandInWorld
{
    readonly Dictionary<int, HashSet<string>> _boughtOffers = new();

    /// <summary>
    /// A catalogue a test puts in place of the shop's own (no offer, a bought offer, five packs,
    /// eleven conversions ...): given the asked language, it returns the records. Null serves the own.
    /// </summary>
    public Func<string, JsonArray>? ShopCatalogue { get; set; }

    /// <summary>The offers the account bought (credited once), by product.</summary>
    public IReadOnlySet<string> BoughtOffers(StandInAccount account)
    {
        lock (_lock) return _boughtOffers.TryGetValue(account.UserId, out var set) ? new HashSet<string>(set, StringComparer.Ordinal) : new HashSet<string>(StringComparer.Ordinal);
    }

    /// <summary>Forgets the offers bought and a test's catalogue (a fresh test).</summary>
    public void ClearShop()
    {
        lock (_lock) _boughtOffers.Clear();
        ShopCatalogue = null;
    }

    internal void MarkOfferBought(StandInAccount account, string productId)
    {
        lock (_lock)
        {
            if (!_boughtOffers.TryGetValue(account.UserId, out var set)) _boughtOffers[account.UserId] = set = new HashSet<string>(StringComparer.Ordinal);
            set.Add(productId);
        }
        Changed(account);
    }
}
