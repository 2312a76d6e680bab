using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Platform;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Ui;

/// <summary>
/// Where the desktop's local notifications show when they are due: a small card that slides down
/// from the top of the window with the notice's title and body, stays a few seconds and slides away.
/// It reads the schedule on the world's clock every frame; notices due together show one after the
/// other. Order: Awake takes the canvas; Update takes what is due and plays it.
/// </summary>
public sealed class LocalNoticeView : Behaviour
{
    public const float SlideSeconds = 0.3f, ShowSeconds = 4f;
    const float Height = 230, Hidden = 260, Shown = -40;

    Canvas _canvas = null!;
    readonly Queue<ScheduledNotice> _queue = new();
    Routine? _playing;

    public DesktopLocalNotifications? Source { get; set; }
    public RectTransform Card { get; private set; } = null!;
    public TextLabel Title { get; private set; } = null!;
    public TextLabel Body { get; private set; } = null!;

    /// <summary>Notices shown so far, the latest last.</summary>
    public List<ScheduledNotice> ShownNotices { get; } = new();

    public bool IsShowing => _playing is { IsRunning: true };

    protected override void Awake() => _canvas = GetComponent<Canvas>()!;

    protected override void Update()
    {
        if (Source == null) return;
        foreach (var notice in Source.TakeDue()) _queue.Enqueue(notice);
        if (!IsShowing && _queue.Count > 0) _playing = StartRoutine(Play(_queue.Dequeue()));
    }

    System.Collections.IEnumerator Play(ScheduledNotice notice)
    {
        ShownNotices.Add(notice);
        Title.SetPlainText(notice.Title);
        Body.SetPlainText(notice.Body);
        _canvas.Enabled = true;
        Card.AnchoredPosition = new Vector2(0, Hidden);
        Card.TweenAnchoredPositionY(Shown, SlideSeconds).SetEase(Ease.OutCubic);
        yield return Wait.Seconds(SlideSeconds + ShowSeconds);
        Card.TweenAnchoredPositionY(Hidden, SlideSeconds).SetEase(Ease.InCubic);
        yield return Wait.Seconds(SlideSeconds);
        _canvas.Enabled = false;
    }

    public static LocalNoticeView CreateUnder(UiKit kit, Node parent, int sortingOrder)
    {
        var root = new Node("LocalNotice");
        var canvas = kit.Screen(root, sortingOrder);
        canvas.Enabled = false;
        // The notice lies over the game without taking its taps.
        root.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        var card = UiKit.Box(root, "Card", new Vector2(980, Height), new Vector2(0, Hidden), new Vector2(0.5f, 1));
        card.Pivot = new Vector2(0.5f, 1);
        kit.Picture(card.Node, "ui/rounded", ImageType.Sliced).Color = ArtPalette.Navy.WithAlpha(0.96f);
        var stripe = UiKit.Box(card.Node, "Stripe", new Vector2(14, Height - 40), new Vector2(26, 0), new Vector2(0, 0.5f));
        kit.Picture(stripe.Node, "ui/pill", ImageType.Sliced).Color = ArtPalette.Gold;
        var disc = UiKit.Box(card.Node, "Icon", new Vector2(130, 130), new Vector2(120, 0), new Vector2(0, 0.5f));
        kit.Picture(disc.Node, "ui/circle").Color = ArtPalette.Gold;
        kit.Picture(UiKit.Box(disc.Node, "Scout", new Vector2(84, 84)).Node, "icon/person").Color = ArtPalette.Navy;
        var view = root.AddComponent<LocalNoticeView>();
        view.Card = card;
        var titleStyle = new TextStyle { Font = FontLibrary.BoldShadowFont, FontSize = 46, Align = TextAlign.Left, VAlign = TextVAlign.Middle, AutoSize = true, MinFontSize = 28, MaxFontSize = 46, Overflow = TextOverflow.Ellipsis };
        view.Title = ScreenParts.Label(UiKit.Fill(card.Node, "Title", 220, 120, 40, 24).Node, titleStyle, ArtPalette.GoldLight);
        view.Body = ScreenParts.Label(UiKit.Fill(card.Node, "Body", 220, 24, 40, 110).Node,
            titleStyle with { Font = FontLibrary.DefaultFont, FontSize = 36, MaxFontSize = 36, MinFontSize = 22, Wrap = true }, ArtPalette.White);
        root.SetParent(parent, false);
        return view;
    }
}
