/*
 * Tests the gym, the leaderboard rows, the desktop alert and the permission panel without a
 * server, by handing answers to the controllers as strings or through replaced delegates. Most gym
 * tests start from Gym(), which returns a rig whose team and user are the very objects the
 * controller reads and changes, so effects can be checked on them directly. Counting labels and
 * filling bars need simulated time, hence the steps between a call and its check. The to-do test
 * replaces a static lookup and puts it back in a finally block, since later tests share it.
 */
using Scenes._preloader;
using Scenes.PerformanceBoosts;
using Serializables.Todo;
using Talvero.Game.Ui;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Tests.Support;
using Talvero.Game.Training;

namespace Talvero.Game.Tests.Training;

/// <summary>The gym's stage markers and button looks, and the full leaderboard's row colours.</summary>
public sealed class GymAndLeaderboardTests : ScreenTest
{
    /// <summary>
    /// The marker's position is measured from the bar's centre: width * goal / limit - width / 2.
    /// For a width of 800 and a goal of 2500 out of 10000 that is 200 - 400 = -200, and for 600 and
    /// 7500 it is 450 - 300 = 150.
    /// </summary>
    [Theory]
    [InlineData(800, 0, 10000, -400)]
    [InlineData(800, 10000, 10000, 400)]
    [InlineData(800, 2500, 10000, -200)]
    [InlineData(800, 5000, 10000, 0)]
    [InlineData(600, 7500, 10000, 150)]
    public void A_stage_sits_along_the_bar_in_proportion_to_its_goal(float width, int goal, int limit, float x)
        => Assert.Equal(x, PerformanceBoostController.StageX(width, goal, limit), 3);

    /// <summary>
    /// The player's own row wins over the alternation. The others go by index: 1 is white, 0 and 2
    /// take the even colour. The last case keeps an own id of 0 from matching a row whose user is
    /// also 0.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 0, true)]
    [InlineData(7, 3, 0, false)]
    [InlineData(7, 3, 1, false)]
    [InlineData(7, 3, 2, false)]
    [InlineData(0, 0, 0, false)]
    public void The_own_row_is_gold_wherever_it_is_and_the_others_alternate(int ownId, int rowUser, int index, bool gold)
    {
        var app = UseApp();
        // RowColor takes no own id as a parameter, so the test sets it on the app that the
        // controller consults.
        app.UserSerializable.id = ownId;
        var colour = LeaderboardController.RowColor(rowUser, index);
        var expected = gold ? LeaderboardController.OwnRowColor : index % 2 == 1 ? Color.White : LeaderboardController.EvenRowColor;
        Assert.Equal(expected, colour);
    }

    /// <summary>
    /// Runs the gym without the rig's replaced team, user and limits. The look is only a colour:
    /// the gray button is still active and its click handler still runs, so the handler itself has
    /// to refuse, which the zero count confirms.
    /// </summary>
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

    /// <summary>
    /// Team and User are the same instances the controller's delegates return, so a test sees a
    /// credit or a new step count on them without asking the screen.
    /// </summary>
    sealed record GymRig(ScreenWorld World, PerformanceBoostController Screen, TeamSerializable Team, UserSerializable User);

    /// <summary>
    /// Builds a gym on replaced data sources. The defaults describe the plain case: a limit of
    /// 10000, a team at 60 energy that can be rested, and a user with enough energy to pay for it.
    /// </summary>
    GymRig Gym(int limit = 10_000, float energy = 60, int userEnergy = 100, bool tutorial = false, bool timeLimit = false)
    {
        UseApp();
        var w = NewWorld();
        if (tutorial)
        {
            // The tutorial state takes two things together: an open, completable REST to-do in the
            // main canvas and a user whose tutorial is not completed.
            var main = w.World.Spawn("Main").AddComponent<MainCanvasController>();
            main.Todos.toDos.Add(new TodoSerializable { id = 3, subType = "TUTORIAL_SQUAD", actionType = "REST", completable = true });
        }
        var team = new TeamSerializable { training = 4.99f, energy = energy };
        var user = new UserSerializable { tutorialCompleted = !tutorial, resourceSet = new ResourceSetSerializable(0, 0, 0, userEnergy) };
        var gym = PerformanceBoostCanvasController.Create(w.Kit, w.World.Spawn("Gym"));
        var screen = gym.PerformanceBoostController;
        // The sources are replaced before time is stepped, so no stepped frame works on the app's
        // own team or user.
        screen.Team = () => team;
        screen.User = () => user;
        // The two stages sit at a goal of 0 and at the limit itself, which puts them at the two
        // ends of the bar. With a limit of 0 both goals are 0.
        screen.Init = () => new InitializationSerializable
        {
            stepLimit = new StepLimitSerializable { limit = limit, stages = [new Stage { goal = 0, reward = 1 }, new Stage { goal = limit, reward = 9 }] },
        };
        screen.IsTimeLimit = () => timeLimit;
        w.Test.Step(0.1f);
        return new GymRig(w, screen, team, user);
    }

    [Fact]
    public void The_club_counts_up_to_its_truncated_figures_and_the_stages_sit_at_the_bar_ends()
    {
        // 87.9 must read 87, cut and not rounded. The rig's training of 4.99 reads 99, the
        // hundredths past the whole number.
        var g = Gym(energy: 87.9f);
        g.Screen.InitializeWithoutSteps();
        // After half a second the label is still counting, and after 1.2 seconds in total it has
        // reached its figure. The first check would fail if the number were simply set.
        g.World.Test.Step(0.5f);
        Assert.NotEqual("99", g.Screen.TrainingScore.DisplayedText);
        g.World.Test.Step(0.7f);
        Assert.Equal("99", g.Screen.TrainingScore.DisplayedText);
        Assert.Equal("87", g.Screen.EnergyCount.DisplayedText);
        g.Screen.CreateStages();
        // Stage positions are relative to the bar's centre, so the first and last stage lie half a
        // width to either side.
        var half = g.Screen.Bars.Rect.Width / 2;
        Assert.Equal([-half, half], g.Screen.Stages.Select(s => s.Node.LocalPosition.X));
        Assert.Equal("x9", g.Screen.Stages[1].RewardAmountText.DisplayedText);
    }

    [Fact]
    public void A_step_limit_of_zero_places_no_stage_and_fills_no_bar_and_a_conversion_still_counts()
    {
        // A limit of 0 would be a division by zero in every proportion. The fraction must come out
        // as 0 for any count, and a conversion answer must still be handled without filling the
        // bar.
        var g = Gym(limit: 0);
        g.Screen.CreateStages();
        Assert.Empty(g.Screen.Stages);
        Assert.Equal(0, g.Screen.Fraction(5000));
        g.Screen.OnStepSuccess("{\"earnedEnergy\": 0}");
        g.World.Test.Step(1f);
        Assert.Equal(0, g.Screen.ConvertedBar.FillAmount);
    }

    [Fact]
    public void A_conversion_answered_with_no_energy_moves_the_count_label_and_bar_and_credits_nothing()
    {
        var g = Gym();
        // The steps controller is spawned and gets its first frames before the gym is initialised.
        // The reading then comes in as text through Callback, and the conversion answer refers to
        // that reading.
        var steps = g.World.World.Spawn("Steps").AddComponent<StepsController>();
        g.World.Test.Step(0.1f);
        g.Screen.Initialize();
        steps.Callback("4000");
        g.Screen.OnStepSuccess("{\"earnedEnergy\": 0}");
        g.World.Test.Step(1f);
        // The answer itself names no step count, so the 4000 come from the last reading. On the
        // default limit of 10000 they fill 0.4 of the bar.
        Assert.Equal(4000, g.User.step);
        Assert.Equal("4000", g.Screen.ConvertedStepsText.DisplayedText);
        Assert.Equal(0.4f, g.Screen.ConvertedBar.FillAmount, 3);
        Assert.Equal(100, g.User.resourceSet.energy);
        // Gray again, because the converted count has caught up with the reading and nothing is
        // left to convert.
        Assert.Equal("gray", g.Screen.ConvertLook);
        // The same kind of answer with 15 energy raises the user from 100 to 115, which shows that
        // the credit follows the answer's figure.
        g.Screen.OnStepSuccess("{\"earnedEnergy\": 15}");
        Assert.Equal(115, g.User.resourceSet.energy);
    }

    /// <summary>
    /// A full team has nothing to rest, and a running time limit blocks the rest. Otherwise the
    /// price decides: resting a team at 60 costs 24, so a user with 50 can pay and one with 10 gets
    /// the popup. During the tutorial a separate button takes the place of the normal one. An empty
    /// look means that the normal button's colour is not checked, since it is hidden.
    /// </summary>
    [Theory]
    // team energy, user energy, time limit, tutorial: action, look, the to-do info a tutorial tap completes with
    [InlineData(100f, 50, false, false, "rested", "gray", null)]
    [InlineData(100f, 50, false, true, "rested", "", "FULL_ENERGY")]
    [InlineData(60f, 50, true, false, "time-limit", "gray", null)]
    [InlineData(60f, 50, true, true, "time-limit", "", "TIME_LIMIT")]
    [InlineData(60f, 10, false, false, "popup", "green", null)]
    [InlineData(60f, 50, false, false, "rest", "green", null)]
    public void Rest_All_takes_its_look_and_action_from_the_cost_the_time_limit_and_the_tutorial(
        float teamEnergy, int userEnergy, bool timeLimit, bool tutorial, string action, string look, string? info)
    {
        var g = Gym(energy: teamEnergy, userEnergy: userEnergy, tutorial: tutorial, timeLimit: timeLimit);
        g.Screen.UpdateRestButtonText();
        Assert.Equal(action, g.Screen.RestAction);
        if (look != "") Assert.Equal(look, g.Screen.RestLook);
        Assert.Equal(tutorial, g.Screen.TutorialRestAll.Node.ActiveSelf);
        Assert.Equal(!tutorial, g.Screen.RestButton.Node.ActiveSelf);
        // Only the tutorial button's tap completes a to-do, and the info tells why no rest took
        // place. Without the tutorial nothing is tapped, so the expected info is null.
        if (tutorial) g.Screen.TutorialRestAll.OnClick.Invoke();
        Assert.Equal(info, g.Screen.LastRestTodoInfo);
        if (action == "popup")
        {
            // A price the user cannot pay is written in red. The shortfall is what is missing, 24
            // - 10 = 14, and not the whole price.
            Assert.Contains("#D64444", g.Screen.RestButtonText.Text);
            Assert.Equal(24 - 10, g.Screen.RestShortfall!.energy);
        }
        if (action == "rest") Assert.Contains("#FFFFFF", g.Screen.RestButtonText.Text);
        if (timeLimit)
        {
            // Under the time limit no remaining time is shown, just the placeholder.
            g.Screen.SetTrainingTimeText();
            Assert.Equal("--:--:--", g.Screen.TrainingTimeText.DisplayedText);
        }
    }

    /// <summary>
    /// Both canvases can be open at once, as the profile is reached from a ranking row. Their
    /// sorting orders are compared right after creation, without showing either.
    /// </summary>
    [Fact]
    public void A_ranking_rows_profile_opens_above_the_leaderboard()
    {
        var w = NewWorld();
        var board = LeaderboardCanvasController.Create(w.Kit, w.World.Spawn("Leaderboard"));
        var profile = Talvero.Game.Social.UserProfileCanvasController.Create(w.Kit, w.World.Spawn("Profile"));
        Assert.True(profile.Node.GetComponent<Talvero.Engine.Ui.Canvas>()!.SortingOrder > board.Node.GetComponent<Talvero.Engine.Ui.Canvas>()!.SortingOrder);
    }

    /// <summary>
    /// A to-do list that answers without a request. FetchTodo is an iterator, so its body runs when
    /// the coroutine is advanced and not at the call: first BeforeAnswer, which lets a test change
    /// the to-dos as a server answer would, then the success callback.
    /// </summary>
    sealed class AnsweringTodoList : Talvero.Game.Core.ITodoList
    {
        public Action? BeforeAnswer;
        public TodoSerializable? GetTodoItem(int id) => null;
        public TodoSerializable? GetSponsorItem(int id) => null;

        public System.Collections.IEnumerator FetchTodo(Action? onSuccess)
        {
            BeforeAnswer?.Invoke();
            onSuccess?.Invoke();
            yield break;
        }
    }

    [Fact]
    public void A_completed_to_do_elsewhere_rebuilds_Rest_All_so_the_tutorial_button_goes_once_the_rest_to_do_is_done()
    {
        // Full energy together with the tutorial: the tutorial button shows although there is
        // nothing to rest, as long as the REST to-do is open.
        var g = Gym(energy: 100, tutorial: true);
        g.Screen.UpdateRestButtonText();
        Assert.True(g.Screen.TutorialRestAll.Node.ActiveSelf);
        var main = MainCanvasController.Instance!;
        // The to-do is completed during the fetch, before success is reported. The gym can
        // therefore see the change only if it rebuilds the button after the answer.
        var list = new AnsweringTodoList { BeforeAnswer = () => main.Todos.toDos[0].completed = true };
        // Kept so the finally block can restore the static lookup even when a check fails.
        // Otherwise later tests would get this list.
        var finder = Talvero.Game.Core.NotificationScreens.TodoList;
        Talvero.Game.Core.NotificationScreens.TodoList = () => list;
        try
        {
            var notifications = g.World.World.Spawn("Notifications").AddComponent<Talvero.Game.Core.NotificationsController>();
            g.World.Test.Step(0.1f);
            // The to-do list's push: the list is fetched again and the completed event follows its answer.
            notifications.OnMQTTMessageReceived("notify", Talvero.Game.Core.Mqtt.MqttTopics.Todo(App.Instance?.UserSerializable.id ?? 0));
            g.World.Test.Step(0.1f);
            Assert.False(g.Screen.TutorialRestAll.Node.ActiveSelf);
            Assert.True(g.Screen.RestButton.Node.ActiveSelf);
            // With the tutorial button gone the normal one takes over, and a team at 100 energy
            // makes it gray.
            Assert.Equal("gray", g.Screen.RestLook);

            // Once the gym is disabled the event no longer reaches it (an open rest to-do would bring the tutorial button back).
            list.BeforeAnswer = null;
            main.Todos.toDos[0].completed = false;
            g.Screen.Node.SetActive(false);
            notifications.OnMQTTMessageReceived("notify", Talvero.Game.Core.Mqtt.MqttTopics.Todo(App.Instance?.UserSerializable.id ?? 0));
            g.World.Test.Step(0.1f);
            Assert.False(g.Screen.TutorialRestAll.Node.ActiveSelf);
        }
        finally { Talvero.Game.Core.NotificationScreens.TodoList = finder; }
    }

    /// <summary>
    /// With a view the alert stays open until a button is pressed and then hands back that button's
    /// caption. The message is displayed with its angle brackets, so markup in a text is not
    /// interpreted.
    /// </summary>
    [Theory]
    [InlineData(0, "Yes")]
    [InlineData(1, "No")]
    public void The_desktop_alert_is_drawn_in_the_window_and_answers_the_pressed_caption(int press, string answer)
    {
        var w = NewWorld();
        var view = NativeAlertView.CreateUnder(w.Kit, w.World.Spawn("Modals"), 960);
        var alert = new Talvero.Game.Platform.DesktopNativeAlert { View = view };
        string? got = null;
        alert.Show("Title", "Message <b>", ["Yes", "No"], a => got = a);
        Assert.True(view.IsShown);
        Assert.Null(got);
        Assert.Equal("Message <b>", view.Message.DisplayedText);
        view.Buttons[press].OnClick.Invoke();
        Assert.Equal(answer, got);
        Assert.False(view.IsShown);
        string? first = null;
        // Without a view there is nobody to press anything, so the alert answers at once with the
        // first caption. A caller must expect its callback to run before Show returns.
        new Talvero.Game.Platform.DesktopNativeAlert().Show("T", "M", ["Go", "Stop"], a => first = a);
        Assert.Equal("Go", first);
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
        // Plain counters stand behind the two callbacks, so the check below also catches one that
        // fires twice or on the wrong choice.
        panel.SetCallbacks(() => granted++, () => refused++);
        panel.OnDecline();
        Assert.True(panel.LockedUi.ActiveSelf);
        Assert.False(panel.DecisionUi.ActiveSelf);
        // The question is shown again after the refusal, since accepting must lift the locked
        // overlay that declining has just put up.
        panel.ShowDecisionUi();
        panel.OnAccept();
        Assert.False(panel.LockedUi.ActiveSelf);
        Assert.Equal((1, 1), (granted, refused));
        // The platform is a delegate read when the text is built, so UpdateText has to run after
        // it is swapped.
        panel.IsAndroid = () => true;
        panel.UpdateText();
        Assert.Contains("Google Fit", panel.TutorialText.Text);
    }
}
