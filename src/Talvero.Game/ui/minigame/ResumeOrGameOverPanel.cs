using System.Globalization;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// The result panel of a run: score, five stars with a describing line, time left, and the
/// continue, play-again, results and share buttons. Order: Start copies today's game name.
/// </summary>
public sealed class ResumeOrGameOverPanel : Behaviour
{
    public static readonly string[] StarTerms = ["FirstStarDesc", "SecondStarDesc", "ThirdStarDesc", "FourthStarDesc", "FifthStarDesc"];

    public TextLabel? Score;
    long _rawScore;
    public Color Star = Color.FromBytes(0xFF, 0xC1, 0x07), StarDisabled = Color.FromBytes(0x3F, 0x5B, 0x88);
    public Image[] Stars = [];
    public Node? ContinueButtonObject;
    public Button? ContinueButton;
    public new TextLabel? Time;
    public TextLabel? Description;
    public string MiniGameName = "";
    public Button? PlayAgainButton;
    public Button? ResultsButton;
    public ScoreShareSheet? ShareSheet;
    public Node? Panel;

    public long RawScore => _rawScore;

    /// <summary>How many stars are lit.</summary>
    public int LitStars => Stars.Count(s => s.Color == Star);

    public bool IsShowing => (Panel ?? Node).ActiveSelf;

    protected override void Start() => CopyGameName();

    // The panel starts hidden, so its Start waits for the first show; the name is taken then at the latest.
    void CopyGameName() => MiniGameName = World?.Scenes.FindComponent<IMiniGameHost>()?.CurrentMiniGameResponseModel?.name ?? MiniGameName;

    public void SetGameResult(int correctCount, int level, double time, long score)
    {
        level = Math.Clamp(level, 0, 5);
        if (Score != null) Score.Text = (string.Format(CultureInfo.InvariantCulture, "{0} <color={1}>{2}</color>",
            Engine.Text.RichText.Escape(LocalizationHelper.GetTerm("YourScore")), "#FFC107", score.ToString(CultureInfo.InvariantCulture)));
        _rawScore = score;
        ClearStars();
        SetStars(level);
        Time?.SetPlainText(TimeSpan.FromMilliseconds(Math.Ceiling(Math.Max(0, time) / 1000) * 1000).ToString(@"mm\:ss", CultureInfo.InvariantCulture));
    }

    public void ClearStars()
    {
        foreach (var star in Stars) star.Color = StarDisabled;
    }

    /// <summary>The line for a star count: only all five stars read as a perfect session; four share the line of three.</summary>
    public static string StarTerm(int stars) => stars >= 5 ? StarTerms[4] : StarTerms[Math.Clamp(stars, 0, 3)];

    public void SetStars(int level)
    {
        for (var i = 0; i < Stars.Length && i < level; i++) Stars[i].Color = Star;
        Description?.SetPlainText(LocalizationHelper.GetTerm(StarTerm(level)));
    }

    public void ShowGameOverPanel(MiniGameType type)
    {
        CopyGameName();
        if (type == MiniGameType.Training)
        {
            SetInteractable(ContinueButton, true);
            SetInteractable(PlayAgainButton, true);
            PlayAgainButton?.Node.SetActive(true);
        }
        else
        {
            if (type == MiniGameType.Challenge) SetInteractable(ContinueButton, true);
            PlayAgainButton?.Node.SetActive(false);
        }
        (Panel ?? Node).SetActive(true);
    }

    public void HideGameOverPanel()
    {
        SetInteractable(PlayAgainButton, true);
        SetInteractable(ContinueButton, true);
        (Panel ?? Node).SetActive(false);
    }

    public void SetContinueButtonVisibility(bool visible) => ContinueButtonObject?.SetActive(visible);

    public bool IsContinueOffered => ContinueButtonObject?.ActiveSelf ?? false;

    public void EnableContinueButton() => SetInteractable(ContinueButton, true);

    public void DisableContinueButton() => SetInteractable(ContinueButton, false);

    public void OnDisablePlayAgainButton() => SetInteractable(PlayAgainButton, false);

    public void SetResultsEnabled(bool on) => SetInteractable(ResultsButton, on);

    /// <summary>The invitation's text: every "#" the game's name, then every "$" the score.</summary>
    public string ShareText()
        => LocalizationHelper.GetTerm("ShareScoreText").Replace("#", MiniGameName).Replace("$", _rawScore.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The share button: an invitation with the score; with the "shareScore" switch on the screen
    /// is captured and attached, else the picture of today's game's first slide.
    /// </summary>
    public void CreateScoreShareLink()
    {
        var app = Scenes._preloader.App.Instance;
        var sdk = app?.Platform?.SocialSdk;
        if (sdk is not { IsInitialized: true })
        {
            Talvero.Engine.Log.Warning("[SHARE_SCORE] the social SDK is not initialised; nothing is shared");
            return;
        }
        var game = World?.Scenes.FindComponent<IMiniGameHost>()?.CurrentMiniGameResponseModel;
        var text = ShareText();
        void Open(string attachment)
        {
            ShareSheet?.Show(LocalizationHelper.GetTerm("ShareScoreTitle"), LocalizationHelper.GetTerm("ShareScoreSubject"), text, attachment);
            var properties = new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["score"] = _rawScore.ToString(CultureInfo.InvariantCulture),
                ["game"] = game?.name ?? "",
            };
            sdk.TrackCustomEvent("shared_score", properties);
        }
        if (!app!.InitializationSerializable.featureToggles.shareScore)
        {
            Open(game?.slides is { Length: > 0 } slides ? slides[0].imageURL : "");
            return;
        }
        StartRoutine(CaptureHelper.Capture(World!, image =>
            Open(string.Format(CultureInfo.CurrentCulture, LocalizationHelper.GetTerm("ShareScorePicture"), image.Width, image.Height))));
    }

    static void SetInteractable(Button? button, bool on)
    {
        if (button != null) button.Interactable = on;
    }
}
