using System.Text.Json.Nodes;

namespace Talvero.StandIn;

// What accounts share between them, and the push of a notification to another account.
public sealed partial class StandInWorld
{
    /// <summary>Friendships, faxes, offers and daily counts between signed-up accounts.</summary>
    public SocialLedger Ledger { get; } = new();

    /// <summary>Publishes a notification id to a manager's topic; the server sets it to its broker.</summary>
    public Action<int, string>? Push { get; set; }

    /// <summary>Publishes a to-do id on a user's to-do topic (the server host sets it).</summary>
    public Action<int, int>? PushTodo { get; set; }

    /// <summary>An action that completes a to-do arrived: the account's open task of that pair is completed, paid and its id pushed.</summary>
    public void CompleteTodoByAction(StandInAccount account, string subType, string action)
    {
        if (ContentOf(account).Inbox.CompleteByAction(subType, action) is { } id) PushTodo?.Invoke(account.UserId, id);
    }

    /// <summary>Adds a notification to another account's inbox and publishes its id; null when there is no such account.</summary>
    public string? Notify(int userId, string type, JsonObject payload)
    {
        if (ById(userId) is not { } account) return null;
        var id = ContentOf(account).Inbox.Add(type, Clock(), payload);
        Push?.Invoke(userId, id);
        return id;
    }
}
