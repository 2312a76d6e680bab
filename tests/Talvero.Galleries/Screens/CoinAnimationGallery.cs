/*
 * Plays coin bursts on the main scene and checks where they aim and what they fly over. Build
 * opens the City page, then takes the CoinAnimationController from Ucc and replaces its randomness
 * and sound. Each Show step starts a burst and stops the time partway through the flight, and the
 * Check after it inspects the icons still in the air. The steps must run in order, since the
 * second burst first lets the earlier one play out.
 */
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;

namespace Talvero.Galleries.Screens;

/// <summary>Bursts of all four kinds flying into the top bar: over the City page, and from a window opened over the main scene.</summary>
public sealed class CoinAnimationGallery : IGallery
{
    GalleryContext _ctx = null!;
    MainScene _scene = null!;
    CoinAnimationController _coins = null!;

    public string Name => "CoinAnimationController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _scene = ShopGallery.BuildScene(context);
        _scene.Dock.SetPageFromDock(2);
        context.Test.Step(1f);
        _coins = Ucc.Instance!.GetCanvas<CoinAnimationController>();
        // A fixed seed gives the same random sequence on each run, so the bursts can be compared
        // between runs.
        _coins.Random = new Random(11);
        // An empty delegate keeps the bursts silent.
        _coins.PlaySound = (_, _) => { };
    }

    /// <summary>
    /// Kinds 0 to 3 stand for the four amounts of the resource set. The step lengths matter here:
    /// if time ran on until one kind had landed, its count would be 0 and the check would fail.
    /// </summary>
    void ExpectAllKindsInFlight()
    {
        for (var kind = 0; kind < 4; kind++) MainSceneGallery.Expect(_coins.InFlight(kind) > 0, $"icons of kind {kind} in flight");
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("four kinds mid-flight to the top bar", () =>
        {
            _coins.Play(_coins.ScreenCenter, new ResourceSetSerializable(24, 24, 24, 24));
            _ctx.Test.Step(1.1f);
        }),
        GalleryStep.Check("every kind flies to its own counter", () =>
        {
            ExpectAllKindsInFlight();
            for (var kind = 0; kind < 4; kind++)
            {
                var target = CoinAnimationController.PositionOf(_scene.Counters.Targets[kind]);
                // All is also true for an empty list, so the in-flight check comes first and makes
                // sure there are icons of each kind.
                MainSceneGallery.Expect(_coins.Launches.Where(l => l.Kind == kind).All(l => l.Target == target), $"kind {kind} aims at counter {kind}");
            }
        }),
        GalleryStep.Show("the same from a window over the main scene", () =>
        {
            // Four more seconds give the first burst time to land before its launch records are
            // cleared, so that what follows belongs to the second burst.
            _ctx.Test.Step(4f);
            _coins.Launches.Clear();
            var modal = Ucc.Instance!.GetCanvas<Scenes.ShopScene.ShopModalController>();
            var kit = Talvero.Game.Ui.UiKit.For(_ctx.World)!;
            var record = new ShopSerializable { id = "cash", name = "Sponsor deal", type = "shopItem", convertType = "cash", resourceSet = new ResourceSetSerializable(45, 25_000, 0, 0), coinInOut = "OUT", cashInOut = "IN" };
            modal.Initialize(record, null, kit.Sprite("shop/pack.7"), new ResourceSetSerializable(1250, 0, 0, 0));
            modal.Show();
            _ctx.Test.Step(0.6f);
            // Starts from the buy button, after 0.6 seconds for the window to appear, instead of
            // from the screen's centre.
            _coins.Play(CoinAnimationController.PositionOf(modal.BuyButton.Node.GetRectTransform()), new ResourceSetSerializable(24, 24, 24, 24));
            _ctx.Test.Step(1.1f);
        }),
        GalleryStep.Check("the icons fly above the window", () =>
        {
            ExpectAllKindsInFlight();
            // The canvas with the higher sorting order is drawn on top, so the coins need a
            // strictly greater one than the window.
            var over = _coins.Node.GetComponent<Canvas>()!.SortingOrder > Ucc.Instance!.GetCanvas<Scenes.ShopScene.ShopModalController>().ScreenCanvas.SortingOrder;
            MainSceneGallery.Expect(over, "the coin fly's canvas above the window's");
        }),
    ];
}
