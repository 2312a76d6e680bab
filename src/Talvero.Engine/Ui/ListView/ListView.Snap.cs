namespace Talvero.Engine.Ui;

// Snapping to whole cells: a list that is let go settles with a cell's start at the view's start.
public sealed partial class ListView
{
    bool _snapping;
    float _snapFrom, _snapTo, _snapTime;
    bool _snapRunning;

    /// <summary>
    /// When on, a list that is not dragged and has slowed below <see cref="SnapVelocity"/> eases to
    /// the cell start nearest its position (as far as the list goes). It may be switched during a
    /// drag: off at the drag's start and on at its end makes cells snap only after release. Off
    /// stops a snap under way where it is.
    /// </summary>
    public bool Snapping
    {
        get => _snapping;
        set
        {
            _snapping = value;
            if (!value) _snapRunning = false;
        }
    }

    /// <summary>Speed along the list, in canvas units a second, below which a coasting list starts its snap.</summary>
    public float SnapVelocity { get; set; } = 400f;

    /// <summary>How long the ease to the snapped cell takes, in seconds.</summary>
    public float SnapDuration { get; set; } = 0.25f;

    /// <summary>True while the list eases towards a snapped cell.</summary>
    public bool IsSnapping => _snapRunning;

    /// <summary>The data index of the last cell in view (the page a paged list has scrolled to); -1 when none.</summary>
    public int LastVisibleCellIndex => _last;

    /// <summary>The cell start nearest to <paramref name="position"/>, as far as the list goes.</summary>
    public float NearestSnapPosition(float position)
    {
        if (_offsets.Count == 0) return 0;
        var best = 0f;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _offsets.Count; i++)
        {
            var at = Math.Clamp(_offsets[i], 0, MaxScrollPosition);
            var distance = MathF.Abs(at - position);
            if (distance < bestDistance) { best = at; bestDistance = distance; }
        }
        return best;
    }

    void StepSnap()
    {
        if (!_snapping || _sizes.Count == 0 || ScrollRect.IsDragging || ScrollRect.Content == null)
        {
            _snapRunning = false;
            return;
        }
        if (!_snapRunning)
        {
            var velocity = ScrollRect.Velocity;
            if (MathF.Abs(Vertical ? velocity.Y : velocity.X) > SnapVelocity) return;
            var position = ScrollPosition;
            var target = NearestSnapPosition(position);
            if (target == position) return;
            ScrollRect.StopMovement();
            (_snapFrom, _snapTo, _snapTime, _snapRunning) = (position, target, 0f, true);
        }
        _snapTime += Time.UnscaledDeltaTime;
        var t = SnapDuration <= 0 ? 1 : Math.Clamp(_snapTime / SnapDuration, 0, 1);
        var eased = 1 - MathF.Pow(1 - t, 3);
        var p = Content.AnchoredPosition;
        var at = t >= 1 ? _snapTo : _snapFrom + (_snapTo - _snapFrom) * eased;
        Content.AnchoredPosition = Vertical ? p with { Y = at } : p with { X = -at };
        if (t >= 1) _snapRunning = false;
    }
}
