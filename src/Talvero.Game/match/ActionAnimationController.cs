using System.Numerics;
using Scenes.MatchScene.Models;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Match;

/// <summary>
/// The overlays of the replay: a splash text (half time, penalty, foul), an action panel (out,
/// saved), a card panel sliding in from the booked player's side, and the goal panel. Each panel
/// drops a show request while it is showing; its hide runs once per show.
/// </summary>
public sealed class ActionAnimationController : Behaviour
{
    public const float CardWidth = 280;
    public const float MenuAnimDuration = 0.6f;
    public const float CardStaySeconds = 2.5f;

    /// <summary>Show, hold and hide times of each panel, in seconds.</summary>
    public static readonly (float show, float hold, float hide) SplashTiming = (0.5f, 0.5f, 0.3f);
    public static readonly (float show, float hold, float hide) ActionTiming = (0.5f, 0.5f, 0.5f);
    public static readonly (float show, float hold, float hide) GoalTiming = (0.5f, 3.5f, 0.5f);

    public static ActionAnimationController? Instance => Instances.Get<ActionAnimationController>();

    public Node? SplashTextPanel, ActionAnimationPanel, GoalPanel;
    public TextLabel? ActionText, OutAction, TeamNameInOut, GoalText, TeamNameInGoal;
    public Image? GoalPanelBackground;
    public Color[] Backgrounds = [new(0.18f, 0.49f, 0.96f), new(0.9f, 0.23f, 0.23f)];
    public RectTransform? HomeCard, AwayCard;
    public Image? HomeCardImage, AwayCardImage;
    public TextLabel? HomeCardName, AwayCardName;
    public Sprite?[] Cards = [null, null];
    /// <summary>Confetti over the goal panel when the user's side scores.</summary>
    public Talvero.Engine.Rendering.ParticleEmitter[] Confetti = [];

    public GameSerializable? Match;
    public Action<string> RunAudioObject { get; set; } = name => Scenes._preloader.AudioManager.Instance?.RunAudioObject(name);
    public Action<string> Play { get; set; } = name => Scenes._preloader.AudioManager.Instance?.Play(name);
    public Action? StopAllChants { get; set; }
    public Action<float>? ZoomOut { get; set; }
    public Action<float>? ZoomIn { get; set; }

    /// <summary>The goal panel's big card of the scorer; it keeps its last scale and turn between goals.</summary>
    public MatchScenePlayerCard? PlayerCard;

    /// <summary>The scorer's card grows to 3 over 2.5 s (cubic ease-out) while it turns a full round over 3 s.</summary>
    public const float CardScale = 3, CardGrowSeconds = 2.5f, CardTurnSeconds = 3;
    /// <summary>The card is put away 3.5 s after both end, when the camera zooms back in.</summary>
    public const float ZoomBackAfter = CardTurnSeconds + 3.5f;
    float _zoomBack = -1;
    float _cardFromScale = CardScale;

    float _splash = -1, _action = -1, _goal = -1;
    float _homeCard = -1, _awayCard = -1;

    public bool IsSplashShowing => _splash >= 0;
    public bool IsActionShowing => _action >= 0;
    public bool IsGoalShowing => _goal >= 0;

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.FirstWins);
        GoalPanel?.SetActive(false);
        ActionAnimationPanel?.SetActive(false);
        SplashTextPanel?.SetActive(false);
        if (PlayerCard != null) PlayerCard.Node.LocalScale = new Vector3(CardScale, CardScale, 1);
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    public string GetTeamName(OwnerModel side) => (side == OwnerModel.Home ? Match?.home?.name : Match?.away?.name) ?? "";

    public void ShowSplashTextPanel(string text)
    {
        if (IsSplashShowing) return;
        ActionText?.SetPlainText(text);
        _splash = 0;
        Place(SplashTextPanel, 0);
    }

    public void ShowActionPanel(string message, OwnerModel owner)
    {
        if (IsActionShowing) return;
        OutAction?.SetPlainText(message);
        TeamNameInOut?.SetPlainText(GetTeamName(owner));
        _action = 0;
        Place(ActionAnimationPanel, 0);
    }

    public void ShowGoalPanel(OwnerModel side, PlayerSerializable? player, string? rarity, bool isUserHome)
    {
        if (player == null || IsGoalShowing) return;
        var users = (side == OwnerModel.Home) == isUserHome;
        if (PlayerCard != null)
        {
            PlayerCard.Initialize(player, rarity, users);
            PlayerCard.Show();
            // A goal while the last card still turns starts the turn over from where the card stands;
            // the last goal's pending hide is dropped with it, so the card goes once, 6.5 s after this goal.
            _cardFromScale = PlayerCard.Node.LocalScale.X;
        }
        ZoomOut?.Invoke(3);
        _zoomBack = 0;
        GoalText?.SetPlainText("Goal!");
        if (GoalPanelBackground != null) GoalPanelBackground.Color = Backgrounds[users ? 0 : 1];
        if (users)
            foreach (var confetti in Confetti) confetti.Play();
        // The replay has already played the goal's sound with the count; the panel adds none.
        StopAllChants?.Invoke();
        TeamNameInGoal?.SetPlainText(GetTeamName(side));
        _goal = 0;
        Place(GoalPanel, 0);
    }

    /// <summary>The booked player's panel: the opponent's (prefix "A_") when exactly one of side Home and user home holds.</summary>
    public static (bool opponent, string prefix) CardSide(OwnerModel side, bool isUserHome)
    {
        var opponent = (side == OwnerModel.Home) ^ isUserHome;
        return (opponent, opponent ? "A_" : "H_");
    }

    public void ShowCard(ResultModel card, bool isUserHome, OwnerModel side, PlayerSerializable? player)
    {
        if (player == null) return;
        var (opponent, _) = CardSide(side, isUserHome);
        var image = opponent ? AwayCardImage : HomeCardImage;
        var red = card == ResultModel.RedCard;
        if (image != null && Cards[red ? 1 : 0] is { } sprite) image.Sprite = sprite;
        if (red) Play("WhistleShort");
        else RunAudioObject("114");
        var culture = LocalizationHelper.GetCultureInfo(player.nationality ?? "");
        var name = LocalizationHelper.UppercaseFirst(player.name ?? "", culture) + " " + LocalizationHelper.UppercaseFirst(player.surname ?? "", culture);
        (opponent ? AwayCardName : HomeCardName)?.SetPlainText(name);
        if (opponent) _awayCard = 0;
        else _homeCard = 0;
    }

    /// <summary>The scorer card's uniform scale and turn (degrees about y) at a time after its show.</summary>
    public static (float scale, float yaw) CardPose(float t, float fromScale)
    {
        var grow = EaseFunctions.Evaluate(Ease.OutCubic, t / CardGrowSeconds);
        var turn = Math.Clamp(t / CardTurnSeconds, 0, 1);
        return (fromScale + (CardScale - fromScale) * grow, 360 * turn);
    }

    /// <summary>Puts the scorer's card away: scale 1, no turn, hidden, and the camera zooms back in.</summary>
    public void HidePlayerCard()
    {
        _zoomBack = -1;
        if (PlayerCard != null)
        {
            PlayerCard.Node.LocalScale = Vector3.One;
            PlayerCard.Node.LocalRotation = Quaternion.Identity;
            PlayerCard.Hide();
        }
        ZoomIn?.Invoke(3);
    }

    /// <summary>The panel's scale at a time after its show: up, hold, down; negative once it is over.</summary>
    public static float PanelScale(float t, (float show, float hold, float hide) timing)
    {
        if (t < timing.show) return t / timing.show;
        if (t < timing.show + timing.hold) return 1;
        var down = t - timing.show - timing.hold;
        return down < timing.hide ? 1 - down / timing.hide : -1;
    }

    /// <summary>A card panel's anchored x at a time after its show, from off-screen (±280) to 0 and back.</summary>
    public static float CardX(float t, float offX)
    {
        if (t < MenuAnimDuration) return offX * (1 - t / MenuAnimDuration);
        if (t < MenuAnimDuration + CardStaySeconds) return 0;
        var back = (t - MenuAnimDuration - CardStaySeconds) / MenuAnimDuration;
        return offX * Math.Min(back, 1);
    }

    static void Place(Node? panel, float scale)
    {
        if (panel == null) return;
        panel.SetActive(true);
        panel.LocalScale = new Vector3(Math.Max(scale, 0), Math.Max(scale, 0), 1);
    }

    void Advance(ref float t, Node? panel, (float show, float hold, float hide) timing, float dt)
    {
        if (t < 0) return;
        t += dt;
        var scale = PanelScale(t, timing);
        if (scale < 0)
        {
            t = -1;
            if (panel != null)
            {
                panel.LocalScale = new Vector3(0, 0, 1);
                panel.SetActive(false);
            }
            return;
        }
        Place(panel, scale);
    }

    void AdvanceCard(ref float t, RectTransform? panel, float offX, float dt)
    {
        if (t < 0) return;
        t += dt;
        var total = 2 * MenuAnimDuration + CardStaySeconds;
        var x = CardX(Math.Min(t, total), offX);
        if (panel != null) panel.AnchoredPosition = new Vector2(x, panel.AnchoredPosition.Y);
        if (t >= total) t = -1;
    }

    protected override void Update() => Tick(Time.DeltaTime);

    /// <summary>Moves every showing panel on by the frame time.</summary>
    public void Tick(float dt)
    {
        Advance(ref _splash, SplashTextPanel, SplashTiming, dt);
        Advance(ref _action, ActionAnimationPanel, ActionTiming, dt);
        Advance(ref _goal, GoalPanel, GoalTiming, dt);
        if (_zoomBack >= 0)
        {
            _zoomBack += dt;
            if (_zoomBack >= ZoomBackAfter) HidePlayerCard();
            else if (PlayerCard != null)
            {
                var (scale, yaw) = CardPose(_zoomBack, _cardFromScale);
                PlayerCard.Node.LocalScale = new Vector3(scale, scale, 1);
                // A full turn: at 360 degrees the card faces front again, as unturned.
                PlayerCard.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
            }
        }
        AdvanceCard(ref _homeCard, HomeCard, -CardWidth, dt);
        AdvanceCard(ref _awayCard, AwayCard, CardWidth, dt);
    }
}
