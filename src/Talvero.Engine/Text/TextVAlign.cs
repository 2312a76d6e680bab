namespace Talvero.Engine.Text;

/// <summary>Vertical placement of the block of lines in the box.</summary>
public enum TextVAlign
{
    Top,
    Middle,
    Bottom,
}
