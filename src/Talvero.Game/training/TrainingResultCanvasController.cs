using System.Globalization;
using System.Numerics;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Training;

/// <summary>
/// The training results until the full screen exists: "submitting" while the result is sent,
/// then the stars and training level of the last run and the trained first team with their
/// strength and energy. Order: Awake claims the instance; the canvas starts hidden.
/// </summary>
public sealed class TrainingResultCanvasController : Behaviour
{
    public static TrainingResultCanvasController? Instance { get; private set; }

    public static void ResetInstance() => Instance = null;

    public const int SortingOrder = 450;

    TextLabel _status = null!, _level = null!, _players = null!;
    Node _stars = null!;
    Ui.UiKit _kit = null!;

    public bool IsActive => Node.ActiveSelf;

    /// <summary>The status line: the "submitting" text, or the run count of the visit.</summary>
    public string StatusText => _status.DisplayedText;

    public string PlayersText => _players.DisplayedText;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // Switched by its node: a hidden canvas neither draws nor takes taps meant for the pages.
    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    /// <summary>Back to "submitting": no stars, no players.</summary>
    public void ResetUi()
    {
        _status.SetPlainText(LocalizationHelper.GetTerm("TrainingSubmitting"));
        _level.SetPlainText("");
        _players.SetPlainText("");
        SetStars(0);
    }

    /// <summary>Fills the view from the visit's answers; the last one is the club's now.</summary>
    public void FillPlayerInfo(IReadOnlyList<CompleteMiniGameSerializable> results)
    {
        if (results.Count == 0) { ResetUi(); return; }
        var last = results[^1];
        _status.SetPlainText(string.Format(CultureInfo.CurrentCulture, LocalizationHelper.GetTerm("TrainingRuns"), results.Count));
        _level.SetPlainText(string.Format(CultureInfo.CurrentCulture, LocalizationHelper.GetTerm("TrainingLevel"), last.level.ToString("0.0", CultureInfo.CurrentCulture)));
        // The stars of the run that ended the visit; the answer's level when no run is held.
        SetStars(MiniGameManager.Instance?.MiniGameResultModel.Level ?? (int)Math.Round(last.level));
        var lines = last.trainedFirstTeam.Select(p => string.Format(CultureInfo.CurrentCulture, "{0}  {1:0.0}  {2:0}%",
            p.GetNameAndSurname(), p.totalStrength, p.energy));
        _players.SetPlainText(string.Join("\n", lines));
    }

    void SetStars(int count)
    {
        for (var i = 0; i < _stars.Children.Count; i++)
            _stars.Children[i].GetComponent<Image>()!.Color = i < count ? ArtPalette.Gold : ArtPalette.NavyLight;
    }

    public static TrainingResultCanvasController Create(Ui.UiKit kit, Node parent)
    {
        var root = parent.AddUiChild("TrainingResultCanvas");
        kit.Screen(root, SortingOrder);
        var controller = root.AddComponent<TrainingResultCanvasController>();
        controller._kit = kit;
        kit.Overlay(root);
        var window = Ui.UiKit.Box(root, "Window", new Vector2(940, 1300));
        kit.Picture(window.Node, "ui/panel");
        var title = Ui.UiKit.Box(window.Node, "Title", new Vector2(820, 90), new Vector2(0, -80), new Vector2(0.5f, 1));
        kit.Label(title.Node, "text.title", LocalizationHelper.GetTerm("TrainingResultsTitle")).Color = ArtPalette.Navy;
        controller._status = kit.Label(Ui.UiKit.Box(window.Node, "Status", new Vector2(820, 70), new Vector2(0, -170), new Vector2(0.5f, 1)).Node, "text.body");
        controller._status.Color = ArtPalette.SteelBlue;
        controller._stars = Ui.UiKit.Box(window.Node, "Stars", new Vector2(600, 110), new Vector2(0, -270), new Vector2(0.5f, 1)).Node;
        for (var i = 0; i < 5; i++)
            kit.Picture(Ui.UiKit.Box(controller._stars, "Star" + i, new Vector2(100, 100), new Vector2(-240 + i * 120, 0)).Node, "icon/star", ImageType.Simple);
        controller._level = kit.Label(Ui.UiKit.Box(window.Node, "Level", new Vector2(820, 70), new Vector2(0, -370), new Vector2(0.5f, 1)).Node, "text.body");
        controller._level.Color = ArtPalette.Navy;
        controller._players = kit.Label(Ui.UiKit.Box(window.Node, "Players", new Vector2(820, 640), new Vector2(0, -440), new Vector2(0.5f, 1)).Node, "text.body");
        controller._players.Color = ArtPalette.Navy;
        controller._players.RectTransform.Pivot = new Vector2(0.5f, 1);
        var close = Ui.UiKit.Box(window.Node, "Close", new Vector2(380, 120), new Vector2(0, 60), new Vector2(0.5f, 0));
        var button = kit.Button(close.Node, "button.primary", out var label);
        label.SetPlainText(LocalizationHelper.GetTerm("MiniGameClose"));
        button.OnClick.AddListener(controller.Hide);
        controller.ResetUi();
        root.SetActive(false);
        return controller;
    }
}
