/*
 * Opens the confirmation modal for an affordable purchase, one beyond the manager's means, and a
 * release. Whether he can pay is judged against the balance that MarketGalleryStage sets: 300
 * coins and 60,000 cash. Instead of a popup, each reported shortfall is added to Missing, where a
 * check compares it with the expected amounts.
 */
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Squad;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Squad;

/// <summary>The buy and release confirmation: a purchase the manager can pay, one he cannot (the red button and the popup's shortfall), a release.</summary>
public sealed class PlayerActionModalGallery : IGallery
{
    GalleryContext _ctx = null!;
    internal MarketGalleryStage? Stage { get; private set; }
    public PlayerActionModalController Modal { get; private set; } = null!;
    /// <summary>
    /// Starts empty and is not cleared between steps, so the check for one entry also shows that
    /// the affordable purchase reported nothing.
    /// </summary>
    public List<ResourceSetSerializable> Missing { get; } = new();

    public string Name => "PlayerActionModalController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Stage = new MarketGalleryStage(context);
        Modal = PlayerActionModalController.Create(Stage.Kit, context.World.Spawn("PlayerActionModal"));
        Modal.ShowMissing = Missing.Add;
    }

    void Open(PlayerSerializable player, PlayerActionModalController.ActionType type)
    {
        // Hides the modal of the step before, so each one opens afresh with its own player and
        // action.
        Modal.Hide();
        // The confirm callback does nothing, because the steps look at the modal and not at a
        // finished deal.
        Modal.Show(player, () => { }, type);
        _ctx.Test.Step(0.5f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("buy", () => Open(MarketGalleryStage.Player(3, "EPIC", 27, 42_500), PlayerActionModalController.ActionType.Buy)),
        GalleryStep.Check("affordable: white text", () => Expect(Modal.IsAffordable && Modal.ButtonText.Color == PlayerActionModalController.PositiveTextColor, "affordable")),
        GalleryStep.Show("buy short", () =>
        {
            var dear = MarketGalleryStage.Player(4, "LEGENDARY", 24, 1_850_000);
            // Makes the coins fall short as well: 340 - 300 leaves 40 missing, and 1,850,000 -
            // 60,000 leaves 1,790,000 cash.
            dear.coin = 340;
            Open(dear, PlayerActionModalController.ActionType.Buy);
        }),
        GalleryStep.Check("short: red text and the press asks for the shortfall", () =>
        {
            // On a purchase he cannot pay, the same button reports the shortfall, so this press
            // has to come before Missing is read.
            Modal.PositiveButton.OnClick.Invoke();
            Expect(!Modal.IsAffordable && Modal.ButtonText.Color == PlayerActionModalController.ShortTextColor, "red");
            Expect(Missing.Count == 1 && Missing[0].coin == 40 && Missing[0].cash == 1_790_000, "shortfall");
        }),
        GalleryStep.Show("release", () => Open(MarketGalleryStage.Player(1, "RARE", 33), PlayerActionModalController.ActionType.Release)),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
