/*
 * Drives ActionAnimationController and checks the splash, the goal panel, the card arithmetic and
 * the scorer's turning card. The simpler tests build a controller over bare nodes with Panels and
 * push its time forward with Run, so no world ticks it. The scorer's-card tests use GoalCardScene
 * instead, where the controller and the card are components in a TestWorld and time passes in
 * whole frames. Sounds and zooms are written into lists that a test reads back after its calls, so
 * order and repeats show as well.
 */
using Scenes.MatchScene.Models;
using Serializables;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Match;

namespace Talvero.Game.Tests.Match;

/// <summary>The replay's overlays: dropped shows while showing, their timing, and which side a card panel comes from.</summary>
public sealed class ActionPanelTests
{
    /// <summary>
    /// One list takes both sound channels: RunAudioObject adds the bare id and Play adds "play "
    /// before the name, so a test sees which channel was used and in what order.
    /// </summary>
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
        // The 1e-4 slack keeps a rounding error in the summed t from adding a tick: 0.1 s gives
        // ticks at t = 0 and 0.05 and stops at 0.1.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.05f) c.Tick(0.05f);
    }

    [Fact]
    public void Two_fouls_within_the_splash_time_show_one_splash()
    {
        var c = Panels(new());
        c.ShowSplashTextPanel("Foul");
        Run(c, 1.25f);
        Assert.True(c.IsSplashShowing);
        // This show comes 1.25 s into the first. Had it restarted the timer, the splash would
        // still be up 0.1 s later; being hidden by 1.35 s proves the call was dropped.
        c.ShowSplashTextPanel("Foul 2");
        Run(c, 0.1f);
        Assert.False(c.IsSplashShowing);
        Assert.False(c.SplashTextPanel!.ActiveSelf);
    }

    [Fact]
    public void The_goal_panel_hides_after_four_and_a_half_seconds_needs_a_scorer_and_plays_no_sound()
    {
        var sounds = new List<string>();
        var c = Panels(sounds);
        // Without a scorer the call shows nothing, so it can't block the real show that follows.
        c.ShowGoalPanel(OwnerModel.Home, null, null, isUserHome: true);
        Assert.False(c.IsGoalShowing);
        c.ShowGoalPanel(OwnerModel.Away, new PlayerSerializable { id = 3 }, null, isUserHome: true);
        Run(c, 4.0f);
        Assert.True(c.IsGoalShowing);
        Assert.Equal(new Vector3Check(1, 1), new Vector3Check(c.GoalPanel!.LocalScale.X, c.GoalPanel.LocalScale.Y));
        // 4.0 + 0.55 = 4.55 s, one tick past the 4.5 s limit, so the tick that reaches the limit
        // may round either way.
        Run(c, 0.55f);
        Assert.False(c.IsGoalShowing);
        // The replay plays the goal's sound as it counts the goal.
        Assert.Empty(sounds);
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
        // A goal is the user's when the scoring side matches the user's side, so Away with
        // userHome false flies confetti too. No time is run before the checks: the burst of 10
        // must happen inside this call.
        c.ShowGoalPanel(side, new PlayerSerializable { id = 3 }, null, userHome);
        Assert.Equal(confetti, emitter.IsPlaying);
        Assert.Equal(confetti ? 10 : 0, emitter.AliveCount);
    }

    /// <summary>
    /// Leaves Z out of the scale comparison; as a record struct it compares by value and prints
    /// both numbers when the test fails.
    /// </summary>
    readonly record struct Vector3Check(float X, float Y);

    /// <summary>
    /// The prefix is relative to the user, not to the ground: the user's own card gives "H_" even
    /// when the user plays away, and the other side's card gives "A_" with the opponent flag set.
    /// </summary>
    [Theory]
    [InlineData(OwnerModel.Home, true, false, "H_")]
    [InlineData(OwnerModel.Away, true, true, "A_")]
    [InlineData(OwnerModel.Home, false, true, "A_")]
    [InlineData(OwnerModel.Away, false, false, "H_")]
    public void The_card_side_rule(OwnerModel side, bool userHome, bool opponent, string prefix)
        => Assert.Equal((opponent, prefix), ActionAnimationController.CardSide(side, userHome));

    /// <summary>
    /// The rows fit a straight slide in over 0.6 s, a stay until 3.1 s and a slide back until 3.7
    /// s. At 3.4 s it is half way back, -280 * 0.5 = -140, and later times hold at the start
    /// position.
    /// </summary>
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
        // Red goes through Play and yellow through RunAudioObject as "114". The third call has no
        // player and adds nothing.
        Assert.Equal(new[] { "play WhistleShort", "114" }, sounds);
    }

    /// <summary>The goal panel with its scorer's card in a world on a fake clock: frames of 1/32 s add up exactly.</summary>
    sealed class GoalCardScene
    {
        public const float Frame = 1f / 32;
        public TestWorld Test { get; } = new(frameSeconds: Frame);
        public ActionAnimationController Panels { get; }
        public MatchScenePlayerCard Card { get; }
        public List<string> Zooms { get; } = new();

        public GoalCardScene()
        {
            var cardNode = Test.Spawn("PlayerCard");
            // The face loader ends at once and no held picture is offered, so the card needs no
            // image to be shown.
            Card = cardNode.AddComponent(new MatchScenePlayerCard { LoadFace = (_, _, _, _) => Nothing(), HeldPicture = _ => null });
            // Starts the card switched off, so that a later IsShown can only come from a goal.
            cardNode.SetActive(false);
            Panels = Test.Spawn("Actions").AddComponent(new ActionAnimationController
            {
                GoalPanel = Test.Spawn("Goal"), PlayerCard = Card, RunAudioObject = _ => { },
                ZoomOut = s => Zooms.Add("out " + s), ZoomIn = s => Zooms.Add("in " + s),
            });
        }

        /// <summary>
        /// Time is rounded to whole frames, so exact limits need multiples of 1/32 s: 6.46875 s is
        /// 207 frames and 6.5 s is 208.
        /// </summary>
        public void Run(float seconds) => Test.Frames((int)MathF.Round(seconds / Frame));

        public bool TurnedBy(float degrees)
        {
            var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180);
            // A quaternion and its negative are the same rotation, hence the absolute value: a yaw
            // of 300 also matches -60. The limit of 0.9999 lets about 1.6 degrees of error
            // through.
            return MathF.Abs(Quaternion.Dot(expected, Card.Node.LocalRotation)) > 0.9999f;
        }

        static System.Collections.IEnumerator Nothing()
        {
            yield break;
        }
    }

    /// <summary>
    /// The rows share a turn of 120 degrees a second for 3 s: 0.5 s gives 60, 2.5 s gives 300, and
    /// 3 s is a full round that reads as 0. The hide falls at 3 + 3.5 = 6.5 s, so frame 207 still
    /// shows the card and frame 208 does not. Hiding leaves the scale at 1, where the next goal's
    /// growth starts.
    /// </summary>
    [Theory]
    // The first goal: the card starts at its scale of 3, so it only turns.
    [InlineData(false, 0.5f, 3f, 60f, true)]
    [InlineData(false, 1.5f, 3f, 180f, true)]
    [InlineData(false, 3f, 3f, 0f, true)]
    [InlineData(false, 6.46875f, 3f, 0f, true)]
    [InlineData(false, 6.5f, 1f, 0f, false)]
    // A later goal grows it from 1 with a cubic ease-out: 1 + 2 (1 - 0.5^3) halfway.
    [InlineData(true, 1.25f, 2.75f, 150f, true)]
    [InlineData(true, 2.5f, 3f, 300f, true)]
    public void The_scorers_card_grows_turns_a_full_round_and_is_put_away_three_and_a_half_seconds_later(
        bool afterAnEarlierGoal, float seconds, float scale, float yaw, bool shown)
    {
        var scene = new GoalCardScene();
        Assert.Equal(new Vector3(3, 3, 1), scene.Card.Node.LocalScale);
        if (afterAnEarlierGoal)
        {
            scene.Panels.ShowGoalPanel(OwnerModel.Home, new PlayerSerializable { id = 1 }, "RARE", isUserHome: true);
            // Runs exactly to the first card's hide, so the second goal finds the card put away at
            // scale 1.
            scene.Run(6.5f);
        }
        // Drops the earlier goal's "out" and "in", leaving only the zooms of the goal under test.
        scene.Zooms.Clear();
        scene.Panels.ShowGoalPanel(OwnerModel.Away, new PlayerSerializable { id = 9, name = "ali" }, "EPIC", isUserHome: true);
        Assert.True(scene.Card.IsShown);
        scene.Run(seconds);
        Assert.Equal(shown, scene.Card.IsShown);
        Assert.Equal(scale, scene.Card.Node.LocalScale.X, 3);
        Assert.Equal(scale, scene.Card.Node.LocalScale.Y, 3);
        Assert.Equal(1, scene.Card.Node.LocalScale.Z);
        Assert.True(scene.TurnedBy(yaw), $"turned {Talvero.Engine.MathUtil.ToEulerDegrees(scene.Card.Node.LocalRotation)}");
        // The camera zooms out with the show and back in with the hide, once each.
        Assert.Equal(shown ? ["out 3"] : new[] { "out 3", "in 3" }, scene.Zooms);
        // The card keeps its player and rarity after the hide as well, since these checks also run
        // for the row where it is no longer shown.
        Assert.Equal(9, scene.Card.Player!.id);
        Assert.Equal("EPIC", scene.Card.Rarity);
        Assert.False(scene.Card.IsMine);
    }

    [Fact]
    public void A_goal_while_the_last_card_still_turns_starts_the_turn_over_and_one_shown_goal_panel_keeps_its_scorer()
    {
        var scene = new GoalCardScene();
        scene.Panels.ShowGoalPanel(OwnerModel.Home, null, null, isUserHome: true);
        Assert.False(scene.Card.IsShown);
        scene.Panels.ShowGoalPanel(OwnerModel.Home, new PlayerSerializable { id = 1 }, "RARE", isUserHome: true);
        Assert.True(scene.Card.IsMine);
        scene.Run(2);
        // At 2 s the panel is still up, so this goal is dropped whole and the card stays with
        // player 1.
        scene.Panels.ShowGoalPanel(OwnerModel.Home, new PlayerSerializable { id = 2 }, "RARE", isUserHome: true);
        Assert.Equal(1, scene.Card.Player!.id);

        // The panel is gone at 4.5 s; a goal at 5 s, 1.5 s before the first card's hide.
        scene.Run(3);
        Assert.False(scene.Panels.IsGoalShowing);
        scene.Panels.ShowGoalPanel(OwnerModel.Home, new PlayerSerializable { id = 3 }, "RARE", isUserHome: false);
        Assert.Equal(3, scene.Card.Player!.id);
        Assert.False(scene.Card.IsMine);
        // The second goal came at 5 s, so its hide is due at 11.5 s and this stops at 11.25 s. The
        // first goal's hide, due at 6.5 s, would have put the card away and added an "in 3" by
        // now.
        scene.Run(6.25f);
        Assert.True(scene.Card.IsShown);
        Assert.Equal(["out 3", "out 3"], scene.Zooms);
        scene.Run(0.25f);
        Assert.False(scene.Card.IsShown);
        Assert.Equal(["out 3", "out 3", "in 3"], scene.Zooms);
    }
}
