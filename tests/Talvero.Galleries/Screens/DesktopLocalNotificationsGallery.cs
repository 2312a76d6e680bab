/*
 * Schedules a local notification and follows its notice from appearing to vanishing. Build
 * connects a LocalNoticeView to the notification source and runs that source on the world's clock,
 * so the steps make the notice due by stepping time instead of waiting for it.
 */
using Talvero.Engine.Testing;
using Talvero.Game.Platform;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Screens;

/// <summary>The desktop's local notice as it slides in over the game when a scheduled notification is due, and gone again.</summary>
public sealed class DesktopLocalNotificationsGallery : IGallery
{
    GalleryContext _ctx = null!;
    readonly DesktopLocalNotifications _notices = new();

    public LocalNoticeView View { get; private set; } = null!;

    public string Name => "DesktopLocalNotifications";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        // The world must already have a kit; none is created here.
        var kit = UiKit.For(context.World)!;
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        // Due times are measured on the world's clock, which the test steps move forward.
        _notices.Clock = () => context.World.Clock.UtcNow;
        View = LocalNoticeView.CreateUnder(kit, context.World.Spawn("Modals"), 940);
        View.Source = _notices;
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("the notice of a search's end", () =>
        {
            _notices.Schedule(Talvero.Game.Squad.FetchPlayerPool.SearchEndTitle, Talvero.Game.Squad.FetchPlayerPool.SearchEndTicker,
                Talvero.Game.Squad.FetchPlayerPool.SearchEndBody, 2);
            // Passes the delay of 2 seconds and leaves about 0.6 for the notice to slide in.
            _ctx.Test.Step(2.6f);
        }),
        GalleryStep.Check("shown with its title", () =>
        {
            if (!View.IsShowing || View.Title.DisplayedText != Talvero.Game.Squad.FetchPlayerPool.SearchEndTitle) throw new InvalidOperationException("expected the notice");
        }),
        GalleryStep.Show("gone after a few seconds", () => _ctx.Test.Step(LocalNoticeView.ShowSeconds + 1)),
        GalleryStep.Check("hidden", () =>
        {
            if (View.IsShowing) throw new InvalidOperationException("expected the notice gone");
        }),
    ];
}
