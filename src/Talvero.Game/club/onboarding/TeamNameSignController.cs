/*
 * Takes a club name from typing to a founded team. Input events run Check, and NameField.Apply
 * passes the result on to the Next button and the error panel. OnNext posts the composed name;
 * TeamRequestSuccess stores the team and starts Proceed, which loads the remaining data and ends
 * in TypeDaysBefore. The suffix has no field of its own: it is whatever DropdownText shows, so the
 * label's text is part of the state.
 */
using System.Collections;
using System.Globalization;
using Analytics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Utility;

namespace Scenes.Onboarding;

/// <summary>
/// Slide 1: the club's name with an optional suffix, a suggested name on request, and the founding
/// (POST "/team"); then the building levels and the configuration, a typed "10 days before..." and
/// newspaper 1. The name is checked with its suffix. Order: Awake wires the input and builds the
/// line, Start hides the generate button when its switch is off.
/// </summary>
public sealed class TeamNameSignController : Behaviour
{
    /// <summary>
    /// Serves as both the caption shown and the mark for "no suffix": Suffix compares the label
    /// with it and turns a match into an empty string.
    /// </summary>
    public const string NoSuffix = "-";
    public const string DefaultManagerName = "Talvero Manager";
    public const float LetterSeconds = 0.06f;
    public const float NewspaperWaitSeconds = 2f;

    /// <summary>
    /// The references are set by the view before the node enters the scene, and Awake already uses
    /// several of them.
    /// </summary>
    public Button ButtonRef { get; set; } = null!;
    public Button GenerateButton { get; set; } = null!;
    public Node TeamNameErrorView { get; set; } = null!;
    public TextLabel TeamNameErrorText { get; set; } = null!;
    public Node Newspaper { get; set; } = null!;
    public TextLabel DaysBefore { get; set; } = null!;
    public InputField TeamNameInput { get; set; } = null!;
    public TextLabel DropdownText { get; set; } = null!;
    public Button Dropdown { get; set; } = null!;
    public IntroNewspaperController IntroNewspaperController { get; set; } = null!;

    /// <summary>The body of the last founding sent; null before one.</summary>
    public CreateTeamRequestModel? LastBody { get; private set; }

    /// <summary>
    /// Built once in Awake, so a later change of language does not alter the line.
    /// </summary>
    string _sentence = "";

    /// <summary>
    /// Next starts disabled because no name has been checked yet; from then on NameField.Apply gets
    /// the button with each check.
    /// </summary>
    protected override void Awake()
    {
        TeamNameInput.OnValidateInput = NameField.Validate;
        TeamNameInput.OnValueChanged.AddListener(OnEnterTeamNameText);
        TeamNameInput.OnEndEdit.AddListener(OnTeamNameEntered);
        TeamNameInput.OnDeselectEvent.AddListener(OnTeamNameInputDeselect);
        ButtonRef.Interactable = false;
        _sentence = "10 " + LocalizationHelper.GetTerm("DayBefore") + "...";
        AnalyticHandler.SendTutorial(new TutorialData(TutorialData.Step.Start));
    }

    /// <summary>
    /// The button is hidden only when the switch is present and false. With no App or no toggles
    /// the pattern does not match and the button stays.
    /// </summary>
    protected override void Start()
    {
        if (App.Instance?.InitializationSerializable.featureToggles is { randomTeamName: false }) GenerateButton.Node.SetActive(false);
    }

    /// <summary>The suffix chosen; empty for none ("-").</summary>
    public string Suffix => DropdownText.Text == NoSuffix ? "" : DropdownText.Text;

    /// <summary>The name as it will be founded: the typed name, one space and the suffix, tidied.</summary>
    public string ComposedName(string typed) => NameField.Tidy(Suffix.Length == 0 ? typed : typed + " " + Suffix);

    /// <summary>The check of a name: empty when the typed name is, else the length of the name with its suffix.</summary>
    public string? Check(string text)
        => NameField.Check(text) == NameField.EmptyError ? NameField.EmptyError : NameField.Check(ComposedName(text));

    /// <summary>
    /// Checks the name with its suffix but stores it without: "Lions" with the suffix "FC" is
    /// checked as "Lions FC" and kept as "Lions". OnNext adds the suffix later. A name that fails
    /// the check is not stored.
    /// </summary>
    public void OnEnterTeamNameText(string text)
    {
        if (NameField.Apply(Check(text), ButtonRef, TeamNameErrorView, TeamNameErrorText) && App.Instance is { } app)
            app.TeamSerializable.name = NameField.Tidy(text);
    }

    /// <summary>
    /// Stores the name without checking it; OnNext does not rely on this value and composes the
    /// name again from the input.
    /// </summary>
    public void OnTeamNameEntered(string text)
    {
        if (App.Instance is { } app) app.TeamSerializable.name = NameField.Tidy(text);
    }

    /// <summary>
    /// Only refreshes the button and the error and stores nothing, which is why a change of suffix
    /// can use it too.
    /// </summary>
    public void OnTeamNameInputDeselect(string text) => NameField.Apply(Check(text), ButtonRef, TeamNameErrorView, TeamNameErrorText);

    /// <summary>The suffix list chose a suffix: the name is checked again with it.</summary>
    public void OnSuffixChanged() => OnTeamNameInputDeselect(TeamNameInput.Text);

    /// <summary>
    /// Uses a name that ModalController already holds, if there is one, and otherwise asks for a
    /// new one. Either way the held name is cleared after use, so the next press does not offer it
    /// again.
    /// </summary>
    public void GenerateName()
    {
        var modals = ModalController.Instance;
        if (modals == null) return;
        if (!string.IsNullOrEmpty(modals.RandomTeamName))
        {
            SetTeamName(modals.RandomTeamName);
            modals.RandomTeamName = null;
        }
        else
        {
            // Blocks further presses until the callback has delivered a name, so requests do not
            // overlap.
            GenerateButton.Interactable = false;
            modals.GetNames((team, _) =>
            {
                SetTeamName(team);
                GenerateButton.Interactable = true;
                modals.RandomTeamName = null;
            });
        }
        AnalyticsController.Instance?.SendButtonPressedAnalytics("generate_team_name");
    }

    /// <summary>
    /// The text is set without raising the input's event, so the check is called by hand and runs
    /// once. It reads the text back from the field, so it checks what the field really holds.
    /// </summary>
    public void SetTeamName(string text)
    {
        TeamNameInput.SetTextWithoutNotify(text);
        OnEnterTeamNameText(TeamNameInput.Text);
    }

    /// <summary>
    /// Locks the controls before sending, so the name cannot change and a second tap cannot send
    /// another request. From here on the stored name includes the suffix.
    /// </summary>
    public void OnNext(Button pressed)
    {
        var app = App.Instance;
        if (app == null || !pressed.IsInteractable()) return;
        SetControls(false);
        ButtonRef.Interactable = false;
        app.TeamSerializable.name = ComposedName(TeamNameInput.Text);
        var nationality = ModalController.Nationality(app);
        // The manager's slide comes after this one, so the name may still be empty; the request
        // then carries DefaultManagerName.
        var manager = app.UserSerializable.managerName;
        LastBody = new CreateTeamRequestModel
        {
            teamName = app.TeamSerializable.name,
            managerName = string.IsNullOrEmpty(manager) ? DefaultManagerName : manager,
            nationality = nationality,
        };
        var request = new TeamRequest(TeamRequestSuccess, TeamRequestError);
        request.Post(LastBody);
        StartRoutine(request.RequestEnumerator());
        QuillonAnalytics.SendTypeAnalytic("TUTORIAL_SUBMIT_TEAM_NAME");
    }

    /// <summary>
    /// Leaves out ButtonRef on purpose of the callers: after an error the other controls return,
    /// while Next waits for the next check of the name.
    /// </summary>
    void SetControls(bool on)
    {
        GenerateButton.Interactable = on;
        TeamNameInput.Interactable = on;
        Dropdown.Interactable = on;
    }

    /// <summary>
    /// Handles the answer to the founding and also the team fetched when the account already has
    /// one. An answer that does not parse goes to TeamRequestError, which shows the message and
    /// unlocks the controls.
    /// </summary>
    public void TeamRequestSuccess(string text)
    {
        var app = App.Instance;
        var team = GameJson.Parse<TeamSerializable>(text);
        if (app == null || team == null)
        {
            TeamRequestError(new ErrorResponseModel { code = "team-answer-unreadable", message = LocalizationHelper.GetTerm("UnknownNetworkError") });
            return;
        }
        app.SetTeam(team);
        team.logo ??= new LogoSerializable();
        team.logo.icon = team.logo.pattern = team.logo.ribbon = team.logo.shield = 0;
        app.UserSerializable.teamId = team.id;
        var store = app.Store;
        // Automatic saving is paused so that the two writes are flushed together; the finally
        // block restores the earlier setting even if a write throws.
        var autoSave = store.AutoSave;
        store.AutoSave = false;
        try
        {
            // Stores the answer as it was received, so the logo values set to 0 above are not part
            // of it.
            store.SetString(PrefsKeys.Team, text);
            // Stores the slide to continue from. Without a ModalController the index counts as 1,
            // this slide, so 2 is stored, the manager slide.
            store.SetInt(PrefsKeys.OnboardingSlideIndex, (ModalController.Instance?.CurrentModalIndex ?? 1) + 1);
        }
        finally { store.AutoSave = autoSave; }
        // The user record goes through the App's own storage form (it carries the tokens); it flushes the store.
        app.SaveUser();
        store.Save();
        StartRoutine(Proceed());
        QuillonAnalytics.SendTypeAnalytic("TUTORIAL_SET_TEAM_NAME");
        QuillonAnalytics.SendUserAnalytics();
    }

    /// <summary>
    /// Shows the message and unlocks the controls for every error. Only
    /// "team-register-alreadyregistered" goes further: the existing team is fetched and handed to
    /// TeamRequestSuccess as if it had just been founded. If that fails too, a dialog offers the
    /// restart.
    /// </summary>
    public void TeamRequestError(ErrorResponseModel error)
    {
        TeamNameErrorView.SetActive(true);
        TeamNameErrorText.SetPlainText(error.message ?? "");
        SetControls(true);
        if (error.code == "team-updatename-alreadyexists") QuillonAnalytics.SendTypeAnalytic("TUTORIAL_NAME_EXISTS");
        if (error.code != "team-register-alreadyregistered") return;
        HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("HasTeamFetching"));
        var api = APIController.Instance;
        if (api == null) return;
        StartRoutine(api.FetchTeamData(TeamRequestSuccess, failed =>
            App.Instance?.DialogController.Show(failed.message, failed.code, () => App.Instance?.RestartGame(), "", false)));
    }

    /// <summary>The building levels and the configuration (either failing restarts the game), then the line and newspaper 1.</summary>
    public IEnumerator Proceed()
    {
        var app = App.Instance;
        var failed = false;
        // Both requests can fail, and the flag lets only the first failure restart the game from
        // here. It also stops the routine below before the newspaper appears.
        void Restart()
        {
            if (failed) return;
            failed = true;
            App.Instance?.RestartGame();
        }
        // Starts before the configuration request, so the two run side by side: loads of 2 and 3
        // seconds take about 3, not 5. Without an UpgradeController this part is skipped.
        var buildings = UpgradeController.Instance is { } upgrades ? StartRoutine(upgrades.FetchAllBuildingData(null, Restart)) : null;
        var init = new InitializationRequest(OnInitSuccess, _ => Restart());
        init.Get().AddParams("language", NationalityHelper.I2CodeToTalveroNationality(LocalizationTable.CurrentLanguageCode));
        var config = StartRoutine(init.RequestEnumerator());
        if (buildings != null) yield return buildings;
        yield return config;
        if (failed || app == null) yield break;
        Newspaper.SetActive(true);
        yield return StartRoutine(TypeDaysBefore());
    }

    /// <summary>
    /// Replaces the configuration in the App. Missing toggles become an empty object, so later
    /// reads do not meet null. A server time that does not parse leaves the clock as it was and
    /// does not start the game timer.
    /// </summary>
    public void OnInitSuccess(string text)
    {
        var app = App.Instance;
        var init = GameJson.Parse<InitializationSerializable>(text);
        if (app == null || init == null)
        {
            Log.Warning("the configuration does not read; the game restarts");
            App.Instance?.RestartGame();
            return;
        }
        init.featureToggles ??= new FeatureToggles();
        app.InitializationSerializable = init;
        app.MqttIp = init.mqttIp ?? "";
        if (DateTime.TryParse(init.serverTime, CultureInfo.InvariantCulture, DateTimeStyles.None, out var serverTime))
        {
            app.SetServerTime(serverTime);
            app.StartGameTimer();
        }
    }

    /// <summary>
    /// Types the sentence letter by letter, then fills the newspaper. At 0.06 seconds a letter, "10
    /// days before..." with its 17 characters takes about 1.02 seconds.
    /// </summary>
    public IEnumerator TypeDaysBefore()
    {
        var description = LocalizationHelper.Localize(LocalizationHelper.GetTerm("Newspaper1Description"));
        DaysBefore.Node.SetActive(true);
        DaysBefore.SetPlainText("");
        var typed = "";
        foreach (var ch in _sentence)
        {
            typed += ch;
            DaysBefore.SetPlainText(typed);
            yield return Wait.Seconds(LetterSeconds);
        }
        Newspaper.SetActive(true);
        IntroNewspaperController.SetData(
            LocalizationHelper.Localize(LocalizationHelper.GetTerm("Newspaper1Title")), description,
            LocalizationHelper.Localize(LocalizationHelper.GetTerm("Newspaper1Summary")), 1);
        // Leaves the line up for two more seconds after the newspaper gets its text, then hides it
        // and gives back the Next button that OnNext switched off.
        yield return Wait.Seconds(NewspaperWaitSeconds);
        DaysBefore.Node.SetActive(false);
        ButtonRef.Interactable = true;
    }
}
