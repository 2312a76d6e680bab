using Networking;
using Networking.Newspaper;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Utility;
using NType = Serializables.NotificationSerializables.NotificationSerializable.Type;

namespace Talvero.Game.Club.Office;

/// <summary>
/// The reader's logic: fetches the issues in the player's language, shows one as a page and pages
/// between them (Previous walks toward the end of the answer, the older issues; Next back toward
/// its start), and keeps the office's newspaper badge at the number of unseen newspaper
/// notifications. An issue without news is left out (logged). Order: OnEnable subscribes to the
/// inbox's newspaper event, OnDisable unsubscribes; the window's node stays enabled while the
/// reader is closed, so the badge follows pushes from the time the office creates the window.
/// </summary>
public sealed class NewspaperController : Behaviour
{
    public enum ButtonActions { Next = 0, Previous = 1 }

    public NewspaperCanvasController NewspaperCanvasController { get; set; } = null!;
    public NewspaperSetter NewspaperSetter { get; set; } = null!;
    public TextLabel DateRow { get; set; } = null!;
    public Button PreviousButton { get; set; } = null!;
    public Button NextButton { get; set; } = null!;

    /// <summary>The issues of the last answer that carry news, in the answer's order.</summary>
    public List<FetchNewspaperResponseModel> News { get; } = new();

    /// <summary>How the reader asks the server; tests and galleries hand in their own.</summary>
    public OfficeRequests Requests { get; set; } = new();

    static readonly NType[] s_notificationTypes = [NType.Newspaper];

    int _newspaperIndex;
    Routine? _fetch;

    /// <summary>The issue shown; 0 is the first issue of the answer.</summary>
    public int Index => _newspaperIndex;

    /// <summary>True while the request is out.</summary>
    public bool IsFetching => _fetch is { IsRunning: true };

    protected override void OnEnable() => NotificationsController.OnNewspaper += OnNewspaperReceived;

    protected override void OnDisable() => NotificationsController.OnNewspaper -= OnNewspaperReceived;

    /// <summary>Both paging buttons off.</summary>
    public void Init()
    {
        CheckNextButton(false);
        CheckPreviousButton(false);
    }

    public void CheckNextButton(bool interactable) => NextButton.Interactable = interactable;

    public void CheckPreviousButton(bool interactable) => PreviousButton.Interactable = interactable;

    /// <summary>Asks for the issues in the player's language.</summary>
    public void Fetch()
    {
        if (_fetch != null) StopRoutine(_fetch);
        _fetch = StartRoutine(Requests.Newspaper(OfficeRequests.LanguageCode(), OnFetchSuccess, OnFetchError));
    }

    public void OnFetchSuccess(string text)
    {
        _fetch = null;
        var answer = new FetchNewspaperResponse(text);
        if (answer.Model == null)
        {
            if (answer.Errors.Count > 0) Log.Warning(answer.Errors[0]);
            return;
        }
        var inbox = NotificationsController.Instance;
        inbox?.MarkAllNotificationsSeenByType(NType.Newspaper);
        SetBadge();

        News.Clear();
        foreach (var issue in answer.Model)
        {
            if (issue?.news is { Length: > 0 } && issue.news[0] != null) News.Add(issue);
            else Log.Info($"newspaper issue {issue?.id} ({issue?.date}) has no news; left out of the pages");
        }
        if (News.Count == 0)
        {
            App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("NewspaperErrorTitle"), "NewspaperErrorDescription", null, LocalizationHelper.GetTerm("Done"), true);
            return;
        }
        _newspaperIndex = 0;
        if (News.Count > 1)
        {
            CheckPreviousButton(true);
            CheckNextButton(false);
        }
        Load(0);
    }

    void OnFetchError(ErrorResponseModel error)
    {
        _fetch = null;
        App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), error.code, NewspaperCanvasController.Hide, "", false);
    }

    void Load(int index)
    {
        var issue = News[index];
        NewspaperSetter.SetData(issue);
        DateRow.SetPlainText(DateHelper.ParseTalveroDateString(issue.date));
    }

    /// <summary>Toward the end of the list (the older issues); nothing at the last.</summary>
    public void GoPrevious()
    {
        if (News.Count == 0 || _newspaperIndex >= News.Count - 1) return;
        _newspaperIndex++;
        CheckPreviousButton(_newspaperIndex < News.Count - 1);
        CheckNextButton(true);
        Load(_newspaperIndex);
    }

    /// <summary>Back toward the first issue; nothing at the first.</summary>
    public void GoNext()
    {
        if (_newspaperIndex == 0 || News.Count == 0) return;
        _newspaperIndex--;
        CheckNextButton(_newspaperIndex > 0);
        CheckPreviousButton(true);
        Load(_newspaperIndex);
    }

    public void OnButtonPress(ButtonActions action)
    {
        if (action == ButtonActions.Next) GoNext();
        else GoPrevious();
    }

    /// <summary>A pushed issue: seen at once while the reader is open; the badge counts the unseen ones.</summary>
    public void OnNewspaperReceived(Serializables.NotificationSerializables.NotificationSerializable notification)
    {
        var inbox = NotificationsController.Instance;
        if (NewspaperCanvasController.IsActive) inbox?.MarkNotificationSeen(notification.id);
        SetBadge();
    }

    static void SetBadge()
    {
        var unseen = NotificationsController.Instance?.UnseenNotifications.Values.Count(n => s_notificationTypes.Contains(n.GetNotificationType())) ?? 0;
        OfficeBadges.Set(OfficeLocation.Newspaper, unseen);
    }

    /// <summary>Clears the page's picture.</summary>
    public void DeReferenceSprites() => NewspaperSetter.DeRefenceSprites();
}
