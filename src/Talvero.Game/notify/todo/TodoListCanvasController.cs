using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Notify;

/// <summary>
/// The to-do panel that drops out of the to-do bar: the rows of the held list and the sponsor row, and
/// the bar's badge (the open tasks, or a tick when there are none). In the tutorial it opens over a
/// blocking layer and only the first tutorial row can be pressed. A touch outside the panel closes it,
/// as any closing of all modals does. States: closed → Show → (0.1 s) open → Hide → closed; a second
/// Show while open only sets the blocking layer.
/// Order: Awake claims <see cref="TodoListInstance"/> (the first panel); OnEnable binds Hide to the
/// App's close-modal event, OnDisable unbinds; Update watches touches (the tooltip base).
/// </summary>
public sealed class TodoListCanvasController : UTooltip, ITodoPanel
{
    public const float OpenSeconds = 0.1f, BarSeconds = 0.3f, LayerFadeSeconds = 0.3f;
    /// <summary>
    /// Names both the blocking layer's node and the window's node in Build, and is given to
    /// toolTipCanvasName in Awake, so these change together.
    /// </summary>
    public const string PanelName = "TodoListPanel";

    public static TodoListCanvasController? TodoListInstance => Instances.Get<TodoListCanvasController>();

    static TodoListCanvasController() => FrameParts.TodoPanel = static () => TodoListInstance;

    public TodoListController TodoListController = null!;
    public TextLabel TodoNotificationCount = null!;
    public Image TodoIcon = null!, NotificationIcon = null!;
    public Sprite? CheckIcon, NotificationSprite, YellowTodoIcon, BlueTodoIcon;
    public RectTransform? TodoBar;
    /// <summary>
    /// StartDelta is the bar's size while the panel is open, its 902 equal to the window's width;
    /// EndDelta is the closed size, the same 700 × 85 that Build gives the bar.
    /// </summary>
    public Vector2 StartDelta = new(902, 85), EndDelta = new(700, 85);
    public Node BackgroundBlockingLayer = null!;
    public CanvasGroup BlockingGroup = null!;
    /// <summary>
    /// Set by the Show that opens the panel and cleared by Hide; a Show on an open panel does not
    /// change it.
    /// </summary>
    public bool TutorialMode;
    public CanvasGroup PanelGroup = null!;

    /// <summary>The panel is open.</summary>
    public bool IsActive { get; private set; }

    /// <summary>How many to-do fetches the panel asked for.</summary>
    public int Fetches { get; private set; }

    readonly App.ModalDelegate _hide;
    /// <summary>
    /// Not null only during the delay between Show and the open panel; Open clears it when it
    /// finishes, Hide when it cancels.
    /// </summary>
    Routine? _open;
    Tween? _layerFade, _bar;
    /// <summary>
    /// Starts at negative infinity so that the very first press is never taken for one that follows
    /// a close.
    /// </summary>
    double _hiddenAt = double.NegativeInfinity;

    public TodoListCanvasController() => _hide = Hide;

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.FirstWins, Instances.MainSceneGroup);
        DisableGracefulHide = true;
        toolTipCanvasName = PanelName;
        WaitDelay = Wait.Seconds(0.1f);
        IsManagedManually = false;
    }

    protected override void OnDestroy() => Instances.Release(this);

    protected override void OnEnable() => App.OnCloseModal += _hide;

    protected override void OnDisable() => App.OnCloseModal -= _hide;

    protected override void Start()
    {
        // OnDisable does not remove this handler, so it also hears events while the panel is
        // disabled; it unsubscribes itself once the panel is destroyed.
        NotificationsController.OnCompleteTodo += OnTodoPushed;
        UpdateTodoNotification();
    }

    /// <summary>
    /// Redraws the rows only when the panel is open. A closed panel needs nothing, because the next
    /// Show loads the list again.
    /// </summary>
    void OnTodoPushed(string _)
    {
        if (IsDestroyed) { NotificationsController.OnCompleteTodo -= OnTodoPushed; return; }
        if (IsActive && MainCanvasController.Instance is { } main) TodoListController.Initialize(main.Todos);
    }

    /// <summary>The bar's press: opens the panel, or closes it when it is open.</summary>
    public void OnBarPressed()
    {
        // A panel still in its opening delay counts as open, so a quick second press cancels the
        // opening.
        if (IsEnabled || _open != null) { Hide(); return; }
        // The touch that began this press already closed the panel (the outside-touch watch).
        if (World != null && World.Time.UnscaledTime - _hiddenAt < 0.4f) return;
        Show(false);
    }

    /// <summary>
    /// Opens the panel, with the blocking layer when isTutorial is true. The loading text stands in
    /// until the fetch's callback fills the list, which may come before or after the panel becomes
    /// visible.
    /// </summary>
    public void Show(bool isTutorial)
    {
        if (isTutorial) SetActiveBlockingLayer(true);
        else HideBlockingLayer();
        // Comes after the layer change so that a call on an open panel can still switch the layer,
        // and before the fetch so that it starts no second one.
        if (IsEnabled || _open != null) return;
        TutorialMode = isTutorial;
        Fetches++;
        MainCanvasController.Instance?.FetchTodoList(() =>
        {
            // The reply can arrive after the panel was closed; filling the list then would undo
            // the clearing done by Hide.
            if (!IsActive && _open == null) return;
            if (MainCanvasController.Instance is { } main) TodoListController.Initialize(main.Todos);
            UpdateTodoNotification();
        });
        TodoListController.ShowLoading();
        // The bar may still be shrinking from a recent close, and two tweens would pull its size
        // in opposite directions.
        _bar?.Kill();
        if (TodoBar != null) _bar = TodoBar.TweenSizeDelta(StartDelta, BarSeconds);
        _open = StartRoutine(Open());
    }

    /// <summary>
    /// After the delay the panel goes from opening to open in one step, with no yield between
    /// clearing _open and setting the flags, so no other code sees it as closed in between.
    /// </summary>
    System.Collections.IEnumerator Open()
    {
        yield return Wait.Seconds(OpenSeconds);
        _open = null;
        IsActive = true;
        if (Canvas != null) Canvas.Enabled = true;
        PanelGroup.BlocksRaycasts = true;
        PanelGroup.Interactable = true;
        PanelGroup.Alpha = 1;
        IsEnabled = true;
    }

    /// <summary>
    /// Closes the panel from the open or the opening state. It is also bound to the close-modal
    /// event, so it runs when a row's action closes all modals.
    /// </summary>
    public override void Hide()
    {
        // Returns early on a closed panel. Otherwise every close-modal event would renew
        // _hiddenAt, and a bar press shortly after would be ignored.
        if (!IsEnabled && !TutorialMode && _open == null) return;
        // An opening left running would show the panel again after it was closed.
        if (_open != null) StopRoutine(_open);
        _open = null;
        IsEnabled = false;
        TutorialMode = false;
        _hiddenAt = World?.Time.UnscaledTime ?? 0;
        _bar?.Kill();
        if (TodoBar != null) _bar = TodoBar.TweenSizeDelta(EndDelta, BarSeconds);
        IsActive = false;
        if (Canvas != null) Canvas.Enabled = false;
        PanelGroup.BlocksRaycasts = false;
        PanelGroup.Interactable = false;
        // Shrinking comes before Clear because it works on the visible cells, which Clear takes
        // away by reloading an empty list.
        TodoListController.ShrinkAll();
        TodoListController.Clear();
        HideBlockingLayer();
    }

    /// <summary>
    /// Turning on takes effect at once, turning off fades over 0.3 s. The layer's node stays active
    /// until the fade ends.
    /// </summary>
    public void SetActiveBlockingLayer(bool active)
    {
        // A fade still running would go on to switch off a layer that has just been turned on.
        _layerFade?.Kill();
        if (active)
        {
            BackgroundBlockingLayer.SetActive(true);
            BlockingGroup.Alpha = 1;
            return;
        }
        _layerFade = BlockingGroup.TweenAlpha(0, LayerFadeSeconds).OnComplete(() => BackgroundBlockingLayer.SetActive(false));
    }

    /// <summary>
    /// Removes the layer without a fade, for a normal opening and for Hide, where the canvas
    /// disappears at once as well.
    /// </summary>
    void HideBlockingLayer()
    {
        _layerFade?.Kill();
        BlockingGroup.Alpha = 0;
        BackgroundBlockingLayer.SetActive(false);
    }

    /// <summary>The open tasks (neither done nor canceled) plus an open sponsor: the count on yellow, or a tick on blue at 0.</summary>
    public static int OpenCount(Serializables.Todo.TodosSerializable todos)
        => (todos.toDos ?? new()).Count(t => t is { completed: false, canceled: false })
           + (todos.sponsor is { id: > 0, completed: false } ? 1 : 0);

    /// <summary>
    /// Sets the badge from the held list. Three to-dos, one of them completed, and an open sponsor
    /// with id 5 give 2 + 1 = 3. Without a main canvas the count is 0 and the tick is shown.
    /// </summary>
    public void UpdateTodoNotification()
    {
        var count = MainCanvasController.Instance is { } main ? OpenCount(main.Todos) : 0;
        if (count == 0)
        {
            NotificationIcon.Sprite = CheckIcon;
            TodoIcon.Sprite = BlueTodoIcon;
            TodoNotificationCount.Node.SetActive(false);
            return;
        }
        TodoNotificationCount.SetPlainText(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        TodoNotificationCount.Node.SetActive(true);
        NotificationIcon.Sprite = NotificationSprite;
        TodoIcon.Sprite = YellowTodoIcon;
    }

    /// <summary>
    /// The to-do bar on <paramref name="barParent"/> (a 700 × 85 bar with the clipboard, its caption and
    /// the badge) and the panel on its own canvas under <paramref name="panelParent"/>.
    /// </summary>
    public static TodoListCanvasController Build(UiKit kit, Node barParent, Node panelParent, int sortingOrder, float barTop)
    {
        var bar = UiKit.Box(barParent, "TodoBar", new Vector2(700, 85), new Vector2(0, -barTop), new Vector2(0.5f, 1));
        // With the pivot at the top centre, the size tween widens the bar evenly to both sides and
        // its top edge stays put.
        bar.Pivot = new Vector2(0.5f, 1);
        kit.Picture(bar.Node, "todo/bar", raycast: true);
        var barButton = bar.Node.AddComponent<Button>();
        bar.Node.AddComponent<ButtonAnimator>();
        var todoIcon = kit.Picture(UiKit.Box(bar.Node, "TodoIcon", new Vector2(96, 96), new Vector2(50, 0), new Vector2(0, 0.5f)).Node, "todo/icon.blue", ImageType.Simple);
        var caption = ScreenParts.Label(UiKit.Fill(bar.Node, "Caption", 110, 6, 110, 6).Node, ScreenParts.Caption, ArtPalette.White, LocalizationHelper.GetTerm("TodoListTitle"));
        caption.FontSize = 40;
        var badge = UiKit.Box(bar.Node, "NotificationIcon", new Vector2(76, 76), new Vector2(-50, 0), new Vector2(1, 0.5f));
        var notificationIcon = kit.Picture(badge.Node, "todo/completed", ImageType.Simple);
        var count = ScreenParts.Label(UiKit.Fill(badge.Node, "Count", 4, 6, 4, 6).Node, ScreenParts.Caption, ArtPalette.White);
        count.FontSize = 36;

        var root = new Node("TodoListCanvas");
        root.SetParent(panelParent, false);
        var canvas = kit.Screen(root, sortingOrder);
        var raycaster = root.GetComponent<GraphicRaycaster>() ?? root.AddComponent<GraphicRaycaster>();
        // Relies on kit.Screen having put a CanvasGroup on the root; without one the raycast
        // setting near the end of this method would fail on null.
        var panelGroup = root.GetComponent<CanvasGroup>()!;
        // Added to the root ahead of the window, so the window comes later in child order and lies
        // over the dimmed layer.
        var layer = UiKit.Fill(root, PanelName);
        var layerImage = kit.Picture(layer.Node, "ui/white", ImageType.Simple, raycast: true);
        layerImage.Color = ArtPalette.DeepNavy.WithAlpha(0.72f);
        var layerGroup = layer.Node.AddComponent<CanvasGroup>();
        // The bar is 85 tall, so the offset of 100 leaves a gap of 15 below it if both parents
        // share the same top edge. With barTop 200 the bar ends at 285 and the window starts at
        // 300.
        var window = UiKit.Box(root, PanelName, new Vector2(902, 1120), new Vector2(0, -barTop - 100), new Vector2(0.5f, 1));
        window.Pivot = new Vector2(0.5f, 1);
        kit.Picture(window.Node, "ui/panel.dark", raycast: true);

        var view = UiKit.Fill(window.Node, "Scroller", 20, 240, 20, 24);
        view.Node.AddComponent<RectMask>();
        // A transparent image gives the viewport a surface for drags that begin where there is no
        // row.
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = view.Node.AddUiChild("Content").GetRectTransform();
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        scroll.Content = content;
        var list = view.Node.AddComponent<ListView>();
        list.RegisterTemplate(TodoListController.RowTemplate, parent => TodoCellView.Build(kit, parent));

        var empty = UiKit.Fill(window.Node, "EmptyTodoPanel", 60, 300, 60, 200);
        kit.Picture(UiKit.Box(empty.Node, "Tick", new Vector2(160, 160), new Vector2(0, 80)).Node, "todo/completed", ImageType.Simple);
        ScreenParts.Label(UiKit.Box(empty.Node, "Text", new Vector2(760, 120), new Vector2(0, -70)).Node, ScreenParts.Caption, ArtPalette.SteelBlue, LocalizationHelper.GetTerm("TodoListEmpty"));
        empty.Node.SetActive(false);
        var loading = ScreenParts.Label(UiKit.Box(window.Node, "LoadingText", new Vector2(700, 80), new Vector2(0, -160), new Vector2(0.5f, 1)).Node, ScreenParts.Caption, ArtPalette.SteelBlue);
        var sponsor = SponsorRow.Build(kit, window.Node);

        var controller = window.Node.AddComponent(new TodoListController
        {
            Scroller = list, SponsorRow = sponsor, EmptyTodoPanel = empty.Node, LoadingText = loading,
        });
        // Closes the loop between the two: the controller tells the list to reload through
        // Scroller, and the list asks the controller for the count, sizes and cells.
        list.DataSource = controller;
        var icons = new { Check = kit.Sprite("todo/completed"), Badge = kit.Sprite("ui/badge"), Yellow = kit.Sprite("todo/icon.yellow"), Blue = kit.Sprite("todo/icon.blue") };
        // The initializer fills the fields before AddComponent receives the panel, so its life
        // cycle methods find them set.
        var panel = root.AddComponent(new TodoListCanvasController
        {
            TodoListController = controller, TodoNotificationCount = count, TodoIcon = todoIcon, NotificationIcon = notificationIcon,
            CheckIcon = icons.Check, NotificationSprite = icons.Badge, YellowTodoIcon = icons.Yellow, BlueTodoIcon = icons.Blue,
            TodoBar = bar, BackgroundBlockingLayer = layer.Node, BlockingGroup = layerGroup, PanelGroup = panelGroup,
            Canvas = canvas, CanvasGraphicRaycaster = raycaster, CanvasContent = window, NormalOrder = sortingOrder, ManagedOrder = sortingOrder,
        });
        barButton.OnClick.AddListener(panel.OnBarPressed);
        // From here on the panel starts out closed: canvas and raycasts off until Open enables
        // them, layer and loading text hidden until Show needs them.
        canvas.Enabled = false;
        panelGroup.BlocksRaycasts = false;
        layer.Node.SetActive(false);
        loading.Node.SetActive(false);
        return panel;
    }
}
