namespace Talvero.Engine;

public abstract partial class Tween
{
    // Frames of float seconds add up to a hair under the duration; closer than this counts as the end.
    const double EndTolerance = 1e-5;

    // After a long stall a short looping tween skips whole cycles instead of rendering each one.
    const int MaxCyclesPerStep = 64;

    int _cycle;

    /// <summary>Seconds of one cycle.</summary>
    internal abstract double Length { get; }

    /// <summary>Seconds played after the delay, over all cycles.</summary>
    internal double Position { get; private set; }

    internal double DelayElapsed { get; set; }

    /// <summary>True once the tween rendered for the first time (its start value is read then).</summary>
    internal bool Started { get; private set; }

    /// <summary>All cycles without the delay; infinite for endless loops.</summary>
    internal double FullLength => Loops < 0 ? double.PositiveInfinity : Length * Loops;

    /// <summary>Seconds this tween takes inside a sequence: its delay and all its cycles.</summary>
    internal double Span => Delay + (Loops < 0 ? Length : Length * Loops);

    /// <summary>
    /// Shows the state at <paramref name="local"/> seconds into cycle <paramref name="cycle"/>
    /// (already reversed for the backward half of a yoyo). <paramref name="silent"/> renders
    /// without raising callbacks (a sequence rewinding between cycles).
    /// </summary>
    internal abstract void Render(int cycle, double local, bool silent);

    /// <summary>One frame for a tween run by the manager.</summary>
    internal void Advance(float dt)
    {
        if (!IsPlaying) return;
        double step = float.IsNaN(dt) || dt < 0 ? 0 : dt;
        if (DelayElapsed < Delay)
        {
            DelayElapsed += step;
            if (DelayElapsed < Delay - EndTolerance) return;
            step = Math.Max(0, DelayElapsed - Delay);
            DelayElapsed = Delay;
        }
        try
        {
            var target = Position + step;
            var done = Length <= 0 || (Loops >= 0 && target >= FullLength - EndTolerance);
            if (done) GoToEnd(silent: false);
            else GoTo(target, silent: false);
            if (IsActive) RaiseSafe(UpdateCallback, "OnUpdate");
            if (done && IsActive) Finish();
        }
        catch (Exception e) { Fail(e); }
    }

    /// <summary>Moves to <paramref name="position"/> seconds after the delay, clamped to the tween's length.</summary>
    internal void GoTo(double position, bool silent)
    {
        var length = Length;
        if (length <= 0)
        {
            Started = true;
            Render(0, 0, silent);
            Position = 0;
            return;
        }
        position = Math.Max(0, position);
        int cycle;
        double inCycle;
        if (Loops >= 0 && position >= FullLength)
        {
            position = FullLength;
            cycle = Loops - 1;
            inCycle = length;
        }
        else
        {
            cycle = (int)Math.Min(Math.Floor(position / length), int.MaxValue - 1);
            inCycle = position - cycle * length;
        }
        GoToCycle(cycle, inCycle, silent);
        Position = position;
    }

    void GoToEnd(bool silent)
    {
        if (Loops >= 0 || Length <= 0) { GoTo(FullLength, silent); return; }
        GoToCycle(_cycle, Length, silent);
        Position = (_cycle + 1) * Length;
    }

    void GoToCycle(int cycle, double inCycle, bool silent)
    {
        Started = true;
        var length = Length;
        if (cycle - _cycle > MaxCyclesPerStep) _cycle = cycle - 1;
        if (_cycle - cycle > MaxCyclesPerStep) _cycle = cycle + 1;
        // Crossing cycles renders each boundary so sequences finish a cycle before the next starts.
        while (_cycle < cycle) { RenderCycle(_cycle, length, silent); _cycle++; }
        while (_cycle > cycle) { RenderCycle(_cycle, 0, silent); _cycle--; }
        RenderCycle(cycle, inCycle, silent);
    }

    void RenderCycle(int cycle, double inCycle, bool silent)
    {
        var backward = LoopType == LoopType.Yoyo && (cycle & 1) == 1;
        Render(cycle, backward ? Length - inCycle : inCycle, silent);
    }
}
