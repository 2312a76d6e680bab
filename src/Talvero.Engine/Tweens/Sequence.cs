namespace Talvero.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Append puts a tween at the
/// end, Join beside the last one added, Insert at a given second. The sequence's own ease bends its
/// whole timeline: the eased time decides where every child is (children keep their own eases
/// inside their spans). A child reads its start value when the timeline first reaches it, so
/// appended tweens of one value chain (1 to 1.015, then back to 1). Callbacks run when the
/// timeline passes their second, in either direction. A sequence can be changed only before it
/// first plays. Unlike a single tween its ease defaults to Linear, so its timeline runs in plain
/// seconds until an ease is set.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Item
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
        public int Order;
        public double Span => Tween?.Span ?? 0;
    }

    readonly List<Item> _items = new();
    bool _sorted = true;
    double _intervalEnd;
    double _lastStart;
    double _time;
    int _renderedCycle;
    bool _atCycleStart = true;

    internal Sequence(TweenManager? manager) : base(manager) => Ease = Ease.Linear;

    internal override double Length
    {
        get
        {
            var end = _intervalEnd;
            foreach (var item in _items) end = Math.Max(end, item.Start + item.Span);
            return end;
        }
    }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Accept(tween)) _lastStart = Add(Length, tween, null);
        return this;
    }

    /// <summary>Adds a tween starting together with the last tween, interval or callback added.</summary>
    public Sequence Join(Tween tween)
    {
        if (Accept(tween)) Add(_lastStart, tween, null);
        return this;
    }

    /// <summary>Adds a tween starting <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        if (Accept(tween)) _lastStart = Add(Clean(at), tween, null);
        return this;
    }

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        _lastStart = Length;
        _intervalEnd = _lastStart + Clean(seconds);
        return this;
    }

    /// <summary>Adds a pause at the start, moving everything already added later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanChange()) return this;
        var shift = Clean(seconds);
        foreach (var item in _items) item.Start += shift;
        _intervalEnd += shift;
        _lastStart = 0;
        return this;
    }

    /// <summary>Adds a call at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (CanChange() && callback != null) _lastStart = Add(Length, null, callback);
        return this;
    }

    /// <summary>Adds a call <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        if (CanChange() && callback != null) _lastStart = Add(Clean(at), null, callback);
        return this;
    }

    internal override bool OwnerGone
    {
        get
        {
            if (base.OwnerGone) return true;
            foreach (var item in _items)
                if (item.Tween?.OwnerGone == true) return true;
            return false;
        }
    }

    internal override bool Involves(object target)
    {
        if (base.Involves(target)) return true;
        foreach (var item in _items)
            if (item.Tween?.Involves(target) == true) return true;
        return false;
    }

    private protected override void OnKilled()
    {
        foreach (var item in _items) item.Tween?.KillNow();
    }

    internal override void Render(int cycle, double local, bool silent)
    {
        Sort();
        if (cycle != _renderedCycle)
        {
            // A yoyo turns round where it is; other loops rewind (or, played backward, fast-forward)
            // the children without callbacks before the new cycle starts.
            if (LoopType != LoopType.Yoyo)
            {
                if (cycle > _renderedCycle) { MoveTo(0, silent: true); _atCycleStart = true; }
                else MoveTo(Length, silent: true);
            }
            _renderedCycle = cycle;
        }
        var length = Length;
        var eased = length <= 0 ? 0 : Math.Clamp(EaseFunctions.Evaluate(Ease, (float)(local / length)), 0f, 1f) * length;
        MoveTo(eased, silent);
    }

    void MoveTo(double target, bool silent)
    {
        var from = _time;
        if (target > from || (target == from && _atCycleStart))
        {
            var includeFrom = _atCycleStart;
            _atCycleStart = false;
            _time = target;
            for (var i = 0; i < _items.Count && IsActive; i++)
            {
                var item = _items[i];
                if (item.Start > target) break;
                if (item.Callback != null)
                {
                    if (!silent && (item.Start > from || includeFrom)) RaiseSafe(item.Callback, "sequence");
                }
                else if (item.Start + item.Span >= from) Drive(item, target, silent);
            }
        }
        else if (target < from)
        {
            _time = target;
            for (var i = _items.Count - 1; i >= 0 && IsActive; i--)
            {
                var item = _items[i];
                if (item.Start > from) continue;
                if (item.Callback != null)
                {
                    if (!silent && item.Start >= target && item.Start < from) RaiseSafe(item.Callback, "sequence");
                }
                else if (item.Start + item.Span >= target && item.Tween!.Started) Drive(item, target, silent);
            }
        }
    }

    static void Drive(Item item, double time, bool silent)
    {
        var tween = item.Tween!;
        var local = time - item.Start;
        if (!tween.Started && local < tween.Delay) return;
        var full = tween.Span - tween.Delay;
        var position = Math.Clamp(local - tween.Delay, 0, full);
        var wasAtEnd = tween.Started && tween.Position >= full;
        tween.GoTo(position, silent);
        if (silent) return;
        RaiseSafe(tween.UpdateCallback, "OnUpdate");
        if (!wasAtEnd && position >= full) RaiseSafe(tween.CompleteCallback, "OnComplete");
    }

    bool Accept(Tween tween)
    {
        if (!CanChange()) return false;
        if (tween == null) { Log.Warning("sequence: a null tween was not added"); return false; }
        if (tween == this || tween is Sequence s && s.Contains(this))
        {
            Log.Warning("sequence: a sequence cannot contain itself");
            return false;
        }
        if (!tween.IsActive || tween.Started || tween.Parent != null)
        {
            Log.Warning($"sequence: the tween of {tween.Describe()} was not added (already playing, finished or in a sequence)");
            return false;
        }
        if (tween.Loops < 0)
        {
            Log.Warning($"sequence: the endless loops of {tween.Describe()} play once inside a sequence");
            tween.Loops = 1;
        }
        tween.Parent = this;
        return true;
    }

    bool Contains(Tween tween)
    {
        foreach (var item in _items)
            if (item.Tween == tween || item.Tween is Sequence s && s.Contains(tween)) return true;
        return false;
    }

    bool CanChange()
    {
        if (IsActive && !Started) return true;
        Log.Warning("sequence: cannot change a sequence that has started or ended");
        return false;
    }

    double Add(double start, Tween? tween, Action? callback)
    {
        _items.Add(new Item { Start = start, Tween = tween, Callback = callback, Order = _items.Count });
        _sorted = false;
        return start;
    }

    void Sort()
    {
        if (_sorted) return;
        _items.Sort(static (a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Order.CompareTo(b.Order));
        _sorted = true;
    }

    static double Clean(float seconds) => float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
}
