using Scenes.PerformanceBoosts;
using Scenes._preloader;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Club.City;
using Talvero.Game.Model;
using Talvero.Game.Core;

namespace Talvero.Game.Ui.Main;

/// <summary>
/// The main scene's horizontal pager: the strip <see cref="Content"/> holds the five pages as its
/// children; a drag moves it (rubber band past the ends), a quick flick changes the page, and every
/// page change tweens the strip there and tells the dock. Distances are canvas units (the pager's
/// own rect space), so a flick means the same at any window size. The first pager is
/// <see cref="Instance"/>. Order: Awake (instance), Start (collects the pages, shows the starting
/// one), Update (arrow keys), OnDestroy.
/// </summary>
public sealed partial class PageSwiper : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IInitializePotentialDragHandler, IPointerClickHandler
{
    public static PageSwiper? Instance => Instances.Get<PageSwiper>();

    static PageSwiper() => TimerHubParts.CurrentPage = () => Instance?.CurrentScreen;

    public const int CityPage = 2;

    /// <summary>Whether the City page takes building taps (kept by its taps; the strip turns it off while it moves).</summary>
    public bool TouchEnabled { get => Taps.TouchEnabled; set => Taps.TouchEnabled = value; }
    public IconDockManager? iconDockManager { get; set; }
    public SwipeType swipeType { get; set; } = SwipeType.Horizonal;
    public float swipeTime { get; set; } = 0.5f;
    public int swipeVelocityThreshold { get; set; } = 50;
    public bool skipScreen { get; set; }
    public int skipScreenVelocityThreshold { get; set; } = 250;
    public int startingScreen { get; set; }
    public bool isInteractable { get; set; } = true;
    public float tweenTime { get; set; } = 0.5f;
    public Ease easeType { get; set; } = Ease.OutExpo;
    public int editingScreen { get; set; }

    int currentScreen;
    float startTime;
    bool isSwipe;
    Vector2 velocity, dragStartPos, pointerStartLocalCursor, _offset;
    RectF contentBounds, viewBounds;
    readonly List<RectTransform> screens = new();
    float spacing = 20;
    Tween? _snap;
    bool _dragging;

    public RectTransform Content { get; set; } = null!;
    public int CurrentScreen => currentScreen;
    public int ScreenCount => screens.Count;
    public bool IsSwipe => isSwipe;
    public Vector2 Velocity => velocity;
    public bool IsDragging => _dragging;
    public bool IsTweening => _snap is { IsActive: true };

    public float Spacing
    {
        get => spacing;
        set { spacing = value; SetScreenPositionsAndContentWidth(); }
    }

    public event Action? onScreenDragBegin;
    public event Action<int>? onScreenChanged;
    public event Action<int>? onScreenTweenEnd;

    RectTransform Rect => Node.GetRectTransform();

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.FirstWins, Instances.MainSceneGroup);
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    protected override void Start()
    {
        _offset = new Vector2(spacing, 0);
        SetScreenPositionsAndContentWidth();
        // Touch turns on when the snap to the City page ends, not before (see GoToScreen).
        GoToScreen(startingScreen);
    }

    public bool IsWithinScreenCount(int index) => index >= 0 && index < ScreenCount;

    public void EnableTouch() => Taps.EnableTouch();

    CityTaps? _taps;

    /// <summary>The City page's taps, on the strip's node: a press and release that is not a drag goes to them.</summary>
    public CityTaps Taps => _taps ??= Node.GetComponent<CityTaps>() ?? Node.AddComponent(new CityTaps
    {
        OpenGym = () => Ucc.Instance?.GetCanvas<PerformanceBoostCanvasController>().Show(),
        OpenClubStore = () => Ucc.Instance?.GetCanvas<Shop.ClubStoreCanvasController>().Show(),
    });

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Dragging || _dragging) return;
        Taps.HandleTap(eventData.Position);
    }

    /// <summary>Rebuilds the page list from the strip's children; the scene lays the pages out.</summary>
    public void SetScreenPositionsAndContentWidth()
    {
        screens.Clear();
        if (Content == null) return;
        foreach (var child in Content.Node.Children)
            if (child.GetComponent<RectTransform>() is { } rt) screens.Add(rt);
    }

    public void GoToScreen(int screenNumber) => GoToScreen(screenNumber, isSwipe);

    public void GoToScreen(int screenNumber, bool shouldScroll)
    {
        if (!IsWithinScreenCount(screenNumber))
        {
            Log.Error($"Invalid screen number '{screenNumber}'. Must be between 0 and {ScreenCount - 1}");
            return;
        }
        currentScreen = screenNumber;
        // Building taps belong to a settled City page: off at once, on when the snap there ends.
        TouchEnabled = false;
        iconDockManager?.SetIconFocus(screenNumber, () => HandleTransferSeasonText(screenNumber));
        if (shouldScroll) iconDockManager?.UpdateTransitionViews(screenNumber);
        _snap?.Kill();
        if (World == null) return;
        var target = -screens[screenNumber].AnchoredPosition - _offset;
        var content = Content;
        _snap = World.Tweens.To(() => content.AnchoredPosition, SetContentAnchoredPosition, target, tweenTime)
            .SetEase(easeType).SetTarget(this).SetOwner(Node)
            .OnComplete(() =>
            {
                TouchEnabled = currentScreen == CityPage;
                onScreenTweenEnd?.Invoke(currentScreen);
            });
    }

    public void GoToNextScreen()
    {
        if (IsWithinScreenCount(currentScreen + 1)) GoToScreen(currentScreen + 1, isSwipe);
    }

    public void GoToPreviousScreen()
    {
        if (IsWithinScreenCount(currentScreen - 1)) GoToScreen(currentScreen - 1, isSwipe);
    }

    /// <summary>Editor aid: jumps the strip to <see cref="editingScreen"/> without a tween.</summary>
    public void EditingScreen()
    {
        SetScreenPositionsAndContentWidth();
        if (!IsWithinScreenCount(editingScreen))
        {
            Log.Error($"Invalid editingScreen value. '{editingScreen}'");
            return;
        }
        Content.AnchoredPosition = -screens[editingScreen].AnchoredPosition;
        Log.Info($"Editing: GoToScreen {editingScreen}");
    }

    /// <summary>When the icon focus ends: the transfer-season hint on the City page, until the first Transfer visit.</summary>
    void HandleTransferSeasonText(int n)
    {
        if (App.Instance is not { IsTransferSeason: true, TransferSeasonTextSeen: false } app) return;
        iconDockManager?.AnimateTooltip(n == CityPage);
        if (n != 3) return;
        app.TransferSeasonTextSeen = true;
        iconDockManager?.TransferTabAnimation?.UpdateAnim();
    }
}
