namespace Talvero.Engine.Rendering;

/// <summary>
/// A scene's camera: the colour the frame is cleared to and the half-height of the orthographic
/// view in world units. Data only; the frame driver reads it.
/// </summary>
public sealed class Camera : Component
{
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
}
