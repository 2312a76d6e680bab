namespace Talvero.Engine.Art;

/// <summary>
/// Sorted gradient stops. Colours are mixed premultiplied, so a stop fading to transparent does not
/// pull a dark fringe into the visible colour.
/// </summary>
internal sealed class GradientRamp
{
    readonly GradientStop[] _stops;

    public GradientRamp(IReadOnlyList<GradientStop> stops)
    {
        if (stops.Count == 0) throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
        // A stable sort keeps equal positions in the caller's order (hard colour steps).
        _stops = stops.Select((s, i) => (s, i)).OrderBy(t => t.s.Position).ThenBy(t => t.i).Select(t => t.s).ToArray();
    }

    public Color At(float t)
    {
        var s = _stops;
        if (t <= s[0].Position) return s[0].Color;
        if (t >= s[^1].Position) return s[^1].Color;
        for (var i = 1; i < s.Length; i++)
        {
            if (t > s[i].Position) continue;
            var a = s[i - 1];
            var b = s[i];
            var span = b.Position - a.Position;
            var k = span <= 0 ? 1 : (t - a.Position) / span;
            return MixPremultiplied(a.Color, b.Color, k);
        }
        return s[^1].Color;
    }

    static Color MixPremultiplied(Color a, Color b, float k)
    {
        var alpha = a.A + (b.A - a.A) * k;
        if (alpha <= 0) return Color.Clear;
        float Mix(float ca, float cb) => (ca * a.A + (cb * b.A - ca * a.A) * k) / alpha;
        return new Color(Mix(a.R, b.R), Mix(a.G, b.G), Mix(a.B, b.B), alpha);
    }
}
