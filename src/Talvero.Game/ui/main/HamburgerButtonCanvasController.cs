using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Ui.Main;

/// <summary>
/// The top bar's hamburger part: the button whose three lines morph into a cross, the four
/// resource bars it moves between layouts, the player block (crest on the City page, manager
/// picture in the Office) and the club's texts. The first bar is <see cref="Instance"/>.
/// Order: Awake (instance), Start (Initialize), OnEnable/OnDisable (team updates).
/// </summary>
public sealed partial class HamburgerButtonCanvasController : Behaviour, IHamburgerMenu
{
    public static HamburgerButtonCanvasController? Instance => Instances.Get<HamburgerButtonCanvasController>();

    static HamburgerButtonCanvasController() => FrameParts.Hamburger = () => Instance;

    public const float FadeAnimDuration = 0.2f;
    const string _hamburgerLineName = "HamburgerLine";

    public CanvasGroup _CanvasGroup = null!;
    public RectTransform HamburgerButton = null!;
    public RectTransform[] HamburgerButtonLines = new RectTransform[3];
    public RectTransform CoinBar = null!, CashBar = null!, BrickBar = null!, EnergyBar = null!, PlayerLogoBackground = null!;
    public CanvasGroup PlayerLogoBackgroundCanvas = null!, ProfilePictureHolderCanvas = null!, LogoHolderCanvas = null!;
    public HamburgerBarConfigurationScriptableObject OpenConfiguration = HamburgerBarConfigurationScriptableObject.Open,
        ClosedConfiguration = HamburgerBarConfigurationScriptableObject.Closed,
        NoHamburgerConfiguration = HamburgerBarConfigurationScriptableObject.None;
    public HamburgerTransforms CurrentConfiguration { get; private set; } = new(HamburgerBarConfigurationScriptableObject.Closed);
    public RectTransform HamburgerButtonRectTransform = null!;
    public Button HamburgerButtonButton = null!;
    public TextLabel TeamName = null!, UserName = null!, DivisionName = null!, UserNameOffice = null!, Rank = null!;
    public Image ManagerNameLine = null!, ProfilePicture = null!, Crest = null!;

    /// <summary>The club's own crest beside the generic <see cref="Crest"/>; absent in a bar built without one.</summary>
    public LogoSetter? ClubLogo;
    public CanvasGroup TeamTexts = null!, ManagerTexts = null!;

    /// <summary>The layout last applied, by name ("Closed", "Open", "None").</summary>
    public string LayoutName { get; private set; } = "Closed";

    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins, Instances.MainSceneGroup))
        {
            // A second bar keeps its nodes but none of this behaviour.
            Enabled = false;
            return;
        }
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    protected override void OnEnable() => App.OnTeamDataUpdate += UpdateTeamStrength;

    protected override void OnDisable() => App.OnTeamDataUpdate -= UpdateTeamStrength;

    protected override void Start()
    {
        if (Instance == this) Initialize();
    }

    static HamburgerBarDropdownController? Dropdown => HamburgerBarDropdownController.SubInstance;

    public void OnClick()
    {
        // The press that began the menu's graceful hide ends here: the menu is closing, not to reopen.
        if (Dropdown is { } d && d.ConsumeHideByPress()) return;
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        ApplyConfiguration(OpenConfiguration, false);
        IsOpen = true;
        Dropdown?.Show();
    }

    public void Close()
    {
        ApplyConfiguration(ClosedConfiguration, false);
        IsOpen = false;
        Dropdown?.Hide();
    }

    public void HideHamburgerButton()
    {
        ApplyConfiguration(NoHamburgerConfiguration, false);
        Dropdown?.Hide();
    }

    /// <summary>On the City and Office pages: the bar fades in with its closed layout.</summary>
    public void Show(bool showDate)
    {
        foreach (var group in new[] { _CanvasGroup, PlayerLogoBackgroundCanvas }) Fade(group, 1, true);
        var scene = IconDockManager.Instance?.SceneName;
        if (scene == "Office") { HandleLogoAlpha(false); HandleTextAlpha(false); }
        else if (scene == "City") { HandleLogoAlpha(true); HandleTextAlpha(true); }
        ApplyConfiguration(ClosedConfiguration, false);
        HamburgerButtonButton.Enabled = true;
    }

    /// <summary>On the list pages: no button, the bars across the top, the player block gone.</summary>
    public void Hide()
    {
        IsOpen = false;
        ApplyConfiguration(NoHamburgerConfiguration, false);
        Fade(_CanvasGroup, 0, false);
        PlayerLogoBackgroundCanvas.Interactable = false;
        PlayerLogoBackgroundCanvas.BlocksRaycasts = false;
        var scene = IconDockManager.Instance?.SceneName;
        if (scene == "Office") Fade(ProfilePictureHolderCanvas, 0, false);
        else if (scene == "City") Fade(LogoHolderCanvas, 0, false);
        PlayerLogoBackgroundCanvas.TweenAlpha(0, FadeAnimDuration);
        HamburgerButtonButton.Enabled = false;
        Dropdown?.Hide();
    }

    static void Fade(CanvasGroup group, float alpha, bool touch)
    {
        group.Interactable = touch;
        group.BlocksRaycasts = touch;
        group.TweenAlpha(alpha, FadeAnimDuration);
    }

    /// <summary>City: the crest shows and the picture hides at once; elsewhere the reverse.</summary>
    public void HandleLogoAlpha(bool isCityScreen)
    {
        var (hide, show) = isCityScreen ? (ProfilePictureHolderCanvas, LogoHolderCanvas) : (LogoHolderCanvas, ProfilePictureHolderCanvas);
        World?.Tweens.Kill(hide);
        hide.Alpha = 0;
        hide.BlocksRaycasts = false;
        hide.Interactable = false;
        Fade(show, 1, true);
    }

    /// <summary>City: the club's name and division; elsewhere the manager's name and rank.</summary>
    public void HandleTextAlpha(bool isCityScreen)
    {
        TeamTexts.TweenAlpha(isCityScreen ? 1 : 0, FadeAnimDuration);
        ManagerTexts.TweenAlpha(isCityScreen ? 0 : 1, FadeAnimDuration);
    }

    public void ApplyConfiguration(HamburgerBarConfigurationScriptableObject configToApply, bool hidePluses)
    {
        var c = configToApply;
        SetRectTransform(HamburgerButton, c.HamburgerButton);
        SetRectTransform(CoinBar, c.Coin);
        SetRectTransform(CashBar, c.Cash);
        SetRectTransform(BrickBar, c.Brick);
        SetRectTransform(EnergyBar, c.Energy);
        SetRectTransform(PlayerLogoBackground, c.PlayerLogoBackground);
        SetRectTransform(HamburgerButtonLines[0], c.LineTop);
        SetRectTransform(HamburgerButtonLines[1], c.LineMiddle);
        SetRectTransform(HamburgerButtonLines[2], c.LineBottom);
        CurrentConfiguration = new HamburgerTransforms(c);
        LayoutName = c.Name;
    }

    public void SetRectTransform(RectTransform rt, HamburgerBarElementScriptableObject e)
        => SetRectTransform(rt, HamburgerBarRectTransform.From(e));

    public void SetRectTransform(RectTransform rt, RectTransform to) => SetRectTransform(rt, HamburgerBarRectTransform.From(to));

    public void SetRectTransform(RectTransform rt, HamburgerBarRectTransform to)
    {
        const float d = 0.1f;
        World?.Tweens.Kill(rt);
        World?.Tweens.Kill(rt.Node);
        rt.TweenAnchoredPosition(new Vector2(to.position.X, to.position.Y), d);
        rt.TweenSizeDelta(to.size, d);
        rt.Node.TweenLocalRotationZ(to.eulerAngles.Z, d);
    }
}
