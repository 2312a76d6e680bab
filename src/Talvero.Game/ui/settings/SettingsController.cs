/*
 * Fills the settings rows from the stored record and carries out their taps.
 * SettingsCanvasController.BuildRows supplies the controls, then SetUp finds the labels, shows the
 * current state and attaches the listeners that depend on it. The record belongs to the
 * application object and is shared, not private: handlers change it directly, and
 * LanguageController writes the language into it. Toggles leave saving to the closing screen,
 * whereas position naming saves at once because it restarts the game.
 */
using Analytics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Platform;
using Utility;

namespace Talvero.Game.Ui.Settings;

/// <summary>
/// The settings screen's rows and what their taps do: music, sounds and commentary switch at once
/// (stored when the screen closes), position naming stores and restarts, the language row opens the
/// list, the club-name change and the redeem code open the input modal, help and rate ask the
/// platform, and the game-service and social-login rows connect. The rows are set up once per
/// object (<see cref="SetUp"/>); the handlers refresh what they change.
/// </summary>
public sealed partial class SettingsController : Behaviour
{
    /// <summary>
    /// Used for both starting and stopping, so that switching off stops the same sound that
    /// switching on began.
    /// </summary>
    public const string MusicSound = "1.1.2";
    public const float MusicFadeSeconds = 1.0f;
    /// <summary>
    /// While this language is stored, position naming counts as international whatever the flag
    /// says, and its button is inert.
    /// </summary>
    public const string InternationalLanguage = LocalizationTable.DefaultLanguage;
    public const string ServiceNotAvailable = "Service not available";

    /// <summary>
    /// This and the other controls below are assigned by BuildRows; SetUp dereferences them, so it
    /// must not run earlier.
    /// </summary>
    public Button ChangeTeamNameButton { get; set; } = null!;
    public TextLabel GameCenterHeader { get; set; } = null!;
    public TextLabel FacebookButtonText { get; set; } = null!;
    public Image BackgroundMusic { get; set; } = null!;
    public Image Sound { get; set; } = null!;
    public Image Commentary { get; set; } = null!;
    public Image GameCenter { get; set; } = null!;
    public Image Language { get; set; } = null!;
    public Image TeamName { get; set; } = null!;
    public Image Rate { get; set; } = null!;
    public Button InternationalNamingButton { get; set; } = null!;
    public Button FacebookButton { get; set; } = null!;
    public Button ChangeLanguageButton { get; set; } = null!;
    public Button BackgroundMusicButton { get; set; } = null!;
    public Button SoundButton { get; set; } = null!;
    public Button CommentaryButton { get; set; } = null!;
    public Button GameCenterButton { get; set; } = null!;
    public Button RateButton { get; set; } = null!;
    public Button HelpButton { get; set; } = null!;
    public Button RedeemButton { get; set; } = null!;
    public Sprite? OnSprite { get; set; }
    public Sprite? OffSprite { get; set; }
    public TextLabel PositionNamingText { get; set; } = null!;
    public TextLabel VersionText { get; set; } = null!;

    /// <summary>
    /// A blank record until SetUp replaces it with the application object's.
    /// </summary>
    SettingsSerializable _settings = new();
    /// <summary>
    /// Null until SetUp looks them up, so the methods that refresh rows need SetUp to have run.
    /// </summary>
    TextLabel _backgroundMusicText = null!, _soundText = null!, _commentaryText = null!, _rateText = null!;
    TextLabel _gameCenterText = null!, _languageText = null!, _teamNameText = null!;

    /// <summary>True once the rows were set up.</summary>
    public bool IsSetUp { get; private set; }

    /// <summary>The settings record the rows show (the application object's).</summary>
    public SettingsSerializable Record => _settings;

    /// <summary>
    /// SettingsCanvasController.Show calls SetUp as well; whichever comes first does the work and
    /// the other returns.
    /// </summary>
    protected override void Start() => SetUp();

    /// <summary>Sets the rows up from the application object's record and the server's configuration; once per object.</summary>
    public void SetUp()
    {
        if (IsSetUp) return;
        IsSetUp = true;
        var app = App.Instance;
        // On other platforms the header keeps the localised text it was built with.
        if (app?.Settings.IsAndroid == true) GameCenterHeader.SetPlainText("Google Play Games");
        else if (app?.Settings.IsIPhone == true) GameCenterHeader.SetPlainText("Game Center");
        // Without an application object the rows work on a fresh record, and their changes are not
        // stored.
        _settings = app?.SettingsSerializable ?? new SettingsSerializable();
        // The labels must be found before the calls below, which write to them.
        _backgroundMusicText = TextOf(BackgroundMusic);
        _soundText = TextOf(Sound);
        _commentaryText = TextOf(Commentary);
        _rateText = TextOf(Rate);
        _gameCenterText = TextOf(GameCenter);
        _languageText = TextOf(Language);
        _teamNameText = TextOf(TeamName);

        ShowToggle(Sound, _soundText, _settings.isSoundsOn);
        ShowToggle(Commentary, _commentaryText, _settings.isCommentaryOn);
        ShowToggle(BackgroundMusic, _backgroundMusicText, _settings.isBackgroundMusicOn);
        SetUpRate();
        RefreshGameCenter();
        CheckTeamNameUi();
        ResetLanguageText();
        // Builds the language rows now, so LanguageCanvasController.Show normally finds them
        // ready.
        Ucc.Instance?.GetCanvas<LanguageCanvasController>().LanguageController.Initialize();
        SetInternationalText();
        SetInternationalNaming();
        VersionText.SetPlainText("v" + Constants.GetVersion());
        SetUpSocialLogin();
        ChangeLanguageButton.OnClick.RemoveAllListeners();
        ChangeLanguageButton.OnClick.AddListener(() => Ucc.Instance?.GetCanvas<LanguageCanvasController>().Show());
    }

    /// <summary>
    /// Depends on the label being the button's first child; placing another child before it breaks
    /// every row that uses this.
    /// </summary>
    static TextLabel TextOf(Image row) => row.Node.Children[0].GetComponent<TextLabel>()!;

    void ShowToggle(Image row, TextLabel text, bool on)
    {
        row.Sprite = on ? OnSprite : OffSprite;
        text.SetPlainText(LocalizationHelper.GetTerm(on ? "On" : "Off"));
    }

    public void OnChangeBackgroundMusicState()
    {
        // Flipped first, so that the sound, the row and the event name below all follow the new
        // state.
        _settings.isBackgroundMusicOn = !_settings.isBackgroundMusicOn;
        var audio = App.Instance?.Audio;
        if (_settings.isBackgroundMusicOn) audio?.PlaySound(MusicSound);
        else audio?.StopSound(MusicSound, MusicFadeSeconds);
        ShowToggle(BackgroundMusic, _backgroundMusicText, _settings.isBackgroundMusicOn);
        Press(_settings.isBackgroundMusicOn ? "Settings_BackgroundMusic_On" : "Settings_BackgroundMusic_Off");
    }

    public void OnChangeSoundState()
    {
        _settings.isSoundsOn = !_settings.isSoundsOn;
        ShowToggle(Sound, _soundText, _settings.isSoundsOn);
        // The bool is joined as text, giving "Settings_Sounds_True" or "Settings_Sounds_False" for
        // the new state, unlike the "_On" and "_Off" of the music event.
        Press("Settings_Sounds_" + _settings.isSoundsOn);
    }

    public void OnChangeCommentaryState()
    {
        _settings.isCommentaryOn = !_settings.isCommentaryOn;
        ShowToggle(Commentary, _commentaryText, _settings.isCommentaryOn);
        Press("Settings_Commentary_" + _settings.isCommentaryOn);
    }

    /// <summary>Opens the support page in the browser; only a web address is opened.</summary>
    public void OnHelpButtonPressed()
    {
        Press("Settings_OpenHelpCenter");
        // Without an application object the address is empty, fails the check below and opens
        // nothing.
        var url = App.Instance?.Settings.SupportUrl ?? "";
        // A mailto or file address can parse as absolute but fails on its scheme; a null or
        // malformed one fails in TryCreate.
        if (!IsWebAddress(url))
        {
            Log.Warning("the support address is not a web page; nothing opens: " + url);
            return;
        }
        World?.Services.Get<IUrlOpener>()?.Open(url);
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    public void OnPressToChangeTeamName() => Ucc.Instance?.GetCanvas<InputModalCanvasController>().Show(InputModalCanvasController.InputModalType.TeamName);

    public void OnPressToUseRedeemCode() => Ucc.Instance?.GetCanvas<InputModalCanvasController>().Show(InputModalCanvasController.InputModalType.RedeemCode);

    void SetUpRate()
    {
        _rateText.SetPlainText(LocalizationHelper.GetTerm("Rate") + " Talvero");
        RateButton.OnClick.RemoveAllListeners();
        // The switch is phrased negatively: when it is true, the button is inert and gets no
        // listener.
        var allowed = !Switches.disableAppRating;
        RateButton.Interactable = allowed;
        if (allowed) RateButton.OnClick.AddListener(OnRatePressed);
    }

    void OnRatePressed()
    {
        Press("settings_rate_button");
        if (World?.Services.Get<IAppRating>() is { } rating) rating.RequestReview();
        else Log.Info("no rate-the-app service on this device");
    }

    /// <summary>The game-service row tells the truth: "Connected" and inert, else "Disconnected" with the sign-in on its tap.</summary>
    public void RefreshGameCenter()
    {
        // Cleared first because this runs again after each sign-in attempt; otherwise one tap
        // would start several.
        GameCenterButton.OnClick.RemoveAllListeners();
        var connected = _settings.isConnectedToGameCenter;
        GameCenterButton.Interactable = !connected;
        _gameCenterText.SetPlainText(LocalizationHelper.GetTerm(connected ? "Connected" : "Disconnected"));
        if (!connected) GameCenterButton.OnClick.AddListener(OnGameCenterPressed);
    }

    void OnGameCenterPressed()
    {
        if (App.Instance is not { } app) return;
        // Blocks a second tap while the sign-in runs.
        GameCenterButton.Interactable = false;
        app.AuthGameServices(() =>
        {
            // Reads the connected flag afresh: if it is still false, the row shows "Disconnected"
            // and can be tapped again.
            if (!IsDestroyed) RefreshGameCenter();
        });
    }

    /// <summary>"Changed" and disabled once the club's name was changed, else "Change".</summary>
    public void CheckTeamNameUi()
    {
        // With no application object this is false, so the row offers "Change".
        var changed = App.Instance?.TeamSerializable.nameUpdated == true;
        ChangeTeamNameButton.Interactable = !changed;
        _teamNameText.SetPlainText(LocalizationHelper.GetTerm(changed ? "Changed" : "Change"));
    }

    /// <summary>
    /// Reads the shared record, which is how a language just written by LanguageController.Choose
    /// shows up here.
    /// </summary>
    public void ResetLanguageText() => _languageText.SetPlainText(StringHelper.GetLocalizedLanguage(_settings.language));

    bool IsInternationalLanguage => _settings.language == InternationalLanguage;

    /// <summary>
    /// Either condition is enough: with the flag off but the default language stored, the row still
    /// reads "International".
    /// </summary>
    public void SetInternationalText()
        => PositionNamingText.SetPlainText(LocalizationHelper.GetTerm(_settings.InternationalPositionsEnabled || IsInternationalLanguage ? "International" : "Local"));

    public void SetInternationalNaming()
    {
        InternationalNamingButton.OnClick.RemoveAllListeners();
        InternationalNamingButton.Interactable = !IsInternationalLanguage;
        InternationalNamingButton.OnClick.AddListener(OnInternationalNamingPressed);
    }

    void OnInternationalNamingPressed()
    {
        if (IsInternationalLanguage) return;
        // Sent before the flip, so the name carries the old value: turning the naming on from
        // false sends a name ending in "False". The toggles above send the new state instead.
        Press("settings_position_naming_international_" + _settings.InternationalPositionsEnabled);
        _settings.InternationalPositionsEnabled = !_settings.InternationalPositionsEnabled;
        // Must come before RestartGame, so that the choice is stored by the time the game starts
        // again.
        App.Instance?.SaveSettings();
        SetInternationalText();
        App.Instance?.RestartGame();
    }

    static FeatureToggles Switches => GameConfig.Current.featureToggles;

    /// <summary>
    /// Without a world or an analytics service the press goes unreported, and the handler carries
    /// on.
    /// </summary>
    void Press(string name) => World?.Services.Get<IButtonAnalytics>()?.SendButtonPressedAnalytics(name);

    static void Float(string key)
    {
        var text = LocalizationHelper.GetTerm(key);
        // With no notice object on screen the text goes to the log instead.
        if (HoveringTextAnimation.Instance is { } notice) notice.PlayAnimation(text);
        else Log.Info("[notice] " + text);
    }
}
