/*
 * Checks TextLabel's reading of markup, its colouring and its preferred size on a headless canvas.
 * The first test looks at the laid-out quads, the second at the recorded vertices and the third at
 * the rect that a ContentSizeFitter sets. Each draws or runs a frame before it reads those
 * results.
 */
using System.Numerics;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Ui;

public class TextLabelTests
{
    [Fact]
    public void A_name_with_tags_set_as_plain_text_shows_its_tags()
    {
        var f = new UiFixture();
        var label = UiFixture.Box(f.Canvas, "name", new Vector2(1000, 100)).Node.AddComponent<TextLabel>();
        label.Wrap = false;
        label.SetPlainText("<color=#f00><b>Kai</b>");
        Assert.Equal("<color=#f00><b>Kai</b>", label.DisplayedText);
        f.Draw();
        var glyphs = label.Layout!.Quads.Count(q => q.Kind == TextQuadKind.Glyph && q.Texture != null);
        // One textured quad per character, 22 here: 12 for the colour tag, 3 for the opening bold
        // tag, 3 for the name and 4 for the closing tag.
        Assert.Equal("<color=#f00><b>Kai</b>".Length, glyphs);
        Assert.All(label.Layout.Quads, q => Assert.Equal(Color.White, q.Color));

        // Assigning Text goes back to reading tags, although the same string was just shown as
        // plain.
        label.Text = "<color=#f00><b>Kai</b>";
        Assert.Equal("Kai", label.DisplayedText);
    }

    [Fact]
    public void Label_colour_is_the_base_colour_and_its_alpha_fades_the_text()
    {
        var f = new UiFixture();
        var label = UiFixture.Box(f.Canvas, "t", new Vector2(600, 100)).Node.AddComponent<TextLabel>();
        label.Text = "a<color=#00FF00>b</color>";
        label.Color = new Color(0, 0, 1, 0.5f);
        f.Draw();
        var v = f.Backend.Calls.SelectMany(c => c.Vertices).ToArray();
        Assert.Equal(new Color(0, 0, 1, 0.5f), v[0].Color);
        // The tag replaces the base colour but not the label's alpha: green's 1 times 0.5 gives
        // 0.5.
        Assert.Equal(new Color(0, 1, 0, 0.5f), v[^1].Color);
    }

    [Fact]
    public void A_size_fitted_label_takes_its_preferred_size_and_the_layout_is_cached()
    {
        var f = new UiFixture();
        var rt = UiFixture.Box(f.Canvas, "t", new Vector2(10, 10));
        var label = rt.Node.AddComponent<TextLabel>();
        label.FontSize = 40;
        label.Wrap = false;
        label.Text = "Scout";
        var fitter = rt.Node.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        f.Test.Frame();
        // The recording backend's glyphs are half the size wide; lines 1.2 times the size.
        Assert.Equal(5 * 20, rt.Rect.Width, 1);
        Assert.Equal(48, rt.Rect.Height, 1);
        f.Draw();
        var calls = f.Backend.DrawCallsThisFrame;
        // Nothing changed since the last draw, so this one must issue as many calls.
        f.Draw();
        Assert.Equal(calls, f.Backend.DrawCallsThisFrame);
    }
}
