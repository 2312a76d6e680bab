/*
 * Shows the notification modal twice over the backdrop, first with a picture and two buttons, then
 * with neither picture nor second button. Build draws the banner once, encodes it as PNG and gives
 * it to the modal through PictureDownloader, so the modal goes through its normal loading path
 * without a network. The check steps look at which parts of the modal are active, and throw when
 * the layout is not the expected one.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The notification modal over a busy screen: a message with a picture and two buttons, then a
/// plain one. The picture is drawn here and handed over as PNG bytes, as a download would be.
/// </summary>
public sealed class NotificationModalGallery : IGallery
{
    /// <summary>
    /// The .invalid ending is reserved and never resolves, so a real request to it could not
    /// succeed.
    /// </summary>
    public const string PictureUrl = "https://news.talvero.invalid/cup-final.png";

    public string Name => "NotificationModalController";

    public NotificationModalController Modal { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        var kit = new Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        var modals = context.World.Spawn("Modals");
        Modal = NotificationModalController.CreateUnder(kit, modals);
        var png = Picture(context.Ui.Art);
        // Ignores both arguments and returns a finished task with the same bytes, so the picture
        // does not depend on the address or on timing.
        Modal.PictureDownloader = (_, _) => Task.FromResult<byte[]?>(png);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("with picture", () => Modal.Show("cup-final", "Cup final weekend",
            "The cup final kicks off on Sunday at 20:00. Set your best eleven and collect a bonus for every goal!",
            PictureUrl, null, "Let's go", "Later")),
        GalleryStep.Check("the picture arrived", () => Expect(Modal.CoverArt.Node.ActiveInHierarchy, "cover art shown")),
        GalleryStep.Show("plain", () =>
        {
            // Closes the first message before showing the next. The empty picture address and
            // button texts are what ask for the plain layout.
            Modal.Hide();
            Modal.Show("maintenance", "Scheduled maintenance", "The servers take a short break tonight from 03:00 to 03:30. Thank you for your patience.", "", null, "", "");
        }),
        GalleryStep.Check("no picture and one button", () => Expect(!Modal.PictureFrame!.ActiveSelf && !Modal.NegativeButtonText.Node.Parent!.ActiveSelf, "plain layout")),
    ];

    /// <summary>A floodlit pitch under a night sky with the trophy in front: the kind of banner a message carries.</summary>
    static byte[] Picture(ArtRegistry? art)
    {
        const int w = 760, h = 400;
        var c = new PixelCanvas(w, h);
        c.FillRect(new RectF(0, 0, w, h), LinearGradientBrush.Vertical(0, h, ArtPalette.NavyLight, ArtPalette.DeepNavy));
        c.Fill(Shape.Circle(new Vector2(120, 70), 90), new RadialGradientBrush(new Vector2(120, 70), 90, new GradientStop(0, Color.White.WithAlpha(0.7f)), new GradientStop(1, Color.White.WithAlpha(0))));
        c.Fill(Shape.Circle(new Vector2(640, 70), 90), new RadialGradientBrush(new Vector2(640, 70), 90, new GradientStop(0, Color.White.WithAlpha(0.7f)), new GradientStop(1, Color.White.WithAlpha(0))));
        // The far edge runs from x 150 to 610 at y 220, and the near corners lie 40 outside the
        // canvas, which gives the pitch its perspective.
        var pitch = Shape.Polygon([new Vector2(-40, h), new Vector2(150, 220), new Vector2(610, 220), new Vector2(w + 40, h)]);
        c.Fill(pitch, LinearGradientBrush.Vertical(220, h, ArtPalette.Grass, ArtPalette.GrassDark));
        c.DrawLine(new Vector2(380, 220), new Vector2(380, h), 4, Color.White.WithAlpha(0.7f));
        c.StrokeEllipse(new Vector2(380, 300), 110, 38, 4, Color.White.WithAlpha(0.7f));
        // Scatters 18 dots by arithmetic, not at random, so the banner is the same on each run.
        // For i = 2 the centre is (112, 164), as 74 % 60 is 14, and the radius is 7. The lowest
        // dot ends at y 213, just short of the pitch at 220.
        for (var i = 0; i < 18; i++)
            c.FillCircle(new Vector2(30 + i * 41 % w, 150 + i * 37 % 60), 5 + i % 3, ArtPalette.Gold.WithAlpha(0.55f));
        // Without an art registry the banner is still valid, only without its trophy.
        if (art != null)
        {
            var trophy = art.GetSprite("icon/trophy");
            // Drawn last so it stands in front of the pitch lines; the 220 square is centred on x
            // 380, the middle of the canvas.
            c.DrawImage(trophy.Image, trophy.Rect, new RectF(w / 2f - 110, 90, 220, 220));
        }
        return c.ToPng();
    }

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
