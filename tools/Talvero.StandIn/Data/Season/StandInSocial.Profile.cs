namespace Talvero.StandIn;

// Test hooks for the profile's actions: a seeded manager's relation and open offers set outright.
public sealed partial class StandInSocial
{
    /// <summary>Test hook: a seeded manager's friendship with the account ("none", "incoming", "outgoing", "accepted").</summary>
    public void SetFriendship(int userId, string status)
    {
        lock (_lock)
        {
            if (status == "none") _friends.Remove(userId);
            else _friends[userId] = status;
        }
    }

    /// <summary>Test hook: a seeded manager offers the account a friendly with this stake, replacing any open offer between them.</summary>
    public void AddIncomingFriendly(int userId, int bet)
    {
        lock (_lock)
        {
            _offers.RemoveAll(o => o.Other == userId);
            _offers.Add(new Offer { Id = ++_nextFriendly, Other = userId, Incoming = true, Bet = bet, Price = bet * 9 / 5, NotificationId = "fm" + _nextFriendly, Day = Today() });
        }
    }
}
