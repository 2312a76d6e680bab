using Scenes._preloader;
using Serializables.Todo;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Club.City;
using Talvero.Game.Club.Office;
using Talvero.Game.Notify;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Main;

public sealed partial class MainScene
{
    /// <summary>
    /// The values rise from the to-do panel through the tutorial to the banner; keep that ranking
    /// when changing one of them.
    /// </summary>
    public const int TodoPanelOrder = 320, OfficeTutorialOrder = 600, BannerOrder = 650;

    /// <summary>The to-do bar sits under the top bar (canvas units from the screen's top).</summary>
    public const float TodoBarTop = 470;

    public TodoListCanvasController TodoPanel { get; private set; } = null!;
    public OfficeTutorialCanvasController OfficeTutorial { get; private set; } = null!;
    public OfficeCanvasController Office { get; private set; } = null!;
    public TopNotificationCanvasController Banner { get; private set; } = null!;

    /// <summary>The to-do bar and panel (shown on City and Office), the office tutorial and the banner; the main canvas gets the bars it hides and the to-do art.</summary>
    void BuildTodo(UiRoot ui, Node canvas, CanvasGroup topBar)
    {
        var group = UiKit.Fill(canvas, "TodoList").Node.AddComponent<CanvasGroup>();
        // The dock fades this group and switches its touches on each page change. Until it is set,
        // ControlCanvas skips the null entry and the bar is left alone.
        Dock.TodoList = group;
        // The tutorial hangs under this separate node and not under the group above, so the dock's
        // fading of the to-do bar does not reach it.
        var node = ui.World.Spawn("TodoGuidance");
        TodoPanel = TodoListCanvasController.Build(_kit, group.Node, node, TodoPanelOrder, TodoBarTop);
        OfficeTutorial = OfficeTutorialCanvasController.CreateUnder(_kit, node, OfficeTutorialOrder);
        // The dock is looked up at the time of the call, so the callback holds no reference to it
        // and does nothing when there is none. Page 4 is the Office.
        OfficeTutorial.GoToOffice = () => IconDockManager.Instance?.SetPageFromDock(4);
        TodoListController.Steps = new TodoSteps();
        if (canvas.GetComponent<MainCanvasController>() is { } main)
        {
            main.TopBarGroup = topBar;
            // Reuses a group already on the dock, so that a single one governs its alpha and
            // touches.
            main.TabsGroup = Dock.Node.GetComponent<CanvasGroup>() ?? Dock.Node.AddComponent<CanvasGroup>();
            main.TodoIconsScriptableObject = GameAssetTables.TodoIcons(_kit.Sprite);
        }
    }

    /// <summary>The to-do rows' steps against the main scene's real screens.</summary>
    public sealed class TodoSteps : ITodoRouteSteps
    {
        public void CloseModals() => App.Instance?.TriggerOnCloseModalEvent();

        /// <summary>
        /// Asking for the page already in view still applies its views again, because this overload
        /// scrolls.
        /// </summary>
        public void Page(int page) => IconDockManager.Instance?.SetPageFromDock(page);

        public void Complete(TodoHelper.Subtype subtype, TodoHelper.ActionType action)
            => MainCanvasController.Instance?.OnComplete(subtype, action, null, "");

        /// <summary>
        /// Finds the screen that owns the target and passes it the row. Targets without an arm of
        /// their own go to the transfer market, so a new target needs its own arm; a screen that is
        /// not there makes this a no-op.
        /// </summary>
        public void Highlight(TodoHighlight target, TodoSerializable todo)
        {
            ITodoable? screen = target switch
            {
                TodoHighlight.Office => OfficeCanvasController.Instance,
                TodoHighlight.Gym => Screen<Scenes.PerformanceBoosts.PerformanceBoostCanvasController>()?.PerformanceBoostController,
                TodoHighlight.Training => Training.TrainingController.Instance,
                _ => Squad.FetchPlayerPool.Instance,
            };
            screen?.OnHighlight(todo);
        }

        public void Show(TodoScreen screen)
        {
            switch (screen)
            {
                case TodoScreen.Gym: Screen<Scenes.PerformanceBoosts.PerformanceBoostCanvasController>()?.Show(); break;
                case TodoScreen.Tactics: Ucc.Instance?.GetScreen<ITacticScreen>().Show(); break;
                case TodoScreen.SquadList: Screen<Squad.SquadListCanvasController>()?.Show(); break;
                case TodoScreen.Ranking: Screen<EventCanvasController>()?.Show(); break;
                case TodoScreen.Friends: OpenFriends(FriendCanvasType.Default); break;
                case TodoScreen.Leaderboard: Screen<Training.LeaderboardCanvasController>()?.Show(); break;
                case TodoScreen.PastMatches: Screen<Match.PastMatchesCanvasController>()?.Show(); break;
                case TodoScreen.UpcomingMatch: Screen<UpcomingMatchCanvas>()?.Show(); break;
            }
        }

        /// <summary>
        /// Tabs other than the first two fall to the special suggestion.
        /// </summary>
        public void Market(MarketTab tab)
        {
            if (Squad.FetchPlayerPool.Instance is not { } market) return;
            switch (tab)
            {
                case MarketTab.TransferMarket: market.ShowTransferMarket(); break;
                case MarketTab.ScoutSuggestions: market.ShowScoutSuggestions(); break;
                default: market.ShowSpecialSuggestion(); break;
            }
        }

        /// <summary>
        /// Values other than the three named fall to the store. A missing city gives null, as does
        /// a target that is not a Building, and SetBuildingUpgrade then returns at once.
        /// </summary>
        public void BuildingUpgrade(TodoBuilding building)
        {
            var city = UpgradeController.Instance;
            var target = building switch
            {
                TodoBuilding.Parking => city?.ParkingBuilding,
                TodoBuilding.Training => city?.TrainingBuilding,
                TodoBuilding.Stadium => city?.StadiumBuilding,
                _ => city?.StoreBuilding,
            };
            SetBuildingUpgrade(target as Building);
        }

        /// <summary>The city's upgrade modal for one building; nothing when the city has no such building.</summary>
        public static void SetBuildingUpgrade(Building? building)
        {
            // The building is tested first, so a missing one never causes the modal to be fetched.
            if (building == null || Screen<UpgradeCanvasController>() is not { } canvas) return;
            building.SetCommonProperties();
            // The first callback upgrades the building, the second speeds it up, and both then
            // close the modal; the last only closes it.
            canvas.BuildingUpgradeController.SetData(building, b =>
            {
                App.Instance?.Audio.PlaySound("2.30");
                b.Upgrade(false);
                canvas.Hide();
            }, b =>
            {
                b.SpeedUp();
                canvas.Hide();
            }, canvas.Hide);
            // Shown only after SetData, so the modal opens with this building's data in place and
            // not that of an earlier call.
            canvas.Show();
        }

        public void ReloadSponsor() => TodoListCanvasController.TodoListInstance?.TodoListController.ReloadSponsor();

        /// <summary>
        /// Matches any registered screen type that implements IFriendsScreen. Screen&lt;T&gt; could
        /// not do this, as it compares exact types and a template's concrete type never equals the
        /// interface.
        /// </summary>
        static void OpenFriends(FriendCanvasType type)
        {
            if (Ucc.Instance is { } ucc && ucc.CanvasTemplates.Any(t => typeof(IFriendsScreen).IsAssignableFrom(t.ScreenType))) ucc.GetScreen<IFriendsScreen>().Show(type);
        }

        /// <summary>
        /// Returns null when there is no registry or no template of exactly type T, which is why
        /// callers use a null check. GetCanvas is asked only once the template is known to exist.
        /// </summary>
        static T? Screen<T>() where T : Component
            => Ucc.Instance is { } ucc && ucc.CanvasTemplates.Any(t => t.ScreenType == typeof(T)) ? ucc.GetCanvas<T>() : null;
    }
}
