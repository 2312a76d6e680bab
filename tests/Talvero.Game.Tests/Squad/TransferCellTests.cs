/*
 * Builds the transfer screens' widgets one at a time from hand-made players and checks their
 * texts, colours, buttons and motion. The constructor starts the app, sets the two game settings
 * and makes a bare canvas; Row and OfferRow place single cells on it, while the modal, the sell
 * screen and the pop-up are registered with the preloader's canvas controller. Outgoing actions
 * are replaced by counters, lists or local variables, so a test sees whether a callback ran. Time
 * moves only through Step and Frame, which lets animations be checked halfway.
 */
using System.Numerics;
using Scenes._preloader;
using Scenes.Notifications;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Squad;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Tests.Squad;

/// <summary>The market's cells, the confirmation, the sell screen and the transfer-complete pop-up on fixtures, headless.</summary>
public sealed class TransferCellTests : ScreenTest
{
    readonly ScreenWorld _w;
    readonly App _app;
    readonly Node _canvas;

    public TransferCellTests()
    {
        _w = NewWorld();
        _app = _w.StartApp();
        // The retiring test's ages of 35 and 34 are chosen around this value, so change them
        // together.
        _app.InitializationSerializable.playerRetiringAge = 35;
        _app.InitializationSerializable.scoutCost = 5;
        _w.Test.Frame();
        // Portraits are swapped for a coroutine that ends at once, before any card is built.
        PlayerFace.Loader = (_, _, _) => Nothing();
        _canvas = _w.Ui.CreateCanvas("Cells");
    }

    static System.Collections.IEnumerator Nothing() { yield break; }

    /// <summary>
    /// The defaults feed expected values elsewhere: id 7 tells the first player from the second,
    /// cash 900 is the price when there is no asking price, and releasePrice 90 is the release
    /// price. A marketPrice of 0 means not on sale, and a scouted strength of 0 means not scouted.
    /// </summary>
    static PlayerSerializable Player(int id = 7, int age = 25, int marketPrice = 1_000, float scouted = 0, string nationality = "TR") => new()
    {
        id = id, name = "ada", surname = "kaya", age = age, coin = 12, cash = 900, marketPrice = marketPrice, releasePrice = 90,
        totalStrength = 61.4f, scoutedTotalStrength = scouted, nationality = nationality, position = "CM", rarity = "RARE",
    };

    /// <summary>
    /// Creates one market row straight on the canvas, outside any list, so it sets the row's size
    /// itself before handing over the data.
    /// </summary>
    TransferListRow Row(TransferListRowData data)
    {
        var row = TransferListRow.CreateUnder(_w.Kit, _canvas);
        row.Node.GetRectTransform().SizeDelta = new Vector2(1000, 200);
        row.SetData(data);
        return row;
    }

    /// <summary>
    /// Each button needs both a price above 0 and its own callback. The first two cases hold the
    /// price at 0 to show that a callback alone is not enough.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, bool> OnSaleCases => new()
    {
        // marketPrice, buy callback, undo callback -> buy shown, undo shown
        { 0, true, true, false, false },
        { 0, true, false, false, false },
        { 1_000, true, false, true, false },
        { 1_000, false, true, false, true },
        { 1_000, true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(OnSaleCases))]
    public void Buy_and_undo_show_only_for_a_player_on_sale_with_the_callback(int marketPrice, bool buy, bool undo, bool buyShown, bool undoShown)
    {
        var row = Row(new TransferListRowData
        {
            PlayerSerializable = Player(marketPrice: marketPrice), OnBuyPlayer = buy ? () => { } : null, OnUndoPlayer = undo ? () => { } : null,
        });
        Assert.Equal((buyShown, undoShown), (row.BuyButton.Node.ActiveSelf, row.UndoButton.Node.ActiveSelf));
    }

    /// <summary>
    /// Two separate rules meet here: the scout callback decides whether the button shows, and the
    /// scouted strength decides whether it can be pressed. A scouted player with the callback
    /// therefore gets a visible but dead button.
    /// </summary>
    [Theory]
    [InlineData(60f, true, true, false, "Scouted")]
    [InlineData(60f, false, false, false, "Scouted")]
    [InlineData(0f, true, true, true, null)]
    [InlineData(0f, false, false, false, null)]
    public void A_scouted_player_keeps_a_disabled_Scouted_button_when_scouting_is_offered(float scouted, bool offered, bool shown, bool interactable, string? label)
    {
        var pressed = 0;
        var row = Row(new TransferListRowData
        {
            PlayerSerializable = Player(scouted: scouted), OnScoutPlayer = offered ? () => pressed++ : null, IsButtonEnabled = true,
        });
        Assert.Equal(shown, row.ScoutButton.Node.ActiveSelf);
        // The cases without a callback end here, since a hidden button has no state worth
        // checking.
        if (!shown) return;
        Assert.Equal(interactable, row.ScoutButton.Interactable);
        // The strength is tested with ActiveInHierarchy, so a hidden parent would fail it as well.
        // The lock is tested on its own flag only.
        Assert.Equal(scouted > 0, row.ScoutedStrength.Node.ActiveInHierarchy);
        Assert.Equal(scouted == 0, row.LockImage.ActiveSelf);
        // Finds the caption as the first direct child that has a label, so it relies on the label
        // not being nested deeper.
        var text = row.ScoutButton.Node.Children.Select(c => c.GetComponent<Talvero.Engine.Ui.TextLabel>()).First(l => l != null)!.Text;
        if (label != null) Assert.Equal(LocalizationHelper.GetTerm(label), text);
        // The click is raised on the disabled button too, and the count must then stay at 0.
        row.ScoutButton.OnClick.Invoke();
        Assert.Equal(scouted > 0 ? 0 : 1, pressed);
    }

    /// <summary>
    /// The limit is inclusive: with a retiring age of 35, a player of 35 gets the warning and one
    /// of 34 does not.
    /// </summary>
    [Theory]
    [InlineData(35, true)]
    [InlineData(34, false)]
    public void The_retiring_age_shows_the_warning_line_and_the_age_tooltip(int age, bool retiring)
    {
        var row = Row(new TransferListRowData { PlayerSerializable = Player(age: age) });
        Assert.Equal(retiring, row.AgeWarningLine.ActiveSelf);
        Assert.Equal(retiring, row.AgeButton.Interactable);
        // Clicked in both cases, so the age of 34 also shows that the tooltip stays shut.
        row.AgeButton.OnClick.Invoke();
        _w.Test.Step(0.4f);
        var tooltip = _w.Preloader!.Ucc.GetCanvas<UTooltip>();
        Assert.Equal(retiring, tooltip.IsEnabled);
        if (retiring) Assert.Equal(LocalizationHelper.GetTerm("PlayerAgeRetiringDescription"), tooltip.Text!.DisplayedText);
    }

    [Fact]
    public void Market_and_offer_rows_show_the_player_s_nationality_flag()
    {
        // Flags are compared by reference with the sprite table, at the index NationalityBuilder
        // gives for the country code.
        var flags = GameAssetTables.Nationality(_w.Kit.Sprite).List;
        var market = Row(new TransferListRowData { PlayerSerializable = Player(nationality: "TR") });
        Assert.Same(flags[NationalityBuilder.IndexOf("TR")], market.NationalityBuilderScript.Flag.Sprite);
        var offer = OfferRow(new ScoutSuggestionData { Offer = Offer(Player(nationality: "FR")) });
        Assert.Same(flags[NationalityBuilder.IndexOf("FR")], offer.NationalityBuilderScript.Flag.Sprite);
        // Guards against both cells showing one and the same default flag.
        Assert.NotSame(market.NationalityBuilderScript.Flag.Sprite, offer.NationalityBuilderScript.Flag.Sprite);
    }

    /// <summary>
    /// Ascending turns the arrow to 270 degrees and descending to 90. An unknown type, a null type
    /// or an empty order gives -1, which means no arrow at all.
    /// </summary>
    [Theory]
    [InlineData("coin", "asc", 2, 270f)]
    [InlineData("coin", "desc", 2, 90f)]
    [InlineData("age", "asc", 0, 270f)]
    [InlineData("cash", "desc", 3, 90f)]
    [InlineData("bogus", "asc", -1, 0f)]
    [InlineData("age", "", -1, 0f)]
    [InlineData(null, "asc", -1, 0f)]
    public void The_sort_arrow_follows_type_and_order(string? type, string order, int arrow, float turn)
    {
        var header = TransferListHeader.CreateUnder(_w.Kit, _canvas);
        header.SetData(new TransferListHeaderData { TabIndex = 0, Type = type, Order = order });
        // With arrow at -1 the comparison is false for all four, so each arrow must be hidden.
        for (var i = 0; i < 4; i++) Assert.Equal(i == arrow, header.SortArrows[i].Node.ActiveSelf);
        if (arrow >= 0) Assert.Equal(turn, header.SortArrows[arrow].Node.LocalRotationZ);
    }

    /// <summary>
    /// Front and Back slide side by side. Closed, Front is at 0 and Back at RowWidth; open, Front
    /// is at -RowWidth and Back at 0.
    /// </summary>
    [Fact]
    public void The_menu_toggles_over_RowWidth_in_its_time_and_closes_animated_or_at_once()
    {
        var row = Row(new TransferListRowData { PlayerSerializable = Player() });
        row.ToggleMenu();
        _w.Test.Step(TransferListRow.MenuAnimDuration / 2);
        // Halfway the panel must be truly between its two ends; the margin of 1 rules out a jump
        // to either.
        Assert.InRange(row.Front.AnchoredPosition.X, -TransferListRow.RowWidth + 1, -1);
        // The extra 0.02 takes the total just past the duration, so the end position is reached
        // despite rounding in the steps.
        _w.Test.Step(TransferListRow.MenuAnimDuration / 2 + 0.02f);
        Assert.Equal((-TransferListRow.RowWidth, 0f, true), (row.Front.AnchoredPosition.X, row.Back.AnchoredPosition.X, row.IsMenuOn));

        row.CloseMenuAnimated();
        // The flag turns off when the closing starts, not when the panels arrive.
        Assert.False(row.IsMenuOn);
        _w.Test.Step(TransferListRow.MenuAnimDuration / 2);
        Assert.InRange(row.Back.AnchoredPosition.X, 1, TransferListRow.RowWidth - 1);
        _w.Test.Step(TransferListRow.MenuAnimDuration / 2 + 0.02f);
        Assert.Equal((0f, TransferListRow.RowWidth), (row.Front.AnchoredPosition.X, row.Back.AnchoredPosition.X));

        row.ToggleMenu();
        _w.Test.Step(0.1f);
        // Closes in the middle of an opening. No step follows, so the positions must be right as
        // soon as the call returns.
        row.CloseMenu();
        Assert.Equal((0f, TransferListRow.RowWidth, false), (row.Front.AnchoredPosition.X, row.Back.AnchoredPosition.X, row.IsMenuOn));
    }

    // Offers.

    static ScoutSuggestionPlayerSerializable Offer(PlayerSerializable? player = null, int cash = 1_000, bool bought = false, int discount = 20)
        => new() { id = 3, player = player ?? Player(), cash = cash, coin = 4, discount = discount, discountedCash = cash * 8 / 10, discountedCoin = 3, bought = bought };

    /// <summary>
    /// Takes the base data type and creates an offer cell on the canvas, sized by hand as in Row.
    /// </summary>
    ScoutSuggestionRow OfferRow(TransferListData data)
    {
        var row = ScoutSuggestionRow.CreateUnder(_w.Kit, _canvas, "Offer");
        row.Node.GetRectTransform().SizeDelta = new Vector2(1000, 200);
        row.SetData(data);
        return row;
    }

    [Fact]
    public void A_free_offer_breathes_with_a_stroked_button_until_it_is_bought()
    {
        var data = new ScoutSuggestionData { Offer = Offer(discount: 100), IsFree = true, OnBuyPlayer = () => { } };
        var row = OfferRow(data);
        _w.Test.Frame();
        Assert.True(row.Sponsor.ActiveSelf);
        Assert.Equal(LocalizationHelper.GetTerm("TutorialScoutSuggestionOfferText"), row.SponsorText.Text);
        Assert.Equal(row.GreenButtonSpriteWithStroke, row.BuyButtonImage.Color);
        Assert.NotNull(row.Breathing);
        Assert.True(row.Breathing!.IsBreathing);
        Assert.Equal(LocalizationHelper.GetTerm("Sign"), row.SelfButtonText.Text);

        // The row still holds this same data object, so changing it and refreshing is enough;
        // SetData is not called again.
        data.Offer.bought = true;
        row.RefreshCellView();
        _w.Test.Frame();
        // Once the player is bought, the breathing component must be gone, not merely paused.
        Assert.Null(row.Breathing);
        Assert.Equal(LocalizationHelper.GetTerm("Signed"), row.SelfButtonText.Text);
        Assert.False(row.BuyButton.Interactable);
        Assert.True(row.PurchasedImage.ActiveSelf);
    }

    /// <summary>
    /// The offer is not marked free here, so an amount of 0 brings up the sponsor but neither the
    /// stroked button nor the breathing.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1_000, false)]
    public void A_paid_offer_shows_the_sponsor_only_without_cash(int cash, bool sponsor)
    {
        var row = OfferRow(new ScoutSuggestionData { Offer = Offer(cash: cash) });
        Assert.Equal(sponsor, row.Sponsor.ActiveSelf);
        if (sponsor) Assert.Equal(LocalizationHelper.GetTerm("ScoutSuggestionOfferText"), row.SponsorText.Text);
        Assert.Equal(row.GreenButtonSprite, row.BuyButtonImage.Color);
        Assert.Null(row.Breathing);
    }

    /// <summary>
    /// The scale runs from 0 up to 1.05, down to 0.95 and then to 1. Each step is one phase long,
    /// so every check lands on a turning point.
    /// </summary>
    [Fact]
    public void The_pop_in_rises_past_full_size_dips_settles_and_ends_animated()
    {
        var data = new ScoutSuggestionData { Offer = Offer() };
        var row = OfferRow(data);
        row.PlayAnimation();
        Assert.Equal(0f, row.Content.LocalScale.X);
        _w.Test.Step(ScoutSuggestionRow.PopUp);
        Assert.Equal(1.05f, row.Content.LocalScale.X, 2);
        _w.Test.Step(ScoutSuggestionRow.PopDown);
        Assert.Equal(0.95f, row.Content.LocalScale.X, 2);
        // The flag is kept on the data, not on the row, and must stay false until the last phase
        // has ended.
        Assert.False(data.IsAnimated);
        _w.Test.Step(ScoutSuggestionRow.PopSettle + 0.05f);
        Assert.True(data.IsAnimated);
        Assert.Equal(1f, row.Content.LocalScale.X);
    }

    // The confirmation.

    PlayerActionModalController Modal(List<ResourceSetSerializable> missing)
    {
        var modal = _w.Preloader!.Ucc.Register(PlayerActionModalController.Create).GetCanvas<PlayerActionModalController>();
        // Sends a shortfall to the caller's list, so a test can read the missing amounts.
        modal.ShowMissing = missing.Add;
        return modal;
    }

    void Balance(int coin, long cash) => _app.UserSerializable.resourceSet = new ResourceSetSerializable(coin, cash, 0, 0);

    /// <summary>
    /// With no asking price the player's cash of 900 is the price, otherwise the asking price of
    /// 1,500 is. The third case has a coin price of 0, which must be neither shown nor reported as
    /// missing.
    /// </summary>
    [Theory]
    [InlineData(0, 900, 12, true)]
    [InlineData(1_500, 1_500, 12, true)]
    [InlineData(0, 900, 0, true)]
    [InlineData(1_500, 1_500, 12, false)]
    public void A_purchase_is_priced_at_the_asking_price_else_the_cash_and_tested_against_both_resources(int marketPrice, int price, int coin, bool affordable)
    {
        var missing = new List<ResourceSetSerializable>();
        var modal = Modal(missing);
        // A poor manager is one short of each resource. For 900 cash and 12 coins the balance is
        // 899 and 11, which gives the shortfall of 1 and 1 expected below.
        Balance(affordable ? 100 : coin - 1, affordable ? 10_000 : price - 1);
        var player = Player(marketPrice: marketPrice);
        player.coin = coin;
        var confirmed = 0;
        modal.Show(player, () => confirmed++, PlayerActionModalController.ActionType.Buy);
        Assert.Equal(string.Format("{1}\n{0}", PlayerActionModalController.SetPrice(price, coin), LocalizationHelper.GetTerm("TransferQuestion")),
            modal.DescriptionText.Text);
        Assert.Equal(coin != 0, modal.DescriptionText.Text.Contains(SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin)));
        Assert.Equal(affordable ? PlayerActionModalController.PositiveTextColor : PlayerActionModalController.ShortTextColor, modal.ButtonText.Color);
        modal.PositiveButton.OnClick.Invoke();
        if (affordable)
        {
            // After a purchase the button is off, so it can't be confirmed twice. When resources
            // are short it stays on and the callback is not run.
            Assert.Equal((1, false), (confirmed, modal.PositiveButton.Interactable));
            Assert.Empty(missing);
        }
        else
        {
            Assert.Equal((0, true), (confirmed, modal.PositiveButton.Interactable));
            var shortfall = Assert.Single(missing);
            Assert.Equal((coin == 0 ? 0 : 1, 1L), (shortfall.coin, shortfall.cash));
        }
    }

    [Fact]
    public void A_release_names_the_release_price_and_a_second_show_changes_nothing()
    {
        var modal = Modal(new List<ResourceSetSerializable>());
        var released = 0;
        modal.Show(Player(), () => released++, PlayerActionModalController.ActionType.Release);
        // The player has 12 coins on record, yet a release is priced with 0 coins: only
        // releasePrice counts.
        var expected = string.Format("{1}\n{0}", PlayerActionModalController.SetPrice(90, 0), LocalizationHelper.GetTerm("ReleaseQuestion"));
        Assert.Equal(expected, modal.DescriptionText.Text);
        Assert.Equal(LocalizationHelper.GetTerm("ReleaseConfirmation"), modal.TitleText.Text);
        Assert.Equal(PlayerActionModalController.ReleaseTint, modal.ButtonImage.Color);

        var other = Player(id: 8);
        other.name = "berk";
        // The modal is still open, so this call must be ignored as a whole: text, action and
        // player stay those of the first Show, and the click below must still run the first
        // callback.
        modal.Show(other, () => { }, PlayerActionModalController.ActionType.Buy);
        Assert.Equal((expected, PlayerActionModalController.ActionType.Release, 7), (modal.DescriptionText.Text, modal.Shown, modal.ConfirmationPlayerCard.Player!.id));
        modal.PositiveButton.OnClick.Invoke();
        Assert.Equal(1, released);
        modal.Hide();
        Assert.False(modal.IsOpen);
    }

    // The sell screen.

    [Theory]
    [InlineData(999, 799, 1198)]
    [InlineData(1_000, 800, 1_200)]
    [InlineData(int.MaxValue, 1_717_986_944, int.MaxValue)]
    public void The_asking_price_runs_from_80_to_120_percent_and_starts_at_the_cash(int cash, long min, long max)
    {
        var sell = _w.Preloader!.Ucc.Register(SellPlayerCanvasController.Create).GetCanvas<SellPlayerCanvasController>();
        // Set before Show, so the coin share is fixed at 0 and no facilities record is needed.
        sell.SellPlayerController.TransferCoinPercentage = () => 0;
        var player = Player();
        player.cash = cash;
        // Starts at -1, which is no possible price, so the last check can pass only if the
        // callback ran.
        long sold = -1;
        sell.Show(player, price => sold = price);
        var c = sell.SellPlayerController;
        // Fractions are cut off: 999 gives 799.2 and 1198.8, hence 799 and 1198. At int.MaxValue
        // the lower bound shows float rounding, 1,717,986,944 instead of 1,717,986,917, and the
        // upper bound is held at int.MaxValue instead of overflowing.
        Assert.Equal((min, max), (c.MinPrice, c.MaxPrice));
        // The slider works in floats, so the bounds are converted the same way before comparing;
        // large values would not match exactly otherwise.
        Assert.Equal((float)min, c.Slider.MinValue);
        Assert.Equal((float)max, c.Slider.MaxValue);
        Assert.Equal(Math.Min(cash, int.MaxValue), c.Price);
        c.SellButton.OnClick.Invoke();
        Assert.Equal(c.Price, sold);
    }

    /// <summary>
    /// Ten percent of 15 is 1.5 and becomes 2. All of int.MaxValue must come back unchanged,
    /// without overflow.
    /// </summary>
    [Theory]
    [InlineData(15, 10, 2)]
    [InlineData(15, 0, 0)]
    [InlineData(int.MaxValue, 100, int.MaxValue)]
    public void The_coin_share_is_the_facilities_percentage_rounded_up_and_only_cash_without_one(int coin, int percentage, int share)
    {
        Assert.Equal(share, SellPlayerController.CoinShare(coin, percentage));
        var sell = _w.Preloader!.Ucc.Register(SellPlayerCanvasController.Create).GetCanvas<SellPlayerCanvasController>();
        sell.SellPlayerController.TransferCoinPercentage = () => percentage;
        var player = Player();
        player.coin = coin;
        sell.Show(player, _ => { });
        var coinTag = SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin);
        Assert.Equal(share > 0, sell.SellPlayerController.PriceText.Text.Contains(coinTag));
        // The player's cash is 900, so the slider runs from 720 to 1,080 and 1,000 lies inside it.
        sell.SellPlayerController.Slider.Value = 1_000;
        Assert.Equal(1_000, sell.SellPlayerController.Price);
        // Only the end of the text is compared, because a coin part can stand before the cash.
        Assert.EndsWith(ReadableNumbers.FormatNumber(1_000), sell.SellPlayerController.PriceText.Text);
    }

    [Fact]
    public void Without_a_facilities_record_the_share_is_0_and_logged()
    {
        using var log = new LogCapture();
        // TransferCoinPercentage is left as it is here, so the screen's own lookup runs and finds
        // no record.
        var sell = _w.Preloader!.Ucc.Register(SellPlayerCanvasController.Create).GetCanvas<SellPlayerCanvasController>();
        sell.Show(Player(), _ => { });
        Assert.Equal(0, sell.SellPlayerController.CoinAmount);
        Assert.Contains(log.Warnings, w => w.Contains("facilities"));
    }

    // The transfer-complete pop-up.

    [Fact]
    public void The_pop_up_ignores_a_close_in_its_fade_in_and_a_second_show_and_green_opens_the_board_then_closes()
    {
        var popup = _w.Preloader!.Ucc.Register(NotificationCanvasController.Create).GetCanvas<NotificationCanvasController>();
        var boards = 0;
        // Counts the openings in place of showing a real tactics board.
        popup.OpenTactics = () => boards++;
        popup.Show(Player(), NotificationCanvasController.NotificationTypes.TransferCompleteIn);
        _w.Test.Step(0.1f);
        Assert.False(popup.IsActive);
        // The fade-in is still running and IsActive is false, so this Hide must have no effect;
        // the next step then completes the fade.
        popup.Hide();
        _w.Test.Step(NotificationCanvasController.FadeDuration);
        Assert.True(popup.IsActive);
        Assert.True(popup.GlowAnimationController.Glow1!.Enabled);
        Assert.Contains(LocalizationHelper.GetTerm("TransferComplete"), popup.Definition.Text);

        // A second player is offered while the first is on show, and the card must keep player 7.
        popup.Show(Player(id: 8), NotificationCanvasController.NotificationTypes.TransferCompleteIn);
        Assert.Equal(7, popup.TransferCompleteController.ConfirmationPlayerCard.Player!.id);

        popup.GreenButton.OnClick.Invoke();
        Assert.Equal(1, boards);
        // The board opens at once, while the pop-up stays active until its fade-out has run.
        Assert.True(popup.IsActive);
        _w.Test.Step(NotificationCanvasController.FadeDuration + 0.05f);
        Assert.False(popup.IsActive);
        Assert.False(popup.IsShown);
        Assert.False(popup.TransferCompletePanel.ActiveSelf);
        // Closing keeps the controller registered, so the same instance can be shown again.
        Assert.Same(popup, NotificationCanvasController.Instance);
    }
}
