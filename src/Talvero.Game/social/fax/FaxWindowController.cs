using System.Numerics;
using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.Friends.Fax;

/// <summary>
/// The conversation with one other manager: a list of bubbles whose heights follow their texts, a
/// field to type in and a send button; pushed faxes from that manager are appended while it is
/// open. Each <see cref="Show"/> starts a generation: an answer of an earlier one, or one that
/// arrives after <see cref="Hide"/>, is dropped.
/// Order: Start becomes the list's delegate and shows the loading text.
/// </summary>
public sealed class FaxWindowController : Behaviour, IListViewDataSource
{
    public List<MessageData> MessageList { get; } = new();
    public TextLabel? Title { get; set; }
    public ListView Scroller { get; set; } = null!;
    public InputField MessageInputText { get; set; } = null!;
    public Button SubmitButton { get; set; } = null!;
    public TextLabel EmptyStateText { get; set; } = null!;
    public Node EmptyState { get; set; } = null!;

    /// <summary>A label of the bubbles' text style and width, for measuring rows that are not in view.</summary>
    public TextLabel Measurer { get; set; } = null!;

    int _userId;
    bool _submitting;
    int _generation;

    public int UserId => _userId;
    public bool IsSubmitting => _submitting;

    /// <summary>Sends the conversation fetch and the fax (tests replace them); each returns the routine to run.</summary>
    public Func<int, Action<string>, Action<ErrorResponseModel>, System.Collections.IEnumerator> FetchConversation { get; set; } =
        (userId, ok, fail) => { var r = new FaxRequest(ok, fail); r.GetConversation(userId); return r.RequestEnumerator(); };

    public Func<FaxMessageRequestModel, Action<string>, Action<ErrorResponseModel>, System.Collections.IEnumerator> SendFax { get; set; } =
        (body, ok, fail) => { var r = new FaxMessageRequest(ok, fail); r.Send(body); return r.RequestEnumerator(); };

    static int OwnId => MessageRow.OwnUserId();

    protected override void Start()
    {
        Scroller.DataSource = this;
        if (MessageList.Count == 0 && _userId == 0) SetEmptyStateText(true);
    }

    /// <summary>Opens the conversation with <paramref name="userId"/>; the title shows the name when there is a title.</summary>
    public void Show(int userId, string? managerName)
    {
        Title?.SetPlainText(managerName ?? "");
        Node.SetActive(true);
        Scroller.DataSource = this;
        _submitting = false;
        _userId = userId;
        MessageList.Clear();
        Scroller.ReloadData();
        SetEmptyStateText(true);
        OnInputTextChanged(MessageInputText.Text);
        var generation = ++_generation;
        StartRoutine(FetchConversation(userId, text => { if (generation == _generation) Fill(text); },
            _ => { if (generation == _generation) SetEmptyStateText(false); }));
    }

    void Fill(string text)
    {
        var fax = new FaxResponse(text).Model.fax;
        var own = OwnId;
        foreach (var m in fax)
        {
            if (m == null || (m.system && m.from == own)) continue;
            MessageList.Add(new MessageDataRow { Message = m.message ?? "", to = m.to, from = m.from, system = m.system });
        }
        if (MessageList.Count == 0) { SetEmptyStateText(false); return; }
        MessageList.Reverse();
        ResizeScroller();
        JumpToEnd();
        EmptyState.SetActive(false);
    }

    public void Hide()
    {
        _generation++;
        MessageInputText.Text = "";
        EmptyState.SetActive(false);
        MessageList.Clear();
        Scroller.ReloadData();
        Node.SetActive(false);
    }

    public void ClearMessages()
    {
        _generation++;
        MessageList.Clear();
        Scroller.ReloadData();
    }

    /// <summary>Appends a pushed fax when it is from the manager of this conversation.</summary>
    public void OnFaxReceived(Serializables.NotificationSerializables.NotificationSerializable notification)
    {
        if (notification?.payload == null || notification.payload.userId != _userId) return;
        AddNewRow(notification.payload.message ?? "", notification.payload.userId);
    }

    /// <summary>Appends a message (sender 0: the signed-in manager), measures every row again and shows the end.</summary>
    public void AddNewRow(string message, int from)
    {
        Scroller.ScrollPosition = 0;
        foreach (var m in MessageList) m.CellSize = 0;
        MessageList.Add(new MessageDataRow { Message = message, from = from != 0 ? from : OwnId, system = false });
        EmptyState.SetActive(false);
        ResizeScroller();
        JumpToEnd();
    }

    public void OnInputTextChanged(string? text) => SubmitButton.Interactable = !string.IsNullOrEmpty(text) && !_submitting;

    /// <summary>Sends the typed text; on success it is appended, on failure the text stays and Submit is usable again.</summary>
    public void OnSubmit()
    {
        if (_submitting) return;
        var text = MessageInputText.Text;
        if (string.IsNullOrEmpty(text)) return;
        _submitting = true;
        SubmitButton.Interactable = false;
        EmptyState.SetActive(false);
        var generation = _generation;
        StartRoutine(SendFax(new FaxMessageRequestModel { message = text, userId = _userId }, _ =>
        {
            _submitting = false;
            if (generation != _generation) return;
            MessageInputText.Text = "";
            OnInputTextChanged("");
            AddNewRow(text, 0);
        }, error =>
        {
            _submitting = false;
            OnInputTextChanged(MessageInputText.Text);
            App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);
        }));
    }

    public void SetEmptyStateText(bool isLoading)
    {
        EmptyState.SetActive(true);
        EmptyStateText.SetPlainText(isLoading ? LocalizationHelper.GetTerm("Loading") + "..." : LocalizationHelper.GetTerm("EmptyFax"));
    }

    /// <summary>Measures every row not measured yet at the bubbles' width, then lays the list out.</summary>
    void ResizeScroller()
    {
        foreach (var m in MessageList)
            if (m.CellSize <= 0) m.CellSize = MessageRow.Measure(Measurer, m.Message);
        Scroller.ReloadData();
    }

    void JumpToEnd() => Scroller.ScrollPosition = Scroller.MaxScrollPosition;

    public int GetCellCount(ListView list) => MessageList.Count;

    public float GetCellSize(ListView list, int dataIndex) => dataIndex >= 0 && dataIndex < MessageList.Count ? MessageList[dataIndex].CellSize : 0;

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var row = (MessageRow)list.DequeueCell(MessageRow.Template);
        row.Node.Name = "Message " + dataIndex;
        row.SetData(MessageList[dataIndex]);
        return row;
    }

    /// <summary>The window: an optional title, the list, the empty state, the field and the send button, filling <paramref name="parent"/>.</summary>
    public static FaxWindowController CreateUnder(UiKit kit, Node parent, bool withTitle)
    {
        var root = UiKit.Fill(parent, "FaxWindow").Node;
        var top = withTitle ? 110f : 0f;
        TextLabel? title = null;
        if (withTitle)
        {
            title = ScreenParts.Label(UiKit.Box(root, "Title", new Vector2(900, 90), new Vector2(0, -10), ScreenParts.Top).Node,
                ScreenParts.Heading with { FontSize = 54 }, ArtPalette.White);
        }
        var listBack = UiKit.Fill(root, "ListBack", 10, 190, 10, top);
        kit.Picture(listBack.Node, "ui/rounded").Color = ArtPalette.Navy.WithAlpha(0.35f);
        var view = UiKit.Fill(listBack.Node, "Scroller", 6, 6, 6, 6);
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Talvero.Engine.Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = view.Node.AddUiChild("Content").GetRectTransform();
        var list = view.Node.AddComponent<ListView>();
        list.Spacing = 12;
        list.PaddingStart = 16;
        list.PaddingEnd = 16;
        list.RegisterTemplate(MessageRow.Template, p => MessageRow.CreateUnder(kit, p));

        var empty = UiKit.Box(listBack.Node, "EmptyState", new Vector2(800, 200));
        var emptyText = ScreenParts.Label(empty.Node, ScreenParts.Body with { FontSize = 46 }, ArtPalette.White);

        var measureBox = UiKit.Box(root, "Measure", new Vector2(MessageRow.TextWidth, 100));
        var measurer = ScreenParts.Label(measureBox.Node, MessageRow.Style(), Talvero.Engine.Color.Clear);
        measurer.Enabled = false;

        var inputBox = UiKit.Box(root, "Input", new Vector2(740, 150), new Vector2(20, 20), new Vector2(0, 0));
        inputBox.Pivot = new Vector2(0, 0);
        var inputImage = kit.Picture(inputBox.Node, "ui/input", raycast: true);
        var field = inputBox.Node.AddComponent<InputField>();
        field.TargetGraphic = inputImage;
        field.Transition = Transition.None;
        field.TextComponent = ScreenParts.Label(UiKit.Fill(inputBox.Node, "Text", 30, 10, 30, 10).Node,
            ScreenParts.Body with { FontSize = 42, Align = TextAlign.Left, AutoSize = false }, ArtPalette.Ink);
        field.Placeholder = ScreenParts.Label(UiKit.Fill(inputBox.Node, "Hint", 30, 10, 30, 10).Node,
            ScreenParts.Body with { FontSize = 40, Align = TextAlign.Left }, ArtPalette.Gray, LocalizationHelper.GetTerm("FaxHint"));
        field.CharacterLimit = 500;
        field.CaretColor = ArtPalette.HomeBlue;

        var send = UiKit.Box(root, "Submit", new Vector2(250, 150), new Vector2(-20, 20), new Vector2(1, 0));
        send.Pivot = new Vector2(1, 0);
        var button = kit.Button(send.Node, "button.primary", out var sendLabel);
        sendLabel.SetPlainText(LocalizationHelper.GetTerm("FaxSend"));

        var fax = root.AddComponent(new FaxWindowController
        {
            Title = title, Scroller = list, MessageInputText = field, SubmitButton = button,
            EmptyState = empty.Node, EmptyStateText = emptyText, Measurer = measurer,
        });
        field.OnValueChanged.AddListener(fax.OnInputTextChanged);
        button.OnClick.AddListener(fax.OnSubmit);
        button.Interactable = false;
        return fax;
    }
}
