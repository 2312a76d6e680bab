using System.Numerics;

namespace Talvero.Engine.Rendering;

/// <summary>One corner of a 3D triangle: world (or model) position, texture coordinate (0..1, rows down), tint.</summary>
public readonly record struct Vertex3(Vector3 Position, Vector2 Uv, Color Color);
