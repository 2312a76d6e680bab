/*
 * Plays one floating notice over the gallery backdrop and stops the clock at two moments of its
 * life. Build adds the backdrop and creates the notice under its own node; the first step starts
 * the animation and the later ones only let time pass or read its alpha. Running them out of order
 * would test a notice that was never started.
 */
using Talvero.Engine.Testing;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Galleries.Screens;

/// <summary>The floating notice over a busy screen, caught in flight and as it fades.</summary>
public sealed class HoveringTextGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => "HoveringTextAnimation";

    public HoveringTextAnimation Notice { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = new Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        Notice = HoveringTextAnimation.CreateUnder(kit, context.World.Spawn("Notices"));
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("notice in flight", () =>
        {
            Notice.PlayAnimation(LocalizationHelper.GetTerm("FeatureDisabled"));
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Show("notice fading", () => _ctx.Test.Step(0.6f)),
        GalleryStep.Check("it fades after a second", () =>
        {
            // About 0.9 s have passed by now (0.3 + 0.6). Both ends are excluded: 1 means the fade
            // has not begun, 0 means it is over.
            if (!(Notice.Alpha is > 0f and < 1f)) throw new InvalidOperationException($"expected a fading notice, got alpha {Notice.Alpha}");
        }),
    ];
}
