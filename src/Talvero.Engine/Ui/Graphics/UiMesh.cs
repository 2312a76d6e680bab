using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// Triangles of one graphic in its rect space (Y up), grouped in runs that share a texture.
/// Built once when the graphic changes and transformed to the window at every draw.
/// </summary>
public sealed class UiMesh
{
    Vertex[] _vertices = new Vertex[24];
    readonly List<(ITexture? Texture, int Start, int Count)> _sections = new();
    Vector2 _min = new(float.MaxValue);
    Vector2 _max = new(float.MinValue);

    public int Count { get; private set; }
    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, Count);
    internal IReadOnlyList<(ITexture? Texture, int Start, int Count)> Sections => _sections;

    /// <summary>The box around every vertex in rect space (empty when there are none).</summary>
    public RectF Bounds => Count == 0 ? default : RectF.FromMinMax(_min, _max);

    public void Clear()
    {
        Count = 0;
        _sections.Clear();
        _min = new Vector2(float.MaxValue);
        _max = new Vector2(float.MinValue);
    }

    /// <summary>Adds one triangle; vertex positions are in rect space, Y up.</summary>
    public void AddTriangle(ITexture? texture, in Vertex a, in Vertex b, in Vertex c)
    {
        Begin(texture, 3);
        Put(a);
        Put(b);
        Put(c);
    }

    /// <summary>
    /// Adds an axis-aligned quad from (x0, y0) bottom-left to (x1, y1) top-right, with the texture
    /// rows <paramref name="vTop"/> at its top edge and <paramref name="vBottom"/> at its bottom.
    /// </summary>
    public void AddQuad(ITexture? texture, float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom, Color color)
    {
        if (x1 <= x0 || y1 <= y0) return;
        Begin(texture, 6);
        var tl = new Vertex(new Vector2(x0, y1), new Vector2(u0, vTop), color);
        var bl = new Vertex(new Vector2(x0, y0), new Vector2(u0, vBottom), color);
        var br = new Vertex(new Vector2(x1, y0), new Vector2(u1, vBottom), color);
        var tr = new Vertex(new Vector2(x1, y1), new Vector2(u1, vTop), color);
        Put(tl); Put(bl); Put(br);
        Put(tl); Put(br); Put(tr);
    }

    void Begin(ITexture? texture, int count)
    {
        if (Count + count > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, Count + count));
        if (_sections.Count == 0 || _sections[^1].Texture != texture)
            _sections.Add((texture, Count, 0));
        var last = _sections[^1];
        _sections[^1] = (last.Texture, last.Start, last.Count + count);
    }

    void Put(in Vertex v)
    {
        _vertices[Count++] = v;
        _min = Vector2.Min(_min, v.Position);
        _max = Vector2.Max(_max, v.Position);
    }
}
