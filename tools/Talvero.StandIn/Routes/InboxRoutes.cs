using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// The inbox, the to-do list and the daily reward, and the test hook that adds a notification or
/// a to-do to the caller's own inbox and publishes its id on the caller's MQTT topic for it.
/// </summary>
public sealed class InboxRoutes(StandInBroker broker) : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/notification/user", NeedsToken: true, c => Answers.Json(new JsonArray(Inbox(c).All().Select(n => WholeAddresses(n!, c.BaseAddress)).ToArray()))),
        new("GET", "/v1/notification/user/{id}", NeedsToken: true, c => Inbox(c).One(RouteArgs.PathText(c, "id")) is { } n
            ? Answers.Json(WholeAddresses(n, c.BaseAddress)) : RouteArgs.NotFound("notification")),
        new("PUT", "/v1/notification/activate/{id}", NeedsToken: true, Activate),
        new("GET", "/v1/user/todo", NeedsToken: true, c => Answers.Json(Inbox(c).Todos())),
        new("PUT", "/v1/user/todo/complete/{id}", NeedsToken: true, CompleteTodo),
        new("GET", "/v1/daily", NeedsToken: true, c => Answers.Json(Content(c).Claims.Daily())),
        new("PUT", "/v1/daily", NeedsToken: true, c => Content(c).Claims.ClaimDaily() is { } answer
            ? Answers.Json(answer) : Answers.Error(409, "daily-claim-alreadyclaimed", "Today's reward was taken.")),
        new("POST", "/v1/test/notification", NeedsToken: true, PushNotification),
        new("POST", "/v1/test/todo", NeedsToken: true, PushTodo),
        new("POST", "/v1/test/friend-request", NeedsToken: true, PushFriendRequest),
        new("POST", "/v1/test/todos", NeedsToken: true, SetTodos),
        new("POST", "/v1/test/daily", NeedsToken: true, PinDaily),
        new("POST", "/v1/test/schedule", NeedsToken: true, RunSchedule),
        new("POST", "/v1/test/special-pool", NeedsToken: true, SetSpecialPool),
        new("POST", "/v1/test/list-player", NeedsToken: true, ListPlayer),
    ];

    /// <summary>
    /// A copy whose messages' pictures ("pictureUrl" of each language, stored as paths on this
    /// server) are whole addresses, as the client fetches only those.
    /// </summary>
    static JsonNode WholeAddresses(JsonNode notification, string baseAddress)
    {
        var copy = notification.DeepClone();
        if (copy["payload"] is JsonObject payload)
            foreach (var (_, message) in payload)
                if (message is JsonObject m && m["pictureUrl"] is JsonValue v && v.TryGetValue<string>(out var url) && url.StartsWith('/'))
                    m["pictureUrl"] = baseAddress + url;
        return copy;
    }

    static AccountContent Content(RouteContext c) => c.World.ContentOf(c.Account!);

    static StandInInbox Inbox(RouteContext c) => Content(c).Inbox;

    static IResult Activate(RouteContext c)
    {
        if (!Inbox(c).Activate(RouteArgs.PathText(c, "id"))) return RouteArgs.NotFound("notification");
        return RouteArgs.Empty();
    }

    static IResult CompleteTodo(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "id") is not { } id) return RouteArgs.BadId("to-do");
        return Inbox(c).Complete(id) switch
        {
            StandInInbox.TodoOutcome.Completed => RouteArgs.Empty(),
            StandInInbox.TodoOutcome.AlreadyCompleted => Answers.Error(409, "todo-complete-alreadycompleted", "This task was completed."),
            StandInInbox.TodoOutcome.NotCompletable => Answers.Error(400, "todo-complete-notcompletable", "This task is not done yet."),
            _ => RouteArgs.NotFound("to-do"),
        };
    }

    /// <summary>
    /// Test hook: "?type=WORD" adds a notification of that word (a system message without one); a JSON
    /// object body is its payload. A season update's income is credited first, as the server pays it
    /// before it tells the manager.
    /// </summary>
    IResult PushNotification(RouteContext c)
    {
        var type = RouteArgs.Query(c, "type");
        if (type.Length == 0) type = "SYSTEM_MESSAGE";
        var payload = c.Body.Length > 0 ? Answers.ReadObject(c.Body) : null;
        if (c.Body.Length > 0 && payload == null) return Answers.Error(400, "err_invalid_body", "The payload is a JSON object.");
        if (type == "SEASON_UPDATE" && payload?["income"] is JsonValue v && v.TryGetValue<long>(out var income) && income > 0
            && !c.Account!.Credit(0, income, 0, 0))
            return Answers.Error(400, "err_invalid_body", "The income does not fit the cash.");
        var id = payload == null ? Inbox(c).Add(type) : Inbox(c).Add(type, c.World.Clock(), payload);
        return Published(broker.PublishNotificationAsync(c.Account!.UserId, id), id);
    }

    /// <summary>Test hook: "?manager=N" (a seeded manager's index, the incoming one by default) asks the account for friendship; the request is pending and published.</summary>
    IResult PushFriendRequest(RouteContext c)
    {
        var managers = Content(c).League.Managers;
        var index = RouteArgs.HasQuery(c, "manager") ? RouteArgs.QueryInt(c, "manager") ?? -1 : StandInSocial.IncomingManager;
        if (index < 0 || index >= managers.Count) return RouteArgs.BadQuery("\"manager\" is a seeded manager's index.");
        Content(c).Social.SetFriendship(managers[index].userId, "incoming");
        var id = Inbox(c).AddFriendRequest(managers[index]);
        return Published(broker.PublishNotificationAsync(c.Account!.UserId, id), id);
    }

    /// <summary>Test hook: the body {"toDos": [...], "sponsor": {...}} replaces the list and the sponsor (no sponsor when absent).</summary>
    static IResult SetTodos(RouteContext c)
    {
        if (Answers.ReadObject(c.Body) is not { } body || body["toDos"] is not JsonArray list)
            return Answers.Error(400, "err_invalid_body", "The body needs a \"toDos\" array.");
        Inbox(c).SetTodos(list.OfType<JsonObject>().Select(t => (JsonObject)t.DeepClone()));
        Inbox(c).SetSponsor(body["sponsor"] is JsonObject sponsor ? (JsonObject)sponsor.DeepClone() : null);
        return RouteArgs.Empty();
    }

    /// <summary>Test hook: "?reward=N&amp;taken=M" pins the calendar's day and taken day; without them the calendar is its own again.</summary>
    /// <summary>"?streak=N&amp;lastClaim=D" sets the streak (N days taken, the last D days ago); else "?reward=R&amp;taken=T" pins the GET's two days.</summary>
    static IResult PinDaily(RouteContext c)
    {
        var claims = Content(c).Claims;
        if (RouteArgs.QueryInt(c, "streak") is { } streak) claims.SetStreak(streak, RouteArgs.QueryInt(c, "lastClaim") ?? 1);
        else claims.PinDaily(RouteArgs.QueryInt(c, "reward"), RouteArgs.QueryInt(c, "taken"));
        return RouteArgs.Empty();
    }

    IResult PushTodo(RouteContext c)
    {
        var id = Inbox(c).AddTodo().ToString(CultureInfo.InvariantCulture);
        return Published(broker.PublishTodoAsync(c.Account!.UserId, id), id);
    }

    /// <summary>Test hook: "?until=yyyy-MM-ddTHH:mm:ss" (UTC) pins the server clock there and plays the schedule up to it.</summary>
    IResult RunSchedule(RouteContext c)
    {
        if (!DateTime.TryParseExact(RouteArgs.Query(c, "until"), "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var until))
            return RouteArgs.BadQuery("\"until\" is a time as yyyy-MM-ddTHH:mm:ss.");
        // The schedule starts from the clock it first sees, so it is made before the clock is pinned.
        var schedule = c.World.Schedule;
        c.World.Clock = () => until;
        var published = schedule.RunTo(until);
        var sent = broker.PublishAllAsync(published).GetAwaiter().GetResult();
        return Answers.Json(new JsonObject
        {
            ["published"] = sent,
            ["messages"] = new JsonArray(published.Select(p => (JsonNode)new JsonObject { ["topic"] = p.Topic, ["id"] = p.Id, ["type"] = p.What }).ToArray()),
        });
    }

    /// <summary>
    /// Test hook: "?state=idle|searching|offering" sets the caller's special pool from now; "offering"
    /// ends a running search now with its position and bands, and "&amp;seconds=N" makes a search that long.
    /// </summary>
    static IResult SetSpecialPool(RouteContext c)
    {
        if (!Enum.TryParse<StandInWorld.SpecialPool>(RouteArgs.Query(c, "state"), ignoreCase: true, out var state) || !Enum.IsDefined(state))
            return RouteArgs.BadQuery("\"state\" is idle, searching or offering.");
        TimeSpan? time = null;
        if (RouteArgs.HasQuery(c, "seconds"))
        {
            if (RouteArgs.QueryInt(c, "seconds") is not (> 0 and var seconds)) return RouteArgs.BadQuery("\"seconds\" is a whole number from 1.");
            time = TimeSpan.FromSeconds(seconds);
        }
        c.World.SetSpecialPool(c.Account!, state, time);
        return RouteArgs.Empty();
    }

    /// <summary>Test hook: "?playerId=N&amp;price=N" lists a squad player; the schedule sells him later.</summary>
    static IResult ListPlayer(RouteContext c)
    {
        if (!int.TryParse(RouteArgs.Query(c, "playerId"), NumberStyles.None, CultureInfo.InvariantCulture, out var player)
            || !long.TryParse(RouteArgs.Query(c, "price"), NumberStyles.None, CultureInfo.InvariantCulture, out var price))
            return RouteArgs.BadQuery("\"playerId\" and \"price\" are whole numbers.");
        return c.World.Schedule.ListForSale(c.Account!, player, price) ? RouteArgs.Empty() : RouteArgs.NotFound("squad player");
    }

    // The answer waits for the publish, so a test that then waits for the message knows it was sent.
    static IResult Published(Task publish, string id)
    {
        var published = true;
        try { publish.GetAwaiter().GetResult(); }
        catch (InvalidOperationException) { published = false; } // the broker is stopped: the item is still added
        return Answers.Json(new JsonObject { ["id"] = id, ["published"] = published });
    }
}
