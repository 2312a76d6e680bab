using System.Collections;
using System.Globalization;
using Networking;
using Scenes._preloader;
using Serializables.NotificationSerializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Club.Office;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Utility;

namespace Talvero.Game.Tests.Club.Office;

/// <summary>
/// The office screens' requests answered by the test: each request waits inside its routine until
/// <see cref="Answer"/> or <see cref="Fail"/>, so a stopped routine never hears its answer.
/// </summary>
sealed class ScriptedOfficeRequests : OfficeRequests
{
    sealed class Pending { public string? Text; public string? Error; }

    readonly List<(string Ask, Pending Answer)> _asked = new();

    public List<string> Asked => _asked.Select(a => a.Ask).ToList();

    public int Outstanding => _asked.Count(a => a.Answer.Text == null && a.Answer.Error == null);

    IEnumerator Wait(string ask, Action<string> ok, Action<ErrorResponseModel> fail)
    {
        var pending = new Pending();
        _asked.Add((ask, pending));
        while (pending.Text == null && pending.Error == null) yield return null;
        if (pending.Text != null) ok(pending.Text);
        else fail(new ErrorResponseModel { code = pending.Error! });
    }

    public override IEnumerator Newspaper(string language, Action<string> ok, Action<ErrorResponseModel> fail) => Wait("newspaper " + language, ok, fail);
    public override IEnumerator Trophies(Action<string> ok, Action<ErrorResponseModel> fail) => Wait("trophies", ok, fail);
    public override IEnumerator Television(string language, Action<string> ok, Action<ErrorResponseModel> fail) => Wait("television " + language, ok, fail);

    /// <summary>Answers the oldest request still out.</summary>
    public void Answer(string text) => _asked.First(a => a.Answer.Text == null && a.Answer.Error == null).Answer.Text = text;

    public void Fail(string code) => _asked.First(a => a.Answer.Text == null && a.Answer.Error == null).Answer.Error = code;
}

/// <summary>The office's badges as the screens set them: the last count of each place, and every set in order.</summary>
sealed class RecordingOfficeBadges : IOfficeBadges
{
    public Dictionary<OfficeLocation, int> Counts { get; } = new();
    public List<(OfficeLocation Place, int Count)> Sets { get; } = new();

    public void SetNotificationText(int notificationType, int count) { }

    public void SetNotificationText(OfficeLocation location, int count)
    {
        Counts[location] = count;
        Sets.Add((location, count));
    }

    public void SetOfficeNotifications(int count) { }
}

/// <summary>
/// A started App on a headless world with the main scene's screens, the notification inbox, the
/// office's badges recorded, scripted requests, pictures drawn at once and a recording dialog.
/// Puts the office finder back when disposed.
/// </summary>
sealed class OfficeRig : IDisposable
{
    readonly Func<IOfficeBadges?> _office = UpperParts.Office;

    public ScreenWorld W { get; }
    public App App { get; }
    public RecordingDialog Dialog { get; } = new();
    public NotificationsController Inbox { get; }
    public RecordingOfficeBadges Badges { get; } = new();
    public ScriptedOfficeRequests Requests { get; } = new();
    public List<string> Pictures { get; } = new();

    public OfficeRig(ScreenWorld w, string? language = null)
    {
        W = w;
        LocalizationTable.CurrentLanguage = language ?? LocalizationTable.DefaultLanguage;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        App = w.StartApp(a => a.DialogController = Dialog);
        w.Test.Frame();
        LocalizationTable.CurrentLanguage = language ?? LocalizationTable.DefaultLanguage;
        MainSceneScreens.Register(w.Preloader!.Ucc);
        NotificationsController.ClearEvents();
        Inbox = w.World.Spawn("Notifications").AddComponent<NotificationsController>();
        UpperParts.Office = () => Badges;
        w.Test.Frame();
    }

    public T Screen<T>() where T : CanvasController => Ucc.Instance!.GetCanvas<T>();

    /// <summary>A picture loader that records the address and hands a drawn sprite at once.</summary>
    public IEnumerator LoadPicture(string url, Action<Sprite> ok, Action<string> fail)
    {
        Pictures.Add(url);
        var backend = W.Backend;
        ok(Sprite.FromTexture(backend.CreateTexture(8, 5, new byte[8 * 5 * 4]), url));
        yield break;
    }

    public string Floated => HoveringTextAnimation.Instance!.HoveringText.DisplayedText;

    /// <summary>An unseen notification of a type word put straight into the inbox.</summary>
    public NotificationSerializable Unseen(string id, string type)
    {
        var n = new NotificationSerializable { id = id, type = type };
        Inbox.UnseenNotifications[id] = n;
        return n;
    }

    public static string Push(string id, string type) =>
        "{\"id\":\"" + id + "\",\"type\":\"" + type + "\",\"activated\":false,\"payload\":{\"en\":{\"title\":\"t\",\"description\":\"d\"}}}";

    public void Dispose() => UpperParts.Office = _office;
}
