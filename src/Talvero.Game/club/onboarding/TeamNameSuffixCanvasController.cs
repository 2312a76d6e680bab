using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Scenes.Onboarding;

/// <summary>
/// The club-name suffix list: a window of toggles, one per suffix term; choosing one writes its
/// translation ("-" for an empty one) into the suffix text and closes the window, during its
/// opening pop too. It counts as open only once that pop has ended.
/// </summary>
public sealed class TeamNameSuffixCanvasController : Behaviour, IListViewDataSource
{
    public const float RowSize = 140;
    public const string RowTemplate = "suffix";

    public CanvasGroup BackgroundCanvas { get; set; } = null!;
    public RectTransform Window { get; set; } = null!;

    /// <summary>The suffix terms, in list order; an entry whose translation is empty stands for no suffix.</summary>
    public List<string> Suffixes { get; set; } = new();

    public ListView Scroller { get; set; } = null!;
    public TextLabel SuffixText { get; set; } = null!;

    /// <summary>Raised after a suffix was chosen.</summary>
    public event Action? SuffixChosen;

    public bool IsActive => _isActive;

    bool _isActive;
    bool _opening;
    Sequence? _pop;

    protected override void Awake()
    {
        Scroller.DataSource = this;
        Disable();
    }

    public void Show()
    {
        if (_isActive || _opening) return;
        _opening = true;
        Node.SetActive(true);
        Scroller.ReloadData();
        BackgroundCanvas.Alpha = 1;
        BackgroundCanvas.BlocksRaycasts = true;
        _pop = World!.Tweens.Sequence()
            .Append(Window.Node.TweenLocalScale(1.015f, 0.175f).SetEase(Ease.InSine))
            .Append(Window.Node.TweenLocalScale(1f, 0.175f).SetEase(Ease.OutSine))
            .OnComplete(Enable);
    }

    public void Enable()
    {
        _opening = false;
        _isActive = true;
    }

    /// <summary>Closes the list; during the opening pop too, which then ends without opening it.</summary>
    public void Hide()
    {
        if (_isActive || _opening) Disable();
    }

    public void Disable()
    {
        _pop?.Kill();
        _pop = null;
        Window.Node.LocalScale = System.Numerics.Vector3.One;
        _isActive = false;
        _opening = false;
        BackgroundCanvas.Alpha = 0;
        BackgroundCanvas.BlocksRaycasts = false;
        Node.SetActive(false);
    }

    public static string Shown(string translation) => string.IsNullOrEmpty(translation) ? TeamNameSignController.NoSuffix : translation;

    public int GetCellCount(ListView list) => Suffixes.Count;

    public float GetCellSize(ListView list, int dataIndex) => RowSize;

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var row = (TeamNameSuffixRowContorller)list.DequeueCell(RowTemplate);
        var translation = LocalizationHelper.GetTerm(Suffixes[dataIndex]);
        row.SetData(translation, (index, _) => Choose(index));
        row.Toggle.SetIsOnWithoutNotify(Shown(translation) == SuffixText.Text);
        return row;
    }

    /// <summary>Chooses the suffix at a data index, as a tap on its row does.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= Suffixes.Count) return;
        SuffixText.SetPlainText(Shown(LocalizationHelper.GetTerm(Suffixes[index])));
        Hide();
        SuffixChosen?.Invoke();
    }
}

/// <summary>A row of the suffix list: the suffix and its toggle (the class name is spelled so).</summary>
public sealed class TeamNameSuffixRowContorller : ListViewCell
{
    public TextLabel Label { get; set; } = null!;
    public Toggle Toggle { get; set; } = null!;

    public void SetData(string label, Action<int, bool> action)
    {
        Label.SetPlainText(TeamNameSuffixCanvasController.Shown(label));
        Toggle.OnValueChanged.RemoveAllListeners();
        Toggle.OnValueChanged.AddListener(on =>
        {
            action(DataIndex, on);
            Toggle.SetIsOnWithoutNotify(true);
        });
    }
}
