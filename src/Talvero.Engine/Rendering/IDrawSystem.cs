namespace Talvero.Engine.Rendering;

/// <summary>Something that draws each frame (the UI canvases, a splash); lower orders draw first.</summary>
public interface IDrawSystem
{
    int DrawOrder { get; }
    void Draw(World world, IRenderBackend renderer);
}
