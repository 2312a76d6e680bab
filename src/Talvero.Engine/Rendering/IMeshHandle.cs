namespace Talvero.Engine.Rendering;

/// <summary>A mesh uploaded to a render backend (see <see cref="IRenderBackend.CreateMesh"/>).</summary>
public interface IMeshHandle
{
    int VertexCount { get; }

    /// <summary>False once freed; drawing a freed mesh draws nothing.</summary>
    bool IsAlive { get; }
}
