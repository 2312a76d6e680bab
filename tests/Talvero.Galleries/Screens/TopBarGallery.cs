/*
 * Checks the top bar of the shop gallery's scene while it counts and when its texts are at their
 * widest. The first pair of steps starts a coin flight and a count together, stops time half-way
 * and reads the first counter. The second pair lets time run on, overwrites the four counters with
 * a long text and measures whether each fits. The steps share one scene, so the order matters.
 */
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Screens;

/// <summary>The top bar counting up mid-way while the icons of a reward land in it, and at its widest texts.</summary>
public sealed class TopBarGallery : IGallery
{
    GalleryContext _ctx = null!;
    Game.Ui.Main.MainScene _scene = null!;

    public string Name => "TopBarController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _scene = ShopGallery.BuildScene(context);
        _scene.Dock.SetPageFromDock(2);
        context.Test.Step(1f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("mid count", () =>
        {
            var bar = _scene.Counters;
            var coins = Ucc.Instance!.GetCanvas<CoinAnimationController>();
            // A fixed seed gives the flying coins the same scatter on each run, which keeps the
            // pictures comparable.
            coins.Random = new Random(9);
            coins.Play(coins.ScreenCenter, true, true, false, false, null, 18);
            // The first two amounts rise and the last two are equal on both sides, so the picture
            // has moving and resting counters side by side.
            bar.AnimateResourcesFromTo(new ResourceSetSerializable(950, 12_500_000, 340, 12), new ResourceSetSerializable(1200, 12_800_000, 340, 12));
            // Time passes the start delay and then half the count, taken from the bar's own
            // constants so the step follows when they change.
            _ctx.Test.Step(TopBarController.CountDelay + TopBarController.CountSeconds / 2);
        }),
        GalleryStep.Check("the coin counter is between its values", () =>
        {
            var shown = _scene.Counters.Shown[0];
            // Both bounds are strict: 950 would mean the count has not started and 1200 that it is
            // over.
            MainSceneGallery.Expect(shown > 950 && shown < 1200, "a count between 950 and 1200, not " + shown);
        }),
        GalleryStep.Show("six digits and a suffix", () =>
        {
            // The two seconds let the count run out before the texts are replaced.
            _ctx.Test.Step(2f);
            for (var i = 0; i < 4; i++) _scene.Counters[i].SetPlainText("888888K");
            _ctx.Test.Frame();
        }),
        GalleryStep.Check("each counter reads whole beside its plus", () =>
        {
            for (var i = 0; i < 4; i++)
            {
                var label = _scene.Counters[i];
                // A label without a layout counts as endlessly wide, so it fails the check and
                // does not slip through. Half a unit of overrun is allowed for rounding.
                var need = label.Layout?.PreferredWidth ?? float.MaxValue;
                MainSceneGallery.Expect(need <= label.RectTransform.Rect.Width + 0.5f, $"counter {i} needs {need} of {label.RectTransform.Rect.Width}");
            }
        }),
    ];
}
