/*
 * Sets small self-running animations on plain cards and stops each at a moment worth a picture.
 * Build makes a lasting root with a background; each show step calls NewStage, which replaces the
 * previous stage, puts its objects on the new one and lets time run. The pulse, the shine and the
 * fireworks are kept in fields so that the check straight after can read them. Such a check must
 * stay next to its show step, because the following stage destroys the objects.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Main;
using Kit = Talvero.Game.Ui.UiKit;

namespace Talvero.Galleries.Screens;

/// <summary>The self-running decorations on their objects: the pulse near its peak, the light mid-sweep, the logo, the two scouts, the transfer tab both ways and a firework.</summary>
public sealed class SmallAnimationsGallery : IGallery
{
    GalleryContext _ctx = null!;
    Kit _kit = null!;
    Node _root = null!;
    Node? _stage;
    BreatheAnimation? _pulse;
    UShineAnimation? _shine;
    readonly List<Firework> _fireworks = new();

    public string Name => "SmallAnimations";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _kit = Kit.For(context.World) ?? new Kit(context.Ui);
        _root = new Node("Decorations");
        _kit.Screen(_root, 10);
        context.World.Scenes.Active.Add(_root);
        _kit.Picture(Kit.Fill(_root, "Sky", -2000, -2000, -2000, -2000).Node, "ui/gradient.navy", ImageType.Simple);
        var glow = _kit.Picture(Kit.Box(_root, "Glow", new Vector2(1500, 1300), new Vector2(0, 160)).Node, "ui/gradient.radial", ImageType.Simple);
        glow.Color = new Color(0.45f, 0.65f, 1f, 0.3f);
        context.Test.Frame();
    }

    /// <summary>
    /// Only one stage exists at a time. Whatever the previous step put on its stage goes with it,
    /// while the background on the root stays.
    /// </summary>
    Node NewStage()
    {
        _stage?.Destroy();
        _stage = Kit.Fill(_root, "Stage").Node;
        return _stage;
    }

    RectTransform Card(Node stage, string name, Vector2 size, Vector2 at)
    {
        var card = Kit.Box(stage, name, size, at);
        _kit.Picture(card.Node, "ui/card");
        return card;
    }

    /// <summary>
    /// The label is 60 units narrower than its card, so a card 900 wide gets 840. The card must
    /// already have its size when this runs.
    /// </summary>
    void Caption(Node card, string term, float y)
        => _kit.Label(Kit.Box(card, "Caption", new Vector2(card.GetRectTransform().Rect.Width - 60, 70), new Vector2(0, y)).Node, "text.body", Utility.LocalizationHelper.GetTerm(term));

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("pulse near its peak", () =>
        {
            var stage = NewStage();
            var card = Card(stage, "TrainingCard", new Vector2(900, 700), new Vector2(0, 100));
            Caption(card.Node, "DockTabTraining", 230);
            var play = Kit.Box(card.Node, "PlayButton", new Vector2(420, 170), new Vector2(0, -60));
            _kit.Button(play.Node, "button.primary", out var label);
            label.SetPlainText(Utility.LocalizationHelper.GetTerm("TrainingPlay"));
            _pulse = play.Node.AddComponent(new BreatheAnimation
            {
                SelectedSpeedConfiguration = BreatheAnimation.SpeedConfiguration.Fast, SelectedPowerConfiguration = BreatheAnimation.PowerConfiguration.Quadratic,
                MinScale = 1, MaxScale = 1.12f,
            });
            // Runs frame by frame until the scale reaches 1.115 of the 1.12 maximum. The check
            // asks only for more than 1.11, which leaves a little room for frames that pass in
            // between. The limit of 400 frames ends the loop if the pulse does not get there, and
            // the check then reports the scale.
            for (var i = 0; i < 400 && play.Node.LocalScale.X < 1.115f; i++) _ctx.Test.Frame();
        }),
        GalleryStep.Check("the pulse is near its peak", () => MainSceneGallery.Expect(_pulse!.IsBreathing && _pulse.Node.LocalScale.X > 1.11f, "scale near 1.12, not " + _pulse.Node.LocalScale.X)),
        GalleryStep.Show("shine mid-sweep", () =>
        {
            var stage = NewStage();
            var card = Card(stage, "OfferCard", new Vector2(900, 700), new Vector2(0, 100));
            Caption(card.Node, "MenuShopModal", 230);
            var pack = Kit.Box(card.Node, "Pack", new Vector2(560, 300), new Vector2(0, -60));
            _kit.Picture(pack.Node, "ui/button.secondary");
            _kit.Picture(Kit.Box(pack.Node, "Coins", new Vector2(220, 220), new Vector2(0, 10)).Node, "icon/coin", ImageType.Simple);
            // The seed is fixed, so any random choice the shine makes repeats from run to run.
            _shine = UShineAnimation.Create(_kit, pack.Node, new Random(4), new Color(1, 1, 1, 0.9f));
            // The slow sweep (3 s), caught a third of the way once the frames before the screenshot have run.
            _shine.SelectedSpeedConfiguration = UShineAnimation.SpeedConfiguration.Slow;
            // The chosen speed is applied before the sweep starts, so the 0.6 s below are the
            // first fifth of the 3 s sweep.
            _shine.ApplySelectedConfiguration();
            _shine.StartAnimation();
            _ctx.Test.Step(0.6f);
        }),
        GalleryStep.Check("the light is inside the picture mid-way", () =>
        {
            var x = _shine!.LightTransform!.AnchoredPosition.X;
            // The picture is 560 wide, 280 to each side of its middle. The limit of 200 therefore
            // asks for the light well inside the edges and still allows some frames of drift.
            MainSceneGallery.Expect(_shine.IsSweeping && x > -200 && x < 200, "the light near the middle, at " + x);
        }),
        GalleryStep.Show("logo", () =>
        {
            var stage = NewStage();
            var logo = Kit.Box(stage, "Logo", new Vector2(800, 800), new Vector2(0, 160));
            var figure = DecorFigures.Create(_kit, logo.Node, DecorFigures.Logo, new Vector2(800, 800));
            // The animation sits on the figure alone. The crest below is the figure's sibling and
            // not its child, so it does not inherit the figure's movement.
            figure.Node.AddComponent<LogoAnimation>();
            var crest = _kit.Picture(Kit.Box(logo.Node, "Crest", new Vector2(300, 347)).Node, "boot/crest", ImageType.Simple);
            crest.PreserveAspect = true;
            _ctx.Test.Step(2.4f);
        }),
        GalleryStep.Show("both scout figures", () =>
        {
            var stage = NewStage();
            var card = Card(stage, "SpecialSearch", new Vector2(960, 760), new Vector2(0, 100));
            _kit.Label(Kit.Box(card.Node, "Title", new Vector2(880, 80), new Vector2(0, 290)).Node, "text.body", Utility.LocalizationHelper.GetTerm("SpecialSearchTitle"));
            var search = DecorFigures.Create(_kit, card.Node, DecorFigures.ScoutSearch, new Vector2(320, 320), new Vector2(-210, -40));
            search.Node.AddComponent<SpecialScoutSearchAnimation>();
            var write = DecorFigures.Create(_kit, card.Node, DecorFigures.ScoutWrite, new Vector2(320, 320), new Vector2(210, -40));
            write.Node.AddComponent<SpecialScoutWriteAnimation>();
            _ctx.Test.Step(3.3f);
        }),
        GalleryStep.Show("the transfer tab animated and static", () =>
        {
            var stage = NewStage();
            // Builds the same tab twice, at -200 and at 200. Both hold a still icon and an
            // animated figure under one holder; only the first is switched over by hand, and the
            // second stays as its component leaves it.
            for (var i = 0; i < 2; i++)
            {
                var tab = Kit.Box(stage, i == 0 ? "AnimatedTab" : "StaticTab", new Vector2(300, 300), new Vector2(i == 0 ? -200 : 200, 100));
                _kit.Picture(tab.Node, IconDockManager.SelectedTabIconBackground);
                var holder = Kit.Box(tab.Node, "IconHolder", new Vector2(150, 150), new Vector2(0, 30)).Node;
                var still = Kit.Box(holder, "Icon", new Vector2(130, 130));
                _kit.Picture(still.Node, MainScene.Tabs[3].Icon, ImageType.Simple);
                var figure = DecorFigures.Create(_kit, holder, DecorFigures.TransferTab, new Vector2(150, 150));
                figure.Node.Name = "AnimationImage";
                // The component sits on the holder and refers to both pictures, so they have to
                // exist before it is added.
                var animation = holder.AddComponent(new TransferTabAnimation { StaticImage = still.Node, AnimationImage = figure.Node });
                // Gives the new component a frame of its own before the switch below, so that its
                // start does not come after the manual change.
                _ctx.Test.Frame();
                // Outside a run there is no transfer season: the left tab is turned on by hand as the season would.
                if (i == 0)
                {
                    // Exactly one of the two pictures should show, so the still icon goes off as
                    // the figure comes on; the figure is activated before its looping animation is
                    // set.
                    still.Node.SetActive(false);
                    figure.Node.SetActive(true);
                    figure.SetAnimation(0, TransferTabAnimation.Loop, true);
                }
                var label = _kit.Label(Kit.Box(tab.Node, "Label", new Vector2(280, 60), new Vector2(0, -100)).Node, "text.button", Utility.LocalizationHelper.GetTerm("DockTabTransfer"));
                label.FontSize = 34;
                _ = animation;
            }
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Show("a firework burst", () =>
        {
            var stage = NewStage();
            // Drops references from an earlier run of this step, whose fireworks went with their
            // stage. The check tests every entry, so an old one would spoil it.
            _fireworks.Clear();
            _fireworks.Add(Firework.Create(stage, new Vector2(-220, 380), 3, ArtPalette.Gold, ArtPalette.Red));
            _fireworks.Add(Firework.Create(stage, new Vector2(240, 240), 5, ArtPalette.SkyDark, ArtPalette.White));
            _ctx.Test.Step(0.55f);
        }),
        GalleryStep.Check("the fireworks burn and stop after three seconds", () =>
        {
            // Both bursts must still be emitting with more than 50 sparks each, about 0.55 s after
            // they started.
            MainSceneGallery.Expect(_fireworks.All(f => f.Emitter!.IsPlaying && f.Emitter.AliveCount > 50), "sparks in the air");
            // Moves the time on inside the check: 0.55 s and 3 s make about 3.55 s, past the
            // three-second burn. Only the end of emission is tested, not whether the last sparks
            // have faded.
            _ctx.Test.Step(3f);
            MainSceneGallery.Expect(_fireworks.All(f => !f.Emitter!.IsPlaying), "stopped after 3 s");
        }),
    ];
}
