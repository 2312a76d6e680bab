/*
 * Builds the sliced, tiled and filled meshes that PopulateMesh chooses between by image type.
 * Radial fills go on from AddFilled to AddRadial, which turns angles into points with SquarePoint
 * and points into vertices with Corner. Positions run Y up while texture rows run down, so the
 * bottom of a rect pairs with uv.YMax throughout. Vertices are white because the image's colour is
 * multiplied in at draw time, and the fill fields read here mark the mesh dirty in their setters.
 */
using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

public sealed partial class Image
{
    // A tiled image with more tiles than this draws stretched instead (a tiny sprite on a huge rect).
    const int MaxTiles = 4096;

    void AddSliced(UiMesh mesh, RectF rect, Sprite s, ITexture? texture)
    {
        var ppu = PixelsPerUnit(s);
        var border = s.Border;
        float l = border.X / ppu, b = border.Y / ppu, r = border.Z / ppu, t = border.W / ppu;
        // Borders that do not fit the rect shrink together, as the rect does.
        if (l + r > rect.Width && l + r > 0) { var k = Math.Max(0, rect.Width) / (l + r); l *= k; r *= k; }
        if (b + t > rect.Height && b + t > 0) { var k = Math.Max(0, rect.Height) / (b + t); b *= k; t *= k; }
        var uv = s.Uv;
        // Uv per sprite pixel; a sprite rect without width gives 0 rather than a division by zero.
        var du = s.Rect.Width > 0 ? uv.Width / s.Rect.Width : 0;
        var dv = s.Rect.Height > 0 ? uv.Height / s.Rect.Height : 0;
        Span<float> xs = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + b, rect.YMax - t, rect.YMax];
        // Uv cuts use the full pixel border, not the shrunk one, so a corner squeezed to fit still
        // shows its whole picture.
        Span<float> us = [uv.X, uv.X + border.X * du, uv.XMax - border.Z * du, uv.XMax];
        // Texture rows run top to bottom, rect rows bottom to top.
        Span<float> vs = [uv.YMax, uv.YMax - border.Y * dv, uv.Y + border.W * dv, uv.Y];
        for (var y = 0; y < 3; y++)
        for (var x = 0; x < 3; x++)
        {
            if (x == 1 && y == 1 && !_fillCenter) continue;
            mesh.AddQuad(texture, xs[x], ys[y], xs[x + 1], ys[y + 1], us[x], vs[y + 1], us[x + 1], vs[y], Color.White);
        }
    }

    void AddTiled(UiMesh mesh, RectF rect, Sprite s, ITexture? texture)
    {
        var ppu = PixelsPerUnit(s);
        var tw = s.Size.X / ppu;
        var th = s.Size.Y / ppu;
        var uv = s.Uv;
        // A tile size near zero would barely advance the loops below. Ten-unit tiles on a 640 by
        // 640 rect make 4096 and still tile; at 650 they make 4225 and stretch.
        if (tw <= 0.01f || th <= 0.01f || rect.Width <= 0 || rect.Height <= 0
            || MathF.Ceiling(rect.Width / tw) * MathF.Ceiling(rect.Height / th) > MaxTiles)
        {
            mesh.AddQuad(texture, rect.X, rect.Y, rect.XMax, rect.YMax, uv.X, uv.Y, uv.XMax, uv.YMax, Color.White);
            return;
        }
        // Tiles start at the bottom left; the 0.001 slack stops float rounding from adding a
        // sliver row.
        for (var y0 = rect.Y; y0 < rect.YMax - 0.001f; y0 += th)
        {
            var y1 = MathF.Min(y0 + th, rect.YMax);
            // A cut row keeps the lower part of the picture: with height 25 and tiles of 10, the
            // last row is 5 high and shows the bottom half.
            var vTop = uv.YMax - uv.Height * ((y1 - y0) / th);
            for (var x0 = rect.X; x0 < rect.XMax - 0.001f; x0 += tw)
            {
                var x1 = MathF.Min(x0 + tw, rect.XMax);
                var u1 = uv.X + uv.Width * ((x1 - x0) / tw);
                mesh.AddQuad(texture, x0, y0, x1, y1, uv.X, vTop, u1, uv.YMax, Color.White);
            }
        }
    }

    /// <summary>
    /// Rect and uv are cut by the same fraction, so the sprite is uncovered rather than squashed.
    /// </summary>
    void AddFilled(UiMesh mesh, RectF r, RectF uv, ITexture? texture)
    {
        var f = _fillAmount;
        if (f <= 0) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal when _fillOrigin == 1:
                mesh.AddQuad(texture, r.XMax - r.Width * f, r.Y, r.XMax, r.YMax, uv.XMax - uv.Width * f, uv.Y, uv.XMax, uv.YMax, Color.White);
                break;
            case FillMethod.Horizontal:
                mesh.AddQuad(texture, r.X, r.Y, r.X + r.Width * f, r.YMax, uv.X, uv.Y, uv.X + uv.Width * f, uv.YMax, Color.White);
                break;
            case FillMethod.Vertical when _fillOrigin == 1:
                mesh.AddQuad(texture, r.X, r.YMax - r.Height * f, r.XMax, r.YMax, uv.X, uv.Y, uv.XMax, uv.Y + uv.Height * f, Color.White);
                break;
            case FillMethod.Vertical:
                mesh.AddQuad(texture, r.X, r.Y, r.XMax, r.Y + r.Height * f, uv.X, uv.YMax - uv.Height * f, uv.XMax, uv.YMax, Color.White);
                break;
            default:
                AddRadial(mesh, r, uv, texture, f);
                break;
        }
    }

    /// <summary>
    /// A pie from the rect's centre. Angles are measured in the rect stretched to a square, so
    /// the corners sit at 45 degrees and a quarter fill always ends on a corner-to-corner line.
    /// </summary>
    void AddRadial(UiMesh mesh, RectF r, RectF uv, ITexture? texture, float amount)
    {
        // Start direction by origin: 0 bottom, 1 right, 2 top, 3 left (degrees, Y up).
        var start = (_fillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        var sign = _fillClockwise ? -1f : 1f;
        var sweep = amount * 360f;
        // At most the start, four corners and the end.
        Span<float> stops = stackalloc float[6];
        var n = 0;
        stops[n++] = 0;
        Span<float> corners = stackalloc float[4];
        var cn = 0;
        // Corners inside the sweep become stops, since a triangle spanning one would cut it off.
        // Origin 0, clockwise, amount 0.5 starts at 270 and gives stops 0, 45, 135, 180.
        for (var k = 0; k < 4; k++)
        {
            var d = MathUtil.Repeat((45f + 90f * k - start) * sign, 360f);
            if (d > 0 && d < sweep) corners[cn++] = d;
        }
        // Corners were found in fixed order, but the fan needs them in sweep order.
        corners[..cn].Sort();
        foreach (var d in corners[..cn]) stops[n++] = d;
        stops[n++] = sweep;
        var center = Corner(r, uv, Vector2.Zero);
        var prev = Corner(r, uv, SquarePoint(start));
        for (var i = 1; i < n; i++)
        {
            var next = Corner(r, uv, SquarePoint(start + sign * stops[i]));
            mesh.AddTriangle(texture, center, prev, next);
            prev = next;
        }
    }

    static Vector2 SquarePoint(float degrees)
    {
        var a = degrees * MathUtil.Deg2Rad;
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        // Dividing by the larger part pushes the circle point out to the square's edge: 45 degrees
        // gives (1, 1). It is never zero, as sine and cosine do not vanish together.
        var m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(c / m, s / m);
    }

    /// <summary>A vertex at a point of the rect given in -1..1 square coordinates.</summary>
    static Vertex Corner(RectF r, RectF uv, Vector2 p)
    {
        var fx = (p.X + 1) * 0.5f;
        var fy = (p.Y + 1) * 0.5f;
        var pos = new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy);
        var tex = new Vector2(uv.X + uv.Width * fx, uv.YMax - uv.Height * fy);
        return new Vertex(pos, tex, Color.White);
    }
}
