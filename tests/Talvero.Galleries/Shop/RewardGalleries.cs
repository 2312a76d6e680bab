/*
 * Shows the reward and offer windows of the shop: the daily calendar in two layouts, the coin
 * pop-up, the offerwall choice, the special offer, and the scratch card with its purchase dialog.
 * Each gallery builds its own ShopGalleryStage in Build, gets its window from the canvas registry
 * or creates it under a spawned node, and releases the stage in Dispose. The steps pass in
 * ready-made records, replies or balances, and the checks read the window's state afterwards.
 * Within a gallery the steps share one window, so they run in the listed order.
 */
using Scenes.Shop.OfferwallSelection;
using Serializables;
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Game.Shop;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Shop;

/// <summary>The daily calendar: the tiles appearing, day 3 claimable after two taken, and day 3 taken in a calendar opened by hand.</summary>
public sealed class DailyLoginGallery : IGallery, IDisposable
{
    ShopGalleryStage _stage = null!;
    DailyLoginCanvasController _calendar = null!;

    public string Name => "DailyLoginCanvasController";

    /// <summary>
    /// Makes a seven-day calendar in which reward is the day that is due and taken is how many days
    /// have been collected. Week(3, 2) leaves day 3 claimable and day 2 taken; with Week(3, 3) the
    /// due day has been collected too, so no tile is claimable.
    /// </summary>
    public static DailyRewardSerializable Week(int reward, int taken) => new()
    {
        reward = reward, takenReward = taken,
        dailyRewards =
        [
            new() { rewardDay = 1, reward = new ResourceSetSerializable(0, 1_000, 0, 0) },
            new() { rewardDay = 2, reward = new ResourceSetSerializable(0, 2_500, 5, 0) },
            new() { rewardDay = 3, reward = new ResourceSetSerializable(2, 0, 0, 2) },
            new() { rewardDay = 4, reward = new ResourceSetSerializable(0, 0, 10, 0) },
            new() { rewardDay = 5, reward = new ResourceSetSerializable(0, 0, 0, 30) },
            new() { rewardDay = 6, reward = new ResourceSetSerializable(0, 10_000, 0, 0) },
            new() { rewardDay = 7, reward = new ResourceSetSerializable(10, 0, 0, 0) },
        ],
    };

    public void Build(GalleryContext context)
    {
        _stage = new ShopGalleryStage(context);
        Talvero.Game.Ui.Main.MainSceneScreens.Register(_stage.Preloader.Ucc);
        _calendar = Ucc.Instance!.GetCanvas<DailyLoginCanvasController>();
    }

    void Step(float s) => _stage.Context.Test.Step(s);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("revealing", () =>
        {
            _calendar.Show(Week(3, 2));
            // Stops after 0.57 seconds, while the tiles are still appearing. The next step adds
            // 1.2 seconds to let the reveal finish.
            Step(0.35f + 0.22f);
        }),
        GalleryStep.Show("claimable", () => Step(1.2f)),
        GalleryStep.Check("day 3 is due", () => MainSceneGallery.Expect(_calendar.DailyLoginController.Rewards[2].IsClaimable
            && _calendar.DailyLoginController.Rewards[1].IsTaken, "day 3 claimable, day 2 taken")),
        GalleryStep.Show("taken", () =>
        {
            // The calendar is closed and shown again with a new record, so the tiles appear from
            // the start once more. The 1.8 seconds cover the whole reveal in one go, about as long
            // as the two steps above together.
            _calendar.Hide();
            _calendar.Show(Week(3, 3));
            Step(1.8f);
        }),
        GalleryStep.Check("nothing is due", () => MainSceneGallery.Expect(_calendar.DailyLoginController.Rewards.All(r => !r.IsClaimable), "no tile claimable")),
    ];

    public void Dispose() => _stage.Dispose();
}

/// <summary>The daily pop-up with the coins to collect.</summary>
public sealed class DailyLoginRewardGallery : IGallery, IDisposable
{
    ShopGalleryStage _stage = null!;
    DailyLoginRewardCanvasController _popup = null!;

    public string Name => "DailyLoginRewardCanvasController";

    public void Build(GalleryContext context)
    {
        _stage = new ShopGalleryStage(context);
        // The same amount as in the reply passed in below, so the pop-up's set-up and its reward
        // agree on five coins.
        _stage.App.InitializationSerializable.additionalCoinAmount = 5;
        var root = context.World.Spawn("DailyPopup");
        // The node stays inactive while the pop-up is created, which leaves time to turn
        // ClaimOnStart off before activation starts it. On an active node the pop-up could start
        // with claiming still on.
        root.SetActive(false);
        _popup = DailyLoginRewardCanvasController.Create(_stage.Kit, root);
        _popup.ClaimOnStart = false;
        root.SetActive(true);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("reward", () =>
        {
            _popup.Description.Text = "";
            // Hands the pop-up a successful reply directly instead of sending a claim. The check
            // reads the 5 from this text back as RewardAmount.
            _popup.DailyRewardRequestSuccess("{\"coin\":5}");
            _stage.Context.Test.Step(0.6f);
            // The term is escaped before its dollar sign is replaced by the coin sprite and the 5.
            // The other way round, Escape would treat the sprite's tag as plain text and it would
            // not show as a picture.
            _popup.Description.Text = Talvero.Engine.Text.RichText.Escape(Utility.LocalizationHelper.GetTerm("DailyRewardDescription"))
                .Replace("$", Utility.SpriteSetter.GetSpriteType(Utility.SpriteSetter.SpriteType.Coin) + "5");
            _stage.Context.Test.Step(0.1f);
        }),
        GalleryStep.Check("five coins to collect", () => MainSceneGallery.Expect(_popup.IsActive && _popup.RewardAmount == 5, "open with 5 coins")),
    ];

    public void Dispose() => _stage.Dispose();
}

/// <summary>The choice of the two offerwalls.</summary>
public sealed class OfferwallSelectionGallery : IGallery, IDisposable
{
    ShopGalleryStage _stage = null!;

    public string Name => "OfferwallSelectionCanvasController";

    /// <summary>
    /// Registers no main scene screens, because the stage's own registry already provides this
    /// window.
    /// </summary>
    public void Build(GalleryContext context) => _stage = new ShopGalleryStage(context);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("choice", () =>
        {
            // Fetched from the registry here and again in the check, so no field has to hold the
            // window between the two steps.
            var window = _stage.Preloader.Ucc.GetCanvas<OfferwallSelectionCanvasController>();
            window.Show();
            _stage.Context.Test.Step(0.6f);
        }),
        GalleryStep.Check("the window is open", () => MainSceneGallery.Expect(_stage.Preloader.Ucc.GetCanvas<OfferwallSelectionCanvasController>().IsActive, "open")),
    ];

    public void Dispose() => _stage.Dispose();
}

/// <summary>The special offer's pop-up: a starter pack at 25 % off with what it gives and its price.</summary>
public sealed class SpecialOfferPopupGallery : IGallery, IDisposable
{
    ShopGalleryStage _stage = null!;

    public string Name => "SpecialOfferPopupCanvasController";

    public void Build(GalleryContext context)
    {
        _stage = new ShopGalleryStage(context);
        // This pop-up is one of the main scene's screens, so they are registered before Popup
        // first looks it up.
        Talvero.Game.Ui.Main.MainSceneScreens.Register(_stage.Preloader.Ucc);
    }

    /// <summary>
    /// Looked up at each use, so it works only after Build has registered the screens.
    /// </summary>
    Scenes.Shop.SpecialOfferPopup.SpecialOfferPopupCanvasController Popup => _stage.Preloader.Ucc.GetCanvas<Scenes.Shop.SpecialOfferPopup.SpecialOfferPopupCanvasController>();

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("offer", () =>
        {
            // The contents line is made from a resource set, with short amounts and sprites, while
            // the discount of 25 and the price go in as given. The price is finished text, so no
            // purchase service has to supply it.
            Popup.Show("starterpack6", "Season kick-off", 25, "Starter pack",
                Utility.ResourcesHelper.CalculateIncomeStringFromResourceSet(new ResourceSetSerializable(300, 60_000, 120, 100), shortForm: true, sprite: true), "€4,99", "", null);
            _stage.Context.Test.Step(1f);
        }),
        GalleryStep.Check("the offer shows", () => MainSceneGallery.Expect(Popup.IsActive, "open")),
    ];

    public void Dispose() => _stage.Dispose();
}

/// <summary>The scratch card: covered, half scratched with claim and share out, and collected.</summary>
public sealed class ScratchCardGallery : IGallery, IDisposable
{
    ShopGalleryStage _stage = null!;
    ScratchCardCanvasController _card = null!;

    public string Name => "ScratchCardCanvasController";

    public void Build(GalleryContext context)
    {
        _stage = new ShopGalleryStage(context);
        Talvero.Game.Ui.Main.MainSceneScreens.Register(_stage.Preloader.Ucc);
        // The one card object serves all the steps: the strokes of the second step stay on it for
        // the check and for Collect.
        _card = _stage.Preloader.Ucc.GetCanvas<ScratchCardCanvasController>();
    }

    void Step(float s) => _stage.Context.Test.Step(s);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("covered", () =>
        {
            // The card's record is written here, with 15,000 cash as its reward, so the step does
            // not depend on a draw.
            _card.Show(new ScratchCardFreeSerializable { type = "cash", reward = 15_000, nextReward = "0" });
            Step(0.6f);
        }),
        GalleryStep.Show("half scratched", () =>
        {
            // Scratches the surface itself, in its own pixels, without going through pointer
            // input.
            var surface = _card.ScratchCardController.ScratchCard;
            // Wavy strokes over the left two thirds, as a finger goes.
            for (var y = 4; y < surface.Height; y += 22)
            {
                // Each stroke begins six pixels left of the surface, so that the scratched area
                // reaches its edge.
                surface.ScratchPixels(new System.Numerics.Vector2(-6, y));
                // x runs from 0 to 190 in eleven points, and x / 19 numbers them 0 to 10. Even
                // points lie 6 above the row in value terms, y - 6, and odd ones at y + 6: for y =
                // 4 the stroke goes (0, -2), (19, 10), (38, -2). Some points therefore fall
                // outside the surface, which ScratchPixels has to accept.
                for (var x = 0; x <= 190; x += 19) surface.ScratchPixels(new System.Numerics.Vector2(x, y + (x / 19 % 2 == 0 ? -6 : 6)));
                // Closes the stroke, so that the next row starts on its own and is not joined to
                // the right end of this one.
                surface.EndStroke();
            }
            Step(0.2f);
        }),
        GalleryStep.Check("claim and share are out past half", () => MainSceneGallery.Expect(_card.ScratchCardController.ScratchCard.Progress >= 0.5f
            && _card.ScratchCardController.ClaimButton.Interactable && _card.ScratchCardController.ShareButton.Node.ActiveSelf, "claim and share")),
        GalleryStep.Show("collected", () =>
        {
            // Collects through the card's own method instead of a button press. The check then
            // expects the scratch surface to be inactive.
            _card.Collect();
            Step(0.3f);
        }),
        GalleryStep.Check("the cover is gone", () => MainSceneGallery.Expect(!_card.ScratchCardController.ScratchSurface.ActiveSelf, "cover gone")),
    ];

    public void Dispose() => _stage.Dispose();
}

/// <summary>The dialog that buys a scratch card: affordable, and short of coins (the price in red).</summary>
public sealed class ScratchCardPurchaseGallery : IGallery, IDisposable
{
    ShopGalleryStage _stage = null!;
    ScratchCardPurchaseCanvasController _dialog = null!;

    public string Name => "ScratchCardPurchaseCanvasController";

    public void Build(GalleryContext context)
    {
        _stage = new ShopGalleryStage(context);
        // Sets the price that both steps are measured against. The first step relies on the
        // stage's starting balance to cover these 5 coins.
        _stage.App.InitializationSerializable.scratchCardCost = 5;
        Talvero.Game.Ui.Main.MainSceneScreens.Register(_stage.Preloader.Ucc);
        _dialog = _stage.Preloader.Ucc.GetCanvas<ScratchCardPurchaseCanvasController>();
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("affordable", () =>
        {
            _dialog.Show();
            _stage.Context.Test.Step(0.6f);
        }),
        GalleryStep.Show("short", () =>
        {
            // The dialog is closed, the balance changed and the dialog shown again, so that the
            // price is coloured for the new balance.
            _dialog.Hide();
            // Three coins against a cost of five, so the price must turn red. The check finds the
            // colour by its code in the raw text.
            _stage.App.UserSerializable.resourceSet.coin = 3;
            _dialog.Show();
            _stage.Context.Test.Step(0.6f);
        }),
        GalleryStep.Check("the price reads red", () => MainSceneGallery.Expect(_dialog.CoinAmount.Text.Contains("#D64444", StringComparison.Ordinal), "a red price")),
    ];

    public void Dispose() => _stage.Dispose();
}

/// <summary>The calendar's row layout: two rows of three regular days around a player day, day 5 due.</summary>
public sealed class DailyLoginRowsGallery : IGallery, IDisposable
{
    ShopGalleryStage _stage = null!;
    DailyLoginRewardController _rows = null!;

    public string Name => "DailyLoginRewardController";

    /// <summary>
    /// Makes eight days with four already rewarded, which leaves day 5 due. Day 4 is a player and
    /// the others are resources: an even day gives 1,000 times its number as the second amount, an
    /// odd day its number as the first. Day 2 gives 2,000, for example, and day 5 gives 5.
    /// </summary>
    public static DailyLoginSerializable Record()
    {
        var record = new DailyLoginSerializable { currentRewardDay = 5, rewardedDayCount = 4 };
        // Runs one day past two full rows on purpose. Days 1 to 3 fill a row, day 4 stands alone
        // as the player row and days 5 to 7 fill another; day 8 cannot fill a row and is left out.
        for (var day = 1; day <= 8; day++)
            record.rewards.Add(day == 4
                ? new DailyLoginSerializable.DailyRewardRow { day = day, type = "player", player = new PlayerSerializable { name = "Deniz", surname = "Kaya" } }
                : new DailyLoginSerializable.DailyRewardRow { day = day, type = "resource", resource = day % 2 == 0 ? new ResourceSetSerializable(0, 1_000L * day, 0, 0) : new ResourceSetSerializable(day, 0, 0, 0) });
        return record;
    }

    public void Build(GalleryContext context)
    {
        _stage = new ShopGalleryStage(context);
        // The rows are created directly under this node instead of coming from the registry, so
        // the screen, panel, ribbon and title around them are put together here.
        var root = context.World.Spawn("DailyRows");
        _stage.Kit.Screen(root, 420);
        _stage.Kit.Picture(UiKit.Box(root, "Panel", new System.Numerics.Vector2(1020, 1500), System.Numerics.Vector2.Zero).Node, "ui/panel.dark");
        var ribbon = UiKit.Box(root, "Ribbon", new System.Numerics.Vector2(900, 150), new System.Numerics.Vector2(0, 760)).Node;
        _stage.Kit.Picture(ribbon, "ui/ribbon.gold");
        _stage.Kit.Label(UiKit.Fill(ribbon, "Title", 110, 34, 110, 26).Node, "text.title", Utility.LocalizationHelper.GetTerm("DailyLoginTitle"));
        _rows = DailyLoginRewardController.Create(_stage.Kit, root, new System.Numerics.Vector2(980, 1200));
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("rows", () =>
        {
            // Turns the record into the row data the check reads: three entries, with the player's
            // SpecialData at index 1 between the two regular rows.
            _rows.Initialize(Record());
            _stage.Context.Test.Step(0.3f);
        }),
        GalleryStep.Check("three rows; the eighth day alone is left out", () => MainSceneGallery.Expect(_rows.DailyData.Count == 3 && _rows.DailyData[1] is SpecialData, "regular, player, regular")),
    ];

    public void Dispose() => _stage.Dispose();
}
