using System.Numerics;
using Networking;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Game.Match;

/// <summary>
/// The dialog over the pitch when the replay ends: won, drawn or lost, what the match earned as up
/// to four resource panels, and the button on to the timeline. A league match watched live before
/// today's reward time claims the live reward as the dialog opens; the reward joins the panels only
/// once the server granted it, and a failed claim is retried by the results button.
/// </summary>
public sealed partial class MatchResultCanvasController : Behaviour
{
    public enum ResultTypes { Win = 0, Lose = 1, Draw = 2 }

    public const float FadeSeconds = 0.35f;
    public const int CashAnimationCount = 20;
    public const string ClaimFailedMessage = "LiveMatchReward not able to be claimed";

    public bool IsActive { get; private set; }
    ResultTypes _resultType;
    public ResultTypes ResultType => _resultType;

    public Canvas? _canvas;
    public CanvasGroup? _backgroundCanvas;
    public Sprite? Win, Draw, Lose;
    /// <summary>The window and its face by result: a green header for a win, blue for a draw, red for a loss.</summary>
    public Image? Window;
    public Sprite? WinWindow, DrawWindow, LoseWindow;
    public Image? Art;
    public Node? GlowPanel;
    public GlowAnimationController? GlowAnimationController;
    public TextLabel? ResultText;
    public Node? GetText;
    public Button? Token, Cash, Brick, Energy;
    public TextLabel? TokenText, CashText, BrickText, EnergyText;
    public Button? ResultsButton;

    /// <summary>The amounts the panels show now.</summary>
    public ResourceSetSerializable Amounts { get; private set; } = new();

    // Seams for the game's services; tests put fakes here.
    public Func<MenuController?> Menu { get; set; } = () => MenuController.Instance;
    public Func<int> UserTeamId { get; set; } = () => Scenes._preloader.App.Instance?.TeamSerializable.id ?? 0;
    public Func<bool> RewardClaimed { get; set; } = () => Scenes._preloader.App.Instance?.UserSerializable.liveMatchReward ?? false;
    public Action MarkRewardClaimed { get; set; } = () =>
    {
        if (Scenes._preloader.App.Instance is { } app) app.UserSerializable.liveMatchReward = true;
        Scenes._preloader.APIController.Instance?.FetchUserDataAsync();
    };
    public Func<DateTime> Now { get; set; } = DateHelper.GetNow;
    public Func<DateTime> RewardTime { get; set; } = () => TimeHelper.Instance?.GetMatchRewardTime() ?? DateTime.MinValue;
    public Func<ResourceSetSerializable> ConfiguredReward { get; set; } = () => Talvero.Game.Model.GameConfig.Current.liveMatchReward?.reward ?? new ResourceSetSerializable();
    /// <summary>Sends the claim; calls one of its two callbacks when the answer comes.</summary>
    public Action<Action, Action> SendClaim { get; set; }
    public Action<string> PlaySound { get; set; } = name => Scenes._preloader.AudioManager.Instance?.Play(name);
    /// <summary>The resource animation from a panel (resource index 0 coin .. 3 energy, icon count).</summary>
    public Action<int, Vector2, int>? PlayResourceAnimation { get; set; }
    public Action? ShowTimeline { get; set; }

    GameSerializable? _match;
    bool _claiming;
    bool _claimedHere;
    float _fade = -1;
    float _hide = -1;

    public MatchResultCanvasController()
    {
        SendClaim = (ok, fail) =>
        {
            var request = new LiveMatchRewardRequest(_ => ok(), _ => fail());
            request.Claim();
            StartRoutine(request.RequestEnumerator());
        };
    }

    public int ClaimRequestsSent { get; private set; }

    /// <summary>Opens the dialog for the record; ignored while open.</summary>
    public void Show(GameSerializable match)
    {
        if (IsActive || _fade >= 0) return;
        _match = match;
        if (_canvas != null) _canvas.Enabled = true;
        if (_backgroundCanvas != null)
        {
            _backgroundCanvas.BlocksRaycasts = true;
            _backgroundCanvas.Alpha = 0;
        }
        _fade = 0;
        if (ResultsButton != null)
        {
            ResultsButton.OnClick.RemoveAllListeners();
            ResultsButton.OnClick.AddListener(OnResults);
        }
        GetText?.SetActive(false);
        _resultType = ConvertToResultType(match);
        ShowResults(IsUserHome(match), match.homeRevenue);
        if (LiveRewardDue()) Claim();
    }

    protected override void Update()
    {
        if (_fade >= 0)
        {
            _fade += Time.DeltaTime;
            var t = Math.Clamp(_fade / FadeSeconds, 0, 1);
            if (_backgroundCanvas != null) _backgroundCanvas.Alpha = t;
            if (t < 1) return;
            _fade = -1;
            IsActive = true;
            GlowAnimationController?.ShowAnimator();
        }
        else if (_hide >= 0)
        {
            _hide += Time.DeltaTime;
            var t = Math.Clamp(_hide / FadeSeconds, 0, 1);
            if (_backgroundCanvas != null) _backgroundCanvas.Alpha = 1 - t;
            if (t >= 1) Close();
        }
    }

    bool IsUserHome(GameSerializable match) => match.home != null && match.home.id == UserTeamId();

    public ResultTypes ConvertToResultType(GameSerializable match)
    {
        if (match.homeScore == match.awayScore) return ResultTypes.Draw;
        var userGoals = IsUserHome(match) ? match.homeScore : match.awayScore;
        var otherGoals = IsUserHome(match) ? match.awayScore : match.homeScore;
        return userGoals > otherGoals ? ResultTypes.Win : ResultTypes.Lose;
    }

    /// <summary>The live reward still stands: a live match, not claimed yet, before today's reward time.</summary>
    bool LiveRewardDue() => Menu() is { IsLive: true, IsFriendly: false } && !_claimedHere && !RewardClaimed() && Now() < RewardTime();

    public void ShowResults(bool isUserHome, long homeRevenue)
    {
        var (art, window, glow, key) = _resultType switch
        {
            ResultTypes.Win => (Win, WinWindow, true, "YouWon"),
            ResultTypes.Draw => (Draw, DrawWindow, false, "YouDraw"),
            _ => (Lose, LoseWindow, false, "YouLost"),
        };
        if (Art != null && art != null) Art.Sprite = art;
        if (Window != null && window != null) Window.Sprite = window;
        GlowPanel?.SetActive(glow);
        ResultText?.SetPlainText(LocalizationHelper.GetTerm(key));
        if (_resultType != ResultTypes.Lose) PlaySound("2.24.1b");
        PlaySound(_resultType == ResultTypes.Win ? "110" : "111");

        var menu = Menu();
        if (menu?.IsFriendly == true)
        {
            if (menu.Bet >= 1 && _resultType == ResultTypes.Win)
                HandleHorizontalLayoutGroup(new ResourceSetSerializable { coin = (menu.Bet - menu.BetPrice) * 2 });
            else HidePanels();
            return;
        }
        SetNotLiveState(isUserHome, homeRevenue);
    }

    /// <summary>A league match without (or before) the live reward: the home revenue in cash, nothing away.</summary>
    public void SetNotLiveState(bool isUserHome, long homeRevenue)
    {
        if (isUserHome) HandleHorizontalLayoutGroup(new ResourceSetSerializable { cash = homeRevenue });
        else HidePanels();
    }

    /// <summary>The configured reward, with the home revenue added to its cash at home; the configuration is left as it is.</summary>
    void ShowLiveReward()
    {
        if (_match == null) return;
        var amounts = new ResourceSetSerializable(ConfiguredReward());
        if (IsUserHome(_match)) amounts.cash += _match.homeRevenue;
        HandleHorizontalLayoutGroup(amounts);
    }

    public void HandleHorizontalLayoutGroup(ResourceSetSerializable amounts)
    {
        Amounts = amounts;
        GetText?.SetActive(amounts.coin > 0 || amounts.cash > 0 || amounts.brick > 0 || amounts.energy > 0);
        Fill(0, Token, TokenText, amounts.coin);
        Fill(1, Cash, CashText, amounts.cash);
        Fill(2, Brick, BrickText, amounts.brick);
        Fill(3, Energy, EnergyText, amounts.energy);
        Arrange();
    }

    void Fill(int index, Button? panel, TextLabel? text, long amount)
    {
        if (panel == null) return;
        if (amount <= 0)
        {
            panel.Node.SetActive(false);
            return;
        }
        panel.Node.SetActive(true);
        text?.SetPlainText("x" + ReadableNumbers.FormatNumber(amount));
        AddListenerToResourcePanels(index, index == 1 ? CashAnimationCount : (int)Math.Min(amount, int.MaxValue));
    }

    /// <summary>Centres the shown panels in their row, side by side in resource order.</summary>
    void Arrange()
    {
        var shown = new[] { Token, Cash, Brick, Energy }.Where(p => p != null && p.Node.ActiveSelf).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var rt = shown[i]!.Node.GetRectTransform();
            rt.AnchoredPosition = new Vector2((i - (shown.Count - 1) / 2f) * PanelStep, rt.AnchoredPosition.Y);
        }
    }

    public void AddListenerToResourcePanels(int index, int count)
    {
        var panel = index switch { 0 => Token, 1 => Cash, 2 => Brick, _ => Energy };
        if (panel == null) return;
        panel.Interactable = true;
        panel.OnClick.RemoveAllListeners();
        panel.OnClick.AddListener(() =>
        {
            if (!panel.Interactable) return;
            panel.Interactable = false;
            PlayResourceAnimation?.Invoke(index, CoinAnimationController.PositionOf(panel.Node.GetRectTransform()), count);
        });
    }

    public void HidePanels()
    {
        Amounts = new ResourceSetSerializable();
        GetText?.SetActive(false);
        foreach (var panel in new[] { Token, Cash, Brick, Energy }) panel?.Node.SetActive(false);
    }

    void OnResults()
    {
        ShowTimeline?.Invoke();
        if (LiveRewardDue()) Claim();
    }

    /// <summary>One claim at a time, none after it succeeded.</summary>
    public void UpdatePlayerResources() => Claim();

    void Claim()
    {
        if (_claiming || _claimedHere) return;
        _claiming = true;
        ClaimRequestsSent++;
        SendClaim(() =>
        {
            _claiming = false;
            _claimedHere = true;
            MarkRewardClaimed();
            ShowLiveReward();
        }, () =>
        {
            _claiming = false;
            Log.Warning(ClaimFailedMessage);
        });
    }

    /// <summary>Fades the open dialog out over the opening's time, then closes it; ignored unless open.</summary>
    public void Hide()
    {
        if (!IsActive || _hide >= 0) return;
        _hide = 0;
    }

    void Close()
    {
        _hide = -1;
        IsActive = false;
        if (_canvas != null) _canvas.Enabled = false;
        if (_backgroundCanvas != null)
        {
            _backgroundCanvas.BlocksRaycasts = false;
            _backgroundCanvas.Alpha = 0;
        }
        GlowAnimationController?.CloseAnimator();
        HidePanels();
        GlowPanel?.SetActive(false);
    }
}
