/*
 * Shows a rewarded video part of the way through and then an offerwall, both on one ad player
 * view. The second show step closes the video early, and the last check reads the result which
 * that reported through the callback, so the steps depend on their order.
 */
using Talvero.Engine.Testing;
using Talvero.Game.Platform;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Screens;

/// <summary>The desktop's advert surface: a rewarded video playing, then the offerwall.</summary>
public sealed class RewardedVideoGallery : IGallery
{
    GalleryContext _ctx = null!;
    bool? _watched;

    public string Name => "DesktopRewardedVideo";

    public AdPlayerView Player { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = new Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        Player = AdPlayerView.CreateUnder(kit, context.World.Spawn("Ads"), 880);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("a video playing", () =>
        {
            Player.PlayVideo("addBrick", DesktopAdMediation.VideoSeconds, watched => _watched = watched);
            // Stops while the bar is strictly between 0.2 and 0.8, which the next check demands; a
            // different VideoSeconds may need a different wait.
            _ctx.Test.Step(1.6f);
        }),
        GalleryStep.Check("it counts down", () =>
        {
            if (!Player.IsPlaying || Player.Progress.FillAmount is <= 0.2f or >= 0.8f) throw new InvalidOperationException("a video under way");
        }),
        GalleryStep.Show("an offerwall", () =>
        {
            Player.CloseVideo();
            Player.OpenWall("OfferwallTitle", DesktopAdMediation.WallOffers, _ => { }, () => { });
            Player.CompleteOffer(1);
        }),
        GalleryStep.Check("the skipped video earned nothing", () =>
        {
            // False must have been reported by the early close. Null, meaning that no callback
            // ran, fails here too.
            if (_watched != false || !Player.IsWallOpen) throw new InvalidOperationException("a skipped video and an open wall");
        }),
    ];
}
