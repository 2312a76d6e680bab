/*
 * Shows the desktop store's purchase question over a backdrop and checks that it stays open
 * unanswered. Build creates the view, the first step asks about one product, and the check then
 * reads the view together with the answer field that the callback would have filled.
 */
using Talvero.Engine.Testing;
using Talvero.Game.Platform;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Screens;

/// <summary>The desktop store's question before it charges, over a busy screen.</summary>
public sealed class PurchaseStoreGallery : IGallery
{
    /// <summary>
    /// Null means the callback has not run, which a plain bool could not tell apart from a refusal.
    /// </summary>
    bool? _answer;

    public string Name => "DesktopPurchaseStore";

    public PurchaseConfirmView View { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        var kit = new Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        View = PurchaseConfirmView.CreateUnder(kit, context.World.Spawn("Store"), 870);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("the dialog", () => View.Ask(new StoreProduct("tokenpack1", "Token pack 1", "", DesktopPurchaseStore.PriceText(DesktopPurchaseStore.Prices["tokenpack1"]), true), buy => _answer = buy)),
        GalleryStep.Check("it waits for an answer", () =>
        {
            // The text comes from the store's own price table through PriceText, so changing
            // either one can fail this check.
            if (!View.IsShown || _answer != null || View.Price.DisplayedText != "$0.99") throw new InvalidOperationException("an open question at $0.99");
        }),
    ];
}
