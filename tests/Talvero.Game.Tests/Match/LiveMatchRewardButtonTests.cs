/*
 * Presses the four collect handlers of the live-match reward controller on a button at a known
 * place in a test world. In each case the animation callback records the kind, position and count
 * it was given, plus the amount looked up for that kind, and the configured set is compared
 * afterwards.
 */
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Match;

namespace Talvero.Game.Tests.Match;

/// <summary>The live-match reward buttons only animate: one kind each, the configured amounts, no request.</summary>
public sealed class LiveMatchRewardButtonTests
{
    [Theory]
    [InlineData(0, 3L)]
    [InlineData(1, 2500L)]
    [InlineData(2, 0L)]
    [InlineData(3, 7L)]
    public void Each_button_animates_only_its_own_kind_with_the_configured_amount(int kind, long amount)
    {
        var test = new TestWorld();
        var node = test.Spawn("Button");
        node.AddComponent<RectTransform>().AnchoredPosition = new Vector2(120, -40);
        node.AddComponent<Button>();
        var played = new List<(int Kind, Vector2 At, int Count, long Amount)>();
        var reward = new ResourceSetSerializable(3, 2500, 0, 7);
        var c = node.AddComponent<LiveMatchRewardButtonController>();
        c.Reward = () => reward;
        c.PlayResourceAnimation = (k, at, count) => played.Add((k, at, count, LiveMatchRewardButtonController.AmountOf(c.Reward(), k)));
        // Kinds 0 to 2 pick coin, cash and brick, and any other number falls through to energy, so
        // the row with 3 expects 7.
        Action press = kind switch { 0 => c.CollectCoinReward, 1 => c.CollectCashReward, 2 => c.CollectBrickReward, _ => c.CollectEnergyReward };
        press();
        // The whole list is compared, so a second animation fails as well. The position is the
        // button's own anchored one.
        Assert.Equal([(kind, new Vector2(120, -40), 0, amount)], played);
        // The configuration is only read.
        Assert.Equal((3, 2500L, 0, 7), (reward.coin, reward.cash, reward.brick, reward.energy));

        Assert.True(c.button!.Interactable);
        c.DisableButton();
        // Disabling twice must leave the button disabled, not toggle it.
        c.DisableButton();
        Assert.False(c.button.Interactable);
    }
}
