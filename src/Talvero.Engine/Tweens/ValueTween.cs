namespace Talvero.Engine;

/// <summary>
/// A tween of one value through a getter and a setter. The start value is read when the tween
/// first renders (after its delay), so a tween that waits picks up changes made meanwhile.
/// </summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T> _get;
    readonly Action<T> _set;
    readonly Func<T, T, float, T> _lerp;
    readonly Func<T, T, T>? _resolveEnd;
    readonly T _requestedEnd;
    readonly double _length;
    T _start;
    T _end;
    bool _captured;

    /// <param name="lerp">Interpolates without clamping (eases such as Back leave 0..1).</param>
    /// <param name="resolveEnd">Turns the requested end into the real one once the start is known (shortest rotation).</param>
    internal ValueTween(TweenManager? manager, Func<T> get, Action<T> set, T end, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T>? resolveEnd = null) : base(manager)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        _get = get;
        _set = set;
        _lerp = lerp;
        _resolveEnd = resolveEnd;
        _requestedEnd = end;
        _length = float.IsFinite(duration) && duration > 0 ? duration : 0;
    }

    internal override double Length => _length;

    internal override void Render(int cycle, double local, bool silent)
    {
        if (!_captured)
        {
            _start = _get();
            _end = _resolveEnd != null ? _resolveEnd(_start, _requestedEnd) : _requestedEnd;
            _captured = true;
        }
        var progress = _length <= 0 ? 1f : EaseFunctions.Evaluate(Ease, (float)(local / _length));
        T value;
        if (LoopType == LoopType.Incremental && cycle > 0) value = _lerp(_start, _end, cycle + progress);
        else if (progress == 1f) value = _end; // exact end values, no rounding from the lerp
        else if (progress == 0f) value = _start;
        else value = _lerp(_start, _end, progress);
        _set(value);
    }
}
