using System.Globalization;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// A small pager for a row of equally sized pages: the pages are the children of its content
/// (its own rect unless another is set), laid out the size of the view (<see cref="rectTransform"/>)
/// with <see cref="spacing"/> between them. It follows the finger with an elastic edge, turns a
/// short quick swipe into the next or previous page, and snaps to a page with an ease-in-sine
/// tween of <see cref="tweenTime"/>. A snap asked for while another runs replaces it: the
/// replaced one raises no end report.
/// Order: Awake takes the content; Start sets the snap offset; then the drag handlers.
/// </summary>
public sealed class SinglePage : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<RectTransform> screens = new();
    public float tweenTime = 0.3f;
    public float swipeTime = 0.5f;
    public double startTime;
    public bool isSwipe;
    public RectF contentBounds, viewBounds;
    public RectTransform? content;
    public Vector2 pointerStartLocalCursor;
    public int swipeVelocityThreshold = 50;
    public int skipScreenVelocityThreshold = 250;
    public Vector2 dragStartPos;
    Vector2 _offset;
    public float spacing;
    public SwipeType swipeType = SwipeType.Horizonal;
    public int currentScreen;
    public RectTransform rectTransform = null!;
    public Vector2 velocity;

    public Action? onScreenDragBegin;
    public Action<int>? onScreenChanged;
    public Action<int>? onScreenTweenEnd;

    Vector2 _contentStart;
    Tween? _snap;
    bool _dragging;

    public int ScreenCount => screens.Count;
    public RectTransform? Content { get => content; set => content = value; }
    public int CurrentScreen => currentScreen;

    /// <summary>True while a snap tween runs.</summary>
    public bool IsSnapping => _snap is { IsActive: true };

    protected override void Awake()
    {
        content ??= Node.GetRectTransform();
        _offset = new Vector2(spacing, 0);
    }

    protected override void Start() => _offset = new Vector2(spacing, 0);

    /// <summary>Lays the pages out and moves to page 0.</summary>
    public void Init()
    {
        _offset = new Vector2(spacing, 0);
        LayOut();
        GoToScreen(0);
    }

    void LayOut()
    {
        var size = rectTransform.Rect.Size;
        var (w, h) = (size.X, size.Y);
        screens.Clear();
        if (content == null) return;
        foreach (var child in content.Node.Children)
            if (!child.IsDestroyed && child.GetComponent<RectTransform>() is { } page) screens.Add(page);
        var horizontal = swipeType == SwipeType.Horizonal;
        var corner = horizontal ? new Vector2(0, 0.5f) : new Vector2(0.5f, 0);
        for (var i = 0; i < screens.Count; i++)
        {
            var page = screens[i];
            page.AnchorMin = page.AnchorMax = page.Pivot = corner;
            page.SizeDelta = new Vector2(w, h);
            page.Node.LocalScale = Vector3.One;
            page.AnchoredPosition = horizontal ? new Vector2(i * w + i * spacing, 0) : new Vector2(0, i * h + i * spacing);
        }
        var n = screens.Count;
        content.AnchorMin = content.AnchorMax = content.Pivot = corner;
        content.SizeDelta = horizontal ? new Vector2((w + spacing) * n - spacing, h) : new Vector2(w, (h + spacing) * n - spacing);
    }

    /// <summary>Snaps to page <paramref name="screen"/>; a page outside the row only logs an error.</summary>
    public void GoToScreen(int screen)
    {
        if (!IsWithinScreenCount(screen))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Invalid screen number '{0}'. Must be between 0 and {1}", screen, screens.Count - 1));
            return;
        }
        currentScreen = screen;
        if (content == null) return;
        var target = -screens[screen].AnchoredPosition - _offset;
        _snap?.Kill();
        var c = content;
        _snap = c.TweenAnchoredPositionX(target.X, tweenTime).SetEase(Ease.InSine).SetOwner(Node).OnComplete(() =>
        {
            _snap = null;
            onScreenTweenEnd?.Invoke(currentScreen);
        });
    }

    public void GoToNextScreen()
    {
        if (IsWithinScreenCount(currentScreen + 1)) GoToScreen(currentScreen + 1);
    }

    public void GoToPreviousScreen()
    {
        if (IsWithinScreenCount(currentScreen - 1)) GoToScreen(currentScreen - 1);
    }

    public bool IsWithinScreenCount(int index) => index >= 0 && index < screens.Count;

    public bool CanSkipScreen(float velocityValue, bool increase)
    {
        if (skipScreenVelocityThreshold <= 0) return false;
        return increase ? currentScreen < screens.Count - 2 : currentScreen > 1;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null) return;
        _dragging = true;
        // The finger takes the strip over: a snap under way stops where it is, with no end report.
        _snap?.Kill();
        _snap = null;
        dragStartPos = eventData.Position;
        startTime = World?.Time.Time ?? 0;
        isSwipe = false;
        onScreenDragBegin?.Invoke();
        rectTransform.ScreenPointToLocalPoint(eventData.Position, out pointerStartLocalCursor);
        _contentStart = content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null) return;
        if (rectTransform.ScreenPointToLocalPoint(eventData.Position, out var local))
        {
            var travel = local - pointerStartLocalCursor;
            var position = content.AnchoredPosition;
            position.X = _contentStart.X + travel.X;
            content.AnchoredPosition = position;
            UpdateBounds();
            var correction = Overshoot();
            if (correction != 0)
            {
                var width = viewBounds.Width;
                position.X += correction - Rubber(correction, width);
                content.AnchoredPosition = position;
                UpdateBounds();
            }
        }
        velocity = eventData.Position - dragStartPos;
        var now = World?.Time.Time ?? 0;
        isSwipe = MathF.Abs(velocity.X) > MathF.Abs(velocity.Y) && now - startTime < swipeTime && MathF.Abs(velocity.X) > swipeVelocityThreshold;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        velocity = eventData.Position - dragStartPos;
        if (isSwipe)
        {
            var target = velocity.X < 0 ? currentScreen + 1 : currentScreen - 1;
            if (IsWithinScreenCount(target))
            {
                currentScreen = target;
                onScreenChanged?.Invoke(target);
            }
        }
        isSwipe = false;
        GoToScreen(currentScreen);
    }

    /// <summary>How far the strip must move so that no edge of it stands inside the view; 0 when none does.</summary>
    float Overshoot()
    {
        var (cMin, cMax) = (contentBounds.X, contentBounds.XMax);
        var (vMin, vMax) = (viewBounds.X, viewBounds.XMax);
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0;
    }

    /// <summary>The damped part of an overshoot: it grows ever slower, and never past the view's width.</summary>
    public static float Rubber(float overshoot, float viewSize)
        => (1 - 1 / (MathF.Abs(overshoot) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overshoot);

    void UpdateBounds()
    {
        var view = rectTransform.Rect;
        viewBounds = view;
        if (content == null) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            rectTransform.InverseTransformPoint(corner, out var p);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var box = RectF.FromMinMax(min, max);
        if (view.Width > box.Width)
        {
            // A strip narrower than the view is measured as wide as the view, placed by its pivot.
            var excess = view.Width - box.Width;
            var centre = box.Center.X - excess * (content.Pivot.X - 0.5f);
            box = new RectF(centre - view.Width / 2, box.Y, view.Width, box.Height);
        }
        contentBounds = box;
    }
}
