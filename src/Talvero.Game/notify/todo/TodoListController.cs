using Serializables.Todo;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Notify;

/// <summary>
/// The to-do panel's list: one row per to-do of the held list, each with its action from
/// <see cref="TodoRouting"/>, and the sponsor row under them; the delegate of the panel's list view.
/// </summary>
public sealed class TodoListController : Behaviour, IListViewDataSource
{
    public const float RowHeight = 210;
    public const string RowTemplate = "TodoRow";

    /// <summary>The steps the rows' actions run; the frame sets the version that reaches the screens.</summary>
    public static ITodoRouteSteps? Steps { get; set; }

    static TodoListController() => Instances.OnReset(static () => Steps = null);

    public ListView Scroller = null!;
    public SponsorRow SponsorRow = null!;
    public Node EmptyTodoPanel = null!;
    public TextLabel LoadingText = null!;

    public List<TodoItemData> DataTodo { get; } = new();

    /// <summary>The action of a to-do's row, or none.</summary>
    public static Action? SelectAction(TodoSerializable todo) => Steps is { } steps ? TodoRouting.SelectAction(todo, steps) : null;

    public void Initialize(TodosSerializable list)
    {
        DataTodo.Clear();
        var todos = list.toDos ?? new();
        for (var i = 0; i < todos.Count; i++)
            DataTodo.Add(new TodoItemData { todo = todos[i], OnPress = SelectAction(todos[i]), IsLastRow = i == todos.Count - 1 });
        SponsorRow.List = this;
        SponsorRow.SetData(new TodoItemData { todo = list.sponsor ?? new TodoSerializable() });
        LoadingText.Node.SetActive(false);
        EmptyTodoPanel.SetActive(DataTodo.Count == 0);
        ShrinkAll();
        Scroller.ReloadData();
        Scroller.ScrollToTop();
        Scroller.RefreshActiveCellViews();
    }

    /// <summary>The sponsor row again from the held list, and the list redrawn (the tutorial reward row's action).</summary>
    public void ReloadSponsor()
    {
        if (MainCanvasController.Instance is { } main) SponsorRow.SetData(new TodoItemData { todo = main.Todos.sponsor ?? new TodoSerializable() });
        Scroller.ReloadData();
    }

    public void ShowLoading()
    {
        ShrinkAll();
        LoadingText.Node.SetActive(true);
        LoadingText.SetPlainText(LocalizationHelper.GetTerm("Loading") + "...");
    }

    /// <summary>Stops every shown row's jiggle and shrinks it.</summary>
    public void ShrinkAll()
    {
        foreach (var cell in Scroller.VisibleCells)
            if (cell is TodoCellView row) row.Shrink();
    }

    /// <summary>Empties the list: no rows, no sponsor, no empty notice.</summary>
    public void Clear()
    {
        EmptyTodoPanel.SetActive(false);
        SponsorRow.NoSponsorPanel.SetActive(false);
        SponsorRow.SponsorPanel.SetActive(false);
        foreach (var cell in Scroller.VisibleCells)
            if (cell is TodoCellView row) row.StopBreath();
        DataTodo.Clear();
        Scroller.ReloadData();
    }

    public int GetCellCount(ListView list) => DataTodo.Count;

    public float GetCellSize(ListView list, int dataIndex) => RowHeight;

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var cell = (TodoCellView)list.DequeueCell(RowTemplate);
        cell.SetData(DataTodo[dataIndex]);
        cell.Content.Node.LocalScale = System.Numerics.Vector3.One;
        return cell;
    }
}
