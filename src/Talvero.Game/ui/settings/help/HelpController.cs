using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Ui.Settings;

/// <summary>
/// The help list's levels: loading → categories (the greeting and the categories) → loading →
/// a category's questions → back → categories. Each level is built from empty lists; an answer
/// that comes for an earlier opening or tap (see <see cref="Ask"/>) changes nothing.
/// </summary>
public sealed class HelpController : Behaviour, IListViewDataSource
{
    public const float HeaderHeight = 320, QuestionHeight = 180, CategoryHeight = 120;

    public Button BackButton { get; set; } = null!;
    public ListView Scroller { get; set; } = null!;
    public TextLabel EmptyStateText { get; set; } = null!;
    public TextLabel Title { get; set; } = null!;
    public Node EmptyState { get; set; } = null!;

    /// <summary>Opens the answer view of a question (question, answer, category name).</summary>
    public Action<string, string, string>? OpenAnswer { get; set; }

    readonly List<HelpData> _dataHelp = new();
    readonly List<QuestionData> _faqList = new();
    readonly List<CategoryData> _categoryList = new();
    string _categoryName = "";
    int _ask;

    public IReadOnlyList<HelpData> DataHelp => _dataHelp;
    public bool ShowCategory { get; private set; } = true;

    /// <summary>Counts the fetches asked for and the closings; an answer holds the count of its own ask.</summary>
    public int Ask => _ask;

    /// <summary>A new ask: answers for the ones before it are dropped.</summary>
    public int NextAsk() => ++_ask;

    protected override void Awake()
    {
        if (Scroller != null) Scroller.DataSource = this;
    }

    /// <summary>The category level from the server's categories.</summary>
    public void Initialize(CategorySerializable[] data)
    {
        if (App.Instance is { } app)
        {
            app.Store.SetInt(Core.PrefsKeys.HelpUpdateNotification, 1);
            app.Store.Save();
        }
        _categoryList.Clear();
        foreach (var category in data)
        {
            var id = category.id;
            var name = category.name ?? "";
            _categoryList.Add(new CategoryData { Id = id, CategoryName = name, OpenCategory = () => GetCategoryQuestions(id, name) });
        }
        ShowCategories();
    }

    void ShowCategories()
    {
        SetTitle(null);
        ShowCategory = true;
        _dataHelp.Clear();
        _dataHelp.Add(new HeaderData());
        _dataHelp.AddRange(_categoryList);
        Reload();
        SetEmptyState(false);
    }

    public void GetCategoryQuestions(int id, string categoryName)
    {
        _dataHelp.Clear();
        Reload();
        SetEmptyState(true);
        var ask = NextAsk();
        var request = new FaqRequest(text =>
        {
            if (ask != _ask) return;
            if (!JsonHelper.TryFromJson<FaqSerializable>(JsonHelper.FixJson(text), out var list, out var why))
            {
                Log.Warning("the help questions did not read: " + why);
                Failed(new ErrorResponseModel { code = "err_unreadable_answer" });
                return;
            }
            FillFaqList(list, categoryName);
        }, error =>
        {
            if (ask == _ask) Failed(error);
        });
        request.Get(id);
        StartRoutine(request.RequestEnumerator());
    }

    /// <summary>A failed fetch: the error dialog, and the level's empty state.</summary>
    public void Failed(ErrorResponseModel error)
    {
        App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);
        SetEmptyState(false);
    }

    public void FillFaqList(FaqSerializable[] list, string categoryName)
    {
        _faqList.Clear();
        _categoryName = categoryName;
        foreach (var faq in list)
        {
            var question = faq.question ?? "";
            var answer = faq.answer ?? "";
            _faqList.Add(new QuestionData { Question = question, Answer = answer, ShowAnswer = () => ShowAnswerOf(question, answer) });
        }
        SetTitle(categoryName);
        ShowCategory = false;
        _dataHelp.Clear();
        _dataHelp.AddRange(_faqList);
        Reload();
        SetEmptyState(false);
    }

    void ShowAnswerOf(string question, string answer)
    {
        _dataHelp.Clear();
        _dataHelp.AddRange(_faqList);
        Reload();
        OpenAnswer?.Invoke(question, answer, _categoryName);
    }

    public void OnPressBackButton()
    {
        NextAsk();
        _faqList.Clear();
        ShowCategories();
    }

    /// <summary>The category's name (escaped), or the localised "Help" for none.</summary>
    public void SetTitle(string? categoryName)
        => Title.SetPlainText(categoryName ?? LocalizationHelper.GetTerm("Help"));

    public void SetEmptyState(bool isLoading)
    {
        if (isLoading)
        {
            EmptyStateText.SetPlainText(LocalizationHelper.GetTerm("Loading") + "...");
            EmptyState.SetActive(true);
            BackButton.Node.SetActive(false);
            SetTitle(null);
            return;
        }
        var empty = _dataHelp.Count == 0;
        EmptyStateText.SetPlainText(empty ? LocalizationHelper.GetTerm(ShowCategory ? "EmptyCategory" : "EmptyFaq") : "");
        EmptyState.SetActive(empty);
        BackButton.Node.SetActive(!ShowCategory);
    }

    /// <summary>Forgets both levels: title "Help", lists emptied, the category level next; an answer still on its way is dropped.</summary>
    public void ClearRows()
    {
        NextAsk();
        SetTitle(null);
        _faqList.Clear();
        _categoryList.Clear();
        _dataHelp.Clear();
        _categoryName = "";
        Reload();
        ShowCategory = true;
    }

    void Reload() => Scroller.ReloadData();

    public int GetCellCount(ListView list) => _dataHelp.Count;

    public float GetCellSize(ListView list, int dataIndex) => CellViewSize(_dataHelp[dataIndex]);

    /// <summary>The height of an item's cell.</summary>
    public static float CellViewSize(HelpData item) => item switch
    {
        HeaderData => HeaderHeight,
        QuestionData => QuestionHeight,
        CategoryData => CategoryHeight,
        _ => 0,
    };

    /// <summary>The row template of an item.</summary>
    public static string TemplateOf(HelpData item) => item switch
    {
        HeaderData => HelpHeaderRow.Template,
        QuestionData => QuestionRow.Template,
        _ => CategoryRow.Template,
    };

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var item = _dataHelp[dataIndex];
        var cell = (HelpCellView)list.DequeueCell(TemplateOf(item));
        cell.SetData(item);
        return cell;
    }
}
