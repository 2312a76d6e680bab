/*
 * Checks what drawing a finished layout sends to the backend: how quads are grouped into calls,
 * how the matrix and alpha reach the vertices, and that zero alpha draws nothing. BeginFrame comes
 * before Draw, since the counters are read per frame.
 */
using System.Numerics;
using Talvero.Engine.Text;

namespace Talvero.Engine.Tests.Text;

public class TextRendererTests
{
    readonly TextFixture _f = new();

    [Fact]
    public void Draws_one_call_per_texture_with_two_triangles_per_quad()
    {
        var layout = _f.Layout("<b>ab</b> <s>cd</s> <sprite=0>", TextFixture.Style());
        _f.Backend.BeginFrame(Color.Black);
        TextRenderer.Draw(_f.Backend, layout, Matrix3x2.Identity, 1);
        // bold face, default face, the sprite sheet, and the flat strike line
        Assert.Equal(4, _f.Backend.DrawCallsThisFrame);
        Assert.Equal(layout.Quads.Count * 2, _f.Backend.TrianglesThisFrame);
        // The strike has no texture and must come last, so that it lies over the glyphs.
        Assert.Null(_f.Backend.Calls[^1].Texture);
    }

    [Fact]
    public void Transforms_corners_and_multiplies_alpha()
    {
        // The alpha byte 80 is 128 of 255. Drawn at 0.5 it becomes about 0.251, while red must
        // stay 1 because only alpha is multiplied.
        var layout = _f.Layout("<color=#FF000080>a</color>", TextFixture.Style());
        var glyph = layout.Quads[0].Rect;
        // A card turned past 90 degrees: mirrored and squeezed horizontally, then placed.
        var m = Matrix3x2.CreateScale(-0.5f, 1) * Matrix3x2.CreateTranslation(100, 50);
        _f.Backend.BeginFrame(Color.Black);
        TextRenderer.Draw(_f.Backend, layout, m, 0.5f);
        var vertices = Assert.Single(_f.Backend.Calls).Vertices;
        Assert.Equal(6, vertices.Length);
        // The negative scale mirrors X before the move, so a corner lands at 100 - 0.5 * X.
        Assert.Equal(new Vector2(100 - 0.5f * glyph.X, 50 + glyph.Y), vertices[0].Position);
        Assert.Contains(vertices, v => v.Position == new Vector2(100 - 0.5f * glyph.XMax, 50 + glyph.YMax));
        Assert.All(vertices, v => Assert.Equal(128 / 255f * 0.5f, v.Color.A, 3));
        Assert.All(vertices, v => Assert.Equal(1f, v.Color.R));
    }

    [Fact]
    public void Draws_nothing_when_transparent()
    {
        _f.Backend.BeginFrame(Color.Black);
        TextRenderer.Draw(_f.Backend, _f.Layout("abc", TextFixture.Style()), Matrix3x2.Identity, 0);
        Assert.Equal(0, _f.Backend.DrawCallsThisFrame);
    }
}
