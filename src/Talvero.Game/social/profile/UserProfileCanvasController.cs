using Analytics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Social;

/// <summary>
/// The manager profile's canvas: the own club's, another club's by record or by team id (that one
/// through the App's request queue: the club, then its manager). It opens on a loading overlay,
/// shows the error overlay when a fetch fails, and empties its content when it closes.
/// Order: Awake (the screen base) fetches the canvas; OnEnable listens to close-all-modals.
/// </summary>
public sealed partial class UserProfileCanvasController : CanvasController, IProfileOpener
{
    /// <summary>The registry's profile, when the registry has its template (the frame installs this as the core's finder).</summary>
    public static IProfileOpener? Find() =>
        Ucc.Instance is { } ucc && ucc.CanvasTemplates.Any(t => t.ScreenType == typeof(UserProfileCanvasController))
            ? ucc.GetCanvas<UserProfileCanvasController>() : null;

    public UserProfileController Content { get; set; } = null!;
    public Node EmptyState { get; set; } = null!;
    public TextLabel EmptyStateText { get; set; } = null!;

    bool _isFromChat;
    bool _open;
    int _opening;

    /// <summary>The team id of the club whose profile was asked for last (the own club's for the own profile).</summary>
    public int TeamId { get; private set; }

    public bool IsFromChat => _isFromChat;

    /// <summary>From an accepted opening (its entrance included) until it closes.</summary>
    public bool IsOpen => _open;

    /// <summary>Runs when a profile opened from the chat closes (the chat puts its view back).</summary>
    public Action? RestoreChat { get; set; }

    /// <summary>Floats a one-line notice (tests record it).</summary>
    public Action<string> Float { get; set; } = text => HoveringTextAnimation.Instance?.PlayAnimation(text);

    static FeatureToggles Switches => GameConfig.Current.featureToggles;

    bool Busy => _open || IsActive || IsOpening;

    /// <summary>The own profile.</summary>
    public override void Show()
    {
        if (Busy) return;
        if (!Switches.profile) { Float(LocalizationHelper.GetTerm("FeatureDisabled")); return; }
        if (App.Instance is not { } app) return;
        TeamId = app.TeamSerializable.id;
        Open(false, () => Content.Initialize(app.TeamSerializable, app.UserSerializable, true));
    }

    /// <summary>The profile of that club: the own one at once, another after its manager's record arrives.</summary>
    public void Show(TeamSerializable team)
    {
        if (Busy || team == null) return;
        if (!Switches.profile) { Float(LocalizationHelper.GetTerm("UnknownNetworkError")); return; }
        if (App.Instance is not { } app) return;
        TeamId = team.id;
        if (team.id == app.TeamSerializable.id)
        {
            Open(false, () => Content.Initialize(team, app.UserSerializable, true));
            return;
        }
        Open(false, () => FetchUser(team, _opening, openFax: false));
    }

    /// <summary>The profile of the club with that id; another club's is fetched through the queue, the fax window opened after when asked.</summary>
    public void Show(int teamId, bool isFromChat, bool openFax)
    {
        if (Busy) return;
        if (App.Instance is not { } app) return;
        TeamId = teamId;
        if (teamId == app.TeamSerializable.id)
        {
            Open(isFromChat, () => Content.Initialize(app.TeamSerializable, app.UserSerializable, true));
            return;
        }
        Open(isFromChat, () =>
        {
            var opening = _opening;
            void Send()
            {
                var request = new TeamRequest(text =>
                {
                    if (opening != _opening || !_open) return;
                    if (GameJson.Parse<TeamSerializable>(text) is not { } team) { SetEmptyState(false); return; }
                    FetchUser(team, opening, openFax);
                }, _ => { if (opening == _opening) SetEmptyState(false); });
                request.Get(teamId);
                StartRoutine(request.RequestEnumerator());
            }
            if (app.UWRQueue is { } queue) queue.Enqueue(Send, Node.InstanceId, Node.Name);
            else Send();
        });
    }

    void FetchUser(TeamSerializable team, int opening, bool openFax)
    {
        var request = new UserRequest(text =>
        {
            if (opening != _opening || !_open) return;
            if (GameJson.Parse<UserSerializable>(text) is not { } user) { SetEmptyState(false); return; }
            Content.Initialize(team, user, false);
            if (openFax) Content.PrepareFax(team.userId);
        }, _ => { if (opening == _opening) SetEmptyState(false); });
        request.Get(team.userId);
        StartRoutine(request.RequestEnumerator());
    }

    void Open(bool isFromChat, Action fill)
    {
        _opening++;
        _open = true;
        SetEmptyState(true);
        Enable(isFromChat);
        base.Show();
        fill();
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.UserProfile));
    }

    public void Enable(bool isFromChat)
    {
        App.Instance?.TriggerOnOpenScreen(Node.Name);
        _isFromChat = isFromChat;
        Content.Scroller.ScrollToTop();
    }

    public override void Disable()
    {
        base.Disable();
        // Closed during its entrance the screen was never marked open, but it was filled.
        if (!_open) return;
        _open = false;
        _opening++;
        // A club still being fetched no longer holds the queue's head for the screens behind it.
        App.Instance?.UWRQueue?.Dequeue(Node.InstanceId);
        if (_isFromChat) RestoreChat?.Invoke();
        App.Instance?.TriggerOnCloseScreen(Node.Name);
        Content.Clear();
    }

    /// <summary>The overlay: "u_emptyState" while loading, "u_ErrorState" after a failed fetch.</summary>
    public void SetEmptyState(bool isLoading)
    {
        EmptyState.SetActive(true);
        EmptyStateText.SetPlainText(LocalizationHelper.GetTerm(isLoading ? "u_emptyState" : "u_ErrorState"));
    }

    public void HideEmptyState() => EmptyState.SetActive(false);

    void IProfileOpener.OpenProfile(int teamId, bool fromChat, bool openFax) => Show(teamId, fromChat, openFax);

    bool IProfileOpener.IsProfileOpen => _open;
}
