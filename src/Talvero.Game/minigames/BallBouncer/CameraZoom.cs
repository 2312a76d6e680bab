using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;

namespace MiniGames.BallBounce;

/// <summary>
/// Places the four edge lines once at start from the camera's view: the top at (view height ÷ width)
/// ÷ 1.77 × 2.26, the bottom 0.05 above the view's bottom edge, the right 0.05 inside its right edge,
/// the left on its left edge at half height.
/// </summary>
public sealed class CameraZoom : Behaviour
{
    public Node? BottomLine, TopLine, RightLine, LeftLine;
    public Camera? Camera;

    protected override void Start() => Place();

    public void Place()
    {
        if (Camera == null) return;
        var view = Camera.PixelRect;
        var screen = Camera.ScreenSize;
        // Screen points run y up from the window's bottom; the view sits inside the window (letterboxed).
        var left = view.X;
        var right = view.X + view.Width;
        var bottom = screen.Y - (view.Y + view.Height);
        var middle = bottom + view.Height / 2;
        var depth = -Camera.Node.Position.Z;
        if (TopLine != null) TopLine.Position = new Vector3(TopLine.Position.X, view.Height / view.Width / 1.77f * 2.26f, 0);
        if (BottomLine != null) BottomLine.Position = new Vector3(0, Camera.ScreenToWorldPoint(new Vector3(left, bottom, depth)).Y + 0.05f, 0);
        if (RightLine != null) RightLine.Position = new Vector3(Camera.ScreenToWorldPoint(new Vector3(right, middle, depth)).X - 0.05f, 0, 0);
        if (LeftLine != null)
        {
            var p = Camera.ScreenToWorldPoint(new Vector3(left, middle, depth));
            LeftLine.Position = new Vector3(p.X, p.Y, 0);
        }
    }
}
