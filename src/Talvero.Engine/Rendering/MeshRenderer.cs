/*
 * Connects a shared or private Mesh to its node: drawing uploads the mesh on demand, while bounds
 * and ray tests use its box.
 */
namespace Talvero.Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> placed by its node with its <see cref="Renderer.Material"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override bool HasContent => Mesh is { TriangleCount: > 0 };

    public override Bounds WorldBounds => Mesh == null ? new Bounds(Node.Position, default) : Mesh.Bounds.Transform(Node.WorldMatrix);

    internal override void Draw(WorldDrawContext ctx)
    {
        // Null without a mesh or triangles; otherwise a changed mesh is uploaded again here.
        var handle = Mesh?.Upload(ctx.Backend);
        if (handle != null) ctx.Backend.DrawMesh(handle, Node.WorldMatrix, Material);
    }

    public override bool Raycast(Ray ray, out float distance)
    {
        // Set first because a null Mesh skips RaycastLocal.
        distance = 0;
        return Mesh != null && RaycastLocal(ray, Mesh.Bounds, out distance);
    }
}
