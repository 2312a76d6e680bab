using Scenes._preloader;
using Serializables.NotificationSerializables;
using Serializables.Todo;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;
using NType = Serializables.NotificationSerializables.NotificationSerializable.Type;

namespace Talvero.Game.Club.Office;

/// <summary>
/// The Office page: a drawn office whose objects open the screens behind them, four unread badges
/// counted from the inbox, the fax machine's paper for the activity feed, and the tactic board that
/// pulses while the squad tutorial points at it. The office of the current main scene is
/// <see cref="Instance"/>; a second one logs, binds its buttons but subscribes to nothing.
/// Order: Awake claims the instance and creates the newspaper reader; OnEnable/OnDisable follow the
/// inbox's events; Start binds the buttons, sets the board and reads the tutorial.
/// </summary>
public sealed partial class OfficeCanvasController : Behaviour, ITodoable, IOfficeBadges
{
    static OfficeCanvasController() => UpperParts.Office = () => Instance;

    public const string SecondOfficeError = "can't have more than one office canvas controller.";

    public static OfficeCanvasController? Instance => Instances.Get<OfficeCanvasController>();

    /// <summary>Which office place a badge sits on.</summary>
    public enum Locations { Fax = 0, Friend = 1, Tv = 2, Newspaper = 3 }

    public TextLabel OfficeNotificationCount = null!;
    public Button TrophiesButton = null!, TacticButton = null!, TvButton = null!, WorldButton = null!, PastMatchesButton = null!, FaxButton = null!,
        StandingsButton = null!, FixtureButton = null!, FriendsButton = null!, PhoneButton = null!, NewspaperButton = null!, TodoButton = null!;
    public Node NewspaperPanel = null!, TvPanel = null!, FriendsPanel = null!, FaxPanel = null!;
    public Image FaxMachineImage = null!;
    public Sprite? FaxMachine, FaxMachineWithPaper;
    public Image TacticImage = null!;
    public Sprite? TacticsWithStroke, TacticsSprite;

    /// <summary>The board the to-do guidance taps; the tactic button.</summary>
    public Button TacticBoard => TacticButton;

    /// <summary>The to-do the board completes when tapped; none while the board is normal.</summary>
    public TodoSerializable? Highlighted { get; private set; }

    public bool IsHighlighted => Highlighted != null;

    /// <summary>False for a second office: it logged and follows no events.</summary>
    public bool IsPrimary { get; private set; }

    readonly NotificationsController.AllNotificationsDelegate _onAll;
    readonly NotificationsController.NotificationsDelegate _onOne;
    readonly NotificationsController.CompleteTodo _onTodo;
    bool _subscribed;

    public OfficeCanvasController()
    {
        _onAll = OnAllNotificationsReceived;
        _onOne = OnNotificationReceived;
        _onTodo = ResetUi;
    }

    protected override void Awake()
    {
        IsPrimary = Instances.Claim(this, ClaimRule.FirstWins, Instances.MainSceneGroup);
        if (!IsPrimary) { Log.Error(SecondOfficeError); return; }
        // The newspaper reader keeps its badge current from the start, so it is made with the office.
        if (Ucc.Instance is { } ucc && ucc.CanvasTemplates.Any(t => typeof(INewspaperScreen).IsAssignableFrom(t.ScreenType)))
        {
            try { ucc.GetScreen<INewspaperScreen>(); }
            catch (InvalidOperationException e) { Log.Warning("the newspaper reader was not made: " + e.Message); }
        }
    }

    protected override void OnEnable()
    {
        if (!IsPrimary || _subscribed) return;
        NotificationsController.OnAllNotificationsReceived += _onAll;
        NotificationsController.OnNotificationReceived += _onOne;
        NotificationsController.OnCompleteTodo += _onTodo;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        NotificationsController.OnAllNotificationsReceived -= _onAll;
        NotificationsController.OnNotificationReceived -= _onOne;
        NotificationsController.OnCompleteTodo -= _onTodo;
        _subscribed = false;
    }

    protected override void OnDestroy()
    {
        OnDisable();
        Instances.Release(this);
    }

    protected override void Start()
    {
        BindButtons();
        SetTactic();
        ResetUi(null);
    }

    /// <summary>Every object but the board opens its screen; each screen honours its own feature switch.</summary>
    void BindButtons()
    {
        Bind(TrophiesButton, () => Open<ITrophiesScreen>(s => s.Show()));
        Bind(TvButton, () => Open<ITvScreen>(s => s.Show()));
        Bind(WorldButton, () => Open<IDivisionsScreen>(s => s.Show()));
        Bind(FaxButton, () => Open<IActivityFeedScreen>(s => s.Show()));
        Bind(PastMatchesButton, () => Open<IPastMatchesScreen>(s => s.Show()));
        Bind(StandingsButton, () => Open<IStandingsScreen>(s => s.Show()));
        Bind(FixtureButton, () => Open<IFixturesScreen>(s => s.Show()));
        Bind(FriendsButton, () => Open<IFriendsScreen>(s => s.Show(FriendCanvasType.Default)));
        Bind(PhoneButton, () => Open<Ui.Settings.HelpCanvasController>(s => s.Show()));
        Bind(NewspaperButton, () => Open<INewspaperScreen>(s => s.Show()));
        Bind(TodoButton, () => FrameParts.TodoPanel()?.Show(false));
    }

    static void Bind(Button button, Action open)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(open);
    }

    /// <summary>The registry's screen behind a route (or of a class); a screen nobody registered is logged, not opened.</summary>
    static void Open<T>(Action<T> show) where T : class
    {
        if (Ucc.Instance is not { } ucc) return;
        if (!ucc.CanvasTemplates.Any(t => typeof(T).IsAssignableFrom(t.ScreenType)))
        {
            Log.Warning("the office has no screen for " + typeof(T).Name);
            return;
        }
        show(ucc.GetScreen<T>());
    }

    /// <summary>The board's normal state: its plain picture and a tap that opens the tactics board.</summary>
    public void SetTactic()
    {
        Highlighted = null;
        if (TacticsSprite != null) TacticImage.Sprite = TacticsSprite;
        Bind(TacticButton, OpenTacticBoard);
    }

    static void OpenTacticBoard() => Open<ITacticScreen>(s => s.Show());
}
