using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

// The to-do list: tasks with the server's type, sub-type and action words, and the sponsor task.
public sealed partial class StandInInbox
{
    public enum TodoOutcome { Completed, Unknown, AlreadyCompleted, NotCompletable }

    JsonObject? _sponsor;

    /// <summary>The tutorial's tasks, which a new manager's list holds until the sponsor's reward is taken.</summary>
    static readonly (string sub, string action, bool completable)[] TutorialSeeds =
    [
        ("TUTORIAL_SQUAD", "ANALYZE", true), ("TUTORIAL_SQUAD", "REST", true), ("TUTORIAL_TRAINING", "PLAY", true), ("TUTORIAL_SUGGESTION_FREE", "SIGN", false),
    ];

    bool TutorialOpen => _account.User["tutorialCompleted"]?.GetValue<bool>() == false;

    void SeedTodos()
    {
        if (TutorialOpen)
        {
            foreach (var (sub, action, completable) in TutorialSeeds) _todos.Add(Todo("TUTORIAL", sub, action, 1, false, completable));
            _sponsor = Todo("TUTORIAL", "TUTORIAL_REWARD", "DEFAULT", 1, false, false);
            _sponsor["available"] = false;
            _sponsor["resourceSet"] = new JsonObject { ["coin"] = 20, ["cash"] = 50_000L, ["brick"] = 0, ["energy"] = 0 };
            return;
        }
        SeedDaily();
    }

    void SeedDaily()
    {
        (string type, string sub, string action, float value, bool completed, bool completable)[] seeds =
        [
            ("TUTORIAL", "TUTORIAL_SQUAD", "SUBSTITUTE", 1, true, false),
            ("TUTORIAL", "TUTORIAL_TRAINING", "PLAY", 1, false, true),
            ("DAILY", "TRAINING", "PLAY", 1, false, true),
            ("DAILY", "STEP", "CONVERT", 2000, false, false),
            ("DAILY", "UPCOMING_MATCH", "ANALYZE", 1, false, true),
            ("DAILY", "LIVE_MATCH", "WATCH", 1, false, false),
            ("DAILY", "FRIENDLY", "SEND", 1, false, false),
            ("DAILY", "CHALLENGE", "SEND", 1, false, false),
            ("CONDITIONAL_TASK", "STADIUM", "UPGRADE", 2, false, false),
            ("CONDITIONAL_TASK", "SQUAD", "REST", 1, false, true),
            ("CONDITIONAL_TASK", "POOL", "SIGN", 1, false, false),
            ("CONDITIONAL_TASK", "LEADERBOARD", "RANK", 10, false, false),
        ];
        foreach (var s in seeds) _todos.Add(Todo(s.type, s.sub, s.action, s.value, s.completed, s.completable));
        _sponsor = Todo("CONDITIONAL_TASK", "MATCH", "PLAY", 3, false, false);
        _sponsor["resourceSet"] = new JsonObject { ["coin"] = 10, ["cash"] = 25_000L, ["brick"] = 0, ["energy"] = 0 };
    }

    /// <summary>The manager is past the tutorial: a tutorial list gives way to the daily one.</summary>
    public void EndTutorial()
    {
        lock (_lock)
        {
            if (_sponsor is not { } s || (string?)s["subType"] != "TUTORIAL_REWARD") return;
            _todos.Clear();
            SeedDaily();
        }
    }

    /// <summary>Sets the sponsor task (a test's hook); null gives the list no sponsor (id 0).</summary>
    public void SetSponsor(JsonObject? sponsor)
    {
        lock (_lock) _sponsor = sponsor;
    }

    /// <summary>Replaces the to-do list (a test's hook).</summary>
    public void SetTodos(IEnumerable<JsonObject> todos)
    {
        lock (_lock)
        {
            _todos.Clear();
            _todos.AddRange(todos);
        }
    }

    /// <summary>
    /// The action of an open task arrived (a rest, a run, a signing, an upgrade): the first open task of that
    /// pair is completed and paid; its id, or null when there was none.
    /// </summary>
    public int? CompleteByAction(string subType, string action)
    {
        lock (_lock)
        {
            var todo = _todos.FirstOrDefault(t => (string?)t["subType"] == subType && (string?)t["actionType"] == action && !(bool)t["completed"]!);
            if (todo == null) return null;
            Pay(todo);
            return (int)todo["id"]!;
        }
    }

    void Pay(JsonObject todo)
    {
        todo["completed"] = true;
        todo["completable"] = false;
        var r = todo["resourceSet"]!;
        _account.Credit((int)r["coin"]!, (long)r["cash"]!, (int)r["brick"]!, (int)r["energy"]!);
        UnlockSponsor();
    }

    // The tutorial's reward opens once every tutorial task is done.
    void UnlockSponsor()
    {
        if (_sponsor == null || (string?)_sponsor["subType"] != "TUTORIAL_REWARD" || (bool)_sponsor["completed"]!) return;
        var done = _todos.Where(t => (string?)t["type"] == "TUTORIAL").All(t => (bool)t["completed"]!);
        _sponsor["available"] = done;
        _sponsor["completable"] = done;
    }

    JsonObject Todo(string type, string subType, string action, float value, bool completed, bool completable) => new()
    {
        ["id"] = _nextTodo++,
        ["type"] = type,
        ["subType"] = subType,
        ["actionType"] = action,
        ["dueDate"] = _world.Clock().Date.AddDays(1).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
        ["value"] = value,
        ["completed"] = completed,
        ["completable"] = completable,
        ["canceled"] = false,
        ["available"] = true,
        ["resourceSet"] = new JsonObject { ["coin"] = 2, ["cash"] = 1500L, ["brick"] = 5, ["energy"] = 1 },
    };

    /// <summary>The to-do list with the sponsor task.</summary>
    public JsonObject Todos()
    {
        lock (_lock)
            return new JsonObject
            {
                ["toDos"] = new JsonArray(_todos.Select(t => t.DeepClone()).ToArray()),
                ["sponsor"] = _sponsor?.DeepClone() ?? new JsonObject
                {
                    ["id"] = 0, ["type"] = "CONDITIONAL_TASK", ["subType"] = "DEFAULT", ["actionType"] = "DEFAULT",
                    ["dueDate"] = _league.DateOf(_league.CurrentWeek), ["value"] = 0, ["completed"] = false,
                    ["completable"] = false, ["canceled"] = false, ["available"] = false,
                    ["resourceSet"] = new JsonObject { ["coin"] = 0, ["cash"] = 0L, ["brick"] = 0, ["energy"] = 0 },
                },
            };
    }

    /// <summary>Completes a completable task and pays its reward into the account's resources.</summary>
    public TodoOutcome Complete(int id)
    {
        lock (_lock)
        {
            var todo = _todos.FirstOrDefault(t => (int)t["id"]! == id);
            var isSponsor = todo == null && _sponsor != null && id > 0 && (int)_sponsor["id"]! == id;
            if (isSponsor) todo = _sponsor;
            if (todo == null) return TodoOutcome.Unknown;
            if ((bool)todo["completed"]!) return TodoOutcome.AlreadyCompleted;
            if (!(bool)todo["completable"]! || isSponsor && !(bool)todo["available"]!) return TodoOutcome.NotCompletable;
            Pay(todo);
            if (isSponsor && (string?)todo["subType"] == "TUTORIAL_REWARD") _account.SetTutorialCompleted();
            return TodoOutcome.Completed;
        }
    }

    /// <summary>Adds a completable daily task and returns its id.</summary>
    public int AddTodo(string subType = "MANAGER", string action = "PLAY")
    {
        lock (_lock)
        {
            var todo = Todo("DAILY", subType, action, 1, completed: false, completable: true);
            _todos.Add(todo);
            return (int)todo["id"]!;
        }
    }

    /// <summary>The first task neither done nor completable yet; null when there is none.</summary>
    public int? NextCompletable()
    {
        lock (_lock)
            return _todos.FirstOrDefault(t => !(bool)t["completed"]! && !(bool)t["completable"]!) is { } t ? (int)t["id"]! : null;
    }

    /// <summary>Makes a task completable (its condition was met) and returns its id.</summary>
    public int MakeCompletable(int id)
    {
        lock (_lock)
        {
            var todo = _todos.First(t => (int)t["id"]! == id);
            todo["completable"] = true;
            return id;
        }
    }
}
