namespace Talvero.Engine.Text;

/// <summary>Horizontal placement of each line in the box.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
