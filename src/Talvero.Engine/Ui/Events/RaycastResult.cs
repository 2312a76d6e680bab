using System.Numerics;

namespace Talvero.Engine.Ui;

/// <summary>One graphic under a screen point, with the canvas it belongs to.</summary>
public readonly record struct RaycastResult(Node Node, Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition)
{
    public int SortingOrder => Canvas.SortingOrder;
}
