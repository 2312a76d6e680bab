using System.Collections;
using Analytics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Notify;

/// <summary>
/// What the activity feed asks of the rest of the game: its three requests, the profile, the message
/// pop-up, the browser, the office's counts, dialogs, floating notes, sound and screen events. Tests
/// hand in a recording one.
/// </summary>
public class ActivityFeedServices
{
    static App? App => App.Instance;

    /// <summary>GET "/notification/user".</summary>
    public virtual IEnumerator FetchInbox(Action<string> onSuccess, Action<ErrorResponseModel> onError)
    {
        var request = new NotificationUser(onSuccess, onError);
        request.Get();
        return request.RequestEnumerator();
    }

    /// <summary>GET "/team/" plus the club's id.</summary>
    public virtual IEnumerator FetchTeam(int teamId, Action<string> onSuccess, Action<ErrorResponseModel> onError)
    {
        var request = new TeamRequest(onSuccess, onError);
        request.Get(teamId);
        return request.RequestEnumerator();
    }

    /// <summary>PUT "/user/friend/reply-user/" plus the sender's user id, "status" true or false.</summary>
    public virtual IEnumerator ReplyFriend(int userId, bool accept, Action<string> onSuccess, Action<ErrorResponseModel> onError)
    {
        var request = new UserFriendReplyRequest(onSuccess, onError);
        request.Reply(userId, accept);
        return request.RequestEnumerator();
    }

    /// <summary>Puts the first fetch into the App's request queue under the window's key; without an App it runs at once.</summary>
    public virtual void Enqueue(Action fetch, int key)
    {
        if (App?.UWRQueue is { } queue) queue.Enqueue(fetch, key, nameof(ActivityFeedCanvasController));
        else fetch();
    }

    /// <summary>Takes the window's fetch out of the queue when it closes before its turn.</summary>
    public virtual void Dequeue(int key) => App?.UWRQueue?.Dequeue(key);

    static ActivityFeedServices() => Talvero.Game.Model.Instances.OnReset(() => ProfileOfTeam = null);

    /// <summary>The profile of a club record; the frame sets the profile screen's own opening.</summary>
    public static Action<TeamSerializable>? ProfileOfTeam { get; set; }

    public virtual void OpenProfile(TeamSerializable team)
    {
        if (ProfileOfTeam is { } open) open(team);
        else UpperParts.Profile()?.OpenProfile(team.id, false, false);
    }

    public virtual INotificationModal? MessageModal => App?.NotificationModalController;

    public virtual void OpenUrl(World? world, string url) => world?.Services.Get<Platform.IUrlOpener>()?.Open(url);

    /// <summary>The store page "updateLink" opens: the notifications' setting.</summary>
    public virtual string StorePageUrl => NotificationsController.Instance?.StorePageUrl ?? "";

    public virtual IOfficeBadges? Office => UpperParts.Office();

    public virtual NotificationsController? Inbox => NotificationsController.Instance;

    public virtual void ShowError(string code)
    {
        if (App?.DialogController is { } dialog) dialog.Show(LocalizationHelper.GetTerm("Error"), code, null, "", false);
        else Log.Warning("activity feed request failed: " + code);
    }

    public virtual void FloatText(string key)
    {
        var text = LocalizationHelper.GetTerm(key);
        if (HoveringTextAnimation.Instance is { } hover) hover.PlayAnimation(text);
        else Log.Info("[floating text] " + text);
    }

    public virtual void PlaySound(string name) => App?.Audio?.PlaySound(name);
    public virtual void StopSound(string name) => App?.Audio?.StopSound(name, 0);

    public virtual void ScreenVisit(ScreenVisitData visit) => AnalyticHandler.SendScreenVisit(visit);
    public virtual void ScreenOpened(string name) => App?.TriggerOnOpenScreen(name);
    public virtual void ScreenClosed(string name) => App?.TriggerOnCloseScreen(name);

    /// <summary>The coin reward of a friend who joined by the manager's invitation.</summary>
    public virtual int ReferralCoinReward => Model.GameConfig.Current.facebookReward;

    /// <summary>The nationality code of the chosen language, for a system message's texts.</summary>
    public virtual string LanguageCode => NationalityHelper.I2CodeToTalveroNationality(LocalizationTable.CurrentLanguage);
}
