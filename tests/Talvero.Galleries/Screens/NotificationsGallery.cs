/*
 * Holds two galleries that share MainSceneGallery's scene and check helper. The first puts unseen
 * notifications into the scene's service, has it recount, and reads the numbers off the badges
 * before opening the menu and a message pop-up. The second feeds one sample issue to the newspaper
 * pop-up and follows it from spinning to shown, with pictures supplied by a helper that it owns
 * and disposes. In both, the steps continue from the state left by the one before.
 */
using Serializables.NotificationSerializables;
using Talvero.Engine.Testing;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The notification service on the main scene: three faxes and two friendly-match requests light
/// the office tab (3), the hamburger button (2) and, in the open menu, the challenge entry (2);
/// then a pushed system message in the App's message pop-up.
/// </summary>
public sealed class NotificationsGallery : IGallery
{
    GalleryContext _ctx = null!;
    MainScene _scene = null!;
    NotificationModalController _modal = null!;

    public string Name => "NotificationsController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _scene = MainSceneGallery.BuildScene(context);
        // BuildScene does not create this modal, so it is added here, with the world's own kit
        // when there is one.
        _modal = NotificationModalController.CreateUnder(Game.Ui.UiKit.For(context.World) ?? new Game.Ui.UiKit(context.Ui), context.World.Spawn("Modals"));
    }

    static NotificationSerializable Of(string id, string type) => new() { id = id, type = type };

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("badges 3 2 2", () =>
        {
            var n = _scene.Notifications;
            // Entries are stored under their id, so the ids must differ: a repeated one would
            // replace the earlier entry and lower the count.
            foreach (var id in new[] { "f1", "f2", "f3" }) n.UnseenNotifications[id] = Of(id, "FAX");
            foreach (var id in new[] { "m1", "m2" }) n.UnseenNotifications[id] = Of(id, "FRIENDLY_MATCH_REQUEST");
            // The entries were written straight into the collection, so the badges follow only
            // after this recount. Three faxes give the office 3; two match requests give both the
            // hamburger and the challenge badge 2.
            n.UpdateNotificationCount();
            _ctx.Test.Step(1.2f);
        }),
        GalleryStep.Check("the counts are 3, 2 and 2", () => MainSceneGallery.Expect(
            _scene.OfficeBadge.Count.Text == "3" && _scene.HamburgerBadge.Count.Text == "2" && _scene.ChallengeBadge.Count.Text == "2", "3/2/2")),
        GalleryStep.Show("menu with the challenge badge", () =>
        {
            _scene.Bar.Open();
            _ctx.Test.Step(1.2f);
        }),
        GalleryStep.Show("pushed system message", () =>
        {
            // Closes the menu and lets it finish, so the message is not shown over an open menu.
            _scene.Bar.Close();
            _ctx.Test.Step(0.6f);
            _modal.Show("sys1", "Welcome to Talvero!", "Your club is ready. Play the daily training and win your first match tonight.",
                "", null, "Let's play", "");
            _ctx.Test.Step(0.8f);
        }),
    ];
}

/// <summary>The newspaper pop-up: the issue spinning in, then shown and waiting for a tap.</summary>
public sealed class NewspaperNotificationGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    Office.GalleryPictures _pictures = null!;

    /// <summary>
    /// Releases the picture helper that Build creates, so it belongs after Build and after the last
    /// step that shows a picture.
    /// </summary>
    public void Dispose() => _pictures.Dispose();
    NewspaperNotificationCanvasController _popUp = null!;

    public string Name => "NewspaperNotificationCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        // The returned scene is not needed here, but the call must come first: the pop-up's
        // Instance is read right after it and is expected to be set by then.
        MainSceneGallery.BuildScene(context);
        _popUp = NewspaperNotificationCanvasController.Instance!;
        _pictures = new Office.GalleryPictures(context);
        // Replaces the picture loader before any issue is shown, so the issue's picture address is
        // handled by the gallery's helper.
        _popUp.NewspaperSetter.LoadPicture = _pictures.Load;
    }

    static NotificationSerializable Issue()
    {
        var n = new NotificationSerializable { id = "news1", type = "NEWSPAPER" };
        // Only the English payload is filled in, so the pop-up is meant to be shown in that
        // language.
        n.payload.en = new SystemMessagePayload
        {
            title = "Kestrel Athletic top the table!",
            description = "Two late goals at the Riverside sent the Kestrels clear at the top. The manager praised a squad that never stopped running.",
            date = "2026-03-10",
            pictureUrl = "https://gallery.talvero.example/pictures/newspaper/5.png",
        };
        return n;
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("spinning", () =>
        {
            _popUp.Show(Issue());
            // After 0.45 s the pop-up must be active but not yet shown; the next wait brings the
            // total to about 1.65 s, when it must be shown.
            _ctx.Test.Step(0.45f);
        }),
        GalleryStep.Check("still spinning", () => MainSceneGallery.Expect(_popUp.IsActive && !_popUp.IsShown, "spinning")),
        GalleryStep.Show("shown", () => _ctx.Test.Step(1.2f)),
        GalleryStep.Check("shown and waiting for a tap", () => MainSceneGallery.Expect(_popUp.IsShown, "shown")),
    ];
}
