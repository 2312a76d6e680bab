using Scenes.MatchScene.Models;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Match;

namespace Talvero.Game.Tests.Match;

/// <summary>The replay's overlays: dropped shows while showing, their timing, and which side a card panel comes from.</summary>
public sealed class ActionPanelTests
{
    static ActionAnimationController Panels(List<string> sounds) => new()
    {
        SplashTextPanel = new Node("Splash"),
        GoalPanel = new Node("Goal"),
        ActionAnimationPanel = new Node("Action"),
        RunAudioObject = sounds.Add,
        Play = n => sounds.Add("play " + n),
        Match = new GameSerializable { home = new TeamSerializable { name = "Home FC" }, away = new TeamSerializable { name = "Away FC" } },
    };

    static void Run(ActionAnimationController c, float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.05f) c.Tick(0.05f);
    }

    [Fact]
    public void Two_fouls_within_the_splash_time_show_one_splash()
    {
        var c = Panels(new());
        c.ShowSplashTextPanel("Foul");
        Run(c, 1.25f);
        Assert.True(c.IsSplashShowing);
        c.ShowSplashTextPanel("Foul 2");
        Run(c, 0.1f);
        Assert.False(c.IsSplashShowing);
        Assert.False(c.SplashTextPanel!.ActiveSelf);
    }

    [Fact]
    public void The_goal_panel_hides_after_four_and_a_half_seconds_and_needs_a_scorer()
    {
        var sounds = new List<string>();
        var c = Panels(sounds);
        c.ShowGoalPanel(OwnerModel.Home, null, null, isUserHome: true);
        Assert.False(c.IsGoalShowing);
        c.ShowGoalPanel(OwnerModel.Away, new PlayerSerializable { id = 3 }, null, isUserHome: true);
        Run(c, 4.0f);
        Assert.True(c.IsGoalShowing);
        Assert.Equal(new Vector3Check(1, 1), new Vector3Check(c.GoalPanel!.LocalScale.X, c.GoalPanel.LocalScale.Y));
        Run(c, 0.55f);
        Assert.False(c.IsGoalShowing);
        Assert.Equal(new[] { "2.24.1i" }, sounds);
    }

    [Theory]
    [InlineData(OwnerModel.Home, true, true)]
    [InlineData(OwnerModel.Away, true, false)]
    [InlineData(OwnerModel.Away, false, true)]
    public void Confetti_flies_only_for_the_users_goal(OwnerModel side, bool userHome, bool confetti)
    {
        var c = Panels(new());
        var emitter = new Node("Confetti").AddComponent<Talvero.Engine.Rendering.ParticleEmitter>();
        emitter.BurstCount = 10;
        c.Confetti = [emitter];
        c.ShowGoalPanel(side, new PlayerSerializable { id = 3 }, null, userHome);
        Assert.Equal(confetti, emitter.IsPlaying);
        Assert.Equal(confetti ? 10 : 0, emitter.AliveCount);
    }

    readonly record struct Vector3Check(float X, float Y);

    [Theory]
    [InlineData(OwnerModel.Home, true, false, "H_")]
    [InlineData(OwnerModel.Away, true, true, "A_")]
    [InlineData(OwnerModel.Home, false, true, "A_")]
    [InlineData(OwnerModel.Away, false, false, "H_")]
    public void The_card_side_rule(OwnerModel side, bool userHome, bool opponent, string prefix)
        => Assert.Equal((opponent, prefix), ActionAnimationController.CardSide(side, userHome));

    [Theory]
    [InlineData(0f, -280f)]
    [InlineData(0.3f, -140f)]
    [InlineData(0.6f, 0f)]
    [InlineData(3.1f, 0f)]
    [InlineData(3.4f, -140f)]
    [InlineData(9f, -280f)]
    public void A_card_panel_slides_in_stays_and_slides_back(float t, float x)
        => Assert.Equal(x, ActionAnimationController.CardX(t, -280), 3);

    [Fact]
    public void A_red_card_whistles_and_a_yellow_one_plays_its_sound()
    {
        var sounds = new List<string>();
        var c = Panels(sounds);
        var player = new PlayerSerializable { name = "ali", surname = "yılmaz", nationality = "TR" };
        c.ShowCard(ResultModel.RedCard, true, OwnerModel.Home, player);
        c.ShowCard(ResultModel.YellowCard, true, OwnerModel.Away, player);
        c.ShowCard(ResultModel.YellowCard, true, OwnerModel.Away, null);
        Assert.Equal(new[] { "play WhistleShort", "114" }, sounds);
    }
}
