using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Match;

/// <summary>
/// The three-way switch over the pitch: the user's heat map, the opponent's, or none. The first
/// press of either map button on a device shows the colour hint once; after that only its hint
/// button shows.
/// </summary>
public sealed class HeatmapButtonsController : Behaviour
{
    public const string TutorialKey = "Tutorial_Heatmap";

    public TileFieldManager? TileFieldManager;
    public Image? HomeHeatmapButton, AwayHeatmapButton, OffHeatmapButton;
    public TextLabel? HomeHeatmapButtonText, AwayHeatmapButtonText, OffHeatmapButtonText;
    public Sprite? EnabledSprite, DisabledSprite;
    public Color BlueTextColor = Color.FromBytes(0x1F, 0x5F, 0xC8);
    public HeatmapConditionalTutorial? HeatmapConditionalTutorial;
    public int isTutorialShown;

    /// <summary>The device's key-value store (the application's); none in galleries without one.</summary>
    public Func<KeyValueStore?> Store { get; set; } = () => Scenes._preloader.App.Instance?.Store;

    /// <summary>Which map shows: 1 the user's, 2 the opponent's, 0 none.</summary>
    public int Selected { get; private set; }

    protected override void Awake() => isTutorialShown = Store()?.GetInt(TutorialKey) ?? 0;

    public void ShowHomeHeatmap()
    {
        ShowHintOnce();
        TileFieldManager?.ShowHomeHeatmap();
        Select(1);
    }

    public void ShowAwayHeatmap()
    {
        ShowHintOnce();
        TileFieldManager?.ShowAwayHeatmap();
        Select(2);
    }

    public void HideHeatmap()
    {
        HeatmapConditionalTutorial?.HintButton?.SetActive(false);
        TileFieldManager?.HideHeatmap();
        Select(0);
    }

    void ShowHintOnce()
    {
        HeatmapConditionalTutorial?.HintButton?.SetActive(true);
        if (isTutorialShown != 0) return;
        HeatmapConditionalTutorial?.ShowTutorial();
        isTutorialShown = 1;
        if (Store() is { } store)
        {
            store.SetInt(TutorialKey, 1);
            store.Save();
        }
    }

    void Select(int which)
    {
        Selected = which;
        Look(HomeHeatmapButton, HomeHeatmapButtonText, which == 1);
        Look(AwayHeatmapButton, AwayHeatmapButtonText, which == 2);
        Look(OffHeatmapButton, OffHeatmapButtonText, which == 0);
    }

    void Look(Image? button, TextLabel? text, bool on)
    {
        if (button != null && (on ? EnabledSprite : DisabledSprite) is { } sprite) button.Sprite = sprite;
        if (text != null) text.Color = on ? Color.White : BlueTextColor;
    }
}

/// <summary>The heat-map colour hint over the pitch, and the small button that opens it again.</summary>
public sealed class HeatmapConditionalTutorial : Behaviour
{
    public TextLabel? ColorDescription;
    public Node? HintButton;
    public Node? Overlay;

    public bool IsShown => (Overlay ?? Node).ActiveSelf;

    protected override void Awake()
    {
        // The two marked words come out coloured: the markup is our own, so it is not escaped.
        if (ColorDescription != null) ColorDescription.Text = LocalizationHelper.LocalizationHeatmapTutorial(LocalizationHelper.GetTerm("TutorialHeatmapColorDescription"));
    }

    public void ShowTutorial()
    {
        HintButton?.SetActive(false);
        (Overlay ?? Node).SetActive(true);
    }

    public void HideTutorial()
    {
        HintButton?.SetActive(true);
        (Overlay ?? Node).SetActive(false);
    }
}
