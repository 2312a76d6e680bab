using System.Numerics;

namespace Talvero.Engine.Rendering;

/// <summary>
/// One camera's 3D pass: view and projection (row-vector matrices, left-handed: view space has +X
/// right, +Y up and +Z into the screen; the projection maps to -1..1 on every axis), the viewport
/// in framebuffer pixels (top left, Y down), and what to clear inside the viewport first.
/// </summary>
public readonly record struct Pass3D(Matrix4x4 View, Matrix4x4 Projection, RectF Viewport, bool ClearDepth = true, Color? ClearColor = null);
