namespace Talvero.Engine.Text;

/// <summary>What a parsed run holds: styled text, one inline sprite, or a line break.</summary>
public enum RichRunKind
{
    Text,
    Sprite,
    LineBreak,
}
