using System.Collections;
using System.Globalization;
using Networking;
using Scenes._preloader;
using Serializables.NotificationSerializables;
using Talvero.Engine;
using Utility;
using Talvero.Game.Core;
using NType = Serializables.NotificationSerializables.NotificationSerializable.Type;

namespace Talvero.Game.Core;

/// <summary>A badge the notifications fill: a count above 0 shows it, 0 hides it.</summary>
public interface IBadge
{
    void Show(int count);
}

public sealed partial class NotificationsController
{
    /// <summary>How long a pushed or fetched newspaper waits before its pop-up.</summary>
    public const float NewspaperPopUpDelay = 1f;

    /// <summary>The store page "updateLink" opens; a setting of the scene.</summary>
    public string StorePageUrl { get; set; } = "https://talvero.example/store";

    /// <summary>GET "/notification/user": rebuilds the unseen set, then the badges. A failed fetch keeps both.</summary>
    public void GetAllNotifications() => _inbox.Ask(this);

    IEnumerator InboxFetch()
    {
        var request = new NotificationUser(OnAllNotifications, null);
        request.Get();
        return request.RequestEnumerator();
    }

    void OnAllNotifications(string text)
    {
        var all = JsonHelper.FromJson<NotificationSerializable>(JsonHelper.FixJson(text ?? ""));
        if (all == null) { Log.Warning("the inbox does not read; the badges keep their counts"); return; }
        UnseenNotifications.Clear();
        foreach (var n in all)
        {
            if (n == null) continue;
            var type = n.GetNotificationType();
            if (!IsListed(type) || n.activated) continue;
            if (!OutsideId.Check(n.id, "inbox record")) continue;
            if (IsCanceledRequest(n)) { SendActivate(n.id, null); continue; }
            if (type == NType.Newspaper) StartRoutine(ShowNewspaperPopUp(n));
            else if (type == NType.SystemMessage) ShowSystemMessagePopUp(n);
            UnseenNotifications[n.id] = n;
            if (type == NType.SeasonUpdate) OnNotificationUserSuccess(n);
        }
        OnAllNotificationsReceived?.Invoke(UnseenNotifications);
        UpdateNotificationCount();
    }

    /// <summary>Hides the three badges, then shows the office count and the challenge count (twice).</summary>
    public void UpdateNotificationCount()
    {
        int office = 0, challenge = 0;
        foreach (var n in UnseenNotifications.Values)
        {
            if (_officeTabNotifications.Contains(n.GetNotificationType())) office++;
            else challenge++;
        }
        OfficeTabNotificationCount?.Show(office);
        ChallengeNotificationCount?.Show(challenge);
        HamburgerNotificationCount?.Show(challenge);
    }

    /// <summary>
    /// Marks one unseen id seen on the server and drops it; an id not in the set sends nothing. A
    /// system message may carry a gift, which the server credits when the message is first seen:
    /// once that marking is answered, the resources are fetched again so the gift shows.
    /// </summary>
    public void MarkNotificationSeen(string id)
    {
        if (string.IsNullOrEmpty(id) || !UnseenNotifications.Remove(id, out var seen)) return;
        Action? onDone = seen.GetNotificationType() == NType.SystemMessage ? () => ShopController.Instance?.FetchResources() : null;
        SendActivate(id, null, onDone);
        UpdateNotificationCount();
    }

    /// <summary>Marks the record's id; a newspaper raises <see cref="OnNewspaper"/> either way.</summary>
    public void MarkNotificationSeen(NotificationSerializable? notification)
    {
        if (notification == null) return;
        MarkNotificationSeen(notification.id);
        if (notification.GetNotificationType() == NType.Newspaper) OnNewspaper?.Invoke(notification);
    }

    public void MarkAllNotificationsSeenByType(NType type) => MarkGroup(t => t == type);

    public void MarkAllNotificationsSeenByType(IReadOnlyCollection<NType> types) => MarkGroup(types.Contains);

    public void MarkAllChallengeNotifications() => MarkGroup(_challengeNotifications.Contains);

    void MarkGroup(Func<NType, bool> matches)
    {
        var marked = new List<string>();
        foreach (var (key, n) in UnseenNotifications)
        {
            if (!matches(n.GetNotificationType())) continue;
            marked.Add(key);
            SendActivate(n.id, e => Log.Warning($"marking a notification seen failed: {e.code}"));
        }
        // Removed only after the walk: the set never changes under it.
        foreach (var key in marked) UnseenNotifications.Remove(key);
        UpdateNotificationCount();
    }

    /// <summary>Sends PUT "/notification/activate/{id}" with what runs on its answer and on its failure; tests put their own here.</summary>
    internal Action<string, Action?, Action<ErrorResponseModel>?> Activate { get; set; }

    public NotificationsController()
    {
        Activate = PutActivate;
        _inbox = new RefetchGate(InboxFetch);
    }

    void SendActivate(string id, Action<ErrorResponseModel>? onError, Action? onDone = null) => Activate(id, onDone, onError);

    void PutActivate(string id, Action? onDone, Action<ErrorResponseModel>? onError)
    {
        var request = new NotificationActivate(onDone == null ? null : _ => onDone(), onError);
        request.Put("", id);
        StartRoutine(request.RequestEnumerator());
    }

    // System messages that arrived while the message pop-up was open, in arrival order, and the
    // ids this controller has already put on the pop-up (each shows once a run).
    readonly List<NotificationSerializable> _waitingPopUps = new();
    readonly HashSet<string> _poppedUp = new();

    /// <summary>
    /// The server's message in the player's language, as the App's message pop-up; only with <c>popUp</c>
    /// on and <c>openPopUp</c> set. While the pop-up is open the message waits and shows when it
    /// closes, after the ones already waiting; an id already shown or waiting is skipped.
    /// </summary>
    public void ShowSystemMessagePopUp(NotificationSerializable? notification)
    {
        if (notification == null || PopUpOf(notification) is not { } message) return;
        var id = notification.id ?? "";
        if (_poppedUp.Contains(id) || _waitingPopUps.Exists(n => (n.id ?? "") == id)) return;
        if (App.Instance?.NotificationModalController is not { } modal) return;
        if (modal.IsActive || _waitingPopUps.Count > 0) { _waitingPopUps.Add(notification); return; }
        Open(modal, notification, message);
    }

    /// <summary>Once the pop-up is closed, the next waiting message still unseen and still to pop up.</summary>
    protected override void Update()
    {
        if (_waitingPopUps.Count == 0 || App.Instance?.NotificationModalController is not { IsActive: false } modal) return;
        while (_waitingPopUps.Count > 0)
        {
            var next = _waitingPopUps[0];
            _waitingPopUps.RemoveAt(0);
            if (!UnseenNotifications.ContainsKey(next.id ?? "") || PopUpOf(next) is not { } message) continue;
            Open(modal, next, message);
            return;
        }
    }

    /// <summary>The message's text in the player's language when it is to pop up under the switch and its own flag.</summary>
    static SystemMessagePayload? PopUpOf(NotificationSerializable notification)
    {
        var app = App.Instance;
        if (notification.GetNotificationType() != NType.SystemMessage || app == null) return null;
        if (app.InitializationSerializable?.featureToggles?.popUp != true) return null;
        var code = NationalityHelper.I2CodeToTalveroNationality(LocalizationTable.CurrentLanguage);
        var message = (notification.payload ?? new NotificationPayloadSerializable()).GetTranslatedContent(code);
        return message.openPopUp ? message : null;
    }

    void Open(INotificationModal modal, NotificationSerializable notification, SystemMessagePayload message)
    {
        Action? action = message.action switch
        {
            "link" when IsWebAddress(message.linkUrl) => () => Browser()?.Open(message.linkUrl),
            "updateLink" when IsWebAddress(StorePageUrl) => () => Browser()?.Open(StorePageUrl),
            _ => null,
        };
        _poppedUp.Add(notification.id ?? "");
        modal.Show(notification.id ?? "", message.title ?? "", message.description ?? "", message.pictureUrl ?? "",
            action, message.buttonText ?? "", message.negativeButtonText ?? "");
    }

    Platform.IUrlOpener? Browser() => World?.Services.Get<Platform.IUrlOpener>();

    /// <summary>Only http and https addresses go to the browser.</summary>
    public static bool IsWebAddress(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Waits a second, then opens the newspaper pop-up (which ignores a second while open).</summary>
    public IEnumerator ShowNewspaperPopUp(NotificationSerializable notification)
    {
        if (notification.GetNotificationType() != NType.Newspaper) yield break;
        if (App.Instance?.InitializationSerializable?.featureToggles?.newspaperPopUp != true) yield break;
        yield return Wait.Seconds(NewspaperPopUpDelay);
        NotificationScreens.Newspaper()?.Show(notification);
    }
}
