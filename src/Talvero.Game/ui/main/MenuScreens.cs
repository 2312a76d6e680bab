/*
 * Fills the registry with the main scene's screens and connects features that need one another.
 * MainSceneScreens.Register hands one builder per screen type to Add, and in the same pass sets
 * static hooks and per-screen callbacks. Callbacks that open a registered screen look it up
 * through Ucc.Instance when they are called, so they may name screens registered further down, and
 * they do nothing while there is no registry. The chat, ranking and invite-friends screens share
 * one window, made by PlaceholderCanvasController.Build, and differ in what their Show does first
 * or afterwards.
 */
using System.Numerics;
using Analytics;
using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Serializables;
using Talvero.Game.Model;
using Talvero.Game.Ui.Art;
using Utility;
using Talvero.Game.Club.City;

namespace Talvero.Game.Ui.Main;

/// <summary>
/// A registry screen that its own feature has not filled yet: a window with the screen's title and
/// icon, a "coming soon" line and a close button. The menu's entries open these through the
/// registry; each subclass opens as its feature will (feature switch, screen visit, fetch).
/// </summary>
public abstract class PlaceholderCanvasController : CanvasController
{
    /// <summary>
    /// Set only by Build, so a subclass made with a plain constructor call has no title label.
    /// </summary>
    public TextLabel Title { get; private set; } = null!;

    /// <summary>The template of a placeholder screen of class <typeparamref name="T"/>.</summary>
    public static T Build<T>(UiKit? kit, Node root, string titleKey, string icon) where T : PlaceholderCanvasController, new()
    {
        // The kit is nullable because Add's builder type allows it; a screen cannot be drawn
        // without one, so the build stops here, before anything is added to the root.
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, 400);
        // The overlay takes pointer hits, so a tap beside the window does not reach the pages
        // below.
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(960, 1080), new Vector2(0, 20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        // The component goes onto the root before the title is made, because Window and Title are
        // stored on it and the close button needs its Hide.
        var screen = root.AddComponent(new T());
        screen.Window = window;
        screen.Title = kit.Label(UiKit.Fill(window.Node, "Title", 70, 0, 70, 0).Node, "text.title", LocalizationHelper.GetTerm(titleKey));
        // Replaces the vertical stretch from Fill with a strip: in the 1080-high window the title
        // takes 70 to 170 units below the top edge.
        UiLayout.Band(screen.Title.RectTransform, top: 70, height: 100);
        var disc = UiKit.Box(window.Node, "Disc", new Vector2(300, 300), new Vector2(0, 80));
        kit.Picture(disc.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Navy.WithAlpha(0.12f);
        kit.Picture(UiKit.Box(disc.Node, "Icon", new Vector2(190, 190)).Node, icon, ImageType.Simple);
        kit.Label(UiKit.Box(window.Node, "Soon", new Vector2(800, 200), new Vector2(0, -230)).Node, "text.body", LocalizationHelper.GetTerm("MainSoonScreen"));

        var close = UiKit.Box(window.Node, "Close", new Vector2(120, 120), new Vector2(-30, -30), new Vector2(1, 1));
        // With the pivot in the middle, the button's centre lies 30 units inside the window's top
        // right corner; being 120 wide, it sticks out 30 units past both edges.
        close.Pivot = new Vector2(0.5f);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        // The cross icon stands in for the caption, so the label that comes with the button is
        // switched off.
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);
        return screen;
    }

    /// <summary>
    /// Reads the current configuration on each use, so a switch that changes while the game runs
    /// counts from the next Show.
    /// </summary>
    protected static FeatureToggles Switches => GameConfig.Current.featureToggles;

    /// <summary>A switched-off feature floats its notice and opens nothing.</summary>
    protected static void Float(string key) => HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm(key));

    protected static void Visit(ScreenVisitData.Screen screen) => AnalyticHandler.SendScreenVisit(new ScreenVisitData(screen));
}

public sealed class ChatCanvasController : PlaceholderCanvasController
{
    public static ChatCanvasController Create(UiKit? kit, Node root) => Build<ChatCanvasController>(kit, root, "MenuChat", "icon/person");

    /// <summary>
    /// Static, so its subscribers are not tied to one screen object; the reset handler below is
    /// what drops them.
    /// </summary>
    public static event Action? OnOpen;

    /// <summary>
    /// Runs once, before the class is first used, and enlists the clean-up with Instances so that
    /// handlers do not outlive a reset.
    /// </summary>
    static ChatCanvasController() => Instances.OnReset(static () => OnOpen = null);

    /// <summary>
    /// With the switch off, only the notice floats and OnOpen stays silent. With it on, subscribers
    /// are called before the base class shows the screen.
    /// </summary>
    public override void Show()
    {
        if (!Switches.globalChat) { Float("GlobalChatDivisionLimitation"); return; }
        OnOpen?.Invoke();
        base.Show();
    }
}

/// <summary>The manager-ranking screen: fetches the ranking (with the caller's own row) each time it opens.</summary>
public sealed class EventCanvasController : PlaceholderCanvasController
{
    public static EventCanvasController Create(UiKit? kit, Node root) => Build<EventCanvasController>(kit, root, "MenuRanking", "icon/crown");

    /// <summary>The ranking's answer, once it came; empty before.</summary>
    public string Ranking { get; private set; } = "";
    /// <summary>
    /// Counts openings that got past the IsActive check. It rises before the request is sent, so a
    /// failed request counts too.
    /// </summary>
    public int Fetches { get; private set; }

    public override void Show()
    {
        // A Show on an open screen ends here, so it neither repeats the sound nor sends a second
        // request; closing and reopening fetches again.
        if (IsActive) return;
        base.Show();
        Fetches++;
        App.Instance?.Audio.PlaySound("2.22");
        // Only a successful answer replaces Ranking; after an error the previous text stays and a
        // warning is logged.
        var request = new UserLeaderboardRequest(text => Ranking = text, error => Log.Warning("the ranking did not load: " + error.code));
        request.GetRanking();
        StartRoutine(request.RequestEnumerator());
    }
}

public sealed class ReferredFriendsCanvasController : PlaceholderCanvasController
{
    public static ReferredFriendsCanvasController Create(UiKit? kit, Node root) => Build<ReferredFriendsCanvasController>(kit, root, "MenuInviteFriends", "icon/person");

    public override void Show()
    {
        // The switch is tested first, so a visit is reported only when the screen is really shown.
        if (!Switches.inviteFriend) { Float("FeatureDisabled"); return; }
        base.Show();
        Visit(ScreenVisitData.Screen.ReferredFriend);
    }
}

/// <summary>Registers the templates of the main scene's screens with the registry (once each).</summary>
public static class MainSceneScreens
{
    /// <summary>The city page's building of that type follows an upgrade or a speed-up started on the profile.</summary>
    static void ProfileCityChanged(BuildingTypes type, string? answer, bool upgrade)
    {
        // Without the upgrade service there is no building to tell, and the change is dropped
        // quietly.
        if (Scenes._preloader.UpgradeController.Instance is not { } service) return;
        // Only stadium, facilities and parking area are passed on; a change to another type, the
        // store for instance, gives null and ends at the next check.
        var building = type switch
        {
            BuildingTypes.Stadium => service.StadiumBuilding, BuildingTypes.Facilities => service.TrainingBuilding,
            BuildingTypes.ParkingArea => service.ParkingBuilding, _ => null,
        };
        if (building is not Club.City.Building b) return;
        // A speed-up is finished before the answer is looked at, so the answer matters only for an
        // upgrade.
        if (!upgrade) { b.OnSpeedUpBuildingSuccess(""); return; }
        // The building is updated only when the answer parses to a model; on null it keeps its
        // present state.
        if (GameJson.Parse<Networking.UpgradeBuildingResponseModel>(answer) is { } response) b.OnUpgradeBuildingSuccess(response);
    }

    /// <summary>Runs a challenge's turn in the mini-game frame on the persistent service object; false when the status has no request type.</summary>
    static bool StartProfileChallenge(Networking.MiniGame.CurrentMiniGameResponseModel game, string status, int userId)
    {
        // Also false when the mini-game frame or the service object is absent, so callers cannot
        // read false as a bad status alone.
        if (Training.MiniGameManager.Instance is not { } frame || Scenes._preloader.APIController.Instance is not { } api) return false;
        Training.MiniGameManager.RequestType type;
        // GetRequestType reports an unknown status by throwing ArgumentException, which becomes a
        // warning and false here; other exceptions pass through to the caller.
        try { type = Training.MiniGameManager.GetRequestType(status); }
        catch (ArgumentException e) { Log.Warning("Challenge not started: " + e.Message); return false; }
        // The routine belongs to the service object, not to the screen that asked, so it does not
        // depend on that screen staying open. True means started, not finished.
        api.StartRoutine(frame.SetChallengeMiniGameData(game, MiniGameType.Challenge, type, userId));
        return true;
    }

    /// <summary>
    /// MainScene.Create calls this for each new main scene, so it must stand repeating: Add skips
    /// types that already have a template, and the static hooks are assigned with "=", which
    /// replaces the earlier delegate instead of stacking a second one.
    /// </summary>
    public static void Register(Ucc ucc)
    {
        Add(ucc, (kit, root) =>
        {
            // The gym reads the training window's clock and goes to the training page through the frame.
            var gym = Scenes.PerformanceBoosts.PerformanceBoostCanvasController.Create(kit, root);
            var screen = gym.PerformanceBoostController;
            // The timer is looked up at each call, not captured now. While there is none, the gym
            // sees no time limit and 0 milliseconds left.
            screen.IsTimeLimit = () => Core.TimerController.Instance?.IsTimeLimit == true;
            screen.TrainingRemainingMillis = () => Core.TimerController.Instance?.MiniGameRemainingTimeMillis ?? 0;
            screen.EnergyRemainingMillis = () => Core.TimerController.Instance?.EnergyTimeMillis ?? 0;
            // Page 1 is the training page in the order of MainScene.Tabs; reordering the tabs
            // means changing this number.
            screen.GoToTraining = () => IconDockManager.Instance?.SetPageFromDock(1);
            return gym;
        });
        Add(ucc, (kit, root) =>
        {
            // The challenge's stake is asked by the social folder's bet dialog.
            var select = Scenes.SelectMiniGame.SelectMiniGameCanvasController.Create(kit, root);
            // The argument order changes on the way: the callback receives division before user,
            // while the bet dialog takes user before division.
            select.SelectMiniGameController.OpenBet = (game, userId, division, user, onSuccess)
                => Ucc.Instance?.GetCanvas<Social.BetCanvasController>().Show(Social.BetCanvasController.BetType.MiniGameChallenge, game, userId, user, division, onSuccess, null, null);
            return select;
        });
        // For a plain Create method, Add infers the screen type from its return type, and that
        // type becomes the key in the registry.
        Add(ucc, Scenes.SelectMiniGame.ChallengeFriendsCanvasController.Create);
        Add(ucc, Scenes.MiniGameChallenge.ChallengeRequestCanvasController.Create);
        Add(ucc, (kit, root) =>
        {
            var result = Scenes.MiniGameChallenge.MiniGameChallengeCanvasController.Create(kit, root);
            result.MiniGameChallengeController.OpenProfile = (teamId, fax) => Ucc.Instance?.GetCanvas<Social.UserProfileCanvasController>().Show(teamId, false, fax);
            return result;
        });
        Add(ucc, (kit, root) =>
        {
            var board = Training.LeaderboardCanvasController.Create(kit, root);
            // The ranking always passes false as the last argument, where the challenge result
            // above forwards its fax flag.
            board.OpenProfile = teamId => Ucc.Instance?.GetCanvas<Social.UserProfileCanvasController>().Show(teamId, false, false);
            return board;
        });
        Add(ucc, (kit, root) => Shop.ClubStoreCanvasController.Create(kit, root, ClubStoreAvatarEditor));
        Add(ucc, Talvero.Game.Club.City.UpgradeCanvasController.Create);
        Add(ucc, UpcomingMatchCanvas.Create);
        Add(ucc, Social.ChallengeCanvasController.Create);
        Add(ucc, Scenes.Friends.FriendsCanvasController.Create);
        Add(ucc, Scenes.Friends.AddFriend.AddFriendCanvasController.Create);
        // The friends list opens the training folder's selection and invitations; its avatars follow the shared picture rule.
        Scenes.Friends.FriendsController.ShowGameList = (userId, division, user, onSuccess)
            => Ucc.Instance?.GetCanvas<Scenes.SelectMiniGame.SelectMiniGameCanvasController>().Show(userId, division, user, onSuccess);
        Scenes.Friends.FriendsCanvasController.OpenInvitations = () => Ucc.Instance?.GetCanvas<ReferredFriendsCanvasController>().Show();
        // The picture rule expects a user record, so a fresh one carrying only the avatar address
        // is made for each call.
        Scenes.Friends.FriendsRow.ShowAvatar = (owner, image, url, wanted)
            => Scenes.MiniGameChallenge.ManagerAvatarLook.Set(owner, image, new Serializables.UserSerializable { avatarUrl = url }, App.Instance?.PlaceholderAvatar, wanted);
        // CanvasCreated is asked before GetCanvas, so the question reaches the profile only if it
        // already exists. The result is true only while the profile is active and its fax window
        // is visible in the hierarchy; every other case gives false.
        Scenes.Friends.FriendsController.ProfileFaxOpen = () => Ucc.Instance is { } u && u.CanvasCreated<Social.UserProfileCanvasController>()
            && u.GetCanvas<Social.UserProfileCanvasController>() is { IsActive: true } p && p.Content.FaxWindow.Node.ActiveInHierarchy;
        // The challenges screen opens the training folder's challenge result and frame and the match folder's statistics and timeline.
        Social.ChallengeController.ShowChallengeResult = record => Ucc.Instance?.GetCanvas<Scenes.MiniGameChallenge.MiniGameChallengeCanvasController>().Show(record);
        // The profile's Content below gets the same method, so challenges from either screen start
        // in the same way.
        Social.ChallengeController.StartChallenge = StartProfileChallenge;
        Social.ChallengeController.ShowStats = match => Ucc.Instance?.GetCanvas<Match.MatchStatsCanvasController>().Show(match);
        Social.ChallengeController.ShowTimeline = timeline => Ucc.Instance?.GetCanvas<Match.TimelineCanvasController>().Show(timeline);
        Add(ucc, ChatCanvasController.Create);
        Add(ucc, EventCanvasController.Create);
        Add(ucc, ReferredFriendsCanvasController.Create);
        Add(ucc, Talvero.Game.Club.Office.TrophiesCanvasController.Create);
        Add(ucc, Talvero.Game.Club.Office.TvCanvasController.Create);
        Add(ucc, Talvero.Game.Club.Office.NewspaperCanvasController.Create);
        Add(ucc, Notify.ActivityFeedCanvasController.Create);
        // The feed opens a club's profile with the record it fetched and hears the profile's friendship answers.
        Notify.ActivityFeedServices.ProfileOfTeam = team => Ucc.Instance?.GetCanvas<Social.UserProfileCanvasController>().Show(team);
        Notify.ActivityFeedController.FriendshipAnswers = (handler, on) =>
        {
            // Removal works because handler.Invoke on the same handler object gives an equal
            // delegate. The caller must therefore pass the very object it subscribed with; a new
            // one wrapping the same method would leave the old subscription in place. Both events
            // are always switched together.
            if (on) { Social.UserProfileController.OnAcceptFriendship += handler.Invoke; Social.UserProfileController.OnDeclineFriendship += handler.Invoke; }
            else { Social.UserProfileController.OnAcceptFriendship -= handler.Invoke; Social.UserProfileController.OnDeclineFriendship -= handler.Invoke; }
        };
        Add(ucc, (kit, root) =>
        {
            // The profile's challenges go to the training folder's mini-game selection and frame.
            var profile = Social.UserProfileCanvasController.Create(kit, root, ProfileSquadList);
            profile.Content.ShowMiniGames = (userId, division, user, onSuccess)
                => Ucc.Instance?.GetCanvas<Scenes.SelectMiniGame.SelectMiniGameCanvasController>().Show(userId, division, user, onSuccess);
            profile.Content.StartChallenge = StartProfileChallenge;
            // Level 0 stands for "no store known": it is returned when the upgrade service is
            // absent or its store is not a Building.
            profile.Content.StoreLevel = () => Scenes._preloader.UpgradeController.Instance?.StoreBuilding is Club.City.Building { } store ? store.CurrentLevel : 0;
            profile.Content.CityChanged = ProfileCityChanged;
            profile.Content.OpenStore = () => Ucc.Instance?.GetCanvas<Shop.ClubStoreCanvasController>().Show();
            return profile;
        });
        Add(ucc, Social.BetCanvasController.Create);
        // The profile's statistics sell and buy through the market's sell screen, modal and transfer pop-up.
        Social.StatsServices.SellScreen = (player, onPrice) => Ucc.Instance?.GetCanvas<Squad.SellPlayerCanvasController>().Show(player, onPrice);
        Social.StatsServices.CloseSellScreen = () => Ucc.Instance?.GetCanvas<Squad.SellPlayerCanvasController>().Hide();
        Social.StatsServices.BuyModal = (player, onConfirm)
            => Ucc.Instance?.GetCanvas<Squad.PlayerActionModalController>().Show(player, onConfirm, Squad.PlayerActionModalController.ActionType.Buy);
        Social.StatsServices.CloseBuyModal = () => Ucc.Instance?.GetCanvas<Squad.PlayerActionModalController>().Hide();
        Social.StatsServices.BuyConfirmEnabled = on => Ucc.Instance?.GetCanvas<Squad.PlayerActionModalController>().CheckButtonInteractable(on);
        Social.StatsServices.TransferComplete = player => Ucc.Instance?.GetCanvas<Scenes.Notifications.NotificationCanvasController>().Show(player,
            Scenes.Notifications.NotificationCanvasController.NotificationTypes.TransferCompleteIn);
        Core.UpperParts.Profile = Social.UserProfileCanvasController.Find;
        // Wrapped in a lambda so that the face service is read on each call, not fixed at the
        // moment of registration.
        Core.UpperParts.Faces = () => Squad.PlayerFace.Service;
        Add(ucc, Settings.SettingsCanvasController.Create);
        Add(ucc, Settings.LanguageCanvasController.Create);
        Add(ucc, Settings.InputModalCanvasController.Create);
        Add(ucc, Settings.HelpCanvasController.Create);
        Add(ucc, Settings.AnswerCanvasController.Create);
        Add(ucc, Shop.DailyLoginCanvasController.Create);
        Add(ucc, global::Scenes.Shop.SpecialOfferPopup.SpecialOfferPopupCanvasController.Create);
        Add(ucc, Shop.ScratchCardCanvasController.Create);
        Add(ucc, Shop.ScratchCardPurchaseCanvasController.Create);
        Add(ucc, Scenes.ShopScene.ShopModalController.Create);
        Add(ucc, Squad.TacticCanvasController.Create);
        Add(ucc, Squad.StrategyCanvasController.Create);
        Add(ucc, Squad.SquadListCanvasController.Create);
        Add(ucc, Squad.PlayerActionModalController.Create);
        Add(ucc, Squad.SellPlayerCanvasController.Create);
        Add(ucc, Scenes.Notifications.NotificationCanvasController.Create);
        Add(ucc, Squad.FilterCanvasController.Create);
        Add(ucc, Squad.AdvancedFilterCanvas.Create);
        Add(ucc, Match.PastMatchesCanvasController.Create);
        Add(ucc, Match.MatchStatsCanvasController.Create);
        Add(ucc, Match.TimelineCanvasController.Create);
        Add(ucc, Match.StandingCanvasController.Create);
        Add(ucc, Match.FixtureCanvasController.Create);
        Add(ucc, Match.DivisionCanvasController.Create);
        Add(ucc, Match.RevenueCanvasController.Create);
    }

    /// <summary>The club store's avatar preview is drawn by the founding wizard's avatar editor.</summary>
    static IAvatarEditor ClubStoreAvatarEditor(Node node, UAvatar avatar, Talvero.Engine.Ui.Button random)
        => node.AddComponent(new Scenes.Onboarding.AvatarController { Avatar = avatar, RandomizeButton = random });

    /// <summary>The squad list as the profile's squad window shows it.</summary>
    public static Social.ProfileSquadWindow ProfileSquadList(UiKit kit, Node area)
    {
        // Builds a separate list inside the profile's area, without going through the registry, so
        // it is not the same object as the registered squad list screen.
        var list = Squad.SquadListCanvasController.BuildInto(kit, area);
        // The profile gets only the node and two methods bound to this list, one to fill it and
        // one to clear its rows, and so needs no knowledge of the squad screen's class.
        return new Social.ProfileSquadWindow(list.Node, list.Initialize, list.ClearRows);
    }

    static void Add<T>(Ucc ucc, Func<UiKit?, Node, T> build) where T : Component
    {
        // The first builder for a type wins. On a second Register with the same registry,
        // ChatCanvasController for example is found by exact type and the new builder is dropped,
        // along with any callbacks it would have set.
        if (ucc.CanvasTemplates.Any(t => t.ScreenType == typeof(T))) return;
        ucc.Register(build);
    }
}
