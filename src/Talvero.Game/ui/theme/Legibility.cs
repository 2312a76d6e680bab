using Talvero.Engine;

namespace Talvero.Game.Ui;

/// <summary>How well a text colour reads on its ground, by the contrast ratio the web's accessibility rules use (1 to 21).</summary>
public static class Legibility
{
    /// <summary>The ratio at which body text reads comfortably.</summary>
    public const double Readable = 4.5;

    public static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    public static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// The colour as it is when it reads on a dark ground, else mixed towards white in small steps
    /// until it does, so it keeps as much of its own hue as the ground allows.
    /// </summary>
    public static Color LiftedOnDark(Color colour, Color ground, double ratio = Readable)
    {
        for (var k = 0; k <= 20; k++)
        {
            var lifted = Color.Lerp(colour, Color.White, k / 20f);
            if (Contrast(lifted, ground) >= ratio) return lifted with { A = colour.A };
        }
        return Color.White with { A = colour.A };
    }
}
