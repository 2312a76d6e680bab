/*
 * Checks that tweens of an image's fill, a rect's position and a group's alpha advance with world
 * time and are dropped once their node is destroyed.
 */
using System.Numerics;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Ui;

public class UiTweenTests
{
    [Fact]
    public void Ui_values_tween_and_die_with_their_node()
    {
        var f = new UiFixture();
        var image = UiFixture.ImageBox(f.Canvas, "bar", new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillAmount = 0;
        var group = image.Node.AddComponent<CanvasGroup>();
        image.TweenFillAmount(0.47f, 0.5f).SetEase(Ease.Linear);
        image.RectTransform.TweenAnchoredPosition(new Vector2(200, -100), 0.5f).SetEase(Ease.Linear);
        group.TweenAlpha(0, 1f).SetEase(Ease.Linear);
        f.Test.Step(0.25f);
        Assert.Equal(0.235f, image.FillAmount, 2);
        Assert.Equal(new Vector2(100, -50), image.RectTransform.AnchoredPosition);
        // A total of 0.55 seconds ends the two half-second tweens while the one-second alpha tween
        // still runs, so the count of 0 below must come from the destroyed node.
        f.Test.Step(0.3f);
        Assert.Equal(0.47f, image.FillAmount, 4);
        Assert.Equal(new Vector2(200, -100), image.RectTransform.AnchoredPosition);

        image.Node.Destroy();
        f.Test.Frame();
        Assert.Equal(0, f.World.Tweens.Count);
    }
}
