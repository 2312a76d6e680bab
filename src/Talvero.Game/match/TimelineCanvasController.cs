using System.Collections;
using Networking;
using Serializables.MatchTimeline;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Match;

/// <summary>
/// The match told as a list. From the match scene it shows the record fetched as the scene
/// started and its close button leaves the match; from another screen it shows the record handed
/// over and its close button only closes it.
/// </summary>
public sealed partial class TimelineCanvasController : CanvasController
{
    public TimelineController TimelineController = null!;
    public TimelineSerializable? data;
    public Button? ResultButton, CloseButton;
    public TextLabel? CloseButtonText, ResultButtonText;

    /// <summary>Leaves the match scene (the scene's exit).</summary>
    public Action? Exit { get; set; }
    /// <summary>Sends the timeline request; calls one of the two callbacks with the answer.</summary>
    public Func<int, string, Action<string>, Action<ErrorResponseModel>, IEnumerator> SendRequest { get; set; } = (id, type, ok, fail) =>
    {
        var request = new TimelineRequest(ok, fail);
        request.Get(id);
        request.AddParams("matchType", type);
        return request.RequestEnumerator();
    };
    public Action<string> ShowError { get; set; } = code =>
    {
        if (Scenes._preloader.App.Instance?.Environment.Dialog is { } dialog) dialog.Show(LocalizationHelper.GetTerm("Error"), code, null, "", false);
        else Log.Warning("timeline not loaded: " + code);
    };
    public Action<string>? ScreenOpened { get; set; } = name => Scenes._preloader.App.Instance?.TriggerOnOpenScreen(name);
    public Action<string>? ScreenClosed { get; set; } = name => Scenes._preloader.App.Instance?.TriggerOnCloseScreen(name);

    /// <summary>True while the list is the match scene's (its close button leaves the match).</summary>
    public bool FromMatch { get; private set; }

    /// <summary>Fetches the match scene's record in the background; the canvas stays closed.</summary>
    public void GetTimelineData(int matchId, string type)
    {
        StartRoutine(SendRequest(matchId, type, text =>
        {
            var parsed = GameJson.Parse<TimelineSerializable>(text);
            if (parsed == null) Log.Warning("The match timeline answer could not be read");
            else data = parsed;
        }, error => ShowError(error?.code ?? "")));
    }

    /// <summary>Opens the match details of the user's side; the match scene sets it.</summary>
    public Action? ShowDetails { get; set; }

    /// <summary>From the match scene: close leaves the match, and "MatchStats" opens the match details.</summary>
    public override void Show()
    {
        FromMatch = true;
        ResultButtonText?.SetPlainText(LocalizationHelper.GetTerm("MatchStats"));
        ResultButton?.Node.SetActive(ShowDetails != null);
        if (ResultButton != null)
        {
            ResultButton.OnClick.RemoveAllListeners();
            ResultButton.OnClick.AddListener(() => ShowDetails?.Invoke());
        }
        PlaceClose(ShowDetails != null);
        CloseButtonText?.SetPlainText(LocalizationHelper.GetTerm("Quit"));
        SetClose(() => Exit?.Invoke());
        OnShow(data);
    }

    /// <summary>From another screen, with the record it fetched: close only closes.</summary>
    public void Show(TimelineSerializable timeline)
    {
        FromMatch = false;
        ResultButton?.Node.SetActive(false);
        PlaceClose(false);
        CloseButtonText?.SetPlainText(LocalizationHelper.GetTerm("Close"));
        SetClose(Hide);
        OnShow(timeline);
    }

    // Beside the statistics button, or alone in the middle.
    void PlaceClose(bool besideStats)
    {
        if (CloseButton?.Node.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new System.Numerics.Vector2(besideStats ? -230 : 0, 0);
    }

    void SetClose(Action action)
    {
        if (CloseButton == null) return;
        CloseButton.OnClick.RemoveAllListeners();
        CloseButton.OnClick.AddListener(action);
    }

    /// <summary>The close button's action, for tests and the gallery.</summary>
    public void PressClose() => CloseButton?.OnClick.Invoke();

    void OnShow(TimelineSerializable? record)
    {
        base.Show();
        TimelineController.Initialize(record);
        ScreenOpened?.Invoke(ScreenName);
    }

    public override void Hide()
    {
        base.Hide();
        ScreenClosed?.Invoke(ScreenName);
    }
}
