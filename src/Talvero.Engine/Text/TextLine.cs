namespace Talvero.Engine.Text;

/// <summary>
/// One laid-out line in box-local pixels: its left edge after alignment, top, width without trailing
/// blanks, height, baseline, and the range of characters it shows (indices as in <see cref="TextQuad.CharIndex"/>).
/// </summary>
public readonly record struct TextLine(float X, float Top, float Width, float Height, float Baseline, int FirstChar, int CharCount);
