namespace Talvero.Engine.Rendering;

/// <summary>A texture owned by the render backend.</summary>
public interface ITexture
{
    int Width { get; }
    int Height { get; }

    /// <summary>False once destroyed; drawing a dead texture draws nothing.</summary>
    bool IsAlive { get; }
}
