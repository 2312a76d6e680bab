using Scenes.PerformanceBoosts;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Tests.Support;
using Talvero.Game.Training;

namespace Talvero.Game.Tests.Training;

/// <summary>The gym's stage markers and button looks, and the full leaderboard's row colours.</summary>
public sealed class GymAndLeaderboardTests : ScreenTest
{
    [Theory]
    [InlineData(800, 0, 10000, -400)]
    [InlineData(800, 10000, 10000, 400)]
    [InlineData(800, 2500, 10000, -200)]
    [InlineData(800, 5000, 10000, 0)]
    [InlineData(600, 7500, 10000, 150)]
    public void A_stage_sits_along_the_bar_in_proportion_to_its_goal(float width, int goal, int limit, float x)
        => Assert.Equal(x, PerformanceBoostController.StageX(width, goal, limit), 3);

    [Theory]
    [InlineData(7, 7, 0, true)]
    [InlineData(7, 3, 0, false)]
    [InlineData(7, 3, 1, false)]
    [InlineData(7, 3, 2, false)]
    [InlineData(0, 0, 0, false)]
    public void The_own_row_is_gold_wherever_it_is_and_the_others_alternate(int ownId, int rowUser, int index, bool gold)
    {
        var app = UseApp();
        app.UserSerializable.id = ownId;
        var colour = LeaderboardController.RowColor(rowUser, index);
        var expected = gold ? LeaderboardController.OwnRowColor : index % 2 == 1 ? Color.White : LeaderboardController.EvenRowColor;
        Assert.Equal(expected, colour);
    }

    [Fact]
    public void Without_steps_convert_is_gray_and_without_anything_to_rest_Rest_All_is_gray()
    {
        var w = NewWorld();
        var gym = PerformanceBoostCanvasController.Create(w.Kit, w.World.Spawn("Gym"));
        w.Test.Step(2);
        var screen = gym.PerformanceBoostController;
        screen.UpdateStepCountUi();
        Assert.Equal("gray", screen.ConvertLook);
        Assert.True(screen.ConvertButton.Node.ActiveSelf);
        screen.UpdateRestButtonText();
        Assert.Equal("gray", screen.RestLook);
        Assert.Equal("rested", screen.RestAction);
        screen.ConvertButton.OnClick.Invoke();
        Assert.Equal(0, screen.ConversionsSent);
    }

    [Fact]
    public void The_decision_text_names_the_platform_and_the_choices_show_or_hide_the_overlay()
    {
        var w = NewWorld();
        var gym = PerformanceBoostCanvasController.Create(w.Kit, w.World.Spawn("Gym"));
        var panel = gym.GymConditionalTutorialController;
        panel.IsAndroid = () => false;
        panel.ShowDecisionUi();
        Assert.Contains("Health", panel.TutorialText.Text);
        Assert.True(panel.DecisionUi.ActiveSelf);
        Assert.False(panel.LockedUi.ActiveSelf);
        var granted = 0;
        var refused = 0;
        panel.SetCallbacks(() => granted++, () => refused++);
        panel.OnDecline();
        Assert.True(panel.LockedUi.ActiveSelf);
        Assert.False(panel.DecisionUi.ActiveSelf);
        panel.ShowDecisionUi();
        panel.OnAccept();
        Assert.False(panel.LockedUi.ActiveSelf);
        Assert.Equal((1, 1), (granted, refused));
        panel.IsAndroid = () => true;
        panel.UpdateText();
        Assert.Contains("Google Fit", panel.TutorialText.Text);
    }
}
