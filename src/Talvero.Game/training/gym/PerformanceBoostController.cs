/*
 * Runs the gym screen's live content: the step bars and their conversion into energy, the
 * count-ups, the info texts and Rest All. The canvas calls ResetData when showing, then Initialize
 * or InitializeWithoutSteps, OnStepPermissionGranted if the player accepts, and StopTimer on
 * closing. Step counts arrive through a callback, so the step entry points also paint the last
 * known values without waiting for it. User and team are read afresh through delegates, and
 * UpdateStepCountUi and UpdateRestButtonText rebuild their buttons from them, so code that changes
 * this data has to call the matching method again. Requests run on the API controller, or here
 * when there is none.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Analytics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Serializables.Todo;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.PerformanceBoosts;

/// <summary>One marker on the gym's step bar: the stage's goal and its reward.</summary>
public sealed class GymStepStage : Behaviour
{
    public TextLabel StepTargetText = null!, RewardAmountText = null!;

    /// <summary>
    /// Shows the goal as it is and the reward with an x in front: goal 5000 and reward 2 become
    /// "5000" and "x2".
    /// </summary>
    public void SetData(string step, string reward)
    {
        StepTargetText.SetPlainText(step);
        RewardAmountText.SetPlainText("x" + reward);
    }
}

/// <summary>
/// The gym screen: today's steps against the server's stages, their conversion into team energy
/// (the server decides the reward), the club's training and energy counted up, two countdowns and
/// Rest All. The gym canvas owns it and calls its entry points; the frame hands in the training
/// window's clock and the way to the training page.
/// </summary>
public sealed class PerformanceBoostController : Behaviour, ITodoable
{
    public const float WaitTime = 1.0f;
    /// <summary>Game seconds a conversion waits for a positive step count before it gives up.</summary>
    public const float StepReadTimeout = 2f;
    /// <summary>
    /// Cancelled by the pin's offset of 15 in BuildStage, so the pin ends up at height 0 on the
    /// bar.
    /// </summary>
    public const float StageY = -15;

    public Talvero.Game.Ui.LogoSetter? LogoSetter;
    public TextLabel TrainingTimeText = null!, EnergyTimeText = null!;
    public CanvasGroup TimeBoxes = null!, Descriptions = null!;
    public TextLabel TrainingEnergyDescription = null!, TrainingDescription = null!;
    public TextLabel TrainingScore = null!, EnergyCount = null!;
    public TextLabel TrainingMax = null!, StepMax = null!;
    public TextLabel StepsTodayText = null!, ConvertedStepsText = null!;
    public TextLabel RestButtonText = null!, WatchAndAdButtonText = null!, ConvertButtonText = null!;
    public Sprite? GrayButtonSprite, GreenButtonSprite, BlueButtonSprite;
    public Image StepBar = null!, ConvertedBar = null!;
    public Button ConvertButton = null!, RestButton = null!, ToTrainingButton = null!, TutorialRestAll = null!, WatchAdButton = null!;
    public RectTransform Bars = null!;
    public Func<Node, GymStepStage> Stage = null!;

    /// <summary>
    /// Last count delivered by GetStepData. OnStepSuccess treats it as the converted amount, so it
    /// must be set before a conversion is sent.
    /// </summary>
    int _stepAmount;
    int _convertedStepAmount;
    /// <summary>
    /// Stays at 10000 when the start-up configuration has no step limit. Start replaces it and has
    /// to run before CreateStages, which places the markers by it just once.
    /// </summary>
    int _max = 10000;
    Routine? _ticker;
    /// <summary>
    /// Set on the first CreateStages call, even when the limit allows no markers, so a later call
    /// adds nothing.
    /// </summary>
    bool _stagesCreated;
    /// <summary>
    /// Number of the latest conversion attempt. Callbacks compare their own number with it and drop
    /// out when a newer attempt has begun.
    /// </summary>
    int _convertRead;

    /// <summary>True while the training time limit is in force; handed in by the frame.</summary>
    public Func<bool>? IsTimeLimit { get; set; }
    /// <summary>Milliseconds of training left today and to the next energy refill; handed in by the frame.</summary>
    public Func<double>? TrainingRemainingMillis { get; set; }
    public Func<double>? EnergyRemainingMillis { get; set; }
    /// <summary>Switches the dock to the training page; handed in by the frame.</summary>
    public Action? GoToTraining { get; set; }
    /// <summary>Hides the gym canvas (the go-to-training button); set by the canvas.</summary>
    public Action? HideCanvas { get; set; }

    public List<GymStepStage> Stages { get; } = new();
    public int StepAmount => _stepAmount;
    public int ConvertedStepAmount => _convertedStepAmount;
    public int Max => _max;
    /// <summary>Which look the convert and rest buttons have ("gray", "blue", "green"; tests).</summary>
    public string ConvertLook { get; private set; } = "";
    public string RestLook { get; private set; } = "";
    public int ConversionsSent { get; private set; }
    public int RestsSent { get; private set; }

    public void OnHighlight(TodoSerializable todo) { }

    /// <summary>The club, the user and the start-up configuration the screen reads; the signed-in App's by default.</summary>
    public Func<TeamSerializable?> Team { get; set; } = () => App.Instance?.TeamSerializable;
    public Func<UserSerializable?> User { get; set; } = () => App.Instance?.UserSerializable;
    public Func<InitializationSerializable?> Init { get; set; } = () => App.Instance?.InitializationSerializable;

    /// <summary>
    /// One stored delegate serves both subscribing and unsubscribing, so OnDisable removes exactly
    /// what OnEnable added.
    /// </summary>
    readonly Talvero.Game.Core.NotificationsController.CompleteTodo _todoHandler;

    public PerformanceBoostController() => _todoHandler = ResetUi;

    // A to-do completed anywhere (the list fetched again) may be the rest to-do: Rest All follows it.
    protected override void OnEnable() => Talvero.Game.Core.NotificationsController.OnCompleteTodo += _todoHandler;

    protected override void OnDisable() => Talvero.Game.Core.NotificationsController.OnCompleteTodo -= _todoHandler;

    /// <summary>Rebuilds Rest All when the rest to-do of the squad tutorial is listed.</summary>
    public void ResetUi(string info)
    {
        // The check just asks whether the rest to-do is listed; UpdateRestButtonText decides
        // itself whether the tutorial button applies.
        if (MainCanvasController.Instance?.GetTodo(TodoHelper.Subtype.TUTORIAL_SQUAD, TodoHelper.ActionType.REST) != null) UpdateRestButtonText();
    }

    protected override void Start()
    {
        var init = Init();
        // This label takes markup because of the energy sprite, so the translated term is escaped
        // while the sprite tag is not.
        WatchAndAdButtonText.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1}{2}",
            RichText.Escape(LocalizationHelper.GetTerm("WatchAnAd")), SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Energy, true), 1);
        // The percentage replaces the term's asterisk; 16 is used when there is no start-up
        // configuration.
        TrainingEnergyDescription.SetPlainText(LocalizationHelper.GetTerm("BoostTrainingEnergyDescription")
            .Replace("*", (init?.playerEnergyRestPercent ?? 16).ToString(CultureInfo.InvariantCulture)));
        // A missing limit keeps the default, but a configured 0 or less is taken over. Fraction
        // then returns 0 and CreateStages places nothing, which avoids dividing by it.
        _max = init?.stepLimit?.limit ?? _max;
        if (_max <= 0) Log.Warning("the step limit is " + _max + ": the step bars stay empty and no stage is placed");
        WriteMax();
        // Clearing first keeps one press from running the handler twice if listeners were already
        // attached.
        ToTrainingButton.OnClick.RemoveAllListeners();
        ToTrainingButton.OnClick.AddListener(() =>
        {
            GoToTraining?.Invoke();
            HideCanvas?.Invoke();
            AnalyticsController.Instance?.SendButtonPressedAnalytics("gym_go_to_training");
        });
        WatchAdButton.OnClick.RemoveAllListeners();
        WatchAdButton.OnClick.AddListener(WatchEnergyAd);
    }

    void WriteMax()
    {
        var max = RichText.Escape(LocalizationHelper.GetTerm("Max")) + ":\n100";
        TrainingMax.Text = max;
        StepMax.Text = max;
    }

    /// <summary>The bar fraction of a step count: 0 for a limit of 0 or less.</summary>
    public float Fraction(int steps) => _max <= 0 ? 0 : steps / (float)_max;

    /// <summary>A stage's marker position on a bar of width <paramref name="width"/> centred at 0.</summary>
    public static float StageX(float width, int goal, int limit) => width * (goal / (float)limit) - width * 0.5f;

    /// <summary>
    /// Puts the bars and the two counted figures at zero, the value the count-ups start from. Step
    /// labels and stage markers are left as they are.
    /// </summary>
    public void ResetData(TeamSerializable? team)
    {
        StepBar.FillAmount = 0;
        ConvertedBar.FillAmount = 0;
        LogoSetter?.ResetBars();
        TrainingScore.SetPlainText("0");
        EnergyCount.SetPlainText("0");
    }

    /// <summary>
    /// Starts the parts that need no step data: Rest All, logo, count-ups, countdowns and the text
    /// fade. Step labels, markers and the convert button are not touched, as the canvas covers them
    /// with the locked overlay or the decision panel.
    /// </summary>
    public void InitializeWithoutSteps()
    {
        var team = Team();
        UpdateRestButtonText();
        PlayOpeningSounds();
        if (team != null) LogoSetter?.Initialize(team, true, false);
        CountUps(team);
        RestartTicker();
        FadeDescriptions();
    }

    public void Initialize()
    {
        var team = Team();
        RestartTicker();
        CreateStages();
        UpdateRestButtonText();
        PlayOpeningSounds();
        if (team != null) LogoSetter?.Initialize(team, true, false);
        // The continuation may run later or not at all, so whatever must be visible at once is
        // also painted below, outside it.
        GetStepData(() =>
        {
            UpdateStepCountUi();
            var steps = StepsController.Instance;
            var authorised = steps?.IsHealthServiceAuthorized() == true;
            if (authorised) AudioManager.Instance?.Play("2.28c");
            // The sound started above is stopped in the fill's continuation, so it lasts as long
            // as the bar is moving.
            UpdateFillAmount(StepBar, Fraction(steps?.StepCount ?? 0), () =>
            {
                if (StepsController.Instance?.IsHealthServiceAuthorized() == true) AudioManager.Instance?.Stop("2.28c");
            });
        });
        CountUps(team);
        StepsTodayText.SetPlainText((StepsController.Instance?.StepCount ?? 0).ToString(CultureInfo.InvariantCulture));
        ConvertedStepsText.SetPlainText((User()?.step ?? 0).ToString(CultureInfo.InvariantCulture));
        UpdateStepCountUi();
        FadeDescriptions();
    }

    /// <summary>
    /// Adds the step part to a screen that InitializeWithoutSteps has already started, so logo,
    /// count-ups and text fade are not run again.
    /// </summary>
    public void OnStepPermissionGranted()
    {
        RestartTicker();
        CreateStages();
        GetStepData(() =>
        {
            // The to-do is completed inside the continuation, so permission without a step reading
            // leaves it open.
            MainCanvasController.Instance?.OnComplete(TodoHelper.Subtype.STEP, TodoHelper.ActionType.LOCK, null, "");
            UpdateStepCountUi();
            // The bars fill one after the other. With a limit of 10000, 6000 steps and 2000
            // converted, the step bar goes to 0.6 and the converted bar then goes to 0.2.
            UpdateFillAmount(StepBar, Fraction(StepsController.Instance?.StepCount ?? 0), () =>
            {
                if (StepsController.Instance?.IsHealthServiceAuthorized() != true) return;
                AudioManager.Instance?.Play("2.28c");
                UpdateFillAmount(ConvertedBar, Fraction(User()?.step ?? 0), () => AudioManager.Instance?.Stop("2.28c"));
            });
        });
        StepsTodayText.SetPlainText((StepsController.Instance?.StepCount ?? 0).ToString(CultureInfo.InvariantCulture));
        ConvertedStepsText.SetPlainText((User()?.step ?? 0).ToString(CultureInfo.InvariantCulture));
        UpdateStepCountUi();
    }

    public void StopTimer()
    {
        _ticker?.Stop();
        _ticker = null;
        ResetAnimatedTexts();
    }

    public void ResetAnimatedTexts()
    {
        // The tweens are killed before the alphas are set; one still running would write over
        // them.
        World?.Tweens.Kill(Descriptions);
        World?.Tweens.Kill(TimeBoxes);
        Descriptions.Alpha = 1;
        TimeBoxes.Alpha = 0;
    }

    static void PlayOpeningSounds()
    {
        AudioManager.Instance?.Play("2.28b");
        AudioManager.Instance?.Play("2.28a");
    }

    void CountUps(TeamSerializable? team)
    {
        if (team == null) return;
        // Training is multiplied by 20 and cut to a whole number: 3.27 gives 65, and 5 gives 100,
        // the figure WriteMax prints as the maximum.
        CountUpToTarget(TrainingScore, 0, (int)(team.training * 20), WaitTime);
        CountUpToTarget(EnergyCount, 0, (int)team.energy, WaitTime);
    }

    void FadeDescriptions()
    {
        if (World == null) return;
        World.Tweens.Kill(Descriptions);
        World.Tweens.Kill(TimeBoxes);
        // The steps are appended, so they run in turn: 3 seconds of description, 0.3 to fade it
        // out, 0.3 to bring in the countdowns. The two texts do not overlap on their shared card.
        var seq = World.Tweens.Sequence();
        seq.AppendInterval(3f);
        seq.Append(Descriptions.TweenAlpha(0, 0.3f));
        seq.Append(TimeBoxes.TweenAlpha(1, 0.3f));
        seq.SetOwner(Node);
    }

    void RestartTicker()
    {
        // The old routine is stopped first, so accepting on the decision panel does not leave two
        // tickers writing the same labels.
        _ticker?.Stop();
        _ticker = World == null ? null : StartRoutine(Tick());
    }

    IEnumerator Tick()
    {
        while (true)
        {
            // Both texts are written before the first wait, so the countdowns are filled on
            // opening and then refreshed once a minute until StopTimer.
            SetTrainingTimeText();
            SetEnergyTimeText();
            yield return Wait.Seconds(60);
        }
    }

    public void SetTrainingTimeText()
    {
        // During the time limit a warning and dashes replace the countdown. Otherwise a missing
        // delegate counts as 0 milliseconds, and a missing TimeHelper leaves the text empty.
        if (IsTimeLimit?.Invoke() == true)
        {
            TrainingDescription.SetPlainText(LocalizationHelper.GetTerm("MiniGameTimeLimitWarning"));
            TrainingTimeText.SetPlainText("--:--:--");
            return;
        }
        TrainingDescription.SetPlainText(LocalizationHelper.GetTerm("BoostTrainingTimeDescription"));
        TrainingTimeText.SetPlainText(TimeHelper.Instance?.TimeSpanToReadableFromMillis(TrainingRemainingMillis?.Invoke() ?? 0, true) ?? "");
    }

    void SetEnergyTimeText()
        => EnergyTimeText.SetPlainText(TimeHelper.Instance?.TimeSpanToReadableFromMillis(EnergyRemainingMillis?.Invoke() ?? 0, true) ?? "");

    /// <summary>Asks the step bridge; the continuation runs only on a positive count.</summary>
    void GetStepData(Action? then)
    {
        var steps = StepsController.Instance;
        // Without a steps controller the continuation is dropped silently; Convert covers this
        // case with its timeout.
        if (steps == null) return;
        steps.GetStepData(count =>
        {
            // The answer can arrive after the screen is gone, when its labels must no longer be
            // written.
            if (IsDestroyed) return;
            _stepAmount = (int)count;
            WriteMax();
            StepsTodayText.SetPlainText(_stepAmount.ToString(CultureInfo.InvariantCulture));
            then?.Invoke();
        });
    }

    public void CreateStages()
    {
        if (_stagesCreated) return;
        _stagesCreated = true;
        // Checked before the loop because StageX divides by the limit.
        if (_max <= 0) return;
        var width = Bars.Rect.Width;
        foreach (var stage in Init()?.stepLimit?.stages ?? new())
        {
            if (stage == null) continue;
            var marker = Stage(Bars.Node);
            marker.SetData(stage.goal.ToString(CultureInfo.InvariantCulture), stage.reward.ToString(CultureInfo.InvariantCulture));
            // On a bar 760 wide with a limit of 10000, goal 2500 lands at 760 * 0.25 - 380 = -190
            // and goal 10000 at 380, the right end.
            marker.Node.LocalPosition = new Vector3(StageX(width, stage.goal, _max), StageY, 0);
            Stages.Add(marker);
        }
    }

    void UpdateFillAmount(Image bar, float value, Action? then)
    {
        // Without a world no routine can run, so the end value is set directly and the
        // continuation is called at once; callers that chain fills work either way.
        if (World == null) { bar.FillAmount = Math.Clamp(value, 0, 1); then?.Invoke(); return; }
        StartRoutine(Fill(bar, value, then));
    }

    IEnumerator Fill(Image bar, float value, Action? then)
    {
        yield return Wait.Seconds(0.1f);
        var target = Math.Clamp(value, 0, 1);
        // The duration follows the unclamped fraction, about one second for a full bar: 0.25 takes
        // 0.25 seconds, and 1.2 fills to 1 in 1.2 seconds. The floor keeps a value of 0 from
        // giving a zero duration.
        var duration = Math.Max(0.0001f, Math.Abs(value));
        var tween = bar.TweenFillAmount(target, duration);
        var done = false;
        tween.OnComplete(() => done = true);
        while (!done && !bar.IsDestroyed) yield return null;
        // Reached when the tween completes and also when the bar is destroyed, so a continuation
        // must cope with a bar that no longer exists.
        then?.Invoke();
    }

    void CountUpToTarget(TextLabel label, float from, float to, float duration)
    {
        if (World == null) { label.SetPlainText(((int)to).ToString(CultureInfo.InvariantCulture)); return; }
        StartRoutine(CountUp(label, from, to, duration));
    }

    IEnumerator CountUp(TextLabel label, float from, float to, float duration)
    {
        var elapsed = 0f;
        // Interpolates by elapsed time: from 0 to 80 in one second shows 40 at half time. The
        // duration must be above zero because it is the divisor.
        while (elapsed <= duration)
        {
            label.SetPlainText(string.Format(CultureInfo.InvariantCulture, "{0}", (int)(from + (to - from) * (elapsed / duration))));
            yield return null;
            elapsed += World!.Time.DeltaTime;
        }
        // Frames rarely land exactly on the duration, so the target is written once more at the
        // end.
        label.SetPlainText(string.Format(CultureInfo.InvariantCulture, "{0}", (int)to));
    }

    // ---- conversion ----

    public void UpdateStepCountUi()
    {
        // Hidden while look and listener are exchanged and shown again at the end. Interactable is
        // not changed here; the handlers that end a conversion restore it.
        ConvertButton.Node.SetActive(false);
        ConvertButton.OnClick.RemoveAllListeners();
        var count = StepsController.Instance?.StepCount ?? 0;
        var converted = User()?.step ?? 0;
        // Three cases: 0 steps is gray and reports that there are none; 6000 steps with 4000
        // converted is blue and converts; 4000 with 4000 converted is gray and warns. The gray
        // button stays clickable so that it can show its message.
        if (count <= 0)
        {
            SetLook(ConvertButton, GrayButtonSprite, "gray", isConvert: true);
            ConvertButton.OnClick.AddListener(() => Float("NoStep"));
        }
        else if (count > converted)
        {
            SetLook(ConvertButton, BlueButtonSprite, "blue", isConvert: true);
            ConvertButton.OnClick.AddListener(() =>
            {
                ConvertButton.Interactable = false;
                Convert();
            });
        }
        else
        {
            SetLook(ConvertButton, GrayButtonSprite, "gray", isConvert: true);
            ConvertButton.OnClick.AddListener(() => Float("StepConvertWarning"));
        }
        ConvertButton.Node.SetActive(true);
    }

    void SetLook(Button button, Sprite? sprite, string look, bool isConvert)
    {
        // The face changes when there is an image and a sprite, but the look name is recorded
        // regardless, so it can be checked without graphics.
        if (button.TargetGraphic is Image face && sprite != null) face.Sprite = sprite;
        if (isConvert) ConvertLook = look; else RestLook = look;
    }

    static void Float(string key) => HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm(key));

    void Convert()
    {
        AnalyticsController.Instance?.SendButtonPressedAnalytics("gym_convert");
        // The number and the shared answered flag settle the race between the step read and the
        // timeout: whichever comes first sets the flag, and the other then does nothing. A reading
        // that arrives after giving up therefore sends no request.
        var read = ++_convertRead;
        var answered = false;
        GetStepData(() =>
        {
            if (read != _convertRead || answered) return;
            answered = true;
            var request = new StepRequest(OnStepSuccess, OnStepError);
            // Sends the full step count, not the part added since the last conversion.
            request.Put(new StepRequestModal { step = StepsController.Instance?.StepCount ?? _stepAmount });
            ConversionsSent++;
            // The API controller hosts the request routine when it exists; this behaviour is the
            // fallback.
            var runner = (Behaviour?)APIController.Instance ?? this;
            if (runner.World != null) runner.StartRoutine(request.RequestEnumerator());
        });
        // A step read that never brings a positive count frees the button after a while; nothing is sent.
        if (World != null && !answered) StartRoutine(GiveUpOnStepRead(read, () => answered, () => answered = true));
    }

    IEnumerator GiveUpOnStepRead(int read, Func<bool> answered, Action markGivenUp)
    {
        yield return Wait.Seconds(StepReadTimeout);
        if (answered() || read != _convertRead) yield break;
        // Marked before the button is freed, so a late reading cannot send the attempt the player
        // was just told had failed.
        markGivenUp();
        ConvertButton.Interactable = true;
        Float("NoStep");
    }

    /// <summary>
    /// Ends a conversion: credits the energy the server reports, then records the steps as
    /// converted. An answer that cannot be read as a StepResponse object and comes back null counts
    /// as 0 energy, and the steps are still recorded.
    /// </summary>
    public void OnStepSuccess(string text)
    {
        ConvertButton.Interactable = true;
        var answer = GameJson.Parse<StepResponse>(text);
        var earned = answer?.earnedEnergy ?? 0;
        var user = User();
        if (earned > 0 && user != null)
        {
            // The sum is built in a new set and assigned back to the user, which the top bar
            // update below comes after.
            var set = new ResourceSetSerializable(user.resourceSet);
            set.energy += earned;
            user.resourceSet = set;
            HoveringTextAnimation.Instance?.PlayAnimation("+" + earned.ToString(CultureInfo.InvariantCulture));
            TopBarController.Instance?.UpdateResourcesAnim();
            var at = ConvertedBar.RectTransform.WorldPosition;
            CoinAnimationController.Instance?.Play(new Vector2(at.X, at.Y), new ResourceSetSerializable(0, 0, 0, earned), earned);
        }
        _convertedStepAmount = _stepAmount;
        // Must precede UpdateStepCountUi, which compares against it: with 6000 steps and 4000
        // converted the button is blue, and once this is 6000 it turns gray.
        if (user != null) user.step = _stepAmount;
        ConvertedStepsText.SetPlainText(_stepAmount.ToString(CultureInfo.InvariantCulture));
        UpdateFillAmount(ConvertedBar, Fraction(_stepAmount), null);
        UpdateStepCountUi();
    }

    void OnStepError(ErrorResponseModel error)
    {
        ConvertButton.Interactable = true;
        App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);
        // Falls back to the amount last recorded for the user. That amount has not changed, so the
        // convert button keeps its look and listener and can be pressed again.
        var step = User()?.step ?? 0;
        UpdateFillAmount(ConvertedBar, Fraction(step), null);
        ConvertedStepsText.SetPlainText(step.ToString(CultureInfo.InvariantCulture));
        Log.Warning("the steps were not converted: " + error.code);
    }

    // ---- Rest All ----

    /// <summary>What Rest All's action does (tests): "rest", "popup", "time-limit" or "rested".</summary>
    public string RestAction { get; private set; } = "";
    public ResourceSetSerializable? RestShortfall { get; private set; }

    /// <summary>
    /// Rebuilds Rest All from scratch in a fixed order of precedence: time limit, then a cost to
    /// pay, then nothing to rest. A missing team gives a cost of 0 and so ends in the last case.
    /// Energy and cost are captured now, so it has to run again after either changes.
    /// </summary>
    public void UpdateRestButtonText()
    {
        var user = User();
        var required = Team()?.GetRestAllEnergyRequired() ?? 0;
        RestButton.Node.SetActive(true);
        RestButtonText.Node.SetActive(false);
        TutorialRestAll.Node.SetActive(false);
        var main = MainCanvasController.Instance;
        // The tutorial button needs all three: a user still in the tutorial, the rest to-do
        // listed, and that to-do not done.
        var tutorial = user != null && !user.tutorialCompleted
            && main?.GetTodo(TodoHelper.Subtype.TUTORIAL_SQUAD, TodoHelper.ActionType.REST) != null
            && !main.IsTodoDone(TodoHelper.Subtype.TUTORIAL_SQUAD, TodoHelper.ActionType.REST);
        RestButton.OnClick.RemoveAllListeners();
        RestShortfall = null;
        var restAll = RichText.Escape(LocalizationHelper.GetTerm("Rest All"));
        if (IsTimeLimit?.Invoke() == true)
        {
            RestButtonText.Text = restAll;
            RestAction = "time-limit";
            // In the tutorial a press also completes the to-do although nobody is rested; the
            // normal button just shows the message.
            if (tutorial) SetTutorialRestButton(() => { Float("MiniGameTimeLimitWarning"); SendComplete("TIME_LIMIT"); });
            else
            {
                SetLook(RestButton, GrayButtonSprite, "gray", isConvert: false);
                RestButton.OnClick.AddListener(() => Float("MiniGameTimeLimitWarning"));
            }
        }
        else if (required != 0)
        {
            var energy = user?.resourceSet?.energy ?? 0;
            // Exactly enough is enough: with a cost of 30, energy 30 rests the team, while 20
            // colours the cost red and opens the popup with the shortfall.
            var short_ = energy < required;
            var cost = SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Energy, true) + " " + required.ToString(CultureInfo.InvariantCulture);
            RestButtonText.Text = restAll + " " + StringHelper.SetYShadowFont(cost, short_ ? "#D64444" : "#FFFFFF", 100);
            Action action;
            if (short_)
            {
                var lack = CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable(0, 0, 0, required), user?.resourceSet);
                RestShortfall = lack;
                RestAction = "popup";
                action = () => PopupCanvasController.Instance?.Show(lack);
            }
            else
            {
                RestAction = "rest";
                action = RestTeam;
            }
            // In this case the normal button is set up as well, although the tutorial button hides
            // it; both carry the same action.
            if (tutorial) SetTutorialRestButton(action);
            SetLook(RestButton, GreenButtonSprite, "green", isConvert: false);
            RestButton.OnClick.AddListener(() => action());
        }
        else
        {
            RestButtonText.Text = restAll;
            RestAction = "rested";
            if (tutorial) SetTutorialRestButton(() => { Float("RestInfo2"); SendComplete("FULL_ENERGY"); });
            else
            {
                SetLook(RestButton, GrayButtonSprite, "gray", isConvert: false);
                RestButton.OnClick.AddListener(() => Float("RestInfo2"));
            }
        }
        RestButtonText.Node.SetActive(true);
    }

    void SetTutorialRestButton(Action action)
    {
        // Swaps the two buttons that share one place. UpdateRestButtonText undoes this at its
        // start by showing the normal button again.
        RestButton.Node.SetActive(false);
        TutorialRestAll.Node.SetActive(true);
        TutorialRestAll.OnClick.RemoveAllListeners();
        TutorialRestAll.OnClick.AddListener(() => action());
    }

    /// <summary>The info the last completion of the rest to-do carried (tests).</summary>
    public string? LastRestTodoInfo { get; private set; }

    void SendComplete(string info)
    {
        LastRestTodoInfo = info;
        // UpdateRestButtonText is passed along as a callback, so Rest All can be rebuilt once the
        // to-do has been handled.
        MainCanvasController.Instance?.OnComplete(TodoHelper.Subtype.TUTORIAL_SQUAD, TodoHelper.ActionType.REST, UpdateRestButtonText, info);
    }

    void RestTeam()
    {
        AnalyticsController.Instance?.SendButtonPressedAnalytics("gym_rest_all");
        // Blocks a second press while the request is running; both the success and the error
        // handler release it.
        RestButton.Interactable = false;
        RestsSent++;
        var request = new RestAllRequest(_ =>
        {
            ShopController.Instance?.FetchResources();
            // The team is rested before the button is rebuilt, because UpdateRestButtonText asks
            // the team for its cost again.
            App.Instance?.RestTeam();
            RestButton.Interactable = true;
            UpdateRestButtonText();
            if (Team() is { } team)
            {
                LogoSetter?.Initialize(team, true, true);
                // Written directly, without the count-up used on opening.
                EnergyCount.SetPlainText(team.energy.ToString(CultureInfo.InvariantCulture));
            }
        }, error =>
        {
            RestButton.Interactable = true;
            // After a failure the team is fetched again, while the button keeps the text and
            // action it had.
            APIController.Instance?.FetchTeamDataAsync();
            App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);
        });
        request.Put("");
        var runner = (Behaviour?)APIController.Instance ?? this;
        if (runner.World != null) runner.StartRoutine(request.RequestEnumerator());
    }

    /// <summary>
    /// Attached to the ad button by Start. It hands over to the shop controller and refreshes
    /// nothing on this screen itself.
    /// </summary>
    public void WatchEnergyAd()
    {
        AnalyticsController.Instance?.SendButtonPressedAnalytics("gym_watch_ad");
        ShopController.Instance?.WatchVideo("addEnergy", "GYMEnergy", 0);
    }
}
