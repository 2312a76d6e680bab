namespace Talvero.StandIn;

/// <summary>
/// What one account has beyond its user and club records: its league and matches, its inbox and
/// to-dos, its training game, its friends and challenges, and its daily and shop claims. Each part
/// locks itself; routes run on several threads.
/// </summary>
public sealed class AccountContent
{
    internal AccountContent(StandInWorld world, StandInAccount account)
    {
        Account = account;
        var seed = world.Seed * 31 + account.UserId;
        League = new StandInLeague(world, account, seed);
        Inbox = new StandInInbox(world, account, League, seed);
        Training = new StandInTraining(world, account, seed);
        Social = new StandInSocial(world, account, League, seed);
        Claims = new StandInClaims(world, account);
    }

    public StandInAccount Account { get; }
    public StandInLeague League { get; }
    public StandInInbox Inbox { get; }
    public StandInTraining Training { get; }
    public StandInSocial Social { get; }
    public StandInClaims Claims { get; }
}
