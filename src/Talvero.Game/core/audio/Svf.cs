namespace Talvero.Game.Core.Audio;

/// <summary>
/// A state-variable filter in the trapezoidal form (stable up to the Nyquist frequency, also while
/// its cut-off moves every sample). Gives low-, band- and high-pass outputs of one input.
/// </summary>
internal struct Svf
{
    float _ic1;
    float _ic2;
    float _g;
    float _k;
    float _a1;
    float _a2;
    float _a3;
    float _lastHz;
    float _lastQ;

    public float Low;
    public float Band;
    public float High;

    public void Set(float hz, float q, int sampleRate)
    {
        if (hz == _lastHz && q == _lastQ) return;
        _lastHz = hz;
        _lastQ = q;
        var f = Math.Clamp(hz, 10f, sampleRate * 0.49f);
        _g = MathF.Tan(MathF.PI * f / sampleRate);
        _k = 1f / Math.Max(0.05f, q);
        _a1 = 1f / (1f + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    public void Process(float input)
    {
        var v3 = input - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = input - _k * v1 - v2;
    }
}
