using Talvero.Game.Model;
using Utility;
using Networking;
using Serializables.Todo;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;

namespace Talvero.Game.Ui;

/// <summary>
/// The main scene's canvas, as far as others reach it: the tooltip casts each touch against its
/// <see cref="GraphicRaycaster"/> (to find the hamburger button) and does nothing while no main
/// canvas exists. The main canvas created last is <see cref="Instance"/>.
/// Order: Awake claims the instance and takes the caster of its node; OnDestroy gives it up.
/// </summary>
public sealed class MainCanvasController : Behaviour, ITodoList
{
    /// <summary>The main scene's canvas; null while the main scene is not loaded.</summary>
    public static MainCanvasController? Instance => Instances.Get<MainCanvasController>();

    static MainCanvasController() => NotificationScreens.TodoList = () => Instance;

    /// <summary>The graphic ray caster of the main canvas.</summary>
    public GraphicRaycaster GraphicRaycaster { get; private set; } = null!;

    /// <summary>The to-do list and the sponsor task of the last to-do fetch.</summary>
    public TodosSerializable Todos { get; set; } = new();

    /// <summary>The listed to-do with this id, or null.</summary>
    public TodoSerializable? GetTodoItem(int id) => Todos.toDos.FirstOrDefault(t => t != null && t.id == id);

    /// <summary>The sponsor task when it has this id, or null.</summary>
    public TodoSerializable? GetSponsorItem(int id) => Todos.sponsor is { } s && s.id == id && id != 0 ? s : null;

    /// <summary>GET "/user/todo" into <see cref="Todos"/>, then the success action; an answer that does not read keeps the list.</summary>
    public void FetchTodoList(Action? onSuccess) => StartRoutine(FetchTodo(onSuccess));

    /// <summary>The to-do fetch as a routine to wait on.</summary>
    public System.Collections.IEnumerator FetchTodo(Action? onSuccess)
    {
        var request = new TodoRequest(text =>
        {
            var todos = Utility.GameJson.Parse<TodosSerializable>(text);
            if (todos == null) { Log.Warning("the to-do list does not read; the old one stays"); return; }
            todos.toDos ??= new();
            todos.sponsor ??= new();
            Todos = todos;
            onSuccess?.Invoke();
        }, null);
        request.Get();
        return request.RequestEnumerator();
    }

    /// <summary>The first listed to-do of this sub-type and action (compared by their names), or null.</summary>
    public TodoSerializable? GetTodo(TodoHelper.Subtype subtype, TodoHelper.ActionType action)
        => Todos.toDos.FirstOrDefault(t => t != null && t.subType == subtype.ToString() && t.actionType == action.ToString());

    /// <summary>That to-do's completed flag; true when there is no such to-do.</summary>
    public bool IsTodoDone(TodoHelper.Subtype subtype, TodoHelper.ActionType action) => GetTodo(subtype, action)?.completed ?? true;

    /// <summary>
    /// Completes a listed, completable, open to-do: PUT "/user/todo/complete/{id}", then the list is
    /// fetched again and <paramref name="onSuccess"/> runs once it arrived, with the top banner for
    /// the to-do and <paramref name="info"/>. A failure is only logged; any other to-do sends nothing.
    /// </summary>
    public void OnComplete(TodoHelper.Subtype subtype, TodoHelper.ActionType action, Action? onSuccess, string info)
    {
        var todo = GetTodo(subtype, action);
        if (todo is not { completable: true, completed: false }) return;
        var request = new CompleteTodoRequest(_ => FetchTodoList(() =>
        {
            onSuccess?.Invoke();
            NotificationScreens.Banner()?.Show(todo, info);
        }), e => Log.Warning($"to-do {todo.id} was not completed: {e.code}"));
        request.Put(todo.id);
        StartRoutine(request.RequestEnumerator());
    }

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.LastWins);
        GraphicRaycaster = GetComponent<GraphicRaycaster>() ?? Node.AddComponent<GraphicRaycaster>();
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }
}
