/*
 * Carries a colour as four floats and converts it to and from bytes and hex text. Parsing turns
 * digits into bytes and hands them to FromBytes; ToHtml goes the other way through ToBytes, where
 * channels are rounded and clamped. Blending and multiplying leave channels unclamped, so values
 * outside 0..1 last until that conversion.
 */
using System.Globalization;

namespace Talvero.Engine;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// With t outside 0..1 this extrapolates: from 0 to 1 at t = 1.5 a channel becomes 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public (byte r, byte g, byte b, byte a) ToBytes()
        => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounds before clamping, so 0.5 gives 127.5 and then 128, while 1.2 gives 306 and ends at
    /// 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB" and "#RRGGBBAA" (the '#' is optional) and a few colour
    /// names ("red", "white", ...). False for anything else.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Set first, so a caller that ignores a false result still gets white.
        color = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        if (s[0] != '#')
        {
            switch (s.ToLowerInvariant())
            {
                case "white": color = White; return true;
                case "black": color = Black; return true;
                case "red": color = Red; return true;
                case "green": color = Green; return true;
                case "blue": color = Blue; return true;
                case "yellow": color = Yellow; return true;
                case "grey": case "gray": color = Gray; return true;
                case "clear": color = Clear; return true;
            }
        }
        else s = s[1..];
        // An unknown word without '#' also lands here and is read as hex digits if it fits: "fade"
        // parses as FF, AA, DD with alpha EE.
        if (s.Length is not (3 or 4 or 6 or 8)) return false;
        // Checked up front so that the parse calls below cannot throw on a bad digit.
        foreach (var ch in s)
            if (!Uri.IsHexDigit(ch)) return false;
        if (s.Length <= 4)
        {
            // Multiplying by 17 doubles the digit, as the short form requires: 8 becomes 136,
            // which is hex 88.
            int H(int i) => int.Parse(s[i].ToString(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) * 17;
            color = FromBytes((byte)H(0), (byte)H(1), (byte)H(2), (byte)(s.Length == 4 ? H(3) : 255));
            return true;
        }
        byte B(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        color = FromBytes(B(0), B(2), B(4), s.Length == 8 ? B(6) : (byte)255);
        return true;
    }

    public static Color FromHtml(string text, Color fallback) => TryParseHtml(text, out var c) ? c : fallback;

    public string ToHtml(bool withAlpha = false)
    {
        var (r, g, b, a) = ToBytes();
        return withAlpha ? $"#{r:X2}{g:X2}{b:X2}{a:X2}" : $"#{r:X2}{g:X2}{b:X2}";
    }
}
