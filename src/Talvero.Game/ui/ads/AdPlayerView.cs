using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Platform;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// The desktop's advert surface: a rewarded video as an in-window placeholder (a ball bouncing
/// over a pitch, the seconds left, a progress bar and a close button that skips it) and the
/// offerwalls as a wall of sample offers. Closing a video before its end earns nothing; at its end
/// it says so and closes a moment later. Order: Awake takes the canvas and group.
/// </summary>
public sealed partial class AdPlayerView : Behaviour, IAdPlayer
{
    public const float EndPause = 0.8f;

    Canvas _canvas = null!;
    CanvasGroup _group = null!;
    Routine? _video;
    Action<bool>? _closed;
    bool _watched;
    Action<SampleOffer>? _completed;
    Action? _wallClosed;

    public Node VideoPanel { get; private set; } = null!;
    public Node WallPanel { get; private set; } = null!;
    public TextLabel Countdown { get; private set; } = null!;
    public Image Progress { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;
    public RectTransform Ball { get; private set; } = null!;
    public TextLabel WallTitle { get; private set; } = null!;
    public Button WallCloseButton { get; private set; } = null!;
    public List<(Node Row, Button Go, TextLabel Label, SampleOffer? Offer)> WallRows { get; } = new();

    public bool IsPlaying => _closed != null;
    public bool IsWallOpen => _wallClosed != null;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>()!;
        _group = GetComponent<CanvasGroup>()!;
    }

    public void After(float seconds, Action action) => Invoke(action, seconds);

    public void PlayVideo(string placement, float seconds, Action<bool> closed)
    {
        if (_closed != null)
        {
            closed(false);
            return;
        }
        _closed = closed;
        _watched = false;
        Open(video: true);
        _video = StartRoutine(Play(seconds));
    }

    IEnumerator Play(float seconds)
    {
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            Progress.FillAmount = elapsed / seconds;
            Countdown.SetPlainText(LocalizationHelper.GetTerm("AdvertCountdown").Replace("{0}", Math.Ceiling(seconds - elapsed).ToString(CultureInfo.InvariantCulture)));
            var hop = MathF.Abs(MathF.Sin(elapsed * 3.2f));
            Ball.AnchoredPosition = new Vector2(-300 + 600 * (elapsed / seconds), -120 + 260 * hop);
            Ball.Node.LocalRotationZ = -elapsed * 260;
            yield return Wait.NextFrame;
            elapsed += Time.DeltaTime;
        }
        Progress.FillAmount = 1;
        _watched = true;
        Countdown.SetPlainText(LocalizationHelper.GetTerm("AdvertRewardReady"));
        yield return Wait.Seconds(EndPause);
        CloseVideo();
    }

    /// <summary>Closes the video: watched to the end it reports so, otherwise it was skipped.</summary>
    public void CloseVideo()
    {
        var closed = _closed;
        if (closed == null) return;
        _closed = null;
        StopRoutine(_video);
        Close();
        closed(_watched);
    }

    public void OpenWall(string title, IReadOnlyList<SampleOffer> offers, Action<SampleOffer> completed, Action closed)
    {
        if (_wallClosed != null || _closed != null) return;
        _completed = completed;
        _wallClosed = closed;
        WallTitle.SetPlainText(LocalizationHelper.GetTerm(title));
        for (var i = 0; i < WallRows.Count; i++)
        {
            var (row, go, label, _) = WallRows[i];
            var offer = i < offers.Count ? offers[i] : null;
            row.SetActive(offer != null);
            WallRows[i] = (row, go, label, offer);
            if (offer == null) continue;
            label.SetPlainText(LocalizationHelper.GetTerm(offer.TextKey));
            go.Interactable = true;
        }
        Open(video: false);
    }

    /// <summary>Completes the offer of row <paramref name="index"/> (what its button does); each offer once.</summary>
    public void CompleteOffer(int index)
    {
        var (_, go, _, offer) = WallRows[index];
        if (offer == null || !go.Interactable || _completed == null) return;
        go.Interactable = false;
        _completed(offer);
    }

    public void CloseWall()
    {
        var closed = _wallClosed;
        if (closed == null) return;
        _wallClosed = null;
        _completed = null;
        Close();
        closed();
    }

    void Open(bool video)
    {
        VideoPanel.SetActive(video);
        WallPanel.SetActive(!video);
        _canvas.Enabled = true;
        _group.Alpha = 1;
        _group.BlocksRaycasts = true;
    }

    void Close()
    {
        _canvas.Enabled = false;
        _group.Alpha = 0;
        _group.BlocksRaycasts = false;
    }
}
