/*
 * Shows the pop-up for a completed signing and checks that its green button opens the tactics
 * board and closes it. Build creates the pop-up on a market stage and replaces the board with a
 * counter, Boards. The steps run in order, since both checks need the pop-up that the first step
 * opened.
 */
using Talvero.Game.Model;
using Scenes.Notifications;
using Talvero.Engine;
using Talvero.Engine.Testing;

namespace Talvero.Galleries.Squad;

/// <summary>The transfer-complete pop-up of a new signing, its glow turning behind the card.</summary>
public sealed class NotificationCanvasGallery : IGallery
{
    GalleryContext _ctx = null!;
    internal MarketGalleryStage? Stage { get; private set; }
    public NotificationCanvasController Popup { get; private set; } = null!;
    /// <summary>
    /// Counts the calls to OpenTactics; the last check wants exactly one for one press.
    /// </summary>
    public int Boards { get; private set; }

    public string Name => "NotificationCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Stage = new MarketGalleryStage(context);
        // Done before Create, so that a controller remembered from elsewhere is not mistaken for
        // this one.
        Instances.Forget<NotificationCanvasController>();
        Popup = NotificationCanvasController.Create(Stage.Kit, context.World.Spawn("NotificationCanvas"));
        Popup.OpenTactics = () => Boards++;
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("the pop up glowing", () =>
        {
            // Index 4 also sets the strength: 4 * 37 % 40 is 28, and 52 is added, so the card
            // shows 80.
            var player = MarketGalleryStage.Player(4, "LEGENDARY", 23, 250_000);
            (player.coin, player.cash) = (24, 250_000);
            Popup.Show(player, NotificationCanvasController.NotificationTypes.TransferCompleteIn);
            _ctx.Test.Step(1.5f);
        }),
        GalleryStep.Check("open with its glow", () => Expect(Popup.IsActive && Popup.GlowAnimationController.Glow1!.Enabled, "glowing")),
        GalleryStep.Check("green opens the board and closes", () =>
        {
            Popup.GreenButton.OnClick.Invoke();
            // Closing takes time, so the pop-up is given half a second before IsActive is tested.
            _ctx.Test.Step(0.5f);
            Expect(Boards == 1 && !Popup.IsActive, "board and closed");
        }),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
