using Talvero.Game.Model;
using Utility;
using Networking;
using Scenes._preloader;
using ScriptableObjects.Todo;
using Serializables;
using Serializables.Todo;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;

namespace Talvero.Game.Ui;

/// <summary>
/// The main scene's canvas and its to-do list, which is the game's tutorial. It holds the server's
/// to-dos (none until the first answer), tells screens whether a task is done, completes tasks on the
/// server, decides at scene start between the office tutorial and the daily reward, and hides the top
/// bar and the tab dock while the tutorial runs. The tooltip casts each touch against its
/// <see cref="GraphicRaycaster"/>. The main canvas created last is <see cref="Instance"/>.
/// Order: Awake claims the instance and takes the caster of its node; Start (signed in only) fetches
/// the list and opens the tutorial or asks for the daily reward; OnDestroy gives the instance up.
/// </summary>
public sealed class MainCanvasController : Behaviour, ITodoList
{
    /// <summary>The main scene's canvas; null while the main scene is not loaded.</summary>
    public static MainCanvasController? Instance => Instances.Get<MainCanvasController>();

    static MainCanvasController() => NotificationScreens.TodoList = () => Instance;

    public const float ShowUiSeconds = 1f;

    /// <summary>The graphic ray caster of the main canvas.</summary>
    public GraphicRaycaster GraphicRaycaster { get; private set; } = null!;

    /// <summary>The to-do art: an icon per sub-type and action word, row backgrounds and state marks.</summary>
    public TodoIconsScriptableObject TodoIconsScriptableObject { get; set; } = new();

    /// <summary>The top resource bar's and the tab dock's fading groups.</summary>
    public CanvasGroup? TopBarGroup { get; set; }
    public CanvasGroup? TabsGroup { get; set; }

    /// <summary>True from <see cref="HideUiForTutorial"/> until the bars are back: the dock, the bar and the page keys take no input.</summary>
    public bool IsTutorialUiHidden { get; private set; }

    /// <summary>The to-do list and the sponsor task of the last to-do fetch; empty before the first answer.</summary>
    public TodosSerializable Todos { get; set; } = new();

    /// <summary>True once an answer of the to-do fetch arrived.</summary>
    public bool HasTodos { get; private set; }

    /// <summary>The tutorial counts as done when the stored key or the server's flag says so.</summary>
    public static bool IsTutorialCompleted
        => App.Instance is { } app && (app.Store.GetString(PrefsKeys.OfficeTutorialCompleted) == "true" || app.UserSerializable.tutorialCompleted);

    /// <summary>The listed to-do with this id, or null.</summary>
    public TodoSerializable? GetTodoItem(int id) => Todos.toDos.FirstOrDefault(t => t != null && t.id == id);

    /// <summary>The sponsor task when it has this id, or null.</summary>
    public TodoSerializable? GetSponsorItem(int id) => Todos.sponsor is { } s && s.id == id && id != 0 ? s : null;

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.LastWins);
        GraphicRaycaster = GetComponent<GraphicRaycaster>() ?? Node.AddComponent<GraphicRaycaster>();
    }

    protected override void Start()
    {
        // Signed out (a gallery, a frame test) there is no list to ask for.
        if (App.Instance is not { IsAuthorized: true }) return;
        OnSceneStart();
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>The scene start: the list, then the daily reward when the tutorial is done, else the office tutorial.</summary>
    public void OnSceneStart()
    {
        FetchTodoList(null);
        if (IsTutorialCompleted) FetchDailyReward();
        else FrameParts.OfficeTutorial()?.Show();
    }

    /// <summary>GET "/user/todo" into <see cref="Todos"/>, the badge, then the success action.</summary>
    public void FetchTodoList(Action? onSuccess) => StartRoutine(FetchTodo(onSuccess));

    /// <summary>
    /// The to-do fetch as a routine to wait on. An answer that does not read keeps the list. A refusal of
    /// the server (4xx with an error record) while the tutorial is still stored as open ends it (the key
    /// is stored, the game restarts); a lost connection, a time-out or a 5xx keeps the tutorial, so the
    /// next opening of the panel asks again. Either way the "Error" dialog shows the code.
    /// </summary>
    public System.Collections.IEnumerator FetchTodo(Action? onSuccess)
    {
        UWebRequest? request = null;
        request = new TodoRequest(text =>
        {
            var todos = Utility.GameJson.Parse<TodosSerializable>(text);
            if (todos == null) { Log.Warning("the to-do list does not read; the old one stays"); return; }
            todos.toDos ??= new();
            todos.toDos.RemoveAll(t => t == null);
            todos.sponsor ??= new();
            Todos = todos;
            HasTodos = true;
            FrameParts.TodoPanel()?.UpdateTodoNotification();
            onSuccess?.Invoke();
        }, error => OnFetchTodoError(error, request!.AnswerStatus));
        request.Get();
        return request.RequestEnumerator();
    }

    void OnFetchTodoError(ErrorResponseModel error, int status)
    {
        var refused = status is >= 400 and < 500;
        if (refused && App.Instance is { } app && app.Store.GetString(PrefsKeys.OfficeTutorialCompleted) != "true")
        {
            app.SetTutorialCompleted(true);
            app.RestartGame();
        }
        App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), error.code ?? "", null, "", false);
    }

    /// <summary>The first listed to-do of this sub-type and action (compared by their names), or null.</summary>
    public TodoSerializable? GetTodo(TodoHelper.Subtype subtype, TodoHelper.ActionType action)
        => Todos.toDos.FirstOrDefault(t => t != null && t.subType == subtype.ToString() && t.actionType == action.ToString());

    /// <summary>That to-do's completed flag; true when there is no such to-do.</summary>
    public bool IsTodoDone(TodoHelper.Subtype subtype, TodoHelper.ActionType action) => GetTodo(subtype, action)?.completed ?? true;

    /// <summary>
    /// Completes a listed, completable, open to-do: PUT "/user/todo/complete/{id}"; on success the banner
    /// and the badge at once, and the list is fetched again, after which <paramref name="onSuccess"/> runs.
    /// A failure is only logged; any other to-do sends nothing.
    /// </summary>
    public void OnComplete(TodoHelper.Subtype subtype, TodoHelper.ActionType action, Action? onSuccess, string info)
    {
        var todo = GetTodo(subtype, action);
        if (todo is not { completable: true, completed: false }) return;
        Complete(todo, subtype, action, onSuccess, info ?? "");
    }

    /// <summary>Completes the sponsor task as <see cref="OnComplete"/> does, with no info text.</summary>
    public void OnCompleteSponsor(TodoSerializable? todo, Action? onSuccess)
    {
        if (todo is not { completable: true, completed: false }) return;
        Complete(todo, TodoHelper.GetType(todo.subType), TodoHelper.GetActionType(todo.actionType), onSuccess, "");
    }

    void Complete(TodoSerializable todo, TodoHelper.Subtype subtype, TodoHelper.ActionType action, Action? onSuccess, string info)
    {
        var request = new CompleteTodoRequest(_ =>
        {
            // A completion sent just before a scene switch is answered after this canvas went with its scene.
            if (IsDestroyed || Node.IsDestroyed) return;
            FetchTodoList(() => onSuccess?.Invoke());
            NotificationScreens.Banner()?.Show(todo, info);
            FrameParts.TodoPanel()?.UpdateTodoNotification();
        }, e => Log.Warning($"{subtype}_{action}: {e.code}"));
        request.Put(todo.id);
        // The persistent App runs it, so a scene switch right after (watching a past match) cannot drop it.
        ((Behaviour?)App.Instance ?? this).StartRoutine(request.RequestEnumerator());
    }

    /// <summary>GET "/daily": the menu's day, and the calendar opens by itself while today's reward is still to take.</summary>
    public void FetchDailyReward()
    {
        var request = new DailyRewardRequest(text =>
        {
            var daily = Utility.GameJson.Parse<DailyRewardSerializable>(text);
            if (daily == null) { Log.Warning("the daily reward does not read"); return; }
            FrameParts.SetDailyLoginText(daily.reward);
            var screen = DailyLogin();
            if (daily.takenReward < daily.reward)
            {
                if (screen == null) return;
                screen.IsAutomaticallyOpened = true;
                screen.Show();
            }
            else if (screen != null) screen.IsAutomaticallyOpened = false;
        }, error => DailyLogin()?.DailyRewardRequestError(error));
        request.Get();
        StartRoutine(request.RequestEnumerator());
    }

    static IDailyLoginScreen? DailyLogin() => FrameParts.DailyLogin();

    /// <summary>The top bar and the tab dock stop taking input and vanish at once.</summary>
    public void HideUiForTutorial()
    {
        IsTutorialUiHidden = true;
        foreach (var group in Groups())
        {
            World?.Tweens.Kill(group);
            group.Interactable = false;
            group.BlocksRaycasts = false;
            group.Alpha = 0;
        }
    }

    /// <summary>Both bars fade back in over 1 s; when the dock's fade ends they take input again and the tutorial is stored as done.</summary>
    public void ShowUiAfterTutorial()
    {
        void Done()
        {
            foreach (var group in Groups())
            {
                group.Interactable = true;
                group.BlocksRaycasts = true;
            }
            IsTutorialUiHidden = false;
            App.Instance?.SetTutorialCompleted(true);
        }
        TopBarGroup?.TweenAlpha(1, ShowUiSeconds);
        if (TabsGroup == null) { Done(); return; }
        TabsGroup.TweenAlpha(1, ShowUiSeconds).OnComplete(Done);
    }

    IEnumerable<CanvasGroup> Groups()
    {
        if (TopBarGroup != null) yield return TopBarGroup;
        if (TabsGroup != null) yield return TabsGroup;
    }
}
