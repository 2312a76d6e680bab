using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// Draws the <see cref="ParticleEmitter"/> on its node inside a canvas: each particle a turned
/// square (or the emitter's sprite) in the node's rect space, canvas units. Added by the
/// emitter; masks and canvas groups above apply as to any graphic.
/// </summary>
public sealed class ParticleGraphic : Graphic
{
    ParticleEmitter? _emitter;

    public ParticleGraphic() => RaycastTarget = false;

    protected override bool IsInvisible => Color.A <= 0 || (_emitter ??= Node.GetComponent<ParticleEmitter>()) is not { AliveCount: > 0 };

    public override bool HitTest(Vector2 local) => false;

    protected override void PopulateMesh(UiMesh mesh, float canvasScale)
    {
        _emitter ??= Node.GetComponent<ParticleEmitter>();
        if (_emitter == null) return;
        var texture = _emitter.Sprite?.Texture;
        var uv = _emitter.Sprite?.Uv ?? new RectF(0, 0, 1, 1);
        foreach (var p in _emitter.Particles)
        {
            var h = p.Size / 2;
            var (s, c) = MathF.SinCos(p.Rotation * MathUtil.Deg2Rad);
            var r = new Vector2(c, s) * h;
            var u = new Vector2(-s, c) * h;
            var center = new Vector2(p.Position.X, p.Position.Y);
            var color = _emitter.ColorOf(p);
            // Texture rows run down, rect space up: the top corners take uv.Y.
            var tl = new Vertex(center - r + u, new Vector2(uv.X, uv.Y), color);
            var tr = new Vertex(center + r + u, new Vector2(uv.XMax, uv.Y), color);
            var br = new Vertex(center + r - u, new Vector2(uv.XMax, uv.YMax), color);
            var bl = new Vertex(center - r - u, new Vector2(uv.X, uv.YMax), color);
            mesh.AddTriangle(texture, tl, bl, br);
            mesh.AddTriangle(texture, tl, br, tr);
        }
    }
}
