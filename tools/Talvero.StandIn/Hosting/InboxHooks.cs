using System.Globalization;

namespace Talvero.StandIn;

/// <summary>The test hook in code: adds a notification or a to-do to an account's inbox and publishes its id on the account's topic.</summary>
public static class InboxHooks
{
    public static async Task<string> PushNotificationAsync(this StandInServer server, StandInAccount account, string type = "SYSTEM_MESSAGE")
    {
        var id = server.World.ContentOf(account).Inbox.Add(type);
        await server.Broker.PublishNotificationAsync(account.UserId, id);
        return id;
    }

    public static async Task<int> PushTodoAsync(this StandInServer server, StandInAccount account)
    {
        var id = server.World.ContentOf(account).Inbox.AddTodo();
        await server.Broker.PublishTodoAsync(account.UserId, id.ToString(CultureInfo.InvariantCulture));
        return id;
    }

    /// <summary>Pins the server clock at <paramref name="until"/> and plays the schedule up to it; what was published.</summary>
    public static Task<IReadOnlyList<Publication>> RunScheduleToAsync(this StandInServer server, DateTime until)
    {
        // The schedule starts from the clock it first sees, so it is made before the clock is pinned.
        _ = server.World.Schedule;
        server.World.Clock = () => until;
        return server.RunScheduleAsync(until);
    }
}
