using System.Numerics;

namespace Talvero.Engine.Rendering;

/// <summary>
/// Triangles in model space: vertices (position, uv, colour) and indices, three per triangle.
/// Uploaded to the backend on first draw and again after a change; <see cref="Dispose"/> frees
/// the upload. The primitives (<see cref="CreatePlane"/> and the others) are unit sized and
/// centred on the origin, white, with uvs over the whole texture.
/// </summary>
public sealed partial class Mesh : IDisposable
{
    Vertex3[] _vertices = [];
    int[] _indices = [];
    IMeshHandle? _handle;
    IRenderBackend? _owner;
    int _uploadedVersion = -1;

    public Mesh(string name = "") => Name = name;

    public string Name { get; }
    public ReadOnlySpan<Vertex3> Vertices => _vertices;
    public ReadOnlySpan<int> Indices => _indices;
    public int Version { get; private set; }
    public Bounds Bounds { get; private set; }
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Replaces the triangles; indices outside the vertices are dropped with their triangle.</summary>
    public void Set(ReadOnlySpan<Vertex3> vertices, ReadOnlySpan<int> indices)
    {
        _vertices = vertices.ToArray();
        var kept = new List<int>(indices.Length);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= _vertices.Length || (uint)b >= _vertices.Length || (uint)c >= _vertices.Length) continue;
            kept.Add(a); kept.Add(b); kept.Add(c);
        }
        if (kept.Count != indices.Length - indices.Length % 3) Log.Warning($"mesh '{Name}': triangles with indices outside its vertices dropped");
        _indices = kept.ToArray();
        Span<Vector3> points = _vertices.Length <= 1024 ? stackalloc Vector3[_vertices.Length] : new Vector3[_vertices.Length];
        for (var i = 0; i < _vertices.Length; i++) points[i] = _vertices[i].Position;
        Bounds = Bounds.Around(points);
        Version++;
    }

    /// <summary>Paints every vertex one colour (the primitives come white).</summary>
    public Mesh Tint(Color color)
    {
        for (var i = 0; i < _vertices.Length; i++) _vertices[i] = _vertices[i] with { Color = color };
        Version++;
        return this;
    }

    /// <summary>The backend's copy, uploaded now if missing or stale.</summary>
    internal IMeshHandle? Upload(IRenderBackend backend)
    {
        if (_indices.Length == 0) return null;
        if (_handle != null && (_owner != backend || _uploadedVersion != Version || !_handle.IsAlive))
        {
            if (_handle.IsAlive) _owner?.FreeMesh(_handle);
            _handle = null;
        }
        if (_handle == null)
        {
            _handle = backend.CreateMesh(_vertices, _indices);
            _owner = backend;
            _uploadedVersion = Version;
        }
        return _handle;
    }

    /// <summary>Frees the backend's copy; the mesh uploads again if drawn later.</summary>
    public void Dispose()
    {
        if (_handle is { IsAlive: true }) _owner?.FreeMesh(_handle);
        _handle = null;
        _owner = null;
    }

    public override string ToString() => $"Mesh '{Name}' {_vertices.Length} vertices, {TriangleCount} triangles";
}
