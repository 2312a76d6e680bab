namespace Talvero.Engine.Text;

/// <summary>What a laid-out quad draws.</summary>
public enum TextQuadKind
{
    Shadow,
    Glyph,
    Sprite,
    Strike,
}
