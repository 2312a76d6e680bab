using System.Numerics;

namespace Talvero.Engine.Rendering;

/// <summary>One corner of a drawn triangle: screen position in pixels, texture coordinate (0..1), tint.</summary>
public readonly record struct Vertex(Vector2 Position, Vector2 Uv, Color Color);
