/*
 * Shows the mini-game ranking in a modal and turns a tap on a row into an opened profile. The
 * canvas controller runs opening and closing; the content controller fetches, stores and draws the
 * data. Show plays the pop, Enable then calls OnOpened, which sends the global request, and
 * Disable calls OnClosed, which empties the list. Each tab keeps its own stored answer, and
 * selecting a tab copies that into DataLeaderboard, the one list the scroller reads through the
 * data source methods. Create must run first, because it builds the nodes and links the two
 * controllers to each other.
 */
using System.Numerics;
using Analytics;
using Networking;
using Networking.MiniGame;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Training;

/// <summary>
/// The full mini-game leaderboard: a modal with the Global and Friends tabs over one recycling list.
/// Opened by the Training page's All button and the to-do list; it always opens on Global with a fresh
/// fetch; the friends list is fetched on the first switch to Friends of an opening and reused after.
/// Closing is at once (no fade). Order: Awake takes the canvas and group (closed); OnEnable subscribes
/// Hide to the modal-closing event.
/// </summary>
public sealed class LeaderboardCanvasController : CanvasController
{
    // Under the profile (420) that a tapped row opens, over the pages and the upcoming match (410).
    public const int SortingOrder = 415;

    public LeaderboardController LeaderboardController = null!;

    /// <summary>Opens a manager's profile by team id; handed in by the frame that registers the screen.</summary>
    public Action<int>? OpenProfile { get; set; }

    /// <summary>
    /// Opens the modal, or shows only a hovering notice when the feature toggle is off. The loading
    /// notice is set before the pop, since the request goes out only once Enable runs; without it
    /// the notice of the previous opening could show during the animation.
    /// </summary>
    public override void Show()
    {
        if (!GameConfig.Current.featureToggles.leaderboard)
        {
            HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("FeatureDisabled"));
            return;
        }
        // A second open while the first pops runs no second pop.
        if (IsActive || IsOpening) return;
        StopTransitions();
        ShowCanvas();
        LeaderboardController.SetEmptyStateText(true);
        // Enable is handed to the pop as its callback; with no window to animate it is called
        // directly, so both paths end in the same fetch.
        if (Window != null) PlayPop(Enable);
        else Enable();
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.Leaderboard, ScreenVisitData.MainScreen.Training));
    }

    /// <summary>
    /// Announces the screen under the class name, the same key Disable uses for the close, and then
    /// starts the content's fetch.
    /// </summary>
    public override void Enable()
    {
        base.Enable();
        App.Instance?.TriggerOnOpenScreen(nameof(LeaderboardCanvasController));
        LeaderboardController.OnOpened();
    }

    /// <summary>Closes at once.</summary>
    public override void Hide()
    {
        // Hide can be called while the modal is already closed, so it does nothing then; a modal
        // still popping counts as open and is closed too.
        if (!IsActive && !IsOpening) return;
        Disable();
    }

    public override void Disable()
    {
        // Read before ResetClosed, which puts the canvas back to its closed state; read
        // afterwards, the close event could be missed. The event goes out only for a canvas that
        // was open or opening, while the content is reset in either case.
        var wasOpen = IsActive || IsOpening;
        ResetClosed();
        if (wasOpen) App.Instance?.TriggerOnCloseScreen(nameof(LeaderboardCanvasController));
        LeaderboardController.OnClosed();
    }

    /// <summary>
    /// Builds the whole screen under root and returns its controller. Without a kit it looks one up
    /// through root's World, so root must then already belong to a world. The controller is created
    /// before the content because Build stores it, and row taps later reach OpenProfile through it.
    /// </summary>
    public static LeaderboardCanvasController Create(UiKit? kit, Node root)
    {
        kit ??= UiKit.For(root.World!)!;
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var size = new Vector2(960, 1500);
        var window = UiKit.Box(root, "Window", size, new Vector2(0, -40));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var controller = root.AddComponent(new LeaderboardCanvasController());
        controller.Window = window;
        controller.LeaderboardController = LeaderboardController.Build(kit, window.Node, size, controller);
        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-20, -20), new Vector2(1, 1));
        // With anchor and pivot both at the top right, the offset of -20, -20 puts the button's
        // own corner 20 units in from the window's corner.
        close.Pivot = new Vector2(1, 1);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.SetPlainText("X");
        closeButton.OnClick.AddListener(controller.Hide);
        return controller;
    }
}

/// <summary>
/// The leaderboard's content: the tabs, the empty or loading notice and the rows. Only answers asked for
/// in the current opening fill it; an answer that arrives after a close is dropped.
/// </summary>
public sealed class LeaderboardController : Behaviour, IListViewDataSource
{
    public const string RowTemplate = "LeaderboardRow";
    public const float CellHeight = 120;
    public static readonly Color OwnRowColor = new(1f, 0.84f, 0.23f, 0.7f);
    public static readonly Color EvenRowColor = new(0.82f, 0.87f, 0.91f, 1f);

    /// <summary>
    /// The rows on display, always a separate list from the stored answers. It is replaced rather
    /// than edited, and the scroller shows a new list only after ReloadData.
    /// </summary>
    public List<LeaderboardUserSerializable> DataLeaderboard = new();
    List<LeaderboardUserSerializable> _globalData = new();
    List<LeaderboardUserSerializable> _friendData = new();
    bool _isFriendData;
    /// <summary>
    /// True once a usable friends answer has been stored in this opening; until then, switching to
    /// Friends sends a request.
    /// </summary>
    bool _isFriendDataFetched;
    public Image Global = null!, Friend = null!;
    public Sprite? ActiveTabSprite, DeactiveTabSprite;
    public TextLabel GlobalText = null!, FriendsText = null!;
    public TextLabel EmptyStateText = null!;
    public Node EmptyState = null!;
    public ListView Scroller = null!;
    LeaderboardCanvasController _canvas = null!;
    /// <summary>
    /// Stamp that ties a request to the opening it was sent in. It goes up on open and on close: a
    /// request sent at 1 finds 2 after a close and 3 after reopening, so its answer matches
    /// neither.
    /// </summary>
    int _opening;

    public bool IsFriendData => _isFriendData;

    /// <summary>The user ids whose profile a tapped row asked for (tests).</summary>
    public List<int> ProfileLookups { get; } = new();

    /// <summary>How many ranking requests went out, by tab (tests).</summary>
    public int GlobalRequests { get; private set; }
    public int FriendRequests { get; private set; }

    /// <summary>
    /// Raises the stamp before fetching, so that the request carries the new value. Clearing the
    /// fetched flag makes the friends list load afresh in this opening; the tab is already Global,
    /// because OnClosed put it back.
    /// </summary>
    internal void OnOpened()
    {
        _opening++;
        _isFriendDataFetched = false;
        SetTabsUi();
        FetchLeaderboard(false);
    }

    internal void OnClosed()
    {
        // Raised here too, so that answers still under way are dropped while the modal is closed
        // and not only after the next opening.
        _opening++;
        DataLeaderboard = new();
        Scroller.ReloadData();
        _isFriendData = false;
        SetTabsUi();
    }

    /// <summary>
    /// Sends the request for one tab and routes its answer to the matching handler. The stamp is
    /// copied into a local because the callbacks run later, when the field may have moved on.
    /// </summary>
    void FetchLeaderboard(bool friends)
    {
        var opening = _opening;
        if (friends) FriendRequests++; else GlobalRequests++;
        var request = new LeaderboardRequest(text =>
        {
            if (opening != _opening) return;
            if (friends) OnFriendsAnswer(text); else OnGlobalAnswer(text);
        }, error =>
        {
            if (opening != _opening) return;
            SetEmptyStateText(false);
            App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);
        });
        request.Get(friends);
        // The API controller runs the routine when there is one, otherwise this component does. A
        // runner outside a world starts nothing, though the request has already been counted.
        var runner = (Behaviour?)APIController.Instance ?? this;
        if (runner.World != null) runner.StartRoutine(request.RequestEnumerator());
    }

    /// <summary>
    /// Stores the global ranking and redraws only if Global is the selected tab; otherwise the rows
    /// wait in _globalData for OnSelectGlobal. A missing list counts as empty and null entries are
    /// dropped, so row code can rely on non-null records. The raw text also goes on to the training
    /// controller, whichever tab is selected.
    /// </summary>
    public void OnGlobalAnswer(string text)
    {
        try
        {
            // A null parse result is thrown on purpose, so that it ends in the same catch as
            // malformed text.
            var board = GameJson.Parse<LeaderboardOuterSerializable>(text) ?? throw new FormatException("the ranking answer is not a record");
            _globalData = (board.leaderboard ?? new()).Where(r => r != null).ToList();
            if (!_isFriendData) OnSelectGlobal();
            TrainingController.Instance?.OnLeaderboardRequestSuccess(text);
        }
        catch (Exception e)
        {
            Log.Warning("User not participated on mini game yet " + e.Message);
        }
    }

    public void OnFriendsAnswer(string text)
    {
        try
        {
            var response = new LeaderboardResponse(text);
            if (response.Model == null)
            {
                Log.Warning("the friends' ranking came without a model: " + (response.Errors?.FirstOrDefault() ?? "no error given"));
                // Not loading for ever: the notice says there is nothing, and the next switch asks again.
                if (_isFriendData) SetEmptyStateText(false);
                return;
            }
            _friendData = (response.Model.leaderboard ?? []).Where(r => r != null).ToList();
            // Set only after the list is stored. An answer without a model returns earlier and
            // leaves this false, which is what makes the next switch ask again.
            _isFriendDataFetched = true;
            // The player may have gone back to Global while this was loading; the data is then
            // kept for the next switch and the visible rows stay as they are.
            if (!_isFriendData) return;
            DataLeaderboard = new(_friendData);
            ShowNoticeForData();
            Scroller.ReloadData();
        }
        catch (Exception e)
        {
            Log.Warning("User not participated on mini game yet " + e.Message);
        }
    }

    /// <summary>
    /// Serves both the tab button and the arrival of the global answer. It sends no request and
    /// shows whatever _globalData holds.
    /// </summary>
    public void OnSelectGlobal()
    {
        _isFriendData = false;
        DataLeaderboard = new(_globalData);
        ShowNoticeForData();
        SetTabsUi();
        Scroller.ReloadData();
    }

    /// <summary>
    /// Shows the stored friends list if this opening has one; otherwise it clears the rows, so that
    /// global entries don't stand under the Friends tab, and shows the loading notice while it
    /// fetches.
    /// </summary>
    public void OnSelectFriendly()
    {
        _isFriendData = true;
        if (_isFriendDataFetched)
        {
            DataLeaderboard = new(_friendData);
            ShowNoticeForData();
        }
        else
        {
            DataLeaderboard = new();
            Scroller.ReloadData();
            SetEmptyStateText(true);
            FetchLeaderboard(true);
        }
        SetTabsUi();
        Scroller.ReloadData();
    }

    /// <summary>
    /// Call after both DataLeaderboard and _isFriendData are set: the count decides whether the
    /// notice shows, and the flag decides which empty text it carries.
    /// </summary>
    void ShowNoticeForData()
    {
        if (DataLeaderboard.Count == 0) SetEmptyStateText(false);
        else EmptyState.SetActive(false);
    }

    public void SetEmptyStateText(bool loading)
    {
        EmptyStateText.SetPlainText(loading ? LocalizationHelper.GetTerm("Loading") + "..."
            : LocalizationHelper.GetTerm(_isFriendData ? "EmptyFriendsLeaderboard" : "EmptyGlobalLeaderboard"));
        EmptyState.SetActive(true);
    }

    /// <summary>
    /// Redraws both tabs from _isFriendData, so it must follow each change of that flag.
    /// </summary>
    void SetTabsUi()
    {
        Tab(Global, GlobalText, "Global", !_isFriendData);
        Tab(Friend, FriendsText, "Friends", _isFriendData);
    }

    void Tab(Image image, TextLabel title, string key, bool selected)
    {
        image.Sprite = selected ? ActiveTabSprite : DeactiveTabSprite;
        // The label reads markup, so the translated text is escaped before the styling helpers
        // wrap it; otherwise a markup character in a translation would be taken as a tag.
        var text = RichText.Escape(LocalizationHelper.GetTerm(key));
        title.Text = (selected ? StringHelper.SetYShadowFont(text, "#FFFFFF", 100) : StringHelper.SetPoetsenOne(text, "#2A3C5C", 100));
    }

    // ---- the list ----

    public int GetCellCount(ListView list) => DataLeaderboard.Count;

    public float GetCellSize(ListView list, int dataIndex) => CellHeight;

    /// <summary>
    /// Fills a recycled cell for one index. Cells come back with the contents of an earlier row, so
    /// name, texts, tap action and colour are all set again on each call.
    /// </summary>
    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var row = (LeaderboardRowScript)list.DequeueCell(RowTemplate);
        row.Node.Name = "Cell " + dataIndex;
        var data = DataLeaderboard[dataIndex];
        var id = data.user;
        // Rank is the position in the answer, which is not sorted here: index 0 shows as 1. The
        // tap action captures the user id, not the index, so it still points at the right user if
        // the list is replaced.
        row.SetData(dataIndex + 1, data.managerName ?? "", data.score, () => RequestProfile(id));
        if (row.Background != null) row.Background.Color = RowColor(data.user, dataIndex);
        return row;
    }

    /// <summary>The own row gold wherever it is; others white on an odd cell index, light blue-grey on an even one.</summary>
    public static Color RowColor(int rowUser, int cellIndex)
    {
        // The check for a positive id keeps a row with user 0 from turning gold when the app's own
        // user id is also 0.
        if (GameContext.App is { } app && app.UserSerializable.id == rowUser && rowUser > 0) return OwnRowColor;
        return cellIndex % 2 == 1 ? Color.White : EvenRowColor;
    }

    /// <summary>
    /// Rows carry a user id but OpenProfile wants a team id, so the user record is fetched first
    /// and its teamId passed on. If the answer parses to null, or no OpenProfile was handed in,
    /// nothing opens.
    /// </summary>
    void RequestProfile(int userId)
    {
        ProfileLookups.Add(userId);
        var request = new UserRequest(text =>
        {
            if (GameJson.Parse<UserSerializable>(text) is not { } user) return;
            _canvas.OpenProfile?.Invoke(user.teamId);
        }, null);
        request.Get(userId);
        var runner = (Behaviour?)APIController.Instance ?? this;
        if (runner.World != null) runner.StartRoutine(request.RequestEnumerator());
    }

    /// <summary>
    /// Shared by the three columns, which change only the alignment. Text shrinks from 40 down to
    /// 22 to fit on one line, and what still doesn't fit ends in an ellipsis.
    /// </summary>
    static readonly TextStyle RowText = ScreenParts.Caption with { FontSize = 40, MinFontSize = 22, MaxFontSize = 40, AutoSize = true, Wrap = false, Overflow = TextOverflow.Ellipsis };

    /// <summary>
    /// Builds the content inside the window. The tabs, scroller and notice must all exist before
    /// the two calls at the end, which write to them.
    /// </summary>
    internal static LeaderboardController Build(UiKit kit, Node window, Vector2 size, LeaderboardCanvasController canvas)
    {
        var c = window.AddComponent(new LeaderboardController { _canvas = canvas });
        c.ActiveTabSprite = kit.Sprite("ui/button.primary");
        c.DeactiveTabSprite = kit.Sprite("ui/card");
        var title = kit.Label(UiKit.Fill(window, "Title").Node, "text.title", LocalizationHelper.GetTerm("Leaderboard"));
        UiLayout.Band(title.RectTransform, top: 40, height: 90, side: 140);
        (c.Global, c.GlobalText) = TabButton(kit, window, "Global", new Vector2(-220, -190), c.OnSelectGlobal);
        (c.Friend, c.FriendsText) = TabButton(kit, window, "Friends", new Vector2(220, -190), c.OnSelectFriendly);

        var view = UiKit.Fill(window, "Scroller", 40, 60, 40, 270);
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = view.Node.AddUiChild("Content").GetRectTransform();
        // Anchored along the top edge with the pivot there too, so the content keeps the view's
        // width and grows downwards from the first row.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        scroll.Content = content;
        c.Scroller = view.Node.AddComponent<ListView>();
        c.Scroller.RegisterTemplate(RowTemplate, parent => BuildRow(kit, parent));
        c.Scroller.DataSource = c;

        var empty = UiKit.Fill(window, "EmptyState", 80, 600, 80, 400);
        c.EmptyState = empty.Node;
        c.EmptyStateText = kit.Label(empty.Node, "text.body");
        c.EmptyStateText.Color = ArtPalette.SteelBlue;
        c.SetTabsUi();
        c.SetEmptyStateText(true);
        return c;
    }

    static (Image, TextLabel) TabButton(UiKit kit, Node window, string key, Vector2 position, Action onClick)
    {
        var box = UiKit.Box(window, key + "Tab", new Vector2(400, 110), position, new Vector2(0.5f, 1));
        var image = kit.Picture(box.Node, "ui/card", raycast: true);
        var button = box.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var label = kit.Label(UiKit.Fill(box.Node, "Title", 20, 14, 20, 10).Node, "text.button");
        // Needed because Tab writes styled markup into this label; without it the tags would show
        // as text.
        label.Rich = true;
        return (image, label);
    }

    /// <summary>
    /// Template for one list row; GetCellView fills in the values later. The columns span 10 to
    /// 120, 130 to 610 and 620 to 850, so widening one means moving its neighbours.
    /// </summary>
    static ListViewCell BuildRow(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("Cell");
        var cell = node.AddComponent<LeaderboardRowScript>();
        cell.Background = kit.Picture(UiKit.Fill(node, "Background", 0, 6, 0, 6).Node, "ui/card", raycast: true);
        cell.SelfButton = node.AddComponent<Button>();
        cell.Rank = Cell(node, "Rank", 10, 110, TextAlign.Center, ArtPalette.Gold);
        cell.TeamName = Cell(node, "TeamName", 130, 480, TextAlign.Left, ArtPalette.Navy);
        cell.Score = Cell(node, "Score", 620, 230, TextAlign.Right, ArtPalette.HomeBlue);
        return cell;
    }

    static TextLabel Cell(Node row, string name, float x, float width, TextAlign align, Color color)
    {
        var rect = row.AddUiChild(name).GetRectTransform();
        // Anchors at the left edge from bottom to top give the column the row's full height; x is
        // then the distance from the left edge to the column's start.
        rect.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(width, 0));
        return ScreenParts.Label(rect.Node, RowText with { Align = align }, color);
    }
}
