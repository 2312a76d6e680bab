/*
 * Puts the sell screen on a market stage and checks its price bounds and its coin share. Build
 * creates the stage and the screen once; the steps then reopen that screen through Open with a
 * chosen price, coin count and percentage. The checks read whatever the step before them left on
 * the controller, so the steps must run in order.
 */
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Squad;

namespace Talvero.Galleries.Squad;

/// <summary>The sell screen: the price's bounds with no coin share, then a club whose facilities add one.</summary>
public sealed class SellPlayerCanvasGallery : IGallery
{
    GalleryContext _ctx = null!;
    internal MarketGalleryStage? Stage { get; private set; }
    public SellPlayerCanvasController Screen { get; private set; } = null!;
    int _percentage;

    public string Name => "SellPlayerCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Stage = new MarketGalleryStage(context);
        Screen = SellPlayerCanvasController.Create(Stage.Kit, context.World.Spawn("SellPlayerCanvas"));
        // The callback reads the field when it is called, so Open can change the percentage
        // without binding it again.
        Screen.SellPlayerController.TransferCoinPercentage = () => _percentage;
    }

    void Open(int cash, int coin, int percentage)
    {
        Screen.Hide();
        _ctx.Test.Step(0.4f);
        _percentage = percentage;
        var player = MarketGalleryStage.Player(2, "EPIC", 28);
        (player.cash, player.coin) = (cash, coin);
        Screen.Show(player, _ => { });
        _ctx.Test.Step(0.5f);
    }

    /// <summary>
    /// The expected bounds match 80 and 120 percent of 999 cut to whole numbers: 799.2 gives 799
    /// and 1198.8 gives 1198.
    /// </summary>
    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("bounds", () => Open(999, 15, 0)),
        GalleryStep.Check("799 to 1198 from 999", () => Expect(Screen.SellPlayerController is { MinPrice: 799, MaxPrice: 1198, Price: 999, CoinAmount: 0 }, "bounds")),
        GalleryStep.Show("coin share", () =>
        {
            Open(84_000, 15, 10);
            // Moves the price off its opening 84,000; ten percent of 15 coins is 1.5, which the
            // check expects as 2.
            Screen.SellPlayerController.Slider.Value = 96_000;
            _ctx.Test.Step(0.1f);
        }),
        GalleryStep.Check("10 % of 15 is 2 coins", () => Expect(Screen.SellPlayerController is { CoinAmount: 2, Price: 96_000 }, "coin share")),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
